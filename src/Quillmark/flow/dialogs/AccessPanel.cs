using Quillmark.AudioSettings;
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// Accessibility and keys, opened from the settings: the colour-blind palette, reduced flashing, larger text,
/// pausing on focus loss, and the eight bound keys. A key button waits for the next key pressed; a key another
/// action has is refused with a message, and the reset brings every default back.
/// </summary>
public sealed class AccessPanel : Panel<AccessPanel>
{
    public const int SwitchCount = 4;

    private static readonly Key[] Bindable = [.. Enum.GetValues<Key>().Where(KeyBindings.CanBind)];
    private static readonly int ActionCount = Enum.GetValues<KeyAction>().Length;

    private static readonly string[] SwitchKeys =
        [Loc.ID.Access.ColourBlind, Loc.ID.Access.ReducedFlashing, Loc.ID.Access.LargeText, Loc.ID.Access.FocusPause];

    private static readonly string[] ActionKeys =
    [
        Loc.ID.Access.LeftTop, Loc.ID.Access.LeftMiddle, Loc.ID.Access.LeftBottom,
        Loc.ID.Access.RightTop, Loc.ID.Access.RightMiddle, Loc.ID.Access.RightBottom,
        Loc.ID.Access.Pause, Loc.ID.Access.Back,
    ];

    public readonly Image[] switchPlates = new Image[SwitchCount];
    public readonly Text[] switchCaptions = new Text[SwitchCount];
    public readonly Image[] keyPlates = new Image[ActionCount];
    public readonly Text[] keyCaptions = new Text[ActionCount];
    public readonly Text[] keyLabels = new Text[ActionCount];

    private bool _languageHooked;

    /// <summary>The action whose button waits for a key; null when none does.</summary>
    public KeyAction? waiting { get; private set; }

    private static LocalizationManager Localization => LocalizationManager.Instance;

    public static AccessPanel Create(Transform panelsRoot) => AccessLayout.Build(panelsRoot);

    protected override void Prepare() => Text.SizeScale = AccessOptions.TextScale;

    public void SetUp()
    {
        waiting = null;
        if (!_languageHooked)
        {
            Localization.AddOnSwitchLanguageDelegate(Refresh);
            _languageHooked = true;
        }

        Refresh();
        Show();
    }

    /// <summary>Flips one switch (in the order of the card) and keeps it.</summary>
    public void Toggle(int index)
    {
        UiSound.Click();
        CancelBinding();
        switch (index)
        {
            case 0:
                AccessOptions.ColourBlind = !AccessOptions.ColourBlind;
                break;
            case 1:
                AccessOptions.ReducedFlashing = !AccessOptions.ReducedFlashing;
                break;
            case 2:
                AccessOptions.LargeText = !AccessOptions.LargeText;
                Text.SizeScale = AccessOptions.TextScale;
                break;
            case 3:
                AccessOptions.PauseOnFocusLoss = !AccessOptions.PauseOnFocusLoss;
                break;
        }

        Refresh();
    }

    /// <summary>Makes <paramref name="action"/>'s button wait for a key; pressing the waiting button again stops waiting.</summary>
    public void BeginBinding(KeyAction action)
    {
        UiSound.Click();
        if (waiting == action)
        {
            CancelBinding();
            return;
        }

        waiting = action;

        // The next key is the new binding, even the back key: it must not close the card too.
        if (BackButtonController.Instance is { } back)
        {
            back.canBack = false;
        }

        Refresh();
    }

    /// <summary>Gives the waiting action <paramref name="key"/>; a key another action has is refused with a message.</summary>
    public void Assign(Key key)
    {
        if (waiting is not { } action)
        {
            return;
        }

        var bindings = KeyBindings.Current;
        if (!bindings.TryAssign(action, key, out var holder))
        {
            if (holder != action)
            {
                var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.GetText(Loc.ID.Access.KeyTaken),
                    KeyBindings.Caption(key), Localization.GetText(ActionKeys[(int)holder]));
                MessagePanel.Instance?.SetUp(text, Localization.GetText(Loc.ID.Common.MessageText), false);
            }

            // A key that cannot be bound at all (the window's fullscreen key) is simply not taken; the button waits on.
            if (holder == action)
            {
                return;
            }
        }

        EndBinding();
    }

    public void ResetKeys()
    {
        UiSound.Click();
        CancelBinding();
        KeyBindings.Current.ResetToDefaults();
        Refresh();
    }

    public override void Close()
    {
        CancelBinding();
        UiSound.Click();
        base.Close();
    }

    /// <summary>The back key leads back to the settings, as the close button does.</summary>
    public override void OnBack() => Close();

    protected override void Update()
    {
        if (waiting == null)
        {
            return;
        }

        // Opening the card lets the back key act again a moment later; while a button waits, it stays off.
        if (BackButtonController.Instance is { } back)
        {
            back.canBack = false;
        }

        var input = engine.input;
        foreach (var key in Bindable)
        {
            if (input.GetKeyDown(key))
            {
                Assign(key);
                return;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_languageHooked)
        {
            Localization.RemoveOnSwitchLanguageDelegate(Refresh);
            _languageHooked = false;
        }
    }

    private void CancelBinding()
    {
        if (waiting != null)
        {
            EndBinding();
        }
    }

    private void EndBinding()
    {
        waiting = null;
        if (BackButtonController.Instance is { } back)
        {
            // The key just pressed may be the back key; it waits out one back interval before it acts again.
            back.timer = back.timeBetweenBack;
            back.SetBack();
        }

        Refresh();
    }

    private void Refresh()
    {
        var font = Localization.CurrentFont;
        var material = font + " - Black";
        bool[] on = [AccessOptions.ColourBlind, AccessOptions.ReducedFlashing, AccessOptions.LargeText, AccessOptions.PauseOnFocusLoss];
        for (var i = 0; i < SwitchCount; i++)
        {
            if (switchCaptions[i] is not { } caption)
            {
                continue;
            }

            caption.font = font;
            caption.material = material;
            caption.text = Localization.GetText(SwitchKeys[i]) + (on[i] ? SettingPanel.OnSuffix : SettingPanel.OffSuffix);
            switchPlates[i].sprite = on[i] ? "button_blue" : "button_grey";
        }

        var bindings = KeyBindings.Current;
        for (var i = 0; i < ActionCount; i++)
        {
            if (keyCaptions[i] is not { } caption)
            {
                continue;
            }

            var isWaiting = waiting == (KeyAction)i;
            caption.font = font;
            caption.material = material;
            caption.text = Localization.GetText(isWaiting ? Loc.ID.Access.PressKey : ActionKeys[i]);
            keyLabels[i].text = isWaiting ? "?" : KeyBindings.Caption(bindings[(KeyAction)i]);
            keyPlates[i].sprite = isWaiting ? "button_orange" : "button_blue";
        }
    }
}
