using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// A one-shot sprite burst: grows from <see cref="startScale"/> to <see cref="endScale"/> and fades out over
/// <see cref="duration"/>, then returns to its pool. Driven by its own clock rather than tweens, so a shot
/// allocates nothing.
/// </summary>
public sealed class WorldEffect : EffectAbstract
{
    public float duration = 0.2f;
    public float startScale = 0.6f;
    public float endScale = 1.2f;

    /// <summary>Degrees the burst turns over its life (a random start angle is picked on each play).</summary>
    public float spin;

    /// <summary>World units it rises over its life (puffs drift up).</summary>
    public float rise;

    /// <summary>Seconds it stays fully opaque before fading.</summary>
    public float hold;

    public Color tint = Color.white;

    private SpriteRenderer _renderer = null!;
    private float _age;
    private float _startAngle;
    private Vector2 _origin;
    private int _baseOrder;

    public SpriteRenderer spriteRenderer => _renderer;

    public override void Active()
    {
        isUsing = true;
        _renderer.sortingOrder = _baseOrder;
        _age = 0;
        _origin = transform.localPosition;
        _startAngle = spin != 0 ? GameServices.Random.Range(0f, 360f) : 0f;
        gameObject.SetActive(true);
        Apply();
    }

    public override void Active(Transform parent)
    {
        transform.position = parent.position;
        Active();
    }

    /// <summary>Plays over <paramref name="spriteRenderer"/>: at its place, just in front of it.</summary>
    public override void Active(SpriteRenderer spriteRenderer)
    {
        Active(spriteRenderer.transform);
        _renderer.sortingOrder = spriteRenderer.sortingOrder + 1;
    }

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>()!;
        _baseOrder = _renderer.sortingOrder;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= duration)
        {
            transform.localPosition = _origin;
            Deactive();
            return;
        }

        Apply();
    }

    private void Apply()
    {
        var t = duration > 0 ? _age / duration : 1f;
        var eased = 1f - (1f - t) * (1f - t);
        var scale = startScale + (endScale - startScale) * eased;
        transform.localScale = new Vector2(scale, scale);
        transform.localRotation = _startAngle + spin * t;
        transform.localPosition = _origin + new Vector2(0, rise * eased);
        var fade = hold >= duration ? 1f : Math.Clamp(1f - (_age - hold) / (duration - hold), 0f, 1f);
        _renderer.color = tint.WithAlpha(tint.a * fade);
    }
}
