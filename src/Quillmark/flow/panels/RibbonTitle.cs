using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// Keeps a dialog's title clear of its ribbon's folded ends: the ribbon widens for a long title, up to the width
/// that keeps the title off the close button, and past that the title's font shrinks. Follows language switches.
/// </summary>
public sealed class RibbonTitle : Behaviour
{
    /// <summary>Each folded end of the ribbon art takes this share of the ribbon's height.</summary>
    public const float EndShare = UiStyle.RibbonEndShare;

    /// <summary>The least room between the title's ink and either end of the ribbon's band: less, and the letters seem to touch the folds.</summary>
    public const float EndGap = 48;

    private readonly float _fontSize;
    private string? _seenText;
    private string? _seenFont;

    public RibbonTitle(Text title)
    {
        this.title = title;
        _fontSize = title.fontSize;
    }

    public Text title { get; }

    /// <summary>The straight middle of a ribbon of <paramref name="width"/> × <paramref name="height"/>, where a title may be.</summary>
    public static float BandWidth(float width, float height) => width - (2 * EndShare * height);

    protected override void Awake() => Fit();

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(title.text, _seenText) || !ReferenceEquals(title.font, _seenFont))
        {
            Fit();
        }
    }

    private void Fit()
    {
        _seenText = title.text;
        _seenFont = title.font;
        var ribbon = rectTransform!;
        var height = ribbon.sizeDelta.Y;
        var ends = 2 * EndShare * height;
        var ink = InkWidth(_fontSize);
        var width = Math.Clamp(ink + (2 * EndGap) + ends, DialogLayout.RibbonWidth, DialogLayout.RibbonMaxWidth);
        var room = width - ends - (2 * EndGap);
        var size = _fontSize;
        if (ink > room)
        {
            // Whole points, as the renderer shrinks; the outline shrinks with the font, so the ink does too.
            size = MathF.Floor(_fontSize * room / ink);
            while (size > 1 && InkWidth(size) > room)
            {
                size--;
            }
        }

        ribbon.sizeDelta = new Vector2(width, height);
        title.rectTransform!.sizeDelta = new Vector2(room, title.rectTransform.sizeDelta.Y);
        title.fontSize = size;
    }

    private float InkWidth(float size) =>
        title.text.Length == 0 ? 0 : GameServices.TextMeasurer.Measure(title.text, title.font, size).Width + (2 * Text.OutlineFor(size));
}
