using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// The rubbing reveal: while the pointer is held and moves over the picture, the brush paints the mask and
/// the picture shows through it; letting go covers the picture again. Sits on its own object over the
/// picture, with a collider of the picture's size.
/// </summary>
public sealed class DrawMask : Behaviour
{
    /// <summary>The picture; it shows only where the mask is painted.</summary>
    public SpriteRenderer? TARGET;
    public TextureCustom m_customText = new();
    public Camera? cam;
    public BoxCollider2D? box;
    public bool isClicked;
    public Vector2 oldmouse;
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The picture's texture size in pixels: the mask's resolution.</summary>
    public int textureWidth = 256;
    public int textureHeight = 256;
    public int brushDiameter = 40;

    /// <summary>Called after every stroke that painted something.</summary>
    public Action? onRubbed;

    /// <summary>Size of the mask in world units (the picture's size).</summary>
    public Vector2 size => TARGET?.size ?? Vector2.One;

    protected override void Awake() => SetUp();

    public void SetUp()
    {
        if (TARGET == null || m_customText.texTure != null)
        {
            return;
        }

        m_customText.SetUpTexture(textureWidth, textureHeight, TextureCustom.RoundBrush(brushDiameter));
        TARGET.mask = m_customText.GetTextTure();
        transform.localPosition = TARGET.transform.localPosition;
        cam ??= gameObject.scene.mainCamera;
        m_customText.SetOriginalPos(cam?.WorldToCanvas(transform.position) ?? Vector2.Zero);
        box ??= GetComponent<BoxCollider2D>() ?? gameObject.AddComponent<BoxCollider2D>();
        box.size = size;
    }

    /// <summary>Maps a world point to the mask's 0..1 coordinates (x across, y up).</summary>
    public Vector2 Normalise(Vector2 world)
    {
        var centre = transform.position;
        var s = size;
        return new Vector2((s.X / 2 + (world.X - centre.X)) / s.X, (s.Y / 2 + (world.Y - centre.Y)) / s.Y);
    }

    protected override void Update()
    {
        var input = engine.input;
        if (input.GetMouseButton(0))
        {
            isClicked = true;
        }
        else if (isClicked)
        {
            isClicked = false;
            m_customText.Clear();
            oldmouse = Vector2.Zero;
            return;
        }

        if (!isClicked || cam == null || box == null)
        {
            return;
        }

        var pointer = input.mousePosition;
        if (pointer == oldmouse)
        {
            return;
        }

        var from = oldmouse;
        oldmouse = pointer;
        var world = cam.CanvasToWorld(pointer);
        if (!box.OverlapPoint(world))
        {
            return;
        }

        // A fast stroke leaves no gaps: stamps every half brush along the way from the last point.
        var painted = false;
        var step = brushDiameter * 0.5f * size.X / textureWidth * cam.pixelsPerUnit;
        var distance = from == Vector2.Zero ? 0 : Vector2.Distance(from, pointer);
        var stamps = step > 0 ? Math.Min((int)(distance / step), 64) : 0;
        for (var i = stamps; i >= 0; i--)
        {
            var p = stamps == 0 ? pointer : Vector2.Lerp(pointer, from, i / (float)(stamps + 1));
            var uv = Normalise(cam.CanvasToWorld(p));
            painted |= m_customText.UpdateTexture(uv.X, uv.Y);
        }

        if (painted)
        {
            onRubbed?.Invoke();
        }
    }
}
