using Quillmark.LevelPlay;

namespace LevelTool;

/// <summary>
/// Every number the level generator works from, in one place, so the curve can be tuned here alone.
/// </summary>
public static class LevelCurve
{
    public const int CampaignLength = 275;

    /// <summary>The trend: slow and short at the start, faster and a little longer towards the end.</summary>
    public static readonly CurvePoint[] Points =
    {
        //       Level Interval Seconds StageSize Misses Hostage Armor  Dark  Pause
        new(Level: 1,   1.60f, 25f, 3.0f, 5.0f, 0.20f, 0.00f, 2.0f, 1.5f),
        new(Level: 10,  1.30f, 28f, 4.0f, 5.0f, 0.20f, 0.20f, 2.0f, 1.3f),
        new(Level: 30,  1.05f, 30f, 4.5f, 4.4f, 0.22f, 0.22f, 2.3f, 1.2f),
        new(Level: 60,  0.85f, 32f, 5.0f, 4.0f, 0.25f, 0.28f, 2.6f, 1.1f),
        new(Level: 100, 0.62f, 36f, 6.0f, 3.6f, 0.27f, 0.30f, 2.9f, 1.0f),
        new(Level: 175, 0.435f, 62f, 7.0f, 3.2f, 0.30f, 0.35f, 3.0f, 0.9f),
        new(Level: 225, 0.365f, 98f, 7.5f, 3.1f, 0.30f, 0.37f, 3.3f, 0.85f),
        new(Level: 275, 0.34f, 126f, 8.0f, 3.0f, 0.30f, 0.40f, 3.5f, 0.8f),
    };

    /// <summary>
    /// The cycle by the last digit of the level number (index 0 is levels 10, 20, ...): a rest after each
    /// peak, a breather at 5 and the light-out level at 7, climbing to the peak at 10.
    /// </summary>
    public static readonly CycleSlot[] Cycle =
    {
        /* x0 */ new(LevelRole.Peak, Pace: 0.95f, Length: 1.00f, Hostages: true, Armor: 1.2f),
        /* x1 */ new(LevelRole.Rest, Pace: 0.87f, Length: 0.80f, Hostages: true, Armor: 1.0f),
        /* x2 */ new(LevelRole.Plain, Pace: 0.95f, Length: 0.95f, Hostages: false, Armor: 1.0f),
        /* x3 */ new(LevelRole.Hostage, Pace: 0.97f, Length: 1.00f, Hostages: true, Armor: 1.0f),
        /* x4 */ new(LevelRole.DeadEye, Pace: 0.90f, Length: 0.90f, Hostages: false, Armor: 1.0f),
        /* x5 */ new(LevelRole.Swat, Pace: 0.90f, Length: 1.00f, Hostages: false, Armor: 2.0f),
        /* x6 */ new(LevelRole.Hostage, Pace: 1.03f, Length: 1.00f, Hostages: true, Armor: 1.0f),
        /* x7 */ new(LevelRole.LightOut, Pace: 1.00f, Length: 1.00f, Hostages: true, Armor: 0.4f),
        /* x8 */ new(LevelRole.Swat, Pace: 0.92f, Length: 1.05f, Hostages: true, Armor: 1.3f),
        /* x9 */ new(LevelRole.Plain, Pace: 1.03f, Length: 1.10f, Hostages: true, Armor: 1.0f),
    };

    /// <summary>Level 1 and 2 are plain, slow and have only normal enemies.</summary>
    public const int FirstHostageLevel = 3;

    /// <summary>Armored enemies from here on; this level runs the armor tutorial.</summary>
    public const int ArmorFrom = 5;

    /// <summary>The first light-out level; it runs the light-out tutorial.</summary>
    public const int FirstLightOut = 7;

    /// <summary>From here a second light-out level joins each ten (levels ending in 2).</summary>
    public const int SecondLightOutFrom = 150;

    /// <summary>A light-out level plays no longer than this: in the dark a slip is a matter of memory, not of speed.</summary>
    public const float DarkSeconds = 40f;

    /// <summary>Hostages and armored enemies join the dark stages from here on.</summary>
    public const int DarkMixFrom = 37;

    /// <summary>From here shooting a hostage freezes the hero instead of costing a miss.</summary>
    public const int HostageVipFrom = 40;

    /// <summary>Dead-eye levels (few hearts) from here on; earlier ones in their place are plain.</summary>
    public const int DeadEyeFrom = 14;

    /// <summary>Hearts a dead-eye level takes away from the curve (keeping at least <see cref="DeadEyeMinMisses"/>).</summary>
    public const int DeadEyeCut = 2;

    public const int DeadEyeMinMisses = 2;

    /// <summary>Hearts a rest level adds.</summary>
    public const int RestBonusMisses = 1;

    /// <summary>In a level, the first stage runs this much slower than the curve and the last this much faster.</summary>
    public const float WarmUp = 1.12f;

    public const float Finale = 0.90f;

    /// <summary>A hostage's share of a shot's work: it has to be told apart, then left alone.</summary>
    public const float HostageLook = 0.5f;

    /// <summary>No stage spawns faster than this.</summary>
    public const float MinInterval = 0.30f;

    /// <summary>The record of every other mode: endless, each stage faster and longer, the last one never ends.</summary>
    public static LevelInfo Survival() => new(
        canShootHostage: true,
        _scoreRequired: 0,
        _missTime: 3,
        missions: [MissionId.enduration],
        enemyList: new() { new(EnemyType.normal, 14), new(EnemyType.armor, 4), new(EnemyType.hostage, 2) },
        stages: new()
        {
            new(0f, 1.40f, 0, 7),
            new(1.0f, 1.20f, 0, 9),
            new(1.0f, 1.00f, 0, 11),
            new(1.0f, 0.85f, 0, 13),
            new(1.0f, 0.75f, 0, 15),
            new(1.0f, 0.68f, 0, 18),
            new(1.0f, 0.63f, 0, 20),
            new(1.0f, 0.59f, 0, 22),
            new(1.0f, 0.56f, 0, 24),
            new(1.0f, 0.53f, 0, 26),
            new(1.0f, 0.50f, 0, 28),
            new(1.0f, 0.49f, 0, 40),
            new(1.0f, 0.49f, 0, 0),
        });

    /// <summary>The curve at <paramref name="level"/>, interpolated between its rows.</summary>
    public static CurvePoint At(int level)
    {
        if (level <= Points[0].Level)
        {
            return Points[0];
        }

        for (var i = 1; i < Points.Length; i++)
        {
            if (level <= Points[i].Level)
            {
                var a = Points[i - 1];
                var b = Points[i];
                var t = (level - a.Level) / (float)(b.Level - a.Level);
                return new CurvePoint(
                    level,
                    Lerp(a.Interval, b.Interval, t),
                    Lerp(a.Seconds, b.Seconds, t),
                    Lerp(a.StageSize, b.StageSize, t),
                    Lerp(a.Misses, b.Misses, t),
                    Lerp(a.HostageShare, b.HostageShare, t),
                    Lerp(a.ArmorShare, b.ArmorShare, t),
                    Lerp(a.DarkGroup, b.DarkGroup, t),
                    Lerp(a.Pause, b.Pause, t));
            }
        }

        return Points[^1] with { Level = level };
    }

    /// <summary>The level's place in the cycle, with the milestones of the first levels applied.</summary>
    public static CycleSlot SlotOf(int level)
    {
        var slot = Cycle[level % 10];
        if (IsLightOut(level))
        {
            return slot.Role == LevelRole.LightOut ? slot : Cycle[7];
        }

        // Level 1 follows no peak: it is plain, not a rest.
        if (slot.Role == LevelRole.Rest && level < 10)
        {
            return Cycle[2];
        }

        if (slot.Role == LevelRole.DeadEye && level < DeadEyeFrom)
        {
            return slot with { Role = LevelRole.Plain };
        }

        return slot;
    }

    public static bool IsLightOut(int level) =>
        level >= FirstLightOut && (level % 10 == FirstLightOut % 10 || (level >= SecondLightOutFrom && level % 10 == 2));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
