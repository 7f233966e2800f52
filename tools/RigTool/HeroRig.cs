/*
 * Builds the hero's whole rig as one JSON tree: bones, slots, skins and animations. Build is the
 * entry point; it turns the static tables into slots and skins and calls Bones and Animations for
 * the rest. Pose computes the joint angles for a gun set and aim, and Animations keys idle, shot
 * and flourish movement around them. The parts are tied together by plain strings, so a bone, slot
 * or attachment name has to be spelled alike in the tables, the skins and the animations. There is
 * no mutable shared state, and every call makes new nodes, because a JsonNode can have only one
 * parent.
 */
using System.Text.Json.Nodes;
using static RigTool.RigJson;

namespace RigTool;

/// <summary>
/// The hero, seen from behind and a little from the right: the head turned up toward the windows, gun arm raised.
/// Rigs are y-up world units.
/// </summary>
public static class HeroRig
{
    /// <summary>
    /// Build emits skin_1 up to this number, and tone t refers to sprites such as hero_head_t, so
    /// raising it needs matching art. As a public const it is compiled into other assemblies that
    /// use it, which must be rebuilt after a change.
    /// </summary>
    public const int Tones = 8;

    // Window directions from the right shoulder, degrees counter-clockwise from straight up: slots 1 to 6.
    private static readonly (int Slot, RigNumber Degrees)[] Aim = [(1, 13), (2, 19), (3, 31), (4, -26), (5, -16), (6, -11)];

    /// <summary>
    /// Attachment serves as both the attachment name in the gun slot and the sprite name. GripY
    /// becomes the pivotY of the piece, so the gun turns about its grip instead of its middle.
    /// </summary>
    private static readonly (string Attachment, RigNumber Width, RigNumber Height, RigNumber GripY)[] GunLooks =
    [
        ("gun_pistol", 0.2, 0.5, 0.16), ("gun_compact", 0.18, 0.44, 0.18), ("gun_revolver", 0.22, 0.56, 0.16),
        ("gun_deagle", 0.24, 0.6, 0.15), ("gun_smg", 0.3, 0.7, 0.22), ("gun_rifle", 0.3, 1.0, 0.3),
        ("gun_carbine", 0.3, 0.9, 0.3), ("gun_shotgun", 0.28, 1.0, 0.3), ("gun_sniper", 0.3, 1.2, 0.28),
        ("gun_rocket", 0.42, 1.2, 0.35), ("gun_vip", 0.24, 0.58, 0.15),
    ];

    /// <summary>
    /// Each set yields one idle plus a shot and a flourish for each of the six aims, 13 animations
    /// in all. Order and names matter: Sets[0] supplies the rest pose for "start", and the name
    /// "pistol" selects the spin flourish. Flash must be a key of the muzzle slot in DefaultSkin.
    /// </summary>
    private static readonly GunSet[] Sets =
    [
        new("pistol", TwoHands: false, Kick: 10, Squash: 0.86, Flash: "flash_short", Duration: 0.34),
        new("rifle", TwoHands: true, Kick: 6, Squash: 0.92, Flash: "flash_long", Duration: 0.3),
    ];

    /// <summary>
    /// The order is the drawing order, back to front, so hand_r comes after gun to close over the
    /// grip. Each name must also be a key in DefaultSkin. A null attachment means the slot starts
    /// out empty, as the muzzle does until a shot fills it.
    /// </summary>
    private static readonly (string Name, string Bone, string? Attachment)[] SlotList =
    [
        ("shadow", "root", "shadow"),
        ("shoe_l", "root", "shoe_l_1"), ("shoe_r", "root", "shoe_r_1"),
        ("pant", "hip", "pant_1"),
        ("body", "chest", "body"), ("torso", "chest", "torso_1"),
        // In front of the back: the rifle grip brings the left arm across it.
        ("sleeve_l", "arm_l", "sleeve_l_1"), ("forearm_l", "forearm_l", "forearm_l"), ("hand_l", "hand_l", "hand_l"),
        ("head", "head", "head"), ("eye", "head", "eye_1"), ("face", "head", null), ("hair", "head", "hair_1"), ("hat", "head", null),
        ("sleeve_r", "arm_r", "sleeve_r_1"), ("forearm_r", "forearm_r", "forearm_r"),
        ("gun", "gun", "gun_pistol"), ("muzzle", "gun", null), ("hand_r", "hand_r", "hand_r"),
    ];

    public static JsonObject Build()
    {
        var skins = new JsonObject { ["default"] = DefaultSkin() };
        // Tone 1 is built twice, once inside the default skin and once as skin_1, since the same
        // nodes can't hang in two places.
        for (var t = 1; t <= Tones; t++)
        {
            skins[$"skin_{t}"] = TonePieces(t);
        }

        var slots = new JsonArray();
        foreach (var (name, bone, attachment) in SlotList)
        {
            var slot = new JsonObject { ["name"] = name, ["bone"] = bone };
            // Assigning null would still write an "attachment" property holding null; skipping it
            // leaves the key out.
            if (attachment != null)
            {
                slot["attachment"] = attachment;
            }

            slots.Add(slot);
        }

        return new JsonObject { ["bones"] = Bones(), ["slots"] = slots, ["skins"] = skins, ["animations"] = Animations() };
    }

    /// <summary>
    /// Parents are listed before their children, and offsets are relative to the parent. With no
    /// rotation every limb points straight up: the right shoulder sits at 1.0 + 0.06 + 0.62 = 1.68
    /// and the hand at 1.68 + 0.38 + 0.36 = 2.42. That is why a hanging arm needs an angle near
    /// 180.
    /// </summary>
    private static JsonArray Bones() =>
    [
        Bone("root"),
        Bone("hip", "root", y: 1.0),
        Bone("chest", "hip", y: 0.06),
        Bone("head", "chest", y: 0.74),
        Bone("arm_r", "chest", x: 0.3, y: 0.62, length: 0.4),
        Bone("forearm_r", "arm_r", y: 0.38, length: 0.36),
        Bone("hand_r", "forearm_r", y: 0.36),
        Bone("gun", "hand_r", y: 0.02),
        Bone("arm_l", "chest", x: -0.3, y: 0.62, length: 0.4),
        Bone("forearm_l", "arm_l", y: 0.38, length: 0.36),
        Bone("hand_l", "forearm_l", y: 0.36),
    ];

    /// <summary>The parts that show the skin, in tone <paramref name="t"/>.</summary>
    private static JsonObject TonePieces(int t) => new()
    {
        ["head"] = new JsonObject { ["head"] = Att($"hero_head_{t}", 0.64, 0.71, y: 0.3) },
        ["body"] = new JsonObject { ["body"] = Att($"hero_neck_{t}", 0.26, 0.2, y: 0.72) },
        ["forearm_r"] = new JsonObject { ["forearm_r"] = Att($"hero_forearm_{t}", 0.16, 0.42, pivotX: 0.5, pivotY: 0.05) },
        ["forearm_l"] = new JsonObject { ["forearm_l"] = Att($"hero_forearm_{t}", 0.16, 0.42, pivotX: 0.5, pivotY: 0.05) },
        ["hand_r"] = new JsonObject { ["hand_r"] = Att($"hero_hand_{t}", 0.2, 0.22, y: 0.02) },
        ["hand_l"] = new JsonObject { ["hand_l"] = Att($"hero_hand_{t}", 0.2, 0.22, y: 0.02) },
    };

    /// <summary>The choices of one outfit part: attachment "NAME_i" shows sprite "SPRITE_i", i from 1.</summary>
    private static JsonObject Numbered(string attachment, string sprite, int count, Func<string, JsonObject> att)
    {
        var o = new JsonObject();
        for (var i = 1; i <= count; i++)
        {
            o[$"{attachment}_{i}"] = att($"{sprite}_{i}");
        }

        return o;
    }

    /// <summary>
    /// Covers every slot in SlotList, starting from the six skin-coloured ones in tone 1. The tone
    /// skins reuse those slot and attachment names with other sprites, so the outfit, gun and flash
    /// entries exist only here.
    /// </summary>
    private static JsonObject DefaultSkin()
    {
        var s = TonePieces(1);
        s["shadow"] = new JsonObject { ["shadow"] = Att("hero_shadow", 1.2, 0.26) };
        s["torso"] = Numbered("torso", "hero_torso", 10, sprite => Att(sprite, 0.8, 0.84, pivotX: 0.5, pivotY: 0.04));
        s["sleeve_r"] = Numbered("sleeve_r", "hero_sleeve", 10, sprite => Att(sprite, 0.24, 0.46, pivotX: 0.5, pivotY: 0.1));
        s["sleeve_l"] = Numbered("sleeve_l", "hero_sleeve", 10, sprite => Att(sprite, 0.24, 0.46, pivotX: 0.5, pivotY: 0.1));
        // The hems end above the ground so the shoes, an outfit piece of their own, show under them.
        s["pant"] = Numbered("pant", "hero_pant", 8, sprite => Att(sprite, 0.64, 0.98, pivotX: 0.5, pivotY: 0.913));
        s["shoe_l"] = Numbered("shoe_l", "hero_shoe", 8, sprite => Att(sprite, 0.34, 0.22, x: -0.16, y: 0.07));
        s["shoe_r"] = Numbered("shoe_r", "hero_shoe", 8, sprite => Att(sprite, 0.34, 0.22, x: 0.16, y: 0.07));
        s["eye"] = Numbered("eye", "hero_eye", 8, sprite => Att(sprite, 0.23, 0.16, x: 0.23, y: 0.34));
        // Same size and offset as the head piece, so a face item lies exactly over it; change the
        // two together.
        s["face"] = Numbered("face", "hero_face", 7, sprite => Att(sprite, 0.64, 0.71, y: 0.3));
        s["hair"] = Numbered("hair", "hero_hair", 9, sprite => Att(sprite, 0.76, 0.8, y: 0.37));
        s["hat"] = Numbered("hat", "hero_hat", 11, sprite => Att(sprite, 0.92, 0.69, y: 0.64));
        var guns = new JsonObject();
        foreach (var (name, w, h, grip) in GunLooks)
        {
            guns[name] = Att(name, w, h, pivotX: 0.5, pivotY: grip);
        }

        s["gun"] = guns;
        // Both flashes use one sprite and differ in size and distance along the gun bone. The
        // distance belongs to the gun set, not to the single gun.
        s["muzzle"] = new JsonObject
        {
            ["flash_short"] = Att("muzzle_flash", 0.46, 0.46, y: 0.5),
            ["flash_long"] = Att("muzzle_flash", 0.56, 0.56, y: 0.98),
        };
        return s;
    }

    /// <summary>Bone rotations for aiming at <paramref name="aim"/> degrees with a gun set, in bone order.</summary>
    private static List<(string Bone, RigNumber Angle)> Pose(GunSet set, RigNumber aim)
    {
        // The share of the aim taken by the chest. The arm is a child of the chest, so their
        // angles add up: for aim -26 the chest turns -9.1 and the arm -16.9, which together give
        // -26.
        RigNumber lean = 0.35;
        var p = new List<(string, RigNumber)> { ("chest", aim * lean), ("arm_r", aim * (1 - lean)), ("forearm_r", 0), ("hand_r", 0) };
        if (set.TwoHands)
        {
            // The left arm gets the same share of the aim as the right, so both swing together and
            // the hand stays with the gun. For aim 31 it is -44 + 20.15 = -23.85, and with the
            // chest's 10.85 it ends at -44 + 31 = -13.
            p.AddRange([("arm_l", -44 + (aim * (1 - lean))), ("forearm_l", 26), ("hand_l", 0)]);
        }
        else
        {
            // Subtracting the chest's lean cancels it, so the free arm hangs at 172 whatever the
            // aim. For aim 31 the arm is 161.15 and the chest 10.85.
            p.AddRange([("arm_l", 172 - (aim * lean)), ("forearm_l", -6), ("hand_l", 0)]);
        }

        return p;
    }

    /// <summary>
    /// Throws if the bone is not in the pose. Pose lists only the chest, arms, forearms and hands,
    /// so asking for "head" or "hip" would fail.
    /// </summary>
    private static RigNumber Of(List<(string Bone, RigNumber Angle)> pose, string bone) => pose.First(p => p.Bone == bone).Angle;

    /// <summary>
    /// Returns a new bone entry holding only "rotate". Scale or translate keys must be added after
    /// it, since assigning another Rotate result to the bone would drop them.
    /// </summary>
    private static JsonObject Rotate((RigNumber, RigNumber)[] keys, string curve = InOutSine) => new() { ["rotate"] = Rot(keys, curve) };

    /// <summary>
    /// A null name empties the slot from that time on.
    /// </summary>
    private static JsonObject Attachments(string slot, params (RigNumber Time, string? Name)[] keys) =>
        new() { [slot] = new JsonObject { ["attachment"] = Switches(keys) } };

    private static JsonObject Animations()
    {
        var anims = new JsonObject();
        foreach (var set in Sets)
        {
            var idle = Pose(set, 0);
            var bones = new JsonObject();
            foreach (var (b, a) in idle)
            {
                // The prefix test matches arm_r and arm_l but not the forearms, so just the upper
                // arms drift 1.5 degrees at mid-breath. First and last keys are equal, which lets
                // the idle repeat without a jump.
                bones[b] = Rotate([(0, a), (0.8, a + (b.StartsWith("arm", StringComparison.Ordinal) ? 1.5 : (RigNumber)0)), (1.6, a)]);
            }

            // Breathing: the back widens and rises, the head nods with it.
            ((JsonObject)bones["chest"]!)["scale"] = Keys([(0, 1, 1), (0.8, 1.035, 1.045), (1.6, 1, 1)]);
            bones["head"] = Rotate([(0, 0), (0.8, 3), (1.6, 0)]);
            anims[$"idle_{set.Name}"] = new JsonObject { ["duration"] = Num(1.6), ["bones"] = bones };
            foreach (var (n, aim) in Aim)
            {
                var p = Pose(set, aim);
                var armR = Of(p, "arm_r");
                foreach (var flourish in new[] { false, true })
                {
                    // A new object per pass, because the flourish overwrites keys that the plain
                    // shot must keep.
                    var b = new JsonObject();
                    foreach (var (bone, a) in p)
                    {
                        // Holds each bone at its aim as a base; the recoil below then replaces or
                        // extends some of these entries. For the pistol at aim 31, arm_r rests at
                        // 20.15, starts the shot at 30.15, peaks at 32.15 and is back by 0.2.
                        // Negative aims kick the other way, always further from upright.
                        b[bone] = Rotate([(0, a), (set.Duration, a)]);
                    }

                    // Recoil: the muzzle kicks up and out, the forearm shortens, the body rocks back.
                    var away = aim >= 0 ? set.Kick : -set.Kick;
                    ((JsonObject)b["arm_r"]!)["rotate"] = Rot([(0, armR + away), (0.05, armR + (away * 1.2)), (0.2, armR), (set.Duration, armR)], "outQuad");
                    // Replaces the whole entry from the loop, so the rotation has to be given
                    // again beside the scale.
                    b["forearm_r"] = new JsonObject
                    {
                        ["rotate"] = Rot([(0, 0), (set.Duration, 0)]),
                        ["scale"] = Keys([(0, 1, set.Squash), (0.05, 1, set.Squash), (0.18, 1, 1)], "outQuad"),
                    };
                    ((JsonObject)b["chest"]!)["translate"] = Keys([(0, 0, -0.07), (0.2, 0, 0)], "outQuad");
                    ((JsonObject)b["chest"]!)["rotate"] = Rot([(0, Of(p, "chest") + (away * 0.35)), (0.2, Of(p, "chest")), (set.Duration, Of(p, "chest"))], "outQuad");
                    // The head flinches from the bang and settles on the target.
                    b["head"] = Rotate([(0, (aim * 0.4) + (away * 0.5)), (0.16, aim * 0.4), (set.Duration, aim * 0.4)], "outQuad");
                    // The flash shows from the first frame and is gone after 0.06 seconds, in the
                    // flourish too.
                    var slots = Attachments("muzzle", (0, set.Flash), (0.06, null));
                    var d = set.Duration;
                    if (flourish)
                    {
                        d = 0.62;
                        // Any set not named "pistol" takes the rack branch, so a new set would get
                        // it by default.
                        if (set.Name == "pistol")
                        {
                            // A spin of the gun after the shot, caught back in aim.
                            b["gun"] = Rotate([(0, 0), (0.12, 0), (0.42, -360), (0.5, -360)], "outCubic");
                        }
                        else
                        {
                            // Rack it: the gun drops to the chest and comes back up.
                            ((JsonObject)b["arm_r"]!)["rotate"] = Rot([(0, armR + away), (0.06, armR + (away * 1.3)), (0.24, armR - 35), (0.4, armR - 35), (0.56, armR), (d, armR)]);
                            ((JsonObject)b["forearm_r"]!)["rotate"] = Rot([(0, 0), (0.24, 60), (0.4, 60), (0.56, 0), (d, 0)]);
                        }

                        b["hip"] = new JsonObject { ["translate"] = Keys([(0, 0, 0), (0.18, 0, -0.04), (0.4, 0, 0.02), (d, 0, 0)]) };
                        foreach (var (bone, a) in p)
                        {
                            // The right arm and forearm are skipped to keep their recoil and rack
                            // keys. For the others only "rotate" is replaced: the chest holds a
                            // steady angle through the longer animation but keeps its recoil
                            // translation. The head is not in the pose, so its flinch stays.
                            if (bone is not ("arm_r" or "forearm_r"))
                            {
                                ((JsonObject)b[bone]!)["rotate"] = Rot([(0, a), (d, a)]);
                            }
                        }
                    }

                    // The number is the slot from Aim, giving names such as pistol_shoot_4 or
                    // rifle_flourish_2.
                    var name = flourish ? $"{set.Name}_flourish_{n}" : $"{set.Name}_shoot_{n}";
                    anims[name] = new JsonObject { ["duration"] = Num(d), ["bones"] = b, ["slots"] = slots };
                }
            }
        }

        // Ending "start" on these angles, 0 for the right arm and 172 for the left, makes it meet
        // the first frame of idle_pistol. The later animations write 0 and 172 as literals, so a
        // change to Pose has to be carried over to them.
        var rest = Pose(Sets[0], 0);
        var restArmR = Of(rest, "arm_r");
        var restArmL = Of(rest, "arm_l");
        // The root drops from 2.6 and lands at 0.28, stretched tall on the way down, flattened at
        // 0.36, then rebounding to normal size.
        anims["start"] = new JsonObject
        {
            ["duration"] = Num(0.6),
            ["bones"] = new JsonObject
            {
                ["root"] = new JsonObject
                {
                    ["translate"] = Keys([(0, 0, 2.6), (0.28, 0, 0), (0.6, 0, 0)], "inQuad"),
                    ["scale"] = Keys([(0, 0.92, 1.1), (0.28, 0.92, 1.1), (0.36, 1.12, 0.86), (0.5, 0.97, 1.03), (0.6, 1, 1)]),
                },
                ["arm_r"] = Rotate([(0, 20), (0.36, -12), (0.6, restArmR)]),
                ["arm_l"] = Rotate([(0, 140), (0.36, 160), (0.6, restArmL)]),
            },
        };
        // The gun arm is lowered within 0.3 seconds and stays there: -150 plus the forearm's -30
        // makes -180, straight down. Meanwhile the head and chest turn to one side and then the
        // other.
        anims["idle_missing"] = new JsonObject
        {
            ["duration"] = Num(1.6),
            ["bones"] = new JsonObject
            {
                ["arm_r"] = Rotate([(0, 0), (0.3, -150), (1.6, -150)]),
                ["forearm_r"] = Rotate([(0, 0), (0.3, -30), (1.6, -30)]),
                ["arm_l"] = Rotate([(0, 172), (0.3, 165), (1.6, 165)]),
                ["head"] = Rotate([(0, 0), (0.5, 14), (0.9, -14), (1.3, 0), (1.6, 0)]),
                ["chest"] = Rotate([(0, 0), (0.5, 3), (0.9, -3), (1.6, 0)]),
            },
        };
        // The free arm swings from hanging to raised and back while the root makes two hops, the
        // second lower. All bones end where they began.
        anims["win"] = new JsonObject
        {
            ["duration"] = Num(1.2),
            ["bones"] = new JsonObject
            {
                ["arm_r"] = Rotate([(0, 0), (0.25, 20), (0.6, -10), (0.9, 20), (1.2, 0)]),
                ["arm_l"] = Rotate([(0, 172), (0.25, -20), (0.6, -30), (0.9, -20), (1.2, 172)]),
                ["root"] = new JsonObject { ["translate"] = Keys([(0, 0, 0), (0.25, 0, 0.3), (0.5, 0, 0), (0.75, 0, 0.2), (1.0, 0, 0)], "outQuad") },
            },
        };
        // Every piece flashes red as the shot lands, then the fall.
        JsonObject Struck()
        {
            // Emptying the muzzle at time 0 keeps a flash from showing during the fall.
            var o = Attachments("muzzle", (0, null));
            foreach (var (slot, _, _) in SlotList)
            {
                // Goes through Child because muzzle already has an entry; assigning a new object
                // would lose its attachment keys. The tint is back to plain white at 0.18.
                Child(o, slot)["color"] = Colors((0, "#FF7A7AFF"), (0.18, "#FFFFFFFF"));
            }

            return o;
        }

        // Positive angles are counter-clockwise, so -84 topples the hero to the right about the
        // root at the feet, with a shift of 0.4 the same way. The root lies still from 0.5 while
        // the arms settle.
        anims["die_1"] = new JsonObject
        {
            ["duration"] = Num(1.0),
            ["bones"] = new JsonObject
            {
                ["root"] = new JsonObject
                {
                    ["rotate"] = Rot([(0, 0), (0.5, -84), (1.0, -84)], "inQuad"),
                    ["translate"] = Keys([(0, 0, 0), (0.2, 0, 0.1), (0.5, 0.4, 0), (1.0, 0.4, 0)]),
                },
                ["arm_r"] = Rotate([(0, 0), (0.3, 40), (1.0, 60)]),
                ["arm_l"] = Rotate([(0, 172), (0.3, 120), (1.0, 100)]),
                ["head"] = Rotate([(0, 0), (0.5, 20), (1.0, 20)]),
            },
            ["slots"] = Struck(),
        };
        // The fall to the left: a slow tilt to 12 while the hip sags, then over to 88 by 0.7.
        // Struck is called again here because its result can't be shared with die_1.
        anims["die_2"] = new JsonObject
        {
            ["duration"] = Num(1.1),
            ["bones"] = new JsonObject
            {
                ["root"] = new JsonObject
                {
                    ["rotate"] = Rot([(0, 0), (0.25, 12), (0.7, 88), (1.1, 88)], "inQuad"),
                    ["translate"] = Keys([(0, 0, 0), (0.7, -0.5, 0), (1.1, -0.5, 0)]),
                },
                ["hip"] = new JsonObject { ["scale"] = Keys([(0, 1, 1), (0.25, 1.05, 0.9), (0.5, 1, 1)]) },
                ["arm_r"] = Rotate([(0, 0), (0.4, -90), (1.1, -120)]),
                ["arm_l"] = Rotate([(0, 172), (0.4, 200), (1.1, 220)]),
                ["head"] = Rotate([(0, 0), (0.7, -25), (1.1, -25)]),
            },
            ["slots"] = Struck(),
        };
        return anims;
    }

    /// <summary>A family of guns posed alike: one or two hands, recoil in degrees, forearm squash, flash, shot length.</summary>
    private sealed record GunSet(string Name, bool TwoHands, RigNumber Kick, RigNumber Squash, string Flash, RigNumber Duration);
}
