/*
 * Checks when and where enemies appear during a play, and what clearing, stopping, pausing or
 * resuming does to them. Most tests give the rig a level with chosen stages or a chosen bag, step
 * the headless host and compare the number of occupied windows with currentEnemy, the count of
 * spawn turns. The two differ on purpose: a turn can be spent without placing anyone, and full
 * windows spend none. Tests that need an empty street without a kill use Vacate, which resets
 * windows and pooled enemies by hand.
 */
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.LevelPlay;

/// <summary>
/// Shares the collection of the other scene tests, so xUnit runs them one after another and not
/// side by side.
/// </summary>
[Collection("Scene")]
public sealed class SpawningTests
{
    [Fact]
    public void BagTakesTurnNModuloLengthAndReshufflesOnlyAtWholeMultiples()
    {
        // Two normals and one armor make a bag of 3. Turn 1 takes index 1 and turn 2 index 2;
        // turns 3 and 6 first replace the list and then take index 0 of the new one. The list is
        // therefore read again after Spawn, and a changed reference is the sign of a reshuffle.
        var bag = new[] { new EnemyList(EnemyType.normal, 2), new EnemyList(EnemyType.armor, 1) };
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(bag: bag), spawning: true);
        var c = rig.Controller;
        Assert.Equal(3, c.list.Count);
        for (var turn = 1; turn <= 7; turn++)
        {
            var before = c.list;
            c.Spawn();
            var placed = Assert.Single(c.pos, e => e != null)!;
            Assert.Equal(turn % 3 == 0, !ReferenceEquals(before, c.list));
            Assert.Equal(c.list[turn % 3], placed.type);
            Assert.Equal(2, c.list.Count(t => t == EnemyType.normal));
            // Empties the window so that the next turn's Assert.Single finds only the newly placed
            // enemy.
            Vacate(c);
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(0, 6)] // never hands over: fills every window
    public void StageLengthIsItsKillToPassMinusOne(int killToPass, int placed)
    {
        // Nobody is killed here, so the count stops at killToPass - 1: 3 places two enemies and
        // waits. 1 places none and moves straight on to the next stage, while 0 sets no limit and
        // fills all six windows.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(stages: [new Stage(0, 0.1f, 0, killToPass), new Stage(0.5f, 0.1f, 0, 0)]), spawning: true);
        rig.Controller.isTut0 = true; // enemies hold their fire
        var most = 0;
        // The loop ends when the stage changes, and occupancy is read before each step, so enemies
        // of the second stage never enter the maximum.
        for (var frame = 0; frame < 180 && rig.Controller.currentStage == 0; frame++)
        {
            most = Math.Max(most, rig.Occupied);
            rig.Step();
        }

        Assert.Equal(placed, most);
        Assert.Equal(killToPass == 1 ? 1 : 0, rig.Controller.currentStage);
    }

    [Fact]
    public void NextStageWaitsForEmptyWindowsThenItsPause()
    {
        // A killToPass of 3 gives two enemies, and both must be gone before the handover. Only
        // then does the next stage's own pause of 0.5 start.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(stages: [new Stage(0, 0.1f, 0, 3), new Stage(0.5f, 0.1f, 0, 0)]), spawning: true);
        var c = rig.Controller;
        c.isTut0 = true;
        rig.Host.AdvanceSeconds(2);
        Assert.Equal(2, rig.Occupied);

        c.pos.First(e => e != null)!.Died();
        rig.Host.AdvanceSeconds(0.5);
        Assert.Equal(0, c.currentStage); // one still up

        c.pos.First(e => e != null)!.Died();
        rig.Step(2);
        Assert.Equal(1, c.currentStage);
        // Some of the 0.5 has already run off in the two steps, hence the lower bound instead of
        // an exact value.
        Assert.True(c.delayBettwenStage > 0.4f);
        rig.Host.AdvanceSeconds(0.4);
        Assert.Equal(0, rig.Occupied);
        rig.Host.AdvanceSeconds(0.2);
        Assert.Equal(1, rig.Occupied);
    }

    [Fact]
    public void FullWindowsCountNoTurnAndTheFreedWindowFillsOnTheNextFrame()
    {
        // The short interval of 0.05 fills all six windows well within two seconds. After that no
        // turns are counted, however long the wait.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(stages: [new Stage(0, 0.05f, 0, 0)]), spawning: true);
        var c = rig.Controller;
        c.isTut0 = true;
        rig.Host.AdvanceSeconds(2);
        Assert.Equal(6, rig.Occupied);
        var turns = c.currentEnemy;
        rig.Host.AdvanceSeconds(1);
        Assert.Equal(turns, c.currentEnemy);

        // Died frees the window at once, without a step. The waiting spawn then needs a single
        // frame to fill it and counts one turn.
        c.pos[4]!.Died();
        Assert.Equal(5, rig.Occupied);
        rig.Step();
        Assert.Equal(6, rig.Occupied);
        Assert.Equal(turns + 1, c.currentEnemy);
    }

    [Fact]
    public void FirstEnemyComesAfterTheStartDelayNotTheSpawnInterval()
    {
        // Built without Started so that the start delay itself can be observed. The interval of 5
        // is far longer than that delay, so an enemy between 0.95 and 1.05 seconds can only come
        // from the delay, and no second one follows in the next 3.
        var rig = new LevelPlayRig(LevelPlayRig.Level(stages: [new Stage(0, 5f, 0, 0)]));
        rig.Controller.SetUp(1, GameMode.Mode0);
        rig.Controller.StartGame();
        rig.Host.AdvanceSeconds(0.95);
        Assert.Equal(0, rig.Occupied);
        rig.Host.AdvanceSeconds(0.1);
        Assert.Equal(1, rig.Occupied);
        rig.Host.AdvanceSeconds(3);
        Assert.Equal(1, rig.Occupied);
    }

    [Fact]
    public void UsedUpPoolSpendsTheTurnAndRetriesNextFrame()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        // Lets the start delay run out first, so that each later frame is free to try a spawn.
        rig.Host.AdvanceSeconds(1.1);
        c.canSpawn = true;
        Assert.Equal(72, c.AllPooled.Count());
        foreach (var e in c.AllPooled.Where(e => e.type == EnemyType.normal))
        {
            // An enemy marked as showing counts as in use, so the pool has no normal left to hand
            // out. Unlike full windows, this spends a turn on each try: three frames, three turns.
            e._isShowing = true;
        }

        var turns = c.currentEnemy;
        rig.Step(3);
        Assert.Equal(turns + 3, c.currentEnemy);
        Assert.Equal(0, rig.Occupied);
    }

    [Fact]
    public void ClearEmptiesEveryWindowAndPool()
    {
        // Clear has to reset both sides, the windows' references and the pooled enemies' own
        // flags; an enemy left showing could not be handed out again.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        rig.Place(EnemyType.normal, 0);
        rig.Place(EnemyType.hostage, 4);
        rig.Controller.Clear();
        Assert.Equal(0, rig.Occupied);
        Assert.All(rig.Controller.AllPooled, e => Assert.False(e.gameObject.activeSelf || e._isShowing));
        Assert.All(rig.Controller.spawns, s => Assert.Null(s.curE));
    }

    // Each timed wait of a play is started, cut off by Clear (as the next play's set-up does) or by StopAll
    // (as the home screen does), and then given what it waited for: none may act.
    [Theory]
    [InlineData("win wait", true)]
    [InlineData("win wait", false)]
    [InlineData("revive offer", true)]
    [InlineData("revive offer", false)]
    [InlineData("coin credit", true)]
    [InlineData("coin credit", false)]
    public void ClearAndStopAllCancelThePlaysTimedWaits(string wait, bool clear)
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(scoreRequired: 4));
        var c = rig.Controller;
        var wallet = CoinManager.Create(rig.Host.Find("Canvas").transform);
        // The later check is relative to this balance, so the wallet need not start empty.
        var coins = wallet.currentCoin;
        switch (wait)
        {
            case "win wait":
                rig.Place(EnemyType.normal, 3);
                rig.Place(EnemyType.normal, 0).OnClicked(1); // perfect: the target is reached, one enemy still up
                Assert.True(c.isWin);
                break;
            case "revive offer":
                c.GameOver();
                break;
            default:
                c.AddMoney(7);
                break;
        }

        // Gives the wait two frames to get going, so that there is something to cancel.
        rig.Step(2);
        if (clear)
        {
            c.SetUp(1, GameMode.Mode0);
            c.StartGame();
        }
        else
        {
            c.StopAll();
            // Empty windows are what the win wait is waiting for. If StopAll had left it running,
            // it would now finish the play.
            Vacate(c);
        }

        // Longer than the one-second delay of the revive offer, so an offer that survived would
        // appear.
        rig.Host.AdvanceSeconds(1.5);
        Assert.Equal(0, rig.Flow.Finishes);
        Assert.Equal(0, rig.Display.Revives);
        // A play's coins are no timed wait: credited at once, no clear takes them back.
        Assert.Equal(wait == "coin credit" ? coins + 7 : coins, wallet.currentCoin);
    }

    [Fact]
    public void ResumeGivesShortTimersASecondAfterTheUnscaledCountdown()
    {
        // Game time stands still during the countdown, which must therefore run on unscaled time:
        // not ready after 2.9 seconds, ready by 3.2. The enemy's 0.3 seconds are raised to 1, so
        // the player is not shot the moment play returns.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        var e = rig.Place(EnemyType.normal, 1);
        e.spawnTime = 0.3f;
        c.DoPause();
        c.Resume();
        Assert.Equal(0, rig.Host.engine.time.timeScale);
        rig.Host.AdvanceSeconds(2.9);
        Assert.False(c.isReady);
        Assert.True(rig.Host.RunUntil(() => c.isReady, 0.3));
        Assert.Equal(1f, e.spawnTime, 3);
        Assert.Equal(1, rig.Host.engine.time.timeScale);
    }

    /// <summary>
    /// Empties the windows without Died, so no kill or score comes of it. The window's two
    /// references and the enemy's showing flag must be cleared together, or the window would look
    /// taken or the enemy would stay out of the pool.
    /// </summary>
    private static void Vacate(InGameControll c)
    {
        for (var i = 0; i < c.pos.Length; i++)
        {
            if (c.pos[i] is { } e)
            {
                e.gameObject.SetActive(false);
                e._isShowing = false;
                c.pos[i] = null;
                c.spawns[i].curE = null;
            }
        }
    }

    [Fact]
    public void ADarkLevelLeftHalfwayLeavesTheNextPlayInTheLight()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        c.lightOut = true;
        c.ReviveGame(); // fades the dark screen in over a tenth of a second
        // Two frames land inside the tenth of a second, so the set-up below interrupts a fade that
        // is still running.
        rig.Step(2);
        Assert.True(c.blackScreen!.color.a > 0);

        c.SetUp(1, GameMode.Mode0);
        Assert.Equal(0f, c.blackScreen.color.a);
        rig.Host.AdvanceSeconds(0.5);
        Assert.Equal(0f, c.blackScreen.color.a); // the fade that was running does not come back
    }

    [Fact]
    public void APauseWhileTheWindowsAreOffResumesWithThemOff()
    {
        // No frame runs between the pause and the resume, so the check sees exactly what these two
        // calls do to the windows.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        c.DisableShootPos();

        c.DoPause();
        c.DoResume();

        Assert.All(c.spawns, s => Assert.False(s.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(EnemyType.normal)]
    [InlineData(EnemyType.armor)]
    [InlineData(EnemyType.hostage)]
    public void EachKindOfEnemyWearsOnlyItsOwnSkins(EnemyType kind)
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var c = rig.Controller;
        var own = kind switch
        {
            EnemyType.hostage => c.hostageSkins,
            EnemyType.armor => c.armorSkins,
            _ => c.normalSkins,
        };

        // Comparing sets works both ways: a foreign skin fails, and so does an own skin that is
        // never drawn. The 60 draws must be enough to meet each skin at least once, so a much
        // longer skin list would need more.
        var worn = Enumerable.Range(0, 60).Select(_ => c.GetSkins(kind)).ToHashSet();

        Assert.Equal(own.ToHashSet<string?>(), worn);
    }
}
