namespace Quillmark.Platform;

/// <summary>A drawable interface element with a colour; a raycast target takes taps that land on it.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Taps that land on this element stop here (and reach a button on it or above it).</summary>
    public bool raycastTarget { get; set; } = true;
}
