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
    /// <summary>The light-out darkness: over the street and the building, under shot effects so flashes light it up.</summary>
    public const int DarkOverlay = 5;
    public const int Effects = 10;
    public const int Fireworks = 50;
}
