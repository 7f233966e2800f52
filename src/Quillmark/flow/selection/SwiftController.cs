using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// The horizontal swipe over the level pages: a drag of more than <see cref="Threshold"/> world units
/// to the right shows the previous page, to the left the next one. Reads the pointer each frame, so a
/// drag that starts on a level button still counts.
/// </summary>
public sealed class SwiftController : Behaviour
{
    /// <summary>World units the pointer must travel between press and release.</summary>
    public const float Threshold = 0.8f;

    public SelectLevelPanel? panel;

    /// <summary>Where a press counts; the whole object when not set.</summary>
    public RectTransform? area;

    public bool isClick;

    /// <summary>World x of the press.</summary>
    public float prevPos;

    /// <summary>World distance of the last swipe.</summary>
    public float offsetX;

    /// <summary>True while a press that started here has moved far enough to be a swipe.</summary>
    public bool IsSwipe(Vector2 canvasPoint) => isClick && MathF.Abs(WorldX(canvasPoint) - prevPos) > Threshold;

    protected override void Update()
    {
        var input = engine.input;
        if (input.GetMouseButtonDown(0) && PressCounts(input.mousePosition))
        {
            isClick = true;
            prevPos = WorldX(input.mousePosition);
        }

        if (!input.GetMouseButtonUp(0) || !isClick)
        {
            return;
        }

        isClick = false;
        offsetX = WorldX(input.mousePosition) - prevPos;
        if (offsetX > Threshold)
        {
            panel?.Previous();
        }
        else if (offsetX < -Threshold)
        {
            panel?.Next();
        }
    }

    protected override void OnDisable() => isClick = false;

    private float WorldX(Vector2 canvasPoint) =>
        engine.scene.mainCamera is { } camera ? camera.CanvasToWorld(canvasPoint).X : canvasPoint.X / 100f;

    private bool PressCounts(Vector2 point)
    {
        var rect = area ?? gameObject.rectTransform;
        if (rect == null || !rect.Contains(point))
        {
            return false;
        }

        // A dialog opened over the pages (the hearts panel) takes the press.
        var hit = UiRaycaster.Raycast(engine.scene, point);
        var root = panel != null ? panel.transform : transform;
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return hit == null;
    }
}
