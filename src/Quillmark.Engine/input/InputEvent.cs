using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// One event from the host. Pointer positions are in canvas units (1080 × 1920, origin top-left);
/// <see cref="Time"/> is the host's real clock when the event happened, in the same seconds as
/// <see cref="GameTime.realtimeSinceStartup"/>, so a tap is judged by when it happened, not by the frame.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, double Time, Key Key = Key.None, bool Flag = false)
{
    public static InputEvent PointerDown(Vector2 position, double time) => new(InputEventKind.PointerDown, position, time);

    public static InputEvent PointerUp(Vector2 position, double time) => new(InputEventKind.PointerUp, position, time);

    public static InputEvent PointerMove(Vector2 position, double time) => new(InputEventKind.PointerMove, position, time);

    public static InputEvent KeyDown(Key key, double time) => new(InputEventKind.KeyDown, default, time, key);

    public static InputEvent KeyUp(Key key, double time) => new(InputEventKind.KeyUp, default, time, key);

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    public static InputEvent Focus(bool hasFocus, double time) => new(InputEventKind.Focus, default, time, Key.None, hasFocus);

    /// <summary>The game went to the background (true: minimised or exiting) or came back.</summary>
    public static InputEvent Pause(bool paused, double time) => new(InputEventKind.Pause, default, time, Key.None, paused);
}
