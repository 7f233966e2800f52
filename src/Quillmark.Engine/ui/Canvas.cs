namespace Quillmark.Platform;

/// <summary>
/// The root of an interface tree, drawn over the world on the 1080 × 1920 reference canvas.
/// Canvases draw in <see cref="sortingOrder"/>, higher on top, and take taps before the world.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static readonly Rect ReferenceRect = new(0, 0, ReferenceWidth, ReferenceHeight);

    public int sortingOrder { get; set; }

    protected override void Awake()
    {
        if (gameObject.rectTransform is { } rt)
        {
            rt.Stretch();
        }
    }
}
