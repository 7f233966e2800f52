/*
 * Defines the string keys that tie a recipe in SoundBank to its clip and to later lookups, plus
 * lists that group them. The bank compares names ordinally and builds a dictionary from them, so
 * values must match in case and be unique.
 */
namespace Quillmark.AudioSettings.Synth;

/// <summary>Names of the clips the sound bank synthesizes.</summary>
public static class SoundNames
{
    public const string Click = "click";
    public const string HomeClick = "home_click";
    public const string PopOpen = "pop_open";
    public const string PopClose = "pop_close";
    public const string SpinTick = "spin_tick";
    public const string EndSpin = "end_spin";
    public const string OpenGame = "open_game";
    public const string Clap = "clap";
    public const string Firework = "firework";
    public const string ShotPistol = "shot_pistol";
    public const string ShotRifle = "shot_rifle";
    public const string ShotShotgun = "shot_shotgun";
    public const string ShotSniper = "shot_sniper";
    public const string ShotSmg = "shot_smg";
    public const string ShotRocket = "shot_rocket";
    public const string PerfectShot = "perfect_shot";
    public const string Coin1 = "coin1";
    public const string Coin2 = "coin2";
    public const string Coin3 = "coin3";
    public const string Win1 = "win1";
    public const string Win2 = "win2";
    public const string Lose1 = "lose1";
    public const string Lose2 = "lose2";
    public const string Theme = "theme";
    public const string MenuTheme = "menutheme";
    public const string CryArgh = "cry_argh";
    public const string CryUgh = "cry_ugh";
    public const string CryOof = "cry_oof";
    public const string CryYelp = "cry_yelp";
    public const string CryGroan = "cry_groan";

    /// <summary>
    /// The bank's group properties look up each entry with Get, so a name listed here without a
    /// recipe throws KeyNotFoundException.
    /// </summary>
    public static readonly IReadOnlyList<string> Coins = [Coin1, Coin2, Coin3];
    public static readonly IReadOnlyList<string> Wins = [Win1, Win2];
    public static readonly IReadOnlyList<string> Loses = [Lose1, Lose2];
    /// <summary>
    /// Membership changes how a clip is rendered: these take turns under a lock and count 10
    /// towards progress instead of 1.
    /// </summary>
    public static readonly IReadOnlyList<string> Music = [Theme, MenuTheme];
    public static readonly IReadOnlyList<string> DeathCries = [CryArgh, CryUgh, CryOof, CryYelp, CryGroan];
}
