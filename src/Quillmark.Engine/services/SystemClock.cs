/*
 * Reads the system clock anew on each access, so successive values can differ.
 */
namespace Quillmark.Platform;

/// <summary>The machine's local time.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one sanctioned read of the system clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
