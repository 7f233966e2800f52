namespace Quillmark.Platform;

/// <summary>
/// A skeleton on an interface canvas: its origin is the object's rectangle pivot, drawn in the interface walk with
/// the widgets around it (under later siblings, inside canvas groups' alpha).
/// </summary>
public sealed class SkeletonGraphic : SkeletonComponent
{
    /// <summary>Canvas units per skeleton unit (100 matches the world camera's default).</summary>
    public float pixelsPerUnit { get; set; } = 100f;
}
