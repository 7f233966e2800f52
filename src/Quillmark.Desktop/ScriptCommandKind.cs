namespace Quillmark.Desktop;

public enum ScriptCommandKind
{
    Wait,
    Tap,
    Back,
    Key,
    Shot,
    Quit,
}
