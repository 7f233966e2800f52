using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// A bone of a live skeleton: its local pose (set from setup and animations each frame, or by game code after
/// the skeleton's update) and its world transform in skeleton space, computed by <see cref="Skeleton.UpdateWorldTransform"/>.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        this.data = data;
        this.parent = parent;
        SetToSetupPose();
    }

    public BoneData data { get; }

    public Bone? parent { get; }

    public string name => data.name;

    public float x { get; set; }

    public float y { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation { get; set; }

    public float scaleX { get; set; }

    public float scaleY { get; set; }

    /// <summary>Bone space to skeleton space (row vectors: skeleton = bone * matrix); includes the skeleton's flip.</summary>
    public Matrix3x2 worldMatrix { get; private set; } = Matrix3x2.Identity;

    public float worldX => worldMatrix.M31;

    public float worldY => worldMatrix.M32;

    /// <summary>Direction of the bone's x axis in skeleton space, degrees counter-clockwise.</summary>
    public float worldRotation => MathF.Atan2(worldMatrix.M12, worldMatrix.M11) * 180f / MathF.PI;

    /// <summary>A point in this bone's space, in skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, worldMatrix);

    public void SetToSetupPose()
    {
        x = data.x;
        y = data.y;
        rotation = data.rotation;
        scaleX = data.scaleX;
        scaleY = data.scaleY;
    }

    internal void UpdateWorld(in Matrix3x2 rootMatrix)
    {
        var local = Matrix3x2.CreateScale(scaleX, scaleY)
            * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(x, y);
        worldMatrix = local * (parent != null ? parent.worldMatrix : rootMatrix);
    }
}
