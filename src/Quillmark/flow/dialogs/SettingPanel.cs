using Quillmark.AudioSettings;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Flow;

/// <summary>
/// The settings, opened from the home screen: sound effects, music and vibration, low graphics, rating,
/// feedback, the fan page, the language, the version, and the ways home and to the shop.
/// </summary>
public sealed class SettingPanel : Panel<SettingPanel>
{
    public const string OnSuffix = ": ON";
    public const string OffSuffix = ": OFF";

    public Text? version;
    public Text? langText;
    public GameObject? muteObj;
    public GameObject? unmuteObj;
    public GameObject? muteMusicObj;
    public GameObject? unmuteMusicObj;
    public GameObject? vibrationObj;
    public GameObject? unVibrationObj;
    public GameObject? lowObj;
    public GameObject? fullObj;
    public Text? SoundText;
    public Text? MusicText;
    public Text? VibrationText;
    public Text? LowSettingsText;
    public Image? flagImg;
    public string[] flagSprites = [];
    public string[] keys = [.. GameLanguages.Codes];
    public Dictionary<string, string> flagDict = new(StringComparer.Ordinal);

    /// <summary>Where the feedback and fan page buttons lead; read from the data folder as the panel is prepared.</summary>
    public SettingsLinks links = new();
    public bool isSFXEnabled = true;
    public bool isLowSettings;

    /// <summary>The exits and the language control work only while true.</summary>
    public bool canClick;

    private bool _languageHooked;

    /// <summary>Raised when the low-graphics switch changes; the host renders at the new quality.</summary>
    public static event Action? onChangedListener;

    private static LocalizationManager Localization => LocalizationManager.Instance;

    private static IPreferenceStore Prefs => GameServices.Prefs;

    public static SettingPanel Create(Transform panelsRoot) => SettingLayout.Build(panelsRoot);

    protected override void Prepare()
    {
        // Every launch starts with full graphics.
        Prefs.SetInt(PrefKeys.LowSettings, 0);
        LowGraphics.Set(false);
        isLowSettings = false;
        flagDict.Clear();
        for (var i = 0; i < keys.Length && i < flagSprites.Length; i++)
        {
            flagDict[keys[i]] = flagSprites[i];
        }

        links = SettingsLinks.Load(GameServices.DataDirectory);
    }

    public void SetUp()
    {
        canClick = true;
        InitData();
        Show();
        DialogLayout.SetCanTap(false);
        GameUI.canBack = false;
        if (Home.Instance is { } home)
        {
            home.isQuitActive = true;
            home.Deactive();
        }
    }

    /// <summary>Fills the switches, the captions, the version, the language code and the flags from the stored settings.</summary>
    public void InitData()
    {
        isSFXEnabled = Prefs.GetInt(PrefKeys.SoundOn, 1) == 1;
        isLowSettings = Prefs.GetInt(PrefKeys.LowSettings, 0) != 0;
        ShowSwitches();
        MyDebug.Log("Version " + AppInfo.Version);
        OnLanguageChanged();
        if (!_languageHooked)
        {
            Localization.AddOnSwitchLanguageDelegate(OnLanguageChanged);
            _languageHooked = true;
        }
    }

    /// <summary>Refreshes every text of the panel in the current language, the language code and both flags.</summary>
    public void OnLanguageChanged()
    {
        var font = Localization.CurrentFont;
        var material = font + " - Black";
        if (version != null)
        {
            version.font = font;
            version.text = Localization.GetText(Loc.ID.Settings.VersionText) + " " + AppInfo.Version;
        }

        var language = CurrentLanguage;
        if (langText != null)
        {
            langText.font = font;
            langText.material = material;
            langText.text = GameLanguages.Caption(language);
        }

        foreach (var caption in new[] { SoundText, MusicText, VibrationText, LowSettingsText })
        {
            if (caption != null)
            {
                caption.font = font;
                caption.material = material;
            }
        }

        ShowSwitches();
        if (flagImg != null && flagDict.TryGetValue(language, out var flag))
        {
            flagImg.sprite = flag;
        }
    }

    public void Sound()
    {
        UiSound.Click();
        SFXToggle();
    }

    public void SFXToggle()
    {
        if (AudioSwitches.ToggleSound())
        {
            UiSound.Click();
        }

        isSFXEnabled = AudioSwitches.SoundOn;
        ShowSwitches();
    }

    public void Music()
    {
        UiSound.Click();
        MyDebug.Log("Music");
        MusicToggle();
    }

    public void MusicToggle()
    {
        AudioSwitches.ToggleMusic();
        ShowSwitches();
    }

    public void Vibration()
    {
        UiSound.Click();
        MyDebug.Log("Vibration");
        VibrationToggle();
    }

    public void VibrationToggle()
    {
        AudioSwitches.ToggleVibration();
        ShowSwitches();
    }

    /// <summary>Low graphics draw the picture at half resolution; the window stays as it is. Lasts until the game ends.</summary>
    public void LowSettingsToggle()
    {
        UiSound.Click();
        isLowSettings = Prefs.GetInt(PrefKeys.LowSettings, 0) == 0;
        Prefs.SetInt(PrefKeys.LowSettings, isLowSettings ? 1 : 0);
        LowGraphics.Set(isLowSettings);
        onChangedListener?.Invoke();
        ShowSwitches();
    }

    public void RateNow()
    {
        UiSound.Click();
        MasterControl.Open(RatePanel.StorePage);
    }

    /// <summary>Opens a feedback mail to the configured address; without one, says the mail is not set up.</summary>
    public void Feedback()
    {
        UiSound.Click();
        if (links.FeedbackLink(AppInfo.ProductName, AppInfo.Version) is not { } mail || !MasterControl.Open(mail))
        {
            Message(Loc.ID.Settings.NoFeedbackAddress);
            return;
        }

        Message(Loc.ID.FeedbackPanel.FeedbackSuccess);
    }

    /// <summary>The fan page, in the social network's own program when it is installed, else on the web.</summary>
    public void Fanpage()
    {
        UiSound.Click();
        MyDebug.Log("Open fanpage");
        if (checkPackageAppIsPresent(links.SocialApp) && MasterControl.Open(links.SocialAppLink))
        {
            return;
        }

        if (links.SocialPage.Trim().Length == 0 || !MasterControl.Open(links.SocialPage))
        {
            Message(Loc.ID.Settings.NoSocialPage);
        }
    }

    public static bool checkPackageAppIsPresent(string package) =>
        !string.IsNullOrWhiteSpace(package) && GameServices.Apps.CanLaunch(package);

    public void OnLanguagePanel()
    {
        if (!canClick)
        {
            return;
        }

        UiSound.Click();
        LanguagePanel.Instance?.SetUp(false);
    }

    /// <summary>The accessibility and keys card, over the settings.</summary>
    public void OnAccessPanel()
    {
        if (!canClick)
        {
            return;
        }

        UiSound.Click();
        AccessPanel.Instance?.SetUp();
    }

    public void ToHome()
    {
        if (!canClick)
        {
            return;
        }

        canClick = false;
        Close();
        UiSound.Click();
        if (GameController.Instance is { } game)
        {
            game.Close();
        }

        MasterControl.Instance?.adsController?.ShowInterstitial(null);
        if (Home.Instance is { } home)
        {
            home.SetUp();
            home.Show();
        }
    }

    /// <summary>The coin shop; without one the settings stay open under a "coming soon" message.</summary>
    public void ToShop()
    {
        if (!canClick)
        {
            return;
        }

        if (DialogHooks.openCoinShop is not { } shop)
        {
            UiSound.Click();
            Message(Loc.ID.Message.ComingSoonText);
            return;
        }

        canClick = false;
        Close();
        UiSound.Click();
        MasterControl.Instance?.adsController?.ShowInterstitial(null);
        shop(false);
    }

    /// <summary>The back key leads home, as the close button does.</summary>
    public override void OnBack() => ToHome();

    public override void Deactive()
    {
        base.Deactive();
        Time.timeScale = 1;
        GameUI.canBack = true;
        if (Home.Instance is { } home)
        {
            home.isQuitActive = false;
        }

        DialogLayout.SetCanTap(true);
    }

    /// <summary>Puts an open settings panel away at once (a level's result is about to show).</summary>
    public static void CloseIfOpen()
    {
        if (Instance is { } panel && panel.gameObject.activeSelf)
        {
            panel.canClick = false;
            panel.Deactive();
        }
    }

    protected override void OnDestroy()
    {
        if (_languageHooked)
        {
            Localization.RemoveOnSwitchLanguageDelegate(OnLanguageChanged);
            _languageHooked = false;
        }
    }

    private static string CurrentLanguage => Prefs.GetString(PrefKeys.Language, PrefKeys.LanguageDefault);

    private static void Message(string key) =>
        MessagePanel.Instance?.SetUp(Localization.GetText(key), Localization.GetText(Loc.ID.Common.MessageText), false);

    private static string Caption(string key, bool on) => Localization.GetText(key) + (on ? OnSuffix : OffSuffix);

    // The pictures and the ": ON"/": OFF" captions follow the stored switches at once.
    private void ShowSwitches()
    {
        var sound = Prefs.GetInt(PrefKeys.SoundOn, 1) == 1;
        muteObj?.SetActive(!sound);
        unmuteObj?.SetActive(sound);
        var music = Prefs.GetInt(PrefKeys.MusicOn, 1) == 1;
        muteMusicObj?.SetActive(!music);
        unmuteMusicObj?.SetActive(music);
        var vibration = Prefs.GetInt(PrefKeys.Vibration, 1) == 1;
        vibrationObj?.SetActive(vibration);
        unVibrationObj?.SetActive(!vibration);
        lowObj?.SetActive(isLowSettings);
        fullObj?.SetActive(!isLowSettings);
        SoundText?.text = Caption(Loc.ID.Settings.SoundText, sound);
        MusicText?.text = Caption(Loc.ID.Settings.MusicText, music);
        VibrationText?.text = Caption(Loc.ID.Settings.VibrationText, vibration);
        LowSettingsText?.text = Caption(Loc.ID.Settings.LowGraphicsText, isLowSettings);
    }
}
