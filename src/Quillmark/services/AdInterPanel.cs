using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services.Ads;

namespace Quillmark.Services;

/// <summary>
/// The house advertisement: a full-screen offer of one of our other apps, shown at most every three
/// minutes to players past level 50 who do not have it. Nothing in the game opens it on its own.
/// </summary>
public sealed class AdInterPanel : Panel<AdInterPanel>
{
    /// <summary>The house ad comes back after this long.</summary>
    public static readonly TimeSpan Pause = TimeSpan.FromMinutes(3);

    /// <summary>Campaign levels a player must have unlocked to see it.</summary>
    public const int MinUnlockedLevels = 50;

    public DateTime lastTime;
    public float current = 1f;

    /// <summary>The promoted app and the store's details page (from the ad settings).</summary>
    public string appId = "";
    public string storeDetailsPage = "";

    public static AdInterPanel Create(Transform panelsRoot)
    {
        var go = DialogLayout.Root("AdInterPanel", panelsRoot);
        var card = DialogLayout.Card(go.transform, 1280);
        card.gameObject.rectTransform!.anchoredPosition = Vector2.Zero;
        var hero = UiKit.Picture("Hero", card, null, DialogLayout.Top, new Vector2(780, 700), new Vector2(0, 420));
        hero.color = Color.FromHex("#3E63D6");
        hero.cornerRadius = 36;
        UiKit.Picture("Gem", hero.transform, "icon_gem", DialogLayout.Center, new Vector2(380, 380), Vector2.Zero);

        AdInterPanel panel = null!;
        UiKit.TextButton("PlayButton", card, "button_green", Loc.ID.Common.PlayNowText, DialogLayout.Bottom, new Vector2(520, 150), new Vector2(0, -300), () => panel.OpenURL());
        var no = UiKit.TextButton("NoThanksButton", card, "button_grey", Loc.ID.Common.NoThank, DialogLayout.Bottom, new Vector2(420, 120), new Vector2(0, -140), () => panel.Close());

        // Declining is the quieter choice.
        no.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = 50;
        panel = go.AddComponent<AdInterPanel>();

        // A developer view of the look; the pause and the volume belong to a real opening.
        Showcase.Register("house_ad", () => Instance?.Show());
        return panel;
    }

    protected override void Prepare()
    {
        lastTime = GameServices.Clock.Now + Pause;
        var settings = AdsSettings.Load(GameServices.DataDirectory);
        appId = settings.HouseAdAppId;
        storeDetailsPage = settings.StoreDetailsPage;
    }

    /// <summary>Opens the house ad when it is due; false when not.</summary>
    public bool SetUp()
    {
        // Without a configured app there is nothing to promote.
        if (string.IsNullOrWhiteSpace(appId)
            || (MasterControl.Instance?.CheckAppInstallation(appId) ?? false)
            || GameServices.Clock.Now - lastTime <= Pause
            || PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0) < MinUnlockedLevels)
        {
            return false;
        }

        lastTime = GameServices.Clock.Now;
        FireBaseManager.Instance?.LogEvent("OFFLINE_AD_SHOW");
        Show();
        current = SoundManager.Instance?.ChangeVolumn(0.1f) ?? 1f;
        // Held, not scaled to 0: closing gives back whatever scale the game had (a pause stays a pause).
        engine.time.Hold(this);
        CoinManager.Instance?.Hide(-1);
        return true;
    }

    public override void Close()
    {
        engine.time.Release(this);
        DateText.Write(PrefKeys.TimeToShowAds, GameServices.Clock.Now);
        SoundManager.Instance?.ChangeVolumn(current);
        MasterControl.Instance?.adsController?.ResetCountGame();
        base.Close();
    }

    // However the panel goes (a scene change takes it without Close), the game's clock is let go.
    protected override void OnDisable() => engine.time.Release(this);

    public void OpenURL()
    {
        var page = new AdsSettings { StoreDetailsPage = storeDetailsPage }.StorePageOf(appId);
        if (page != null)
        {
            MasterControl.Open(page);
        }

        Close();
        FireBaseManager.Instance?.LogEvent("OFFLINE_AD_CLICK");
    }
}
