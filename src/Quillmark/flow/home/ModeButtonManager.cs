using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>The menu's mode buttons under one holder.</summary>
public sealed class ModeButtonManager : Behaviour
{
    public Transform? holder;
    public List<ModeButton> buttons = new();

    /// <summary>Collects the buttons under <see cref="holder"/> when none are set, and refreshes their looks.</summary>
    public void SetUp()
    {
        if (buttons.Count == 0 && holder != null)
        {
            for (var i = 0; i < holder.childCount; i++)
            {
                if (holder.GetChild(i).gameObject.GetComponent<ModeButton>() is { } button)
                {
                    buttons.Add(button);
                }
            }
        }

        foreach (var button in buttons)
        {
            if (button.isActiveAndEnabled)
            {
                button.Refresh();
            }
        }
    }

    /// <summary>Starts a mode at its unlocked level, without the checks of the buttons.</summary>
    public void OnSelected(GameMode mode) =>
        Controller.Instance.PlayChallenge(PrefInfo.GetTotalUnlockedLevel(mode), mode, true);
}
