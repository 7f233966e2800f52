using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>The tutorial hand's gesture: grow at <see cref="a"/>, slide to <see cref="b"/>, shrink, start again.</summary>
public sealed class HandMove : Behaviour
{
    public Transform? a;
    public Transform? b;
    public Transform t = null!;
    public float delay = 0.5f;
    public float delay2 = 0.5f;

    /// <summary>Distance per frame toward <see cref="b"/>, and how near counts as there (world units; a canvas hand uses canvas units).</summary>
    public float step = 0.09f;
    public float near = 0.02f;

    private int _phase;

    protected override void Start()
    {
        t = transform;
        Restart();
    }

    protected override void Update()
    {
        if (a == null || b == null)
        {
            return;
        }

        switch (_phase)
        {
            case 0:
                delay -= Time.deltaTime;
                if (delay <= 0)
                {
                    _phase = 1;
                }

                break;
            case 1:
                t.localScale += (Vector2.One - t.localScale) * 0.1f;
                if (t.localScale.X >= 0.98f)
                {
                    _phase = 2;
                }

                break;
            case 2:
                var to = Position(b) - Position(t);
                if (to.Length() <= near)
                {
                    _phase = 3;
                }
                else
                {
                    SetPosition(t, Position(t) + (to.Length() <= step ? to : Vector2.Normalize(to) * step));
                }

                break;
            case 3:
                delay2 -= Time.deltaTime;
                if (delay2 <= 0)
                {
                    _phase = 4;
                }

                break;
            default:
                t.localScale -= t.localScale * 0.1f;
                if (t.localScale.X < 0.02f)
                {
                    Restart();
                }

                break;
        }
    }

    private void Restart()
    {
        if (a != null)
        {
            SetPosition(t, Position(a));
        }

        t.localScale = Vector2.Zero;
        delay = delay2 = 0.5f;
        _phase = 0;
    }

    // Interface hands live on the canvas, where the anchored position is the one that places them.
    private static Vector2 Position(Transform x) => x is RectTransform rt ? rt.anchoredPosition : x.localPosition;

    private static void SetPosition(Transform x, Vector2 p)
    {
        if (x is RectTransform rt)
        {
            rt.anchoredPosition = p;
        }
        else
        {
            x.localPosition = p;
        }
    }
}
