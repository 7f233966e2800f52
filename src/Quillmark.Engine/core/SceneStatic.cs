namespace Quillmark.Platform;

/// <summary>
/// Holds a static value (usually a class's <c>Instance</c>) that belongs to one game scene. Every holder
/// registers itself, and building a new scene clears them all, so no test sees a previous scene's objects.
/// Values that are behaviours on objects kept across scene loads survive a load (but not a new game).
/// </summary>
public sealed class SceneStatic<T>
    where T : class
{
    public SceneStatic() => StaticRegistry.Register(Reset);

    public T? Value { get; set; }

    private void Reset(bool newGame)
    {
        if (!newGame && Value is Behaviour { gameObject.survivesSceneLoad: true, isDestroyed: false })
        {
            return;
        }

        Value = null;
    }
}
