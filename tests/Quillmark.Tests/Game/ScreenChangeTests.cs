using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Flow;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Game;

/// <summary>Taps and keys at the moment one screen hands over to the next, in the real game scene.</summary>
[Collection("Scene")]
public sealed class ScreenChangeTests
{
    [Fact]
    public void ConfirmingClearAllLeavesNoClosedPanelForTheBackKeyAndStartsOverUnderARunningClock()
    {
        var game = AdGame.Boot();
        var host = game.Host;
        host.Click("ClearAllButton");
        game.Run(1.2);
        var clearAll = ScenePanel.Of<ClearAllPanel>();
        host.engine.time.timeScale = 0; // as a pause panel left under the home screen would have it
        host.Click("YesButton");

        // The confirmed dialog switched itself off while the fresh start loads: a back press must not reach it.
        Assert.False(clearAll.gameObject.activeSelf);
        Assert.DoesNotContain(clearAll, BackButtonController.Instance.stack);

        // A fresh start goes straight into level 1, as the very first start does.
        Assert.True(game.RunUntil(() => GameController.Instance.isPlaying, 8));
        Assert.Equal(1f, host.engine.time.timeScale);
    }

    [Fact]
    public void AClosingPauseTakesNoMoreTapsSoHomeIsNotLeftUnderARunningPlay()
    {
        var game = AdGame.Boot();
        var host = game.Host;
        game.StartPlay(5);
        ScenePanel.Of<GameUI>().OpenPause();
        game.Run(BackButtonController.EnableDelay + 0.2);
        var retry = host.Find("PauseRetryButton").rectTransform!.canvasCenter;

        host.Click("PauseHomeButton");
        host.Tap(retry.X, retry.Y); // still on screen while the pause panel's closing clip plays
        game.Run(2);

        Assert.True(Home.Instance.isActive);
        Assert.False(GameController.Instance.isPlaying);
    }

    [Fact]
    public void ThePausePanelsLevelChoiceLeavesThePlayForTheLevelMap()
    {
        var game = AdGame.Boot();
        var host = game.Host;
        var play = game.StartPlay(5);
        ScenePanel.Of<GameUI>().OpenPause();
        game.Run(BackButtonController.EnableDelay + 0.2);
        Assert.Equal(0f, host.engine.time.timeScale);

        var choice = ScenePanel.Of<PausePanel>().selectLevelButton!.rectTransform!.canvasCenter; // the home screen has a button of that name too
        host.Tap(choice.X, choice.Y);
        game.Run(2);

        Assert.True(ScenePanel.Of<SelectLevelPanel>().gameObject.activeSelf);
        Assert.False(ScenePanel.Of<GameUI>().gameObject.activeSelf);
        Assert.False(GameController.Instance.isPlaying);
        Assert.False(play.isReady);
        Assert.Equal(1f, host.engine.time.timeScale);
    }

    [Fact]
    public void APlayStartedAfterATutorialWasLeftHasItsLevelBarAndPauseButton()
    {
        var game = AdGame.Boot();
        var ui = ScenePanel.Of<GameUI>();
        ui.ShowTut(0); // a tutorial's caption hides the bar; leaving its level halfway never brings the bar back
        game.StartPlay(12);

        Assert.True(game.Host.Find("PauseButton").activeInHierarchy);
    }
}
