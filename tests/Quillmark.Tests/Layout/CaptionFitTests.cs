using Quillmark.AudioSettings;
using Quillmark.Desktop.Rendering;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services.Ads;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Layout;

/// <summary>
/// Every text of every screen, in every language that has a vocabulary, measured with the real shaper at the
/// size the renderer fits it to: a caption that breaks into more lines than its box allows, or is still wider or
/// taller than its box at the smallest size, or draws a box for a missing letter, fails with its language,
/// screen and key. A new translation that is too long for its button shows up here, not in a player's hands.
/// </summary>
[Collection("Scene")]
public sealed class CaptionFitTests
{
    /// <summary>Each screen as a player meets it: the mode a level is set up in first (null: none) and its developer view.</summary>
    private static readonly (GameMode? Mode, string View)[] Screens =
    {
        (null, "home"),
        (null, "level_select"),
        (GameMode.Mode0, "mission_panel"),
        (GameMode.Mode0, "hud"),
        (GameMode.Mode0, "pause"),
        (GameMode.Mode1, "pause"),
        (GameMode.Mode2, "pause"),
        (GameMode.Mode0, "revive"),
        (null, "lose_panel"),
        (null, "lose_panel_survival"),
        (null, "win_panel"),
        (null, "win_panel_doubled"),
        (null, "win_panel_gift"),
        (null, "hearts_out_normal"),
        (null, "hearts_out_full"),
        (null, "hearts_out_unlimited"),
        (null, "offline_notice"),
        (null, "house_ad"),
        (null, "quit"),
        (null, "rate"),
        (null, "rate_four_stars"),
        (null, "message"),
        (null, "hint_text"),
        (null, "over_hint"),
        (null, "home_clear_confirm"),
        (null, "finish_endless"),
    };

    /// <summary>Antialiasing and rounding, in canvas units.</summary>
    private const float Slack = 0.5f;

    /// <summary>Every language the game ships a vocabulary for.</summary>
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(GameDataFolder.Default, "Vocabularies_*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileNameWithoutExtension(file)["Vocabularies_".Length..]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_caption_of_every_screen_fits_its_box(string language)
    {
        using var probe = new LayoutProbe(1080, 1920);
        var renderer = new ShapedTextRenderer(probe.shaper);
        var host = BootGame(probe);
        Assert.True(LocalizationManager.Instance.SwitchLanguage(language), language);
        host.AdvanceSeconds(0.5);

        // A caption that stays on screen under several views is reported once, at the first.
        var faults = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (mode, view) in Screens)
        {
            if (mode is { } setUp)
            {
                GameController.Instance.SetUp(setUp == GameMode.Mode1 ? Controller.SurvivalLevel : 1, setUp);
                host.AdvanceSeconds(1.5);
            }

            Assert.True(Showcase.Open(view), view);
            host.AdvanceSeconds(1.5);
            foreach (var root in host.scene.rootObjects)
            {
                foreach (var text in root.GetComponentsInChildren<Text>())
                {
                    if (Fault(probe, renderer, text) is { } fault)
                    {
                        faults.TryAdd($"{Describe(text)} {fault}", view);
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} captions do not fit in {language}:\n" + string.Join("\n", faults.Select(f => $"{language} {f.Value}: {f.Key}")));
    }

    /// <summary>What is wrong with how <paramref name="text"/> fits its box, or null when it fits.</summary>
    private static string? Fault(LayoutProbe probe, ShapedTextRenderer renderer, Text text)
    {
        if (string.IsNullOrWhiteSpace(text.text) || !text.isActiveAndEnabled || text.color.a <= 0.001f || text.rectTransform is not { } rt)
        {
            return null;
        }

        var (width, height) = (rt.rect.width, rt.rect.height);
        if (width <= 0 || height <= 0)
        {
            return null;
        }

        var size = text.autoSize ? renderer.FittedSize(text.text, text.font, text.fontSize, width, height, text.maxLines) : text.fontSize;
        var shaped = probe.shaper.Shape(text.text, text.font, size, text.maxLines > 1 ? width : 0);
        var allowed = Math.Max(text.maxLines, text.text.Count(c => c == '\n') + 1);
        if (shaped.MissingGlyphs > 0)
        {
            return $"draws {shaped.MissingGlyphs} letters as boxes in {text.font}";
        }

        if (shaped.BrokeWords)
        {
            return FormattableString.Invariant($"cuts a word to fit its {width:0}x{height:0} box at size {size:0}");
        }

        if (shaped.Lines.Count > allowed)
        {
            return $"takes {shaped.Lines.Count} lines where its box allows {allowed}";
        }

        if (shaped.Width > width + Slack || (text.autoSize && shaped.Height > (height * 1.15f) + Slack))
        {
            return FormattableString.Invariant($"is {shaped.Width:0}x{shaped.Height:0} at size {size:0} in a {width:0}x{height:0} box");
        }

        return null;
    }

    /// <summary>The text's key (when it is filled from one) or its object path, and its content.</summary>
    private static string Describe(Text text)
    {
        var key = text.gameObject.GetComponent<LocalizedText>()?.id;
        var path = text.gameObject.name;
        for (var t = text.transform.parent; t != null && path.Count(c => c == '/') < 2; t = t.parent)
        {
            path = t.gameObject.name + "/" + path;
        }

        return $"{key ?? path} \"{text.text.Replace('\n', '|')}\"";
    }

    private static HeadlessHost BootGame(LayoutProbe probe)
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        GameServices.TextMeasurer = probe.shaper;
        GameServices.Ads = new SimulatedAdNetwork(ServiceScene.InstantSettings(), AdNetworkMode.Sim);
        PrefInfo.SetFirstRunDone();
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        Assert.True(host.RunUntil(() => Home.Instance?.isActive == true, 5));
        host.AdvanceSeconds(1);
        return host;
    }
}
