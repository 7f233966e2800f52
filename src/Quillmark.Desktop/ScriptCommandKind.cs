namespace Quillmark.Desktop;

public enum ScriptCommandKind
{
    Wait,
    Tap,
    Back,
    Key,
    Shot,
    Quit,

    /// <summary>Opens a named screen of the game's showcase (for screenshots without playing up to the screen).</summary>
    Show,

    /// <summary>Presses (unless already held) and moves the pointer from one point to another; it stays held.</summary>
    Drag,

    /// <summary>Lets go of a pointer held by <see cref="Drag"/>.</summary>
    Release,
}
