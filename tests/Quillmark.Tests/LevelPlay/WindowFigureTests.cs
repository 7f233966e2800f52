using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Tests.LevelPlay;

/// <summary>
/// The figures in the windows read at a glance: they fill the opening, and a hostage is told from a gunman in a
/// crowded window row and by a colour-blind player by its shape (hands raised, a white flag held up), not only by
/// its clothes.
/// </summary>
public sealed class WindowFigureTests
{
    // The opening in a window's own units: what is drawn above the sill's top shows, up to the lintel.
    private const float SillTop = -0.75f;
    private const float OpeningTop = 0.99f;

    private static SkeletonData Rig(string name) => SkeletonData.Load(GameDataFolder.File("rigs", name + ".json"));

    private static Skeleton Posed(SkeletonData data, string skin, string animation, float time)
    {
        var skeleton = new Skeleton(data);
        skeleton.SetSkin(skin);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, true);
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    // The drawn rectangle of a slot's attachment, in window units.
    private static (Vector2 Min, Vector2 Max) Bounds(Slot slot)
    {
        var a = slot.attachment!;
        var m = a.localMatrix * slot.bone.worldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (fx, fy) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var p = Vector2.Transform(new Vector2((fx - a.pivot.X) * a.width, (fy - a.pivot.Y) * a.height), m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    [Theory]
    [InlineData("top")]
    [InlineData("middle")]
    [InlineData("bottom")]
    public void Every_hostage_holds_a_white_flag_up_with_both_hands_raised_while_gunmen_carry_none(string row)
    {
        var hostage = Rig($"enemy_hostage_{row}");
        foreach (var skin in hostage.skins.Where(s => s.name.StartsWith("hostage_", StringComparison.Ordinal)))
        {
            foreach (var animation in new[] { "start", "idle", "idle_missing" })
            {
                var end = hostage.FindAnimation(animation)!.duration;
                for (var t = 0.3f; t <= end; t += 0.1f)
                {
                    var s = Posed(hostage, skin.name, animation, t);
                    var where = $"{row} {skin.name} {animation} at {t:0.0}";
                    var flag = s.FindSlot("flag");
                    Assert.True(flag?.attachment != null && flag.color.a > 0.9f, $"{where}: no flag");
                    var (flagMin, flagMax) = Bounds(flag!);
                    var head = Bounds(s.FindSlot("head")!);
                    // Held up: its top above the middle of the face, all of it above the sill.
                    Assert.True(flagMin.Y > SillTop && flagMax.Y > (head.Min.Y + head.Max.Y) / 2, $"{where}: the flag is not held up");
                    foreach (var hand in new[] { "hand_l", "hand_r" })
                    {
                        var (min, max) = Bounds(s.FindSlot(hand)!);
                        Assert.True((min.Y + max.Y) / 2 > head.Min.Y, $"{where}: {hand} is not raised");
                    }
                }
            }
        }

        Assert.Null(Rig($"enemy_normal_{row}").FindSlot("flag"));
        Assert.Null(Rig($"enemy_armor_{row}").FindSlot("flag"));
    }

    [Theory]
    [InlineData("normal")]
    [InlineData("armor")]
    [InlineData("hostage")]
    public void Every_figure_fills_its_window_with_a_head_a_good_part_of_the_opening_high(string kind)
    {
        foreach (var row in new[] { "top", "middle", "bottom" })
        {
            var data = Rig($"enemy_{kind}_{row}");
            foreach (var skin in data.skins.Where(s => s.name != Skin.DefaultName))
            {
                var s = Posed(data, skin.name, "idle", 0f);
                var head = Bounds(s.FindSlot("head")!);
                var top = MathF.Max(head.Max.Y, Bounds(s.FindSlot("headgear")!).Max.Y);
                var where = $"{kind} {row} {skin.name}";
                Assert.True(head.Max.Y - head.Min.Y >= 0.45f * (OpeningTop - SillTop), $"{where}: the head is small in its window");
                Assert.True(top >= OpeningTop - 0.12f, $"{where}: the figure stands low in its window (top at {top:0.00})");
            }
        }
    }
}
