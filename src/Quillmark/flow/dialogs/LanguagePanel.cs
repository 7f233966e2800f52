using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>
/// The list of languages, each with its flag and its own name; the chosen one is marked. Choosing switches
/// every text of the game at once, without reopening anything.
/// </summary>
public sealed class LanguagePanel : Panel<LanguagePanel>
{
    /// <summary>The parent of the entries, in the order of <see cref="GameLanguages.Codes"/>; each entry's first child is its selection mark.</summary>
    public Transform? holder;
    public Text[] texts = [];
    public Dictionary<string, Text> dict = new(StringComparer.Ordinal);
    public bool first;
    public Color defC = new(0.5294118f, 0.5294118f, 0.5294118f, 1);
    public Color pickC = new(1, 0.4745098f, 0.19607843f, 1);

    private bool _couldTap;

    private static IPreferenceStore Prefs => GameServices.Prefs;

    public static LanguagePanel Create(Transform panelsRoot) => LanguageLayout.Build(panelsRoot);

    protected override void Prepare()
    {
        var localization = LocalizationManager.Instance;
        var stored = Prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault);
        if (localization.CurrentLanguage != stored && localization.HasVocabulary(stored))
        {
            localization.SwitchLanguage(stored);
        }

        dict.Clear();
        var codes = GameLanguages.Codes;
        for (var i = 0; i < texts.Length && i < codes.Count; i++)
        {
            texts[i].text = GameLanguages.NativeNames[i];

            // Each name in its own script, whatever the language of the rest of the screen.
            texts[i].font = localization.FontOf(codes[i]);
            dict[codes[i]] = texts[i];
        }
    }

    public void SetUp(bool first)
    {
        _couldTap = GameController.Instance?.canTap ?? true;
        DialogLayout.SetCanTap(false);
        this.first = first;
        UpdateSelected();
        if (!first)
        {
            FireBaseManager.Instance?.LogEvent("Panel_LanguageOpen");
        }

        Show();
    }

    /// <summary>Marks the stored language's entry and unmarks the others.</summary>
    public void UpdateSelected()
    {
        if (holder != null)
        {
            for (var i = 0; i < holder.childCount; i++)
            {
                holder.GetChild(i).GetChild(0).gameObject.SetActive(false);
            }
        }

        foreach (var text in texts)
        {
            text.color = defC;
        }

        if (dict.TryGetValue(Prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault), out var picked))
        {
            picked.color = pickC;
            picked.transform.parent?.GetChild(0).gameObject.SetActive(true);
        }
    }

    public void Select(string key)
    {
        if (!GameLanguages.IsKnown(key))
        {
            return;
        }

        Prefs.SetString(PrefKeys.Language, key);
        var localization = LocalizationManager.Instance;
        if (!localization.HasVocabulary(key) || !localization.SwitchLanguage(key))
        {
            // No texts in that language yet: the screens stay in the fallback language, but the flags and
            // codes that show the choice follow it.
            MyDebug.Log("No texts in [" + key + "] yet; the current ones stay");
            SettingPanel.Instance?.OnLanguageChanged();
            PausePanel.Instance?.OnLanguageChanged();
        }

        UpdateSelected();
        FireBaseManager.Instance?.LogEvent("Panel_LanguageSwitch_" + key);
        UiSound.Click();
    }

    public override void Close()
    {
        base.Close();
        UiSound.Click();
    }

    public override void Deactive()
    {
        // Over the pause menu the level's taps stay off; over the settings they come back with them.
        DialogLayout.SetCanTap(_couldTap);
        base.Deactive();
    }
}
