using System.Globalization;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Services;

/// <summary>
/// Between the game and its ad adapters: loads and shows through the first adapter, decides when an
/// interstitial may interrupt (the pacing rule), and turns adapter callbacks into calls on
/// <see cref="MasterControl"/>. Adapter callbacks may come from any thread; they only set flags, and the
/// work happens in <see cref="Update"/> and <see cref="FixedUpdate"/>.
/// </summary>
public sealed class MasterAdsController : Behaviour
{
    /// <summary>A banner request waits this long for an adapter to load one.</summary>
    public const float BannerWaitSeconds = 4f;

    /// <summary>A rewarded request fails when nothing has loaded after this long.</summary>
    public const float RewardedWaitSeconds = 0.5f;

    /// <summary>Where the interstitial interval counts from when nothing is stored.</summary>
    public static readonly DateTime PacingEpoch = new(1990, 1, 1, 0, 0, 0, DateTimeKind.Local);

    public MasterControl? masterControl;
    public List<IAdsController> adsControllers = new();

    public volatile IAdsController? currentLoadedBannerCtr;
    public volatile IAdsController? currentLoadedInterstitialCtr;
    public volatile IAdsController? currentLoadedRewardCtr;

    public bool showBanner;
    public bool showInterstitial;
    public bool showReward;
    public float bannerAdWaitTime;
    public float rewardedAdWaitTime;

    public volatile bool isInit;
    public volatile bool canShow;
    public volatile Panel? currentPanel;
    public volatile bool chk;
    public volatile bool chk2;

    public string adSetting_level = PrefKeys.AdSettingLevelDefault;
    public string adSetting_play = PrefKeys.AdSettingPlayDefault;
    public string adSetting_time_normal = PrefKeys.AdSettingTimeNormalDefault;
    public int[]? adSetting_level_list;
    public int[]? adSetting_play_list;
    public int[]? adSetting_time_normal_list;
    public int adSetting_time_reward = PrefKeys.AdSettingTimeRewardDefault;

    public volatile bool isReward;

    /// <summary>Levels started since the last interstitial callback; the level lifecycle adds one per start.</summary>
    public int countGame;

    private bool _adsWereOn = true;

    private static IPreferenceStore Prefs => GameServices.Prefs;

    private IAdsController? First => adsControllers.Count > 0 ? adsControllers[0] : null;

    public void Init()
    {
        Prefs.DeleteKey(PrefKeys.TimeToShowAds);
        DateText.Write(PrefKeys.TimeToShowAds, GameServices.Clock.Now);

        adsControllers.Clear();
        IAdsController? previous = null;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<IAdsController>() is not { } adapter)
            {
                continue;
            }

            adsControllers.Add(adapter);
            previous?.SetNext(adapter);
            previous = adapter;
            adapter.Init(this, OnInitComnpleted);
        }

        try
        {
            LoadRule();
        }
        catch (FormatException e)
        {
            MyDebug.LogError("Ad pacing rule not loaded: " + e.Message);
        }
    }

    public void OnInitComnpleted() => isInit = true;

    /// <summary>
    /// Reads the pacing lists in the order level, play, time, reward time. A list that does not parse stops
    /// here with a <see cref="FormatException"/>: the lists before it are replaced, it and the rest are kept.
    /// </summary>
    public void LoadRule()
    {
        var level = Prefs.GetString(PrefKeys.AdSettingLevel, PrefKeys.AdSettingLevelDefault);
        adSetting_level_list = ParseList(level, PrefKeys.AdSettingLevel);
        adSetting_level = level;

        var play = Prefs.GetString(PrefKeys.AdSettingPlay, PrefKeys.AdSettingPlayDefault);
        adSetting_play_list = ParseList(play, PrefKeys.AdSettingPlay);
        adSetting_play = play;

        var time = Prefs.GetString(PrefKeys.AdSettingTimeNormal, PrefKeys.AdSettingTimeNormalDefault);
        adSetting_time_normal_list = ParseList(time, PrefKeys.AdSettingTimeNormal);
        adSetting_time_normal = time;

        adSetting_time_reward = Prefs.GetInt(PrefKeys.AdSettingTimeReward, PrefKeys.AdSettingTimeRewardDefault);
    }

    /// <summary>Decimal integers separated by ",".</summary>
    public static int[] ParseList(string text, string key)
    {
        var parts = text.Split(',');
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                throw new FormatException($"\"{key}\" = \"{text}\" is not a list of whole numbers");
            }
        }

        return values;
    }

    /// <summary>Asks for an interstitial at a natural break; true when one was requested.</summary>
    public bool ShowInterstitial(Panel? panel)
    {
        AdActivity.isAd = true;
        if (!isAllowShowInter(false))
        {
            MyDebug.Log("Interstitial not due yet");
            // Nothing will call back, so nothing else would lower the flag again.
            AdActivity.isAd = false;
            return false;
        }

        if (!PrefInfo.IsUsingAd())
        {
            AdActivity.isAd = false;
            return false;
        }

        Prefs.DeleteKey(PrefKeys.TimeToShowAds);
        showInterstitial = true;
        currentPanel = panel;
        if (currentLoadedInterstitialCtr == null)
        {
            LoadInterstitial();

            // Nothing is on screen yet, and with no network or no ad network nothing will call back;
            // the flag goes up again when a late load is shown.
            AdActivity.isAd = false;
        }

        return true;
    }

    /// <summary>The pacing rule: whether an interstitial may be shown now.</summary>
    public bool isAllowShowInter(bool overwrite)
    {
        if (!PrefInfo.IsUsingAd())
        {
            return false;
        }

        if (overwrite)
        {
            return true;
        }

        try
        {
            var total = Controller.Instance != null
                ? Controller.Instance.GetTotalLevel(GameMode.Mode0)
                : LevelManager.Instance?.GetTotalLevel(GameMode.Mode0) ?? int.MaxValue;
            var level = Math.Min(PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0), total) - 1;
            var elapsed = (GameServices.Clock.Now - ReferenceTime()).TotalSeconds;

            var l = Checked(adSetting_level_list, PrefKeys.AdSettingLevel);
            var play = Checked(adSetting_play_list, PrefKeys.AdSettingPlay);
            var time = Checked(adSetting_time_normal_list, PrefKeys.AdSettingTimeNormal);
            if (level < l[0])
            {
                return false;
            }

            var c = level < l[1] ? 0 : level < l[2] ? 1 : level < l[3] ? 2 : 3;
            var interval = time[c] + (isReward ? adSetting_time_reward : 0);
            return countGame >= play[c] || elapsed >= interval;
        }
        catch (FormatException e)
        {
            MyDebug.LogError("Error: " + e.Message);
            return false;
        }
    }

    /// <summary>From the adapter: an interstitial loaded (true), or failed to load or show (false).</summary>
    public void InterstitialCallback(bool showResult)
    {
        if (currentPanel != null)
        {
            canShow = true;
        }

        isReward = false;
        if (showResult)
        {
            chk = true;
        }
        else
        {
            chk2 = true;
        }

        AdActivity.isAd = false;
    }

    public void ResetCountGame()
    {
        countGame = 0;
        Prefs.SetInt(PrefKeys.CountGameToShowAds, 0);
    }

    public void ShowRewardedVideo()
    {
        AdActivity.isAd = true;
        showReward = true;

        // Each request waits its own time for a load: a wait left over from an earlier request cuts it short.
        rewardedAdWaitTime = 0;
        if (currentLoadedRewardCtr != null)
        {
            SetRewardUser();
        }
        else
        {
            LoadRewardedVideo();
        }
    }

    public void LoadRewardedVideo()
    {
        if (currentLoadedRewardCtr == null)
        {
            First?.LoadRewardedVideo();
        }
    }

    /// <summary>A rewarded ad is on: the next interstitial waits the extra reward time.</summary>
    public void SetRewardUser()
    {
        isReward = true;
        DateText.Write(PrefKeys.TimeToShowAds, GameServices.Clock.Now.AddSeconds(adSetting_time_reward));
    }

    /// <summary>From the adapter, on the game thread: the player earned the reward.</summary>
    public void OnRewarded()
    {
        masterControl?.OnRewardedAd();
        AdActivity.isAd = false;
        LoadRewardedVideo();
    }

    public void OnFail()
    {
        masterControl?.OnFail();
        LoadRewardedVideo();
        AdActivity.isAd = false;
    }

    public bool ShowBanner()
    {
        if (!PrefInfo.IsUsingAd())
        {
            return false;
        }

        showBanner = true;
        if (currentLoadedBannerCtr == null)
        {
            LoadBanner();
        }

        return true;
    }

    public void LoadBanner() => First?.LoadBanner();

    public void HideBanner()
    {
        First?.HideBanner();
        if (AdPanel.Instance != null)
        {
            AdPanel.Instance.gameObject.SetActive(false);
        }
    }

    public void LoadInterstitial()
    {
        if (currentLoadedInterstitialCtr == null)
        {
            First?.LoadInterstitial();
        }
    }

    public bool IsInterstitialReady() => First?.IsInterstitialReady() ?? false;

    public void LoadInterstitialEvents() => First?.LoadInterstitialEvents();

    /// <summary>Moves the first adapter whose name contains <paramref name="adNetworkName"/> to the front.</summary>
    public void SetOnTop(string adNetworkName)
    {
        var index = adsControllers.FindIndex(c => (c.ToString() ?? "").Contains(adNetworkName, StringComparison.Ordinal));
        if (index <= 0)
        {
            return;
        }

        var top = adsControllers[index];
        adsControllers.RemoveAt(index);
        adsControllers.Insert(0, top);
        for (var i = 0; i + 1 < adsControllers.Count; i++)
        {
            adsControllers[i].SetNext(adsControllers[i + 1]);
        }
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;

        // Ads switched off while the banner is up take it down at once, and a banner still on its way never comes.
        var adsOn = PrefInfo.IsUsingAd();
        if (_adsWereOn && !adsOn)
        {
            showBanner = false;
            HideBanner();
        }

        _adsWereOn = adsOn;
        if (isInit)
        {
            First?.LoadInterstitial();
            First?.LoadRewardedVideo();
            if (PrefInfo.IsUsingAd())
            {
                ShowBanner();
            }
            else
            {
                HideBanner();
            }

            isInit = false;
        }

        if (canShow)
        {
            canShow = false;
            var panel = currentPanel;
            currentPanel = null;
            panel?.ShowAfterAd();
        }

        if (showBanner)
        {
            bannerAdWaitTime += dt;
            if (bannerAdWaitTime >= BannerWaitSeconds)
            {
                bannerAdWaitTime = 0;
                showBanner = false;
                var banner = currentLoadedBannerCtr ?? (adsControllers.Count > 0 ? adsControllers[^1] : null);
                banner?.ShowBanner();
            }
        }

        var interstitial = currentLoadedInterstitialCtr;
        if (interstitial != null && showInterstitial)
        {
            AdActivity.isAd = true;
            interstitial.ShowInterstitial();
            showInterstitial = false;
            currentLoadedInterstitialCtr = null;
        }

        UpdateRewarded(dt);
    }

    protected override void FixedUpdate()
    {
        if (chk)
        {
            DateText.Write(PrefKeys.TimeToShowAds, GameServices.Clock.Now);
            chk = false;
            FireBaseManager.Instance?.LogEvent("ADS_INTERSTITIAL");
            ResetCountGame();
        }

        if (chk2)
        {
            DateText.Write(PrefKeys.TimeToShowAds, GameServices.Clock.Now);
            ResetCountGame();
            chk2 = false;
        }
    }

    private void UpdateRewarded(float dt)
    {
        if (!showReward)
        {
            return;
        }

        var rewarded = currentLoadedRewardCtr;
        if (rewarded != null)
        {
            var shown = rewarded.ShowRewardedVideo();
            showReward = false;
            currentLoadedRewardCtr = null;
            if (shown)
            {
                SetRewardUser();
            }
            else
            {
                // Lost the network between loading and showing: tell the requester instead of leaving it waiting.
                OnFail();
            }

            return;
        }

        rewardedAdWaitTime += dt;
        if (rewardedAdWaitTime > RewardedWaitSeconds)
        {
            showReward = false;
            rewardedAdWaitTime = 0;
            masterControl?.CheckInternet(connected =>
            {
                if (!connected)
                {
                    UINoInternetPanel.Instance?.SetUp();
                }
            }, false);
            OnFail();
        }
    }

    /// <summary>The stored reference time; a missing key counts from <see cref="PacingEpoch"/>, an unreadable one is an error.</summary>
    private static DateTime ReferenceTime()
    {
        if (DateText.TryRead(PrefKeys.TimeToShowAds, out var time))
        {
            return time;
        }

        if (Prefs.HasKey(PrefKeys.TimeToShowAds))
        {
            throw new FormatException($"\"{PrefKeys.TimeToShowAds}\" is not a readable time");
        }

        return PacingEpoch;
    }

    private static int[] Checked(int[]? list, string key) =>
        list is { Length: >= 4 } ? list : throw new FormatException($"\"{key}\" has fewer than four entries");
}
