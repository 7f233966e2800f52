namespace Quillmark.Platform;

/// <summary>
/// A skeleton in the world: skeleton space is the object's local space (its position, scale and rotation apply),
/// drawn among world sprites by <see cref="sortingOrder"/>.
/// </summary>
public sealed class SkeletonAnimation : SkeletonComponent
{
    /// <summary>Higher draws on top; shares the order of world sprites.</summary>
    public int sortingOrder { get; set; }
}
