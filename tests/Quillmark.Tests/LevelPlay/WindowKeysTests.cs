/*
 * Checks that window keys act like taps on the windows: they kill, cost misses and are held back
 * by the same pauses, dialogs and covers. Tests of plain shooting use LevelPlayRig, while those
 * involving panels use HudRig, which has the pause panel and, on request, dialogs. One test boots
 * the whole game instead and reaches a level through the showcase. Figures are placed by hand and
 * given a few frames before a key is pressed.
 */
using Quillmark.Tests.Flow;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Tests.LevelPlay;

[Collection("Scene")]
public sealed class WindowKeysTests
{
    /// <summary>
    /// Slots run down the left keys Q, A, Z and back up the right ones C, D, E, so slot 3 is at the
    /// bottom and slot 5 at the top.
    /// </summary>
    [Theory]
    [InlineData(Key.Q, 0)]
    [InlineData(Key.A, 1)]
    [InlineData(Key.Z, 2)]
    [InlineData(Key.C, 3)]
    [InlineData(Key.D, 4)]
    [InlineData(Key.E, 5)]
    public void EachKeyShootsItsOwnWindow(Key key, int slot)
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        // With a figure in each window, a key mapped to the wrong slot would show up as the wrong
        // figure dying.
        var enemies = Enumerable.Range(0, BuildingLayout.SlotCount).Select(i => rig.Place(EnemyType.normal, i)).ToArray();
        rig.Step(5);
        rig.PressKey(key);
        for (var i = 0; i < enemies.Length; i++)
        {
            Assert.Equal(i == slot, enemies[i]._isDied);
        }

        Assert.Equal(3, rig.Controller.currentMiss);
    }

    [Fact]
    public void AKeyOnAnEmptyWindowIsAMiss()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        rig.PressKey(Key.E);
        Assert.Equal(2, rig.Controller.currentMiss);
    }

    [Fact]
    public void AKeyIsJudgedAtItsOwnTimestamp()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var enemy = rig.Place(EnemyType.normal, 1);
        rig.Step(20);
        // Time the figure has left, read before the frame that handles the key.
        var before = enemy.spawnTime;
        rig.PressKey(Key.A, beforeFrame: 0.010);
        Assert.True(enemy._isDied);
        // The coming frame takes FrameTime off the timer, but the key was pressed 10 ms before
        // that frame, so 10 ms are given back. The reaction time is the two seconds the figure
        // started with minus this remainder.
        var judged = before - HeadlessHost.FrameTime + 0.010f;
        Assert.Equal(2f - judged, rig.Controller.result.reactionTime, 4);
    }

    [Fact]
    public void PPausesPlayOnceAndWindowsTakeNoKeysWhilePaused()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var enemy = rig.Controller.PlaceEnemy(EnemyType.normal, 0)!;
        rig.Host.Step(5);
        rig.Host.PressKey(Key.P);
        Assert.True(rig.Pause.gameObject.activeSelf);
        Assert.False(rig.Controller.isReady);
        Assert.Equal(0f, rig.Host.engine.time.timeScale);

        rig.Host.PressKey(Key.Q);
        // A second P must not act as a toggle: the panel stays open, and only its button resumes
        // play.
        rig.Host.PressKey(Key.P);
        Assert.False(enemy._isDied);
        Assert.True(rig.Pause.gameObject.activeSelf);

        rig.Host.Click("ResumeButton");
        // Readiness may return some time after the click, and a key sent before that would be
        // ignored.
        Assert.True(rig.Host.RunUntil(() => rig.Controller.isReady, 5));
        rig.Host.PressKey(Key.Q);
        Assert.True(enemy._isDied);
    }

    [Fact]
    public void AMessageOverRunningPlayHoldsTheKeysUntilItCloses()
    {
        var rig = HudRig.Started(LevelPlayRig.Level(), withDialogs: true, level: 2);
        var enemy = rig.Controller.PlaceEnemy(EnemyType.normal, 0)!;
        rig.Host.Step(5);
        var message = ScenePanel.Of<MessagePanel>();
        message.SetUp("Hello", "", false);
        rig.Host.Step();

        rig.Host.PressKey(Key.Q);
        rig.Host.PressKey(Key.P);
        Assert.False(enemy._isDied);
        Assert.False(rig.Pause.gameObject.activeSelf);
        // Unlike a pause, a message leaves the controller ready, so the keys are held by the
        // game's canTap flag alone.
        Assert.True(rig.Controller.isReady);

        rig.Host.Click("OkButton");
        // The panel being hidden is not enough; taps must be allowed again before Q can hit.
        Assert.True(rig.Host.RunUntil(() => !message.gameObject.activeSelf && GameController.Instance.canTap, 2));
        rig.Host.PressKey(Key.Q);
        Assert.True(enemy._isDied);
    }

    [Theory]
    [InlineData(false, false)] // taps held by a dialog, nothing drawn over the windows
    [InlineData(true, true)] // taps let through, but the first window is covered
    public void EitherGateAloneHoldsAWindowKey(bool canTap, bool coverFirstWindow)
    {
        var rig = HudRig.Started(LevelPlayRig.Level(), withDialogs: true, level: 2);
        var first = rig.Controller.PlaceEnemy(EnemyType.normal, 0)!;
        var last = rig.Controller.PlaceEnemy(EnemyType.normal, 5)!;
        rig.Host.Step(5);
        GameController.Instance.canTap = canTap;
        if (coverFirstWindow)
        {
            // Windows live in world units and the cover on the canvas, hence the conversion. At
            // 120 by 120 it lies over window 0 and leaves window 5 free.
            var cover = new GameObject("Cover", rig.Host.Find("Canvas").transform, ui: true);
            cover.rectTransform!.Place(Vector2.Zero, new Vector2(120, 120), LevelPlayScene.WorldToCanvas(BuildingLayout.SlotPosition(0)));
            cover.AddComponent<Image>();
        }

        rig.Host.PressKey(Key.Q);
        rig.Host.PressKey(Key.E);
        Assert.False(first._isDied);
        // With canTap false both figures live; with it true only the covered one does, since E
        // still reaches window 5. Held keys cost no miss in either case.
        Assert.Equal(canTap, last._isDied);
        Assert.Equal(3, rig.Controller.currentMiss);
    }

    [Fact]
    public void KeysPlayALevelStartedFromTheShowcase()
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        host.Step();
        Assert.True(Showcase.Open("play_level_3"));
        host.AdvanceSeconds(1.5);
        host.Click("PlayButton");
        var c = InGameControll.Instance;
        Assert.True(host.RunUntil(() => c.isReady && c.player.isReady, 3));
        // Stops new figures, so the window found empty below cannot fill before the key arrives.
        c.canSpawn = false;


        // The closing mission panel still takes taps, so keys as well.
        Assert.True(host.RunUntil(() => host.scene.Find("MissionPanel", includeInactive: false) == null, 1));
        var empty = Array.FindIndex(c.pos, e => e == null);
        // Which window is empty varies, so the key is taken from the current bindings rather than
        // fixed.
        host.PressKey(KeyBindings.Current.Slot(empty));
        Assert.Equal(c.currentInfo._missTime - 1, c.currentMiss);
    }

    [Fact]
    public void PDoesNothingWhenNoLevelPlays()
    {
        // Builds the scene without starting a level, so P has nothing to pause and time keeps its
        // normal scale.
        var rig = new HudRig(LevelPlayRig.Level());
        rig.Host.PressKey(Key.P);
        rig.Host.Step();
        Assert.False(rig.Pause.gameObject.activeSelf);
        Assert.Equal(1f, rig.Host.engine.time.timeScale);
    }
}
