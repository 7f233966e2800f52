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
        rig.Host.AdvanceSeconds(0.7);
        rig.Controller.spawns[1].Onclick();
        Assert.False(armor._isDied);
        Assert.Equal(1, armor._Hp);
        Assert.Equal(Enemy.ArmorFloor, armor.spawnTime);
        Assert.Same(armor, rig.Controller.pos[1]);
        Assert.Equal(0, rig.Controller.currentScore);

        Assert.True(rig.Host.RunUntil(() => rig.Hero.isDied, 2));
        Assert.Equal("shoot2", armor.animCtrl!.main!.AnimationState!.GetCurrent(0)!.Animation.name);
    }

    [Fact]
    public void ArmoredEnemyFallsToTheSecondShot()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        var armor = rig.Place(EnemyType.armor, 4);
        rig.Controller.spawns[4].Onclick();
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
        var entry = rig.SlotWorld(2) + new System.Numerics.Vector2(-1, -1);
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
        Assert.Equal(answers, draws.Select(_ => rig.Controller.GetRandom(20)).ToArray());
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
        Assert.Equal(trackLeft + ((track.size.X - enemy.timerRingSize.X) / 2), fillLeft, 3);
    }
}
