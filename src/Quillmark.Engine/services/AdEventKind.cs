namespace Quillmark.Platform;

/// <summary>What an ad network reports about one ad unit.</summary>
public enum AdEventKind
{
    Loaded,
    LoadFailed,
    DisplayFailed,
    Displayed,
    Closed,
    RewardEarned,
    RevenuePaid,
}
