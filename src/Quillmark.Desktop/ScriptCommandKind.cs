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
}
