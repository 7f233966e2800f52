using System.Numerics;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// Draws a scene onto a canvas already scaled to reference units (1080 × 1920): the world by sorting
/// order through the main camera, then each interface canvas by its sorting order. Allocation-free in
/// steady frames: buffers, paints and paths are reused.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly ISpritePainter _sprites;
    private readonly ITextRenderer _text;
    private static readonly Matrix3x2 FlipY = Matrix3x2.CreateScale(1f, -1f);

    private readonly List<Behaviour> _worldBuffer = new();
    private readonly List<GameObject> _canvasBuffer = new();
    private readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _layer = new();
    private readonly RadialClipCache _radial = new();

    public SceneRenderer(ISpritePainter sprites, ITextRenderer text)
    {
        _sprites = sprites;
        _text = text;
    }

    public void Draw(SKCanvas canvas, Scene scene)
    {
        var camera = scene.mainCamera;
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        canvas.Clear(camera != null ? ToSk(camera.backgroundColor) : SKColors.Black);
        if (camera != null)
        {
            DrawWorld(canvas, scene, camera);
        }

        DrawInterface(canvas, scene);
        canvas.Restore();
    }

    public void Dispose()
    {
        _fill.Dispose();
        _layer.Dispose();
        _radial.Dispose();
    }

    private void DrawWorld(SKCanvas canvas, Scene scene, Camera camera)
    {
        _worldBuffer.Clear();
        foreach (var b in scene.Behaviours)
        {
            if ((b is SpriteRenderer { isActiveAndEnabled: true } r && r.color.a > 0)
                || (b is SkeletonAnimation { isActiveAndEnabled: true, skeleton: { } sk } && sk.color.a > 0))
            {
                _worldBuffer.Add(b);
            }
        }

        SortStable(_worldBuffer);
        var ppu = camera.pixelsPerUnit;
        foreach (var b in _worldBuffer)
        {
            if (b is SkeletonAnimation skeleton)
            {
                DrawSkeleton(canvas, skeleton, camera);
                continue;
            }

            var r = (SpriteRenderer)b;
            var t = r.transform;
            var center = camera.WorldToCanvas(t.position);
            var scale = t.lossyScale;
            var w = r.size.X * MathF.Abs(scale.X) * ppu;
            var h = r.size.Y * MathF.Abs(scale.Y) * ppu;
            var rotation = 0f;
            for (var p = t; p != null; p = p.parent)
            {
                rotation += p.localRotation;
            }

            canvas.Save();
            canvas.Translate(center.X, center.Y);
            if (rotation != 0)
            {
                canvas.RotateDegrees(-rotation);
            }

            if (r.flipX != (scale.X < 0))
            {
                canvas.Scale(-1, 1);
            }

            DrawPicture(canvas, r.sprite, new SKRect(-w / 2, -h / 2, w / 2, h / 2), r.color, 1f, 0);
            canvas.Restore();
        }
    }

    // Slots in draw order; each attachment's rect goes through attachment → bone → skeleton → world → canvas.
    private void DrawSkeleton(SKCanvas canvas, SkeletonAnimation component, Camera camera)
    {
        var skeleton = component.skeleton!;
        var t = component.transform;
        var rotation = 0f;
        for (var p = t; p != null; p = p.parent)
        {
            rotation += p.localRotation;
        }

        var ppu = camera.pixelsPerUnit;
        var origin = camera.WorldToCanvas(t.position);
        var scale = t.lossyScale;
        var toCanvas = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
            * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(origin.X, origin.Y);
        var tint = skeleton.color;
        var order = skeleton.drawOrder;
        for (var i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            var a = slot.attachment;
            if (a == null)
            {
                continue;
            }

            var c = slot.color;
            var color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
            if (color.a <= 0.001f)
            {
                continue;
            }

            // Pictures are authored y-down; the flip makes their top the attachment's +y.
            var m = FlipY * a.localMatrix * slot.bone.worldMatrix * toCanvas;
            canvas.Save();
            var sk = ToSk(m);
            canvas.Concat(in sk);
            var left = -a.pivot.X * a.width;
            var top = -(1f - a.pivot.Y) * a.height;
            DrawPicture(canvas, a.sprite, new SKRect(left, top, left + a.width, top + a.height), color, 1f, 0);
            canvas.Restore();
        }
    }

    private void DrawInterface(SKCanvas canvas, Scene scene)
    {
        _canvasBuffer.Clear();
        foreach (var root in scene.rootObjects)
        {
            if (root.activeSelf && root.rectTransform != null && root.GetComponent<Canvas>() is { isActiveAndEnabled: true })
            {
                _canvasBuffer.Add(root);
            }
        }

        // Few canvases: an insertion sort keeps equal orders in scene order.
        for (var i = 1; i < _canvasBuffer.Count; i++)
        {
            var item = _canvasBuffer[i];
            var order = item.GetComponent<Canvas>()!.sortingOrder;
            var j = i - 1;
            while (j >= 0 && _canvasBuffer[j].GetComponent<Canvas>()!.sortingOrder > order)
            {
                _canvasBuffer[j + 1] = _canvasBuffer[j];
                j--;
            }

            _canvasBuffer[j + 1] = item;
        }

        foreach (var root in _canvasBuffer)
        {
            DrawUiNode(canvas, root, Canvas.ReferenceRect, 1f);
        }
    }

    private void DrawUiNode(SKCanvas canvas, GameObject go, Rect parentRect, float alpha)
    {
        if (!go.activeSelf || go.rectTransform is not { } rt)
        {
            return;
        }

        var rect = rt.ComputeRect(parentRect);
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha *= group.alpha;
        }

        if (alpha <= 0.001f)
        {
            return;
        }

        var local = rt.LocalMatrix(rect);
        var pressed = go.GetComponent<Button>() is { isPressed: true, interactable: true };
        canvas.Save();
        if (!local.IsIdentity)
        {
            var m = ToSk(local);
            canvas.Concat(in m);
        }

        if (pressed)
        {
            // Pressed buttons sink a little, so a tap reads as a tap.
            var c = rect.center;
            canvas.Scale(0.95f, 0.95f, c.X, c.Y);
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { isActiveAndEnabled: true } image:
                    DrawImage(canvas, image, rect, alpha, pressed);
                    break;
                case Text { isActiveAndEnabled: true } text:
                    DrawText(canvas, text, rect, alpha);
                    break;
            }
        }

        var children = go.transform;
        for (var i = 0; i < children.childCount; i++)
        {
            DrawUiNode(canvas, children.GetChild(i).gameObject, rect, alpha);
        }

        canvas.Restore();
    }

    private void DrawImage(SKCanvas canvas, Image image, Rect rect, float alpha, bool pressed)
    {
        if (image.color.a * alpha <= 0.001f)
        {
            return;
        }

        var box = new SKRect(rect.x, rect.y, rect.xMax, rect.yMax);
        var clipped = image.type == ImageType.Filled && image.fillAmount < 1f;
        if (clipped)
        {
            if (image.fillAmount <= 0f)
            {
                return;
            }

            canvas.Save();
            ClipFill(canvas, image, box);
        }

        var color = pressed ? Color.Lerp(image.color, Color.black, 0.12f).WithAlpha(image.color.a) : image.color;
        DrawPicture(canvas, image.sprite, box, color, alpha, image.cornerRadius);
        if (clipped)
        {
            canvas.Restore();
        }
    }

    private void ClipFill(SKCanvas canvas, Image image, SKRect box)
    {
        var f = image.fillAmount;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                canvas.ClipRect(image.fillOrigin == 0
                    ? new SKRect(box.Left, box.Top, box.Left + box.Width * f, box.Bottom)
                    : new SKRect(box.Right - box.Width * f, box.Top, box.Right, box.Bottom));
                break;
            case FillMethod.Vertical:
                canvas.ClipRect(image.fillOrigin == 0
                    ? new SKRect(box.Left, box.Bottom - box.Height * f, box.Right, box.Bottom)
                    : new SKRect(box.Left, box.Top, box.Right, box.Top + box.Height * f));
                break;
            case FillMethod.Radial360:
                {
                    var r = MathF.Max(box.Width, box.Height);
                    canvas.Translate(box.MidX, box.MidY);
                    canvas.ClipPath(_radial.Get(f, r), antialias: true);
                    canvas.Translate(-box.MidX, -box.MidY);
                    break;
                }
        }
    }

    private void DrawText(SKCanvas canvas, Text text, Rect rect, float alpha)
    {
        if (string.IsNullOrEmpty(text.text) || text.color.a * alpha <= 0.001f)
        {
            return;
        }

        var color = ToSk(text.color.WithAlpha(text.color.a * alpha));
        var hasOutline = OutlineMaterials.TryGetColor(text.material, out var outline);
        if (hasOutline)
        {
            outline = outline.WithAlpha((byte)(outline.Alpha * text.color.a * alpha));
        }

        _text.Draw(canvas, text.text, text.font, text.fontSize, new SKRect(rect.x, rect.y, rect.xMax, rect.yMax),
            text.alignment, color, outline, hasOutline ? MathF.Max(2f, text.fontSize * 0.09f) : 0f, text.autoSize, text.lineSpacing);
    }

    private void DrawPicture(SKCanvas canvas, string? sprite, SKRect box, Color color, float alpha, float cornerRadius)
    {
        var a = color.a * alpha;
        if (sprite != null)
        {
            var useLayer = a < 0.999f;
            if (useLayer)
            {
                _layer.Color = SKColors.White.WithAlpha((byte)(a * 255));
                canvas.SaveLayer(box, _layer);
            }

            var drawn = _sprites.Draw(canvas, sprite, box, ToSk(color.WithAlpha(1f)));
            if (useLayer)
            {
                canvas.Restore();
            }

            if (drawn)
            {
                return;
            }
        }

        _fill.Color = ToSk(color.WithAlpha(a));
        if (cornerRadius > 0)
        {
            canvas.DrawRoundRect(box, cornerRadius, cornerRadius, _fill);
        }
        else
        {
            canvas.DrawRect(box, _fill);
        }
    }

    // Stable insertion sort by sorting order: frames are nearly sorted already, and it allocates nothing.
    private static void SortStable(List<Behaviour> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && OrderOf(list[j]) > OrderOf(item))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static int OrderOf(Behaviour b) => b is SpriteRenderer r ? r.sortingOrder : ((SkeletonAnimation)b).sortingOrder;

    internal static SKColor ToSk(Color c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    private static SKMatrix ToSk(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
}
