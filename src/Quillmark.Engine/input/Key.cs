namespace Quillmark.Platform;

/// <summary>The keys the game listens to. Escape is the back action; Q, A, Z, E, D, C are the windows and P pauses.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Return,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F11,
    Q,
    A,
    Z,
    E,
    D,
    C,
    P,
}
