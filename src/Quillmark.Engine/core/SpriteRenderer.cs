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
}
