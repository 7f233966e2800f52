using Quillmark.Flow;

namespace Quillmark.Tests.Flow;

/// <summary>Reaches a panel the scene under test must hold.</summary>
internal static class ScenePanel
{
    /// <summary>The scene's panel of this kind; the test fails here when the scene has none.</summary>
    public static T Of<T>()
        where T : Panel<T>
        => Panel<T>.Instance ?? throw new InvalidOperationException($"the scene has no {typeof(T).Name}");
}
