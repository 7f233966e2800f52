using System.Numerics;

namespace Quillmark.LevelPlay;

/// <summary>
/// Where the building front stands in the world (y-up world units; the camera shows 10.8 × 19.2). The front sits
/// low enough that the display's top rows clear the top windows; the street runs on below the screen.
/// Slot index 0, 1, 2 is the left column top to bottom; 3, 4, 5 the right column bottom to top.
/// </summary>
public static class BuildingLayout
{
    public const float CameraSize = 9.6f;

    public static readonly Vector2 SkySize = new(10.8f, 19.2f);

    public static readonly Vector2 BuildingCenter = new(0f, 0.6f);
    public static readonly Vector2 BuildingSize = new(9.6f, 14.4f);

    public static readonly Vector2 WindowSize = new(2.9f, 2.7f);

    public static readonly Vector2 DoorCenter = new(0f, -5.1f);
    public static readonly Vector2 DoorSize = new(2.4f, 3.0f);

    public static readonly Vector2 StreetCenter = new(0f, -8.5f);
    public static readonly Vector2 StreetSize = new(10.8f, 3.8f);

    /// <summary>Where the hero stands: on the street, in front of the door.</summary>
    public static readonly Vector2 HeroSpot = new(0f, -7.4f);

    public const int SlotCount = 6;

    private const float ColumnX = 2.25f;
    private static readonly float[] RowY = { 4.8f, 1.6f, -1.6f };

    /// <summary>Centre of the window of slot <paramref name="index"/> (0 to 5).</summary>
    public static Vector2 SlotPosition(int index)
    {
        if (index is < 0 or >= SlotCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Slots are numbered 0 to 5");
        }

        return index < 3
            ? new Vector2(-ColumnX, RowY[index])
            : new Vector2(ColumnX, RowY[5 - index]);
    }
}
