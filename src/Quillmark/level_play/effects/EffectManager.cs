using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The scene's effects: pools of reusable world effects (one pool per template), the win fireworks
/// and the frame-counted oscillator that bobbing pieces read.
/// </summary>
public sealed class EffectManager : Behaviour
{
    public const int InitialPoolSize = 4;

    private const float OscillatorStep = MathF.PI / 20f;

    private static readonly SceneStatic<EffectManager> s_instance = new();

    /// <summary>Effect templates by <see cref="EffectType"/>: each builds one effect object under the given parent.</summary>
    public Func<Transform?, GameObject>[] effects = [];

    /// <summary>One pool per template.</summary>
    public readonly List<List<EffectAbstract>> list = new();

    /// <summary>Bursts of the win result.</summary>
    public FireworkBurst[] fireworks = [];

    /// <summary>Looping bursts of the win display and the lucky wheel.</summary>
    public FireworkBurst[] fireworks2 = [];

    public Transform? firework;

    public float a;
    public float sinValue;

    public static EffectManager? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>The first free effect of template <paramref name="type"/>; the pool grows by one when all are busy.</summary>
    public EffectAbstract Get(int type)
    {
        FillPools();
        var pool = list[type];
        for (var i = 0; i < pool.Count; i++)
        {
            if (!pool[i].isUsing)
            {
                return pool[i];
            }
        }

        var made = Make(type);
        pool.Add(made);
        return made;
    }

    public EffectAbstract Get(EffectType type) => Get((int)type);

    /// <summary>Plays a free effect of <paramref name="type"/> at <paramref name="worldPoint"/>.</summary>
    public EffectAbstract Play(EffectType type, Vector2 worldPoint)
    {
        var effect = Get(type);
        effect.transform.position = worldPoint;
        effect.Active();
        return effect;
    }

    public float GetSinValue() => sinValue;

    public void PlayFireWork()
    {
        foreach (var burst in fireworks)
        {
            burst.gameObject.SetActive(true);
            burst.Play();
        }
    }

    public void PlayFireWork2()
    {
        SoundManager.Instance?.PlaySFX(SFX.firework, 1f);
        foreach (var burst in fireworks2)
        {
            burst.gameObject.SetActive(true);
            burst.Play();
        }
    }

    public void StopFireWork2()
    {
        foreach (var burst in fireworks2)
        {
            burst.gameObject.SetActive(false);
        }
    }

    /// <summary>Puts both sets away, for the screens that have nothing to celebrate (their shade would let them show through).</summary>
    public void StopAllFireWorks()
    {
        foreach (var burst in fireworks)
        {
            burst.gameObject.SetActive(false);
        }

        StopFireWork2();
    }

    protected override void Start()
    {
        Instance = this;
        FillPools();
    }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        sinValue = MathF.Sin(a);
        a += OscillatorStep;
        if (a >= 2f * MathF.PI - OscillatorStep / 2f)
        {
            // Snapping back exactly keeps the period at 40 frames despite rounding.
            a = 0;
        }
    }

    private void FillPools()
    {
        while (list.Count < effects.Length)
        {
            var type = list.Count;
            var pool = new List<EffectAbstract>(InitialPoolSize * 2);
            for (var i = 0; i < InitialPoolSize; i++)
            {
                pool.Add(Make(type));
            }

            list.Add(pool);
        }
    }

    private EffectAbstract Make(int type)
    {
        var go = GameObject.Instantiate(effects[type], transform);
        go.SetActive(false);
        return go.GetComponent<EffectAbstract>()!;
    }

    /// <summary>Builds the manager with the game's four effects and both firework sets.</summary>
    public static EffectManager Create()
    {
        var go = new GameObject("EffectManager");
        var manager = go.AddComponent<EffectManager>();
        manager.effects = [EffectTemplates.Flash, EffectTemplates.Spark, EffectTemplates.Poof, EffectTemplates.Sparkle];

        var holder = new GameObject("Fireworks", go.transform);
        manager.firework = holder.transform;
        manager.fireworks =
        [
            EffectTemplates.Firework(holder.transform, new Vector2(-2.6f, 5.4f), 0f, false),
            EffectTemplates.Firework(holder.transform, new Vector2(2.7f, 6.6f), 0.3f, false),
            EffectTemplates.Firework(holder.transform, new Vector2(0.2f, 3.2f), 0.6f, false),
        ];
        // The win's show fills the front below the wallet bar: bursts overlap, so the sky is never empty for long.
        manager.fireworks2 =
        [
            EffectTemplates.Firework(holder.transform, new Vector2(-2.4f, 5.0f), 0f, true),
            EffectTemplates.Firework(holder.transform, new Vector2(2.3f, 3.6f), 0.25f, true),
            EffectTemplates.Firework(holder.transform, new Vector2(0.2f, 1.4f), 0.5f, true),
            EffectTemplates.Firework(holder.transform, new Vector2(-2.0f, 0.6f), 0.8f, true),
            EffectTemplates.Firework(holder.transform, new Vector2(2.6f, 5.8f), 1.05f, true),
            EffectTemplates.Firework(holder.transform, new Vector2(-0.4f, 4.2f), 1.35f, true),
        ];

        Showcase.Register("fireworks", () =>
        {
            manager.StopFireWork2();
            manager.PlayFireWork();
            manager.PlayFireWork2();
        });
        Showcase.Register("shot_effects", () =>
        {
            for (var i = 0; i < BuildingLayout.SlotCount; i++)
            {
                var slot = BuildingLayout.SlotPosition(i);
                manager.Play((EffectType)(i % 4), slot);
            }

            manager.Play(EffectType.Flash, BuildingLayout.HeroSpot + new Vector2(0.9f, 1.2f));
        });
        return manager;
    }
}
