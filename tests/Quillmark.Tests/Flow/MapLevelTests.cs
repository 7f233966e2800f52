/*
 * Plays the sample riddle map in the booted game scene and checks how it is loaded, rubbed, won,
 * lost and left. StartMap boots the game, starts the map through GameController and takes the live
 * map from LevelManager; the tests then send pointer input or call the map's Finish, Lose and
 * Check directly. Results appear in the scene's panels only after game time has been run. The game
 * objects are shared statics, so the class sits in the same xUnit collection as the other scene
 * tests.
 */
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Tests.Services;

namespace Quillmark.Tests.Flow;

/// <summary>The sample riddle map in the real game scene: loading, rubbing, its end and the ways out of it.</summary>
[Collection("Scene")]
public sealed class MapLevelTests
{
    private const int Level = RubbingRiddleMap.SampleLevel;

    /// <summary>
    /// PlayMap has to report success before the half second is run; only then is the selected map
    /// read. The cast also checks that the level is served by the rubbing map type.
    /// </summary>
    private static (AdGame Game, RubbingRiddleMap Map) StartMap()
    {
        var game = AdGame.Boot();
        Assert.True(GameController.Instance.PlayMap(Level, GameMode.Mode0));
        game.Run(0.5);
        return (game, (RubbingRiddleMap)LevelManager.Instance.selectedLevelMap!);
    }

    /// <summary>
    /// Turns a point on the mask, 0 to 1 on both axes, into the canvas position that pointer events
    /// use. The middle (0.5, 0.5) is the mask's own position; (0.75, 0.4) lies a quarter of the
    /// width to the right and a tenth of the height below it.
    /// </summary>
    private static Vector2 CanvasAt(DrawMask mask, Vector2 uv)
    {
        var s = mask.size;
        var world = mask.transform.position + new Vector2((uv.X - 0.5f) * s.X, (uv.Y - 0.5f) * s.Y);
        return mask.cam!.WorldToCanvas(world);
    }

    /// <summary>
    /// Searches the live copy, not the template. Setting the map up again replaces that copy, so a
    /// mask fetched earlier must not be kept across it.
    /// </summary>
    private static DrawMask Rubbing(RubbingRiddleMap map) => map.dynamicContent!.GetComponentInChildren<DrawMask>()!;

    [Fact]
    public void ShooterLevelsLoadNoMapAndLeaveTheMapSlotEmpty()
    {
        var game = AdGame.Boot();
        // Counted before any play, so a map object left behind by the start, the retry or the
        // close would show up as an extra child.
        var children = LevelManager.Instance.transform.childCount;

        game.StartPlay(3);
        GameController.Instance.Retry();
        game.Run(0.5);
        GameController.Instance.Close();
        game.Run(1);

        Assert.Null(LevelManager.Instance.selectedLevelMap);
        Assert.Equal(children, LevelManager.Instance.transform.childCount);
        Assert.False(GameController.Instance.IsMapPlay);
        Assert.True(Home.Instance.isActive);
    }

    [Fact]
    public void LoadingTheSameLevelAndModeAgainReusesTheMapAndOnlySetsItUpAgain()
    {
        var (game, first) = StartMap();
        var levels = LevelManager.Instance;
        var firstContent = first.content;

        Assert.True(levels.SetUp(Level, (int)GameMode.Mode0));
        // The replaced content is checked as destroyed only after a frame has been stepped.
        game.Step();

        Assert.Same(first, levels.selectedLevelMap);
        Assert.Same(first, levels.GetMap(Level, GameMode.Mode0));
        Assert.NotSame(firstContent, first.content); // a fresh live copy
        Assert.True(firstContent!.isDestroyed);
        Assert.Equal(Level, first.level);

        // Another level or mode is not this map.
        Assert.Equal(-1, levels.GetMap(Level, GameMode.Mode1).level);
        Assert.Equal(-1, levels.GetMap(Level + 1, GameMode.Mode0).level);

        // A level without a map leaves nothing selected.
        Assert.False(levels.SetUp(Level + 1, (int)GameMode.Mode0));
        Assert.Null(levels.selectedLevelMap);
    }

    [Fact]
    public void TheTemplateGetsADynamicChildWhenItHasNone()
    {
        var game = AdGame.Boot();
        var go = new GameObject("Bare", LevelManager.Instance.transform);
        // The template is a plain object without the dynamic child, which makes Init and Attach
        // supply one. It is added under the hidden template, while the live copy is the active
        // object named map0.
        var map = go.AddComponent(new RiddleLevelMap { contentTemplate = p => new GameObject("plain", p) });

        map.Init();
        map.Attach();

        Assert.False(map.tempMap!.activeSelf);
        Assert.Equal(LevelMap.DynamicName, map.dynamicObj!.name);
        Assert.Same(map.tempMap, map.dynamicObj.transform.parent!.gameObject);
        Assert.True(map.isAttached);
        Assert.Equal("map0", map.content!.name);
        Assert.True(map.dynamicContent!.activeSelf);
        game.Step();
    }

    [Fact]
    public void RubbingShowsThePictureWhileHeldAndReleasingCoversItAgain()
    {
        var (game, map) = StartMap();
        var mask = Rubbing(map);
        var input = game.Host.engine.input;

        // The mask's centre and corners map to the middle and the ends of 0..1.
        Assert.Equal(new Vector2(0.5f, 0.5f), mask.Normalise(mask.transform.position));
        var corner = mask.Normalise(mask.transform.position + (mask.size / 2));
        Assert.Equal(1f, corner.X, 4);
        Assert.Equal(1f, corner.Y, 4);

        // Rub the empty crate on the right: neither the key nor the bomb.
        var from = CanvasAt(mask, new Vector2(0.75f, 0.4f));
        var to = CanvasAt(mask, new Vector2(0.85f, 0.5f));
        input.Enqueue(InputEvent.PointerDown(from, game.Host.Realtime));
        game.Step();
        input.Enqueue(InputEvent.PointerMove(to, game.Host.Realtime));
        game.Step();

        // (0.8, 0.45) is the midpoint of the stroke from (0.75, 0.4) to (0.85, 0.5), so the rub
        // has to cover the way between the two pointer samples. The picture's mask must be the
        // very texture being drawn on, or the rubbing would not show.
        Assert.True(mask.m_customText.IsRevealed(0.8f, 0.45f));
        Assert.Same(mask.m_customText.GetTextTure(), mask.TARGET!.mask);
        Assert.False(map.isFinished);

        // Queued input is handled when a frame is stepped. After the release no pixel may stay
        // uncovered, so a player cannot uncover the picture bit by bit over several rubs.
        input.Enqueue(InputEvent.PointerUp(to, game.Host.Realtime));
        game.Step();
        game.Step();

        Assert.All(mask.m_customText.pixels, p => Assert.Equal(PixelTexture.Transparent, p));
        Assert.False(mask.isClicked);
        Assert.False(GameController.Instance.isLevelDone);
    }

    [Fact]
    public void TheWinIsReportedOnceAndALaterLossChangesNothing()
    {
        var (game, map) = StartMap();
        // A looping source is added so that the win has a running sound to stop.
        var ambience = map.gameObject.AddComponent(new AudioSource { loop = true });
        ambience.clip = SoundManager.Instance.soundPrefab.GetClip(SFX.theme);
        map.ambienceSource = ambience;
        ambience.Play();

        // Rubbing the answer's spot wins.
        var mask = Rubbing(map);
        var at = CanvasAt(mask, RubbingRiddleMap.SampleAnswer);
        var input = game.Host.engine.input;
        input.Enqueue(InputEvent.PointerDown(at, game.Host.Realtime));
        game.Step();
        Assert.True(map.isFinished);
        Assert.False(ambience.isPlaying);
        // Stars and voices are counted after the win, so the later calls are measured against a
        // total that already includes its reward and sound.
        var stars = PrefInfo.GetTotalStar(GameMode.Mode0);
        var voices = game.Host.Audio.History.Count;

        map.Finish();
        map.Lose();
        map.Check();
        Assert.Equal(voices, game.Host.Audio.History.Count); // no lose clip after the win
        game.Run(3);

        Assert.Equal(stars, PrefInfo.GetTotalStar(GameMode.Mode0));
        Assert.True(ScenePanel.Of<ResultPanel>().gameObject.activeSelf);
        Assert.False(ScenePanel.Of<ResultPanelFail>().gameObject.activeSelf);
    }

    [Fact]
    public void ALossPlaysTheLoseClipAndReportsTheGameOverASecondLater()
    {
        var (game, map) = StartMap();
        var voices = game.Host.Audio.History.Count;

        // The second call has to be ignored: one new voice is expected among those after the
        // earlier count.
        map.Lose();
        map.Lose();

        var clip = Assert.Single(game.Host.Audio.History.Skip(voices));
        Assert.Equal(RiddleLevelMap.LoseClipVolume, clip.Volume);
        // The check falls 0.1 seconds before the delay ends and then 0.1 seconds after it, which
        // pins the report to LoseDelay.
        game.Run(RiddleLevelMap.LoseDelay - 0.1);
        Assert.False(GameController.Instance.isLevelDone);
        game.Run(0.2);
        Assert.True(GameController.Instance.isLevelDone);
        game.Run(2);
        Assert.True(ScenePanel.Of<ResultPanelFail>().gameObject.activeSelf);

        // The first outcome stands in this direction too: finishing after a loss opens no win
        // panel.
        map.Finish();
        game.Run(2);
        Assert.False(ScenePanel.Of<ResultPanel>().gameObject.activeSelf);
    }

    [Fact]
    public void TheHintShowsTheLevelsOwnText()
    {
        var (game, map) = StartMap();

        game.Host.Click("HintButton");
        game.Run(0.5);

        var hint = ScenePanel.Of<HintPanel>();
        Assert.True(hint.gameObject.activeSelf);
        // The panel may break the text into lines, so line breaks are turned back into spaces
        // before comparing. If the lookup handed back the bare key, both sides would still match,
        // which is why the key's prefix is ruled out separately.
        Assert.Equal(LocalizationManager.Instance.GetText(RiddleLevelMap.HintKey(Level)), hint.messageText!.text.Replace('\n', ' '));
        Assert.False(string.IsNullOrEmpty(hint.messageText.text));
        Assert.DoesNotContain("Hint/", hint.messageText.text, StringComparison.Ordinal);
        // The back key is pressed only after its enable delay has passed. Closing the hint must
        // also bring time back to normal speed.
        game.Run(BackButtonController.EnableDelay);

        game.Host.PressBack();
        game.Run(1);

        Assert.False(hint.gameObject.activeSelf);
        Assert.Equal(1f, game.Host.engine.time.timeScale);
        Assert.True(map.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheWayOutOfAWonMapIsTheNextShooterLevel()
    {
        var (game, map) = StartMap();
        map.Check();
        // Inactive objects are left out of the search, so this waits until the button is really
        // shown.
        Assert.True(game.RunUntil(() => game.Host.scene.Find("ResultNextButton", includeInactive: false) != null, 4));
        game.Run(1.5);

        game.Host.Click("ResultNextButton");
        // The controller is read afresh on each check, and the wait ends only when a shooter level
        // is playing with the next number; a map play with that number would not do.
        Assert.True(game.RunUntil(() => GameController.Instance is { isPlaying: true, IsMapPlay: false } g && g.currentLevel == Level + 1, 6));

        Assert.False(GameController.Instance.IsMapPlay);
        Assert.False(map.gameObject.activeSelf);
    }

    [Fact]
    public void TheLosePanelsReplayStartsTheMapAgain()
    {
        var (game, map) = StartMap();
        map.Lose();
        Assert.True(game.RunUntil(() => ScenePanel.Of<ResultPanelFail>().gameObject.activeSelf, 4));
        game.Run(1.5);

        // The lose panel shows one of two replay buttons depending on its layout, so the test
        // clicks the one that is active.
        var replay = game.Host.scene.Find("SmallReplay", includeInactive: false) != null ? "SmallReplay" : "ReplayBtn";
        game.Host.Click(replay);
        game.Run(1.5);

        Assert.True(GameController.Instance.IsMapPlay);
        // The map object from before the loss is the one that comes back, with its finished flag
        // cleared; otherwise the replay could not be won or lost.
        Assert.True(map.gameObject.activeInHierarchy);
        Assert.False(map.isFinished);
        Assert.False(GameController.Instance.isLevelDone);
        Assert.False(ScenePanel.Of<ResultPanelFail>().gameObject.activeSelf);
    }

    [Fact]
    public void ThePausesWayHomeLeavesTheMap()
    {
        var (game, map) = StartMap();
        ScenePanel.Of<GameUI>().OpenPause();
        // Waits a little longer than the enable delay before leaving through the pause panel. At
        // the end, time has to run at normal speed again, or the home screen would inherit the
        // pause.
        game.Run(BackButtonController.EnableDelay + 0.2);

        game.Host.Click("PauseHomeButton");
        game.Run(2);

        Assert.True(Home.Instance.isActive);
        Assert.False(map.gameObject.activeSelf);
        Assert.False(GameController.Instance.isPlaying);
        Assert.Equal(1f, game.Host.engine.time.timeScale);
    }
}
