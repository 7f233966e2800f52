namespace Quillmark.Platform;

/// <summary>
/// A scene the engine can load: a builder that creates every object, and an optional per-frame load step
/// (polled while the scene loads in the background) that reports progress from 0 to 1.
/// </summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build, Func<float>? LoadStep = null);
