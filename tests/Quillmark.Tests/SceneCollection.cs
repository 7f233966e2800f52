namespace Quillmark.Tests;

/// <summary>Tests that build scenes share the engine's statics, so they run one at a time.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public sealed class SceneCollection
{
}
