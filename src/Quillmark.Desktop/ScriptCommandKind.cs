namespace Quillmark.Desktop;

public enum ScriptCommandKind
{
    Wait,
    Tap,
    Back,
    Key,
    Shot,
    Quit,

    /// <summary>Opens a named screen of the game's showcase (for screenshots of screens no flow reaches yet).</summary>
    Show,
}
