using System.Numerics;
using Quillmark.Platform;
using SkiaSharp;

namespace Quillmark.Desktop.Rendering;

/// <summary>
/// Draws a scene onto a canvas already scaled to reference units (1080 × 1920): the world (sprites and
/// skeletons together) by sorting order through the main camera, then each interface canvas by its sorting
/// order. Allocation-free in steady frames: buffers, paints and paths are reused. The world's leading pieces
/// that stand still (sky, building front, street) come from one cached opaque layer (<see cref="BackdropPlan"/>);
/// sprites that move only where nothing still covers them (<see cref="SpriteRenderer.clipUncovered"/>) are drawn over it.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly ISpritePainter _sprites;
    private readonly ITextRenderer _text;
    private readonly List<Behaviour> _worldBuffer = new();
    private readonly List<GameObject> _canvasBuffer = new();
    private readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly RadialClipCache _radial = new();
    private readonly BackdropPlan _backdrop = new();
    private readonly SKPaint _copy = new() { BlendMode = SKBlendMode.Src };
    private WorldPiece[] _pieces = new WorldPiece[64];
    // Where each of _pieces stands in the sorted world.
    private int[] _runIndex = new int[64];
    private readonly List<int> _floating = new();
    private Camera? _camera;
    private SKSurface? _layer;

    // The layer as an image, taken once per repaint: drawing the surface itself copies all its pixels every frame.
    private SKImage? _layerImage;
    private readonly MaskImageCache _masks = new();
    private readonly SKPaint _maskIn = new() { BlendMode = SKBlendMode.DstIn };
    private static readonly SKSamplingOptions s_maskSampling = new(SKFilterMode.Linear, SKMipmapMode.None);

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
        if (camera != null)
        {
            DrawWorld(canvas, scene, camera);
        }
        else
        {
            canvas.Clear(SKColors.Black);
        }

        DrawInterface(canvas, scene);
        canvas.Restore();
    }

    /// <summary>Leading world pieces drawn from the backdrop layer in the last frame (0: none).</summary>
    public int BackdropPieces { get; private set; }

    public void Dispose()
    {
        _layerImage?.Dispose();
        _layerImage = null;
        _layer?.Dispose();
        _layer = null;
        _copy.Dispose();
        _fill.Dispose();
        _radial.Dispose();
        _masks.Dispose();
        _maskIn.Dispose();
    }

    // The picture in a layer of its own, then kept only where the mask is opaque.
    private void DrawMasked(SKCanvas canvas, SpriteRenderer r, SKRect box, PixelTexture mask)
    {
        var image = _masks.Get(mask);
        canvas.SaveLayer(box, null);
        DrawPicture(canvas, r.sprite, box, r.color, 1f, 0);
        canvas.DrawImage(image, box, s_maskSampling, _maskIn);
        canvas.Restore();
    }

    private void DrawWorld(SKCanvas canvas, Scene scene, Camera camera)
    {
        _worldBuffer.Clear();
        foreach (var b in scene.Behaviours)
        {
            switch (b)
            {
                case SpriteRenderer { isActiveAndEnabled: true } r when r.color.a > 0:
                    _worldBuffer.Add(r);
                    break;
                case SkeletonAnimation { isActiveAndEnabled: true, skeleton: { } sk } when sk.color.a > 0:
                    _worldBuffer.Add(b);
                    break;
            }
        }

        SortStable(_worldBuffer);
        var ppu = camera.pixelsPerUnit;
        var cam = camera.transform.position;
        var worldToCanvas = Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(Canvas.ReferenceWidth / 2f - cam.X * ppu, Canvas.ReferenceHeight / 2f + cam.Y * ppu);

        // The sprites before the first skeleton can go into the backdrop layer; skeletons move every frame.
        // A masked sprite changes with its mask, which its piece does not show: it and what follows are drawn each frame.
        // A sprite whose clip nothing still covers (a drifting cloud) stays out of the layer and is drawn over it.
        _camera = camera;
        _floating.Clear();
        var sprites = 0;
        var run = 0;
        while (run < _worldBuffer.Count && _worldBuffer[run] is SpriteRenderer { mask: null } r)
        {
            if (r is { clipUncovered: true, clip: not null })
            {
                _floating.Add(run++);
                continue;
            }

            if (sprites == _pieces.Length)
            {
                Array.Resize(ref _pieces, _pieces.Length * 2);
                Array.Resize(ref _runIndex, _pieces.Length);
            }

            _runIndex[sprites] = run++;
            _pieces[sprites++] = Piece(r, camera, ppu);
        }

        var background = ToSk(camera.backgroundColor);
        var (covered, repaint) = _backdrop.Next(_pieces.AsSpan(0, sprites), canvas.TotalMatrix, canvas.DeviceClipBounds, (uint)background);
        if (covered > 0 && (repaint || _layer == null) && !PaintLayer(canvas, background, covered))
        {
            _backdrop.Drop();
            covered = 0;
        }

        BackdropPieces = covered;
        // The first sprite or skeleton not in the layer; the floating sprites before it go straight over the layer.
        var first = covered == 0 ? 0 : covered < sprites ? _runIndex[covered] : run;
        if (covered > 0)
        {
            canvas.Save();
            canvas.ResetMatrix();
            canvas.DrawImage(_layerImage, 0, 0, SKSamplingOptions.Default, _copy);
            canvas.Restore();
            for (var f = 0; f < _floating.Count && _floating[f] < first; f++)
            {
                DrawPiece(canvas, Piece((SpriteRenderer)_worldBuffer[_floating[f]], camera, ppu));
            }
        }
        else
        {
            canvas.Clear(background);
        }

        var next = covered;
        for (var i = first; i < _worldBuffer.Count; i++)
        {
            if (i < run && next < sprites && _runIndex[next] == i)
            {
                DrawPiece(canvas, _pieces[next++]);
            }
            else if (_worldBuffer[i] is SkeletonAnimation figure)
            {
                DrawSkeleton(canvas, figure.skeleton!, figure.transform.localToWorldMatrix * worldToCanvas, ppu, 1f);
            }
            else
            {
                DrawPiece(canvas, Piece((SpriteRenderer)_worldBuffer[i], camera, ppu));
            }
        }
    }

    private static WorldPiece Piece(SpriteRenderer r, Camera camera, float ppu)
    {
        var t = r.transform;
        var center = camera.WorldToCanvas(t.position);
        var scale = t.lossyScale;
        var rotation = 0f;
        for (var p = t; p != null; p = p.parent)
        {
            rotation += p.localRotation;
        }

        return new WorldPiece(r, r.sprite, center.X, center.Y, r.size.X * MathF.Abs(scale.X) * ppu, r.size.Y * MathF.Abs(scale.Y) * ppu,
            rotation, r.flipX != (scale.X < 0), (uint)ToSk(r.color), r.clip);
    }

    private void DrawPiece(SKCanvas canvas, in WorldPiece p)
    {
        if (p.Clip is not { } clip || _camera is not { } camera)
        {
            DrawPieceUnclipped(canvas, p);
            return;
        }

        // Once inside each rect it reaches (hard edges, so rects that meet leave no seam).
        var reach = p.Rotation == 0 ? new SKSize(p.Width / 2, p.Height / 2) : new SKSize(MathF.Max(p.Width, p.Height), MathF.Max(p.Width, p.Height));
        var box = new SKRect(p.X - reach.Width, p.Y - reach.Height, p.X + reach.Width, p.Y + reach.Height);
        foreach (var rect in clip)
        {
            var topLeft = camera.WorldToCanvas(new Vector2(rect.x, rect.yMax));
            var bottomRight = camera.WorldToCanvas(new Vector2(rect.xMax, rect.y));
            var area = new SKRect(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
            if (!area.IntersectsWith(box))
            {
                continue;
            }

            canvas.Save();
            canvas.ClipRect(area, SKClipOperation.Intersect, antialias: false);
            DrawPieceUnclipped(canvas, p);
            canvas.Restore();
        }
    }

    private void DrawPieceUnclipped(SKCanvas canvas, in WorldPiece p)
    {
        canvas.Save();
        canvas.Translate(p.X, p.Y);
        if (p.Rotation != 0)
        {
            canvas.RotateDegrees(-p.Rotation);
        }

        if (p.Flip)
        {
            canvas.Scale(-1, 1);
        }

        var w = p.Width;
        var h = p.Height;
        var r = (SpriteRenderer)p.Item;
        var box = new SKRect(-w / 2, -h / 2, w / 2, h / 2);
        if (r.mask is { } mask)
        {
            DrawMasked(canvas, r, box, mask);
        }
        else
        {
            DrawPicture(canvas, p.Sprite, box, r.color, 1f, 0);
        }

        canvas.Restore();
    }

    /// <summary>
    /// Paints the background and the first <paramref name="count"/> pieces into the layer, in device pixels under the
    /// same transform and clip as <paramref name="canvas"/>, so blitting it gives the very pixels drawing them would.
    /// </summary>
    private bool PaintLayer(SKCanvas canvas, SKColor background, int count)
    {
        var clip = canvas.DeviceClipBounds;
        if (clip.Right <= 0 || clip.Bottom <= 0)
        {
            return false;
        }

        // Let go of the last picture first, so the layer is painted in place rather than copied.
        _layerImage?.Dispose();
        _layerImage = null;
        if (_layer == null || _layer.Canvas.DeviceClipBounds.Right != clip.Right || _layer.Canvas.DeviceClipBounds.Bottom != clip.Bottom)
        {
            _layer?.Dispose();
            // Opaque where it is shown (the canvas' clip lies inside the painted part), in the window's byte order.
            var info = new SKImageInfo(clip.Right, clip.Bottom, SKImageInfo.PlatformColorType, SKAlphaType.Opaque);
            _layer = canvas.Context is { } gpu ? SKSurface.Create(gpu, false, info) : SKSurface.Create(info);
            if (_layer == null)
            {
                return false;
            }
        }

        var layer = _layer.Canvas;
        layer.Save();
        layer.SetMatrix(canvas.TotalMatrix);
        layer.ClipRect(new SKRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        layer.Clear(background);
        for (var i = 0; i < count; i++)
        {
            DrawPiece(layer, _pieces[i]);
        }

        layer.Restore();
        _layerImage = _layer.Snapshot();
        return true;
    }

    /// <summary>
    /// Each slot's attachment in draw order, placed by its bone. <paramref name="skeletonToCanvas"/> maps skeleton
    /// space (y up) to the canvas; <paramref name="unitsToCanvas"/> is its scale, so pictures are painted at their
    /// drawn size. Tint is the slot colour times the skeleton colour.
    /// </summary>
    private void DrawSkeleton(SKCanvas canvas, Skeleton skeleton, Matrix3x2 skeletonToCanvas, float unitsToCanvas, float alpha)
    {
        var tint = skeleton.color;
        var imageToAttachment = Matrix3x2.CreateScale(1f / unitsToCanvas, -1f / unitsToCanvas);
        var order = skeleton.drawOrder;
        for (var i = 0; i < order.Length; i++)
        {
            var slot = order[i];
            var attachment = slot.attachment;
            if (attachment == null)
            {
                continue;
            }

            var c = slot.color;
            var color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
            if (color.a * alpha <= 0.001f)
            {
                continue;
            }

            // Picture space: canvas units, y down, origin at the attachment's pivot.
            var m = ToSk(imageToAttachment * attachment.localMatrix * slot.bone.worldMatrix * skeletonToCanvas);
            var w = attachment.width * unitsToCanvas;
            var h = attachment.height * unitsToCanvas;
            var pivot = attachment.pivot;
            canvas.Save();
            canvas.Concat(in m);
            DrawPicture(canvas, attachment.sprite, new SKRect(-pivot.X * w, -(1 - pivot.Y) * h, (1 - pivot.X) * w, pivot.Y * h), color, alpha, 0);
            canvas.Restore();
        }
    }

    private void DrawInterface(SKCanvas canvas, Scene scene)
    {
        _canvasBuffer.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var roots = scene.rootObjects;
        for (var r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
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
        var press = go.GetComponent<Button>() is { interactable: true } button ? button.pressDepth : 0f;
        canvas.Save();
        if (!local.IsIdentity)
        {
            var m = ToSk(local);
            canvas.Concat(in m);
        }

        if (press != 0f)
        {
            // A held button sinks a little and springs back when let go, so a tap reads as a tap.
            var c = rect.center;
            var scale = 1f - (ButtonPress.Shrink * press);
            canvas.Translate(0, MathF.Min(ButtonPress.Drop * rect.height, ButtonPress.MaxDrop) * MathF.Max(press, 0f));
            canvas.Scale(scale, scale, c.X, c.Y);
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { isActiveAndEnabled: true } image:
                    DrawImage(canvas, image, rect, alpha, MathF.Max(press, 0f) * ButtonPress.Darken);
                    break;
                case Text { isActiveAndEnabled: true } text:
                    DrawText(canvas, text, rect, alpha);
                    break;
                case SkeletonGraphic { isActiveAndEnabled: true, skeleton: { } figure } graphic:
                    {
                        // Skeleton origin at the rectangle's pivot; skeleton y up, canvas y down.
                        var origin = new Vector2(rect.x + rt.pivot.X * rect.width, rect.y + rt.pivot.Y * rect.height);
                        var ppu = graphic.pixelsPerUnit;
                        DrawSkeleton(canvas, figure, Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(origin), ppu, alpha);
                        break;
                    }
            }
        }

        var children = go.transform;
        for (var i = 0; i < children.childCount; i++)
        {
            DrawUiNode(canvas, children.GetChild(i).gameObject, rect, alpha);
        }

        canvas.Restore();
    }

    private void DrawImage(SKCanvas canvas, Image image, Rect rect, float alpha, float darken)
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

        var color = darken > 0f ? Color.Lerp(image.color, Color.black, darken).WithAlpha(image.color.a) : image.color;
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

        _text.Draw(canvas, text.text, text.font, text.drawnSize, new SKRect(rect.x, rect.y, rect.xMax, rect.yMax),
            text.alignment, color, outline, hasOutline ? Text.OutlineFor(text.drawnSize) : 0f, text.autoSize, text.lineSpacing, text.maxLines);
    }

    private void DrawPicture(SKCanvas canvas, string? sprite, SKRect box, Color color, float alpha, float cornerRadius)
    {
        var a = color.a * alpha;
        // The painter takes the fade with the tint: it can put the alpha on the paint, where a layer
        // per faded sprite costs a render pass of its own on the GPU.
        if (sprite != null && _sprites.Draw(canvas, sprite, box, ToSk(color.WithAlpha(a))))
        {
            return;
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
            var order = SortingOrder(item);
            var j = i - 1;
            while (j >= 0 && SortingOrder(list[j]) > order)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static int SortingOrder(Behaviour b) => b is SpriteRenderer r ? r.sortingOrder : ((SkeletonAnimation)b).sortingOrder;

    internal static SKColor ToSk(Color c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    private static SKMatrix ToSk(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    /// <summary>
    /// Places <paramref name="go"/> as <see cref="Draw"/> would (its rect in <paramref name="parentRect"/>, its
    /// transform concatenated onto <paramref name="canvas"/>) and, with <paramref name="paint"/>, draws its own
    /// images and texts as if shown, hidden or not: a panel's pictures and text runs are then made before it first
    /// appears. Meant for a canvas that draws nothing. Returns the rect its children are placed in.
    /// </summary>
    public Rect Prepare(SKCanvas canvas, GameObject go, Rect parentRect, bool paint)
    {
        if (go.rectTransform is not { } rt)
        {
            return parentRect;
        }

        var rect = rt.ComputeRect(parentRect);
        var local = rt.LocalMatrix(rect);
        if (!local.IsIdentity)
        {
            var m = ToSk(local);
            canvas.Concat(in m);
        }

        if (!paint)
        {
            return rect;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { enabled: true } image:
                    // Twice: a sprite drawn again at one size is made into a raster.
                    DrawImage(canvas, image, rect, 1f, 0f);
                    DrawImage(canvas, image, rect, 1f, 0f);
                    break;
                case Text { enabled: true } text:
                    DrawText(canvas, text, rect, 1f);
                    break;
            }
        }

        return rect;
    }
}
