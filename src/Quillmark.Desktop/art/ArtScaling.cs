namespace Quillmark.Desktop.Art;

/// <summary>How a painter's authored coordinates map onto the pixel size being recorded.</summary>
internal enum ArtScaling
{
    /// <summary>Authored at a design size and stretched to the target (world pieces, backgrounds).</summary>
    Stretch,

    /// <summary>Authored at a design size, scaled uniformly and centred (icons, emblems).</summary>
    Fit,

    /// <summary>Painter lays itself out for the real pixel size (panels, buttons, bars: corners stay round).</summary>
    Native,
}
