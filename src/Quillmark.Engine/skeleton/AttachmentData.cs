using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// A picture placed on a slot's bone: a sprite of the art library, <see cref="width"/> × <see cref="height"/>
/// world units, whose pivot sits at (<see cref="x"/>, <see cref="y"/>) in bone space, turned by <see cref="rotation"/>.
/// </summary>
public sealed class AttachmentData
{
    internal AttachmentData(string name, string sprite, float width, float height)
    {
        this.name = name;
        this.sprite = sprite;
        this.width = width;
        this.height = height;
    }

    /// <summary>The name skins file it under; switching skins keeps a slot on the same name.</summary>
    public string name { get; }

    public string sprite { get; }

    public float x { get; internal set; }

    public float y { get; internal set; }

    public float rotation { get; internal set; }

    public float width { get; }

    public float height { get; }

    /// <summary>The point of the picture placed at (x, y), as fractions from its left and bottom edges; centre by default.</summary>
    public Vector2 pivot { get; internal set; } = new(0.5f, 0.5f);

    /// <summary>Attachment space (pivot at the origin, y up) to bone space.</summary>
    public Matrix3x2 localMatrix { get; private set; } = Matrix3x2.Identity;

    internal void UpdateMatrix() =>
        localMatrix = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
}
