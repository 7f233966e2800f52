using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// A panel that exists once per scene: its <see cref="Instance"/> is published as the panel manager
/// initialises it and cleared when a scene is built.
/// </summary>
public abstract class Panel<TSelf> : Panel
    where TSelf : Panel<TSelf>
{
    private static readonly SceneStatic<TSelf> s_instance = new();

    /// <summary>The scene's panel of this kind; null before it is initialised or in a scene without it.</summary>
    public static TSelf? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>Publishes <see cref="Instance"/> first, so the panel's own preparation can already be reached through it.</summary>
    public sealed override void PostInit()
    {
        Publish();
        Prepare();
    }

    /// <summary>Makes this panel the scene's <see cref="Instance"/>.</summary>
    protected virtual void Publish() => Instance = (TSelf)this;

    /// <summary>The panel's own set-up once its animator and transform are known.</summary>
    protected virtual void Prepare()
    {
    }
}
