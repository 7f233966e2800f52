using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// The layout of an interface object on the 1080 × 1920 reference canvas. Canvas space is y-down with
/// the origin at the top-left; anchors (0,0) are the parent's top-left corner. Scale and rotation act
/// around the pivot and do not change the layout of children (they are applied when drawing and hit-testing).
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(GameObject owner)
        : base(owner)
    {
    }

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units (y down).</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size beyond the anchor box (the full size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches to fill the parent with the given insets (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
    }

    /// <summary>Anchors at a point of the parent (0..1 each) with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        anchoredPosition = offset;
    }

    /// <summary>The layout rectangle in canvas space (before any scale or rotation).</summary>
    public Rect rect => ComputeRect(ParentRect());

    internal Rect ComputeRect(Rect parentRect)
    {
        var anchorBoxMinX = parentRect.x + anchorMin.X * parentRect.width;
        var anchorBoxMinY = parentRect.y + anchorMin.Y * parentRect.height;
        var anchorBoxMaxX = parentRect.x + anchorMax.X * parentRect.width;
        var anchorBoxMaxY = parentRect.y + anchorMax.Y * parentRect.height;
        var width = anchorBoxMaxX - anchorBoxMinX + sizeDelta.X;
        var height = anchorBoxMaxY - anchorBoxMinY + sizeDelta.Y;
        var pivotX = anchorBoxMinX + (anchorBoxMaxX - anchorBoxMinX) * pivot.X + anchoredPosition.X;
        var pivotY = anchorBoxMinY + (anchorBoxMaxY - anchorBoxMinY) * pivot.Y + anchoredPosition.Y;
        return new Rect(pivotX - pivot.X * width, pivotY - pivot.Y * height, width, height);
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : Canvas.ReferenceRect;

    /// <summary>Scale and rotation about the pivot, given this object's layout rectangle.</summary>
    internal Matrix3x2 LocalMatrix(Rect layout)
    {
        if (localScale == Vector2.One && localRotation == 0)
        {
            return Matrix3x2.Identity;
        }

        var pivotPoint = new Vector2(layout.x + pivot.X * layout.width, layout.y + pivot.Y * layout.height);
        return Matrix3x2.CreateTranslation(-pivotPoint)
            * Matrix3x2.CreateScale(localScale)
            * Matrix3x2.CreateRotation(-localRotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotPoint);
    }

    internal override Matrix3x2 LocalMatrix() => LocalMatrix(rect);

    /// <summary>Layout space to canvas space for this object (its own and every ancestor's scale and rotation).</summary>
    public Matrix3x2 canvasMatrix
    {
        get
        {
            var m = LocalMatrix(rect);
            for (var p = parent as RectTransform; p != null; p = p.parent as RectTransform)
            {
                m *= p.LocalMatrix(p.rect);
            }

            return m;
        }
    }

    /// <summary>True when the canvas point lies inside this object's rectangle as drawn.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(canvasMatrix, out var inverse))
        {
            return false;
        }

        var local = Vector2.Transform(canvasPoint, inverse);
        return rect.Contains(local);
    }

    /// <summary>Centre of the rectangle in canvas space, as drawn.</summary>
    public Vector2 canvasCenter => Vector2.Transform(rect.center, canvasMatrix);
}
