using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// The orthographic camera of the world: <see cref="orthographicSize"/> is half the visible height in
/// world units; the view always has the canvas's 9:16 shape (the desktop letterboxes the window).
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 9.6f;

    public Color backgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Canvas units per world unit.</summary>
    public float pixelsPerUnit => Canvas.ReferenceHeight / (2f * orthographicSize);

    public Vector2 WorldToCanvas(Vector2 world)
    {
        var offset = world - transform.position;
        return new Vector2(
            Canvas.ReferenceWidth / 2f + offset.X * pixelsPerUnit,
            Canvas.ReferenceHeight / 2f - offset.Y * pixelsPerUnit);
    }

    public Vector2 CanvasToWorld(Vector2 canvas) => transform.position + new Vector2(
        (canvas.X - Canvas.ReferenceWidth / 2f) / pixelsPerUnit,
        (Canvas.ReferenceHeight / 2f - canvas.Y) / pixelsPerUnit);
}
