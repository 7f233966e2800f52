using System.Globalization;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>One level of a page: locked, the level the player is at, or completed.</summary>
public sealed class LevelBtn : Behaviour
{
    public Text? levelDoneTmp;
    public Text? levelCurrentTmp;
    public GameObject? currentObj;
    public GameObject? doneObj;
    public GameObject? lockObj;
    public bool isLock;

    /// <summary>Every twelfth level; it has no look of its own.</summary>
    public bool isBoss;
    public int level;
    public GameMode mode;

    public SelectLevelPanel? panel;

    public void SetUp(int level, GameMode mode)
    {
        if (level > Controller.LevelCount(mode))
        {
            gameObject.SetActive(false);
            return;
        }

        gameObject.SetActive(true);
        this.level = level;
        this.mode = mode;
        var number = level.ToString(CultureInfo.InvariantCulture);
        levelDoneTmp?.text = number;
        levelCurrentTmp?.text = number;

        var reached = Math.Min(Controller.LevelCount(mode), SelectLevelPanel.CampaignReached());
        isLock = level > reached;
        isBoss = level % 12 == 0;
        lockObj?.SetActive(isLock);
        currentObj?.SetActive(!isLock && level == reached);
        doneObj?.SetActive(!isLock && level != reached);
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
}
