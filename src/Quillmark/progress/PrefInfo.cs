using System.Globalization;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>
/// Progress and economy values of the player. Stateless: every call reads or writes the store,
/// so a value written by one part of the game is seen by every other part at once.
/// </summary>
public static class PrefInfo
{
    // Daily-gift key names, as the daily gift panel refers to them.
    public static readonly string CurrentDailyIndexStr = PrefKeys.CurrentDailyIndex;
    public static readonly string DayClaimed = PrefKeys.DayClaimed;
    public static readonly string Complete7DayStr = PrefKeys.Complete7Day;
    public static readonly string LastDayLoginStr = PrefKeys.LastDayLogin;

    public const float DefaultIQ = 85f;

    /// <summary>Where the first-start IQ computation begins.</summary>
    public const float FirstStartIQBase = 80f;

    /// <summary>Completion digit written after a win or a skip (the larger of it and the old digit).</summary>
    public const int CompletedStatsDigit = 3;

    /// <summary>Index of the last gift of the seven-day calendar.</summary>
    public const int LastDailyIndex = 6;

    private static IPreferenceStore Prefs => GameServices.Prefs;

    // Wallet

    public static int GetCoin() => Prefs.GetInt(PrefKeys.Coin, 0);

    public static void SetCoin(int total) => Prefs.SetInt(PrefKeys.Coin, total);

    public static void AddCoin(int total) => SetCoin(GetCoin() + total);

    public static int GetGem() => Prefs.GetInt(PrefKeys.Gem, 0);

    public static void SetGem(int c) => Prefs.SetInt(PrefKeys.Gem, c);

    public static void AddGem(int c) => SetGem(GetGem() + c);

    public static int TotalHint() => Prefs.GetInt(PrefKeys.Hint, 1);

    public static void SetHint(int currenHint) => Prefs.SetInt(PrefKeys.Hint, currenHint);

    // IQ

    public static float GetIQ() => Prefs.GetFloat(PrefKeys.IQ, DefaultIQ);

    public static void SetIQ(float c) => Prefs.SetFloat(PrefKeys.IQ, c);

    /// <summary>The IQ a first win of <paramref name="level"/> adds: uniform in a band that narrows as levels rise.</summary>
    public static float IqStep(int level, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (level < 100)
        {
            return random.Range(0.35f, 0.45f);
        }

        return level < 200 ? random.Range(0.15f, 0.25f) : random.Range(0.05f, 0.1f);
    }

    /// <summary>The first-start IQ has been computed (the flag "IQTest").</summary>
    public static bool IsIQSeeded() => Prefs.GetInt(PrefKeys.IQTest, 0) != 0;

    public static void SetIQSeeded() => Prefs.SetInt(PrefKeys.IQTest, 1);

    /// <summary>The menu has never been set up yet: the game starts straight in level 1.</summary>
    public static bool IsFirstRun() => Prefs.GetInt(PrefKeys.FirstRun, PrefKeys.FirstRunDefault) == 1;

    public static void SetFirstRunDone() => Prefs.SetInt(PrefKeys.FirstRun, 0);

    /// <summary>The first-start IQ: the base plus one step for each level from 1 to <paramref name="unlockedLevel"/>.</summary>
    public static float FirstStartIQ(int unlockedLevel, IRandomSource random)
    {
        var iq = FirstStartIQBase;
        for (var i = 1; i <= unlockedLevel; i++)
        {
            iq += IqStep(i, random);
        }

        return iq;
    }

    // Hearts

    public static int GetHeart()
    {
        if (IsUnlimited())
        {
            return TotalExtraLife();
        }

        return Math.Max(0, Prefs.GetInt(PrefKeys.Heart, TotalExtraLife()));
    }

    public static void SetHeart(int c) => Prefs.SetInt(PrefKeys.Heart, c);

    public static int TotalExtraLife() => Prefs.GetInt(PrefKeys.TotalExtraLife, 5);

    public static void SetTotalExtraLife(int total) => Prefs.SetInt(PrefKeys.TotalExtraLife, total);

    public static bool IsUnlimited() => Prefs.GetInt(PrefKeys.UnlimitedHeart, 0) == 1;

    public static void SetUnlimited(bool active) => Prefs.SetInt(PrefKeys.UnlimitedHeart, active ? 1 : 0);

    /// <summary>Start of the running heart refill period; now when never set or unreadable.</summary>
    public static DateTime GetLastDieTime() => DateText.Read(PrefKeys.LastDieTime, GameServices.Clock.Now);

    public static void SetLastDieTime(DateTime time) => DateText.Write(PrefKeys.LastDieTime, time);

    // Lucky wheel

    /// <summary>
    /// Time of the last wheel spin. When missing (or unreadable) it is first set to one day ago,
    /// so the first free spin is due at once.
    /// </summary>
    public static DateTime GetLastSpinTime()
    {
        if (DateText.TryRead(PrefKeys.LastSpinTime, out var time))
        {
            return time;
        }

        SetLastSpinTime(GameServices.Clock.Now.AddDays(-1));

        // Read back what was stored, so this call and every later one agree to the second.
        return DateText.Read(PrefKeys.LastSpinTime, GameServices.Clock.Now.AddDays(-1));
    }

    public static void SetLastSpinTime(DateTime time) => DateText.Write(PrefKeys.LastSpinTime, time);

    public static int GetSpin() => Prefs.GetInt(PrefKeys.Spin, 0);

    public static void SetSpin(int c) => Prefs.SetInt(PrefKeys.Spin, c);

    // Level progress

    public static int GetTotalUnlockedLevel(GameMode mode) => Prefs.GetInt(PrefKeys.TotalUnlockedLevel(mode), 1);

    public static void SetTotalUnlockedLevel(int total, GameMode mode) => Prefs.SetInt(PrefKeys.TotalUnlockedLevel(mode), total);

    public static int GetTotalStar(GameMode mode) => Prefs.GetInt(PrefKeys.TotalStar(mode), 0);

    public static void SetTotalStar(int totalStar, GameMode mode) => Prefs.SetInt(PrefKeys.TotalStar(mode), totalStar);

    /// <summary>Two digits: completion digit, then unlocked digit. "01" for level 1 and "00" otherwise when never written.</summary>
    public static string GetLevelStats(int level, GameMode mode) =>
        Prefs.GetString(PrefKeys.Stats(level, mode), level == 1 ? "01" : "00");

    public static void SetLevelStats(int level, GameMode mode, int totalStar, int isUnlocked) =>
        Prefs.SetString(PrefKeys.Stats(level, mode), string.Format(CultureInfo.InvariantCulture, "{0}{1}", totalStar, isUnlocked));

    /// <summary>The completion digit of a stats string (0 when the text has none).</summary>
    public static int StatsCompletion(string stats) => DigitAt(stats, 0);

    /// <summary>The unlocked digit of a stats string (0 when the text has none).</summary>
    public static int StatsUnlocked(string stats) => DigitAt(stats, 1);

    public static int GetLevelStar(int level, GameMode mode) => Prefs.GetInt(PrefKeys.Star(level, mode), 0);

    /// <summary>Keeps the best result: writes only when <paramref name="star"/> beats the stored value.</summary>
    public static void SetLevelStar(int level, GameMode mode, int star)
    {
        if (star > GetLevelStar(level, mode))
        {
            Prefs.SetInt(PrefKeys.Star(level, mode), star);
        }
    }

    // Shop items

    /// <summary>Item 0 of type 0 is always owned; any other item when its flag is non-zero.</summary>
    public static bool IsUnlocked(int id, int type) =>
        (id == 0 && type == 0) || Prefs.GetInt(PrefKeys.Lock(type, id), 0) != 0;

    public static void SetUnlocked(int id, bool active, int type)
    {
        Prefs.SetInt(PrefKeys.Lock(type, id), active ? 1 : 0);
        Services.FireBaseManager.Report("CHARACTER_UNLOCK_" + (id + 1).ToString(CultureInfo.InvariantCulture));
    }

    public static int GetCurrentSkin(int type) => Prefs.GetInt(PrefKeys.Skin(type), 0);

    public static void SetCurrentSkin(int c, int type) => Prefs.SetInt(PrefKeys.Skin(type), c);

    public static bool GetItemStatus(int id) => id == 0 || Prefs.GetInt(PrefKeys.Equipment(id), 0) != 0;

    public static void SetItemStatus(int id, int status) => Prefs.SetInt(PrefKeys.Equipment(id), status);

    public static int GetPlayTime(int id) => Prefs.GetInt(PrefKeys.PlayTime(id), 0);

    public static void SetPlayTime(int c, int id) => Prefs.SetInt(PrefKeys.PlayTime(id), c);

    public static void IncreasePlayTime(int am, int id) => SetPlayTime(GetPlayTime(id) + am, id);

    // Advertisements

    public static bool IsUsingAd() => Prefs.GetInt(PrefKeys.AdEnabled, 1) == 1;

    public static void SetAd(bool active) => Prefs.SetInt(PrefKeys.AdEnabled, active ? 1 : 0);

    // Daily gifts

    public static int CurrentDailyIndex() => Prefs.GetInt(CurrentDailyIndexStr, 0);

    /// <summary>Advances the calendar after a claim: 0..6 and back to 0; day seven sets the completed flag once.</summary>
    public static void SetCurrentDailyGiftIndex()
    {
        Prefs.SetInt(CurrentDailyIndexStr, CurrentDailyIndex() + 1);
        if (CurrentDailyIndex() > LastDailyIndex)
        {
            if (!Complete7Day())
            {
                SetComplete7Day();
            }

            Prefs.SetInt(CurrentDailyIndexStr, 0);
        }

        SetDayClaimed();
    }

    public static bool Complete7Day() => Prefs.GetInt(Complete7DayStr, 0) != 0;

    public static void SetComplete7Day()
    {
        Prefs.SetInt(Complete7DayStr, 1);
        MyDebug.Log("Complete 7 day");
    }

    /// <summary>The number of daily gifts ever claimed.</summary>
    public static int GetDayClaim() => Prefs.GetInt(DayClaimed, 0);

    public static void SetDayClaimed() => Prefs.SetInt(DayClaimed, GetDayClaim() + 1);

    public static string TimeLastDayLogin() => Prefs.GetString(LastDayLoginStr, string.Empty);

    public static void SaveTimeLastLogin(string time) => Prefs.SetString(LastDayLoginStr, time);

    /// <summary>"LastDayLogin" holds a readable date.</summary>
    public static bool LastDayLoginIsSet() => DateText.TryRead(LastDayLoginStr, out _);

    // Player

    public static string GetName() => Prefs.GetString(PrefKeys.PlayerName, "You");

    public static void SetName(string name) => Prefs.SetString(PrefKeys.PlayerName, name);

    public static float GetSensitivity() => Prefs.GetFloat(PrefKeys.Sensitivity, 0.5f);

    public static void SetSensitivity(float total) => Prefs.SetFloat(PrefKeys.Sensitivity, total);

    private static int DigitAt(string? text, int index) =>
        text != null && index < text.Length && char.IsAsciiDigit(text[index]) ? text[index] - '0' : 0;
}
