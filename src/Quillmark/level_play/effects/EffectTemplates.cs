/*
 * Builds the objects that EffectManager pools and fires. The four effect methods differ only in
 * the numbers they pass to the shared builder, and EffectManager calls them through its template
 * array, whose order must match EffectType because the enum value is the index. Firework bursts
 * skip the pools and are made once per launch point, looping or not.
 */
using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>The looks of the pooled effects and the firework bursts.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// Each burst is handed this same array instance, not a palette of its own.
    /// </summary>
    private static readonly Color[] s_fireworkColors =
    [
        Color.FromHex("#FFD54A"),
        Color.FromHex("#FF5D73"),
        Color.FromHex("#5CE1FF"),
        Color.FromHex("#9BFF6B"),
        Color.FromHex("#FF9F3F"),
        Color.FromHex("#D98CFF"),
    ];

    public static GameObject Flash(Transform? parent) =>
        Burst(parent, "Flash", "fx_flash", new Vector2(1.1f, 1.1f), duration: 0.12f, start: 0.7f, end: 1.15f, spin: 40f);

    public static GameObject Spark(Transform? parent) =>
        Burst(parent, "Spark", "fx_spark", new Vector2(1.4f, 1.4f), duration: 0.22f, start: 0.4f, end: 1.2f, spin: 90f);

    /// <summary>
    /// Drifts instead of turning: it passes a rise and leaves spin at its default of 0.
    /// </summary>
    public static GameObject Poof(Transform? parent) =>
        Burst(parent, "Poof", "fx_poof", new Vector2(2.2f, 2.2f), duration: 0.45f, start: 0.5f, end: 1.25f, rise: 0.35f, hold: 0.12f);

    public static GameObject Sparkle(Transform? parent) =>
        Burst(parent, "Sparkle", "fx_sparkle", new Vector2(0.9f, 0.9f), duration: 0.5f, start: 0.2f, end: 1.1f, spin: 120f, hold: 0.2f);

    /// <summary>A firework set's burst at <paramref name="point"/>, launching after <paramref name="delay"/> s.</summary>
    public static FireworkBurst Firework(Transform parent, Vector2 point, float delay, bool loop)
    {
        var go = new GameObject("Firework", parent);
        var burst = go.AddComponent<FireworkBurst>();
        burst.burstPoint = point;
        burst.delay = delay;
        burst.loop = loop;
        burst.areaCenter = new Vector2(0, 3.2f);
        // Centre plus or minus extents spans x -2.8 to 2.8 and y 0.6 to 5.8, which takes in the
        // six launch points of the looping set.
        burst.areaExtents = new Vector2(2.8f, 2.6f);
        burst.particleCount = 64;
        burst.sparkSize = 0.6f;
        burst.speed = 5.4f;
        burst.lifetime = 1.7f;
        burst.palette = s_fireworkColors;
        return burst;
    }

    private static GameObject Burst(Transform? parent, string name, string sprite, Vector2 size, float duration, float start, float end,
        float spin = 0f, float rise = 0f, float hold = 0f)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.size = size;
        renderer.sortingOrder = SortingOrders.Effects;
        // EffectManager.Make looks this component up as an EffectAbstract, so a template without
        // one would put null in the pool.
        var effect = go.AddComponent<WorldEffect>();
        effect.duration = duration;
        effect.startScale = start;
        effect.endScale = end;
        effect.spin = spin;
        effect.rise = rise;
        effect.hold = hold;
        return go;
    }
}
