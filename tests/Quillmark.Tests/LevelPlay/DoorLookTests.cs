/*
 * Checks how the door looks while it opens: the swing of its leaves, and the shadows, hall light
 * and dust that go with it. Both tests get a scene with just a door from Door(), call Show and
 * then step frame by frame, since they judge the path of the values and not only where they end.
 */
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.LevelPlay;

[Collection("Scene")]
public sealed class DoorLookTests
{
    private static (HeadlessHost Host, DoorControll Door, DoorLook Look) Door()
    {
        DoorControll door = null!;
        var host = TestScene.Build(scene => door = DoorControll.Create(scene));
        host.Step();
        return (host, door, door.GetComponent<DoorLook>()!);
    }

    [Fact]
    public void The_leaves_swing_past_their_rest_bounce_back_and_settle_before_the_hero_drops()
    {
        var (host, door, _) = Door();
        // Minus one means that the door has not reported itself open yet.
        var opened = -1.0;
        door.onDoorOpened += () => opened = host.engine.time.time;
        var start = host.engine.time.time;
        door.Show();
        var widest = float.MaxValue;
        var atDrop = float.NaN;
        var turns = 0;
        var last = 1f;
        // The leaf starts at scale 1 and shrinks through zero to a negative value, so the first
        // direction is downward.
        var falling = true;
        while (host.engine.time.time - start < 1.5)
        {
            host.Step();
            var scale = door.leaves[0].transform.localScale.X;
            widest = Math.Min(widest, scale);
            // Counts a change of direction: the comparison with the last scale binds tighter than
            // the "!=". From -0.5 to -0.4 while falling is a turn; a frame with no movement is
            // not.
            if (falling != scale <= last && scale != last)
            {
                turns++;
                falling = !falling;
            }

            last = scale;
            // Keeps the scale of the first frame after the door opened; NaN marks it as not taken
            // yet, so later frames can't replace it.
            if (opened >= 0 && float.IsNaN(atDrop))
            {
                atDrop = scale;
            }
        }

        // The door still opens after the same time: the hero's drop waits for it.
        Assert.InRange(opened - start, 0.55 - 0.01, 0.55 + 2 / 60.0);
        var rest = door.leaves[0].transform.localScale.X;
        Assert.True(rest < 0, "the leaves end swung open");
        // An open leaf has a negative scale, so a smaller number is a wider swing. It must pass
        // the rest by more than 0.08.
        Assert.True(widest < rest - 0.08f, $"no swing past the rest: widest {widest}, rest {rest}");
        Assert.True(turns >= 2, $"no bounce back: {turns} turns");
        Assert.Equal(rest, atDrop, 3);
        Assert.Equal(rest, door.leaves[1].transform.localScale.X, 3);
    }

    [Fact]
    public void Shadows_and_hall_light_follow_the_leaves_and_dust_puffs_once_per_opening_at_each_foot()
    {
        var (host, door, look) = Door();
        Assert.All(look.shadows, s => Assert.Equal(0f, s.color.a));
        Assert.All(look.dust, d => Assert.Equal(0f, d.color.a));
        Assert.Equal(0f, look.spill.color.a);

        // The second round proves that Close resets the look and that the dust puffs again at the
        // next opening.
        for (var opening = 0; opening < 2; opening++)
        {
            door.Show();
            var puffs = new int[look.dust.Count];
            var shown = new bool[look.dust.Count];
            var leftSide = new bool[look.dust.Count];
            for (var frame = 0; frame < 90; frame++)
            {
                host.Step();
                for (var i = 0; i < look.dust.Count; i++)
                {
                    var now = look.dust[i].color.a > 0;
                    // Only the frame in which dust turns from hidden to visible counts, so a puff
                    // lasting many frames is still one.
                    puffs[i] += now && !shown[i] ? 1 : 0;
                    shown[i] = now;
                    leftSide[i] |= now && look.dust[i].transform.localPosition.X < 0;
                }
            }

            Assert.Equal([1, 1], puffs);
            // The first dust object is seen on the left at some point, the second never is, so
            // each foot gets its own puff.
            Assert.Equal([true, false], leftSide);
            // The dust has settled; the open leaves keep their shadows.
            Assert.All(look.dust, d => Assert.Equal(0f, d.color.a));
            Assert.All(look.shadows, s => Assert.True(s.color.a > 0.3f));
            Assert.True(look.spill.color.a > 0.5f, "no hall light on the pavement");

            door.Close();
            host.Step(2);
            Assert.All(look.shadows, s => Assert.Equal(0f, s.color.a));
            Assert.Equal(0f, look.spill.color.a);
        }
    }
}
