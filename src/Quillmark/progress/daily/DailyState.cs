namespace Quillmark.Progress;

/// <summary>Where the daily calendar stands for today.</summary>
public enum DailyState
{
    /// <summary>Gift <see cref="DailyRewardManager.currentDay"/> waits to be claimed.</summary>
    Claimable,

    /// <summary>Today's gift is taken; the next one opens at midnight.</summary>
    ClaimedToday,

    /// <summary>The seventh gift was taken today; the calendar starts again tomorrow.</summary>
    AllClaimedToday,
}
