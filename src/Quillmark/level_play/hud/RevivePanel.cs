using System.Globalization;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Services;

namespace Quillmark.LevelPlay;

/// <summary>The one revive offer of a lost play: a countdown during which a rewarded advertisement continues the play.</summary>
public sealed class RevivePanel : Panel<RevivePanel>
{
    public Image[] imgs = [];
    public float timeCount = 5;
    public float time;
    public bool count;
    public Text? timeCountTxt;
    public Image? ring;

    // Read once per offer: the setting cannot change while the offer is up.
    private bool _still;

    /// <summary>From this many seconds left the band turns from gold to warm red.</summary>
    public const float UrgentSeconds = 2;

    /// <summary>How much the digit swells as each second starts, and how long the swell lasts.</summary>
    private const float PulseGrow = 0.14f;
    private const float PulseSeconds = 0.25f;

    private static readonly Color Calm = Color.FromHex("#FFC53D");
    private static readonly Color Urgent = Color.FromHex("#E8384F");

    /// <summary>The band's colour with this many seconds left: gold while there is time, red by the last second.</summary>
    public static Color RingColor(float secondsLeft) =>
        Color.Lerp(Urgent, Calm, Math.Clamp((secondsLeft - 1) / (UrgentSeconds - 1), 0f, 1f));

    /// <summary>The digit's scale this far into the offer: a short swell as each new second shows.</summary>
    public static float PulseScale(float secondsLeft, bool reducedMotion)
    {
        if (reducedMotion || secondsLeft <= 0)
        {
            return 1;
        }

        var intoSecond = 1 - (secondsLeft - MathF.Floor(secondsLeft));
        return intoSecond >= PulseSeconds ? 1 : 1 + (PulseGrow * (1 - (intoSecond / PulseSeconds)));
    }

    public static RevivePanel Create(Transform panelsRoot) => ReviveLayout.Build(panelsRoot);

    // The first revive offer initialised in a scene stays the one the play opens.
    protected override void Publish()
    {
        if (Instance == null)
        {
            base.Publish();
        }
    }

    public void SetUp()
    {
        time = timeCount;
        if (timeCountTxt != null)
        {
            timeCountTxt.text = ((int)timeCount).ToString(CultureInfo.InvariantCulture);
        }

        foreach (var img in imgs)
        {
            engine.tweens.Kill(img);
            img.fillAmount = 1;
        }

        engine.tweens.Kill(gameObject);
        _still = AccessOptions.ReducedFlashing;
        ShowTimeLeft();
        Show();
        Drain(0);
        count = true;
    }

    public void Revive()
    {
        count = false;
        MasterControl.Instance?.ShowRewardedAd(ok =>
        {
            // A reward landing after the offer ended (declined, run out, the play left) has nothing to revive.
            if (ok && gameObject.activeSelf && GameController.Instance is not { isLevelDone: true })
            {
                DoRevive();
            }
        });
        count = true;
    }

    public void DoRevive()
    {
        InGameControll.Instance?.ReviveGame();
        Close();
    }

    public void NoThanks()
    {
        InGameControll.Instance?.flow.GameOver();
        Close();
    }

    public override void Close()
    {
        count = false;
        foreach (var img in imgs)
        {
            engine.tweens.Kill(img);
        }

        base.Close();
    }

    protected override void Update()
    {
        if (!count)
        {
            return;
        }

        time -= Time.deltaTime;
        if (timeCountTxt != null)
        {
            timeCountTxt.text = Math.Max(0, (int)time).ToString(CultureInfo.InvariantCulture);
        }

        ShowTimeLeft();

        if (time <= 0)
        {
            NoThanks();
        }
    }

    private void ShowTimeLeft()
    {
        if (ring != null)
        {
            ring.fillAmount = timeCount > 0 ? Math.Clamp(time / timeCount, 0f, 1f) : 0f;
            ring.color = RingColor(time);
        }

        // The segments share the band's colour, so the two gauges read as one clock.
        var tint = RingColor(time);
        foreach (var img in imgs)
        {
            img.color = tint;
        }

        if (timeCountTxt != null)
        {
            var scale = PulseScale(time, _still);
            timeCountTxt.rectTransform.localScale = new System.Numerics.Vector2(scale, scale);
        }
    }

    private void Drain(int i)
    {
        if (i < 0 || i >= imgs.Length)
        {
            return;
        }

        var img = imgs[i];
        engine.tweens.Value(img, 1, 0, 1, v => img.fillAmount = v).OnComplete(() => Drain(i + 1));
    }
}
