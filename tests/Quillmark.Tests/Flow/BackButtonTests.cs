/*
 * Pins down the rules of the back key: when it is locked, which panel a press reaches, and how
 * panels enter and leave the controller's stack. Each test builds a scene of numbered panels,
 * moves simulated time forward, presses the key and reads each panel's count of back presses. The
 * waits lie just on either side of the limits, one second after an opening and half a second
 * between accepted presses, so a changed limit needs changed waits.
 */
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Flow;

namespace Quillmark.Tests.Flow;

[Collection("Scene")]
public sealed class BackButtonTests
{
    // Time scale 0 is the pause panel's case: the key and the closing clip must still work.
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void OpeningLocksTheKeyForASecondAndPressesAreHalfASecondApart(float timeScale)
    {
        var s = PanelScene.Build(2);
        s.host.engine.time.timeScale = timeScale;
        var (first, second) = (s.panels[0], s.panels[1]);
        first.Open();
        second.Open();

        s.host.PressBack();
        s.host.AdvanceSeconds(0.8);
        s.host.PressBack();
        Assert.True(second.isOpen);
        Assert.Equal(0, second.backs);

        // The press at 0.8 seconds was ignored; this brings the time since opening to 1.1 seconds,
        // past the lock.
        s.host.AdvanceSeconds(0.3);
        s.host.PressBack();
        Assert.Equal(1, second.backs);
        s.FinishClosing();
        Assert.False(second.isOpen);
        Assert.True(first.isOpen);

        // Still within half a second of the last accepted press (the closing took 0.23 s of it).
        s.host.PressBack();
        Assert.Equal(0, first.backs);

        // 0.23 and 0.3 seconds make 0.53 since the last accepted press, just over the half second.
        s.host.AdvanceSeconds(0.3);
        s.host.PressBack();
        Assert.Equal(1, first.backs);
        s.FinishClosing();
        Assert.False(first.isOpen);
        Assert.Empty(s.back.stack);
    }

    [Fact]
    public void TheEarliestOpeningsTimerReenablesTheKeyForTheLatestPanel()
    {
        var s = PanelScene.Build(2);
        s.panels[0].Open();
        s.host.AdvanceSeconds(0.5);
        s.panels[1].Open();

        // 0.9 seconds after the first opening the key is still locked.
        s.host.AdvanceSeconds(0.4);
        s.host.PressBack();
        Assert.Equal(0, s.panels[1].backs);

        // Now 1.05 seconds have passed since the first opening but only 0.55 since the second. The
        // first timer frees the key, and the press goes to the panel on top.
        s.host.AdvanceSeconds(0.15);
        s.host.PressBack();
        Assert.Equal(1, s.panels[1].backs);
        Assert.Equal(0, s.panels[0].backs);
    }

    [Fact]
    public void AMessageOpenedWithOverrideBackWaitsForAnotherRegistrationOrAPanel()
    {
        var s = PanelScene.Build(2);
        var (message, other) = (s.panels[0], s.panels[1]);
        message.Open(keepBackOff: true);
        s.host.AdvanceSeconds(3);
        s.host.PressBack();
        Assert.Equal(0, message.backs);

        // This opening does not hold the key back, so its timer turns the key on again for the
        // message below as well.
        other.Open();
        s.host.AdvanceSeconds(1.1);
        s.host.PressBack();
        Assert.Equal(1, other.backs);
        s.host.AdvanceSeconds(0.6);
        s.host.PressBack();
        Assert.Equal(1, message.backs);
        s.FinishClosing();

        // The flag held for one opening only; a panel may also turn the key on itself.
        message.Open();
        s.host.AdvanceSeconds(1.1);
        Assert.True(s.back.canBack);
        message.Close();
        s.FinishClosing();
        message.Open(keepBackOff: true);
        s.host.AdvanceSeconds(2);
        Assert.False(s.back.canBack);
        // No timer is running for this opening, so only setting the flag by hand lets the press
        // through.
        s.back.canBack = true;
        s.host.PressBack();
        Assert.Equal(2, message.backs);
    }

    [Fact]
    public void BackWithNothingOpenAndRegisteringTwiceChangeNothing()
    {
        var s = PanelScene.Build(1);
        var panel = s.panels[0];
        // The key is unlocked by hand, so the press gets past the lock and meets the empty stack.
        s.back.canBack = true;
        s.host.PressBack();
        Assert.Empty(s.back.stack);

        panel.Open();
        s.host.AdvanceSeconds(1.1);
        // Treated as new, this registration would switch the key off, log again and add a second
        // entry. A panel already on the stack must cause none of that.
        s.back.Register(panel, setBackManually: true);
        Assert.Single(s.back.stack);
        Assert.True(s.back.canBack);
        Assert.Equal(1, s.host.Log.Lines.Count(l => l.Message == "REG: Panel0"));

        s.host.PressBack();
        s.FinishClosing();
        s.host.AdvanceSeconds(0.6);
        s.host.PressBack();
        Assert.Equal(1, panel.backs);
        Assert.Empty(s.back.stack);
    }

    [Fact]
    public void APanelSwitchedOffDirectlyLeavesTheStackAndTheNextPressReachesThePanelBelow()
    {
        var s = PanelScene.Build(2);
        var (under, top) = (s.panels[0], s.panels[1]);
        under.Open();
        top.Open();
        s.host.AdvanceSeconds(1.1);
        // Deactive skips the normal closing. If the panel stayed on the stack, the next press
        // would go to a hidden panel.
        top.Deactive();
        Assert.Equal([under], s.back.stack);

        s.host.PressBack();
        s.FinishClosing();
        Assert.Equal(0, top.backs);
        Assert.Equal(1, under.backs);
        Assert.False(under.isOpen);
    }

    [Fact]
    public void ClosingHidesAfterTheClipAndReopeningDuringItKeepsThePanelOpen()
    {
        var s = PanelScene.Build(1);
        var panel = s.panels[0];
        var pop = new AudioClip("pop_open", new float[960]);
        SoundManager.Create(null, SoundLibrary.Build(new Dictionary<string, AudioClip> { ["pop_open"] = pop }));
        panel.Show();

        Assert.Equal(new[] { ("pop_open", 0.5f) }, s.host.Audio.History.Select(v => (v.Clip.Name, v.Volume)));
        s.host.AdvanceSeconds(0.5);
        panel.Close();
        // The panel leaves the stack as soon as Close is called, while it is still visible for the
        // length of the clip.
        Assert.Empty(s.back.stack);
        s.host.Step(3);
        Assert.True(panel.isOpen);
        s.FinishClosing();
        Assert.False(panel.isOpen);

        panel.Open();
        s.host.AdvanceSeconds(0.5);
        panel.Close();
        s.host.Step(3);
        // Reopening must cancel the pending hide. The half second that follows outlasts the clip,
        // so a hide still pending would be caught.
        panel.Open();
        s.host.AdvanceSeconds(0.5);
        Assert.True(panel.isOpen);
        Assert.Single(s.back.stack);
    }
}
