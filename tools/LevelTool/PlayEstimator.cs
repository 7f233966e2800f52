using Quillmark.LevelPlay;

namespace LevelTool;

/// <summary>
/// Estimates a level's play time from its pacing, without playing it: a player who kills every enemy
/// <see cref="Reaction"/> after it appears and scores <see cref="PointsPerKill"/> a kill (a "Great").
/// The sizing rule of the generator; <c>simulate</c> plays the levels for real with the bot, whose figures are
/// the ones to trust (this estimate assumes no queueing and runs short on late levels).
/// </summary>
public static class PlayEstimator
{
    public const double Reaction = AutoPlayer.MedianReaction;

    /// <summary>Extra time of the second hit on an armored enemy.</summary>
    public const double SecondHit = 0.25;

    /// <summary>A hostage stays until its 2 s timer runs out.</summary>
    public const double HostageStay = 2.0;

    public const double PointsPerKill = 3.0;

    /// <summary>Dark kills come from memory, later and graded lower.</summary>
    public const double DarkPointsPerKill = 2.5;

    public const double DarkFirstKill = 0.6;
    public const double DarkNextKill = 0.35;

    // The controller's fixed timings: start delay, and the dark stage's wait, show and fade.
    public const double StartDelay = 1.0;
    public const double DarkWait = 1.0;
    public const double DarkShow = 0.7;
    public const double DarkFade = 0.2;

    private const int MaxPlacements = 10_000;

    public static PlayEstimate Estimate(LevelInfo info)
    {
        if (info._scoreRequired <= 0)
        {
            return new PlayEstimate(double.PositiveInfinity, double.PositiveInfinity, int.MaxValue);
        }

        return info.IsLightOut ? EstimateDark(info) : EstimateLit(info);
    }

    private static (double Hostage, double Armor) Shares(LevelInfo info)
    {
        double hostages = info.CountOf(EnemyType.hostage);
        double armor = info.CountOf(EnemyType.armor);
        var total = hostages + armor + info.CountOf(EnemyType.normal);
        return total > 0 ? (hostages / total, armor / total) : (0, 0);
    }

    private static double KillLife(double armorShare, double hostageShare) =>
        hostageShare >= 1 ? 0 : Reaction + (SecondHit * armorShare / (1 - hostageShare));

    private static PlayEstimate EstimateLit(LevelInfo info)
    {
        var (h, a) = Shares(info);
        var life = ((1 - h) * KillLife(a, h)) + (h * HostageStay);
        var pointsPerPlacement = PointsPerKill * (1 - h);
        var time = StartDelay;
        var score = 0.0;
        var placed = 0.0;
        double sinceLast = info.stages[0].delaySpawn;
        for (var stageIndex = 0; ; stageIndex++)
        {
            var stage = info.stages[Math.Min(stageIndex, info.stages.Count - 1)];
            if (stageIndex > 0)
            {
                time += stage.delayChangState;
            }

            var d = stage.delaySpawn;
            var next = time + Math.Max(0, d - sinceLast);
            var toPlace = stage._killToPass > 0 ? stage._killToPass - 1 : int.MaxValue;
            var last = double.NaN;
            for (var i = 0; i < toPlace; i++)
            {
                last = next;
                placed++;
                score += pointsPerPlacement;
                if (score >= info._scoreRequired || placed > MaxPlacements)
                {
                    return new PlayEstimate(last + life, placed, stageIndex + 1);
                }

                next = last + d;
            }

            // The ending turn comes one interval after the last placement; then the slots must empty.
            var empty = double.IsNaN(last) ? next : Math.Max(next, last + life);
            sinceLast = double.IsNaN(last) ? sinceLast + (next - time) : empty - last;
            time = empty;
            if (stageIndex > MaxPlacements)
            {
                return new PlayEstimate(double.PositiveInfinity, placed, stageIndex + 1);
            }
        }
    }

    private static PlayEstimate EstimateDark(LevelInfo info)
    {
        var (h, _) = Shares(info);
        var time = 0.0;
        var score = 0.0;
        var placed = 0.0;
        for (var stageIndex = 0; stageIndex < MaxPlacements; stageIndex++)
        {
            var group = info.stages[Math.Min(stageIndex, info.stages.Count - 1)]._killToPass;
            var kills = group * (1 - h);
            var killTime = kills > 0 ? DarkFirstKill + (DarkNextKill * Math.Max(0, kills - 1)) : 0;

            // With a hostage among them the stage lasts until it has left.
            var anyHostage = 1 - Math.Pow(1 - h, group);
            var clearTime = ((1 - anyHostage) * killTime) + (anyHostage * Math.Max(killTime, HostageStay));
            time += DarkWait + DarkShow + DarkFade + clearTime;
            placed += group;
            score += kills * DarkPointsPerKill;
            if (score >= info._scoreRequired)
            {
                return new PlayEstimate(time, placed, stageIndex + 1);
            }
        }

        return new PlayEstimate(double.PositiveInfinity, placed, MaxPlacements);
    }
}
