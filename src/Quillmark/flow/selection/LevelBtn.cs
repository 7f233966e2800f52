using System.Globalization;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>One level of a page: locked, the level the player is at, or completed.</summary>
public sealed class LevelBtn : Behaviour
{
    /// <summary>Stars a level can earn.</summary>
    public const int MaxStars = 3;

    /// <summary>How much the glow behind the current level grows at the top of its pulse.</summary>
    public const float GlowPulse = 1.08f;

    /// <summary>Seconds of one half of the pulse.</summary>
    public const float GlowPeriod = 0.6f;

    public Text? levelDoneTmp;
    public Text? levelCurrentTmp;

    /// <summary>The dimmed number of a locked level.</summary>
    public Text? levelLockTmp;
    public GameObject? currentObj;
    public GameObject? doneObj;
    public GameObject? lockObj;

    /// <summary>The level's stars under its number: earned ones gold, the rest hollow.</summary>
    public Image[] stars = [];

    /// <summary>The stars' row; faded on a locked level.</summary>
    public CanvasGroup? starRow;

    /// <summary>The soft light behind the current level, which pulses to draw the eye.</summary>
    public Transform? glow;
    public bool isLock;

    /// <summary>Every twelfth level; it has no look of its own.</summary>
    public bool isBoss;
    public int level;
    public GameMode mode;

    /// <summary>Stars shown: the best result the player has had on the level.</summary>
    public int earned;

    public SelectLevelPanel? panel;

    public void SetUp(int level, GameMode mode)
    {
        if (level > Controller.LevelCount(mode))
        {
            StopGlow();
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        this.level = level;
        this.mode = mode;
        var number = level.ToString(CultureInfo.InvariantCulture);
        levelDoneTmp?.text = number;
        levelCurrentTmp?.text = number;
        levelLockTmp?.text = number;

        var reached = Math.Min(Controller.LevelCount(mode), SelectLevelPanel.CampaignReached());
        isLock = level > reached;
        isBoss = level % 12 == 0;
        var current = !isLock && level == reached;
        lockObj?.SetActive(isLock);
        currentObj?.SetActive(current);
        doneObj?.SetActive(!isLock && !current);

        earned = isLock ? 0 : Math.Clamp(PrefInfo.GetLevelStar(level, mode), 0, MaxStars);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].sprite = i < earned ? "icon_star" : "level_star_empty";
        }

        starRow?.alpha = isLock ? 0.45f : 1f;
        if (current)
        {
            StartGlow();
        }
        else
        {
            StopGlow();
        }
    }

    public void OnClick()
    {
        // The release that ends a swipe over this button is the swipe's, not a tap.
        if (panel?.sController is { } swipe && swipe.IsSwipe(engine.input.mousePosition))
        {
            return;
        }

        SoundManager.Instance?.PlaySFX(SFX.homeClick, 1, 0);
        if (isLock)
        {
            var localization = LocalizationManager.Instance;
            SelectLevelPanel.ShowMessage?.Invoke(
                localization.GetText(Loc.ID.FinishMode.KeepPlayingText), localization.GetText(Loc.ID.Common.MessageText));
        }
        else if (SelectLevelPanel.OutOfHearts())
        {
            HeartPanel.Instance?.SetUp();
        }
        else
        {
            panel?.Close();
            SelectLevelPanel.Play(level);
        }
    }

    protected override void OnDisable() => StopGlow();

    private void StartGlow()
    {
        if (glow == null || engine.tweens.IsTweening(glow))
        {
            return;
        }

        glow.localScale = System.Numerics.Vector2.One;
        engine.tweens.Scale(glow, GlowPulse, GlowPeriod).SetEase(Ease.InOutSine).SetLoops(-1, pingPong: true).SetUnscaled();
    }

    private void StopGlow()
    {
        if (glow == null)
        {
            return;
        }

        engine.tweens.Kill(glow);
        glow.localScale = System.Numerics.Vector2.One;
    }
}
