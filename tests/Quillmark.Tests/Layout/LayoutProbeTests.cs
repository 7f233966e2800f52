/*
 * Proves that the probe's card checks stay quiet on a well-formed card and raise the right
 * complaint on a spoiled one. The theory boots a headless host with a single scene whose builder
 * makes the card; Build lays out the same sound pieces for all cases, then its switch spoils one
 * thing. The finished card goes through CheckCard and CheckFilled, and their messages are searched
 * for the expected phrase. The text measurer has to be in place before the host boots, since the
 * labels are made while it runs.
 */
using System.Numerics;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Tests.Layout;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the text measurer is static state shared by whichever scene is running.
/// </summary>
[Collection("Scene")]
public sealed class LayoutProbeTests
{
    /// <summary>
    /// Anchors a piece to the middle of its parent's top edge; a larger y offset then puts it lower
    /// on the card.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>A sound card, then each fault the probe must name, built on the same 880 × 700 card.</summary>
    [Theory]
    [InlineData("sound", null)]
    [InlineData("buttons over each other", "overlaps")]
    [InlineData("text over a button", "overlaps")]
    [InlineData("button on the card's bottom edge", "leaves its card")]
    [InlineData("close button off the corner", "off the card's corner")]
    [InlineData("title over the ribbon's ends", "ends of its ribbon")]
    [InlineData("label wider than its button", "wider than its button's face")]
    [InlineData("card far taller than its content", "empty under its last control")]
    public void NamesEachFaultOfACard(string layout, string? fault)
    {
        using var probe = new LayoutProbe(540, 960);
        // Assigned by the scene builder below, so it must not be read until the host has booted
        // and stepped.
        GameObject card = null!;
        var host = new HeadlessHost(new[]
        {
            new SceneDefinition("Probe", _ =>
            {
                var canvas = new GameObject("Canvas", null, ui: true);
                canvas.AddComponent<Canvas>();
                card = UiKit.Picture("Card", canvas.transform, "panel", new Vector2(0.5f, 0.5f), new Vector2(880, 700), Vector2.Zero).gameObject;
                Build(card.transform, layout);
            }),
        });
        GameServices.TextMeasurer = probe.shaper;
        host.Boot();
        host.Step();

        var faults = probe.CheckCard(card).Concat(probe.CheckFilled(card)).ToList();
        if (fault == null)
        {
            Assert.Empty(faults);
        }
        else
        {
            // One message holding the phrase is enough: a spoiled card may raise further faults,
            // while the sound card must raise none.
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
        }
    }

    private static void Build(Transform card, string layout)
    {
        UiKit.Picture("Header", card, "panel_header", Top, new Vector2(780, 160), new Vector2(0, 10));
        var title = UiKit.Label("Title", card, "TITLE", 70, Color.white, Top, new Vector2(560, 110), Vector2.Zero, outlined: true);
        Corner(card, layout == "close button off the corner" ? new Vector2(100, -100) : new Vector2(-26, 26));
        UiKit.Label("Message", card, "A short message.", 50, UiKit.Ink, Top, new Vector2(740, 120), new Vector2(0, 230));
        var ok = Button("OkButton", card, "OK", new Vector2(0, 480));
        // "sound" and the close button case have no branch, the latter being handled by the inset
        // passed to Corner. A misspelt name would leave the card sound, and the search for its
        // fault would then fail.
        switch (layout)
        {
            case "buttons over each other":
                // Shifted from OK by 120 across and 40 down, both less than the 400 by 150 size,
                // so the two share an area of 280 by 110.
                Button("OtherButton", card, "NO", new Vector2(120, 520));
                break;
            case "text over a button":
                UiKit.Label("Note", card, "A note", 50, UiKit.Ink, Top, new Vector2(400, 80), new Vector2(0, 450));
                break;
            case "button on the card's bottom edge":
                // Even half of the button's 150 height below 640 reaches 715, past the card's 700.
                ok.rectTransform!.anchoredPosition = new Vector2(0, 640);
                break;
            case "title over the ribbon's ends":
                title.text = "A VERY LONG TITLE INDEED";
                // With automatic sizing off, the long title keeps its size and spills over instead
                // of being shrunk to fit.
                title.autoSize = false;
                break;
            case "card far taller than its content":
                card.gameObject.rectTransform!.sizeDelta = new Vector2(880, 1000);
                break;
            case "label wider than its button":
                var label = ok.GetComponentsInChildren<Text>()[0];
                label.text = "A LABEL FAR TOO LONG";
                label.autoSize = false;
                break;
        }
    }

    private static GameObject Button(string name, Transform card, string text, Vector2 at)
    {
        var go = UiKit.Box(name, card, Top, new Vector2(400, 150), at);
        go.AddComponent<Image>().sprite = "button_green";
        go.AddComponent<Button>();
        UiKit.Label("Label", go.transform, text, 60, Color.white, new Vector2(0.5f, 0.5f), new Vector2(340, 110), new Vector2(0, -6), outlined: true);
        return go;
    }

    private static void Corner(Transform card, Vector2 inset)
    {
        var close = UiKit.Box("CloseButton", card, new Vector2(1, 0), new Vector2(120, 120), inset);
        close.AddComponent<Image>().sprite = "icon_close";
        close.AddComponent<Button>();
    }
}
