using System.Globalization;
using Quillmark.LevelPlay;

namespace Quillmark.Flow;

/// <summary>The coins a play earns, won or lost: a coin per three kills, ten per perfect kill, and a bonus for quick reactions.</summary>
public readonly struct PlayReward
{
    public const int KillsPerCoin = 3;
    public const int CoinsPerPerfectKill = 10;

    public PlayReward(int killCoins, int perfectKillCoins, int reactionCoins)
    {
        this.killCoins = killCoins;
        this.perfectKillCoins = perfectKillCoins;
        this.reactionCoins = reactionCoins;
    }

    public int killCoins { get; }

    public int perfectKillCoins { get; }

    /// <summary>(1 − mean reaction time) × 100, never below 0; nothing without a kill.</summary>
    public int reactionCoins { get; }

    public int total => killCoins + perfectKillCoins + reactionCoins;

    public static PlayReward Of(PlayerResult result)
    {
        var kills = result.kill;
        var bonus = 0;
        if (kills > 0)
        {
            var value = (1f - (result.reactionTime / kills)) * 100f;
            bonus = (int)MathF.Max(0f, value);
        }

        return new PlayReward(kills / KillsPerCoin, result.perfectKill * CoinsPerPerfectKill, bonus);
    }

    /// <summary>The mean reaction time with two decimals, or "0" without a kill.</summary>
    public static string AverageText(PlayerResult result) =>
        result.kill > 0 ? (result.reactionTime / result.kill).ToString("F2", CultureInfo.InvariantCulture) : "0";

    /// <summary>A coin amount as the panel writes it: "+" and the number.</summary>
    public static string Plus(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);
}
