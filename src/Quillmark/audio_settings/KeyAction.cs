namespace Quillmark.AudioSettings;

/// <summary>What a bound key does: shoot one of the six windows, pause the level, or go back.</summary>
public enum KeyAction
{
    LeftTop,
    LeftMiddle,
    LeftBottom,
    RightTop,
    RightMiddle,
    RightBottom,
    Pause,
    Back,
}
