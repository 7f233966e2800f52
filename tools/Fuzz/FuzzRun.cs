/*
 * Drives the headless game with seeded random input for a set number of events and gathers what it
 * finds in a FuzzReport. Run boots the host, then loops over OneEvent, which rolls a kind of
 * input, queues it on the engine and steps frames so the game can take it in. After boot the game
 * advances through Frame, which turns an exception into a fault and then runs Check. Check
 * compares the game with what the fields remember of earlier frames: the play number, the score,
 * the ending and the time without a control. Boot must run first, as it sets the host and log that
 * the rest reads.
 */
using System.Diagnostics;
using System.Numerics;
using Quillmark.Flow;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Fuzz;

/// <summary>
/// Plays the real game through the headless host with random input — taps on what a player can reach and
/// anywhere else, back presses, keys, focus and pause changes, waits — and checks after every frame that
/// the game stays whole. The same seed gives the same run.
/// </summary>
public sealed class FuzzRun
{
    /// <summary>Longest a screen may offer no reachable control while no play runs.</summary>
    public const double StuckSeconds = 30;

    /// <summary>
    /// Escape is here as well as in the back event, so one key event in ten presses it too.
    /// </summary>
    private static readonly Key[] Keys = [Key.Escape, Key.P, Key.Space, Key.Return, Key.Q, Key.A, Key.Z, Key.E, Key.D, Key.C];

    /// <summary>
    /// The choices of input draw from this one generator, so adding or removing a draw shifts the
    /// later events of a given seed.
    /// </summary>
    private readonly Random _random;
    private readonly FuzzReport _report = new();
    /// <summary>
    /// TakeNewErrors adds to this set, so a message logged many times makes one fault in the run.
    /// </summary>
    private readonly HashSet<string> _errorsSeen = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch list that FindReachable clears and refills; it describes the scene at that moment
    /// and is stale after the next frame.
    /// </summary>
    private readonly List<Button> _reachable = new();
    private HeadlessHost _host = null!;
    private FuzzLog _log = null!;
    /// <summary>
    /// Index of the event being played, stamped on faults; it is the loop counter of Run.
    /// </summary>
    private long _event;
    /// <summary>
    /// Starts at -1 so that a first play numbered 0 still differs and is counted as started.
    /// </summary>
    private int _playCount = -1;
    private int _score;
    /// <summary>
    /// Latch for the current play: isLevelDone can stay true for many frames, but the ending must
    /// count once.
    /// </summary>
    private bool _wasDone;
    /// <summary>
    /// Host time of the first check that found no reachable control; a negative value means no such
    /// wait is being timed.
    /// </summary>
    private double _stuckSince = -1;
    /// <summary>
    /// Holds at most 30 entries, mixing the actions taken with the screen changes that Check notes
    /// in brackets.
    /// </summary>
    private readonly Queue<string> _recent = new();

    private TextWriter? _trace;

    private FuzzRun(int seed) => _random = new Random(seed);

    /// <summary>
    /// Calls FindReachable itself, so the line shows the controls as they stand after the event,
    /// not those the last tap chose from.
    /// </summary>
    private void Trace(TextWriter trace)
    {
        var game = GameController.Instance;
        var open = string.Join(",", _host.scene.FindObjectsOfType<Panel>().Select(p => p.GetType().Name));
        FindReachable();
        trace.WriteLine($"{_event}: level {game?.currentLevel} {game?.currentMode}, playing {game?.isPlaying}, home {Home.Instance?.isActive}, time scale {_host.engine.time.timeScale}, open [{open}], reachable [{string.Join(",", _reachable.Select(b => b.gameObject.name))}]");
    }

    /// <param name="trace">When given, a line on the game's state every 500 events and the log's last lines at each stuck screen.</param>
    public static FuzzReport Run(int seed, long events, TextWriter? progress = null, TextWriter? trace = null)
    {
        var run = new FuzzRun(seed) { _trace = trace };
        var watch = Stopwatch.StartNew();
        run.Boot(seed);
        // Counting in the field lets faults found deep inside Frame carry the event's index.
        for (run._event = 0; run._event < events; run._event++)
        {
            run.OneEvent();
            if (trace != null && run._event % 500 == 0)
            {
                run.Trace(trace);
            }

            if (progress != null && run._event > 0 && run._event % 100_000 == 0)
            {
                progress.WriteLine($"{run._event:N0} events, {watch.Elapsed.TotalSeconds:F0} s, faults {run._report.FaultCount}");
            }
        }

        run._report.Events = events;
        run._report.WallSeconds = watch.Elapsed.TotalSeconds;
        run._report.GameSeconds = run._host.Realtime;
        run._report.LogLines = run._log.Lines;
        // Wins come from the log's lines while Endings are counted in Check; the report's Losses
        // is the difference between the two.
        run._report.Wins = (int)run._log.Wins;
        return run._report;
    }

    private void Boot(int seed)
    {
        // Nobody listens to a headless run: names without sound, no synthesis.
        GameAssets.UseSilence();
        _host = new HeadlessHost(GameScenes.All, seed);
        _log = new FuzzLog();
        // Set before the host boots, so lines logged during boot are counted too.
        GameServices.Log = _log;
        _host.Boot();
        // A scene that fails to load is recorded as a fault and the run goes on, so the report is
        // still printed.
        if (!_host.RunUntil(() => _host.scene.name == GameScene.Name, 10))
        {
            _report.Fault("boot", "the game scene did not load in 10 s", 0);
        }
    }

    /// <summary>
    /// One draw picks the kind by cumulative bounds, so a band's share is its bound less the one
    /// before: a roll of 0.60 lies between 0.50 and 0.65 and taps a window, which happens 15% of
    /// the time. Moving one bound changes the share of two neighbours.
    /// </summary>
    private void OneEvent()
    {
        var roll = _random.NextDouble();
        if (roll < 0.45)
        {
            Count("tap control");
            // With nothing reachable the tap goes to a random point, yet the event stays counted
            // as "tap control".
            if (!TapReachableButton())
            {
                TapAnywhere();
            }
        }
        else if (roll < 0.50)
        {
            Count("tap anywhere");
            TapAnywhere();
        }
        else if (roll < 0.65)
        {
            // Windows are where the play is; a random point seldom finds one.
            Count("tap window");
            // The pattern also asks for at least one spawn, since an empty array would leave no
            // slot to index.
            if (InGameControll.Instance is { spawns.Length: > 0 } play)
            {
                // Mostly where someone stands, as a player aims; else any window.
                var slot = _random.Next(play.spawns.Length);
                if (_random.Next(4) != 0)
                {
                    // Looks for the first occupied slot from the random one onward, wrapping
                    // round: with 5 slots and a start at 3 it tries 3, 4, 0, 1, 2. If all are
                    // empty the random slot stands.
                    for (var i = 0; i < play.pos.Length && i < play.spawns.Length; i++)
                    {
                        if (play.pos[(slot + i) % play.pos.Length] != null)
                        {
                            slot = (slot + i) % play.pos.Length;
                            break;
                        }
                    }
                }

                var spawn = play.spawns[slot];
                Vector2 world = spawn.transform.position;
                var camera = _host.scene.mainCamera;
                Tap(camera != null ? camera.WorldToCanvas(world) : LevelPlayScene.WorldToCanvas(world));
            }
            else
            {
                TapAnywhere();
            }
        }
        else if (roll < 0.72)
        {
            Count("back");
            Remember("back");
            _host.engine.input.Enqueue(InputEvent.KeyDown(Key.Escape, _host.Realtime));
            // The frame between press and release keeps the two out of the same step; the release
            // is left to the frames at the end of OneEvent.
            Frame();
            _host.engine.input.Enqueue(InputEvent.KeyUp(Key.Escape, _host.Realtime));
        }
        else if (roll < 0.77)
        {
            Count("key");
            var key = Keys[_random.Next(Keys.Length)];
            Remember("key " + key);
            _host.engine.input.Enqueue(InputEvent.KeyDown(key, _host.Realtime));
            Frame();
            _host.engine.input.Enqueue(InputEvent.KeyUp(key, _host.Realtime));
        }
        else if (roll < 0.80)
        {
            Count("focus");
            _host.engine.input.Enqueue(InputEvent.Focus(false, _host.Realtime));
            // Focus stays away for 1 to 90 frames and is then given back, so the next event starts
            // with it restored.
            Frames(1 + _random.Next(90));
            _host.engine.input.Enqueue(InputEvent.Focus(true, _host.Realtime));
        }
        else if (roll < 0.82)
        {
            Count("pause");
            _host.engine.input.Enqueue(InputEvent.Pause(true, _host.Realtime));
            Frames(1 + _random.Next(90));
            _host.engine.input.Enqueue(InputEvent.Pause(false, _host.Realtime));
        }
        else if (roll < 0.823)
        {
            // A stretch of real play (the demo bot) so wins, result panels and later levels are reached too.
            Count("bot stretch");
            Remember("bot stretch");
            var bot = AutoPlayer.Create();
            // Runs up to 3600 frames as a single event and stops early once the level is done; a
            // missing controller does not stop it.
            for (var i = 0; i < 3600 && GameController.Instance is not { isLevelDone: true }; i++)
            {
                Frame();
            }

            // The bot stays for 180 more frames, so what follows an ending is played through
            // before random input takes over again.
            Frames(180);
            GameObject.Destroy(bot.gameObject);
        }
        else
        {
            Count("wait");
            // One wait in eight is long, 60 to 299 frames; the others last 1 to 20.
            Frames(_random.Next(8) == 0 ? 60 + _random.Next(240) : 1 + _random.Next(20));
        }

        Frames(1 + _random.Next(4));
    }

    private void Count(string kind) => _report.EventKinds[kind] = _report.EventKinds.GetValueOrDefault(kind) + 1;

    // The last controls pressed, so a fault says how the player got there.
    private void Remember(string action)
    {
        if (_recent.Count == 30)
        {
            _recent.Dequeue();
        }

        _recent.Enqueue(action);
    }

    private bool TapReachableButton()
    {
        FindReachable();
        if (_reachable.Count == 0)
        {
            return false;
        }

        var target = _reachable[_random.Next(_reachable.Count)];
        var owner = target.transform;
        // Climbs to the nearest Panel, or to the root if there is none, to name the control's
        // screen in the story. The tap itself does not depend on it.
        while (owner.parent != null && owner.gameObject.GetComponent<Panel>() == null)
        {
            owner = owner.parent;
        }

        Remember($"tap {owner.gameObject.name}/{target.gameObject.name}");
        // FindReachable kept just the buttons that have a rectTransform, so it cannot be null
        // here.
        Tap(target.gameObject.rectTransform!.canvasCenter);
        return true;
    }

    private void TapAnywhere() => Tap(new Vector2(_random.NextSingle() * 1080, _random.NextSingle() * 1920));

    /// <summary>
    /// Takes two frames, so the game may have moved or closed the control by the time the release
    /// arrives at the same point.
    /// </summary>
    private void Tap(Vector2 point)
    {
        _host.engine.input.Enqueue(InputEvent.PointerDown(point, _host.Realtime));
        Frame();
        _host.engine.input.Enqueue(InputEvent.PointerUp(point, _host.Realtime));
        Frame();
    }

    // A control is reachable when a tap on its centre lands on it: nothing covers it and it takes taps.
    private void FindReachable()
    {
        _reachable.Clear();
        foreach (var button in _host.scene.FindObjectsOfType<Button>())
        {
            if (button.interactable && button.gameObject.rectTransform is { } rect
                && UiRaycaster.ButtonFor(UiRaycaster.Raycast(_host.scene, rect.canvasCenter)) == button)
            {
                _reachable.Add(button);
            }
        }
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private string _lastScreens = "";

    private void Frame()
    {
        // An exception does not end the run: the frame is still counted and checked. All
        // exceptions share one kind, so the report keeps the first description and raises the
        // count for later ones.
        try
        {
            _host.Step();
        }
        catch (Exception e)
        {
            _report.Fault("exception", e.GetType().Name + ": " + FirstLine(e.Message), _event);
        }

        _report.Frames++;
        Check();
    }

    /// <summary>
    /// Faults about a lasting state are added again on each frame that shows it, so a count tells
    /// frames rather than separate incidents. The new-play reset must come before the score
    /// comparison, or a fresh play's low score would look like a fall.
    /// </summary>
    private void Check()
    {
        foreach (var error in _log.TakeNewErrors(_errorsSeen))
        {
            _report.Fault("error logged", FirstLine(error), _event);
        }

        var game = GameController.Instance;
        var play = InGameControll.Instance;
        if (game != null)
        {
            if (game.playCount != _playCount)
            {
                _playCount = game.playCount;
                _score = 0;
                _wasDone = false;
                _report.PlaysStarted++;
            }

            if (game.isLevelDone && !_wasDone)
            {
                _wasDone = true;
                _report.Endings++;
            }
        }

        if (play != null)
        {
            // A play that ended (home, retry) starts again from nothing: only a running play's score must hold.
            if (game is { isPlaying: false })
            {
                _score = 0;
            }
            else if (play.currentScore < _score)
            {
                _report.Fault("score fell", $"play {_playCount}: {_score} -> {play.currentScore}; after {string.Join(" > ", _recent)}", _event);
            }

            // The new score becomes the baseline even after a fault, so a drop from 300 to 250 is
            // reported once and later frames compare with 250.
            _score = play.currentScore;
            CheckSlots(play);
        }

        // Home's animation must be in its entry state for this to count; in any other state the
        // overlap is let pass.
        if (game is { isPlaying: true } && Home.Instance is { isActive: true } home && home.ani is { entryState: { } idle } && home.ani.IsInState(idle))
        {
            _report.Fault("home over a play", $"level {game.currentLevel} {game.currentMode}; after {string.Join(" > ", _recent)}", _event);
        }

        CheckWallet();
        CheckBackStack();
        CheckWayOut(game);
        var screens = "";
        foreach (var panel in _host.scene.FindObjectsOfType<Panel>())
        {
            _report.ScreensSeen.Add(panel.GetType().Name);
            screens += panel.GetType().Name + " ";
        }

        // The names are joined in the order the scene returns them, so a change of order is noted
        // as a new set of screens as well.
        if (screens != _lastScreens)
        {
            _lastScreens = screens;
            Remember("[" + screens.TrimEnd() + "]");
        }
    }

    private void CheckSlots(InGameControll play)
    {
        for (var i = 0; i < play.pos.Length; i++)
        {
            var enemy = play.pos[i];
            if (enemy == null)
            {
                continue;
            }

            if (enemy.isDestroyed)
            {
                _report.Fault("slot holds a destroyed enemy", $"slot {i}", _event);
            }

            // Starting at i + 1 compares each pair once; an enemy in slots 0, 1 and 2 gives three
            // faults, for 0 and 1, 0 and 2, and 1 and 2.
            for (var j = i + 1; j < play.pos.Length; j++)
            {
                if (ReferenceEquals(play.pos[j], enemy))
                {
                    _report.Fault("enemy in two slots", $"slots {i} and {j}", _event);
                }
            }
        }
    }

    /// <summary>
    /// Checks the stored balances and the CoinManager's own figures separately, under one fault
    /// kind, so a single frame can add two.
    /// </summary>
    private void CheckWallet()
    {
        if (PrefInfo.GetCoin() < 0 || PrefInfo.GetGem() < 0 || PrefInfo.TotalHint() < 0 || PrefInfo.GetHeart() < 0)
        {
            _report.Fault("negative balance", $"coins {PrefInfo.GetCoin()}, gems {PrefInfo.GetGem()}, hints {PrefInfo.TotalHint()}, hearts {PrefInfo.GetHeart()}", _event);
        }

        if (CoinManager.Instance is { } wallet && (wallet.currentCoin < 0 || wallet.currentGem < 0 || wallet.currentHint < 0))
        {
            _report.Fault("negative balance", $"wallet coins {wallet.currentCoin}, gems {wallet.currentGem}, hints {wallet.currentHint}", _event);
        }
    }

    private void CheckBackStack()
    {
        if (BackButtonController.Instance is not { } back)
        {
            return;
        }

        foreach (var entry in back.stack)
        {
            if (entry is Behaviour { isDestroyed: true } or Behaviour { gameObject.activeInHierarchy: false })
            {
                _report.Fault("back stack holds a closed panel", $"{entry.GetType().Name}; after {string.Join(" > ", _recent)}", _event);
            }
        }
    }

    private void CheckWayOut(GameController? game)
    {
        // A play with time scale 0 does not count as playing, so a paused game must offer a
        // control too.
        var playing = game is { isPlaying: true } && _host.engine.time.timeScale > 0;
        if (playing || _host.scene.name != GameScene.Name)
        {
            _stuckSince = -1;
            return;
        }

        // Cheap test first: only look for reachable controls once in a while.
        if (_report.Frames % 30 != 0)
        {
            return;
        }

        FindReachable();
        if (_reachable.Count > 0)
        {
            _stuckSince = -1;
            return;
        }

        if (_stuckSince < 0)
        {
            _stuckSince = _host.Realtime;
        }
        else if (_host.Realtime - _stuckSince > StuckSeconds)
        {
            var open = string.Join(", ", _host.scene.FindObjectsOfType<Panel>().Select(p => p.GetType().Name));
            _trace?.WriteLine(string.Join("\n", _log.Last));
            _report.Fault("no way out", $"no reachable control for {StuckSeconds} s; open: [{open}], time scale {_host.engine.time.timeScale}; after {string.Join(" > ", _recent)}", _event);
            // Restarts the timing, so a screen that stays stuck adds a fault after each further
            // wait and not at each check.
            _stuckSince = -1;
        }
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        // TrimEnd also drops the carriage return of a Windows line end.
        return end < 0 ? text : text[..end].TrimEnd();
    }
}
