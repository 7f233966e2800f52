/*
 * Runs the level-play controller through its tutorials and its light-out stages in simulated time.
 * Start builds a rig, sets the current level, calls SetUp and then StartGame, and returns once a
 * lit level's hero is ready to shoot. Tests then alternate between advancing the clock and tapping
 * windows, mostly through Kill, and read the controller's slots, misses and stage in between.
 * Tests that need captions, banners or the pause panel use a HudRig instead, because the plain rig
 * is built from the level alone.
 */
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.LevelPlay;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the prefs
/// and the game controller are reached through shared static state.
/// </summary>
[Collection("Scene")]
public sealed class TutorialTests
{
    /// <summary>
    /// The level number picks the tutorial, and each row names the pref that remembers it, the
    /// windows it fills and the kind of figure. Only the level 7 row is a light-out level, so its
    /// restart is expected to behave differently.
    /// </summary>
    [Theory]
    [InlineData(1, PrefKeys.Tut1, false, new[] { 0 }, EnemyType.normal)]
    [InlineData(5, PrefKeys.Tut2, false, new[] { 1, 4 }, EnemyType.armor)]
    [InlineData(7, PrefKeys.Tut3, true, new[] { 5 }, EnemyType.normal)]
    public void EachTutorialRunsOnceAndItsEnemiesNeverFire(int level, string key, bool lightOut, int[] slots, EnemyType kind)
    {
        var rig = Start(level, Level(lightOut));
        var c = rig.Controller;
        Assert.True(c.IsTut());
        // The pref is already 1 while the tutorial's figures still stand, so it is written at the
        // start and not on completion.
        Assert.Equal(1, GameServices.Prefs.GetInt(key, 0));
        Assert.Equal(slots, Enumerable.Range(0, 6).Where(i => c.pos[i] != null));
        Assert.All(slots, i => Assert.Equal(kind, c.pos[i]!.type));

        // Nobody taps for four seconds, yet the hero lives and the same number of windows is
        // filled: tutorial figures neither shoot nor leave.
        rig.Host.AdvanceSeconds(4); // timers long run out
        Assert.False(rig.Hero.isDied);
        Assert.Equal(slots.Length, rig.Occupied);

        // The second start of the level plays normally.
        c.SetUp(level, GameMode.Mode0);
        c.StartGame();
        Assert.False(c.IsTut());
        Assert.Equal(0, rig.Occupied);
        // A light-out level places its figures in waves, so ordinary spawning stays off: level 7
        // restarts with canSpawn false, levels 1 and 5 with true.
        Assert.Equal(!lightOut, c.canSpawn);
        Assert.Equal(lightOut, c.lightOut);
    }

    [Fact]
    public void TheCaptionShowsWithItsStepAndALevelLeftHalfwayKeepsNoneOfIt()
    {
        var rig = new HudRig(Level(false));
        new GameObject("Game").AddComponent<GameController>().currentLevel = 1;
        rig.Controller.SetUp(1, GameMode.Mode0);
        rig.Host.AdvanceSeconds(0.2);
        Assert.True(rig.Controller.isTut0);
        Assert.Equal([true, false, false, false], rig.Ui.tuts.Select(t => t.activeSelf));

        // SetUp alone, with no StartGame after it, has to hide the caption of the step that was
        // interrupted.
        rig.Controller.SetUp(1, GameMode.Mode0);
        Assert.All(rig.Ui.tuts, t => Assert.False(t.activeSelf));
    }

    [Fact]
    public void LevelOneTutorialCountsNoScoreOrMissesAndHandsOverToNormalPlay()
    {
        var rig = Start(1, Level(false));
        var c = rig.Controller;
        // Long enough for the figure's timer to run out, which in normal play would have cost the
        // hero his life.
        rig.Host.AdvanceSeconds(2.5);
        c.spawns[3].Onclick(); // an empty window
        // The level allows three misses and a tutorial tap on an empty window takes none away.
        Assert.Equal(3, c.currentMiss);
        Kill(rig, 0);
        Assert.Equal("Ok", c.spawns[0].scoreTxt!.text); // timer ran out, still shown as a hit
        Assert.Equal(0, c.currentScore);

        // The second step fills windows 1 and 4 within 0.7 seconds of window 0 becoming empty.
        rig.Host.AdvanceSeconds(0.7);
        Assert.True(c.isTut1);
        Assert.Equal([1, 4], Enumerable.Range(0, 6).Where(i => c.pos[i] != null));
        Kill(rig, 1);
        Kill(rig, 4);
        Assert.Equal(0, c.currentScore);
        rig.Host.AdvanceSeconds(1.5);
        Assert.False(c.IsTut());
        // The tutorial is over before spawning opens: at 1.5 seconds after the last window empties
        // it is still held, and by 2.2 seconds it is on.
        Assert.False(c.canSpawn);
        rig.Host.AdvanceSeconds(0.7);
        Assert.True(c.canSpawn);
    }

    [Fact]
    public void AfterTheFirstTutorialItsBannerShowsUntilNormalPlayWithoutCoveringTheWindows()
    {
        var rig = HudRig.Started(Level(false), withDialogs: true, level: 1);
        var c = rig.Controller;
        var banner = c.tut11!;
        void Kill(int slot)
        {
            // Waits for the figure as well as the hero, since the second step's figures arrive
            // some time after the first kill.
            Assert.True(rig.Host.RunUntil(() => c.pos[slot] != null && c.player.isReady, 3));
            c.spawns[slot].Onclick();
            Assert.True(rig.Host.RunUntil(() => c.pos[slot] == null, 2));
        }

        Kill(0);
        Assert.False(banner.activeSelf);
        Kill(1);
        Kill(4);
        Assert.True(rig.Host.RunUntil(() => banner.activeSelf, 1.5));
        Assert.False(c.IsTut());
        Assert.False(c.canSpawn);

        rig.Host.AdvanceSeconds(1);
        Assert.True(banner.GetComponent<CanvasGroup>()!.alpha > 0.9f);
        // Key A stands for window 1, empty since its kill. Misses drop from 3 to 2, so the banner
        // lets the shot through and misses count again although spawning is still held.
        rig.Host.PressKey(Key.A); // the middle row, under the banner
        Assert.Equal(2, c.currentMiss);

        Assert.True(rig.Host.RunUntil(() => c.canSpawn, 1.1));
        // The banner may outlast the start of spawning by a tenth of a second at most.
        Assert.True(rig.Host.RunUntil(() => !banner.activeSelf, 0.1));
    }

    [Fact]
    public void ALightOutWaveIsShownThenDarkThenClearedAndTheLightComesBack()
    {
        var rig = Start(0, Level(true, killToPass: 3));
        var c = rig.Controller;
        // The first wave is due about one second in, and its size equals killToPass, here 3.
        rig.Host.AdvanceSeconds(1.02);
        var shown = Enumerable.Range(0, 6).Where(i => c.pos[i] != null).ToArray();
        Assert.Equal(3, shown.Length);
        Assert.All(shown, i => Assert.False(c.pos[i]!._isReady)); // frozen while the player looks
        Assert.Equal(0, Alpha(c), 3);
        Assert.False(rig.Hero.isReady);

        // The scene is still lit about 1.6 seconds in and fully dark by about 2. Hero and figures
        // become ready only with the dark, so nobody can shoot during the look.
        rig.Host.AdvanceSeconds(0.6);
        Assert.Equal(0, Alpha(c), 3);
        rig.Host.AdvanceSeconds(0.35);
        Assert.Equal(1, Alpha(c), 3);
        Assert.True(rig.Hero.isReady);
        Assert.All(shown, i => Assert.True(c.pos[i]!._isReady));

        Kill(rig, shown[0]);
        Kill(rig, shown[1]);
        // Two of the three kills change nothing; the third moves currentStage from 0 to 1 at once,
        // and the light follows within 0.25 seconds.
        Assert.Equal(1, Alpha(c), 3);
        Assert.Equal(0, c.currentStage);
        Kill(rig, shown[2]);
        Assert.Equal(1, c.currentStage);
        rig.Host.AdvanceSeconds(0.25);
        Assert.Equal(0, Alpha(c), 3);
        Assert.Equal(0, rig.Occupied);
        rig.Host.AdvanceSeconds(0.8);
        Assert.Equal(3, rig.Occupied); // the next wave, a second after the last kill
    }

    [Fact]
    public void BetweenDarkWavesTheHeroHoldsHisFireUntilItIsDarkAgain()
    {
        var rig = Start(0, Level(true, killToPass: 2));
        var c = rig.Controller;
        rig.Host.AdvanceSeconds(2);
        var shown = Enumerable.Range(0, 6).Where(i => c.pos[i] != null).ToArray();
        // Picked while both figures stand, so this window is known to be empty throughout the
        // pause between waves.
        var empty = Enumerable.Range(0, 6).First(i => c.pos[i] == null);
        Kill(rig, shown[0]);
        Kill(rig, shown[1]);

        // The light comes back and the next wave is on its way: a tap now is no miss.
        for (var t = 0; t < 3; t++)
        {
            rig.Host.AdvanceSeconds(0.25);
            c.spawns[empty].Onclick();
        }

        // The taps fell about 0.25, 0.5 and 0.75 seconds after the last kill, all before the next
        // wave is due at one second, so all three misses remain.
        Assert.Equal(3, c.currentMiss);
        Assert.False(rig.Hero.isReady);

        Assert.True(rig.Host.RunUntil(() => rig.Hero.isReady, 2));
        Assert.Equal(1, Alpha(c), 3);
        c.spawns[Enumerable.Range(0, 6).First(i => c.pos[i] == null)].Onclick();
        Assert.Equal(2, c.currentMiss); // dark again: a shot into nothing counts
    }

    [Fact]
    public void TheLightOutTutorialIsNotPausedByAFocusChangeButTheDarkStagesAfterItAre()
    {
        var rig = HudRig.Started(Level(true, killToPass: 1), withDialogs: true, level: 7);
        var (host, c) = (rig.Host, rig.Controller);
        host.AdvanceSeconds(0.8); // the mission panel opens
        host.Click("PlayButton");
        Assert.True(c.isTut3);
        Assert.True(host.RunUntil(() => c.player.isReady, 2)); // dark: the tutorial's shot is due

        host.SendFocus(false);
        host.SendFocus(true);
        // Losing and regaining focus in the tutorial must leave the pause panel closed, even with
        // the hero ready to shoot.
        Assert.False(rig.Pause.gameObject.activeSelf);

        host.PressKey(Key.E); // the tutorial's window
        Assert.True(host.RunUntil(() => c.pos[5] == null, 1));
        // Both flags are needed: the controller says that play is running, the hero's flag that
        // the scene has gone dark.
        Assert.True(host.RunUntil(() => c.isReady && c.player.isReady, 4)); // the first dark stage
        host.SendFocus(false);
        host.SendFocus(true);
        Assert.True(rig.Pause.gameObject.activeSelf);
    }

    [Fact]
    public void ReviveInTheDarkDarkensAgainAndTheNextStageWaitsForTheFrozenShooter()
    {
        var rig = Start(0, Level(true, killToPass: 2));
        var c = rig.Controller;
        rig.Host.AdvanceSeconds(2);
        Assert.Equal(1, Alpha(c), 3);
        // No one taps, so a figure of the dark wave shoots the hero when its time is up.
        Assert.True(rig.Host.RunUntil(() => rig.Hero.isDied, 3));
        rig.Host.AdvanceSeconds(0.3);
        Assert.Equal(0, Alpha(c), 3); // a loss lights the scene

        rig.Host.AdvanceSeconds(1);
        Assert.Equal(1, rig.Display.Revives);
        c.ReviveGame();
        Assert.Equal(1, c.enemySpawn);
        rig.Host.AdvanceSeconds(0.15);
        Assert.Equal(1, Alpha(c), 3);
        var shooter = c.eMustDie!;
        // The slot has to be looked up now, because the kill below empties it and the shooter
        // could no longer be found in pos.
        var slot = Array.IndexOf(c.pos, shooter);
        var others = rig.Occupied - 1;
        // Three more seconds would be enough for another shot, but the shooter is frozen and the
        // stage cannot advance until it is dead.
        rig.Host.AdvanceSeconds(3);
        Assert.False(rig.Hero.isDied || c.isWin);
        Assert.Equal(0, c.currentStage);

        c.spawns[slot].Onclick(); // frozen, yet it dies
        Assert.True(rig.Host.RunUntil(() => c.pos[slot] == null, 2));
        Assert.Equal(1, c.currentStage);
        rig.Host.AdvanceSeconds(1.05);
        Assert.True(rig.Occupied > others); // the next dark stage is on the way
    }

    /// <summary>
    /// Builds a level with a single stage that passes after killToPass kills, normal figures only
    /// and three misses. Light-out is switched on purely by its entry in the mission list.
    /// </summary>
    private static LevelInfo Level(bool lightOut, int killToPass = 3) =>
        new(true, 1000, 3, lightOut ? [MissionId.lightOut] : [],
            [new EnemyList(EnemyType.normal, 1)],
            [new Stage(0, 0.5f, 0, killToPass)]);

    private static LevelPlayRig Start(int level, LevelInfo info)
    {
        var rig = new LevelPlayRig(info);
        new GameObject("Game").AddComponent<GameController>().currentLevel = level;
        rig.Controller.SetUp(level, GameMode.Mode0);
        rig.Controller.StartGame();
        rig.Step();
        // In a light-out level the hero is not ready until the scene is dark, nearly two seconds
        // in. Waiting here would use up a whole second and shift the times those tests count from
        // the start.
        if (!info.IsLightOut)
        {
            rig.Host.RunUntil(() => rig.Hero.isReady, 1);
        }

        return rig;
    }

    /// <summary>
    /// Waits until the figure can be hit, taps, then waits for the window to empty. The slot must
    /// be occupied: for an empty one the null-conditional yields null, which differs from false, so
    /// both waits pass at once and the tap lands on nothing.
    /// </summary>
    private static void Kill(LevelPlayRig rig, int slot)
    {
        var c = rig.Controller;
        Assert.True(rig.Host.RunUntil(() => c.pos[slot]?._isReady != false, 2));
        c.spawns[slot].Onclick();
        Assert.True(rig.Host.RunUntil(() => c.pos[slot] == null, 2));
    }

    /// <summary>
    /// Opacity of the black cover: 0 is a lit scene, 1 full darkness.
    /// </summary>
    private static float Alpha(InGameControll c) => c.blackScreen!.color.a;
}
