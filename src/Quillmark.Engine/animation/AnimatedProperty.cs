namespace Quillmark.Platform;

/// <summary>What an animation curve drives on the animator's object.</summary>
public enum AnimatedProperty
{
    /// <summary>Uniform local scale.</summary>
    Scale,
    ScaleX,
    ScaleY,

    /// <summary>The object's canvas group alpha, else its graphic's alpha.</summary>
    Alpha,

    /// <summary>Anchored position for interface objects, local position for world objects.</summary>
    PositionX,
    PositionY,
    Rotation,
}
