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
        var go = new GameObject("AdInterPanel", panelsRoot, ui: true);
        go.rectTransform!.Stretch();
        go.AddComponent<Image>().color = new Color(0, 0, 0, 0.75f);

        var card = Ui("Card", go.transform);
        card.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 1280), Vector2.Zero);
        card.AddComponent<Image>().sprite = "panel";

        var hero = Ui("Hero", card.transform);
        hero.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(780, 700), new Vector2(0, 420));
        var heroImage = hero.AddComponent<Image>();
        heroImage.color = Color.FromHex("#3E63D6");
        heroImage.cornerRadius = 36;
        var gem = Ui("Gem", hero.transform);
        gem.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(380, 380), Vector2.Zero);
        gem.AddComponent<Image>().sprite = "icon_gem";

        var play = Ui("PlayButton", card.transform);
        play.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(520, 150), new Vector2(0, -300));
        play.AddComponent<Image>().sprite = "button_green";
        Label(play, Loc.ID.Common.PlayNowText, 62);

        var no = Ui("NoThanksButton", card.transform);
        no.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(420, 120), new Vector2(0, -140));
        no.AddComponent<Image>().sprite = "button_grey";
        Label(no, Loc.ID.Common.NoThank, 50);

        PanelAnimations.Attach(go);
        var panel = go.AddComponent<AdInterPanel>();
        play.AddComponent<Button>().onClick.AddListener(panel.OpenURL);
        no.AddComponent<Button>().onClick.AddListener(panel.Close);
        go.SetActive(false);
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
        engine.time.timeScale = 0;
        CoinManager.Instance?.Hide(-1);
        return true;
    }

    public override void Close()
    {
        engine.time.timeScale = 1;
        DateText.Write(PrefKeys.TimeToShowAds, GameServices.Clock.Now);
        SoundManager.Instance?.ChangeVolumn(current);
        MasterControl.Instance?.adsController?.ResetCountGame();
        base.Close();
    }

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

    private static GameObject Ui(string name, Transform parent) => new(name, parent, ui: true);

    private static void Label(GameObject button, string key, float size)
    {
        var go = Ui("Text", button.transform);
        go.rectTransform!.Stretch(0, 0, 0, 14);
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.color = Color.white;
        LocalizedText.Bind(go, key, OutlineType.Black);
    }
}
