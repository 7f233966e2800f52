namespace Quillmark.AudioSettings;

/// <summary>
/// The low-graphics switch as the host's renderer reads it every frame (a stored value would mean a read
/// of the saves per frame). Off at every launch; the settings panel turns it on and off.
/// </summary>
public static class LowGraphics
{
    /// <summary>The share of the full resolution the picture is drawn at while low graphics are on.</summary>
    public const float Scale = 0.5f;

    public static bool On { get; private set; }

    public static void Set(bool on) => On = on;
}
