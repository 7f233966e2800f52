/*
 * Opens the game's dialogs one after another in a headless run and checks how they are laid out
 * and whether they hold the level's taps. Each test makes a LayoutProbe for one window size and
 * passes it to BootGame, which brings the game to its home screen using the probe's text measurer.
 * A dialog is opened through Showcase, given time to settle, then measured by Check or asked for
 * its tap state, and closed by CloseWithBack before the next one opens. Faults gather in a list
 * that is asserted empty at the end, so one run can report several dialogs.
 */
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Services.Ads;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Layout;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests write static state such as GameServices, AccessOptions and Text.SizeScale.
/// </summary>
[Collection("Scene")]
public sealed class DialogFrameTests
{
    /// <summary>Each dialog as its developer view opens it in the running game: the view, the panel's object and its card.</summary>
    private static readonly (string View, string Panel, string Card)[] Dialogs =
    {
        ("hearts_out_normal", "HeartPanel", "Card"),
        ("hearts_out_full", "HeartPanel", "Card"),
        ("hearts_out_unlimited", "HeartPanel", "Card"),
        ("offline_notice", "UINoInternetPanel", "Card"),
        ("house_ad", "AdInterPanel", "Card"),
        ("quit", "QuitPanel", "Card"),
        ("rate", "RatePanel", "Card"),
        ("rate_four_stars", "RatePanel", "Card"),
        ("message", "MessagePanel", "Card"),
        ("hint_text", "HintPanel", "Card"),
        ("over_hint", "OverHintPanel", "Card"),
        ("home_clear_confirm", "ClearAllPanel", "Card"),
        ("finish_endless", "FinishEndlessPanel", "Card"),
        ("settings", "SettingPanel", "Card"),
        ("language", "LanguagePanel", "Card"),
        ("language_ar", "LanguagePanel", "Card"),
        ("access", "AccessPanel", "Card"),
    };

    /// <summary>Past the opening clip and the second the back key stays off after a dialog opens.</summary>
    private const double OpenTime = 1.3;

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    public void EveryDialogKeepsItsControlsOnItsCardApartAndItsTextsInsideTheirRibbonsAndButtons(int windowWidth, int windowHeight, bool largeText)
    {
        using var probe = new LayoutProbe(windowWidth, windowHeight);
        var host = BootGame(probe);
        if (largeText)
        {
            // Set before the first dialog opens, so that all of them are measured with the larger
            // text.
            AccessOptions.LargeText = true;
            Text.SizeScale = AccessOptions.TextScale;
        }

        var faults = new List<string>();

        foreach (var (view, panel, card) in Dialogs)
        {
            // A view that cannot be opened ends the test at once, unlike a layout fault, which is
            // only collected.
            Assert.True(Showcase.Open(view), view);
            host.AdvanceSeconds(OpenTime);
            Check(probe, host, view, panel, card, faults);
            CloseWithBack(host, view, panel, faults);
        }

        // The ads' own cards: the interstitial while it cannot be closed yet and after; the rewarded ad while it runs and once earned.
        foreach (var (view, closeAfter) in new[] { ("ad_interstitial", SimulatedAdView.InterstitialLockSeconds), ("ad_rewarded", SimulatedAdView.RewardedSeconds) })
        {
            Assert.True(Showcase.Open(view), view);
            host.AdvanceSeconds(1);
            Check(probe, host, view + " (running)", "AdNetworkCanvas", "AdCard", faults);
            // Comes on top of the second already spent, so the ad has run for closeAfter plus one
            // second and is past its lock when it is measured again.
            host.AdvanceSeconds(closeAfter);
            Check(probe, host, view + " (closable)", "AdNetworkCanvas", "AdCard", faults);
            host.Click("AdCloseButton");
            host.AdvanceSeconds(0.5);
        }

        Assert.True(faults.Count == 0, $"at {windowWidth}x{windowHeight}, large text {largeText}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void EveryDialogHoldsTheLevelsTapsWhileOpenAndGivesThemBackOnClosing()
    {
        using var probe = new LayoutProbe(540, 960);
        var host = BootGame(probe);
        var game = Quillmark.Flow.GameController.Instance;
        var wrong = new List<string>();
        foreach (var (view, panel, _) in Dialogs)
        {
            // Reset before each dialog, so that a false value read after opening comes from this
            // dialog and not from the one before.
            game.canTap = true;
            Showcase.Open(view);
            host.AdvanceSeconds(OpenTime);
            if (game.canTap)
            {
                wrong.Add(view + " let taps through while open");
            }

            // Adds its own entry to the same list if the panel stays open, which tells a dialog
            // that never closed from one that closed but kept the taps.
            CloseWithBack(host, view, panel, wrong);
            if (!game.canTap)
            {
                wrong.Add(view + " kept the taps after closing");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Call it only once OpenTime has passed since opening, as the back key is off before that. A
    /// failure is recorded, not thrown, so the loop goes on to the next dialog.
    /// </summary>
    private static void CloseWithBack(HeadlessHost host, string view, string panel, List<string> faults)
    {
        host.PressBack();
        host.AdvanceSeconds(0.6);
        if (host.Find(panel).activeSelf)
        {
            faults.Add(view + ": the back key did not close it");
        }
    }

    private static void Check(LayoutProbe probe, HeadlessHost host, string view, string panel, string cardName, List<string> faults)
    {
        // FindActive gives null for an inactive panel as well as for a missing card, so both end
        // up as the one "did not open" fault.
        var card = LayoutProbe.FindActive(host.Find(panel), cardName);
        if (card == null)
        {
            faults.Add($"{view}: {panel} did not open");
            return;
        }

        // The view's name goes in front because several views share a panel: rate and
        // rate_four_stars both show RatePanel.
        faults.AddRange(probe.CheckCard(card).Select(f => $"{view}: {f}"));
    }

    /// <summary>
    /// The measurer and the ad network are put in place before Boot, so the scene is built with
    /// them. The host lays out with the probe's shaper, so the caller must keep the probe
    /// undisposed for as long as it uses the host.
    /// </summary>
    private static HeadlessHost BootGame(LayoutProbe probe)
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        GameServices.TextMeasurer = probe.shaper;
        GameServices.Ads = new SimulatedAdNetwork(ServiceScene.InstantSettings(), AdNetworkMode.Sim);

        // Not the first start, which plays level 1: the dialogs open over the home screen.
        Quillmark.Progress.PrefInfo.SetFirstRunDone();
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        // Home.Instance may still be null while the scene starts; the comparison with true makes
        // that count as not ready.
        Assert.True(host.RunUntil(() => Quillmark.Flow.Home.Instance?.isActive == true, 5));
        host.AdvanceSeconds(1);
        return host;
    }
}
