using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Where the street's idle life goes, in world units beside <see cref="BuildingLayout"/>: the gaps where the sky
/// shows past the building and its neighbours, the road, the clouds' paths and the passing car's timing.
/// </summary>
public static class StreetLayout
{
    /// <summary>Half the width the camera shows.</summary>
    public const float ViewHalfWidth = 5.4f;

    /// <summary>Half the height the camera shows.</summary>
    public const float ViewHalfHeight = BuildingLayout.CameraSize;

    /// <summary>The highest points of the neighbouring houses, seen in the strips beside the building.</summary>
    public const float LeftNeighbourTop = 4.0f;
    public const float RightNeighbourTop = 2.2f;

    /// <summary>Where the road starts below the curb; the view ends at -9.6.</summary>
    public const float RoadTop = -8.46f;

    public const int CloudOrder = SortingOrders.Sky + 1;
    public const int CarOrder = SortingOrders.Street + 1;

    /// <summary>
    /// The car's first pass after the street is built (soon, so the home screen shows the street alive), and the time
    /// from one pass's start to the next.
    /// </summary>
    public const float FirstCarSeconds = 3f;
    public const float CarEverySeconds = 15f;

    /// <summary>World units a second: the car crosses the view in about three seconds.</summary>
    public const float CarSpeed = 5f;

    public static readonly System.Numerics.Vector2 CarSize = new(3.6f, 0.9f);
    public const float CarY = -9.02f;

    // Past the view's edges, so a shaking camera never shows a rect's edge.
    private const float Far = 8f;

    private static float BuildingTop => BuildingLayout.BuildingCenter.Y + BuildingLayout.BuildingSize.Y / 2f;

    private static float BuildingHalfWidth => BuildingLayout.BuildingSize.X / 2f;

    /// <summary>Where the sky shows: above the building, and beside it above each neighbour.</summary>
    public static readonly Rect[] SkyGaps =
    [
        new(-Far, BuildingTop, 2 * Far, Far),
        new(-Far, LeftNeighbourTop, Far - BuildingHalfWidth, BuildingTop - LeftNeighbourTop),
        new(BuildingHalfWidth, RightNeighbourTop, Far - BuildingHalfWidth, BuildingTop - RightNeighbourTop),
    ];

    /// <summary>The road below the curb.</summary>
    public static readonly Rect[] Road = [new(-Far, -Far - 4f, 2 * Far, RoadTop + Far + 4f)];

    /// <summary>
    /// The clouds, far ones first: small, pale and slow, their tops peeking over the roof but kept under the
    /// wallet's counters (a cloud drifting behind a counter reads as a smudge on it); nearer ones larger and faster
    /// (the gap in speed gives the sky its depth); the lower ones pass behind the building, seen only beside it.
    /// </summary>
    public static readonly CloudPath[] Clouds =
    [
        new("cloud_far", -1.2f, 7.98f, 1.6f, 0.42f, 0.05f, 0.75f),
        new("cloud_far", 4.3f, 7.96f, 1.3f, 0.36f, 0.04f, 0.7f),
        new("cloud_low", -4.9f, 5.6f, 2.2f, 0.7f, 0.07f, 0.9f),
        new("cloud_low", 3.4f, 3.1f, 1.8f, 0.6f, 0.06f, 0.85f),
        new("cloud_big", -3.6f, 7.9f, 2.6f, 0.6f, 0.14f, 1f),
        new("cloud_small", 2.6f, 6.9f, 2.0f, 0.7f, 0.11f, 1f),
    ];

    /// <summary>
    /// <paramref name="x"/> brought back into the span a cloud of <paramref name="width"/> crosses: from just out of
    /// view on the left to just out of view on the right.
    /// </summary>
    public static float Wrap(float x, float width)
    {
        var left = -ViewHalfWidth - width / 2f;
        var span = 2 * ViewHalfWidth + width;
        var into = (x - left) % span;
        return left + (into < 0 ? into + span : into);
    }
}

/// <summary>One cloud: its picture, where it starts, its height and size, its drift (world units a second) and its opacity.</summary>
public readonly record struct CloudPath(string Sprite, float StartX, float Y, float Width, float Height, float Speed, float Alpha);
