namespace Quillmark.Progress;

/// <summary>The game's modes; Mode0 is the campaign. Saved keys use the member name.</summary>
public enum GameMode
{
    Mode0 = 0,
    Mode1 = 1,
    Mode2 = 2,
    Mode3 = 3,
}
