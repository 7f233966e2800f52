namespace Quillmark.Desktop;

/// <summary>
/// One input or window event in plain terms. Positions are window pixels (the drawable's pixels, not
/// points); <see cref="TimestampNs"/> is the event's own time on the <c>SDL_GetTicksNS</c> clock, so a tap
/// is judged when it happened, not when the frame got to it.
/// </summary>
public readonly record struct WindowEvent(
    WindowEventKind Kind,
    ulong TimestampNs,
    float X = 0,
    float Y = 0,
    int Width = 0,
    int Height = 0,
    uint KeyCode = 0,
    bool Repeat = false)
{
    /// <summary>Mouse button for pointer events (1 = left, 2 = middle, 3 = right).</summary>
    public int Button => (int)KeyCode;
}
