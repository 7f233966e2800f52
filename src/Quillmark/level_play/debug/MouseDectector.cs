using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The tap probe of developer builds: on each press it picks the world collider under the pointer and logs
/// its name, and tells the object's <see cref="TouchHandler"/>s. It never consumes the tap.
/// </summary>
public sealed class MouseDectector : Behaviour
{
    /// <summary>Only objects carrying this tag are reported (null: every object), as a layer mask would.</summary>
    public string? tagMask;

    protected override void Update()
    {
        if (!engine.input.GetMouseButtonDown(0))
        {
            return;
        }

        var hit = InputSystem.WorldRaycast(gameObject.scene, engine.input.mousePosition);
        if (hit == null || (tagMask != null && hit.gameObject.tag != tagMask))
        {
            return;
        }

        MyDebug.Log("Mouse is over " + hit.gameObject.name + ".");
        foreach (var handler in hit.gameObject.GetComponentsInChildren<TouchHandler>())
        {
            handler.OnTouched();
        }
    }

    /// <summary>Builds the probe; only with the developer switch on.</summary>
    public static MouseDectector? Create()
    {
        if (!DeveloperOptions.Debug)
        {
            return null;
        }

        return new GameObject("MouseDectector").AddComponent<MouseDectector>();
    }
}
