/*
 * Lets the player pick one to five stars and turns the pick into a stored "rated" mark. Create
 * wires the stars and buttons, Prepare notes where the hand rests, and SetUp clears the last
 * choice before showing the card. SetStar holds all the state logic: it derives currentStar, the
 * star sprites, the rate button and the hand from one index. RateNow then reads currentStar, while
 * Later closes without storing anything, so the player still counts as unrated.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>
/// The five-star rating dialog. Five stars lead to the game's store page; any rating is remembered, and
/// once rated the game no longer asks for the in-app review.
/// </summary>
public sealed class RatePanel : Panel<RatePanel>
{
    public const string ApplicationId = "com.quillmark.game";

    /// <summary>Seconds the pointing hand takes to reach the rate button.</summary>
    public const float HandMoveDuration = 0.25f;

    public Image[] starImgs = [];
    public string starActiveSprite = "icon_star";
    public string starDeactiveSprite = "icon_star_empty";

    /// <summary>The unselected look of the fifth star.</summary>
    public string starDeactivesSprite2 = "icon_star_last";
    public Image? rateBtnImg;
    public Button? rateBtn;
    public string canRateImg = "button_green";
    public string notRateImg = "button_blue";
    public RectTransform? hand;
    public RectTransform? endHand;

    /// <summary>Stars chosen, 0..5.</summary>
    public int currentStar;

    /// <summary>
    /// The hand's resting position, read in Prepare. SetStar returns the hand here, so it has to be
    /// read before the first move.
    /// </summary>
    private Vector2 _handStart;

    /// <summary>The game's page in the platform's app store.</summary>
    public static string StorePage => "https://play.google.com/store/apps/details?id=" + ApplicationId;

    public static RatePanel Create(Transform panelsRoot)
    {
        var root = DialogLayout.Root("RatePanel", panelsRoot);
        var card = DialogLayout.Card(root.transform, 980, Loc.ID.Rate.EnjoyGameText);
        RatePanel panel = null!;
        DialogLayout.CloseButton(card, () => panel.Later());
        UiKit.Localized("EnjoyText", card, Loc.ID.Rate.EnjoyText, 44, UiKit.Ink, DialogLayout.Top, new Vector2(760, 150), new Vector2(0, 185));

        var row = UiKit.Box("Stars", card, DialogLayout.Top, new Vector2(800, 170), new Vector2(0, 365));
        var stars = new Image[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // A copy for each pass, because the callbacks would otherwise share i, which is 5
            // after the loop; SetStar would clamp that to 4 and every star would choose five.
            var index = i;
            // Centres the row on the third star: the offsets are -310, -155, 0, 155 and 310.
            var star = UiKit.Picture("Star" + (i + 1), row.transform, "icon_star_empty", new Vector2(0.5f, 0.5f), new Vector2(140, 140), new Vector2((i - 2) * 155, 0));
            star.raycastTarget = true;
            star.gameObject.AddComponent<Button>().onClick.AddListener(() => panel.SetStar(index));
            stars[i] = star;
        }

        var rate = UiKit.TextButton("RateButton", card, "button_blue", Loc.ID.Rate.RateText, DialogLayout.Top, new Vector2(500, 160), new Vector2(0, 620), () => panel.RateNow());
        DialogLayout.TextLink("LaterButton", card, Loc.ID.Common.NoThank, 820, () => panel.Later());

        // An empty box that only marks where the hand should land. It shares the hand's parent and
        // anchor, so its anchoredPosition can serve directly as the tween's target.
        var end = UiKit.Box("EndHand", card, DialogLayout.Top, new Vector2(130, 130), new Vector2(150, 690)).rectTransform!;
        var handImage = UiKit.Picture("Hand", card, "icon_hand", DialogLayout.Top, new Vector2(130, 130), new Vector2(350, 440));

        panel = root.AddComponent(new RatePanel
        {
            starImgs = stars,
            rateBtnImg = rate.GetComponent<Image>(),
            rateBtn = rate,
            hand = handImage.rectTransform,
            endHand = end,
        });

        Showcase.Register("rate", () => Instance?.SetUp());
        Showcase.Register("rate_four_stars", () =>
        {
            Instance?.SetUp();
            Instance?.SetStar(3);
        });
        return panel;
    }

    protected override void Prepare()
    {
        if (hand != null)
        {
            _handStart = hand.anchoredPosition;
        }
    }

    public void SetUp()
    {
        // Clears the choice left from an earlier showing, which also disables the rate button and
        // sends the hand back.
        SetStar(-1);
        Show();
    }

    /// <summary>Chooses stars 0..<paramref name="index"/> (−1: none).</summary>
    public void SetStar(int index)
    {
        UiSound.Click();
        // The index is zero-based with -1 for none, so currentStar is always index + 1 and stays
        // within 0..5.
        index = Math.Clamp(index, -1, 4);
        // With no star chosen the button is off, so a rating given through it has at least one
        // star.
        rateBtn?.interactable = index != -1;
        currentStar = index + 1;
        for (var j = 0; j < starImgs.Length; j++)
        {
            // For index 3, stars 0 to 3 become active and star 4 gets its own empty look; for
            // index 1, stars 2 and 3 get the common empty sprite and star 4 again its own.
            starImgs[j].sprite = j <= index ? starActiveSprite : j == starImgs.Length - 1 ? starDeactivesSprite2 : starDeactiveSprite;
        }

        rateBtnImg?.sprite = currentStar == 5 ? canRateImg : notRateImg;
        if (hand == null)
        {
            return;
        }

        // A move still running from an earlier choice would keep pulling the hand away from the
        // position set below.
        engine.tweens.Kill(hand);
        if (currentStar == 5 && endHand != null)
        {
            hand.anchoredPosition = _handStart;
            // Unscaled, so the hand moves even while Time.timeScale is 0.
            engine.tweens.MoveAnchored(hand, endHand.anchoredPosition, HandMoveDuration).SetUnscaled();
        }
        else
        {
            // Back beside the fifth star, where it invites the full rating.
            hand.anchoredPosition = _handStart;
        }
    }

    /// <summary>Five stars open the store page; any rating is stored, so the review request stops.</summary>
    public void RateNow()
    {
        // One to four stars skip the store but are stored below just the same.
        if (currentStar == 5)
        {
            MasterControl.Instance?.OpenURL(StorePage);
        }

        Close();
        GameServices.Prefs.SetInt(PrefKeys.Rate, 1);
    }

    public void Later() => Close();

    public override void Close()
    {
        base.Close();
        UiSound.Click();
    }
}
