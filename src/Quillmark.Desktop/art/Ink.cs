using SkiaSharp;

namespace Quillmark.Desktop.Art;

/// <summary>
/// One reusable paint and a few scratch paths for the painters. Painting only happens while a picture
/// is being recorded (the recording copies what it needs), so sharing them is safe and keeps the
/// recording path from churning native objects.
/// </summary>
internal static class Ink
{
    private static readonly SKPaint s_paint = new() { IsAntialias = true };
    // A small ring of builders, so a painter can hold a few paths at once.
    private static readonly SKPathBuilder[] s_paths = [new(), new(), new(), new(), new(), new(), new(), new()];
    private static int s_nextPath;
    private static readonly SKPathBuilder s_shapePath = new();

    public static SKPaint Fill(SKColor color)
    {
        Reset(SKPaintStyle.Fill);
        s_paint.Color = color;
        return s_paint;
    }

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        Reset(SKPaintStyle.Stroke);
        s_paint.Color = color;
        s_paint.StrokeWidth = width;
        s_paint.StrokeCap = cap;
        return s_paint;
    }

    public static SKPaint Linear(float x0, float y0, float x1, float y1, SKColor from, SKColor to) =>
        Linear(x0, y0, x1, y1, [from, to], null);

    public static SKPaint Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? stops)
    {
        Reset(SKPaintStyle.Fill);
        s_paint.Color = SKColors.Black;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, stops, SKShaderTileMode.Clamp);
        s_paint.Shader = shader;
        return s_paint;
    }

    public static SKPaint Radial(float cx, float cy, float radius, SKColor inner, SKColor outer) =>
        Radial(cx, cy, radius, [inner, outer], null);

    public static SKPaint Radial(float cx, float cy, float radius, SKColor[] colors, float[]? stops)
    {
        Reset(SKPaintStyle.Fill);
        s_paint.Color = SKColors.Black;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, colors, stops, SKShaderTileMode.Clamp);
        s_paint.Shader = shader;
        return s_paint;
    }

    /// <summary>
    /// A soft shadow from a few stacked translucent round rects: it reads as blurred but replays as
    /// plain fills, where a blur filter would be recomputed on every frame.
    /// </summary>
    public static void SoftShadow(SKCanvas canvas, SKRect rect, float radius, float spread, SKColor color)
    {
        const int steps = ArtStyle.ShadowSteps;
        var paint = Fill(color.WithAlpha((byte)(color.Alpha / steps)));
        for (int i = 0; i < steps; i++)
        {
            float grow = spread * (1f - (float)i / steps);
            var r = rect;
            r.Inflate(grow, grow);
            canvas.DrawRoundRect(r, radius + grow, radius + grow, paint);
        }
    }

    /// <summary>The soft shadow of a style from the guide, under <paramref name="rect"/>; the style's sizes are in <paramref name="unit"/>s.</summary>
    public static void SoftShadow(SKCanvas canvas, SKRect rect, float radius, ShadowStyle style, float unit = 1)
    {
        var under = rect;
        under.Offset(style.OffsetX * unit, style.OffsetY * unit);
        SoftShadow(canvas, under, radius, style.Blur * unit, ArtStyle.ShadowColor(style));
    }

    /// <summary>An empty scratch path; the eighth call after this one hands it out again.</summary>
    public static SKPathBuilder Path()
    {
        var path = s_paths[s_nextPath];
        s_nextPath = (s_nextPath + 1) % s_paths.Length;
        path.Reset();
        path.FillType = SKPathFillType.Winding;
        return path;
    }

    // Paths are built in a reused builder; the recording keeps its own copy of each snapshot.
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder path, SKPaint paint)
    {
        using var snapshot = path.Snapshot();
        canvas.DrawPath(snapshot, paint);
    }

    public static void ClipPath(this SKCanvas canvas, SKPathBuilder path, bool antialias)
    {
        using var snapshot = path.Snapshot();
        canvas.ClipPath(snapshot, SKClipOperation.Intersect, antialias);
    }

    /// <summary>Fills a path and traces it with the bold outline the art uses for readable shapes.</summary>
    public static void Outlined(SKCanvas canvas, SKPathBuilder path, SKColor fill, float outline)
    {
        canvas.DrawPath(path, Fill(fill));
        canvas.DrawPath(path, Stroke(Palette.Outline, outline));
    }

    /// <summary>Fills a path and traces it with an icon's bold outline.</summary>
    public static void Outlined(SKCanvas canvas, SKPathBuilder path, SKColor fill) => Outlined(canvas, path, fill, ArtStyle.IconLine);

    public static void OutlinedRect(SKCanvas canvas, SKRect rect, float radius, SKColor fill, float outline)
    {
        canvas.DrawRoundRect(rect, radius, radius, Fill(fill));
        canvas.DrawRoundRect(rect, radius, radius, Stroke(Palette.Outline, outline));
    }

    public static SKPathBuilder Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = s_shapePath;
        p.Reset();
        p.FillType = SKPathFillType.Winding;
        for (int i = 0; i < points * 2; i++)
        {
            float r = (i & 1) == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0)
                p.MoveTo(x, y);
            else
                p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>Cheap deterministic noise so the texture is identical in every recording.</summary>
    public static float Hash(int a, int b)
    {
        uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    public static SKColor WithAlpha(this SKColor color, float alpha) => color.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    private static void Reset(SKPaintStyle style)
    {
        s_paint.Shader = null;
        s_paint.MaskFilter = null;
        s_paint.BlendMode = SKBlendMode.SrcOver;
        s_paint.Style = style;
        s_paint.StrokeJoin = SKStrokeJoin.Round;
    }
}
