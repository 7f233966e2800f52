using Quillmark.Platform;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// One world sprite as it is drawn this frame: what, where, how large, turned, tinted and clipped. Two frames that
/// give a piece the same value paint it the same pixels.
/// </summary>
public readonly record struct WorldPiece(Behaviour Item, string? Sprite, float X, float Y, float Width, float Height, float Rotation, bool Flip, uint Argb,
    Rect[]? Clip = null);
