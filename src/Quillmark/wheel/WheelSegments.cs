namespace Quillmark.Wheel;

/// <summary>Which segment lies under the pointer. Segment 0 is centred on 0°, so its half reaches back to 337.5°.</summary>
public static class WheelSegments
{
    public const int Count = 8;

    public static int At(double angleDegrees, int count = Count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);

        // The wheel turns backwards without bound; fold into [0, 360) as the transform reads back.
        var angle = angleDegrees % 360.0;
        if (angle < 0)
        {
            angle += 360.0;
        }

        var segment = (int)((angle + 180.0 / count) / (360 / count));
        return segment >= count ? 0 : segment;
    }
}
