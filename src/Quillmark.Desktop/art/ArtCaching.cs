namespace Quillmark.Desktop.Art;

/// <summary>How a sprite's recording is replayed.</summary>
internal enum ArtCaching
{
    /// <summary>Picture playback: cheap for small, simple shapes and sharp at any scale.</summary>
    Picture,

    /// <summary>Rasterised once per size and blitted: for detailed pieces drawn every frame.</summary>
    Raster,

    /// <summary>As <see cref="Raster"/>, for pieces that cover their whole rect (no blending needed).</summary>
    OpaqueRaster,

    /// <summary>
    /// Rasterised at a few stepped sizes and drawn scaled with smooth sampling: for effects that grow, shrink,
    /// stretch and fade every frame. An all-white sprite is kept as an alpha mask and drawn in its tint.
    /// </summary>
    ScaledRaster,
}
