using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.Flow;

/// <summary>
/// The menus without the level play: camera, the lifecycle objects (levels started go to <paramref name="starter"/>),
/// hearts, the back key and a panel root; <paramref name="screens"/> adds the screens under test (panel root, canvas).
/// </summary>
internal static class MenuScene
{
    public static SceneDefinition Define(string name, ILevelStarter starter, Action<Transform, Transform> screens) =>
        new(name, _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = 9.6f;
            var game = new GameObject("Game");
            game.AddComponent<LevelManager>();
            game.AddComponent<GameController>();
            game.AddComponent(new Controller { levelStarter = starter });
            HeartManager.Create();
            new GameObject("BackButtonController").AddComponent<BackButtonController>();
            var canvas = new GameObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            var panels = new GameObject("Panels", canvas.transform, ui: true);
            panels.rectTransform!.Stretch();
            panels.AddComponent<PanelManager>();
            screens(panels.transform, canvas.transform);
        });
}

/// <summary>Records the levels the menus start instead of playing them.</summary>
internal sealed class RecordingStarter : ILevelStarter
{
    public List<(int Level, GameMode Mode)> Started { get; } = new();

    public void SetUp(int level, GameMode mode) => Started.Add((level, mode));
}
