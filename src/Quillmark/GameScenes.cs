using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark;

/// <summary>The game's scenes by build index: 0 the loading screen, 1 the game.</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Game = 1;

    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
    {
        LoadingScene.Definition,
        new SceneDefinition(GameScene.Name, GameScene.Build, GameAssets.LoadStep),
    };
}
