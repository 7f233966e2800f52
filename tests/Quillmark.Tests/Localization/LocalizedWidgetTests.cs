/*
 * Checks that texts and images bound to a vocabulary key fill themselves and follow a language
 * switch. The constructor writes an English and a French vocabulary, and each test builds a scene
 * whose callback initialises the shared LocalizationManager and then binds widgets to it.
 * Switching the language on that manager afterwards is what drives the refill, so the assertions
 * before and after the switch read the same widgets.
 */
using System.Text.Json;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Localization;

/// <summary>Bound texts and pictures against a two-language vocabulary in a temp folder.</summary>
[Collection("Scene")]
public sealed class LocalizedWidgetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillmark-widgets-").FullName;

    public LocalizedWidgetTests()
    {
        // Written from anonymous objects instead of the config classes, so the property names here
        // must match what the loader expects in the JSON.
        File.WriteAllText(Path.Combine(_folder, "LocalizationConfig.json"), JsonSerializer.Serialize(new
        {
            Fonts = new[] { "Sans-Bold", "Serif-Bold" },
            Languages = new[] { new { Code = "en", Font = "Sans-Bold" }, new { Code = "fr", Font = "Serif-Bold" } },
        }));
        Vocabulary("en", ("Test/Title", "LEVEL"), ("Test/Score", "Score: {0} of {1}"), ("Test/Flag", "flag_en"), ("Test/Two", "Ready|Aim"));
        Vocabulary("fr", ("Test/Title", "NIVEAU"), ("Test/Score", "Points : {0} sur {1}"), ("Test/Flag", "flag_fr"), ("Test/Two", "Prêt|Visez"));
    }

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void BoundWidgetsFillAtCreationAndRefillOnASwitch()
    {
        LocalizedText title = null!, score = null!, runtime = null!, lines = null!;
        Image flag = null!;
        TestScene.Build(_ =>
        {
            // Must come before the binds, because a widget looks up its text as it is created.
            LocalizationManager.Instance.Init(_folder, "en");
            title = LocalizedText.Bind(TextObject("title"), "/Test/Title", OutlineType.Black);
            score = LocalizedText.Bind(TextObject("score"), "/Test/Score");
            // The widget keeps the key and both numbers, so after the switch the French pattern is
            // filled with the same 120 and 300.
            score.Set("/Test/Score", 120, 300);
            // A runtime widget ignores its key at creation and at the switch, and stays empty
            // until Set is called.
            runtime = LocalizedText.Bind(TextObject("runtime"), "/Test/Title", OutlineType.Black, atRuntime: true);
            lines = LocalizedText.Bind(TextObject("lines"), "Test/Two");
            var flagObject = new GameObject("flag", null, ui: true);
            flag = flagObject.AddComponent<Image>();
            LocalizedImage.Bind(flagObject, "/Test/Flag");
        });

        Assert.Equal("LEVEL", title.text!.text);
        // The material name joins the current font and the outline with a dash.
        Assert.Equal("Sans-Bold - Black", title.text.material);
        Assert.Equal("Score: 120 of 300", score.text!.text);
        Assert.Equal("", runtime.text!.text);
        Assert.Equal("Ready\nAim", lines.text!.text);
        Assert.Equal("flag_en", flag.sprite);

        LocalizationManager.Instance.SwitchLanguage("fr");

        Assert.Equal("NIVEAU", title.text.text);
        Assert.Equal("Serif-Bold", title.text.font);
        Assert.Equal("Points : 120 sur 300", score.text.text);
        Assert.Equal("", runtime.text.text);
        Assert.Equal("flag_fr", flag.sprite);

        runtime.Set("/Test/Title");
        Assert.Equal("NIVEAU", runtime.text.text);
        // This Set passes no outline, and the material ends up null although Bind was given Black.
        Assert.Null(runtime.text.material);
    }

    [Fact]
    public void ANewGameDropsThePreviousGamesSwitchCallbacks()
    {
        LocalizedText old = null!;
        TestScene.Build(_ =>
        {
            LocalizationManager.Instance.Init(_folder, "en");
            old = LocalizedText.Bind(TextObject("old"), "/Test/Title");
        });

        // Building a second scene discards the callbacks registered in the first. The old text
        // therefore still reads LEVEL after the switch to French.
        TestScene.Build(_ => LocalizationManager.Instance.Init(_folder, "en"));
        LocalizationManager.Instance.SwitchLanguage("fr");

        Assert.Equal("LEVEL", old.text!.text);
    }

    /// <summary>
    /// Adds the Text component up front, since the bound widget writes to the one on its object.
    /// </summary>
    private static GameObject TextObject(string name)
    {
        var go = new GameObject(name, null, ui: true);
        go.AddComponent<Text>();
        return go;
    }

    /// <summary>
    /// Writes one file per language with empty font names, so each text takes its language's font:
    /// Sans-Bold for en, Serif-Bold for fr.
    /// </summary>
    private void Vocabulary(string code, params (string Id, string Content)[] entries) =>
        File.WriteAllText(Path.Combine(_folder, $"Vocabularies_{code}.json"), JsonSerializer.Serialize(new
        {
            Language = code,
            Entries = entries.Select(e => new { ID = e.Id, Type = "Text", Remark = "", Language = code, FontName = "", Content = e.Content }),
        }));
}
