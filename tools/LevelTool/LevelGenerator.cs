using Quillmark.LevelPlay;

namespace LevelTool;

/// <summary>
/// Builds the level table from <see cref="LevelCurve"/>. No randomness: the same curve always gives the
/// same table, byte for byte.
/// </summary>
public static class LevelGenerator
{
    private const int MinKills = 4;
    private const int MaxKills = 400;
    private const int MaxDarkStages = 40;

    public static Level Generate()
    {
        var level = new Level { survival = LevelCurve.Survival() };
        for (var n = 1; n <= LevelCurve.CampaignLength; n++)
        {
            level.lv.Add(Build(n));
        }

        return level;
    }

    public static string GenerateText() => LevelJson.Format(Generate());

    /// <summary>Campaign level <paramref name="n"/>, sized so its estimated play time meets the curve.</summary>
    public static LevelInfo Build(int n)
    {
        var curve = LevelCurve.At(n);
        var slot = LevelCurve.SlotOf(n);
        var lightOut = LevelCurve.IsLightOut(n);
        var mixed = !lightOut || n >= LevelCurve.DarkMixFrom;
        var hostageShare = slot.Hostages && n >= LevelCurve.FirstHostageLevel && mixed ? curve.HostageShare : 0f;
        var armorShare = n >= LevelCurve.ArmorFrom && mixed ? Math.Min(0.6f, curve.ArmorShare * slot.Armor) : 0f;
        var canShootHostage = n < LevelCurve.HostageVipFrom;
        var mix = lightOut ? 1f : TapLoad(hostageShare, armorShare) / TapLoad(0f, curve.ArmorShare);
        var interval = Math.Max(LevelCurve.MinInterval, Round(curve.Interval * mix / slot.Pace, 0.01));
        var seconds = lightOut ? Math.Min(curve.Seconds * slot.Length, LevelCurve.DarkSeconds) : curve.Seconds * slot.Length;

        var misses = (int)Math.Round(curve.Misses, MidpointRounding.AwayFromZero);
        if (slot.Role == LevelRole.Rest)
        {
            misses += LevelCurve.RestBonusMisses;
        }
        else if (slot.Role == LevelRole.DeadEye)
        {
            misses = Math.Max(LevelCurve.DeadEyeMinMisses, misses - LevelCurve.DeadEyeCut);
        }

        var template = new LevelInfo
        {
            canShootHostage = canShootHostage,
            _missTime = misses,
            missions = Missions(slot.Role, hostageShare > 0, canShootHostage),
        };

        LevelInfo best = default;
        var bestError = double.MaxValue;
        var count = lightOut ? MaxDarkStages : MaxKills;
        for (var size = lightOut ? 1 : MinKills; size <= count; size++)
        {
            var candidate = lightOut
                ? DarkLevel(template, size, curve, interval, hostageShare, armorShare)
                : LitLevel(template, size, curve, interval, hostageShare, armorShare);
            var error = Math.Abs(PlayEstimator.Estimate(candidate).Seconds - seconds);
            if (error < bestError)
            {
                best = candidate;
                bestError = error;
            }
        }

        return best;
    }

    private static int[] Missions(LevelRole role, bool hostages, bool canShootHostage)
    {
        var list = new List<int>();
        switch (role)
        {
            case LevelRole.LightOut: list.Add(MissionId.lightOut); break;
            case LevelRole.Swat: list.Add(MissionId.swat); break;
            case LevelRole.Peak: list.Add(MissionId.enduration); break;
            case LevelRole.DeadEye: list.Add(MissionId.deadEye); break;
        }

        if (hostages)
        {
            list.Add(canShootHostage ? MissionId.hostage : MissionId.hostageVip);
        }

        if (list.Count == 0)
        {
            list.Add(MissionId.clearOut);
        }

        return list.ToArray();
    }

    /// <summary>A level of <paramref name="kills"/> scoring kills, spread over stages that speed up.</summary>
    private static LevelInfo LitLevel(LevelInfo template, int kills, CurvePoint curve, float interval, float hostageShare, float armorShare)
    {
        var info = template.Clone();
        var hostages = Hostages(kills, hostageShare);
        info.enemyList = Bag(kills, hostages, armorShare);
        info._scoreRequired = Target(kills * PlayEstimator.PointsPerKill);

        var enemies = kills + hostages;
        // The stage size is not rounded first: its fraction mixes stages of two sizes, so the curve grows
        // a little at a time instead of stepping up one enemy a stage at once.
        var stageSize = Math.Max(2.0, curve.StageSize);
        var stageCount = Math.Max(2, (int)Math.Round(enemies / stageSize, MidpointRounding.AwayFromZero));
        var pause = Round(curve.Pause, 0.1);
        var placed = 0;
        for (var i = 0; i < stageCount; i++)
        {
            // Later stages take the odd enemies, so a level grows towards its end.
            var size = (enemies / stageCount) + (i >= stageCount - (enemies % stageCount) ? 1 : 0);
            size = Math.Max(1, size);
            placed += size;
            var ramp = LevelCurve.WarmUp + ((LevelCurve.Finale - LevelCurve.WarmUp) * i / (stageCount - 1));
            var delay = Math.Max(LevelCurve.MinInterval, Round(interval * ramp, 0.01));
            var expected = (int)Math.Round(placed * kills * PlayEstimator.PointsPerKill / enemies, MidpointRounding.AwayFromZero);
            info.stages.Add(new Stage(i == 0 ? 0f : pause, delay, expected, size + 1));
        }

        return info;
    }

    /// <summary>A light-out level of <paramref name="stageCount"/> dark stages of about the curve's group size.</summary>
    private static LevelInfo DarkLevel(LevelInfo template, int stageCount, CurvePoint curve, float interval, float hostageShare, float armorShare)
    {
        var info = template.Clone();
        var group = Math.Clamp(curve.DarkGroup, 1f, LevelValidator.SlotCount - 1);

        // A group size between two whole numbers mixes both, the bigger ones spread evenly over the level,
        // so the dark levels harden a little at a time rather than in steps.
        var whole = (int)MathF.Floor(group);
        var share = group - whole;
        var enemies = 0;
        for (var i = 0; i < stageCount; i++)
        {
            var size = whole + ((int)MathF.Floor((i + 1) * share + 0.5f) - (int)MathF.Floor((i * share) + 0.5f));
            enemies += size;
            info.stages.Add(new Stage(0f, interval, 0, size));
        }

        var hostages = (int)Math.Round(enemies * hostageShare, MidpointRounding.AwayFromZero);
        if (hostageShare > 0)
        {
            hostages = Math.Clamp(hostages, 1, enemies - 1);
        }

        var kills = enemies - hostages;
        info.enemyList = Bag(kills, hostages, armorShare);
        info._scoreRequired = Target(kills * PlayEstimator.DarkPointsPerKill);
        var score = 0.0;
        for (var i = 0; i < info.stages.Count; i++)
        {
            score += info.stages[i]._killToPass * (kills / (double)enemies) * PlayEstimator.DarkPointsPerKill;
            info.stages[i] = info.stages[i] with { _scoreToPass = (int)Math.Round(score, MidpointRounding.AwayFromZero) };
        }

        return info;
    }

    /// <summary>
    /// Work a placed enemy asks of the player: a shot, a second one for armor, and a look for a hostage. Lit
    /// levels are paced by it, so a level heavy in armor spawns slower and one with hostages a little faster:
    /// the curve sets how busy the player is, the role only what with.
    /// </summary>
    private static float TapLoad(float hostageShare, float armorShare) =>
        ((1 - hostageShare) * (1 + armorShare)) + (LevelCurve.HostageLook * hostageShare);

    private static int Hostages(int kills, float share) =>
        share > 0 ? Math.Max(1, (int)Math.Round(kills * share / (1 - share), MidpointRounding.AwayFromZero)) : 0;

    private static List<EnemyList> Bag(int kills, int hostages, float armorShare)
    {
        var armor = armorShare > 0 ? Math.Clamp((int)Math.Round(kills * armorShare, MidpointRounding.AwayFromZero), 1, Math.Max(1, kills - 1)) : 0;
        var bag = new List<EnemyList> { new(EnemyType.normal, kills - armor) };
        if (armor > 0)
        {
            bag.Add(new(EnemyType.armor, armor));
        }

        if (hostages > 0)
        {
            bag.Add(new(EnemyType.hostage, hostages));
        }

        return bag;
    }

    /// <summary>Targets are round numbers: multiples of 5, at least 10.</summary>
    private static int Target(double points) => Math.Max(10, (int)(Math.Round(points / 5, MidpointRounding.AwayFromZero) * 5));

    private static float Round(double value, double step) => (float)(Math.Round(value / step, MidpointRounding.AwayFromZero) * step);
}
