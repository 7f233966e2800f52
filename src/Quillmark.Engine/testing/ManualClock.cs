namespace Quillmark.Platform;

/// <summary>A clock that only moves when told to; the headless host advances it with game time.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan span) => Now += span;
}
