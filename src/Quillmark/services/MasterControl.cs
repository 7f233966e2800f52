using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Services;

/// <summary>The long-lived service object: every advertisement request and link goes through it.</summary>
public sealed class MasterControl : Behaviour
{
    private static readonly SceneStatic<MasterControl> s_instance = new();

    private Action<bool>? rewardCallBack;

    public static MasterControl Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    public void Init()
    {
    }

    /// <summary>Asks for a rewarded advertisement; <paramref name="callBack"/> hears true when it was watched to the end.</summary>
    public void ShowRewardedAd(Action<bool> callBack)
    {
        rewardCallBack = callBack;
        OnFail();
    }

    public void OnRewardedAd()
    {
        var callBack = rewardCallBack;
        rewardCallBack = null;
        callBack?.Invoke(true);
    }

    public void OnFail() => rewardCallBack?.Invoke(false);

    public bool ShowInterstitialAd(Panel? panel) => false;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    protected override void Awake() => Instance = this;
}
