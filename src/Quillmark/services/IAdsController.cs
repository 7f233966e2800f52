namespace Quillmark.Services;

/// <summary>An advertisement adapter under <see cref="MasterAdsController"/>.</summary>
public interface IAdsController
{
    /// <summary>Starts the adapter; it calls <paramref name="callback"/> when it is ready.</summary>
    void Init(MasterAdsController ctr, Action callback);

    void LoadBanner();

    bool ShowBanner();

    void HideBanner();

    void LoadInterstitial();

    bool ShowInterstitial();

    void LoadInterstitialEvents();

    bool IsInterstitialReady();

    void LoadRewardedVideo();

    bool ShowRewardedVideo();

    void OnRewarded();

    void LoadNativeAd();

    void ShowNativeAd();

    void HideNativeAd();

    /// <summary>Links the adapter that follows this one in the list.</summary>
    void SetNext(IAdsController ctr);
}
