/*
 * Turns a canvas point into the interface element that takes the tap. Raycast finds the graphic by
 * searching active root canvases through RaycastTree; ButtonFor and HandlerFor then climb from
 * that graphic to the ancestor that reacts, so a tap on a label inside a button still presses the
 * button. No state is kept between calls, so InputSystem raycasts again on release and compares
 * buttons.
 */
using System.Numerics;

namespace Quillmark.Platform;

/// <summary>Finds the top-most interface element under a canvas point: highest canvas first, then last drawn.</summary>
public static class UiRaycaster
{
    /// <summary>The raycast-target graphic hit at <paramref name="point"/>, or null when the point reaches the world.</summary>
    public static Graphic? Raycast(Scene scene, Vector2 point)
    {
        Graphic? best = null;
        var bestOrder = int.MinValue;
        var roots = scene.rootObjects;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (!root.activeSelf || root.GetComponent<Canvas>() is not { isActiveAndEnabled: true } canvas)
            {
                continue;
            }

            // Roots run last to first and an equal order is skipped, so of two hit canvases at
            // order 5 the later root wins.
            if (best != null && canvas.sortingOrder <= bestOrder)
            {
                continue;
            }

            var hit = RaycastTree(root, point);
            if (hit != null)
            {
                best = hit;
                bestOrder = canvas.sortingOrder;
            }
        }

        return best;
    }

    /// <summary>The button a hit on <paramref name="graphic"/> operates: the nearest one on it or above it.</summary>
    public static Button? ButtonFor(Graphic? graphic)
    {
        for (var t = graphic?.transform; t != null; t = t.parent)
        {
            var button = t.gameObject.GetComponent<Button>();
            if (button != null)
            {
                // The nearest button ends the climb even when disabled, so its tap never reaches a
                // button further up.
                return button.interactable && button.isActiveAndEnabled && IsInteractable(t) ? button : null;
            }
        }

        return null;
    }

    /// <summary>
    /// Unlike in ButtonFor, a disabled match is passed over and the climb goes on.
    /// </summary>
    public static T? HandlerFor<T>(Graphic? graphic)
        where T : class
    {
        for (var t = graphic?.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is T handler && c.isActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static bool IsInteractable(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<CanvasGroup>() is { interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    private static Graphic? RaycastTree(GameObject go, Vector2 point)
    {
        if (!go.activeSelf)
        {
            return null;
        }

        // Drops the whole subtree, so the point can reach what lies behind it.
        if (go.GetComponent<CanvasGroup>() is { blocksRaycasts: false })
        {
            return null;
        }

        // Children go before the object's own graphic, last first, because later ones draw on top;
        // the parent's rectangle does not limit them.
        for (var i = go.transform.childCount - 1; i >= 0; i--)
        {
            var hit = RaycastTree(go.transform.GetChild(i).gameObject, point);
            if (hit != null)
            {
                return hit;
            }
        }

        foreach (var c in go.Components)
        {
            if (c is Graphic { raycastTarget: true, isActiveAndEnabled: true } g
                && go.rectTransform != null
                && go.rectTransform.Contains(point))
            {
                return g;
            }
        }

        return null;
    }
}
