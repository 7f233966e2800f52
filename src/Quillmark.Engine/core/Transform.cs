/*
 * Holds the links of the object tree and each object's local placement, from which world values
 * are worked out. A transform with a parent is listed among that parent's children, and one
 * without is listed in its scene's roots; SetParent and SetSiblingIndex keep to this split. World
 * matrix, position and scale are computed on each read by walking up the parents, so moving an
 * ancestor needs no update below it.
 */
using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// Position, scale and z rotation of an object relative to its parent, and the object tree itself.
/// World space is y-up in world units (the camera maps it to the canvas).
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    public int childCount => _children.Count;

    public Vector2 localPosition { get; set; }

    public Vector2 localScale { get; set; } = Vector2.One;

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotation { get; set; }

    public Transform GetChild(int index) => _children[index];

    /// <summary>True when this is <paramref name="ancestor"/> or lies anywhere under it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    internal List<Transform> Children => _children;

    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? gameObject.scene.RootIndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            return;
        }

        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this object under <paramref name="newParent"/> (null: a root object), keeping local values.</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == parent)
        {
            return;
        }

        // Walking up from the new parent meets this transform if the move would close a loop,
        // which would make upward walks endless. It runs before any list is touched, so a throw
        // leaves the tree as it was.
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant");
            }
        }

        var wasActive = gameObject.activeInHierarchy;
        if (parent != null)
        {
            parent._children.Remove(this);
        }
        else
        {
            gameObject.scene.RemoveRoot(gameObject);
        }

        parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
        }
        else
        {
            gameObject.scene.AddRoot(gameObject);
        }

        gameObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>The local-to-world matrix (row-vector convention: world = local * matrix).</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            var m = LocalMatrix();
            for (var p = parent; p != null; p = p.parent)
            {
                m *= p.LocalMatrix();
            }

            return m;
        }
    }

    public Vector2 position
    {
        get => parent == null ? localPosition : Vector2.Transform(localPosition, parent.localToWorldMatrix);
        set
        {
            if (parent == null)
            {
                localPosition = value;
                return;
            }

            // Maps the world point back through the parent: with an unrotated root parent at (10,
            // 0) scaled by 2, world (12, 0) becomes local (1, 0).
            Matrix3x2.Invert(parent.localToWorldMatrix, out var inverse);
            localPosition = Vector2.Transform(value, inverse);
        }
    }

    public Vector2 lossyScale
    {
        get
        {
            // Multiplies scales axis by axis and leaves rotation out, so a parent turned 90
            // degrees still applies its x scale to this x.
            var s = localScale;
            for (var p = parent; p != null; p = p.parent)
            {
                s *= p.localScale;
            }

            return s;
        }
    }

    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Only direct children are compared and the first of that name wins, so with two
            // children named a, the path a/b looks just under the first.
            foreach (var child in current._children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Scales, then rotates, then moves: with scale 2, rotation 90 and position (5, 0), the point
    /// (1, 0) goes to (2, 0), (0, 2), then (5, 2).
    /// </summary>
    internal virtual Matrix3x2 LocalMatrix() =>
        Matrix3x2.CreateScale(localScale)
        * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(localPosition);
}
