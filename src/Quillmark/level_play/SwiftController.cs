using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Turns the level selector's pages by swiping over its collider: right shows the previous page, left the next.
/// </summary>
public sealed class SwiftController : Behaviour
{
    /// <summary>World units a swipe must travel (0.8 on a 10-unit-tall view, scaled to ours).</summary>
    public const float Threshold = 0.8f * CameraShake.SizeScale;

    public bool isClick;

    /// <summary>World x at the press.</summary>
    public float prevPos;

    /// <summary>Distance of the last swipe.</summary>
    public float offsetX;

    /// <summary>The selector's page turns (<c>SelectLevelPanel.Previous</c> / <c>Next</c>).</summary>
    public event Action? onPrevious;

    public event Action? onNext;

    public static SwipeDirection Read(float distance) => distance switch
    {
        > Threshold => SwipeDirection.Previous,
        < -Threshold => SwipeDirection.Next,
        _ => SwipeDirection.None,
    };

    /// <summary>A press at world x <paramref name="worldX"/>.</summary>
    public void Press(float worldX)
    {
        prevPos = worldX;
        isClick = true;
    }

    /// <summary>A release at world x <paramref name="worldX"/>; turns the page when the swipe was long enough.</summary>
    public SwipeDirection Release(float worldX)
    {
        if (!isClick)
        {
            return SwipeDirection.None;
        }

        isClick = false;
        offsetX = worldX - prevPos;
        var direction = Read(offsetX);
        if (direction == SwipeDirection.Previous)
        {
            onPrevious?.Invoke();
        }
        else if (direction == SwipeDirection.Next)
        {
            onNext?.Invoke();
        }

        return direction;
    }

    protected override void OnMouseDown() => Press(PointerWorldX());

    protected override void OnMouseUp() => Release(PointerWorldX());

    private float PointerWorldX()
    {
        var camera = gameObject.scene.mainCamera;
        var point = engine.input.mousePosition;
        return camera != null ? camera.CanvasToWorld(point).X : point.X;
    }
}
