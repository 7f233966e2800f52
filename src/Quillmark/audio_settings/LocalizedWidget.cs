using Quillmark.Platform;

namespace Quillmark.AudioSettings;

/// <summary>
/// What bound texts and pictures share: a key, filling at creation unless the key comes from code,
/// and refilling after every language switch once filled.
/// </summary>
public abstract class LocalizedWidget : Behaviour
{
    private Action? _onSwitch;

    /// <summary>The key path, for example "/Common/LevelText".</summary>
    public string id { get; set; } = "";

    /// <summary>The key is given by code later, not filled at creation.</summary>
    public bool setAtRuntime { get; set; }

    protected bool filled { get; set; }

    protected override void Awake()
    {
        _onSwitch = () =>
        {
            if (filled)
            {
                Fill();
            }
        };
        LocalizationManager.Instance.AddOnSwitchLanguageDelegate(_onSwitch);
        if (!setAtRuntime && !filled && id.Length > 0)
        {
            filled = true;
            Fill();
        }
    }

    protected override void OnDestroy()
    {
        if (_onSwitch != null)
        {
            LocalizationManager.Instance.RemoveOnSwitchLanguageDelegate(_onSwitch);
        }
    }

    /// <summary>Shows the entry of <see cref="id"/> in the current language.</summary>
    protected abstract void Fill();
}
