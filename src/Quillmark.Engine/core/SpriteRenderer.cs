using System.Numerics;

namespace Quillmark.Platform;

/// <summary>A world-space picture: a named procedural sprite drawn centred on its object, at <see cref="size"/> world units.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public string? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>Higher draws on top; also decides which collider takes a tap.</summary>
    public int sortingOrder { get; set; }

    public bool flipX { get; set; }

    /// <summary>When set, the picture shows only where this texture is opaque (stretched over the picture).</summary>
    public PixelTexture? mask { get; set; }

    /// <summary>
    /// World rectangles (y up) the picture shows inside; null: anywhere. Replace the array to change them: the
    /// renderer tells a change by the reference.
    /// </summary>
    public Rect[]? clip { get; set; }

    /// <summary>
    /// Set when no still picture sorted after this one paints inside its <see cref="clip"/> (a cloud seen only where
    /// the sky shows past the houses). The renderer may then draw it over the cached still pictures that follow it,
    /// so it moves without their being drawn again.
    /// </summary>
    public bool clipUncovered { get; set; }
}
