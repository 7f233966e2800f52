namespace Quillmark.Progress;

/// <summary>
/// The seven gifts of the daily calendar. A hint costs the player one stored hint (or one rewarded ad),
/// so a week pays 17 hints, and the seventh day is worth a visit of its own.
/// </summary>
public static class DailyGifts
{
    public const int Count = PrefInfo.LastDailyIndex + 1;

    public static List<RewardData> Create() =>
    [
        new(1, Currency.Hint, "icon_hint"),
        new(1, Currency.Hint, "icon_hint"),
        new(2, Currency.Hint, "icon_hint"),
        new(2, Currency.Hint, "icon_hint"),
        new(3, Currency.Hint, "icon_hint"),
        new(3, Currency.Hint, "icon_hint"),
        new(5, Currency.Hint, "icon_hint"),
    ];
}
