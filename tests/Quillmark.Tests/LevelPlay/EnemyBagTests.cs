/*
 * Checks the order in which a level's enemies are dealt: SetUp expands the bag's type and count
 * pairs into the controller's list and mixes it, and Shuffle gives a new order without touching
 * its input. Lists are compared as they are to show the mixing, and sorted to show that nothing is
 * lost.
 */
using Quillmark.LevelPlay;
using Quillmark.Progress;

namespace Quillmark.Tests.LevelPlay;

[Collection("Scene")]
public sealed class EnemyBagTests
{
    private static readonly EnemyList[] Bag =
    [
        new(EnemyType.normal, 4),
        new(EnemyType.hostage, 3),
        new(EnemyType.armor, 3),
    ];

    [Fact]
    public void TheLevelsBagIsShuffledAndKeepsEveryEnemy()
    {
        var rig = new LevelPlayRig(LevelPlayRig.Level(bag: Bag));
        var c = rig.Controller;
        // Ten entries in written order: four normal, three hostage, three armor.
        var written = Bag.SelectMany(e => Enumerable.Repeat(e.type, e.quanity)).ToList();

        c.SetUp(1, GameMode.Mode0);

        Assert.NotEqual(written, c.list);
        Assert.Equal(written.Order(), c.list.Order());
    }

    [Fact]
    public void OverManyShufflesALoneEnemyReachesEveryPlace()
    {
        var rig = new LevelPlayRig(LevelPlayRig.Level());
        var source = new List<EnemyType> { EnemyType.hostage, EnemyType.normal, EnemyType.normal, EnemyType.normal, EnemyType.normal, EnemyType.normal };
        var places = new HashSet<int>();
        // With an even shuffle, the chance that 200 rounds miss a given one of the six places is
        // (5/6)^200, practically zero.
        for (var i = 0; i < 200; i++)
        {
            var shuffled = rig.Controller.Shuffle(source);
            Assert.Equal(5, shuffled.Count(t => t == EnemyType.normal));
            places.Add(shuffled.IndexOf(EnemyType.hostage));
        }

        Assert.Equal(Enumerable.Range(0, source.Count), places.Order());
        Assert.Equal(EnemyType.hostage, source[0]); // the level's own list is left alone
    }
}
