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
}
