namespace Quillmark.Platform;

/// <summary>
/// An interface picture: a named procedural sprite (the desktop's art library draws it) or, without a
/// sprite, a flat rectangle with optional rounded corners. A filled image shows <see cref="fillAmount"/> of itself.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite name in the art library; null draws a plain (rounded) rectangle.</summary>
    public string? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (bottom for vertical, top for radial).</summary>
    public int fillOrigin { get; set; }

    private float _fillAmount = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public float cornerRadius { get; set; }

    public bool preserveAspect { get; set; }
}
