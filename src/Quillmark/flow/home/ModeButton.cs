using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>A menu button that starts a challenge mode at its unlocked level, once the campaign has opened it.</summary>
public sealed class ModeButton : Behaviour
{
    public const int DefaultLevelToUnlockMode = 15;

    public GameMode mode = GameMode.Mode1;
    public Text? text;

    /// <summary>Reminder dot: open levels of the mode are waiting.</summary>
    public GameObject? notiObj;
    public bool canSelect;
    public int levelToUnlockMode = DefaultLevelToUnlockMode;
    public Image? currentSprite;
    public string? lockSprite = "button_grey";
    public string? unlockSprite = "button_blue";

    /// <summary>Shown on the button while the mode is locked.</summary>
    public GameObject? lockIcon;

    /// <summary>The level that opens the mode while it is locked, then the mode's own next level.</summary>
    public Text? levelText;

    /// <summary>Builds a mode button with its label and reminder dot.</summary>
    public static ModeButton Create(Transform parent, GameMode mode, int levelToUnlockMode, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var go = UiKit.Box("ModeButton" + (int)mode, parent, anchor, size, offset);
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var label = UiKit.Label("Text", go.transform, Controller.MODE_NAMES[(int)mode], 50, Color.white, new Vector2(0.5f, 0.5f), new Vector2(size.X - 60, size.Y - 40), new Vector2(0, -6), outlined: true);
        var dot = UiKit.Picture("Noti", go.transform, null, new Vector2(1, 0), new Vector2(44, 44), new Vector2(-18, 18));
        dot.color = Color.FromHex("#E8384F");
        dot.cornerRadius = 22;
        var button = go.AddComponent(new ModeButton
        {
            mode = mode,
            levelToUnlockMode = levelToUnlockMode,
            text = label,
            notiObj = dot.gameObject,
            currentSprite = image,
        });
        go.AddComponent<Button>().onClick.AddListener(button.OnSelected);
        go.SetActive(true);
        return button;
    }

    public void OnSelected()
    {
        MyDebug.Log("Play level now");
        var controller = Controller.Instance;
        var localization = LocalizationManager.Instance;
        var title = localization.GetText(Loc.ID.Common.MessageText);
        if (PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0) < levelToUnlockMode)
        {
            SelectLevelPanel.ShowMessage?.Invoke(localization.GetText(Loc.ID.Common.UnlockEmojiMode) + " " + levelToUnlockMode, title);
            return;
        }

        var unlocked = PrefInfo.GetTotalUnlockedLevel(mode);
        if (unlocked >= controller.GetMaxLevel(mode))
        {
            // The campaign must go further before this mode has another level.
            SelectLevelPanel.ShowMessage?.Invoke(localization.GetText(Loc.ID.FinishMode.KeepPlayingText), title);
            return;
        }

        // As the play button: a start under way takes no second tap, and no heart means no level.
        if (controller.home is { isStarted: true } || Home.OutOfHearts())
        {
            return;
        }

        controller.PlayChallenge(unlocked, mode, true);
        SoundManager.Instance?.StopMusic();
        SoundManager.Instance?.PlaySFX(SFX.homeClick, 1, 0);
    }

    /// <summary>Shows the locked or open look and the reminder dot for the current progress.</summary>
    public void Refresh()
    {
        var controller = Controller.Instance;
        var locked = PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0) < levelToUnlockMode;
        currentSprite?.sprite = locked ? lockSprite : unlockSprite;
        lockIcon?.SetActive(locked);
        levelText?.text = LocalizationManager.Instance.GetText(Loc.ID.Common.LevelText) + " "
            + (locked ? levelToUnlockMode : PrefInfo.GetTotalUnlockedLevel(mode)).ToString(CultureInfo.InvariantCulture);
        if (text != null && text.text.Length == 0)
        {
            text.text = Controller.MODE_NAMES[(int)mode];
        }

        if (notiObj == null || controller == null)
        {
            return;
        }

        var max = Math.Min(controller.GetMaxLevel(mode), controller.GetTotalLevel(mode));
        notiObj.SetActive(PrefInfo.GetTotalUnlockedLevel(mode) - 1 < max);
    }

    protected override void OnEnable()
    {
        canSelect = true;
        Refresh();
    }
}
