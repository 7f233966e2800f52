using System.Globalization;
using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.Wheel;

/// <summary>
/// One segment's label on the wheel: the amount with its currency icon inline after it ("+250" and a coin),
/// or "FREE HERO" under a hero's face, and the segment's glow while the pointer is on it.
/// </summary>
public sealed class SpinLane : Behaviour
{
    /// <summary>Room between the amount and its icon, in canvas units.</summary>
    public const float IconGap = 6;

    public Text? rewardText;
    public Image? rewardIcon;

    /// <summary>The segment's glow, shown while it is selected.</summary>
    public GameObject? panelImg;

    /// <summary>The prize this lane shows.</summary>
    public WheelPrize? data { get; private set; }

    public bool isSelected => panelImg is { activeSelf: true };

    /// <summary>The icon sprite drawn for a currency, the same the flying reward icons use.</summary>
    public static string IconOf(WheelCurrency currency) => currency switch
    {
        WheelCurrency.Gem => "icon_gem",
        WheelCurrency.Hint => "icon_hint",
        WheelCurrency.Skin => "wheel_hero",
        _ => "icon_coin",
    };

    /// <summary>The amount as the wheel writes it, "+250"; a skin's label is the vocabulary's.</summary>
    public static string AmountText(WheelPrize prize) =>
        prize.Currency == WheelCurrency.Skin
            ? LocalizationManager.Instance.GetText(Loc.ID.Spin.FreeHero)
            : "+" + prize.Amount.ToString(CultureInfo.InvariantCulture);

    public void SetUp(WheelPrize prize)
    {
        data = prize;
        gameObject.SetActive(true);
        if (rewardText != null && rewardIcon != null)
        {
            rewardText.text = AmountText(prize);
            rewardIcon.sprite = IconOf(prize.Currency);
            Arrange(rewardText, rewardIcon, prize.Currency == WheelCurrency.Skin);
        }

        SetSelected(false);
    }

    public void SetSelected(bool selected) => panelImg?.SetActive(selected);

    /// <summary>
    /// Puts the icon right after the amount, the pair centred in the lane; a hero sits above its label instead,
    /// as "FREE HERO" takes the lane's whole width.
    /// </summary>
    public static void Arrange(Text label, Image icon, bool stacked)
    {
        var lane = label.rectTransform.parent as RectTransform;
        var laneWidth = lane?.sizeDelta.X ?? 200;
        var iconSide = icon.rectTransform.sizeDelta.X;
        if (stacked)
        {
            icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(iconSide, iconSide), new Vector2(0, -iconSide / 2));
            label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(laneWidth, label.rectTransform.sizeDelta.Y), new Vector2(0, iconSide / 2 + 4));
            return;
        }

        var width = MathF.Min(label.preferredSize.Width, laneWidth - iconSide - IconGap);
        var left = -(width + IconGap + iconSide) / 2;
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(width, label.rectTransform.sizeDelta.Y), new Vector2(left + width / 2, 0));
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(iconSide, iconSide), new Vector2(left + width + IconGap + iconSide / 2, 0));
    }
}
