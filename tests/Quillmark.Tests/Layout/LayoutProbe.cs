using System.Numerics;
using Quillmark.Desktop;
using Quillmark.Desktop.Art;
using Quillmark.Desktop.Rendering;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Tests.Layout;

/// <summary>
/// Measures the interface as a window of a given size shows it: the screen rectangles of objects (through
/// the letterbox), the parts of the sprites that are drawn at the real pixel size (a card's visible body,
/// a ribbon's band, a button's face), and the ink of texts, drawn with the real fonts by the desktop's own
/// text renderer and found pixel by pixel.
/// </summary>
internal sealed class LayoutProbe : IDisposable
{
    /// <summary>Room, in canvas units, that every control keeps from its card's visible edge.</summary>
    public const float CardPadding = 32;

    /// <summary>Room, in canvas units, between a title's ink and either end of its ribbon's band.</summary>
    public const float RibbonEndGap = 40;

    /// <summary>The most room, in canvas units, a card leaves empty under its last control (within its padding).</summary>
    public const float MaxEmptyStrip = 90;

    /// <summary>Overlaps thinner than this (in pixels) are antialiasing, not overlaps.</summary>
    private const float Tolerance = 1;

    private readonly FontLibrary _fonts;
    private readonly ShapedTextRenderer _renderer;
    private readonly Letterbox _letterbox = new();
    private readonly Dictionary<(string, string, float, float, float, TextAnchor, float, bool, float, int), SKRect?> _inks = new();

    public LayoutProbe(int windowWidth, int windowHeight)
    {
        _fonts = new FontLibrary(FontLibrary.DefaultFolder, new MemoryLog());
        shaper = new TextShaper(_fonts);
        _renderer = new ShapedTextRenderer(shaper);
        _letterbox.Update(windowWidth, windowHeight);
    }

    /// <summary>The real text measurer; hand it to <see cref="GameServices.TextMeasurer"/> so the game lays out with it.</summary>
    public TextShaper shaper { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float scale => _letterbox.Scale;

    /// <summary>Where a canvas point shows in the window, in window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var p = _letterbox.CanvasToWindow(canvas.X, canvas.Y);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The active object named <paramref name="name"/> under <paramref name="root"/> (or the root itself).</summary>
    public static GameObject? FindActive(GameObject root, string name)
    {
        if (!root.activeInHierarchy)
        {
            return null;
        }

        if (root.name == name)
        {
            return root;
        }

        for (var i = 0; i < root.transform.childCount; i++)
        {
            if (FindActive(root.transform.GetChild(i).gameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object named <paramref name="name"/> below <paramref name="parent"/>, shown or hidden, depth first.</summary>
    public static GameObject? FindBelow(Transform parent, string name)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.gameObject.name == name)
            {
                return child.gameObject;
            }

            if (FindBelow(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>The object's rectangle in window pixels, as drawn (its own and its parents' scale included).</summary>
    public SKRect ScreenRect(RectTransform rt)
    {
        var r = rt.rect;
        var m = rt.canvasMatrix;
        var corners = new[]
        {
            Vector2.Transform(new Vector2(r.x, r.y), m),
            Vector2.Transform(new Vector2(r.xMax, r.y), m),
            Vector2.Transform(new Vector2(r.x, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m),
        };
        var min = _letterbox.CanvasToWindow(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = _letterbox.CanvasToWindow(corners.Max(c => c.X), corners.Max(c => c.Y));
        return new SKRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// The part of a sprite that <paramref name="art"/> gives for the sprite's real pixel size (sprites that
    /// lay themselves out at that size), in window pixels.
    /// </summary>
    public SKRect ArtRect(RectTransform rt, Func<float, float, SKRect> art)
    {
        var screen = ScreenRect(rt);
        var part = art(MathF.Round(screen.Width), MathF.Round(screen.Height));
        part.Offset(screen.Left, screen.Top);
        return part;
    }

    /// <summary>The pixels a text lights, in window pixels; null when it draws nothing.</summary>
    public SKRect? InkRect(Text text)
    {
        if (string.IsNullOrEmpty(text.text) || !text.isActiveAndEnabled || text.color.a <= 0.001f)
        {
            return null;
        }

        var rt = text.rectTransform!;
        var box = rt.rect;
        if (LocalInk(text, box.width, box.height) is not { } local)
        {
            return null;
        }

        // The ink in the text's own units, through its own and its parents' scale, into the window.
        var m = rt.canvasMatrix;
        var corners = new[]
        {
            Vector2.Transform(new Vector2(box.x + local.Left, box.y + local.Top), m),
            Vector2.Transform(new Vector2(box.x + local.Right, box.y + local.Top), m),
            Vector2.Transform(new Vector2(box.x + local.Left, box.y + local.Bottom), m),
            Vector2.Transform(new Vector2(box.x + local.Right, box.y + local.Bottom), m),
        };
        var min = _letterbox.CanvasToWindow(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = _letterbox.CanvasToWindow(corners.Max(c => c.X), corners.Max(c => c.Y));
        return new SKRect(min.X, min.Y, max.X, max.Y);
    }

    // The lit pixels of a text drawn in its box at the window's scale, in box units from the box's corner;
    // kept per look, as an animation measures the same words many times over.
    private SKRect? LocalInk(Text text, float boxWidth, float boxHeight)
    {
        var outline = OutlineMaterials.TryGetColor(text.material, out _) ? Text.OutlineFor(text.drawnSize) : 0f;
        var key = (text.text, text.font, text.drawnSize, boxWidth, boxHeight, text.alignment, outline, text.autoSize, text.lineSpacing, text.maxLines);
        if (_inks.TryGetValue(key, out var known))
        {
            return known;
        }

        // Room around the box for a text that does not fit it.
        var pad = MathF.Max(boxWidth, boxHeight);
        var width = (int)MathF.Ceiling((boxWidth + (2 * pad)) * scale);
        var height = (int)MathF.Ceiling((boxHeight + (2 * pad)) * scale);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        canvas.Translate(pad, pad);
        _renderer.Draw(canvas, text.text, text.font, text.drawnSize, new SKRect(0, 0, boxWidth, boxHeight), text.alignment,
            SKColors.White, SKColors.White, outline, text.autoSize, text.lineSpacing, text.maxLines);

        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        var bytes = pixels.GetPixelSpan();
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = bytes.Slice(y * pixels.RowBytes, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (row[(x * 4) + 3] >= 64)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        SKRect? ink = right < 0 ? null : new SKRect((left / scale) - pad, (top / scale) - pad, ((right + 1) / scale) - pad, ((bottom + 1) / scale) - pad);
        _inks[key] = ink;
        return ink;
    }

    /// <summary>
    /// What is wrong with the layout of a dialog card as the window shows it: a control outside the card's
    /// visible body (less <see cref="CardPadding"/>), two controls (buttons and texts) over each other, a
    /// title outside its ribbon's band or a button's text outside its face. A close button sits on the card's
    /// corner: only its centre must be on the card. Empty when the card is sound.
    /// </summary>
    public IReadOnlyList<string> CheckCard(GameObject card)
    {
        var faults = new List<string>();
        var cardRect = card.rectTransform!;
        var content = Content(card);

        var ribbons = card.GetComponentsInChildren<Image>()
            .Where(i => i.isActiveAndEnabled && i.sprite == "panel_header")
            .Select(i => (Whole: ScreenRect(i.rectTransform!), Band: ArtRect(i.rectTransform!, UiArt.RibbonBand)))
            .ToList();
        var controls = new List<(GameObject Owner, string Name, SKRect Rect)>();

        foreach (var button in card.GetComponentsInChildren<Button>().Where(b => b.isActiveAndEnabled))
        {
            var go = button.gameObject;
            var rect = go.GetComponent<Text>() is { } label && InkRect(label) is { } ink ? ink : ScreenRect(go.rectTransform!);
            controls.Add((go, go.name, rect));
            if (go.name.EndsWith("CloseButton", StringComparison.Ordinal) || go.GetComponent<Image>() is { sprite: "icon_close" })
            {
                if (!ScreenRect(cardRect).Contains(rect.MidX, rect.MidY))
                {
                    faults.Add($"{go.name} {Show(rect)} is off the card's corner {Show(ScreenRect(cardRect))}");
                }
            }
            else if (!Inside(rect, content))
            {
                faults.Add($"{go.name} {Show(rect)} leaves its card {Show(content)}");
            }
        }

        foreach (var text in card.GetComponentsInChildren<Text>())
        {
            if (text.gameObject.GetComponent<Button>() != null || InkRect(text) is not { } ink)
            {
                continue;
            }

            var go = text.gameObject;
            controls.Add((go, go.name + " \"" + text.text.Replace('\n', ' ') + "\"", ink));
            var ribbon = ribbons.FindIndex(r => r.Whole.Contains(ink.MidX, ink.MidY));
            var button = go.GetComponentInParent<Button>();
            if (ribbon >= 0)
            {
                var band = ribbons[ribbon].Band;
                var gap = RibbonEndGap * scale;
                if (ink.Left < band.Left + gap || ink.Right > band.Right - gap)
                {
                    faults.Add($"{go.name} \"{text.text}\" {Show(ink)} reaches the ends of its ribbon's band {Show(band)}");
                }
            }
            else if (button != null && button.gameObject.GetComponent<Image>() is { sprite: { } sprite } && sprite.StartsWith("button_", StringComparison.Ordinal))
            {
                var face = ArtRect(button.gameObject.rectTransform!, UiArt.ButtonFace);
                if (ink.Left < face.Left || ink.Right > face.Right)
                {
                    faults.Add($"{go.name} \"{text.text}\" {Show(ink)} is wider than its button's face {Show(face)}");
                }
            }
            else if (button == null && !Inside(ink, content))
            {
                faults.Add($"{go.name} \"{text.text.Replace('\n', ' ')}\" {Show(ink)} leaves its card {Show(content)}");
            }
        }

        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (IsUnder(a.Owner, b.Owner) || IsUnder(b.Owner, a.Owner))
                {
                    // A button's own label.
                    if (a.Owner.GetComponent<Text>() == null || b.Owner.GetComponent<Text>() == null)
                    {
                        continue;
                    }
                }

                if (Overlap(a.Rect, b.Rect))
                {
                    faults.Add($"{a.Name} {Show(a.Rect)} overlaps {b.Name} {Show(b.Rect)}");
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// A card that ends well below its last control (a control hidden without the card closing up) looks
    /// unfinished: the strip left under the lowest button or text, if wider than <see cref="MaxEmptyStrip"/>.
    /// </summary>
    public IReadOnlyList<string> CheckFilled(GameObject card)
    {
        var content = Content(card);
        var lowest = float.MinValue;
        foreach (var button in card.GetComponentsInChildren<Button>().Where(b => b.isActiveAndEnabled))
        {
            var go = button.gameObject;
            lowest = MathF.Max(lowest, (go.GetComponent<Text>() is { } label && InkRect(label) is { } ink ? ink : ScreenRect(go.rectTransform!)).Bottom);
        }

        foreach (var text in card.GetComponentsInChildren<Text>())
        {
            if (InkRect(text) is { } ink)
            {
                lowest = MathF.Max(lowest, ink.Bottom);
            }
        }

        var strip = (content.Bottom - lowest) / scale;
        return strip > MaxEmptyStrip
            ? [FormattableString.Invariant($"{card.name} leaves {strip:0} units empty under its last control (at most {MaxEmptyStrip:0})")]
            : [];
    }

    public void Dispose()
    {
        shaper.Dispose();
        _fonts.Dispose();
    }

    /// <summary>The card's visible body less <see cref="CardPadding"/>, in window pixels: where its controls belong.</summary>
    public SKRect Content(GameObject card)
    {
        var cardRect = card.rectTransform!;
        var body = card.GetComponent<Image>() is { sprite: "panel" } ? ArtRect(cardRect, UiArt.PanelBody) : ScreenRect(cardRect);
        var pad = CardPadding * scale;
        return new SKRect(body.Left + pad, body.Top + pad, body.Right - pad, body.Bottom - pad);
    }

    /// <summary>Whether <paramref name="inner"/> lies within <paramref name="outer"/>, antialiasing allowed.</summary>
    public static bool Inside(SKRect inner, SKRect outer) =>
        inner.Left >= outer.Left - Tolerance && inner.Top >= outer.Top - Tolerance
        && inner.Right <= outer.Right + Tolerance && inner.Bottom <= outer.Bottom + Tolerance;

    /// <summary>Whether two rectangles overlap by more than antialiasing (touching edges do not count).</summary>
    public static bool Overlap(SKRect a, SKRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left) > Tolerance
        && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Top, b.Top) > Tolerance;

    private static bool IsUnder(GameObject child, GameObject ancestor)
    {
        for (var t = child.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static string Show(SKRect r) => FormattableString.Invariant($"[{r.Left:0},{r.Top:0} - {r.Right:0},{r.Bottom:0}]");
}
