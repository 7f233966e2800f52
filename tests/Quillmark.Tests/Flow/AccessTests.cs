/*
 * Checks the accessibility switches and the rebindable keys in the running game. Tests of play use
 * a level rig, while tests of panels and stored settings boot the whole game with BootGame and
 * click their way through it. The options, the key bindings and the services are static, so what a
 * test sets there is shared state, and several tests depend on setting it before or after a
 * certain step. Colours are compared as hex text made by Hex.
 */
using Quillmark.AudioSettings;
using Quillmark.Desktop;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services.Ads;
using Quillmark.Tests.Engine;
using Quillmark.Tests.LevelPlay;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Flow;

/// <summary>The accessibility switches and the player's keys, in the running game.</summary>
[Collection("Scene")]
public sealed class AccessTests
{
    // Okabe–Ito: orange, sky blue, bluish green, yellow, blue, vermillion, reddish purple.
    private static readonly string[] OkabeIto = ["#E69F00", "#56B4E9", "#009E73", "#F0E442", "#0072B2", "#D55E00", "#CC79A7"];

    [Fact]
    public void TheSafePaletteGivesEveryGradeItsOwnOkabeItoColourAndItsOwnWord()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        AccessOptions.ColourBlind = true;
        // Five grades, so both distinct counts below must come to five.
        int[] grades = [4, 3, 2, 1, -1];
        var colours = grades.Select(g => Hex(rig.Controller.GetColorScore(g))).ToArray();
        var words = grades.Select(rig.Controller.GetTextScore).ToArray();

        Assert.All(colours, c => Assert.Contains(c, OkabeIto));
        // Belonging to the palette is not enough: two grades could still share a colour, which the
        // count rules out.
        Assert.Equal(grades.Length, colours.Distinct().Count());
        Assert.Equal(grades.Length, words.Distinct().Count());

        // A timer drains from sky blue to vermillion; its length tells the time as well.
        var enemy = rig.Place(EnemyType.normal, 0);
        rig.Step(60);
        // The ring's current width over its full width is the share of time left, from 1 down to
        // 0.
        var left = enemy.timerRing!.size.X / enemy.timerRingSize.X;
        // Away from both ends the expected colour is a true mix, so the next check cannot pass on
        // a pure end colour.
        Assert.InRange(left, 0.05f, 0.95f);
        // Lerp starts at vermillion for 0 and ends at sky blue for 1, so with 0.75 left the ring
        // is three quarters sky blue.
        Assert.Equal(Hex(Color.Lerp(Color.FromHex("#D55E00"), Color.FromHex("#56B4E9"), left)), Hex(enemy.timerRing.color));

        // The switch is static, so turning it off again also keeps it from colouring later tests.
        AccessOptions.ColourBlind = false;
        Assert.DoesNotContain(Hex(rig.Controller.GetColorScore(4)), OkabeIto);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedFlashingSoftensTheBlackOutTheFireworksAndTheShake(bool reduced)
    {
        var host = BootGame();
        AccessOptions.ReducedFlashing = reduced;

        Assert.True(Showcase.Open("dark"));
        // The first sample falls during the fade and the second 1.8 seconds after opening, when
        // the final darkness is reached: 0.78 with reduced flashing, otherwise full black.
        host.AdvanceSeconds(0.3);
        var early = DarkOverlay.Instance!.alpha;
        host.AdvanceSeconds(1.5);
        var dark = DarkOverlay.Instance.alpha;
        Assert.Equal(reduced ? 0.78f : 1f, dark, 3);
        Assert.True(early < dark, "the light-out fades in, never snaps");

        Assert.True(Showcase.Open("fireworks"));
        var brightest = 0f;
        // Sparks change from frame to frame, so the peak is gathered over sixty steps.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // Max throws on an empty sequence of floats, so DefaultIfEmpty supplies 0 for steps in
            // which no spark is active.
            brightest = MathF.Max(brightest, host.scene.Behaviours.OfType<SpriteRenderer>()
                .Where(r => r.sprite == "fx_firework_particle" && r.gameObject.activeInHierarchy)
                .Select(r => r.color.a).DefaultIfEmpty(0).Max());
        }

        // Without this check the reduced case would also pass if no firework had played at all.
        Assert.True(brightest > 0, "the fireworks play");
        Assert.True(reduced ? brightest <= 0.45f + 1e-4f : brightest > 0.9f, $"brightest spark {brightest}");

        CameraShake.Instance!.Shake(0.4f, 0.5f);
        Assert.Equal(reduced ? 0f : 0.4f, CameraShake.Instance.shakePower);
        // Reduced flashing takes away the strength but not the duration: code that asks isShaking
        // gets the same answer in both modes.
        Assert.True(CameraShake.Instance.isShaking());
    }

    /// <summary>
    /// A variable of "0" is enough to answer yes. Otherwise the gsettings answer decides, trailing
    /// line break included, and no answer or a failing query counts as no.
    /// </summary>
    [Theory]
    [InlineData("0", null, true)]
    [InlineData(null, "false\n", true)]
    [InlineData(null, "true\n", false)]
    [InlineData("1", "true", false)]
    [InlineData(null, null, false)]
    [InlineData(null, "throw", false)]
    public void TheDesktopsReducedMotionAnswerIsReadSafely(string? gtk, string? gsettings, bool asks)
    {
        var asked = new List<string>();
        string? Query(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
        {
            asked.Add(program + " " + string.Join(' ', arguments));
            // The limit keeps a desktop program that does not answer from holding up the caller
            // for more than a second.
            Assert.True(timeout <= TimeSpan.FromSeconds(1));
            // Attribute arguments must be constants, so the word "throw" in a row asks for an
            // exception here.
            return gsettings == "throw" ? throw new InvalidOperationException("no bus") : gsettings;
        }

        Assert.Equal(asks, DesktopMotion.AsksForReducedMotion(name => name == "GTK_ENABLE_ANIMATIONS" ? gtk : null, Query));
        // With "0" the list of queries is left unchecked. In the other rows, "1" included, exactly
        // one query must have been made.
        if (gtk != "0")
        {
            Assert.Equal(["gsettings get org.gnome.desktop.interface enable-animations"], asked);
        }
    }

    [Fact]
    public void ReducedFlashingFollowsTheDesktopUntilThePlayerChooses()
    {
        // Reset drops any earlier choice, so that the desktop's answer is the one that counts.
        GameServices.Reset();
        Assert.False(AccessOptions.ReducedFlashing);
        GameServices.ReducedMotionAsked = true;
        Assert.True(AccessOptions.ReducedFlashing);
        // The player's explicit no must win over the desktop's yes, which is still set.
        AccessOptions.ReducedFlashing = false;
        Assert.False(AccessOptions.ReducedFlashing);
        GameServices.Reset();
    }

    [Fact]
    public void AReboundKeyShootsItsWindowAndTheOldOneNoLongerDoes()
    {
        var rig = LevelPlayRig.Started(LevelPlayRig.Level());
        Assert.True(KeyBindings.Current.TryAssign(KeyAction.LeftTop, Key.W, out _));
        var top = rig.Place(EnemyType.normal, 0);
        rig.Step(5);

        // Q is the default key of this window and was given up by the assignment above, so the
        // enemy there must survive the press.
        rig.PressKey(Key.Q);
        Assert.False(top._isDied);
        Assert.Equal(3, rig.Controller.currentMiss);

        rig.PressKey(Key.W);
        Assert.True(top._isDied);
    }

    [Fact]
    public void AKeyBoundElsewhereIsRefusedWithAMessageAndResetBringsTheDefaultsBack()
    {
        var host = BootGame();
        var panel = OpenAccess(host);
        host.Click("KeyLeftTop");
        Assert.Equal(KeyAction.LeftTop, panel.waiting);

        // The state before is recorded and not assumed: a refused key must not write a binding
        // that was not stored.
        var stored = GameServices.Prefs.HasKey(PrefKeys.KeyBindingPrefix + KeyAction.LeftTop);
        // D is the default key of RightMiddle, so giving it to LeftTop is a conflict.
        host.PressKey(Key.D);
        Assert.Equal(Key.Q, KeyBindings.Current[KeyAction.LeftTop]);
        Assert.Equal(Key.D, KeyBindings.Current[KeyAction.RightMiddle]);
        Assert.Equal(stored, GameServices.Prefs.HasKey(PrefKeys.KeyBindingPrefix + KeyAction.LeftTop));
        var message = ScenePanel.Of<MessagePanel>();
        Assert.True(message.gameObject.activeSelf);
        // The message may be broken over several lines, so line breaks become spaces before the
        // phrase is looked for.
        Assert.Contains("D is already used for Right mid", string.Join(" ", message.gameObject.GetComponentsInChildren<Text>().Select(t => t.text.Replace('\n', ' '))));

        // The back key pressed while a button waits is taken as the key (here refused: back has it), not as a way out.
        host.AdvanceSeconds(2);
        host.PressBack();
        host.AdvanceSeconds(1);
        Assert.False(message.gameObject.activeSelf);
        // The wait is started directly here, without a click on the button for Pause.
        panel.BeginBinding(KeyAction.Pause);
        host.AdvanceSeconds(1.5);
        host.PressBack();
        // Had the press acted as a way out, the panel would be closed. It stays open, the refusal
        // appears, and Pause keeps P.
        Assert.True(panel.gameObject.activeSelf);
        Assert.True(message.gameObject.activeSelf);
        Assert.Equal(Key.P, KeyBindings.Current.Pause);
        host.AdvanceSeconds(2);
        host.PressBack();
        host.AdvanceSeconds(1);

        // The window's fullscreen key is not taken; the button waits on for another.
        host.Click("KeyRightBottom");
        host.PressKey(Key.F11);
        Assert.Equal(KeyAction.RightBottom, panel.waiting);
        host.PressKey(Key.Space);
        // An accepted key ends the wait, whereas the refused fullscreen key left it running.
        Assert.Null(panel.waiting);
        Assert.Equal(Key.Space, KeyBindings.Current[KeyAction.RightBottom]);
        Assert.Equal("Spc", panel.keyLabels[(int)KeyAction.RightBottom].text);

        host.Click("ResetKeys");
        // The values are taken in the numeric order of KeyAction, so Defaults must list its keys
        // in that order too.
        Assert.Equal(KeyBindings.Defaults, Enum.GetValues<KeyAction>().Select(a => KeyBindings.Current[a]));
        Assert.Equal("C", panel.keyLabels[(int)KeyAction.RightBottom].text);
    }

    [Fact]
    public void TheBindingsAndSwitchesLastAcrossARestart()
    {
        // Declared outside both store blocks, so the folder outlives the first store and serves
        // the second.
        using var folder = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(folder.Path, new MemoryLog(), new ManualClock(new DateTime(2026, 1, 1))))
        {
            BootGame(store);
            Assert.True(KeyBindings.Current.TryAssign(KeyAction.Back, Key.B, out _));
            Assert.True(KeyBindings.Current.TryAssign(KeyAction.LeftTop, Key.D1, out _));
            AccessOptions.LargeText = true;
        }

        // The first store is closed by now, so this one can know the bindings only from the file.
        using (var store = SqlitePreferenceStore.Open(folder.Path, new MemoryLog(), new ManualClock(new DateTime(2026, 1, 2))))
        {
            var host = BootGame(store);
            Assert.Equal(Key.B, KeyBindings.Current.Back);
            Assert.Equal(Key.D1, KeyBindings.Current.Slot(0));
            // This slot was never reassigned and must keep its default beside the changed ones.
            Assert.Equal(Key.Z, KeyBindings.Current.Slot(2));
            Assert.Equal(AccessOptions.LargeTextScale, Text.SizeScale);

            // The new back key closes the settings; Escape no longer does.
            host.Click("SettingButton");
            // The wait goes past the second for which an opening panel locks the back key.
            // Otherwise Escape could be ignored because of the lock and not because of the new
            // binding.
            host.AdvanceSeconds(1.5);
            var settings = ScenePanel.Of<SettingPanel>();
            host.PressKey(Key.Escape);
            host.AdvanceSeconds(0.5);
            Assert.True(settings.gameObject.activeSelf);
            host.PressKey(Key.B);
            host.AdvanceSeconds(1);
            Assert.False(settings.gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FocusLossPausesALevelOnlyWhileTheSettingIsOn(bool pauses)
    {
        var rig = HudRig.Started(LevelPlayRig.Level());
        AccessOptions.PauseOnFocusLoss = pauses;
        var enemy = rig.Controller.PlaceEnemy(EnemyType.normal, 1)!;
        rig.Host.Step(5);
        // spawnTime falls while the level runs, so comparing it with this value shows whether the
        // enemy's clock went on.
        var left = enemy.spawnTime;

        rig.Host.SendFocus(false);
        rig.Host.AdvanceSeconds(0.5);
        Assert.Equal(pauses, rig.Pause.gameObject.activeSelf);
        Assert.Equal(!pauses, rig.Controller.isReady);
        Assert.Equal(!pauses, enemy.spawnTime < left);
    }

    /// <summary>
    /// Each channel is rounded to a whole number from 0 to 255 and written as two hex digits: 0.902
    /// gives 230, which is E6. This hides tiny float differences between equal colours.
    /// </summary>
    private static string Hex(Color c) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}");

    /// <summary>
    /// Goes through the same buttons as the player. The wait after each click lets the panel finish
    /// opening before the next input.
    /// </summary>
    private static AccessPanel OpenAccess(HeadlessHost host)
    {
        host.Click("SettingButton");
        host.AdvanceSeconds(1.5);
        host.Click("AccessButton");
        host.AdvanceSeconds(1.5);
        var panel = ScenePanel.Of<AccessPanel>();
        Assert.True(panel.gameObject.activeSelf);
        return panel;
    }

    private static HeadlessHost BootGame(IPreferenceStore? store = null)
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        if (store != null)
        {
            // The store is swapped before the first-run flag is set and before Boot, so that both
            // work on the given one. Without a store the current preferences stay in place.
            GameServices.Prefs = store;
        }

        GameServices.Ads = new SimulatedAdNetwork(ServiceScene.InstantSettings(), AdNetworkMode.Sim);
        GameServices.Analytics = new RecordingAnalyticsSink();
        PrefInfo.SetFirstRunDone();
        host.Boot();
        // RunUntil gives up at its limit, so a boot that gets stuck fails the assertion and does
        // not hang.
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        Assert.True(host.RunUntil(() => Home.Instance?.isActive == true, 5));
        host.AdvanceSeconds(1);
        return host;
    }
}
