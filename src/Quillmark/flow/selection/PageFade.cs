using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// Fades each page view by its distance from the middle, so a page passing the card's edge during a slide
/// is half seen, and the neighbours at rest are not seen at all.
/// </summary>
internal sealed class PageFade : Behaviour
{
    public RectTransform? strip;
    public CanvasGroup[] pages = [];

    /// <summary>The opacity of a page whose middle is <paramref name="offset"/> canvas units from the card's middle.</summary>
    public static float AlphaAt(float offset)
    {
        // Fully opaque over the first quarter of the way, then fading to nothing at the neighbour's place.
        var t = (MathF.Abs(offset) / SelectLevelPanel.PageSpacing - 0.25f) / 0.75f;
        return 1f - Math.Clamp(t, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (strip == null)
        {
            return;
        }

        var x = strip.anchoredPosition.X;
        foreach (var group in pages)
        {
            group.alpha = AlphaAt(x + group.gameObject.rectTransform!.anchoredPosition.X);
        }
    }
}
