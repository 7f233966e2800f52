/*
 * Selects the branch InputSystem.Dispatch takes for a queued event.
 */
namespace Quillmark.Platform;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,
    Focus,
    Pause,
}
