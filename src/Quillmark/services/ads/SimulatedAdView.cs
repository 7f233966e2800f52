/*
 * Draws the fake ads on one persistent canvas and reports what happens to them back to the
 * SimulatedAdNetwork that owns the view. Create builds the card, banner and test view once,
 * hidden, and later calls switch them on and off. Open starts a card; Update then advances its
 * clock and calls Refresh, which unlocks the close button or reports the reward, until CloseCard
 * releases the game and tells the network. The banner follows a request instead: WantBanner stores
 * a unit id, and UpdateBanner checks each frame whether it may show. Which parts are active is
 * itself the state the code tests.
 */
using System.Globalization;
using System.Numerics;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Services.Ads;

/// <summary>
/// What the simulated network shows: full-screen ad cards, the bottom banner and its test view, on a canvas
/// above everything the game draws. Runs on real time: while a card is open the game stands still under
/// it, as it does under a full-screen ad on a phone (game time held, taps and keys kept from the game).
/// </summary>
public sealed class SimulatedAdView : Behaviour
{
    /// <summary>Above every canvas of the game.</summary>
    public const int CanvasOrder = 30000;

    /// <summary>An interstitial can be closed after this many seconds.</summary>
    public const float InterstitialLockSeconds = 3f;

    /// <summary>A rewarded ad pays when it has been watched this long.</summary>
    public const float RewardedSeconds = 5f;

    /// <summary>
    /// Height of the banner strip. BuildBanner centres the strip half of this (85) above the
    /// screen's bottom edge, so it ends flush with the edge.
    /// </summary>
    public const float BannerHeight = 170f;

    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.09f, 0.94f);
    private static readonly Color CardColor = Color.FromHex("#FFFDF7");
    private static readonly Color Ink = Color.FromHex("#27304A");
    private static readonly Color Muted = Color.FromHex("#7A8299");
    private static readonly Color HeroTop = Color.FromHex("#3E63D6");
    private static readonly Color Chip = Color.FromHex("#F4C430");
    private static readonly Color Round = Color.FromHex("#2B3350");

    private SimulatedAdNetwork _network = null!;
    private GameObject _card = null!;
    private GameObject _closeButton = null!;
    private GameObject _countdownBadge = null!;
    private Text _countdownText = null!;
    private Text _rewardText = null!;
    private Image _rewardBar = null!;
    private GameObject _rewardRow = null!;
    private GameObject _footer = null!;
    private GameObject _banner = null!;
    private GameObject _debugger = null!;
    private Text _debuggerText = null!;

    /// <summary>
    /// Format and unit of the latest card; they keep their values after closing, so read them
    /// together with isCardOpen.
    /// </summary>
    private AdFormat _format;
    private string _unit = "";
    /// <summary>
    /// Real seconds the current card has been open. Open resets it, and both the countdown and the
    /// reward derive from it.
    /// </summary>
    private float _shownFor;
    /// <summary>
    /// Set once the open card has reported its reward. The remaining time stays at or below zero
    /// from then on, so without this flag each later frame would report it again.
    /// </summary>
    private bool _rewardPaid;
    /// <summary>
    /// Unit whose banner is wanted, or null for none. A value here is a request, not proof that the
    /// banner is visible.
    /// </summary>
    private string? _bannerUnit;
    /// <summary>
    /// While true, UpdateBanner leaves the banner alone; HideBanner is what ends the preview.
    /// </summary>
    private bool _bannerPreview;

    public bool isCardOpen => _card.activeSelf;

    /// <summary>
    /// Also true for a preview, which the network was not told about.
    /// </summary>
    public bool isBannerShowing => _banner.activeSelf;

    /// <summary>The format of the open card.</summary>
    public AdFormat openFormat => _format;

    /// <summary>
    /// The network and the built parts must be in place before the first Update, which reads both,
    /// so Create finishes them before handing the view out.
    /// </summary>
    internal static SimulatedAdView Create(SimulatedAdNetwork network)
    {
        var root = new GameObject("AdNetworkCanvas", null, ui: true);
        root.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        GameObject.DontDestroyOnLoad(root);
        var view = root.AddComponent<SimulatedAdView>();
        view._network = network;
        view.Build(root.transform);
        return view;
    }

    /// <summary>
    /// One card serves both formats, so each opening must reset whatever the previous one left:
    /// clock, reward flag, rows, buttons and badge position.
    /// </summary>
    internal void Open(AdFormat format, string adUnitId)
    {
        _format = format;
        _unit = adUnitId;
        _shownFor = 0;
        _rewardPaid = false;
        var rewarded = format == AdFormat.Rewarded;
        _rewardRow.SetActive(rewarded);
        _footer.SetActive(!rewarded);
        // For a rewarded ad this is the deciding line, as Refresh leaves the close button alone
        // there. For an interstitial Refresh sets it again from the time left.
        _closeButton.SetActive(rewarded);
        _countdownBadge.SetActive(true);

        // A rewarded ad can be closed at any time (it then pays nothing), so its countdown sits beside the close button.
        _countdownBadge.rectTransform!.anchoredPosition = new Vector2(rewarded ? -250 : -105, 105);
        _card.SetActive(true);
        HoldGame(true);
        // Fills in the countdown, bar and text now, so the card does not show the previous ad's
        // last state until the next Update.
        Refresh();
    }

    /// <summary>
    /// Shows nothing by itself; the next UpdateBanner raises the banner once the network has one
    /// ready and no card is open.
    /// </summary>
    internal void WantBanner(string adUnitId) => _bannerUnit = adUnitId;

    /// <summary>
    /// Clears the request as well as the object, or the next UpdateBanner would raise the banner
    /// again. Clearing the preview flag hands control back to UpdateBanner.
    /// </summary>
    internal void HideBanner()
    {
        _bannerUnit = null;
        _bannerPreview = false;
        _banner.SetActive(false);
    }

    /// <summary>
    /// Skips the readiness check and the OnBannerShown report. The banner then stays up until
    /// HideBanner, even while a card opens.
    /// </summary>
    internal void PreviewBanner()
    {
        _bannerPreview = true;
        _banner.SetActive(true);
    }

    internal void OpenDebugger(string text)
    {
        _debuggerText.text = text;
        _debugger.SetActive(true);
    }

    protected override void Update()
    {
        // Must run before the early return: the banner has to appear without a card, and return
        // after one closes.
        UpdateBanner();
        if (!_card.activeSelf)
        {
            return;
        }

        // Unscaled time, because the card itself holds game time and the countdown has to keep
        // running.
        _shownFor += Time.unscaledDeltaTime;
        Refresh();
    }

    private void UpdateBanner()
    {
        if (_bannerPreview)
        {
            return;
        }

        // An open card takes the banner down without dropping the request, so it comes back after
        // the card closes if it is still ready.
        var show = _bannerUnit != null && _network.IsBannerReady(_bannerUnit) && !_card.activeSelf;
        if (show && !_banner.activeSelf)
        {
            _banner.SetActive(true);
            // Reported only on the change from hidden to shown, not every frame. A banner
            // returning after a card therefore counts as shown again.
            _network.OnBannerShown(_bannerUnit!);
        }
        else if (!show && _banner.activeSelf)
        {
            _banner.SetActive(false);
        }
    }

    private void Refresh()
    {
        if (_format == AdFormat.Interstitial)
        {
            // At 2.4 s open, 0.6 s is left and the badge reads 1. At 3 s nothing is left, and the
            // badge gives way to the close button in the same corner.
            var left = InterstitialLockSeconds - _shownFor;
            var closable = left <= 0;
            _countdownBadge.SetActive(!closable);
            _closeButton.SetActive(closable);
            _countdownText.text = Seconds(left);
            return;
        }

        var remaining = RewardedSeconds - _shownFor;
        // Watching to the end pays but does not close the card; the player still has to press
        // close.
        if (remaining <= 0 && !_rewardPaid)
        {
            _rewardPaid = true;
            _network.OnRewardCompleted(_unit);
        }

        _countdownBadge.SetActive(!_rewardPaid);
        _countdownText.text = Seconds(remaining);
        // Clamped because the card can stay open past the end: 2.5 s fills half the bar, while 7 s
        // would give 1.4 and is held at 1.
        _rewardBar.fillAmount = Math.Clamp(_shownFor / RewardedSeconds, 0f, 1f);
        _rewardText.text = _rewardPaid
            ? "Reward earned! You can close the ad."
            : $"Reward in {Seconds(remaining)} s - watch to the end";
        _rewardText.color = _rewardPaid ? Color.FromHex("#2E9E4F") : Muted;
    }

    /// <summary>
    /// Run by the close button. For a rewarded ad closed early the network gets OnClosed with no
    /// OnRewardCompleted before it. The check makes a second call do nothing, so one opening is
    /// reported closed once.
    /// </summary>
    private void CloseCard()
    {
        if (!_card.activeSelf)
        {
            return;
        }

        _card.SetActive(false);
        HoldGame(false);
        // Comes last so that the handler finds the card gone and the game released. If it opens
        // another ad at once, that card's hold is not undone by this close.
        _network.OnClosed(_format, _unit);
    }

    /// <summary>
    /// A view destroyed with its card open never reaches CloseCard, so the hold is released here
    /// and cannot outlive it.
    /// </summary>
    protected override void OnDestroy() => HoldGame(false);

    // The hold leaves the game's own time scale alone, so a game paused under a dialog stays paused after the ad.
    private void HoldGame(bool hold)
    {
        if (hold)
        {
            // The hold is taken in the name of this view and the capture in the name of its
            // object; the release below must pass the same two.
            engine.time.Hold(this);
            engine.input.Capture(gameObject);
        }
        else
        {
            engine.time.Release(this);
            engine.input.ReleaseCapture(gameObject);
        }
    }

    /// <summary>
    /// Rounds up, so 0.2 s left still reads 1 and 0 appears only when time is up. Negative values,
    /// as on a card left open, give 0.
    /// </summary>
    private static string Seconds(float left) => Math.Max(0, (int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each part ends inactive, so the canvas shows nothing until it is asked to.
    /// </summary>
    private void Build(Transform root)
    {
        BuildCard(root);
        BuildBanner(root);
        BuildDebugger(root);
    }

    /// <summary>
    /// Offsets run from the anchor to the part's centre, with y growing downwards: anchor (1, 0) is
    /// the upper right corner, and (-105, 105) lies inwards from it.
    /// </summary>
    private void BuildCard(Transform root)
    {
        _card = Ui("SimulatedAd", root);
        _card.rectTransform!.Stretch();
        _card.AddComponent<Image>().color = Backdrop;

        var card = Ui("AdCard", _card.transform);
        card.rectTransform!.Stretch(70, 170, 70, 170);
        Box(card, CardColor, 48);

        var chip = Ui("AdChip", card.transform);
        chip.rectTransform!.Place(new Vector2(0, 0), new Vector2(84, 52), new Vector2(96, 80));
        Box(chip, Chip, 12);
        Label(chip.transform, "AdChipText", "AD", 34, Ink).rectTransform.Stretch();
        var label = Label(card.transform, "AdLabel", "Advertisement", 40, Muted, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(0, 0), new Vector2(420, 60), new Vector2(360, 80));

        // The game's close button on the ad's dark plate, inside the card as ad networks place it.
        _closeButton = DialogLayout.PlatedCloseButton("AdCloseButton", card.transform, Round, new Vector2(-90, 90), CloseCard).gameObject;

        _countdownBadge = Ui("AdCountdown", card.transform);
        _countdownBadge.rectTransform!.Place(new Vector2(1, 0), new Vector2(150, 150), new Vector2(-105, 105));
        // A radius of half the 150 side makes the badge a circle.
        Box(_countdownBadge, Round, 75).raycastTarget = false;
        _countdownText = Label(_countdownBadge.transform, "AdCountdownText", "3", 84, Color.white);
        _countdownText.rectTransform.Stretch();

        BuildPitch(card.transform);

        _rewardRow = Ui("AdRewardRow", card.transform);
        // Shares the foot of the card with the footer below; Open shows one of the two.
        _rewardRow.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(800, 150), new Vector2(0, -110));
        var barBack = Ui("AdRewardBarBack", _rewardRow.transform);
        barBack.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(800, 34), new Vector2(0, 20));
        Box(barBack, Color.FromHex("#E3E6EE"), 17).raycastTarget = false;
        var bar = Ui("AdRewardBar", barBack.transform);
        bar.rectTransform!.Stretch();
        _rewardBar = Box(bar, Color.FromHex("#F4A62A"), 17);
        _rewardBar.raycastTarget = false;
        // The filled type makes fillAmount, set in Refresh, decide how much of the bar is drawn.
        _rewardBar.type = ImageType.Filled;
        _rewardBar.fillMethod = FillMethod.Horizontal;
        _rewardText = Label(_rewardRow.transform, "AdRewardText", "", 42, Muted);
        _rewardText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 70), new Vector2(0, 95));

        _footer = Ui("AdFooter", card.transform);
        _footer.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(800, 70), new Vector2(0, -90));
        Label(_footer.transform, "AdFooterText", "Sponsored - simulated ad network", 36, Muted).rectTransform.Stretch();

        _card.SetActive(false);
    }

    // A made-up game, drawn with the game's own icons.
    private static void BuildPitch(Transform card)
    {
        var hero = Ui("AdHero", card);
        // 640 high and centred at 490, the hero spans 170 to 810 below the card's top; the title's
        // box starts at 845.
        hero.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(840, 640), new Vector2(0, 170 + 320));
        Box(hero, HeroTop, 36).raycastTarget = false;
        var glow = Ui("AdHeroGlow", hero.transform);
        glow.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(470, 470), Vector2.Zero);
        Box(glow, new Color(1, 1, 1, 0.16f), 235).raycastTarget = false;
        Sprite(hero.transform, "AdHeroGem", "icon_gem", new Vector2(0.5f, 0.5f), 360, Vector2.Zero);
        Sprite(hero.transform, "AdHeroCoin1", "icon_coin", new Vector2(0, 0), 130, new Vector2(120, 120));
        Sprite(hero.transform, "AdHeroCoin2", "icon_coin", new Vector2(1, 1), 110, new Vector2(-110, -120));
        Sprite(hero.transform, "AdHeroStar1", "icon_star", new Vector2(1, 0), 120, new Vector2(-120, 130));
        Sprite(hero.transform, "AdHeroHeart", "icon_heart", new Vector2(0, 1), 120, new Vector2(120, -120));

        var title = Label(card, "AdTitle", "Gem Rush Saga", 88, Ink);
        title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(840, 110), new Vector2(0, 900));
        var pitch = Label(card, "AdPitch", "Match the gems. Beat 500 levels.", 46, Muted);
        pitch.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(840, 70), new Vector2(0, 985));

        var stars = Ui("AdStars", card);
        stars.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(560, 80), new Vector2(0, 1075));
        for (var i = 0; i < 5; i++)
        {
            // Stars 72 wide at a step of 82 leave gaps of 10, with centres from 40 to 368.
            Sprite(stars.transform, "AdStar" + i, "icon_star", new Vector2(0, 0.5f), 72, new Vector2(40 + (i * 82), 0));
        }

        var rating = Label(stars.transform, "AdRating", "4.8", 50, Ink, TextAnchor.MiddleLeft);
        // The centre at 490 puts the left edge of the 120 wide box at 430, just past the last
        // star's edge at 404.
        rating.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 80), new Vector2(40 + (5 * 82) + 40, 0));

        var cta = Ui("AdInstall", card);
        cta.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(600, 160), new Vector2(0, 1220));
        // A picture without a Button component, so tapping it does nothing.
        Icon(cta, "button_green").raycastTarget = false;
        var ctaText = Label(cta.transform, "AdInstallText", "PLAY FREE", 66, Color.white);
        ctaText.material = "NotoSans-Bold - Black";
        ctaText.rectTransform.Stretch(0, 0, 0, 14);
    }

    private void BuildBanner(Transform root)
    {
        _banner = Ui("AdBanner", root);
        _banner.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(1080, BannerHeight), new Vector2(0, -BannerHeight / 2));
        _banner.AddComponent<Image>().color = Color.FromHex("#FFFDF7");
        var edge = Ui("AdBannerEdge", _banner.transform);
        edge.rectTransform!.Place(new Vector2(0.5f, 0), new Vector2(1080, 6), new Vector2(0, 3));
        Box(edge, Color.FromHex("#D9DCE6"), 0).raycastTarget = false;

        var chip = Ui("AdBannerChip", _banner.transform);
        chip.rectTransform!.Place(new Vector2(0, 0), new Vector2(56, 36), new Vector2(44, 30));
        Box(chip, Chip, 8).raycastTarget = false;
        Label(chip.transform, "AdBannerChipText", "AD", 24, Ink).rectTransform.Stretch();

        var tile = Ui("AdBannerTile", _banner.transform);
        tile.rectTransform!.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(160, 4));
        Box(tile, HeroTop, 26).raycastTarget = false;
        Sprite(tile.transform, "AdBannerGem", "icon_gem", new Vector2(0.5f, 0.5f), 92, Vector2.Zero);

        var title = Label(_banner.transform, "AdBannerTitle", "Gem Rush Saga", 50, Ink, TextAnchor.MiddleLeft);
        // The 480 wide box is centred at 490 so that its left-aligned text starts at 250, clear of
        // the tile that ends at 220.
        title.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(480, 60), new Vector2(250 + 240, -24));
        var line = Label(_banner.transform, "AdBannerLine", "Free to play - 500 levels", 36, Muted, TextAnchor.MiddleLeft);
        line.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(480, 50), new Vector2(250 + 240, 32));

        var open = Ui("AdBannerOpen", _banner.transform);
        open.rectTransform!.Place(new Vector2(1, 0.5f), new Vector2(240, 100), new Vector2(-160, 4));
        Icon(open, "button_green").raycastTarget = false;
        var openText = Label(open.transform, "AdBannerOpenText", "OPEN", 46, Color.white);
        openText.material = "NotoSans-Bold - Black";
        openText.rectTransform.Stretch(0, 0, 0, 10);

        _banner.SetActive(false);
    }

    private void BuildDebugger(Transform root)
    {
        _debugger = Ui("AdDebugger", root);
        _debugger.rectTransform!.Stretch();
        _debugger.AddComponent<Image>().color = Backdrop;
        var card = Ui("AdDebuggerCard", _debugger.transform);
        card.rectTransform!.Stretch(60, 300, 60, 300);
        Box(card, CardColor, 40);
        var title = Label(card.transform, "AdDebuggerTitle", "Ad network test view", 56, Ink);
        title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 90), new Vector2(0, 90));
        _debuggerText = Label(card.transform, "AdDebuggerText", "", 38, Ink, TextAnchor.UpperLeft);
        // The text comes from the caller in any length, while its box is fixed.
        _debuggerText.autoSize = true;
        // The title ends 135 below the card's top and the close button reaches 170 above its
        // bottom; the insets keep the text clear of both.
        _debuggerText.rectTransform.Stretch(60, 170, 60, 220);
        var close = Ui("AdDebuggerClose", card.transform);
        close.rectTransform!.Place(new Vector2(0.5f, 1), new Vector2(360, 120), new Vector2(0, -110));
        Icon(close, "button_blue");
        Label(close.transform, "AdDebuggerCloseText", "CLOSE", 52, Color.white).rectTransform.Stretch(0, 0, 0, 10);
        // The way out of the test view: no other method hides it once OpenDebugger has shown it.
        close.AddComponent<Button>().onClick.AddListener(() => _debugger.SetActive(false));
        _debugger.SetActive(false);
    }

    private static GameObject Ui(string name, Transform parent) => new(name, parent, ui: true);

    /// <summary>
    /// Adds the Image and returns it, so callers can turn off raycasts or change its type. Radius 0
    /// keeps square corners.
    /// </summary>
    private static Image Box(GameObject go, Color color, float radius)
    {
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    private static Image Icon(GameObject go, string sprite)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        return image;
    }

    private static void Sprite(Transform parent, string name, string sprite, Vector2 anchor, float size, Vector2 offset)
    {
        var go = Ui(name, parent);
        go.rectTransform!.Place(anchor, new Vector2(size, size), offset);
        Icon(go, sprite).raycastTarget = false;
    }

    /// <summary>
    /// Leaves the size and position to the caller, who has to place or stretch the returned text.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Ui(name, parent);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = align;
        return label;
    }
}
