namespace Quillmark.Desktop.Art;

/// <summary>A soft shadow: its offset, its blur (how far it spreads) and the opacity of the palette's shadow colour.</summary>
internal readonly record struct ShadowStyle(float OffsetX, float OffsetY, float Blur, float Alpha);
