using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.LevelPlay;

/// <summary>The pause menu, the resume and the revive over the real in-level display.</summary>
[Collection("Scene")]
public sealed class PauseAndReviveTests
{
    [Fact]
    public void BackOnThePauseMenuResumesThroughTheCountdownAndThePauseKeyWorksAgain()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var (host, c) = (rig.Host, rig.Controller);
        var enemy = c.PlaceEnemy(EnemyType.normal, 1)!;
        host.Click("PauseButton");
        host.AdvanceSeconds(1.1); // an opening keeps the back key off for a second
        var left = enemy.spawnTime;

        host.PressBack();
        Assert.True(c.countDown!.activeSelf);
        Assert.Equal(0f, host.engine.time.timeScale);
        Assert.True(host.RunUntil(() => c.isReady, CountDownControll.Length + 0.5));
        Assert.False(rig.Pause.gameObject.activeSelf);
        host.AdvanceSeconds(0.2);
        Assert.True(enemy.spawnTime < left - 0.1f, "the enemy's timer runs again");

        host.PressKey(Key.P);
        Assert.True(rig.Pause.gameObject.activeSelf);
        Assert.False(c.isReady);
    }

    // Behind another window nothing runs on: neither play nor a resume countdown.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LosingFocusPausesPlayAndAResumeCountdown(bool duringCountdown)
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var (host, c) = (rig.Host, rig.Controller);
        var enemy = c.PlaceEnemy(EnemyType.normal, 1)!;
        if (duringCountdown)
        {
            host.Click("PauseButton");
            host.Click("ResumeButton");
            host.AdvanceSeconds(1);
            Assert.True(c.countDown!.activeSelf);
        }

        host.SendFocus(false);
        Assert.True(rig.Pause.gameObject.activeSelf);
        Assert.False(c.countDown!.activeSelf);
        var left = enemy.spawnTime;
        host.AdvanceSeconds(CountDownControll.Length + 1);
        host.SendFocus(true);
        Assert.True(rig.Pause.gameObject.activeSelf);
        Assert.False(c.isReady);
        Assert.Equal(left, enemy.spawnTime);
        Assert.False(c.player.isDied);
    }

    // Survival and the challenges have no level list: the menu offers none, and a stray call leads home.
    [Theory]
    [InlineData(GameMode.Mode0, true, "SelectLevel")]
    [InlineData(GameMode.Mode1, false, "BackHome")]
    [InlineData(GameMode.Mode3, false, "BackHome")]
    public void LevelSelectionIsOfferedInTheCampaignOnly(GameMode mode, bool offered, string way)
    {
        var rig = HudRig.Started(LevelPlayRig.Level(), mode, withDialogs: true, level: 2);
        var actions = new RecordingLevelActions();
        LevelActions.Current = actions;
        rig.Host.Click("PauseButton");
        Assert.Equal(offered, rig.Host.scene.Find("SelectLevelButton", includeInactive: false) != null);

        rig.Pause.SelectLevel();
        Assert.Equal([way], actions.Calls);
        rig.Host.AdvanceSeconds(0.5);
        Assert.False(rig.Pause.gameObject.activeSelf);
    }

    [Fact]
    public void APauseBetweenTheHerosDeathAndTheReviveOfferResumesNothing()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var (host, c) = (rig.Host, rig.Controller);
        var shooter = c.PlaceEnemy(EnemyType.normal, 1)!;
        c.PlaceEnemy(EnemyType.normal, 4)!.spawnTime = 1.9f;
        shooter.spawnTime = 0.1f;
        Assert.True(host.RunUntil(() => c.player.isDied, 0.5));
        c.canSpawn = true; // the lost play had spawning on

        host.AdvanceSeconds(0.3);
        host.Click("PauseButton");
        host.Click("ResumeButton");
        Assert.True(host.RunUntil(() => rig.Revive.gameObject.activeSelf, CountDownControll.Length + 1.5));
        Assert.Equal(1f, host.engine.time.timeScale);
        Assert.False(c.isReady);
        Assert.Equal([1], Occupied(c));
        Assert.False(shooter._isReady);
    }

    [Fact]
    public void APauseInTheDarkPreviewKeepsTheEnemiesFrozenUntilTheLightGoesOut()
    {
        var rig = HudRig.Started(DarkLevel());
        var (host, c) = (rig.Host, rig.Controller);
        host.AdvanceSeconds(0.8); // the mission panel opens
        host.Click("PlayButton");
        Assert.True(host.RunUntil(() => Occupied(c).Length == 2, 1.2));
        var shown = c.pos.OfType<Enemy>().ToArray();

        host.Click("PauseButton");
        host.Click("ResumeButton");
        Assert.True(host.RunUntil(() => host.engine.time.timeScale == 1f, CountDownControll.Length + 0.5));
        Assert.Equal(0f, c.blackScreen!.color.a);
        Assert.All(shown, e => Assert.False(e._isReady));
        Assert.False(c.player.isReady);

        Assert.True(host.RunUntil(() => c.blackScreen.color.a >= 1f, 1));
        host.Step();
        Assert.All(shown, e => Assert.True(e._isReady));
        Assert.True(c.player.isReady);
    }

    // During the mission panel's closing clip the PLAY button still takes a tap.
    [Theory]
    [InlineData(3, true, 2)] // a dark level: one first wave of two
    [InlineData(1, false, 1)] // level 1's first play: its tutorial enemy alone
    public void PlayPressedTwiceOnTheMissionPanelStartsOnePlay(int level, bool dark, int enemies)
    {
        var info = dark ? DarkLevel() : new LevelInfo(true, 100, 3, [MissionId.clearOut], [new EnemyList(EnemyType.normal, 1)], [new Stage(0, 0.5f, 0, 0)]);
        var rig = HudRig.Started(info, withDialogs: true, level: level);
        rig.Host.AdvanceSeconds(0.8); // the mission panel opens
        rig.Host.Click("PlayButton");
        rig.Host.Click("PlayButton");
        rig.Host.AdvanceSeconds(2.5);
        Assert.Equal(enemies, Occupied(rig.Controller).Length);
        Assert.Equal(!dark, rig.Controller.isTut0);
    }

    [Fact]
    public void LeavingARevivedPlayLeavesNoFrozenShooterToTheNext()
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var (host, c) = (rig.Host, rig.Controller);
        var shooter = Revived(rig, EnemyType.normal);

        // Home, as the home screen leaves a play, then the next level.
        c.StopAll();
        c.Clear();
        c.SetUp(2, GameMode.Mode0);
        c.canSpawn = false;
        Assert.True(host.RunUntil(() => c.isReady && c.player.isReady, 1));
        var again = c.PlaceEnemy(EnemyType.normal, 1)!;
        Assert.Same(shooter, again); // the pool hands out the same object

        host.Click("PauseButton");
        host.Click("ResumeButton");
        Assert.True(c.countDown!.activeSelf);
        Assert.True(host.RunUntil(() => c.isReady, CountDownControll.Length + 0.5));
        var left = again.spawnTime;
        host.AdvanceSeconds(0.3);
        Assert.True(again.spawnTime < left - 0.2f, "the enemy's timer runs");
    }

    // Its timer was set to 0.2 s and stands still: neither an armor hit nor a resume gives it time back.
    [Theory]
    [InlineData(EnemyType.normal, false)]
    [InlineData(EnemyType.armor, false)]
    [InlineData(EnemyType.normal, true)]
    [InlineData(EnemyType.armor, true)]
    public void TheFrozenShooterAfterAReviveIsGradedOk(EnemyType kind, bool pausedByFocus)
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        var (host, c) = (rig.Host, rig.Controller);
        var shooter = Revived(rig, kind);
        if (pausedByFocus)
        {
            host.SendFocus(false);
            Assert.True(rig.Pause.gameObject.activeSelf);
            Assert.False(c.isReady);
            host.AdvanceSeconds(0.5);
            host.SendFocus(true);

            // With the shooter up the resume needs no countdown.
            host.Click("ResumeButton");
            Assert.True(c.isReady);
            Assert.False(c.countDown!.activeSelf);
            Assert.Equal(1f, host.engine.time.timeScale);
        }

        host.AdvanceSeconds(1);
        Assert.False(shooter._isReady);
        Assert.False(c.player.isDied);
        for (var shot = 0; shot < 3 && c.pos[1] != null; shot++)
        {
            c.spawns[1].Onclick();
            host.Step();
        }

        Assert.Null(c.pos[1]);
        Assert.Equal("Ok", c.spawns[1].scoreTxt!.text);
        Assert.Equal(1, c.currentScore);
    }

    private static LevelInfo DarkLevel() =>
        new(true, 1000, 3, [MissionId.lightOut], [new EnemyList(EnemyType.normal, 1)], [new Stage(0, 0.5f, 0, 2)]);

    private static int[] Occupied(InGameControll c) => [.. Enumerable.Range(0, c.pos.Length).Where(i => c.pos[i] != null)];

    // The hero is shot by a <paramref name="kind"/> enemy in slot index 1, and the revive offer is taken.
    private static Enemy Revived(HudRig rig, EnemyType kind)
    {
        var c = rig.Controller;
        var shooter = c.PlaceEnemy(kind, 1)!;
        shooter.spawnTime = 0.1f;
        Assert.True(rig.Host.RunUntil(() => c.player.isDied, 0.5));
        Assert.True(rig.Host.RunUntil(() => rig.Revive.gameObject.activeSelf, 1.5));
        rig.Revive.DoRevive(); // as a watched advertisement does
        Assert.Same(shooter, c.eMustDie);
        return shooter;
    }
}
