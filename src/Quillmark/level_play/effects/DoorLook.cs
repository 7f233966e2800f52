using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The door's weight while it opens: each leaf throws a shadow that deepens as it swings out, dust puffs up at
/// its foot when it hits the wall, and the hall's light spills out onto the pavement. Only the look: the swing and the door's timing are <see cref="DoorControll"/>'s.
/// </summary>
public sealed class DoorLook : Behaviour
{
    /// <summary>How long a puff of dust takes to rise and fade.</summary>
    public const float DustSeconds = 0.6f;

    private const float ShadowAlpha = 0.5f;
    private const float DustAlpha = 0.75f;
    private const float SpillAlpha = 0.8f;

    /// <summary>The pool of hall light on the pavement, in door units: below the step, as wide as the doorway and more.</summary>
    public static readonly Vector2 SpillSize = new(2.3f, 0.8f);

    private Transform[] _leaves = [];
    private SpriteRenderer[] _shadows = [];
    private SpriteRenderer[] _dust = [];
    private float[] _dustAge = [];
    private bool[] _armed = [];
    private SpriteRenderer _spill = null!;

    /// <summary>The leaves' shadows, in the leaves' order.</summary>
    public IReadOnlyList<SpriteRenderer> shadows => _shadows;

    /// <summary>The puff at each leaf's foot, in the leaves' order; clear while no dust is in the air.</summary>
    public IReadOnlyList<SpriteRenderer> dust => _dust;

    /// <summary>The hall's light on the pavement; clear while the door is shut.</summary>
    public SpriteRenderer spill => _spill;

    /// <param name="order">The shadows' sorting order; the leaves sort above it and the dust above them.</param>
    public static DoorLook Create(Transform door, Animator[] leaves, int order)
    {
        var look = door.gameObject.AddComponent<DoorLook>();
        var n = leaves.Length;
        look._leaves = new Transform[n];
        look._shadows = new SpriteRenderer[n];
        look._dust = new SpriteRenderer[n];
        look._dustAge = new float[n];
        look._armed = new bool[n];
        for (var i = 0; i < n; i++)
        {
            look._leaves[i] = leaves[i].transform;
            look._shadows[i] = Clear(door, "LeafShadow" + (i + 1), "door_leaf_shadow", order);
            look._dust[i] = Clear(door, "DoorDust" + (i + 1), "door_dust", order + 2);
            look._dustAge[i] = -1;
            look._armed[i] = true;
        }

        look._spill = Clear(door, "DoorLight", "door_light", order);
        look._spill.size = SpillSize;
        look._spill.transform.localPosition = new Vector2(0, -BuildingLayout.DoorSize.Y / 2f - SpillSize.Y / 2f + 0.02f);
        return look;
    }

    protected override void LateUpdate()
    {
        var rest = DoorControll.SwingKeys[^1].Value;
        var dt = Time.deltaTime;
        var widest = 0f;
        for (var i = 0; i < _leaves.Length; i++)
        {
            var leaf = _leaves[i];
            var scale = leaf.localScale.X;
            var at = leaf.localPosition;
            var outward = at.X < 0 ? -1f : 1f;

            // Deeper the further it has swung out; nothing while shut.
            var open = Math.Clamp((1f - scale) / (1f - rest), 0f, 1f);
            widest = MathF.Max(widest, open);
            var shadow = _shadows[i];
            shadow.color = Color.white.WithAlpha(ShadowAlpha * open);
            shadow.size = new Vector2(MathF.Abs(scale) * DoorControll.LeafSize.X + 0.12f, DoorControll.LeafSize.Y + 0.04f);
            shadow.transform.localPosition = new Vector2(at.X + outward * 0.06f, DoorControll.LeafCenterY - 0.05f);

            // Dust once per opening, when the leaf first reaches the wall.
            if (scale >= 0.99f)
            {
                _armed[i] = true;
                _dustAge[i] = -1;
            }
            else if (_armed[i] && scale <= rest)
            {
                _armed[i] = false;
                _dustAge[i] = 0;
            }

            Puff(i, outward, dt);
        }

        _spill.color = Color.white.WithAlpha(SpillAlpha * widest);
    }

    private void Puff(int i, float outward, float dt)
    {
        var puff = _dust[i];
        if (_dustAge[i] < 0)
        {
            puff.color = Color.clear;
            return;
        }

        var t = Math.Min(_dustAge[i] / DustSeconds, 1f);
        var grow = 1f - (1f - t) * (1f - t);
        // From the leaf's outer foot, out along the step and a little up.
        var foot = DoorControll.LeafCenterY - DoorControll.LeafSize.Y / 2f;
        var hinge = outward * DoorControll.LeafSize.X;
        puff.transform.localPosition = new Vector2(hinge + outward * (0.2f + 0.4f * grow), foot + 0.02f + 0.14f * grow);
        puff.size = new Vector2(0.45f + 0.6f * grow, 0.22f + 0.26f * grow);
        puff.color = Color.white.WithAlpha(DustAlpha * (1f - t) * (1f - t));
        _dustAge[i] = t >= 1f ? -1 : _dustAge[i] + dt;
    }

    private static SpriteRenderer Clear(Transform door, string name, string sprite, int order)
    {
        var go = new GameObject(name, door);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.color = Color.clear;
        return r;
    }
}
