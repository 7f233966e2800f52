/*
 * Checks how a level play scores shots, counts misses, ends in a win or a loss and offers a
 * revive. Each test builds a LevelPlayRig, sets up enemies and windows by hand, acts on the
 * controller directly or through a window's click, and then reads the controller's fields and the
 * calls recorded by the rig's display and flow. Where timing matters, the test steps the headless
 * host and asserts just before and just after the expected moment. The revive tests share one
 * helper that plays up to the hero's death, so their clocks start on the frame of the shot.
 */
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.LevelPlay;

/// <summary>
/// xUnit never runs classes of the same collection in parallel. These tests need that because they
/// reach shared state such as GameServices.Haptics.
/// </summary>
[Collection("Scene")]
public sealed class ScoringTests
{
    // Perfect and Great kills buzz lightly; every kill sounds the gun with its grade.
    [Theory]
    [InlineData(1.61f, 4, "Perfect", 1, 1)]
    [InlineData(1.6f, 3, "Great", 0, 1)]
    [InlineData(1.3f, 2, "Good", 0, 0)]
    [InlineData(0.61f, 2, "Good", 0, 0)]
    [InlineData(0.6f, 1, "Ok", 0, 0)]
    [InlineData(0f, 0, "", 0, 0)] // ran out: nothing shown, not a kill
    public void KillsAreGradedByTimeLeft(float timeLeft, int points, string word, int perfect, int buzzes)
    {
        // The rows sit on the grade borders, which belong to the lower grade: 1.61 seconds left
        // gives 4 points, exactly 1.6 gives 3, and 0.6 gives 1.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        var gun = new RecordingGun();
        c.gun = gun;
        // The buzz counters exist only on NullHaptics, so the cast fails if the rig installs any
        // other haptics.
        var haptics = (NullHaptics)GameServices.Haptics;
        c.AddScore(timeLeft, 2);
        Assert.Equal(points, c.currentScore);
        Assert.Equal(perfect, c.result.perfectKill);
        Assert.Equal(points > 0 ? 1 : 0, c.result.kill);
        Assert.Equal(word, c.spawns[2].scoreTxt!.text);
        Assert.Equal(points > 0 ? "+" + points : "", c.spawns[2].scoreNum!.text);
        Assert.Equal(buzzes, haptics.LightImpactCount);
        Assert.Equal(0, haptics.MediumImpactCount);
        // The sound is the points themselves, so an enemy that ran out still reaches the gun, with
        // 0.
        Assert.Equal([points], gun.Sounds);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void AShotIntoAnEmptyWindowCostsAMissAndPopsTheMissWordOverThatWindow(int window)
    {
        // ShootEmptySpot numbers the windows from 1, while spawns is indexed from 0: window 4 must
        // show its word on spawns[3] and leave the other windows blank.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(missTime: 3));
        var c = rig.Controller;
        var gun = new RecordingGun();
        c.gun = gun;

        c.ShootEmptySpot(window);

        Assert.Equal(2, c.currentMiss);
        for (var i = 0; i < c.spawns.Length; i++)
        {
            Assert.Equal(i == window - 1 ? ScoreGrades.MissWord : "", c.spawns[i].scoreTxt!.text);
            Assert.Equal("", c.spawns[i].scoreNum!.text); // a miss shows no number
        }

        // A miss makes exactly one sound, the same 0 as a kill without points.
        Assert.Equal([0], gun.Sounds);
    }

    [Fact]
    public void ATargetOfOneIsWonByTheFirstKillAndNothingSpawnsWhileTheLastEnemyIsUp()
    {
        // One point is enough here, so a kill of any grade wins. The hostage keeps a window
        // occupied after the win, which is the time in which a wrong spawn could happen.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(scoreRequired: 1), spawning: true);
        var c = rig.Controller;
        var first = rig.Place(EnemyType.normal, 0);
        rig.Place(EnemyType.hostage, 1); // stays its time, then leaves

        first.OnClicked(1);
        Assert.True(c.isWin);
        // currentEnemy counts spawn turns. Taken after the win and compared once the play has
        // finished, it shows that no turn was spent while the hostage was still up.
        var turns = c.currentEnemy;
        Assert.True(rig.Host.RunUntil(() => rig.Flow.Finishes == 1, 6));

        Assert.Equal(turns, c.currentEnemy);
        Assert.Equal(0, rig.Occupied);
    }

    // In the dark, the wave's last kill brings the next dark stage only while the target is not reached.
    [Theory]
    [InlineData(0.6f, 1)] // an Ok kill: 1 of 4
    [InlineData(1.9f, 0)] // a Perfect kill: exactly the 4 needed
    public void TheLastKillOfADarkWaveStartsTheNextOneOnlyShortOfTheTarget(float timeLeft, int stagesAfter)
    {
        // Setting enemySpawn to 1 makes the single placed enemy the last of its wave. With 0.6
        // left it scores 1, short of 4, so the stage moves from 0 to 1; with 1.9 left it scores 4,
        // the target is met and the stage stays at 0.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(scoreRequired: 4));
        var c = rig.Controller;
        c.lightOut = true;
        c.enemySpawn = 1;
        var enemy = rig.Place(EnemyType.normal, 2);

        c.RemoveEnemy(enemy, timeLeft);

        Assert.Equal(stagesAfter, c.currentStage);
        Assert.Equal(stagesAfter, c.stage);
    }

    [Fact]
    public void ADeathReportedTwiceOffersTheReviveOnceAndLosesNothing()
    {
        // The 1.5 seconds outlast the one-second delay before the offer, so a second offer queued
        // by the repeated call would show up in the count.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;

        c.GameOver();
        c.GameOver();
        rig.Host.AdvanceSeconds(1.5);

        Assert.Equal(1, rig.Display.Revives);
        Assert.Equal(0, rig.Flow.GameOvers);
    }

    [Fact]
    public void ReactionTimeSumsTwoMinusTimeLeftOverCountedKills()
    {
        // Only the first two calls count: (2 - 1.9) + (2 - 0.5) = 1.6. The third has less than
        // zero time left, so it adds neither a kill nor its 2.1 seconds.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        c.AddScore(1.9f, 0);
        c.AddScore(0.5f, 1);
        c.AddScore(-0.1f, 3);
        Assert.Equal(2, c.result.kill);
        Assert.Equal(1.6f, c.result.reactionTime, 4);
    }

    [Fact]
    public void HostageThenTwoMissesFreezeTheHeroAndTheReviveOfferComesASecondAfterTheShot()
    {
        // The helper returns on the frame of the shot, so the two advances check 0.95 and 1.05
        // seconds after it, on either side of the one-second delay.
        var rig = ShotAfterMisses(out var shooter);
        Assert.True(rig.Hero.isDied);
        Assert.Same(shooter, rig.Controller.pos[1]); // the shooter stays in its window
        rig.Host.AdvanceSeconds(0.95);
        Assert.Equal(0, rig.Display.Revives);
        rig.Host.AdvanceSeconds(0.1);
        Assert.Equal(1, rig.Display.Revives);
        Assert.Equal(0, rig.Flow.GameOvers);
    }

    [Fact]
    public void ReviveHoldsSpawningUntilTheFrozenShooterIsKilledWithOk()
    {
        // The revive refills the misses to the level's 3 and marks the shooter as the enemy that
        // must die. Until it is killed no spawn turn is spent, even with canSpawn set beforehand.
        var rig = ShotAfterMisses(out var shooter);
        var c = rig.Controller;
        rig.Host.AdvanceSeconds(1.1);
        c.canSpawn = true; // must not matter: the revive holds spawning
        c.ReviveGame();
        Assert.Same(shooter, c.eMustDie);
        Assert.Equal(3, c.currentMiss);
        Assert.Contains("ResetMiss", rig.Display.Calls);
        var turns = c.currentEnemy;
        // Three seconds is longer than a normal enemy needs to fire, so a shooter that was not
        // frozen would kill the hero again within this wait.
        rig.Host.AdvanceSeconds(3);
        Assert.Equal(turns, c.currentEnemy);
        Assert.False(rig.Hero.isDied); // frozen: it never fires again

        // The frozen shooter is worth an Ok and one point. The hold on spawning is checked a frame
        // after the kill, not straight after the click.
        c.spawns[1].Onclick();
        Assert.Equal("Ok", c.spawns[1].scoreTxt!.text);
        Assert.Equal(1, c.currentScore);
        rig.Step();
        Assert.True(c.canSpawn);
        Assert.Null(c.eMustDie);
    }

    [Fact]
    public void ASecondDeathGoesStraightToTheLoseResult()
    {
        // The first shooter has to be killed after the revive to end the hold; only then does the
        // enemy in window 4 play the second death. GameOvers is 1 as soon as the hero dies,
        // without the one-second wait, and Revives keeps its 1 from the first death.
        var rig = ShotAfterMisses(out _);
        var c = rig.Controller;
        rig.Host.AdvanceSeconds(1.1);
        c.ReviveGame();
        c.spawns[1].Onclick();
        rig.Step();
        rig.Place(EnemyType.normal, 4);
        Assert.True(rig.Host.RunUntil(() => rig.Hero.isDied, 2.5));
        Assert.Equal(1, rig.Flow.GameOvers);
        rig.Host.AdvanceSeconds(1.5);
        Assert.Equal(1, rig.Display.Revives);
    }

    [Fact]
    public void AfterAReviveRunningOutOfMissesWhileTheShooterIsUpLosesHalfASecondLater()
    {
        // The three clicks hit empty windows and use up the 3 misses the revive gave back, while
        // the frozen shooter stays in window 1. The loss must fall between 0.45 and 0.55 seconds
        // after the last click.
        var rig = ShotAfterMisses(out _);
        var c = rig.Controller;
        rig.Host.AdvanceSeconds(1.1);
        c.ReviveGame();
        c.spawns[3].Onclick();
        c.spawns[4].Onclick();
        c.spawns[5].Onclick();
        Assert.Equal(0, c.currentMiss);
        rig.Host.AdvanceSeconds(0.45);
        Assert.Equal(0, rig.Flow.GameOvers);
        rig.Host.AdvanceSeconds(0.1);
        Assert.Equal(1, rig.Flow.GameOvers);
        rig.Host.AdvanceSeconds(1.5);
        Assert.Equal(1, rig.Display.Revives); // no second offer
    }

    [Fact]
    public void WhenTheHeroIsShotTheOtherEnemiesVanishAndPlayStops()
    {
        // The shooter's time left is cut to 0.1 so that it fires well before the armor and the
        // hostage leave by themselves; their windows can then only be emptied by the hero's death.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        var shooter = rig.Place(EnemyType.normal, 1);
        shooter.spawnTime = 0.1f;
        Enemy[] others = [rig.Place(EnemyType.armor, 3), rig.Place(EnemyType.hostage, 5)];
        Assert.True(rig.Host.RunUntil(() => rig.Hero.isDied, 0.5));

        Assert.Same(shooter, c.pos[1]);
        Assert.Equal(1, rig.Occupied);
        Assert.All(others, e => Assert.False(e.gameObject.activeSelf || e._isShowing));
        Assert.Null(c.spawns[3].curE);
        Assert.Null(c.spawns[5].curE);
        Assert.False(c.isReady);
        // With isReady false, setting canSpawn must not bring anyone: the shooter remains the only
        // occupant.
        c.canSpawn = true;
        rig.Host.AdvanceSeconds(2);
        Assert.Equal(1, rig.Occupied);
    }

    // Nothing at all: no miss counted, no heart, no pop-up.
    [Theory]
    [InlineData("dropping in")]
    [InlineData("frozen by a hostage")]
    [InlineData("no miss left")]
    public void AShotIntoAnEmptyWindowIsIgnoredWhenTheHeroCannotShootOrNoMissIsLeft(string why)
    {
        // Only this case skips Started, because a started rig already has a hero who is ready to
        // shoot.
        var rig = why == "dropping in" ? new LevelPlayRig(LevelPlayRig.Level(canShootHostage: false)) : LevelPlayRig.Started(LevelPlayRig.Level(canShootHostage: false));
        var c = rig.Controller;
        switch (why)
        {
            case "dropping in":
                c.SetUp(1, GameMode.Mode0);
                c.StartGame();
                rig.Step();
                Assert.False(rig.Hero.isReady);
                break;
            // With canShootHostage false, shooting a hostage freezes the hero at once, whatever
            // misses are left.
            case "frozen by a hostage":
                rig.Place(EnemyType.hostage, 0);
                c.spawns[0].Onclick();
                Assert.False(rig.Hero.isReady);
                break;
            // Here the hero can still shoot, so the empty miss count alone has to stop the click.
            default:
                c.currentMiss = 0;
                break;
        }

        // Read after the case has been set up, so that only the click on window 3 is measured.
        var misses = c.currentMiss;
        c.spawns[3].Onclick();
        Assert.Equal(misses, c.currentMiss);
        Assert.DoesNotContain(rig.Display.Calls, call => call.StartsWith("ShootMiss", StringComparison.Ordinal));
        Assert.Equal("", c.spawns[3].scoreTxt!.text);
    }

    [Fact]
    public void ReviveWithNobodyInTheWindowsAllowsSpawningAtOnce()
    {
        // With no shooter left in a window there is nobody who must die first, so the revive has
        // nothing to hold spawning for.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        rig.Controller.ReviveGame();
        Assert.True(rig.Controller.canSpawn);
        Assert.Null(rig.Controller.eMustDie);
    }

    [Fact]
    public void WinningWaitsForTheLastEnemyToLeaveAndPlacesNoMore()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(scoreRequired: 4), spawning: true);
        var c = rig.Controller;
        rig.Host.AdvanceSeconds(1.05); // the first enemy arrives after the start delay
        c.canSpawn = false;
        // The spawner chose its own window, so the second enemy takes window 0 if that is free and
        // window 1 otherwise; the two can never collide.
        rig.Place(EnemyType.normal, c.pos[0] == null ? 0 : 1);
        var first = c.pos.First(e => e != null)!;
        // One kill must bring all 4 points, so it has to come while the enemy still has more than
        // 1.6 seconds left.
        first.OnClicked(1);
        Assert.True(c.isWin);
        var turns = c.currentEnemy;
        rig.Host.AdvanceSeconds(0.5);
        Assert.Equal(turns, c.currentEnemy);
        Assert.Equal(0, rig.Flow.Finishes);
        // Play stays ready after the win so that the remaining enemy can still be shot; the finish
        // comes only once it is gone.
        Assert.True(c.isReady);

        c.pos.First(e => e != null)!.OnClicked(1);
        rig.Step(2);
        Assert.False(c.isReady);
        Assert.Equal(1, rig.Flow.Finishes);
    }

    [Fact]
    public void ATapIsJudgedAtItsOwnTimestamp()
    {
        // The tap is stamped 10 ms before its frame. The frame itself lowers the time left by
        // FrameTime, so at the tap there was 0.010 more than at the frame's end, and the reaction
        // time must be 2 minus that value.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var enemy = rig.Place(EnemyType.normal, 1);
        rig.Step(20);
        var before = enemy.spawnTime;
        rig.TapSlot(1, beforeFrame: 0.010);
        Assert.True(enemy._isDied);
        var judged = before - HeadlessHost.FrameTime + 0.010f;
        Assert.Equal(2f - judged, rig.Controller.result.reactionTime, 4);
    }

    [Fact]
    public void ProgressIsZeroWithoutATarget()
    {
        // A target of 0 must neither divide by zero nor count as reached by the 4 points. Raising
        // it to 8 afterwards gives 4 / 8 = 0.5, so progress follows the level's current target.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(scoreRequired: 0));
        rig.Controller.AddScore(1.9f, 0);
        Assert.Equal(0f, rig.Controller.GetProgress());
        Assert.False(rig.Controller.isWin);

        rig.Controller.currentInfo._scoreRequired = 8;
        Assert.Equal(0.5f, rig.Controller.GetProgress());
    }

    // Hostage shot (canShootHostage: costs a miss), two empty windows: misses gone, hero frozen; the normal in slot 1 then shoots him.
    private static LevelPlayRig ShotAfterMisses(out Enemy shooter)
    {
        // The three misses are spent in order on window 0 (the hostage), 3 and 4. The hero is
        // still ready after the second, which shows that the third one freezes him.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(missTime: 3, canShootHostage: true));
        var c = rig.Controller;
        rig.Place(EnemyType.hostage, 0);
        shooter = rig.Place(EnemyType.normal, 1);
        c.spawns[0].Onclick();
        c.spawns[3].Onclick();
        Assert.True(rig.Hero.isReady);
        c.spawns[4].Onclick();
        Assert.Equal(0, c.currentMiss);
        Assert.False(rig.Hero.isReady);
        Assert.Equal(["ShootMiss 0", "ShootMiss 1", "ShootMiss 2"], rig.Display.Calls.Where(x => x.StartsWith("ShootMiss", StringComparison.Ordinal)));
        // Stops on the frame of the hero's death, and the callers measure their delays from there.
        // The limit of 2.2 leaves a little over the normal enemy's two seconds.
        Assert.True(rig.Host.RunUntil(() => rig.Hero.isDied, 2.2));
        return rig;
    }

    /// <summary>
    /// Keeps each value passed to PlayGunSound in order, so a test can check both the grade and
    /// that the gun sounded exactly once.
    /// </summary>
    private sealed class RecordingGun : IGun
    {
        public List<int> Sounds { get; } = [];

        public void OnStartGame(IHero player)
        {
        }

        public void PlayGunSound(int score) => Sounds.Add(score);
    }
}
