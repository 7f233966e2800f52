namespace Quillmark.Desktop;

public enum WindowEventKind
{
    PointerDown,
    PointerUp,
    KeyDown,

    /// <summary>Escape (or the Android-style back key): the game's back action, never a window close.</summary>
    Back,
    FocusGained,
    FocusLost,
    Minimized,
    Restored,

    /// <summary>The drawable size changed; <see cref="WindowEvent.Width"/>/<see cref="WindowEvent.Height"/> are pixels.</summary>
    Resized,

    /// <summary>The window was closed or the process was asked to stop (SIGTERM, SIGINT).</summary>
    Quit,

    /// <summary>The mouse moved (its position in <see cref="WindowEvent.X"/>, <see cref="WindowEvent.Y"/>).</summary>
    PointerMove,
}
