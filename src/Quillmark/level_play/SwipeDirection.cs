namespace Quillmark.LevelPlay;

/// <summary>What a swipe on the level selector asks for.</summary>
public enum SwipeDirection
{
    None = 0,
    Previous = 1,
    Next = 2,
}
