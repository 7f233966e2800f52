/*
 * Runs the game's own scenes in a headless host and works the settings and language panels as a
 * player would, then checks stored preferences, texts, flags, sounds and links. OpenSettings does
 * the shared work: it starts the game, waits for the home screen, opens the settings and returns
 * host and panel. Preferences, services and panels are reached through statics, so the order in
 * which a test sets them matters. The last two tests need no scene and check how the language code
 * is chosen and repaired, on a preference store of their own.
 */
using System.Globalization;
using System.Text.Json;
using Quillmark.AudioSettings;
using Quillmark.Desktop;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services.Ads;
using Quillmark.Tests.Engine;
using Quillmark.Tests.Game;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Flow;

/// <summary>The settings and language panels in the running game, and the first start's language.</summary>
[Collection("Scene")]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Seconds to wait after opening a panel before using it. It is long enough for the back key,
    /// which does not answer straight after an opening.
    /// </summary>
    private const double OpenTime = 1.3;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EffectsOffStopsThePlayingEffectAndOnPlaysTheClick()
    {
        var (host, settings) = OpenSettings();
        SoundManager.Instance!.PlaySFX(SFX.clap, 1, 0);
        var clap = host.Audio.History[^1];

        host.Click("SoundSwitch");
        Assert.True(clap.Stopped, "the effect playing when sound goes off stops at once");
        // The fallback is the opposite of the expected value, so a key that was never written
        // cannot pass. The other integer preferences in this class are read the same way.
        Assert.Equal(0, GameServices.Prefs.GetInt(PrefKeys.SoundOn, 1));
        Assert.True(settings.muteObj!.activeSelf);
        Assert.False(settings.unmuteObj!.activeSelf);
        Assert.Equal("SOUND: OFF", settings.SoundText!.text);

        // Skipping what was played earlier leaves the sounds started by the second click. Finding
        // the click sound there shows that sound is on again before the effect is asked for.
        var before = host.Audio.History.Count;
        host.Click("SoundSwitch");
        Assert.Equal(1, GameServices.Prefs.GetInt(PrefKeys.SoundOn, 0));
        var click = Assert.Single(host.Audio.History.Skip(before));
        Assert.Same(SoundManager.Instance.soundPrefab.GetClip(SFX.clickSFX), click.Clip);
        Assert.False(click.Stopped);
        Assert.Equal("SOUND: ON", settings.SoundText.text);
    }

    [Fact]
    public void MusicOffPausesTheTrackAndOnGoesOnFromTheSamePoint()
    {
        var (host, settings) = OpenSettings();
        var music = SoundManager.Instance!.musicPlayer;
        // Lets the track move away from its start; at 0 a restart would look the same as going on.
        host.AdvanceSeconds(1);
        Assert.True(music.isPlaying);

        host.Click("MusicSwitch");
        var at = music.time;
        host.AdvanceSeconds(2);
        Assert.False(music.isPlaying);
        Assert.Equal(at, music.time);
        Assert.True(settings.muteMusicObj!.activeSelf);

        host.Click("MusicSwitch");
        Assert.True(music.isPlaying);
        Assert.Equal(at, music.time, 3);
        Assert.Equal(1, GameServices.Prefs.GetInt(PrefKeys.MusicOn, 0));
    }

    [Fact]
    public void VibrationTwiceRestoresTheStoredOneAndLowGraphicsFollowTheSwitch()
    {
        var (host, settings) = OpenSettings();
        var changes = 0;
        // A named function, so that the very same handler can be removed again in the finally
        // block.
        void Count() => changes++;
        SettingPanel.onChangedListener += Count;
        try
        {
            host.Click("VibrationSwitch");
            Assert.Equal(0, GameServices.Prefs.GetInt(PrefKeys.Vibration, 1));
            Assert.True(settings.unVibrationObj!.activeSelf);
            host.Click("VibrationSwitch");
            Assert.Equal(1, GameServices.Prefs.GetInt(PrefKeys.Vibration, 0));
            Assert.True(settings.vibrationObj!.activeSelf);

            host.Click("LowSettingsSwitch");
            Assert.True(LowGraphics.On);
            Assert.Equal(1, GameServices.Prefs.GetInt(PrefKeys.LowSettings, 0));
            Assert.Equal("LOW GRAPHICS: ON", settings.LowSettingsText!.text);
            host.Click("LowSettingsSwitch");
            Assert.False(LowGraphics.On);
            Assert.Equal(2, changes);
        }
        finally
        {
            // The event and the graphics mode are static and would carry over into later tests,
            // also when a check above fails.
            SettingPanel.onChangedListener -= Count;
            LowGraphics.Set(false);
        }
    }

    [Theory]
    [InlineData("en", "EN", "flag_en")]
    [InlineData("ita", "ITA", "flag_ita")]
    [InlineData("tr", "TR", "flag_tr")]
    [InlineData("cn", "CN", "flag_cn")]
    public void TheLanguageCaptionIsTheCodeInCapitalsBesideItsFlag(string code, string caption, string flag)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("tr-TR"); // whose capital of "i" is "İ"
        try
        {
            var (_, settings) = OpenSettings(stored: code);
            // Turkish rules would turn ita into İTA, so getting ITA shows that the caption does
            // not follow the current culture.
            Assert.Equal(caption, settings.langText!.text);
            Assert.Equal(flag, settings.flagImg!.sprite);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void TheFeedbackMailCarriesProductAndVersionAndWithoutAnAddressTheButtonSaysSo()
    {
        Assert.Equal("Feedback_X_Version1.2", SettingsLinks.FeedbackSubject("X", "1.2"));
        var links = new SettingsLinks { FeedbackAddress = " team@example.com " };
        Assert.Equal("mailto:team@example.com?subject=Feedback_X_Version1.2&body=", links.FeedbackLink("X", "1.2"));
        // A bare & would end the subject and begin a new field, so it is escaped as %26, and the
        // blank as %20.
        Assert.Equal("mailto:team@example.com?subject=Feedback_Quill%20Mark%26Co_Version1.2&body=", links.FeedbackLink("Quill Mark&Co", "1.2"));
        // No link is made from an empty address, one without an @, one with a blank inside, or one
        // that brings its own mail fields after a ? or &.
        foreach (var address in new[] { "", "team", "a@b.c?cc=x@y.z", "a@b.c&body=spam", "a b@c.d" })
        {
            Assert.Null(new SettingsLinks { FeedbackAddress = address }.FeedbackLink("X", "1.2"));
        }

        var (host, settings) = OpenSettings();
        var apps = new RecordingDeviceApps();
        GameServices.Apps = apps;
        host.Click("FeedbackButton");
        host.AdvanceSeconds(OpenTime);
        Assert.Empty(apps.Opened);
        Assert.Equal(Text(Loc.ID.Settings.NoFeedbackAddress), Shown(MessagePanel.Instance!.messageText!));
        host.PressBack();
        host.AdvanceSeconds(0.6);

        settings.links = new SettingsLinks { FeedbackAddress = "team@example.com" };
        host.Click("FeedbackButton");
        var mail = Assert.Single(apps.Opened);
        Assert.Equal("mailto", mail.Scheme);
        Assert.Contains("subject=Feedback_" + AppInfo.ProductName + "_Version" + AppInfo.Version, mail.OriginalString, StringComparison.Ordinal);
        host.AdvanceSeconds(OpenTime);
        Assert.Equal(Text(Loc.ID.FeedbackPanel.FeedbackSuccess), Shown(MessagePanel.Instance.messageText!));

        // Rating opens the store page over https; the fan page without an address says so.
        host.PressBack();
        host.AdvanceSeconds(0.6);
        host.Click("RateButton");
        Assert.Equal("https", apps.Opened[^1].Scheme);
        host.Click("FanpageButton");
        host.AdvanceSeconds(OpenTime);
        // Still the mail and the store page: the fan page button opened nothing.
        Assert.Equal(2, apps.Opened.Count);
        Assert.Equal(Text(Loc.ID.Settings.NoSocialPage), Shown(MessagePanel.Instance.messageText!));
    }

    [Fact]
    public void ALanguageSwitchRefillsBoundTextsAndSubscribedPanelsWithoutReopening()
    {
        var data = _folder.File("data");
        // Works on a copy, so the French file can be replaced by one with known texts while the
        // shipped data stays as it is.
        ShippedDataCopy.Make(data);
        File.WriteAllText(Path.Combine(data, "Vocabularies_fr.json"), JsonSerializer.Serialize(new
        {
            Language = "fr",
            Entries = new[] { ("Settings/SettingsText", "PARAMÈTRES"), ("Settings/SoundText", "SON"), ("Common/LevelText", "NIVEAU"), ("Language/LangugeText", "LANGUE") }
                .Select(e => new { ID = e.Item1, Type = "Text", Remark = "", Language = "fr", FontName = "", Content = e.Item2 }),
        }));
        var (host, settings) = OpenSettings();
        // Done once the game is up, so that the copy with its four French texts is the data the
        // switch below reads.
        LocalizationManager.Instance.Init(data, "en");
        host.Click("LanguageButton");
        host.AdvanceSeconds(OpenTime);
        var language = ScenePanel.Of<LanguagePanel>();
        Assert.Equal(language.pickC, language.dict["en"].color);

        host.Click("Language_fr");

        Assert.Equal("fr", GameServices.Prefs.GetString(PrefKeys.Language, ""));
        Assert.Equal("LANGUE", Title(language.gameObject));
        Assert.Equal("PARAMÈTRES", Title(settings.gameObject));
        // SON comes from the French file; none of its four entries holds a text for ON.
        Assert.Equal("SON: ON", settings.SoundText!.text);
        Assert.Equal("FR", settings.langText!.text);
        Assert.Equal("flag_fr", settings.flagImg!.sprite);
        // The pause panel is not open at this point, yet its flag has to follow the switch too.
        Assert.Equal("flag_fr", ScenePanel.Of<PausePanel>().flagImg!.sprite);
        Assert.StartsWith("NIVEAU ", Home.Instance.levelText!.text, StringComparison.Ordinal);
        Assert.Equal(language.pickC, language.dict["fr"].color);
        Assert.Equal(language.defC, language.dict["en"].color);
        Assert.True(language.dict["fr"].transform.parent!.GetChild(0).gameObject.activeSelf);
        Assert.False(language.dict["en"].transform.parent!.GetChild(0).gameObject.activeSelf);
        host.AdvanceSeconds(1);
        // The cast relies on OpenSettings having installed a RecordingAnalyticsSink.
        Assert.Contains("Panel_LanguageOpen", ((RecordingAnalyticsSink)GameServices.Analytics).Events);
        Assert.Contains("Panel_LanguageSwitch_fr", ((RecordingAnalyticsSink)GameServices.Analytics).Events);

        // A language without texts yet keeps the screens readable in English, and still shows its flag.
        host.Click("Language_ar");
        Assert.Equal("ar", GameServices.Prefs.GetString(PrefKeys.Language, ""));
        Assert.Equal("flag_ar", settings.flagImg.sprite);
        Assert.Equal("AR", settings.langText.text);
    }

    [Fact]
    public void EveryWayOutOfBothPanelsEndsOnALiveScreen()
    {
        var (host, settings) = OpenSettings();
        Assert.False(Home.Instance.isActive);

        // The language list closes back onto the settings, by its close button and by the back key.
        host.Click("LanguageButton");
        host.AdvanceSeconds(OpenTime);
        host.PressBack();
        host.AdvanceSeconds(0.6);
        Assert.False(ScenePanel.Of<LanguagePanel>().gameObject.activeSelf);
        Assert.True(settings.gameObject.activeSelf);
        host.AdvanceSeconds(OpenTime);
        host.Click("LanguageButton");
        host.AdvanceSeconds(OpenTime);
        Click(host, "LanguagePanel", "CloseButton");
        host.AdvanceSeconds(0.6);
        Assert.True(settings.gameObject.activeSelf);

        // The shop takes the settings' place; its back key lands on a live home screen, which opens them again.
        host.Click("ShopButton");
        host.AdvanceSeconds(OpenTime);
        var shop = ScenePanel.Of<Quillmark.Outfit.CoinShopPanel>();
        Assert.True(shop.gameObject.activeSelf);
        Assert.False(settings.gameObject.activeSelf);
        // The back key does not answer until EnableDelay has passed since the opening, so an
        // earlier press would not close the shop.
        host.AdvanceSeconds(BackButtonController.EnableDelay + 0.1);
        host.PressBack();
        host.AdvanceSeconds(0.6);
        Assert.False(shop.gameObject.activeSelf);
        Assert.True(Home.Instance.isActive);
        host.Click("SettingButton");
        host.AdvanceSeconds(OpenTime);
        Assert.True(settings.gameObject.activeSelf);

        // Back home by the back key, and by the close button.
        host.AdvanceSeconds(OpenTime);
        host.PressBack();
        host.AdvanceSeconds(0.6);
        Assert.False(settings.gameObject.activeSelf);
        Assert.True(Home.Instance.isActive);
        Assert.True(GameController.Instance.canTap);
        host.Click("SettingButton");
        host.AdvanceSeconds(OpenTime);
        Click(host, "SettingPanel", "CloseButton");
        host.AdvanceSeconds(0.6);
        Assert.True(Home.Instance.isActive);

        // A level's result puts open settings away.
        host.Click("SettingButton");
        host.AdvanceSeconds(OpenTime);
        GameUI.Instance!.ShowResult(1, 0);
        // No time has been advanced since the call, so the settings must vanish at once and not at
        // the end of a closing animation.
        Assert.False(settings.gameObject.activeSelf);
        Assert.False(GameUI.canBack);
    }

    [Fact]
    public void ThePauseMenusLanguageControlShowsTheFlagAndOpensTheListOverIt()
    {
        var (host, _) = OpenSettings(stored: "jp");
        host.PressBack();
        host.AdvanceSeconds(0.6);
        GameController.Instance.SetUp(1, GameMode.Mode0);
        host.AdvanceSeconds(1.5);
        Assert.True(Showcase.Open("pause"));
        host.AdvanceSeconds(OpenTime);
        var pause = ScenePanel.Of<PausePanel>();
        Assert.Equal("flag_jp", pause.flagImg!.sprite);

        Click(host, "PausePanel", "Flag");
        host.AdvanceSeconds(OpenTime);
        Assert.True(ScenePanel.Of<LanguagePanel>().gameObject.activeSelf);
        host.PressBack();
        host.AdvanceSeconds(0.6);
        Assert.True(pause.gameObject.activeSelf);
        Assert.False(GameController.Instance.canTap, "the level stays held while the pause menu is up");
    }

    /// <summary>
    /// The sources are tried from left to right: LC_ALL, LC_MESSAGES, LANG, then the culture.
    /// Region, encoding and modifier are dropped, so it_IT@euro is Italian and stored as ita; in
    /// the same way German becomes gm and Japanese jp. A C in LC_ALL ends the search, even with
    /// de_DE and de-DE behind it, and nothing is stored.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "", "gm")]
    [InlineData(null, null, "fr_FR", "", null)]
    [InlineData(null, null, "zh_CN.UTF-8", "", "cn")]
    [InlineData(null, null, "zh_TW", "", "cn")]
    [InlineData(null, null, "C", "", null)]
    [InlineData(null, null, "POSIX", "", null)]
    [InlineData(null, null, "C.UTF-8", "", null)]
    [InlineData(null, null, "hi_IN", "", null)]
    [InlineData("C", null, "de_DE.UTF-8", "de-DE", null)]
    [InlineData(null, "ja_JP.UTF-8", "en_US.UTF-8", "", "jp")]
    [InlineData("it_IT@euro", "ko_KR", "ru_RU", "", "ita")]
    [InlineData(null, null, null, "ko-KR", "kr")]
    [InlineData(null, null, "", "", null)]
    public void TheFirstStartTakesTheSystemLanguageWhenTheGameHasIt(string? lcAll, string? lcMessages, string? lang, string culture, string? stored)
    {
        // The variables come from this table and not from the machine, so the result is the same
        // wherever the test runs. Asking for a name outside these three would throw.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        var prefs = new MemoryPreferenceStore();

        FirstLanguage.Choose(prefs, SystemLanguage.Read(name => env[name], culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture)));

        Assert.Equal(stored, prefs.HasKey(PrefKeys.Language) ? prefs.GetString(PrefKeys.Language, "") : null);
        // The mark is set even when no language was stored, so the first start is over either way.
        Assert.Equal(1, prefs.GetInt(PrefKeys.FirstLang, 0));

        // Only the first start: a later one keeps the stored choice.
        prefs.SetString(PrefKeys.Language, "tr");
        // German would be stored as gm on a first start, but the mark left by the first call keeps
        // tr.
        FirstLanguage.Choose(prefs, "de");
        Assert.Equal("tr", prefs.GetString(PrefKeys.Language, ""));
    }

    /// <summary>
    /// With nothing stored the answer is en, and the known code ita passes through unchanged. The
    /// unknown xx is answered with en and also overwritten by it, so the bad code does not stay in
    /// the preferences.
    /// </summary>
    [Fact]
    public void AStoredCodeTheGameDoesNotKnowIsPutBackToEnglish()
    {
        var prefs = new MemoryPreferenceStore();
        Assert.Equal("en", FirstLanguage.Stored(prefs));
        prefs.SetString(PrefKeys.Language, "ita");
        Assert.Equal("ita", FirstLanguage.Stored(prefs));
        prefs.SetString(PrefKeys.Language, "xx");
        Assert.Equal("en", FirstLanguage.Stored(prefs));
        Assert.Equal("en", prefs.GetString(PrefKeys.Language, ""));
    }

    // As the message box shows it, with its lines balanced.
    private static string Text(string key) => LocalizationManager.Instance.GetText(key).Replace('\n', ' ');

    /// <summary>
    /// Turns the line breaks into blanks as Text does, so that the two are compared by their
    /// wording and not by where the lines break.
    /// </summary>
    private static string Shown(Text text) => text.text.Replace('\n', ' ');

    /// <summary>
    /// Searches inactive objects too, so a hidden title is found as well. First throws when the
    /// panel has none.
    /// </summary>
    private static string Title(GameObject panel) =>
        panel.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.gameObject.name == "Title").text;

    // A control of one panel: several panels have a close button of that name.
    private static void Click(HeadlessHost host, string panel, string control)
    {
        // Calls the button's handler directly, and the step after it lets the scene act on the
        // click before the next check. First throws when the panel has no such button.
        host.Find(panel).GetComponentsInChildren<Button>().First(b => b.gameObject.name == control).onClick.Invoke();
        host.Step();
    }

    /// <summary>
    /// Starts the game and returns with the settings open and settled. The language is stored
    /// before Boot, so that the game already starts in it.
    /// </summary>
    private static (HeadlessHost Host, SettingPanel Settings) OpenSettings(string? stored = null)
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        GameServices.Ads = new SimulatedAdNetwork(ServiceScene.InstantSettings(), AdNetworkMode.Sim);
        GameServices.Analytics = new RecordingAnalyticsSink();
        PrefInfo.SetFirstRunDone();
        if (stored != null)
        {
            GameServices.Prefs.SetString(PrefKeys.Language, stored);
        }

        host.Boot();
        // RunUntil gives up after 5 seconds, so a start that hangs fails here instead of running
        // on.
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        // Instance may still be null while the scene comes up; comparing with true makes that
        // count as not ready.
        Assert.True(host.RunUntil(() => Home.Instance?.isActive == true, 5));
        host.AdvanceSeconds(1);
        host.Click("SettingButton");
        host.AdvanceSeconds(OpenTime);
        var settings = ScenePanel.Of<SettingPanel>();
        Assert.True(settings.gameObject.activeSelf);
        return (host, settings);
    }
}
