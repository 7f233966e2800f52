using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The light-out darkness over the building front. Its sprite's colour is white with an alpha: 0 is full light,
/// 1 full dark. Fades run on game time, so a pause holds them.
/// </summary>
public sealed class DarkOverlay : Behaviour
{
    /// <summary>Wide enough to cover the view at any zoom the camera rig uses.</summary>
    public static readonly Vector2 Size = new(16f, 28f);

    private static readonly SceneStatic<DarkOverlay> s_instance = new();

    public SpriteRenderer blackScreen = null!;

    public static DarkOverlay? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    public float alpha
    {
        get => blackScreen.color.a;
        set => blackScreen.color = Color.white.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Goes dark over <paramref name="duration"/> s.</summary>
    public Tween? FadeIn(float duration) => FadeTo(1f, duration);

    /// <summary>Lights up again over <paramref name="duration"/> s.</summary>
    public Tween? FadeOut(float duration) => FadeTo(0f, duration);

    /// <summary>Fully transparent at once (a level being set up).</summary>
    public void Clear()
    {
        engine.tweens.Kill(this);
        alpha = 0;
    }

    protected override void Awake() => Instance = this;

    private Tween? FadeTo(float target, float duration)
    {
        engine.tweens.Kill(this);
        (target, duration) = AccessOptions.SoftenDark(target, duration);
        if (duration <= 0)
        {
            alpha = target;
            return null;
        }

        return engine.tweens.Value(this, alpha, target, duration, v => alpha = v);
    }

    public static DarkOverlay Create()
    {
        var go = new GameObject("BlackScreen");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = "dark_overlay";
        renderer.size = Size;
        renderer.sortingOrder = SortingOrders.DarkOverlay;
        renderer.color = Color.white.WithAlpha(0f);
        var overlay = go.AddComponent<DarkOverlay>();
        overlay.blackScreen = renderer;
        Showcase.Register("dark", () =>
        {
            overlay.alpha = 0;
            overlay.FadeIn(0.6f);
        });
        return overlay;
    }
}
