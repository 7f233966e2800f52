/*
 * Boots the whole game on a headless host and follows it from the loading screen to whichever
 * screen should come first. That is level 1 on a fresh install, the home screen on later starts, a
 * level set in LaunchRequest, or a screen opened through Showcase. The tests wait with RunUntil
 * for the game scene or a playing level, then advance simulated time to see that nothing else
 * takes over. The last test stands apart and checks only the slot geometry of the building.
 */
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.Game;

[Collection("Scene")]
public sealed class BootTests
{
    [Fact]
    public void TheLoadingScreenLeadsToTheBuildingFront()
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        host.Boot();

        Assert.Equal(LoadingScene.SceneName, host.scene.name);
        var bar = host.Find("LoadingBarFill").GetComponent<Image>()!;
        host.AdvanceSeconds(1);
        // The range is wide on purpose: after one second the bar must be well under way but not
        // yet full.
        Assert.InRange(bar.fillAmount, 0.45f, 0.99f);

        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        // Realtime counts from the boot, so this pins how long the loading screen stays up.
        Assert.InRange(host.Realtime, 2.3, 2.6);
        host.Step();

        var slots = host.Find("Slots").transform;
        Assert.Equal(BuildingLayout.SlotCount, slots.childCount);
        Assert.Equal("Slot1", slots.GetChild(0).gameObject.name);
        Assert.NotNull(SoundManager.Instance);
        Assert.NotNull(BackButtonController.Instance);
        Assert.NotNull(PanelManager.Instance);
        Assert.True(SoundManager.Instance.soundPrefab.GetClip(SFX.clickSFX) != null);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheFirstStartGoesStraightIntoLevel1AndTheNextShowsTheHomeScreen()
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));

        // The first start's IQ: 80 and one step for the one unlocked level.
        Assert.InRange(PrefInfo.GetIQ(), 80.35f - 1e-4f, 80.45f + 1e-4f);
        // Kept to compare after the scene is loaded again: a later start must not change the IQ.
        var iq = PrefInfo.GetIQ();
        Assert.Equal(60, host.engine.targetFrameRate);

        Assert.True(host.RunUntil(() => GameController.Instance.isPlaying, 3));
        Assert.Equal((1, GameMode.Mode0), (GameController.Instance.currentLevel, GameController.Instance.currentMode));
        Assert.False(Home.Instance.isActive);
        Assert.False(PrefInfo.IsFirstRun());

        // Loading the scene again on the same host stands for the next start, since the saved
        // first-run mark is already cleared.
        host.engine.LoadScene(GameScenes.Game);
        host.AdvanceSeconds(2.5);
        Assert.True(Home.Instance.isActive);
        Assert.Same(Home.Instance, Controller.Instance.home);
        Assert.False(GameController.Instance.isPlaying);
        Assert.Equal(iq, PrefInfo.GetIQ());
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The delays count from the moment the game scene is current. No first run is marked as done
    /// here, so level 1 is still due to start by itself when the screen is opened.
    /// </summary>
    [Theory]
    [InlineData(0.5)] // before the menu's set-up
    [InlineData(1.7)] // while the first start's level 1 waits to begin
    public void AScreenOpenedByNameKeepsTheSceneToItself(double after)
    {
        GameAssets.LoadNow();
        var host = new HeadlessHost(GameScenes.All);
        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        host.AdvanceSeconds(after);

        Assert.True(Showcase.Open("quit"));
        // Long enough for the pending menu or level 1 to have appeared if opening the screen had
        // not held them back.
        host.AdvanceSeconds(3);

        Assert.True(QuitPanel.Instance?.gameObject.activeSelf);
        Assert.False(GameController.Instance.isPlaying);
        Assert.False(Home.Instance.isActive);
    }

    /// <summary>
    /// Covers a numbered level on a fresh install and level -1 in Mode1 on an install that has been
    /// started before.
    /// </summary>
    [Theory]
    [InlineData(3, GameMode.Mode0, false)]
    [InlineData(-1, GameMode.Mode1, true)]
    public void ALevelAskedForAtLaunchStartsOnceInPlaceOfTheMenu(int level, GameMode mode, bool startedBefore)
    {
        GameAssets.LoadNow();
        // Set before the boot, because the request is used up on the way to the first level and is
        // no longer pending once that level plays.
        LaunchRequest.Set(level, mode);
        var host = new HeadlessHost(GameScenes.All);
        if (startedBefore)
        {
            PrefInfo.SetFirstRunDone();
        }

        host.Boot();
        Assert.True(host.RunUntil(() => host.scene.name == GameScene.Name, 5));
        Assert.True(host.RunUntil(() => GameController.Instance.isPlaying, 3));
        Assert.False(LaunchRequest.IsPending);

        host.AdvanceSeconds(2);
        // Only an active PlayButton that really has a Button component is clicked; a level without
        // a mission panel goes on by itself.
        if (host.scene.Find("PlayButton", includeInactive: false) is { } play && play.GetComponent<Button>() != null)
        {
            // A level with missions waits on its mission panel for the player.
            host.Click("PlayButton");
            host.AdvanceSeconds(1);
        }

        var game = GameController.Instance;
        Assert.Equal(level, game.currentLevel);
        Assert.Equal(mode, game.currentMode);
        // A count of one shows that neither the first start's level 1 nor a second launch ran as
        // well.
        Assert.Equal(1, game.playCount);
        Assert.Same(game, InGameControll.Instance.flow);
        Assert.True(InGameControll.Instance.isReady);
        Assert.True(game.canTap, "window keys need the taps let through");
        Assert.False(Home.Instance.isActive);

        // A screen a script opens over the launched level leaves that level playing.
        Assert.True(Showcase.Open("popups"));
        host.Step();
        Assert.True(game.isPlaying);
        Assert.True(InGameControll.Instance.isReady);

        // The launch level took the first start's place: the way home shows the home screen.
        Assert.False(PrefInfo.IsFirstRun());
        game.Close();
        Assert.True(Home.Instance.isActive);
        host.AdvanceSeconds(1);
        Assert.False(game.isPlaying);
        // Still one after going home, so the used request does not start the level again.
        Assert.Equal(1, game.playCount);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Index 0 is the top left slot, 2 the bottom left, 3 the bottom right and 5 the top right.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 3)]
    [InlineData(1, -1, 2)]
    [InlineData(2, -1, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(4, 1, 2)]
    [InlineData(5, 1, 3)]
    public void SlotsRunDownTheLeftColumnAndUpTheRight(int index, int side, int rowFromBottom)
    {
        var p = BuildingLayout.SlotPosition(index);
        Assert.Equal(side, Math.Sign(p.X));
        // Collects the distinct heights from low to high, so a position in the list is a row. Slot
        // 4 is found at position 1, which is row 2 from the bottom. Both columns must share
        // exactly the same heights, or the list would grow and the positions shift.
        var rowYs = Enumerable.Range(0, 6).Select(BuildingLayout.SlotPosition).Select(v => v.Y).Distinct().OrderBy(y => y).ToList();
        Assert.Equal(rowFromBottom - 1, rowYs.IndexOf(p.Y));
    }
}
