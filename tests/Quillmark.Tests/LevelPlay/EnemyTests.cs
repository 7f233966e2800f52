/*
 * Checks what enemies do when they are shot, left alone or killed, and how that reaches the hero,
 * the score and the sounds. Most tests start a level, put an enemy in a chosen slot with Place,
 * then shoot through the window's Onclick or call Died, and read the state afterwards. The
 * controller's pos array shows who holds each window and is null where it is free. The sound tests
 * replace GameServices.Random after the level has started, so that the start does not use up their
 * scripted draws.
 */
using Quillmark.AudioSettings;
using Quillmark.AudioSettings.Synth;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Tests.LevelPlay;

[Collection("Scene")]
public sealed class EnemyTests
{
    [Fact]
    public void ArmoredEnemySurvivesOneShotWithAtLeastTheFloorAndShootsDamaged()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var armor = rig.Place(EnemyType.armor, 1);
        // Time passes before the shot, so spawnTime has to end on exactly ArmorFloor after the
        // hit.
        rig.Host.AdvanceSeconds(0.7);
        rig.Controller.spawns[1].Onclick();
        Assert.False(armor._isDied);
        Assert.Equal(1, armor._Hp);
        Assert.Equal(Enemy.ArmorFloor, armor.spawnTime);
        Assert.Same(armor, rig.Controller.pos[1]);
        Assert.Equal(0, rig.Controller.currentScore);

        // Nobody shoots again, so the damaged enemy gets its shot at the hero; "shoot2" is the
        // animation it uses after a hit.
        Assert.True(rig.Host.RunUntil(() => rig.Hero.isDied, 2));
        Assert.Equal("shoot2", armor.animCtrl!.main!.AnimationState!.GetCurrent(0)!.Animation.name);
    }

    [Fact]
    public void ArmoredEnemyFallsToTheSecondShot()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var armor = rig.Place(EnemyType.armor, 4);
        rig.Controller.spawns[4].Onclick();
        // Puts the two clicks in different frames.
        rig.Step();
        rig.Controller.spawns[4].Onclick();
        Assert.True(armor._isDied);
        Assert.Null(rig.Controller.pos[4]);
        Assert.Equal(1, rig.Controller.result.kill);
    }

    [Fact]
    public void HostageLeavesToItsEntryPointAndFreesTheWindowWithoutScore()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var hostage = rig.Place(EnemyType.hostage, 2);
        // Slot 2 is entered from one unit left and one unit down, and the hostage must end at that
        // same point.
        var entry = rig.SlotWorld(2) + new System.Numerics.Vector2(-1, -1);
        // Leaving has two stages. The hostage first stops being ready but still holds its window;
        // only after the way out, within 0.27 seconds, is the slot freed and the object switched
        // off.
        Assert.True(rig.Host.RunUntil(() => !hostage._isReady, 2.1));
        Assert.Same(hostage, rig.Controller.pos[2]);
        rig.Host.AdvanceSeconds(0.27);
        Assert.Null(rig.Controller.pos[2]);
        Assert.False(hostage._isShowing || hostage.gameObject.activeSelf);
        Assert.Equal(entry.X, hostage.transform.position.X, 3);
        Assert.Equal(entry.Y, hostage.transform.position.Y, 3);
        Assert.Equal(0, rig.Controller.currentScore);
        Assert.False(rig.Hero.isDied);
    }

    [Fact]
    public void ShootingAHostageWhenForbiddenFreezesTheHero()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(canShootHostage: false));
        var hostage = rig.Place(EnemyType.hostage, 5);
        rig.Controller.spawns[5].Onclick();
        Assert.True(hostage._isDied);
        // The hostage dies as usual and the penalty falls on the hero, who is no longer ready
        // while currentMiss holds 3.
        Assert.False(rig.Hero.isReady);
        Assert.Equal(3, rig.Controller.currentMiss);
    }

    [Theory]
    [InlineData(new[] { 50, 50, 50, 50, 50 }, new[] { false, false, false, true, false })] // at most three silent in a row
    [InlineData(new[] { 19, 20, 50, 50, 50 }, new[] { true, false, false, false, true })] // a hit resets the run
    public void DeathSoundChance(int[] draws, bool[] answers)
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        GameServices.Random = new ScriptedRandom(draws);
        // Each draw is one call with a chance of 20, and a draw below that is a hit. In the first
        // row three 50s miss, the fourth is forced to hit, and the fifth misses since the run has
        // started again.
        Assert.Equal(answers, draws.Select(_ => rig.Controller.GetRandom(20)).ToArray());
    }

    [Fact]
    public void EveryKindOfEnemyCriesAtItsDeathOneTimeInFiveAndNeverFourSilentInARow()
    {
        GameAssets.LoadNow();
        // The 48 kills below must not win the level, so the required score is out of reach.
        var rig = LevelPlayRig.Started(LevelPlayRig.Level(scoreRequired: 1_000_000));
        SoundManager.Create(null, new SoundPrefab());
        var cries = SoundNames.DeathCries.Select(n => GameAssets.Clips[n]).ToArray();
        Assert.All(rig.Controller.AllPooled, e => Assert.Equal(cries, e.diedSFXs));

        // Draws below 20 of 100 cry; the fourth silent death in a row cries anyway.
        int[] percents = [19, 20, 50, 50, 50, 99, 0, 20];
        bool[] expected = [true, false, false, false, true, false, true, false];
        // Just the 0 to 100 draws take from the script; others, such as the pick of a cry, come
        // from the seeded generator. One percent draw too many would throw on the empty queue.
        GameServices.Random = new ChanceRandom(5, percents);
        // The index walks through three enemy types and six windows. ToArray runs the deaths now,
        // before the random source is replaced again.
        var heard = percents.Select((_, i) => Die(rig, (EnemyType)(i % 3), i % 6, cries) != null).ToArray();
        Assert.Equal(expected, heard);

        // Every cry in turn: the pick is even over the list.
        GameServices.Random = new ChanceRandom(5, Enumerable.Repeat(0, 40).ToArray());
        var picks = Enumerable.Range(0, 40).Select(i => Die(rig, EnemyType.normal, i % 6, cries)!).ToList();
        Assert.All(cries, c => Assert.InRange(picks.Count(p => p == c), 3, 16));
    }

    // Kills a fresh enemy in the slot and answers the cry it gave, if any; waits for the body to go back to its pool.
    private static AudioClip? Die(LevelPlayRig rig, EnemyType type, int slot, AudioClip[] cries)
    {
        // Sounds played earlier are skipped by count, and the filter drops any new sound that
        // isn't a cry. Calling Died directly kills an armored enemy at once, without a second
        // shot.
        var before = rig.Host.Audio.History.Count;
        var enemy = rig.Place(type, slot);
        enemy.Died();
        var voices = rig.Host.Audio.History.Skip(before).Where(v => cries.Contains(v.Clip)).ToList();
        Assert.True(voices.Count <= 1);
        Assert.All(voices, v => Assert.Equal(1f, v.Volume));
        Assert.True(rig.Host.RunUntil(() => !enemy._isShowing, 3));
        return voices.SingleOrDefault()?.Clip;
    }

    // The right column is mirrored; its timer must still drain toward the window's left end, and no timer
    // shows while its enemy is still sliding in from outside the window.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TimerDrainsTowardTheLeftEndOfItsTrackInBothColumns(int slot)
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var enemy = rig.Place(EnemyType.normal, slot);
        rig.Step();
        Assert.False(enemy.timerRing!.enabled);
        Assert.False(enemy.timerTrack!.enabled);

        rig.Host.AdvanceSeconds(1);
        var fill = enemy.timerRing;
        var track = enemy.timerTrack;
        Assert.True(fill.enabled && track.enabled);
        Assert.InRange(fill.size.X, 0.5f, 1.0f); // about half of the 1.6 full width
        var fillLeft = fill.transform.position.X - (fill.size.X / 2);
        var trackLeft = track.transform.position.X - (track.size.X / 2);
        // Positions are centres, so half the width is taken off to get a left edge. Half the
        // difference between the track and the full ring is the margin, and the fill must start
        // there however far it has drained.
        Assert.Equal(trackLeft + ((track.size.X - enemy.timerRingSize.X) / 2), fillLeft, 3);
    }
}
