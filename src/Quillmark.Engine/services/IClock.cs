namespace Quillmark.Platform;

/// <summary>Wall-clock "now". Game code never reads the system clock directly, so tests can set the date.</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
}
