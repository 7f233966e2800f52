namespace Quillmark.Platform;

/// <summary>
/// A scene loading in the background. Progress stops at 0.9 while activation is held back;
/// setting <see cref="allowSceneActivation"/> lets the engine switch scenes at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, SceneDefinition definition)
    {
        BuildIndex = buildIndex;
        Definition = definition;
    }

    public int BuildIndex { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    internal SceneDefinition Definition { get; }

    internal bool Loaded { get; set; }
}
