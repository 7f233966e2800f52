/*
 * Measures the opening and closing motion of a dialog and the press motion of its button, frame by
 * frame. Build makes the scene, Open and SecondsToClose run the motion and turn frames into
 * seconds, and the tests compare the results with ranges or with each other. Open always samples
 * its full run of frames, so the panel has had time to come to rest before a test closes it.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.Tests.Flow;

/// <summary>
/// The reduced motion option is static, so these tests must not run beside other scene tests.
/// </summary>
[Collection("Scene")]
public sealed class PanelMotionTests
{
    private HeadlessHost _host = null!;
    private TestPanel _panel = null!;
    private Transform _card = null!;
    private Button _button = null!;
    private int _clicks;

    /// <summary>One dialog as the game builds them: the dimmed root, its card and a button on the card.</summary>
    private void Build()
    {
        _host = new HeadlessHost(new[]
        {
            new SceneDefinition("Motion", _ =>
            {
                new GameObject("BackButton").AddComponent<BackButtonController>();
                var canvas = new GameObject("Canvas", null, ui: true);
                canvas.AddComponent<Canvas>();
                var root = DialogLayout.Root("Dialog", canvas.transform);
                _card = DialogLayout.Card(root.transform, 900);
                _button = UiKit.TextButton("Ok", _card, "button_green", "Common/Ok", DialogLayout.Top, new Vector2(330, 150), new Vector2(0, 600), () => _clicks++);
                _panel = root.AddComponent<TestPanel>();
            }),
        });
        _host.Boot();
        // This scene has no panel manager, so the panel is initialised by hand before its first
        // frame.
        _panel.Init();
        _host.Step();
    }

    private float Alpha => _panel.GetComponent<CanvasGroup>()!.alpha;

    /// <summary>
    /// Times are in seconds from the call to open. The root's scale is kept apart from the card's
    /// because only the card may change size.
    /// </summary>
    private sealed record Opening(float OpaqueAt, float FirstScale, float PeakScale, float RootScaleMin, float SettledAt);

    private Opening Open()
    {
        _panel.Open();
        float? opaqueAt = null, settledAt = null;
        // Read before any frame runs, so this is the size the opening starts from.
        var first = _card.localScale.X;
        var peak = first;
        var rootMin = 1f;
        for (var frame = 1; frame <= 40; frame++)
        {
            _host.Step();
            var t = frame * HeadlessHost.FrameTime;
            if (opaqueAt == null && Alpha >= 1f)
            {
                opaqueAt = t;
            }

            peak = MathF.Max(peak, _card.localScale.X);
            rootMin = MathF.Min(rootMin, _panel.transform.localScale.X);
            // An exact comparison: the motion has to end on 1, not near it.
            if (_card.localScale.X == 1f)
            {
                settledAt ??= t;
            }
            else
            {
                // The card also passes through 1 on its way to the overshoot. Clearing the time
                // whenever it leaves 1 keeps only the start of the final rest.
                settledAt = null;
            }
        }

        // A value never reached becomes infinity, which fails the range checks instead of passing
        // as 0.
        return new Opening(opaqueAt ?? float.PositiveInfinity, first, peak, rootMin, settledAt ?? float.PositiveInfinity);
    }

    private float SecondsToClose()
    {
        _panel.Close();
        var frames = 0;
        // The cap of 120 frames turns a panel that never closes into a failed range check rather
        // than an endless loop.
        while (_panel.isOpen && frames < 120)
        {
            _host.Step();
            frames++;
        }

        return frames * HeadlessHost.FrameTime;
    }

    [Fact]
    public void APanelPopsInWithASlightOvershootIsOpaqueEarlyAndClosesQuicker()
    {
        Build();
        var open = Open();

        // The dim only fades: the screen behind is never uncovered at the edges.
        Assert.Equal(1f, open.RootScaleMin);
        Assert.InRange(open.OpaqueAt, 0f, 0.15f);
        Assert.InRange(open.FirstScale, 0.7f, 0.9f);
        Assert.InRange(open.PeakScale, 1.005f, 1.05f);
        Assert.InRange(open.SettledAt, 0.2f, 0.35f);
        Assert.Equal(Vector2.One, _card.localScale);

        var close = SecondsToClose();
        Assert.InRange(close, 0.05f, 0.2f);
        Assert.True(close < open.SettledAt, "the way out is quicker than the way in");

        // Opened again, it starts from its small size, not where the closing left it.
        var again = Open();
        Assert.Equal(open.FirstScale, again.FirstScale);
        Assert.Equal(Vector2.One, _card.localScale);
    }

    [Fact]
    public void ReducedMotionLeavesOnlyAShortFadeAndAppliesFromTheMomentItIsSet()
    {
        Build();
        var full = Open();
        AccessOptions.ReducedFlashing = true;

        // Switched on while the panel was open: its closing is already the calm one.
        var calmClose = SecondsToClose();
        Assert.InRange(calmClose, 0f, 0.1f);
        Assert.Equal(Vector2.One, _card.localScale);

        var calm = Open();
        // First and peak both at 1 mean the card never grows above its normal size; the fade is
        // the only motion expected.
        Assert.Equal(1f, calm.FirstScale);
        Assert.Equal(1f, calm.PeakScale);
        Assert.True(calm.OpaqueAt < full.OpaqueAt, "a shorter fade than the full opening's");

        AccessOptions.ReducedFlashing = false;
        SecondsToClose();
        // With the option off again, the card must start from the same small size as in the first
        // opening.
        Assert.Equal(full.FirstScale, Open().FirstScale);
    }

    [Fact]
    public void AnOpeningPanelAnswersItsButtonsAndAClosingOneDoesNot()
    {
        Build();
        _panel.Open();
        _host.Step();
        Assert.True(Alpha < 1f, "still opening");
        _host.Click("Ok");
        Assert.Equal(1, _clicks);

        // Half a second lets the opening finish, so the second click meets a panel that is only
        // closing. The count must stay at 1.
        _host.AdvanceSeconds(0.5);
        _panel.Close();
        _host.Step();
        _host.Click("Ok");
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void AHeldButtonSinksAndSpringsBackToRestWithoutChangingTheTap()
    {
        Build();
        _panel.Open();
        _host.AdvanceSeconds(0.5);
        var at = UiCentre(_button);

        _host.engine.input.Enqueue(InputEvent.PointerDown(at, 0));
        _host.Step(2);
        // Depth runs from 0 at rest to 1 fully pressed. Two frames in, the button is already on
        // its way down.
        Assert.InRange(_button.pressDepth, 0.1f, 1f);
        _host.AdvanceSeconds(0.1);
        Assert.Equal(1f, _button.pressDepth);
        // The click counts on release, not while the button is held.
        Assert.Equal(0, _clicks);

        _host.engine.input.Enqueue(InputEvent.PointerUp(at, 0));
        _host.Step();
        Assert.Equal(1, _clicks);
        // Starts at full depth and keeps the minimum; a negative value is the spring past rest.
        var lowest = 1f;
        for (var frame = 0; frame < 30; frame++)
        {
            _host.Step();
            lowest = MathF.Min(lowest, _button.pressDepth);
        }

        // It springs a little past its rest (drawn a touch large) and then rests exactly.
        Assert.InRange(lowest, -0.35f, -0.05f);
        Assert.Equal(0f, _button.pressDepth);

        // Switched off while held, it comes back at rest.
        _host.engine.input.Enqueue(InputEvent.PointerDown(at, 0));
        _host.AdvanceSeconds(0.1);
        _button.gameObject.SetActive(false);
        _button.gameObject.SetActive(true);
        // Checked without another frame, so the switch itself must reset the depth.
        Assert.Equal(0f, _button.pressDepth);
    }

    private static Vector2 UiCentre(Behaviour behaviour)
    {
        return behaviour.rectTransform.rect.center;
    }
}
