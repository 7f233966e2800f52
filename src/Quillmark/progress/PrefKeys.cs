using System.Globalization;

namespace Quillmark.Progress;

/// <summary>
/// Every key of the saved player state, in one place, so no two parts of the game use one key
/// for different things. Composed keys are built here too; nothing else spells a key.
/// </summary>
public static class PrefKeys
{
    // Wallet
    public const string Coin = "Coin";
    public const string Gem = "Gem";
    public const string Hint = "Hint";

    // Player IQ
    public const string IQ = "IQ";
    public const string IQTest = "IQTest";

    // Hearts
    public const string Heart = "Heart";
    public const string TotalExtraLife = "TotalExtraLife";
    public const string UnlimitedHeart = "UnlimitedHeart";
    public const string LastDieTime = "LastDieTime";
    public const string HeartRegenRate = "HeartRegenRate";

    // Lucky wheel
    public const string LastSpinTime = "LastSpinTime";
    public const string LastSpin = "LastSpin";
    public const string Spin = "Spin";

    // Level progress (composed, see the builders)
    public const string TotalUnlockedLevelPrefix = "TotalUnlockedLevel_";
    public const string TotalStarPrefix = "TotalStar_";
    public const string StatsPrefix = "Stats_";
    public const string StarPrefix = "Star";

    // Shop items (composed)
    public const string LockPrefix = "Lock_";
    public const string SkinPrefix = "Skin";
    public const string SkinAdsPrefix = "SkinAds";

    // Advertisements
    public const string AdEnabled = "AdEnabled";
    public const string TimeToShowAds = "TimeToShowAds";
    public const string CountGameToShowAds = "CountGameToShowAds";
    public const string AdSettingLevel = "AdSetting_level";
    public const string AdSettingPlay = "AdSetting_play";
    public const string AdSettingTimeNormal = "AdSetting_time_normal";
    public const string AdSettingTimeReward = "AdSetting_time_reward";
    public const string AdSettingLevelDefault = "3,15,35,60,100";
    public const string AdSettingPlayDefault = "3,2,2,2,2";
    public const string AdSettingTimeNormalDefault = "45,45,50,55,55";
    public const int AdSettingTimeRewardDefault = 15;

    // Daily gifts
    public const string CurrentDailyIndex = "CurrentDailyIndex";
    public const string Complete7Day = "Complete7Day";
    public const string DayClaimed = "DayClaimed";
    public const string LastDayLogin = "LastDayLogin";

    // Facade keys nothing else uses
    public const string EquipmentPrefix = "Equipment_";
    public const string PlayTimePrefix = "PlayTime";
    public const string PlayerName = "PlayerName";
    public const string Sensitivity = "Sensitivity";

    // Owned items per kind: string, default OwnedItemsDefault
    public const string Guns = "Guns";
    public const string Skins = "Skins";
    public const string Hats = "Hats";
    public const string Eyes = "Eyes";
    public const string Hairs = "Hairs";
    public const string Faces = "Faces";
    public const string Torsos = "Torsos";
    public const string Pants = "Pants";
    public const string Shoes = "Shoes";
    public const string OwnedItemsDefault = "0_1";

    // Equipped item per slot: int, default 0
    public const string CurrentGun = "currentGun";
    public const string CurrentSkin = "currentSkin";
    public const string CurrentHat = "currentHat";
    public const string CurrentEye = "currentEye";
    public const string CurrentHair = "currentHair";
    public const string CurrentFace = "currentFace";
    public const string CurrentTorso = "currentTorso";
    public const string CurrentPant = "currentPant";
    public const string CurrentShoe = "currentShoe";

    // Tutorials
    public const string Tut1 = "tut1";
    public const string Tut2 = "tut2";
    public const string Tut3 = "tut3";

    // Home screen, rating, level flow
    public const string HighScore = "HighScore";
    public const string LevelUpdateComingSoon = "level_update_coming_soon";
    public const string Rate = "Rate";
    public const string LevelShowRate = "level_show_rate";
    public const int LevelShowRateDefault = 10;
    public const string RandomLevel = "RandomLevel";
    public const int RandomLevelDefault = 1;
    public const string FreeG3 = "FreeG3";
    public const int FreeG3Default = 1;
    public const string FirstRun = "firstRun";
    public const int FirstRunDefault = 1;

    // Settings
    public const string SoundOn = "SoundOn";
    public const string MusicOn = "MusicOn";
    public const string Vibration = "Vibration";
    public const int SwitchOnDefault = 1;
    public const string LowSettings = "LowSettings";
    public const string Language = "Language";
    public const string LanguageDefault = "en";
    public const string FirstLang = "FirstLang";

    /// <summary>The desktop's drawing surface: "auto" (cheaper for the machine), "gl" or "cpu".</summary>
    public const string Renderer = "Renderer";

    /// <summary>The GL renderer found at the last start that opened GL, and the starts since (desktop).</summary>
    public const string RendererProbe = "RendererProbe";
    public const string RendererProbeAge = "RendererProbeAge";

    // Accessibility and keys
    public const string ColourBlind = "ColourBlind";
    public const string ReducedFlashing = "ReducedFlashing";
    public const string LargeText = "LargeText";
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";

    /// <summary>"Key_" + action name: the key bound to one of the player's actions, by its name.</summary>
    public const string KeyBindingPrefix = "Key_";

    private static readonly string[] ModeNames = BuildModeNames();

    /// <summary>Owned-item keys in kind order (gun, skin, hat, eye, hair, face, torso, pant, shoe).</summary>
    public static IReadOnlyList<string> OwnedItemKeys { get; } =
        [Guns, Skins, Hats, Eyes, Hairs, Faces, Torsos, Pants, Shoes];

    /// <summary>Equipped-item keys in the same order as <see cref="OwnedItemKeys"/>.</summary>
    public static IReadOnlyList<string> EquippedItemKeys { get; } =
        [CurrentGun, CurrentSkin, CurrentHat, CurrentEye, CurrentHair, CurrentFace, CurrentTorso, CurrentPant, CurrentShoe];

    /// <summary>The name a mode is saved under ("Mode0".."Mode3"), without allocating.</summary>
    public static string ModeName(GameMode mode)
    {
        var i = (int)mode;
        return (uint)i < (uint)ModeNames.Length ? ModeNames[i] : mode.ToString();
    }

    /// <summary>"TotalUnlockedLevel_" + mode: highest level reached in that mode.</summary>
    public static string TotalUnlockedLevel(GameMode mode) => TotalUnlockedLevelPrefix + ModeName(mode);

    /// <summary>"TotalStar_" + mode.</summary>
    public static string TotalStar(GameMode mode) => TotalStarPrefix + ModeName(mode);

    /// <summary>"Stats_" + level + "_" + mode: the two-digit level stats string.</summary>
    public static string Stats(int level, GameMode mode) => string.Concat(StatsPrefix, Number(level), "_", ModeName(mode));

    /// <summary>"Star" + level + "_" + mode: best star result of a level.</summary>
    public static string Star(int level, GameMode mode) => string.Concat(StarPrefix, Number(level), "_", ModeName(mode));

    /// <summary>"Lock_" + type + "_" + id: a shop item is unlocked.</summary>
    public static string Lock(int type, int id) => string.Concat(LockPrefix, Number(type), "_", Number(id));

    /// <summary>"Skin" + type: the item chosen on the shop page of that type.</summary>
    public static string Skin(int type) => SkinPrefix + Number(type);

    /// <summary>"SkinAds" + id: advertisements watched toward an item.</summary>
    public static string SkinAds(int id) => SkinAdsPrefix + Number(id);

    /// <summary>"Hint" + mode + level: the hint of this level in this mode is paid for.</summary>
    public static string HintFor(GameMode mode, int level) => string.Concat(Hint, ModeName(mode), Number(level));

    /// <summary>"Hint" + level: the hint of this level is paid for.</summary>
    public static string HintFor(int level) => Hint + Number(level);

    /// <summary>"Equipment_" + id.</summary>
    public static string Equipment(int id) => EquipmentPrefix + Number(id);

    /// <summary>"PlayTime" + id.</summary>
    public static string PlayTime(int id) => PlayTimePrefix + Number(id);

    // Plain decimal whatever the culture (some cultures write the minus sign differently).
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildModeNames()
    {
        var names = new string[4];
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            names[(int)mode] = mode.ToString();
        }

        return names;
    }
}
