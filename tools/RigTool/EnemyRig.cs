using System.Text.Json.Nodes;
using static RigTool.RigJson;

namespace RigTool;

/// <summary>
/// The enemies and hostages, one rig per kind and row. Authored for the left column (facing the building's middle,
/// gun toward the street); the enemy code mirrors the right column. Origin: the window's centre. The sill top is
/// at y -0.75, the opening's top at 0.99 and its sides at ±0.87, so everything that shows stays inside that box;
/// the hidden parts sit behind the sill.
/// </summary>
public static class EnemyRig
{
    public static readonly string[] Kinds = ["normal", "armor", "hostage"];

    /// <summary>Rows top to bottom and the gun's aim from each, degrees.</summary>
    public static readonly (string Row, int Aim)[] Rows = [("top", -38), ("middle", -28), ("bottom", -20)];

    /// <summary>
    /// The figure is posed at this size and drawn larger by the root bone, so a head and its hat fill the opening
    /// and read at a glance; the root also lowers it so the hat still clears the opening's top.
    /// </summary>
    public const double FigureScale = 1.25;

    public const double FigureDrop = -0.1;

    private const double Upper = 0.22;
    private const double Lower = 0.2;
    private static readonly (double X, double Y) ShoulderR = (0.22, -0.2);
    private static readonly (double X, double Y) ShoulderL = (-0.22, -0.2);

    private static readonly (string Name, string Bone, string? Attachment)[] FrontSlots =
    [
        ("arm_l", "arm_l", "arm"), ("forearm_l", "forearm_l", "forearm"), ("hand_l", "hand_l", "hand"),
        ("torso", "body", "torso"), ("head", "head", "head"), ("face", "head", "face_idle"), ("headgear", "head", "headgear"),
        ("arm_r", "arm_r", "arm"), ("forearm_r", "forearm_r", "forearm"),
    ];

    /// <summary>Two-bone arm: the upper angle and the forearm's angle relative to it (degrees) that put the hand on target.</summary>
    public static (double Upper, double Forearm) Reach((double X, double Y) shoulder, (double X, double Y) target, int bend)
    {
        var dx = target.X - shoulder.X;
        var dy = target.Y - shoulder.Y;
        var d = Math.Min(Math.Sqrt((dx * dx) + (dy * dy)), Upper + Lower - 1e-3);
        var a = Math.Acos((Math.Pow(Upper, 2) + Math.Pow(d, 2) - Math.Pow(Lower, 2)) / (2 * Upper * d));
        var baseAngle = Math.Atan2(dy, dx);
        var upper = baseAngle - (bend * a);
        var elbow = (X: shoulder.X + (Upper * Math.Cos(upper)), Y: shoulder.Y + (Upper * Math.Sin(upper)));
        var lower = Math.Atan2(target.Y - elbow.Y, target.X - elbow.X);
        return (Degrees(upper), Degrees(lower - upper));
    }

    private static double Degrees(double radians) => 180.0 / Math.PI * radians;

    private static double Radians(double degrees) => degrees * (Math.PI / 180.0);

    public static JsonObject Build(string kind, string row)
    {
        var hasGun = kind != "hostage";
        var bones = new JsonArray
        {
            Bone("root", y: FigureDrop, scale: FigureScale),
            Bone("body", "root", y: -1.0),
            Bone("head", "body", y: 1.0),
            Bone("arm_r", "body", x: ShoulderR.X, y: 0.8, length: Upper),
            Bone("forearm_r", "arm_r", x: Upper, length: Lower),
            Bone("hand_r", "forearm_r", x: Lower),
            Bone("arm_l", "body", x: ShoulderL.X, y: 0.8, length: Upper),
            Bone("forearm_l", "arm_l", x: Upper, length: Lower),
            Bone("hand_l", "forearm_l", x: Lower),
        };

        var slotNames = new List<string>();
        var slots = new JsonArray();
        void AddSlot(string name, string bone, string? attachment)
        {
            var slot = new JsonObject { ["name"] = name, ["bone"] = bone };
            if (attachment != null)
            {
                slot["attachment"] = attachment;
            }

            slots.Add(slot);
            slotNames.Add(name);
        }

        foreach (var (name, bone, attachment) in FrontSlots)
        {
            AddSlot(name, bone, attachment);
        }

        if (hasGun)
        {
            AddSlot("gun", "hand_r", "gun");
            AddSlot("muzzle", "hand_r", null);
        }
        else
        {
            // A white flag in the raised hand: a hostage reads by its shape, not only by its colours.
            AddSlot("flag", "hand_r", "flag");
        }

        AddSlot("hand_r", "hand_r", "hand");

        var up = RaisedPose(kind, Rows.First(r => r.Row == row).Aim);
        return new JsonObject
        {
            ["bones"] = bones,
            ["slots"] = slots,
            ["skins"] = Skins(kind),
            ["animations"] = Animations(kind, up, slotNames),
        };
    }

    private static JsonObject Pieces(Look look, string? hand)
    {
        hand ??= $"enemy_hand_{look.Tone}";
        return new JsonObject
        {
            // Bust length: what the sill would hide is left off, so the figure can rise into the window from behind it.
            ["torso"] = new JsonObject { ["torso"] = Att(look.Torso, 1.0, 0.7, y: 0.73) },
            ["head"] = new JsonObject { ["head"] = Att($"enemy_head_{look.Tone}", 0.6, 0.66, y: 0.3) },
            ["arm_r"] = new JsonObject { ["arm"] = Att(look.Sleeve, 0.32, 0.22, pivotX: 0.15, pivotY: 0.5) },
            ["arm_l"] = new JsonObject { ["arm"] = Att(look.Sleeve, 0.32, 0.22, pivotX: 0.15, pivotY: 0.5) },
            ["forearm_r"] = new JsonObject { ["forearm"] = Att(look.Sleeve, 0.3, 0.19, pivotX: 0.15, pivotY: 0.5) },
            ["forearm_l"] = new JsonObject { ["forearm"] = Att(look.Sleeve, 0.3, 0.19, pivotX: 0.15, pivotY: 0.5) },
            ["hand_r"] = new JsonObject { ["hand"] = Att(hand, 0.2, 0.2) },
            ["hand_l"] = new JsonObject { ["hand"] = Att(hand, 0.2, 0.2) },
            ["headgear"] = new JsonObject { ["headgear"] = Att(look.Headgear, 0.72, 0.5, y: 0.54) },
        };
    }

    private static JsonObject Skins(string kind)
    {
        Look[] looks = kind switch
        {
            "normal" => [new(2, "thug_torso_1", "thug_sleeve_1", "thug_hat_1"), new(5, "thug_torso_2", "thug_sleeve_2", "thug_hat_2"),
                new(3, "thug_torso_3", "thug_sleeve_3", "thug_hat_3"), new(7, "thug_torso_4", "thug_sleeve_4", "thug_hat_4")],
            "armor" => [new(3, "swat_torso_1", "swat_sleeve_1", "swat_helmet_1"), new(6, "swat_torso_2", "swat_sleeve_2", "swat_helmet_2"),
                new(1, "swat_torso_3", "swat_sleeve_3", "swat_helmet_3")],
            _ => [new(1, "hostage_torso_1", "hostage_sleeve_1", "hostage_hair_1"), new(4, "hostage_torso_2", "hostage_sleeve_2", "hostage_hair_2"),
                new(6, "hostage_torso_3", "hostage_sleeve_3", "hostage_hair_3"), new(2, "hostage_torso_4", "hostage_sleeve_4", "hostage_hair_4")],
        };
        var names = kind switch { "normal" => "thug", "armor" => "swat", _ => "hostage" };
        string[] faces = kind switch
        {
            "normal" => ["angry", "hurt", "dead", "blink"],
            "armor" => ["visor", "hurt", "dead"],
            _ => ["scared", "glad", "dead"],
        };
        var hand = kind == "armor" ? "swat_glove" : null;

        var d = Pieces(looks[0], hand);
        var face = new JsonObject();
        foreach (var k in faces.Prepend("idle"))
        {
            face[$"face_{k}"] = Att($"face_{names}_{k}", 0.6, 0.66, y: 0.3);
        }

        face["face_idle"] = Att($"face_{names}_{faces[0]}", 0.6, 0.66, y: 0.3);
        d["face"] = face;
        if (kind != "hostage")
        {
            var (gun, w, h, grip) = kind == "normal" ? ("gun_deagle", (RigNumber)0.25, (RigNumber)0.56, (RigNumber)0.15) : ("gun_rifle", 0.27, 0.72, 0.3);
            d["gun"] = new JsonObject { ["gun"] = Att(gun, w, h, rotation: -90, pivotX: 0.5, pivotY: grip) };
            d["muzzle"] = new JsonObject { ["flash"] = Att("muzzle_flash", 0.32, 0.32, x: h * (1 - grip)) };
        }

        else
        {
            d["flag"] = new JsonObject { ["flag"] = Att("hostage_flag", 0.35, 0.5, rotation: -90, pivotX: 0.12, pivotY: 0.12) };
        }

        if (kind == "armor")
        {
            ((JsonObject)d["headgear"]!)["headgear_cracked"] = Att("swat_helmet_cracked", 0.72, 0.5, y: 0.54);
        }

        var skins = new JsonObject { ["default"] = d };
        for (var i = 0; i < looks.Length; i++)
        {
            skins[$"{names}_{(char)('a' + i)}"] = Pieces(looks[i], hand);
        }

        if (kind == "hostage")
        {
            // The last hostage is tied up: rope on the wrists, a gag instead of a scream.
            var tied = (JsonObject)skins["hostage_d"]!;
            tied["hand_r"] = new JsonObject { ["hand"] = Att("enemy_hand_tied_2", 0.24, 0.24) };
            tied["hand_l"] = new JsonObject { ["hand"] = Att("enemy_hand_tied_2", 0.24, 0.24) };
            tied["face"] = new JsonObject
            {
                ["face_idle"] = Att("face_hostage_gagged", 0.6, 0.66, y: 0.3),
                ["face_scared"] = Att("face_hostage_gagged", 0.6, 0.66, y: 0.3),
            };
        }

        return skins;
    }

    /// <summary>The arms in the window, by bone: hostages with their hands up, the others holding the gun.</summary>
    private static Dictionary<string, RigNumber> RaisedPose(string kind, int aim)
    {
        if (kind == "hostage")
        {
            // Elbows out, forearms straight up, empty hands beside the head: the pose reads as "don't shoot" at any size.
            return new() { ["arm_r"] = 35, ["forearm_r"] = 55, ["hand_r"] = 0, ["arm_l"] = 145, ["forearm_l"] = -55, ["hand_l"] = 0 };
        }

        // The gun hand in front of the chest, the barrel toward the street; the other hand low, behind the sill.
        var grip = kind == "normal" ? (X: 0.22, Y: -0.24) : (X: 0.14, Y: -0.24);
        var (ua, fa) = Reach(ShoulderR, grip, bend: -1);
        var up = new Dictionary<string, RigNumber> { ["arm_r"] = ua, ["forearm_r"] = fa, ["hand_r"] = (RigNumber)aim - ua - fa };
        if (kind == "armor")
        {
            // Rifle: the left hand under the barrel.
            var t = 0.22;
            (ua, fa) = Reach(ShoulderL, (grip.X + (t * Math.Cos(Radians(aim))), grip.Y + (t * Math.Sin(Radians(aim))) - 0.03), bend: -1);
        }
        else
        {
            (ua, fa) = Reach(ShoulderL, (-0.24, -0.56), bend: 1);
        }

        up["arm_l"] = ua;
        up["forearm_l"] = fa;
        up["hand_l"] = 0;
        return up;
    }

    // The tint of the first instant of a kill.
    private const string HitFlash = "#FF8C8CFF";

    private static JsonObject Rotate((RigNumber, RigNumber)[] keys, string curve = InOutSine) => new() { ["rotate"] = Rot(keys, curve) };

    private static JsonObject Face(string name) =>
        new() { ["face"] = new JsonObject { ["attachment"] = Switches((0, name)) } };

    /// <summary>The raised pose held with a slight sway over <paramref name="end"/> seconds, plus <paramref name="extra"/> per bone.</summary>
    private static JsonObject Posed(Dictionary<string, RigNumber> up, JsonObject? extra = null, RigNumber? end = null, RigNumber? wobble = null)
    {
        var tEnd = end ?? 1.2;
        var w = wobble ?? 1.0;
        var half = tEnd / 2;
        var b = new JsonObject();
        foreach (var (k, v) in up)
        {
            b[k] = Rotate([(0, v), (half, v + (k.StartsWith("fore", StringComparison.Ordinal) ? 3 * w : 0)), (tEnd, v)]);
        }

        b["body"] = new JsonObject
        {
            ["translate"] = Keys([(0, 0, 0), (half, 0, 0.03 * w), (tEnd, 0, 0)]),
            ["rotate"] = Rot([(0, 0), (half, 1.5 * w), (tEnd, 0)]),
            // Breathing: the shoulders widen as the chest fills.
            ["scale"] = Keys([(0, 1, 1), (half, 1 + (0.03 * w), 1), (tEnd, 1, 1)]),
        };
        b["head"] = Rotate([(0, 0), (half, -3 * w), (tEnd, 0)]);
        if (extra != null)
        {
            foreach (var (k, v) in extra.ToList())
            {
                extra.Remove(k);
                Update(Child(b, k), (JsonObject)v!);
            }
        }

        return b;
    }

    /// <summary>Every slot fading out between <paramref name="from"/> and <paramref name="to"/> seconds.</summary>
    private static JsonObject Fade(List<string> slots, RigNumber from, RigNumber to)
    {
        var o = new JsonObject();
        foreach (var s in slots)
        {
            o[s] = new JsonObject { ["color"] = Colors((from, "#FFFFFFFF"), (to, "#FFFFFF00")) };
        }

        return o;
    }

    private static JsonObject Animations(string kind, Dictionary<string, RigNumber> up, List<string> slots)
    {
        var hasGun = kind != "hostage";
        var anims = new JsonObject
        {
            ["start"] = new JsonObject
            {
                ["duration"] = Num(0.35),
                ["bones"] = Posed(up, new JsonObject
                {
                    ["body"] = new JsonObject
                    {
                        ["translate"] = Keys([(0, 0, -0.06), (0.22, 0, 0.02), (0.35, 0, 0)], "outQuad"),
                        ["scale"] = Keys([(0, 0.92, 0.92), (0.22, 1, 1), (0.35, 1, 1)], "outQuad"),
                        ["rotate"] = Rot([(0, 0), (0.35, 0)]),
                    },
                }, 0.35, 0),
                ["slots"] = Face("face_idle"),
            },
        };
        if (kind == "hostage")
        {
            // Trembling, hands up.
            anims["idle"] = new JsonObject
            {
                ["duration"] = Num(0.6),
                ["bones"] = Posed(up, new JsonObject
                {
                    ["arm_r"] = Rotate([(0, up["arm_r"]), (0.15, up["arm_r"] + 5), (0.3, up["arm_r"]), (0.45, up["arm_r"] + 5), (0.6, up["arm_r"])]),
                    ["arm_l"] = Rotate([(0, up["arm_l"]), (0.15, up["arm_l"] - 5), (0.3, up["arm_l"]), (0.45, up["arm_l"] - 5), (0.6, up["arm_l"])]),
                    // The flag waves.
                    ["hand_r"] = Rotate([(0, 0), (0.15, 14), (0.3, 0), (0.45, 14), (0.6, 0)]),
                    ["body"] = new JsonObject
                    {
                        ["translate"] = Keys([(0, 0, 0), (0.1, 0.015, 0), (0.2, -0.015, 0), (0.3, 0.015, 0), (0.4, -0.015, 0), (0.6, 0, 0)], "linear"),
                    },
                }, 0.6),
                ["slots"] = Face("face_idle"),
            };
        }
        else
        {
            // A slow breath; a thug blinks once in it (a visor hides the armoured one's eyes).
            anims["idle"] = new JsonObject
            {
                ["duration"] = Num(2.4),
                ["bones"] = Posed(up, null, 2.4),
                ["slots"] = kind == "normal"
                    ? new JsonObject { ["face"] = new JsonObject { ["attachment"] = Switches((0, "face_idle"), (1.9, "face_blink"), (2.02, "face_idle")) } }
                    : Face("face_idle"),
            };
        }

        anims["idle_missing"] = new JsonObject
        {
            ["duration"] = Num(1.2),
            ["bones"] = Posed(up, new JsonObject { ["head"] = Rotate([(0, 0), (0.4, 7), (0.8, -7), (1.2, 0)]) }),
            ["slots"] = Face("face_idle"),
        };

        // Deaths read in two beats: the hit (a red flash, a jolt, the head snapping back, crossed-out eyes), then the
        // fall back into the room, smaller and fading. Nothing may drop below the window, where no wall would hide it.
        var deaths = new (RigNumber Lean, RigNumber Drop, RigNumber Duration)[] { (-8, -0.08, 0.6), (8, -0.1, 0.7) };
        for (var i = 0; i < deaths.Length; i++)
        {
            var (lean, drop, dur) = deaths[i];
            var s = Fade(slots, dur * 0.35, dur * 0.85);
            foreach (var slot in slots)
            {
                ((JsonObject)s[slot]!)["color"] = Colors((0, HitFlash), (0.12, "#FFFFFFFF"), (dur * 0.35, "#FFFFFFFF"), (dur * 0.85, "#FFFFFF00"));
            }

            ((JsonObject)s["face"]!)["attachment"] = Switches((0, "face_dead"));
            if (hasGun)
            {
                // The gun drops from the hand.
                ((JsonObject)s["muzzle"]!)["attachment"] = Switches((0, null));
                ((JsonObject)s["gun"]!)["attachment"] = Switches((0, "gun"), (0.05, null));
            }
            else
            {
                ((JsonObject)s["flag"]!)["attachment"] = Switches((0, "flag"), (0.05, null));
            }

            var bones = new JsonObject
            {
                ["body"] = new JsonObject
                {
                    ["translate"] = Keys([(0, 0, 0), (0.07, lean * -0.006, 0), (dur, 0, drop)], "inQuad"),
                    ["rotate"] = Rot([(0, 0), (0.1, lean * 0.3), (dur, lean)]),
                    ["scale"] = Keys([(0, 1, 1), (0.07, 1.06, 0.94), (0.2, 1, 1), (dur, 0.92, 0.92)]),
                },
                ["head"] = Rotate([(0, 0), (0.06, lean * 1.4), (0.2, lean * 0.8), (dur, lean)], "outQuad"),
                ["arm_r"] = Rotate([(0, up["arm_r"]), (0.15, up["arm_r"] + 20), (dur, up["arm_r"] + 30)]),
                // A hanging arm swings in toward the body, where the sill still hides it.
                ["arm_l"] = Rotate([(0, up["arm_l"]), (0.15, up["arm_l"] + (kind == "normal" ? 12 : -15)), (dur, up["arm_l"] + (kind == "normal" ? 20 : -25))]),
            };
            foreach (var b in new[] { "forearm_r", "hand_r", "forearm_l", "hand_l" })
            {
                bones[b] = Rotate([(0, up[b]), (dur, up[b])]);
            }

            anims[$"die_{i + 1}"] = new JsonObject { ["duration"] = Num(dur), ["bones"] = bones, ["slots"] = s };
        }

        JsonObject Shoot(string face)
        {
            var b = Posed(up, null, 0.4, 0);
            var fr = up["forearm_r"];
            ((JsonObject)b["forearm_r"]!)["rotate"] = Rot([(0, fr + 18), (0.06, fr + 22), (0.25, fr), (0.4, fr)], "outQuad");
            ((JsonObject)b["body"]!)["translate"] = Keys([(0, -0.06, 0), (0.25, 0, 0), (0.4, 0, 0)], "outQuad");
            return new JsonObject
            {
                ["duration"] = Num(0.4),
                ["bones"] = b,
                ["slots"] = new JsonObject
                {
                    ["muzzle"] = new JsonObject { ["attachment"] = Switches((0, "flash"), (0.07, null)) },
                    ["face"] = new JsonObject { ["attachment"] = Switches((0, face)) },
                },
            };
        }

        if (hasGun)
        {
            anims["shoot"] = Shoot("face_idle");
        }

        if (kind == "armor")
        {
            anims["hit"] = new JsonObject
            {
                ["duration"] = Num(0.3),
                ["bones"] = new JsonObject
                {
                    ["body"] = new JsonObject
                    {
                        ["translate"] = Keys([(0, -0.07, -0.04), (0.3, 0, 0)], "outQuad"),
                        ["rotate"] = Rot([(0, -7), (0.3, 0)], "outQuad"),
                    },
                    ["head"] = Rotate([(0, -13), (0.3, 0)], "outQuad"),
                },
                ["slots"] = new JsonObject
                {
                    ["face"] = new JsonObject { ["attachment"] = Switches((0, "face_hurt")) },
                    ["headgear"] = new JsonObject
                    {
                        ["attachment"] = Switches((0, "headgear_cracked")),
                        ["color"] = Colors((0, "#FF8080FF"), (0.2, "#FFFFFFFF")),
                    },
                    ["torso"] = new JsonObject { ["color"] = Colors((0, "#FF8080FF"), (0.2, "#FFFFFFFF")) },
                },
            };
            JsonObject Cracked() => new() { ["attachment"] = Switches((0, "headgear_cracked")) };
            anims["idle2"] = new JsonObject
            {
                ["duration"] = Num(0.9),
                ["bones"] = Posed(up, new JsonObject { ["head"] = Rotate([(0, -5), (0.45, 3), (0.9, -5)]) }, 0.9, 1.5),
                ["slots"] = new JsonObject
                {
                    ["headgear"] = Cracked(),
                    ["face"] = new JsonObject { ["attachment"] = Switches((0, "face_hurt")) },
                },
            };
            var hurt = Shoot("face_hurt");
            ((JsonObject)hurt["slots"]!)["headgear"] = Cracked();
            anims["shoot2"] = hurt;
        }

        if (kind == "hostage")
        {
            // Relief, a quick wave of thanks, then ducking below the sill.
            var winSlots = Face("face_glad");
            var fade = Fade(slots, 0.4, 0.8);
            fade.Remove("face");
            Update(winSlots, fade);
            anims["hostage_win"] = new JsonObject
            {
                ["duration"] = Num(0.8),
                ["bones"] = new JsonObject
                {
                    ["arm_r"] = Rotate([(0, up["arm_r"]), (0.15, up["arm_r"] + 10), (0.3, up["arm_r"]), (0.45, up["arm_r"] + 10), (0.6, up["arm_r"] + 5)]),
                    ["forearm_r"] = Rotate([(0, up["forearm_r"]), (0.8, up["forearm_r"])]),
                    ["hand_r"] = Rotate([(0, 0), (0.15, 16), (0.3, 0), (0.45, 16), (0.6, 0)]),
                    ["arm_l"] = Rotate([(0, up["arm_l"]), (0.3, up["arm_l"] + 20), (0.8, up["arm_l"] + 28)]),
                    ["forearm_l"] = Rotate([(0, up["forearm_l"]), (0.8, up["forearm_l"])]),
                    ["body"] = new JsonObject { ["translate"] = Keys([(0, 0, 0), (0.2, 0, 0.08), (0.45, 0, 0.05), (0.8, 0, -0.22)], "inQuad") },
                },
                ["slots"] = winSlots,
            };
        }

        return anims;
    }

    private sealed record Look(int Tone, string Torso, string Sleeve, string Headgear);
}
