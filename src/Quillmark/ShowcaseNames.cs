using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark;

/// <summary>
/// Every screen the game scene opens by name (<see cref="Showcase"/>), known before the scene is built, so a
/// script with a misspelt name is refused when it is read instead of after the game has loaded.
/// </summary>
public static class ShowcaseNames
{
    /// <summary>Campaign levels a script can start directly ("play_level_3").</summary>
    public static readonly IReadOnlyList<int> PlayLevels = [1, 3, 5, 7, 40];

    /// <summary>The armory, and the armory open on each of its tables.</summary>
    public static readonly IReadOnlyList<string> Armory =
        ["armory", "armory_gun", "armory_skin", "armory_hat", "armory_eye", "armory_hair", "armory_face", "armory_torso", "armory_pant", "armory_shoe", "armory_equipped"];

    public static readonly IReadOnlyList<string> All =
    [
        .. new[]
        {
            "ad_banner", "ad_interstitial", "ad_rewarded", "characters", "countdown", "counters", "dark", "door_show",
            "enemy_actions", "finish_endless", "fireworks", "hearts_full", "hearts_out_full", "hearts_out_normal",
            "hearts_out_unlimited", "hearts_refilling", "hearts_unlimited", "hero_shoot", "hint_text", "home",
            "home_clear_confirm", "home_progress", "house_ad", "hud", "level_select", "level_select_slide", LevelWonShowcase.Name,
            "lose_panel", "lose_panel_survival", "message", "mission_panel", "offline_notice", "over_hint", "pause",
            "popups", "quit", "rate", "rate_four_stars", "revive", "reward_burst", "shot_effects", SkeletonSample.ShowcaseName,
            "tut11", "win_panel", "win_panel_doubled", "win_panel_empty", "win_panel_gift", "win_panel_payout",
            "daily_gift", "daily_gift_mid_week", "daily_gift_day7",
            "settings", "language", "language_ar",
            "spin", "spin_waiting", "spin_repeatable",
            Flow.RubbingRiddleMap.ShowcaseName,
            "stats", "stats_empty",
            "access", "access_waiting", "access_conflict",
            "home_refilling",
        }.Concat(PlayLevels.Select(PlayLevel)).Concat(Armory).Concat(Outfit.ShopShowcases.Names).Order(StringComparer.Ordinal),
    ];

    public static string PlayLevel(int level) => "play_level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsKnown(string name) => All.Contains(name, StringComparer.Ordinal);
}
