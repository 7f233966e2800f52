namespace Quillmark.Desktop.Art;

/// <summary>How a sprite's recording is replayed.</summary>
internal enum ArtCaching
{
    /// <summary>
    /// Picture playback while the sprite changes size, sharp at any scale; rasterised at a size it is drawn
    /// at again (and at coarse steps while it keeps resizing), painted overflow included: interface pieces,
    /// characters.
    /// </summary>
    Picture,

    /// <summary>Rasterised once per size from the first draw and blitted, clipped to the rect: for detailed backdrops.</summary>
    Raster,

    /// <summary>As <see cref="Raster"/>, for pieces that cover their whole rect (no blending needed).</summary>
    OpaqueRaster,

    /// <summary>
    /// Rasterised at a few stepped sizes and drawn scaled with smooth sampling: for effects that grow, shrink,
    /// stretch and fade every frame. An all-white sprite is kept as an alpha mask and drawn in its tint.
    /// </summary>
    ScaledRaster,
}
