/*
 * Checks that a script's screenshots fall at the same moment relative to the game scene for short
 * and long loads. The host runs a loading scene and a Game scene whose progress depends on host
 * time; ScriptRunner is updated before each host step and pauses while its Hold condition is true.
 * ShotTimes stamps each shot with time and scene, and the test measures those against the moment
 * the game scene appeared.
 */
using Quillmark.Desktop;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Tests.Desktop;

[Collection("Scene")]
public sealed class ScriptLoadingTests
{
    private const double Frame = HeadlessHost.FrameTime;

    // The loading screen stays 0.1 s before it starts the load, at least 2 s while loading, then 0.3 s full: the
    // game scene comes 2.4 s into a script however long the load takes, so "wait 4" lands 1.6 s after it.
    [Theory]
    [InlineData(0.5)]
    [InlineData(2.5)]
    [InlineData(6)]
    public void A_scripts_commands_meet_the_game_at_the_same_moment_however_long_loading_takes(double loadSeconds)
    {
        // Declared ahead of its construction because the Game scene's progress function refers to
        // it.
        HeadlessHost? host = null;
        host = new HeadlessHost(new[]
        {
            LoadingScene.Definition,
            new SceneDefinition("Game", _ => new GameObject("GameRoot"), () => host!.Realtime >= loadSeconds ? 1f : 0.5f),
        });
        var shots = new ShotTimes(host);
        // While the loader is overdue the script's waits stand still, so a 6 s load puts the game
        // at about 6.3 s and its shot at about 7.9 s. With no loader the pattern is false and the
        // script runs on.
        var script = new ScriptRunner(ScriptRunner.Parse("wait 0.6\nshot loading\nwait 3.4\nshot game\nwait 1\nshot later\n"), shots)
        {
            Hold = () => GameLoader.Instance is { isOverdue: true },
        };
        host.Boot();
        double? gameFrom = null;
        while (shots.Taken.Count < 3 && host.Realtime < 20)
        {
            script.Update(Frame);
            host.Step();
            if (gameFrom == null && host.scene.name == "Game")
            {
                gameFrom = host.Realtime;
            }
        }

        Assert.NotNull(gameFrom);
        Assert.Equal(["loading", "game", "later"], shots.Taken.Select(s => s.Name));
        Assert.Equal("Loading", shots.Taken[0].Scene);
        Assert.InRange(shots.Taken[0].At, 0.6 - Frame, 0.6 + (2 * Frame));
        Assert.All(shots.Taken.Skip(1), s => Assert.Equal("Game", s.Scene));
        Assert.InRange(shots.Taken[1].At - gameFrom.Value, 1.6 - (4 * Frame), 1.6 + (4 * Frame));
        Assert.InRange(shots.Taken[2].At - shots.Taken[1].At, 1 - Frame, 1 + Frame);
    }

    private sealed class ShotTimes(HeadlessHost host) : IScriptTarget
    {
        public List<(string Name, double At, string Scene)> Taken { get; } = new();

        public void Screenshot(string name) => Taken.Add((name, host.Realtime, host.scene.name));

        public void Tap(float x, float y)
        {
        }

        public void Back()
        {
        }

        public void Key(string name)
        {
        }

        public void Quit()
        {
        }

        public void Show(string name)
        {
        }

        public void Drag(float x1, float y1, float x2, float y2)
        {
        }

        public void Release()
        {
        }
    }
}
