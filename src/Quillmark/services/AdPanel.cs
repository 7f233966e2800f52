using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Services;

/// <summary>The banner's place at the bottom of the menu screens; gone when ads are switched off.</summary>
public sealed class AdPanel : Behaviour
{
    private static readonly SceneStatic<AdPanel> s_instance = new();

    public static AdPanel Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>An empty strip the height of the banner at the bottom of <paramref name="canvas"/>.</summary>
    public static AdPanel Create(Transform canvas)
    {
        var go = new GameObject("AdPanel", canvas, ui: true);
        go.rectTransform!.Place(new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(Canvas.ReferenceWidth, Ads.SimulatedAdView.BannerHeight), new System.Numerics.Vector2(0, -Ads.SimulatedAdView.BannerHeight / 2));
        return go.AddComponent<AdPanel>();
    }

    protected override void Awake()
    {
        Instance = this;
        if (!PrefInfo.IsUsingAd())
        {
            gameObject.SetActive(false);
        }
    }
}
