namespace Quillmark.LevelPlay;

/// <summary>Draw order of the world, back to front. Enemies sit between a window's inside and its frame.</summary>
public static class SortingOrders
{
    public const int Sky = -100;
    public const int Street = -60;
    public const int Building = -50;
    public const int WindowBack = -45;
    public const int Enemy = -40;
    public const int WindowFrame = -30;
    public const int Door = -28;
    public const int Hero = 0;
    public const int Effects = 10;
}
