using System.Numerics;

namespace Quillmark.Platform;

/// <summary>Gets the release of a pointer whose press it handled.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(Vector2 canvasPosition);
}
