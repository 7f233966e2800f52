using System.Numerics;

namespace Quillmark.Platform;

/// <summary>A world-space box that takes taps; the behaviours on its object get OnMouseDown / OnMouseUp.</summary>
public sealed class BoxCollider2D : Behaviour
{
    public Vector2 size { get; set; } = Vector2.One;

    public Vector2 offset { get; set; }

    /// <summary>Overrides the sorting order used to pick between overlapping colliders (else the object's sprite's).</summary>
    public int? sortingOrder { get; set; }

    public int EffectiveSortingOrder => sortingOrder ?? GetComponent<SpriteRenderer>()?.sortingOrder ?? 0;

    public bool OverlapPoint(Vector2 world)
    {
        Matrix3x2.Invert(transform.localToWorldMatrix, out var inverse);
        var local = Vector2.Transform(world, inverse) - offset;
        return MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Y) <= size.Y / 2f;
    }
}
