/*
 * Plays levels through GameController in a scene built in code and checks what the save, the
 * wallet, the log and the sound hold afterwards. Boot writes the save and builds the scene, Play
 * starts a level, and a test then ends it with a call such as FinishLevel, GameOver, NextLevel or
 * QuickSkip. Results and ways home go to _screens, which only records them, while _home answers
 * whether random levels are on. What follows the end of a level is spread over about two seconds,
 * so the timing tests step the host frame by frame.
 */
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;
using Quillmark.Services;

namespace Quillmark.Tests.Flow;

[Collection("Scene")]
public sealed class LevelLifecycleTests
{
    /// <summary>
    /// The clips are told apart by reference in the audio history, so a test must compare with
    /// these very objects. The theme is longer than the few seconds a test simulates.
    /// </summary>
    private static readonly AudioClip Theme = Clip("theme", 30f);
    private static readonly AudioClip Win = Clip("win1", 0.5f);
    private static readonly AudioClip Lose = Clip("lose1", 0.5f);

    private HeadlessHost _host = null!;
    private readonly RecordingScreens _screens = new();
    private readonly StubHome _home = new();

    private static GameController Game => GameController.Instance;

    [Fact]
    public void AFirstWinBooksProgressAndAReplayWithTheSameStarsOnlyTwoCoins()
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(5, GameMode.Mode0));
        // Completion 0 and unlocked 1: the level is open but has not been won.
        PrefInfo.SetLevelStats(5, GameMode.Mode0, 0, 1);
        var iq = PrefInfo.GetIQ();
        Play(5);

        Game.FinishLevel();

        Assert.Equal(6, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
        // The first digit is the completion and the second the unlocked flag, so "31" is won and
        // open, and "01" is open only.
        Assert.Equal("31", PrefInfo.GetLevelStats(5, GameMode.Mode0));
        Assert.Equal("01", PrefInfo.GetLevelStats(6, GameMode.Mode0));
        Assert.Equal(3, PrefInfo.GetLevelStar(5, GameMode.Mode0));
        Assert.Equal(3, PrefInfo.GetTotalStar(GameMode.Mode0));
        // Ten coins for each star gained: three new stars give 30.
        Assert.Equal(30, Game.currentEarnedCoin);
        // The gain lies between 0.35 and 0.45; the small slack takes up float rounding in the
        // subtraction.
        Assert.InRange(PrefInfo.GetIQ() - iq, 0.35f - 1e-4f, 0.45f + 1e-4f);
        Assert.True(_host.Log.Contains("LOG LEVEL_WIN_005"));
        Assert.True(_host.Log.Contains("LOG LEVEL_WIN_MODE_Mode0_LV_005"));
        Assert.True(_host.Log.Contains("LOG LEVEL_STAR_005_3"));

        iq = PrefInfo.GetIQ();
        Play(5);
        // Starting a play resets the earned coins, so the 30 of the first win are not carried
        // over.
        Assert.Equal(0, Game.currentEarnedCoin);
        Game.FinishLevel();

        Assert.Equal(6, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
        Assert.Equal(3, PrefInfo.GetTotalStar(GameMode.Mode0));
        Assert.Equal("31", PrefInfo.GetLevelStats(5, GameMode.Mode0));
        // No star was gained, so the replay pays the flat two coins.
        Assert.Equal(2, Game.currentEarnedCoin);
        Assert.Equal(iq, PrefInfo.GetIQ());
    }

    [Fact]
    public void AReplayWithMoreStarsAddsOnlyTheGainToTheTotal()
    {
        Boot(() =>
        {
            PrefInfo.SetTotalUnlockedLevel(9, GameMode.Mode0);
            // The total of 20 already includes the single star that level 4 holds.
            PrefInfo.SetTotalStar(20, GameMode.Mode0);
            PrefInfo.SetLevelStats(4, GameMode.Mode0, 3, 1);
            PrefInfo.SetLevelStar(4, GameMode.Mode0, 1);
        });
        Play(4);

        Game.FinishLevel();

        // Three stars now against one before is a gain of 2: 20 + 2 = 22 in total, and 2 * 10 = 20
        // coins.
        Assert.Equal(22, PrefInfo.GetTotalStar(GameMode.Mode0));
        Assert.Equal(20, Game.currentEarnedCoin);
        Assert.Equal(3, PrefInfo.GetLevelStar(4, GameMode.Mode0));
        Assert.Equal(9, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
    }

    [Fact]
    public void AWinAndALossHeartAreEachBookedInOneCommit()
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(5, GameMode.Mode0));
        var prefs = (MemoryPreferenceStore)GameServices.Prefs;
        Play(5);
        // Switched on only after the level has started, so the commits of the start are not among
        // those examined.
        prefs.RecordCommits = true;

        Game.FinishLevel();

        var win = Assert.Single(prefs.Commits, c => c.Contains(PrefKeys.TotalUnlockedLevel(GameMode.Mode0)));
        // Subset takes the larger set first: these keys must all be in the win's commit, which may
        // hold others too.
        Assert.Subset(win.ToHashSet(), new HashSet<string>
        {
            PrefKeys.TotalStar(GameMode.Mode0), PrefKeys.IQ, PrefKeys.Star(5, GameMode.Mode0),
            PrefKeys.Stats(5, GameMode.Mode0), PrefKeys.Stats(6, GameMode.Mode0),
        });
        // No other commit may touch a key of the win. If the record were split over two, a process
        // killed between them would leave half a win in the save.
        Assert.DoesNotContain(prefs.Commits, c => c != win && c.Any(win.Contains));

        // Drops the win's commits, so that the search below sees only those of the lost play.
        prefs.Commits.Clear();
        Play(6);
        Game.GameOver();
        var loss = Assert.Single(prefs.Commits, c => c.Contains(PrefKeys.Heart));
        // The time of the loss is stored together with the heart it cost, so neither can be saved
        // without the other.
        Assert.Contains(PrefKeys.LastDieTime, loss);
    }

    [Fact]
    public void OnlyTheFirstEndOfALevelPlayCounts()
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(5, GameMode.Mode0));
        Play(5);
        var hearts = PrefInfo.GetHeart();

        Game.FinishLevel();
        Game.FinishLevel();
        Game.GameOver();
        // Longer than the 1.7 s that the steps after a win take, so a second result that comes
        // late would be seen too.
        _host.AdvanceSeconds(3);

        Assert.Equal(6, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
        Assert.Equal(3, PrefInfo.GetTotalStar(GameMode.Mode0));
        Assert.Equal([(5, 30)], _screens.Wins);
        Assert.Empty(_screens.Losses);
        Assert.Equal(hearts, PrefInfo.GetHeart());
        // Counts only event lines, those that start with "LOG ", since other messages may mention
        // the same name.
        Assert.Equal(1, _host.Log.Lines.Count(l => l.Message.Contains("LEVEL_WIN_005", StringComparison.Ordinal) && l.Message.StartsWith("LOG ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheWinLeadsToItsResultOnTime()
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(5, GameMode.Mode0));
        Play(5);
        var start = _host.Realtime;

        // Goes through the flow that the level play itself calls, which is the same
        // GameController.
        InGameControll.Instance.flow.FinishLevel();
        // This message is the trace that an interstitial was asked for; here none is due.
        var times = Timeline(() => _screens.Wins.Count > 0, Win, () => _host.Log.Contains("Interstitial not due yet"));

        Assert.Equal([(5, 30)], _screens.Wins);
        // The result comes first, and the other steps hang on it: the sound 0.5 s later, the ad
        // 0.7 s and the music-down 1.2 s.
        AssertAt(0.5, times.Result - start);
        AssertAt(1.0, times.Clip - start);
        AssertAt(1.2, times.Ad - start);
        AssertAt(1.7, times.MusicDown - start);
    }

    [Fact]
    public void TheFinalLossSpendsAHeartAndLeadsToTheLoseResultOnTime()
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(5, GameMode.Mode0));
        // Level 3 lies below the unlocked 5, so the check at the end can show that a loss leaves
        // progress alone.
        Play(3);
        var hearts = PrefInfo.GetHeart();
        var start = _host.Realtime;

        InGameControll.Instance.flow.GameOver();
        // The ad is not looked at here; its time stays at -1 and is not checked.
        var times = Timeline(() => _screens.Losses.Count > 0, Lose, () => false);

        // A loss without stars has earned nothing, hence 0 coins.
        Assert.Equal([(3, 0)], _screens.Losses);
        Assert.Equal(hearts - 1, PrefInfo.GetHeart());
        AssertAt(0.5, times.Result - start);
        AssertAt(1.0, times.Clip - start);
        AssertAt(1.7, times.MusicDown - start);
        Assert.Equal(5, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
        Assert.DoesNotContain(_host.Log.Lines, l => l.Message.Contains("LEVEL_WIN", StringComparison.Ordinal));
    }

    /// <summary>
    /// 275 and 70 are the last levels of their modes, so there is no level to go on to.
    /// </summary>
    [Theory]
    [InlineData(275, GameMode.Mode0)]
    [InlineData(70, GameMode.Mode2)]
    public void NextAfterTheLastLevelOfAModeShowsTheEndOfContentAndGoesHome(int last, GameMode mode)
    {
        Boot();
        Play(last, mode);
        var plays = Game.playCount;

        Game.NextLevel();

        var finished = ScenePanel.Of<FinishEndlessPanel>();
        Assert.True(finished.gameObject.activeSelf);
        Assert.Equal(LocalizationManager.Instance.GetText(Loc.ID.Common.AvailableNextUpdateText), finished.messageText!.text);
        Assert.Equal(1, _screens.Homes);
        // An unchanged play count shows that no new play was started behind the panel.
        Assert.Equal(plays, Game.playCount);
        Assert.Equal(last, Game.currentLevel);
        Assert.False(Game.isPlaying);
    }

    [Fact]
    public void NextAfterLevelTenAsksForAReviewAndPlaysElevenEvenInRandomMode()
    {
        Boot();
        // Random levels are on, yet the first Next must still lead to 11, because the request for
        // a review takes precedence.
        _home.random = true;
        Play(10);

        Game.NextLevel();
        _host.Step(3);

        Assert.Equal(1, ((RecordingInAppReview)GameServices.Review).Requests);
        Assert.Equal(11, Game.currentLevel);
        Assert.True(Game.isPlaying);

        // Rated already: the next level is drawn from the random cycle.
        GameServices.Prefs.SetInt(PrefKeys.Rate, 1);
        Play(10);
        Game.NextLevel();
        Assert.InRange(Game.currentLevel, 1, 273);
        // A cycle holds 273 levels and one has been drawn, which leaves 272.
        Assert.Equal(272, Game.randomListLevel!.Count);
        // Still the one request from before: a player who has rated is not asked again.
        Assert.Equal(1, ((RecordingInAppReview)GameServices.Review).Requests);
    }

    /// <summary>
    /// 9 and 11 are the neighbours of the level that asks, and Mode2 shows that level 10 asks only
    /// in the campaign.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Mode0, 9)]
    [InlineData(GameMode.Mode0, 11)]
    [InlineData(GameMode.Mode2, 10)]
    public void NextFromAnyOtherLevelOrModePlaysOnWithoutAReview(GameMode mode, int level)
    {
        Boot();
        Play(level, mode);

        Game.NextLevel();
        _host.Step(3);

        Assert.Equal(0, ((RecordingInAppReview)GameServices.Review).Requests);
        Assert.Equal(level + 1, Game.currentLevel);
        Assert.Equal(mode, Game.currentMode);
        Assert.True(Game.isPlaying);
    }

    [Fact]
    public void NextTappedAsTheWinResultOpensEndsTheWinsShowAndKeepsTheNextLevelsMusic()
    {
        Boot(() => PrefInfo.SetTotalUnlockedLevel(5, GameMode.Mode0));
        Play(5);
        // Fetched before the win, so that the checks at the end look at this very voice.
        var music = _host.Audio.History.Last(v => v.Clip == Theme);

        Game.FinishLevel();
        // Stops at the frame the result opens, when the win's sound, ad and music-down are still
        // to come.
        Assert.True(_host.RunUntil(() => _screens.Wins.Count > 0, 1));
        EffectManager.Instance!.PlayFireWork2(); // the win display's looping bursts
        Game.NextLevel();
        // Long enough for each pending step of the win to have run if NextLevel had not ended
        // them.
        _host.AdvanceSeconds(3);

        Assert.Equal(6, Game.currentLevel);
        Assert.All(EffectManager.Instance.fireworks2, f => Assert.False(f.gameObject.activeSelf));
        Assert.Equal(1f, music.Volume); // the last level's music-down, due 1.2 s after its result, never comes
        Assert.False(music.Stopped);
    }

    [Fact]
    public void TheRandomCycleDrawsEachLevelUpTo273OnceThenStartsAnew()
    {
        Boot();

        var cycle = Enumerable.Range(0, 273).Select(_ => Game.RandomLevelIndex()).ToList();
        // Sorted, the draws are exactly 1 to 273, so none is missing or repeated; unsorted they
        // must differ, so the order is shuffled.
        Assert.Equal(Enumerable.Range(1, 273), cycle.Order());
        Assert.NotEqual(Enumerable.Range(1, 273), cycle);

        var next = Enumerable.Range(0, 273).Select(_ => Game.RandomLevelIndex()).ToList();
        Assert.Equal(Enumerable.Range(1, 273), next.Order());
        // The second cycle must be shuffled anew and not repeat the first.
        Assert.NotEqual(cycle, next);

        // Forces a state that drawing does not lead to, an index past the end with an empty list;
        // the answer is then level 1 and a line in the log.
        Game.randomIndex = 274;
        Game.randomListLevel!.Clear();
        Assert.Equal(1, Game.RandomLevelIndex());
        Assert.True(_host.Log.Contains("RandomIndex no valid!!! CHECK AGAIN"));
    }

    /// <summary>
    /// Skipping a new level moves the unlocked level from 5 to 6, while skipping one that was
    /// already won leaves it at 9.
    /// </summary>
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 9)]
    public void QuickSkipPassesTheLevelWithoutStarsPaysTwoAndPlaysTheNext(bool completed, int unlockedAfter)
    {
        Boot(() =>
        {
            PrefInfo.SetTotalUnlockedLevel(completed ? 9 : 5, GameMode.Mode0);
            PrefInfo.SetLevelStats(5, GameMode.Mode0, completed ? 3 : 0, 1);
            PrefInfo.SetLevelStar(5, GameMode.Mode0, completed ? 2 : 0);
            PrefInfo.SetLevelStats(6, GameMode.Mode0, completed ? 3 : 0, completed ? 1 : 0);
        });
        Play(5);
        var coins = PrefInfo.GetCoin();

        Game.QuickSkip();

        Assert.Equal(unlockedAfter, PrefInfo.GetTotalUnlockedLevel(GameMode.Mode0));
        // The two coins are paid in both cases and go straight into the wallet.
        Assert.Equal(coins + 2, PrefInfo.GetCoin());
        Assert.Equal("31", PrefInfo.GetLevelStats(5, GameMode.Mode0));
        Assert.Equal(completed ? "31" : "01", PrefInfo.GetLevelStats(6, GameMode.Mode0));
        // A level passed by skipping counts as completed but gets no star; stars won earlier stay.
        Assert.Equal(completed ? 2 : 0, PrefInfo.GetLevelStar(5, GameMode.Mode0));
        Assert.Equal(6, Game.currentLevel);
        // The skip is logged under level 6, the one it leads to, not under the 5 that was left.
        Assert.True(_host.Log.Contains("LOG LEVEL_SKIP_006"));
    }

    [Fact]
    public void StartingALevelCountsItAndRunsThePlay()
    {
        Boot();
        Play(7);

        Assert.True(Game.isPlaying);
        Assert.False(Game.isLevelDone);
        Assert.True(Game.canTap);
        Assert.Equal(1, Game.playCount);
        Assert.Equal(1, MasterControl.Instance.adsController!.countGame);

        // Level 7's first play opens with the light-out tutorial: its window takes the shot, play proper comes after.
        Assert.True(InGameControll.Instance.AcceptsShots);
        Assert.False(InGameControll.Instance.isReady);
        Assert.Same(Game, InGameControll.Instance.flow);
        Assert.Contains(_host.Audio.History, v => v.Clip == Theme && v.Volume == 1f && !v.Stopped);
        // The event is logged some time after the start, so the host runs on for up to five
        // seconds to find it.
        Assert.True(_host.RunUntil(() => _host.Log.Contains("LOG EVENT:LEVEL_0_007"), 5));

        // Counted beforehand, because the start may already have asked for an ad; only the
        // difference belongs to the retry.
        var adAsks = _host.Log.Lines.Count(l => l.Message == "Interstitial not due yet");
        Game.Retry();
        Assert.Equal(adAsks + 1, _host.Log.Lines.Count(l => l.Message == "Interstitial not due yet")); // a retry is a break for an interstitial
        Assert.Equal(2, Game.playCount);
        Assert.Equal(7, Game.currentLevel);
        Assert.True(Game.isRetry);
    }

    private void Play(int level, GameMode mode = GameMode.Mode0)
    {
        Game.SetUp(level, mode, false, false);
        // The first frame after the set-up is run here, so the tests meet a play that is under
        // way.
        _host.Step();
    }

    /// <summary>
    /// Notes the first frame at which each of four things is seen. The loop does not stop early,
    /// because they come at different times; 150 steps are 2.5 s at 60 frames a second, enough for
    /// the last one at 1.7 s. A thing not seen stays at -1, which fails any later check of its
    /// time.
    /// </summary>
    private (double Result, double Clip, double Ad, double MusicDown) Timeline(Func<bool> resulted, AudioClip clip, Func<bool> adAsked)
    {
        double result = -1, played = -1, ad = -1, down = -1;
        var music = _host.Audio.History.Last(v => v.Clip == Theme);
        for (var i = 0; i < 150; i++)
        {
            _host.Step();
            if (result < 0 && resulted())
            {
                result = _host.Realtime;
            }

            if (played < 0 && _host.Audio.History.Any(v => v.Clip == clip))
            {
                played = _host.Realtime;
            }

            if (ad < 0 && adAsked())
            {
                ad = _host.Realtime;
            }

            // The theme plays at volume 1, so falling below half marks the music-down.
            if (down < 0 && music.Volume < 0.5f)
            {
                down = _host.Realtime;
            }
        }

        return (result, played, ad, down);
    }

    /// <summary>
    /// Steps are seen only at frame ends, so a time may be off by up to two frames either way.
    /// </summary>
    private static void AssertAt(double expected, double actual) =>
        Assert.InRange(actual, expected - (2 * HeadlessHost.FrameTime), expected + (2 * HeadlessHost.FrameTime));

    /// <summary>
    /// Creates the host, lets the test write its save, and only then boots, so that the managers in
    /// the scene start from the prepared values.
    /// </summary>
    private void Boot(Action? saved = null)
    {
        _host = new HeadlessHost(
        [
            new SceneDefinition("Game", _ =>
            {
                new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = BuildingLayout.CameraSize;
                var slots = new GameObject("Slots");
                for (var i = 0; i < BuildingLayout.SlotCount; i++)
                {
                    // Names count from 1 and positions from 0: Slot1 sits at SlotPosition(0).
                    new GameObject("Slot" + (i + 1), slots.transform).transform.localPosition = BuildingLayout.SlotPosition(i);
                }

                var canvas = new GameObject("Canvas", null, ui: true);
                canvas.AddComponent<Canvas>();
                var panels = new GameObject("Panels", canvas.transform, ui: true);
                panels.rectTransform!.Stretch();
                panels.AddComponent<PanelManager>();
                LevelPlayScene.Create(canvas.transform);

                var hub = new GameObject("Services");
                // The ads controller is created before MasterControl is added to its parent, so it
                // is already in place when that component arrives.
                new GameObject("Ads", hub.transform).AddComponent<MasterAdsController>();
                hub.AddComponent<MasterControl>();
                hub.AddComponent<FireBaseManager>();
                SoundManager.Create(null, SoundLibrary.Build(new Dictionary<string, AudioClip>
                {
                    ["theme"] = Theme, ["win1"] = Win, ["lose1"] = Lose,
                }));
                HeartManager.Create();
                CoinManager.Create(canvas.transform);
                FinishEndlessPanel.Create(panels.transform);
                MessagePanel.Create(panels.transform);
                GameReviewController.Create();
                EffectManager.Create();

                // From here on results are recorded and not displayed, which lets the tests check
                // the level, the coins and the number of calls.
                GameController.Create().resultScreens = _screens;
                Controller.Instance.home = _home;
            }),
        ]);
        saved?.Invoke();
        _host.Boot();
        _host.Step();
    }

    /// <summary>
    /// A new array holds zeros, so the clip is silent. The cast comes before the multiplication by
    /// the channels, which keeps the length a whole number of sample frames.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        new(name, new float[(int)(seconds * AudioClip.SampleRate) * AudioClip.Channels]);

    /// <summary>
    /// Keeps each call in order, so a result shown twice would appear as two entries.
    /// </summary>
    private sealed class RecordingScreens : IResultScreens
    {
        public List<(int Level, int Coins)> Wins { get; } = new();

        public List<(int Level, int Coins)> Losses { get; } = new();

        public int Homes { get; private set; }

        public void ShowResult(int level, int earnedCoin) => Wins.Add((level, earnedCoin));

        public void ShowResultFail(int level, int earnedCoin) => Losses.Add((level, earnedCoin));

        public void ShowHome() => Homes++;
    }

    /// <summary>
    /// Answers as a home screen that is not active and does nothing when told to show or hide; a
    /// test sets only whether random levels are on.
    /// </summary>
    private sealed class StubHome : IHomeScreen
    {
        public bool random;

        public bool isStarted { get; set; }

        public bool isActive => false;

        public bool isRandom => random;

        public void SetUp()
        {
        }

        public void Show()
        {
        }

        public void Hide()
        {
        }

        public void Active()
        {
        }

        public void Deactive()
        {
        }
    }
}
