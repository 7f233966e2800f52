using System.Numerics;

namespace Quillmark.Flow;

/// <summary>A picture hint: the sprite and the size it was drawn at.</summary>
public readonly record struct HintPicture(string Sprite, Vector2 NativeSize);
