using System.Numerics;

namespace Quillmark.Platform;

/// <summary>An interface behaviour that wants pointer presses that land on it (or on its children).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(Vector2 canvasPosition);
}
