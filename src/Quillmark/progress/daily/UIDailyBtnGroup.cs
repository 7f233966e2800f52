/*
 * Shows one day of the gift calendar in a cell and keeps the halo's pulse in step with the cell's
 * look. Setup writes the texts and the icon, while ShowLook picks one of the look methods, each of
 * which passes its sprite, colour, halo and tick to Show. Show remembers the look and starts or
 * stops the pulse. Because a pulse runs only while the cell is active in the hierarchy, OnEnable
 * starts it again from the remembered look and OnDisable ends it.
 */
using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Progress;

/// <summary>One day of the gift calendar: its name, its gift and amount, and one of four looks.</summary>
public sealed class UIDailyBtnGroup : Behaviour
{
    public const float PulseScale = 1.05f;
    public const float PulseSeconds = 0.7f;

    public Text? dayText;
    public Text? rewardText;
    public Image? dayImg;
    public Image? rewardImg;

    /// <summary>The tick of the gift claimed today.</summary>
    public GameObject? tickComplete;

    /// <summary>The halo around today's cell.</summary>
    public GameObject? anim;

    public string todaySprite = "daily_cell_today";
    public string doneSprite = "daily_cell_done";
    public string tomorrowSprite = "daily_cell_later";
    public Color normalColorText = Color.white;
    public Color claimedColorText = Color.FromHex("#D6F2EE");

    /// <summary>
    /// Written only by Show, even while the cell is inactive, so that OnEnable knows whether a
    /// pulse is due.
    /// </summary>
    public DailyCellLook look { get; private set; }

    /// <summary>Fills the day's name and its gift in the current language's font.</summary>
    public void Setup(int id, RewardData reward)
    {
        var localization = LocalizationManager.Instance;
        if (dayText != null)
        {
            dayText.font = localization.CurrentFont;
            // The id counts from 0 and the label from 1, so id 6 is shown as day 7.
            dayText.text = localization.GetText(Loc.ID.Daily.Day) + " " + (id + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (rewardText != null)
        {
            rewardText.font = localization.CurrentFont;
            rewardText.text = "x" + reward.amount.ToString(CultureInfo.InvariantCulture);
        }

        // Only an empty picture takes the reward's icon; a sprite already set stays, also when
        // Setup runs again.
        if (rewardImg != null && string.IsNullOrEmpty(rewardImg.sprite))
        {
            rewardImg.sprite = reward.icon;
        }
    }

    /// <summary>Today's claimable gift (true) or a day done without its tick (false).</summary>
    public void ActiveNoClaim(bool isToday)
    {
        if (isToday)
        {
            Show(DailyCellLook.Today, todaySprite, normalColorText, halo: true, tick: tickComplete is { activeSelf: true });
        }
        else
        {
            Show(DailyCellLook.Done, doneSprite, claimedColorText, halo: false, tick: false);
        }
    }

    /// <summary>The gift claimed today.</summary>
    public void DeactiveClaim() => Show(DailyCellLook.Claimed, doneSprite, claimedColorText, halo: false, tick: true);

    /// <summary>A day still to come.</summary>
    public void DeactiveNoClaimed() => Show(DailyCellLook.Later, tomorrowSprite, normalColorText, halo: false, tick: false);

    public void ShowLook(DailyCellLook value)
    {
        switch (value)
        {
            case DailyCellLook.Today:
                ActiveNoClaim(true);
                break;
            case DailyCellLook.Claimed:
                DeactiveClaim();
                break;
            case DailyCellLook.Done:
                ActiveNoClaim(false);
                break;
            // Any value without a case of its own is shown as a day still to come.
            default:
                DeactiveNoClaimed();
                break;
        }
    }

    protected override void OnDisable() => StopPulse();

    protected override void OnEnable()
    {
        if (look == DailyCellLook.Today)
        {
            Pulse();
        }
    }

    private void Show(DailyCellLook value, string sprite, Color textColor, bool halo, bool tick)
    {
        // Stored before the pulse is decided: if the cell is inactive, Pulse returns at once and
        // this value lets OnEnable start it later.
        look = value;
        dayImg?.sprite = sprite;
        rewardText?.color = textColor;
        dayText?.color = textColor;

        // A done gift is greyed back so today's stands out.
        rewardImg?.color = value == DailyCellLook.Done ? new Color(1, 1, 1, 0.55f) : Color.white;
        tickComplete?.SetActive(tick);
        anim?.SetActive(halo);
        if (halo)
        {
            Pulse();
        }
        else
        {
            StopPulse();
        }
    }

    private void Pulse()
    {
        if (anim == null || !gameObject.activeInHierarchy)
        {
            return;
        }

        var halo = anim.transform;
        // Ending the running tween first keeps repeated calls from stacking pulses, and the reset
        // to scale 1 makes each pulse swing between 1 and 1.05.
        engine.tweens.Kill(halo);
        halo.localScale = Vector2.One;
        engine.tweens.Scale(halo, PulseScale, PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, pingPong: true);
    }

    private void StopPulse()
    {
        if (anim != null)
        {
            // The pulse loops without end, so it has to be killed here; the reset keeps the halo
            // from staying at a half-grown size.
            engine.tweens.Kill(anim.transform);
            anim.transform.localScale = Vector2.One;
        }
    }
}
