namespace Quillmark.Progress;

/// <summary>How one day of the gift calendar shows.</summary>
public enum DailyCellLook
{
    /// <summary>A day still to come.</summary>
    Later,

    /// <summary>Today's gift, waiting to be claimed: highlighted.</summary>
    Today,

    /// <summary>The gift claimed today: ticked.</summary>
    Claimed,

    /// <summary>A gift claimed on an earlier day.</summary>
    Done,
}
