using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.LevelPlay;

/// <summary>The pause menu of a level play: resume, retry, home, level selection, and the sound, music and vibration switches.</summary>
public sealed class PausePanel : Panel<PausePanel>
{
    public GameObject? muteObj;
    public GameObject? unmuteObj;
    public GameObject? muteMusicObj;
    public GameObject? unmuteMusicObj;
    public GameObject? vibrationObj;
    public GameObject? unVibrationObj;
    public Text? SoundText;
    public Text? MusicText;
    public Text? VibrationText;
    public Image? flagImg;
    public Text? flagCode;
    public string[] flagSprites = [];
    public string[] keys = [.. GameLanguages.Codes];
    public Dictionary<string, string> flagDict = new();
    public bool isSFXEnabled = true;

    /// <summary>The level selection control: shown in the campaign only, the one mode with a level list to go back to.</summary>
    public GameObject? selectLevelButton;

    /// <summary>The card, which closes up when the level selection control is hidden.</summary>
    public RectTransform? card;

    public static PausePanel Create(Transform panelsRoot) => PauseLayout.Build(panelsRoot);

    protected override void Prepare()
    {
        flagDict.Clear();
        for (var i = 0; i < keys.Length && i < flagSprites.Length; i++)
        {
            flagDict[keys[i]] = flagSprites[i];
        }

        Check();
        LocalizationManager.Instance.AddOnSwitchLanguageDelegate(OnLanguageChanged);
    }

    public void Check()
    {
        var prefs = GameServices.Prefs;
        isSFXEnabled = prefs.GetInt(PrefKeys.SoundOn, 1) == 1;
        muteObj?.SetActive(!isSFXEnabled);
        unmuteObj?.SetActive(isSFXEnabled);
        var music = prefs.GetInt(PrefKeys.MusicOn, 1) == 1;
        muteMusicObj?.SetActive(!music);
        unmuteMusicObj?.SetActive(music);
        var vibration = prefs.GetInt(PrefKeys.Vibration, 1) == 1;
        vibrationObj?.SetActive(vibration);
        unVibrationObj?.SetActive(!vibration);
        OnLanguageChanged();
    }

    public void SetUp()
    {
        var play = InGameControll.Instance;
        play?.DoPause();
        SetCanTap(false);
        Time.timeScale = 0;
        Check();
        play?.DisableShootPos();
        selectLevelButton?.SetActive(InCampaign);
        if (card != null)
        {
            PauseLayout.Fit(card, InCampaign);
        }

        Show();
    }

    /// <summary>Back on the pause menu resumes play, as its resume control does.</summary>
    public override void OnBack() => Resume();

    public override void Close()
    {
        SetCanTap(true);
        Time.timeScale = 1;
        Hide();
    }

    public void Resume()
    {
        Close();
        InGameControll.Instance?.Resume();
        UiSound.Click();
    }

    public void Retry()
    {
        LevelActions.Current.Retry();
        Close();
        UiSound.Click();
    }

    public void BackHome()
    {
        Close();
        LevelActions.Current.BackHome();
        MasterControl.Instance?.adsController?.ShowInterstitial(null);
        UiSound.Click();
    }

    public void SelectLevel()
    {
        // Survival and the challenges have no level list: the way out of them is home.
        if (!InCampaign)
        {
            BackHome();
            return;
        }

        Close();
        LevelActions.Current.SelectLevel();
        SoundManager.Instance?.PlayMusic(SFX.menutheme, 0.5f);
    }

    /// <summary>Opens the coin shop over the pause menu; the level stays paused until the player resumes.</summary>
    public void GoToShop()
    {
        UiSound.Click();
        DialogHooks.openCoinShop?.Invoke(false);
    }

    public void Setting()
    {
        Close();
        UiSound.Click();
    }

    /// <summary>The language control: the language list opens over the pause menu, which stays open under it.</summary>
    public void OpenLanguage()
    {
        UiSound.Click();
        LanguagePanel.Instance?.SetUp(false);
    }

    public void Sound()
    {
        UiSound.Click();
        AudioSwitches.ToggleSound();
        Check();
    }

    public void Music()
    {
        UiSound.Click();
        MyDebug.Log("Music");
        AudioSwitches.ToggleMusic();
        Check();
    }

    public void Vibration()
    {
        UiSound.Click();
        MyDebug.Log("Vibration");
        AudioSwitches.ToggleVibration();
        Check();
    }

    public void OnLanguageChanged()
    {
        var language = GameServices.Prefs.GetString(PrefKeys.Language, "en");
        if (flagImg != null && flagDict.TryGetValue(language, out var sprite))
        {
            flagImg.sprite = sprite;
        }

        if (flagCode != null)
        {
            flagCode.text = GameLanguages.Caption(language);
        }
    }

    protected override void OnDestroy() => LocalizationManager.Instance.RemoveOnSwitchLanguageDelegate(OnLanguageChanged);

    private static bool InCampaign => (GameController.Instance?.currentMode ?? GameMode.Mode0) == GameMode.Mode0;

    private static void SetCanTap(bool value)
    {
        if (GameController.Instance is { } game)
        {
            game.canTap = value;
        }
    }
}
