using System.Numerics;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Plays levels the way a person does: it notices each enemy as it steps into a window, answers after a
/// log-normal reaction time and taps the window through the input queue, one tap at a time, exactly as a
/// mouse click arrives. It leaves hostages alone, reads the mission panel before pressing play, and in the
/// dark it shoots from what it saw while the light was on. A slow answer is simply too late. A full-screen
/// ad is sat through until its close control shows, then closed; offers of a rewarded ad are declined.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    public const float MedianReaction = 0.45f;

    private const int Slots = BuildingLayout.SlotCount;

    private const string AdCloseButton = "AdCloseButton";

    public float medianReaction = MedianReaction;

    public float reactionSigma = 0.35f;

    /// <summary>Moving on from one tap to the next target: a second shot, or a target already in view.</summary>
    public float medianSwitch = 0.3f;

    public float switchSigma = 0.3f;

    /// <summary>Seconds spent reading the mission panel before pressing play.</summary>
    public float readMissions = 1.2f;

    /// <summary>Chance of a reflex shot at a hostage, where shooting one only costs a miss; never where it is forbidden.</summary>
    public float hostageSlip = 0.03f;

    /// <summary>Windows remembered for sure in the dark; each one past this may be forgotten.</summary>
    public int memorySpan = 4;

    /// <summary>Chance of forgetting a window, for each window remembered past <see cref="memorySpan"/>.</summary>
    public float lapsePerExtra = 0.06f;

    /// <summary>Having forgotten a window, seconds after the last dark tap before trying the untried ones.</summary>
    public float guessAfter = 0.5f;

    /// <summary>Taps sent so far (windows and buttons).</summary>
    public int taps;

    /// <summary>Real seconds a result panel stays before the demo carries on: the next level after a win, the retry after a loss.</summary>
    public float readResult = 3f;

    /// <summary>Real seconds between an ad's close control (or an offer) showing and the bot pressing it.</summary>
    public float readAd = 1f;

    /// <summary>Ends the game a moment after a level's result (the final win or loss), so a scripted run is bounded.</summary>
    public bool quitAfterResult;

    /// <summary>Seconds from the result to quitting, enough for the result panel to open.</summary>
    public float quitDelay = 2.5f;

    private readonly Enemy?[] _seen = new Enemy?[Slots];
    private readonly bool[] _wanted = new bool[Slots];
    private readonly double[] _due = new double[Slots];
    private readonly int[] _firedFrame = new int[Slots];

    private readonly EnemyType?[] _memory = new EnemyType?[Slots];
    private readonly bool[] _triedInDark = new bool[Slots];
    private readonly List<int> _darkQueue = new();
    private bool _waveOn;
    private int _forgotten;
    private double _darkDue;
    private double _lastDarkTap;

    private double _handFreeAt;
    private double _missionSeenAt = double.NaN;
    private bool _missionPressed;
    private GameUI? _ui;
    private Button? _playButton;
    private ReactionSampler? _sampler;
    private bool _quitting;
    private double _resultSeenAt = double.NaN;
    private Button? _nextButton;
    private Button? _messageOkButton;
    private Button? _unlockCloseButton;
    private Button? _shopCloseButton;
    private Button? _smallRetryButton;
    private Button? _bigRetryButton;
    private Button? _pending;
    private double _pendingAt = double.NaN;
    private Button? _adCloseButton;
    private Button? _reviveNoButton;
    private Button? _hintNoButton;
    private Button? _houseNoButton;

    /// <summary>Asked for on the command line: the game scene gets a bot when it is built.</summary>
    public static bool Requested { get; set; }

    /// <summary>The bot the command line asks for quits after the first level result.</summary>
    public static bool QuitAfterResultRequested { get; set; }

    public ReactionSampler Sampler => _sampler ??= ReactionSampler.SeededFrom(GameServices.Random);

    public static AutoPlayer Create() => new GameObject("AutoPlayer").AddComponent<AutoPlayer>();

    /// <summary>Adds the bot to the scene being built when <see cref="Requested"/>.</summary>
    public static AutoPlayer? CreateIfRequested()
    {
        if (!Requested)
        {
            return null;
        }

        var bot = Create();
        bot.quitAfterResult = QuitAfterResultRequested;
        return bot;
    }

    /// <summary>One reaction time, in seconds.</summary>
    public float Reaction() => Sampler.Delay(medianReaction, reactionSigma);

    protected override void Awake()
    {
        Array.Fill(_due, double.NaN);
        Array.Fill(_firedFrame, -1);
        _sampler ??= ReactionSampler.SeededFrom(GameServices.Random);
    }

    protected override void Update()
    {
        // Nothing under a full-screen ad can be reached, and an offer waits for its answer.
        if (DealWithAnAdOrAnOffer())
        {
            return;
        }

        QuitAfterTheResult();
        CarryOnAfterTheResult();
        PressPlayOnMissions();
        var c = InGameControll.Instance;
        if (c == null || c.pos.Length < Slots || c.spawns.Length < Slots)
        {
            return;
        }

        if (c.currentInfo.IsLightOut)
        {
            PlayInTheDark(c);
        }
        else
        {
            PlayInTheLight(c);
        }
    }

    private double Now => Time.time;

    private float Switch() => Sampler.Delay(medianSwitch, switchSigma);

    private void PlayInTheLight(InGameControll c)
    {
        var now = Now;
        var frame = Time.frameCount;
        for (var i = 0; i < Slots; i++)
        {
            var e = c.pos[i];
            if (e == null)
            {
                _seen[i] = null;
                _due[i] = double.NaN;
                continue;
            }

            if (!ReferenceEquals(e, _seen[i]))
            {
                // Someone new in the window.
                _seen[i] = e;
                _wanted[i] = e.type != EnemyType.hostage || (c.currentInfo.canShootHostage && Sampler.Chance(hostageSlip));
                _due[i] = _wanted[i] ? now + Reaction() : double.NaN;
                _firedFrame[i] = -1;
                continue;
            }

            // Still standing after a tap that has landed (armor): shoot again.
            if (_wanted[i] && double.IsNaN(_due[i]) && _firedFrame[i] >= 0 && _firedFrame[i] < frame && !e._isDied)
            {
                _due[i] = now;
            }
        }

        if (!c.AcceptsShots || now < _handFreeAt)
        {
            return;
        }

        var next = -1;
        for (var i = 0; i < Slots; i++)
        {
            if (!double.IsNaN(_due[i]) && _due[i] <= now && (next < 0 || _due[i] < _due[next]))
            {
                next = i;
            }
        }

        if (next < 0)
        {
            return;
        }

        TapWindow(c, next);
        _due[next] = double.NaN;
        _firedFrame[next] = frame;
        _handFreeAt = now + Switch();
    }

    private void PlayInTheDark(InGameControll c)
    {
        var now = Now;
        var alpha = c.blackScreen?.color.a ?? 0f;
        if (alpha < 0.5f)
        {
            // Light: look, and remember.
            _waveOn = false;
            _darkQueue.Clear();
            for (var i = 0; i < Slots; i++)
            {
                _memory[i] = c.pos[i]?.type;
            }

            return;
        }

        if (!_waveOn)
        {
            if (alpha < 0.99f)
            {
                return;
            }

            StartDarkWave(now);
        }

        if (!c.AcceptsShots || now < _handFreeAt)
        {
            return;
        }

        if (_darkQueue.Count > 0)
        {
            if (now < _darkDue)
            {
                return;
            }

            var slot = _darkQueue[0];
            _darkQueue.RemoveAt(0);
            DarkTap(c, slot, now);
            return;
        }

        // Something was forgotten and the light stays off: try the windows not tried yet.
        if (_forgotten > 0 && now >= _lastDarkTap + guessAfter)
        {
            var untried = new List<int>();
            for (var i = 0; i < Slots; i++)
            {
                if (!_triedInDark[i] && _memory[i] != EnemyType.hostage)
                {
                    untried.Add(i);
                }
            }

            if (untried.Count > 0)
            {
                DarkTap(c, untried[Sampler.Pick(untried.Count)], now);
            }
        }
    }

    private void StartDarkWave(double now)
    {
        _waveOn = true;
        _forgotten = 0;
        _darkQueue.Clear();
        Array.Clear(_triedInDark);
        var remembered = new List<int>();
        for (var i = 0; i < Slots; i++)
        {
            if (_memory[i] != null)
            {
                remembered.Add(i);
            }
        }

        var extra = Math.Max(0, remembered.Count - memorySpan);
        for (var k = remembered.Count; k > 0; k--)
        {
            // Taken in no fixed order, as the eye happened to sweep.
            var slot = remembered[Sampler.Pick(k)];
            remembered.Remove(slot);
            if (extra > 0 && Sampler.Chance(lapsePerExtra * extra))
            {
                _memory[slot] = null;
                _forgotten++;
                continue;
            }

            if (_memory[slot] == EnemyType.hostage)
            {
                continue;
            }

            _darkQueue.Add(slot);
            if (_memory[slot] == EnemyType.armor)
            {
                _darkQueue.Add(slot);
            }
        }

        _darkDue = now + Reaction();
        _lastDarkTap = now;
    }

    private void DarkTap(InGameControll c, int slot, double now)
    {
        TapWindow(c, slot);
        _triedInDark[slot] = true;
        _lastDarkTap = now;
        _handFreeAt = now + Switch();
        _darkDue = _handFreeAt;
    }

    private void QuitAfterTheResult()
    {
        if (!quitAfterResult || _quitting || Flow.GameController.Instance is not { isLevelDone: true } game)
        {
            return;
        }

        _quitting = true;
        var lost = InGameControll.Instance?._isRevived ?? false;
        GameServices.Log.Write(LogLevel.Info, $"autoplay: level {game.currentLevel} {(lost ? "lost" : "won")}; quitting");
        StartSequence(QuitLater());
    }

    // Real time: an ad over the result holds the game's clock.
    private IEnumerator<Wait> QuitLater()
    {
        yield return Wait.Realtime(quitDelay);
        engine.Quit();
    }

    // Without a script the bot is a demo: it reads the result, then plays on.
    private void CarryOnAfterTheResult()
    {
        var button = quitAfterResult ? null : ResultButton();
        if (button is not { isActiveAndEnabled: true, interactable: true })
        {
            _resultSeenAt = double.NaN;
            return;
        }

        var now = Time.realtimeSinceStartup;
        if (double.IsNaN(_resultSeenAt))
        {
            _resultSeenAt = now;
        }
        else if (now - _resultSeenAt >= readResult)
        {
            // Pressed again after another look if the panel is still there.
            _resultSeenAt = now;
            Tap(button.gameObject.rectTransform!.canvasCenter);
        }
    }

    private bool DealWithAnAdOrAnOffer()
    {
        Button? button;
        bool blocking;
        if (engine.input.capturedBy is { } ad)
        {
            blocking = true;
            button = Cached(ref _adCloseButton, ad, AdCloseButton);
        }
        else
        {
            button = DeclineButton();
            blocking = button != null;
        }

        if (button is not { isActiveAndEnabled: true, interactable: true })
        {
            _pending = null;
            _pendingAt = double.NaN;
            return blocking;
        }

        // Real time: the game's clock stands still under an ad.
        var now = Time.realtimeSinceStartup;
        if (!ReferenceEquals(button, _pending))
        {
            _pending = button;
            _pendingAt = now + readAd;
        }
        else if (now >= _pendingAt)
        {
            // Pressed again after another look if it is still there.
            _pendingAt = now + readAd;
            Tap(button.gameObject.rectTransform!.canvasCenter);
        }

        return true;
    }

    // A demo watches no ad for a reward: the offers of one are answered no.
    private Button? DeclineButton()
    {
        if (RevivePanel.Instance is { } revive && revive.gameObject.activeInHierarchy)
        {
            return Cached(ref _reviveNoButton, revive.gameObject, "NoThanks");
        }

        if (Flow.OverHintPanel.Instance is { } hint && hint.gameObject.activeInHierarchy)
        {
            return Cached(ref _hintNoButton, hint.gameObject, "NoThanks");
        }

        if (Services.AdInterPanel.Instance is { } house && house.gameObject.activeInHierarchy)
        {
            return Cached(ref _houseNoButton, house.gameObject, "NoThanksButton");
        }

        // The coin shop the free supply opens over the win: a demo buys nothing and closes it.
        if (Outfit.UnlockPanel.Instance is { } unlock && unlock.gameObject.activeInHierarchy)
        {
            return Cached(ref _unlockCloseButton, unlock.gameObject, "CloseButton");
        }

        if (Outfit.CoinShopPanel.Instance is { } shop && shop.gameObject.activeInHierarchy)
        {
            return Cached(ref _shopCloseButton, shop.gameObject, "CloseButton");
        }

        return null;
    }

    // Looked up once per screen, not every frame it is up.
    private static Button? Cached(ref Button? button, GameObject root, string name)
    {
        if (button == null || button.isDestroyed || !button.transform.IsChildOf(root.transform))
        {
            button = FindButton(root, name);
        }

        return button;
    }

    private Button? ResultButton()
    {
        // A message over the result (the free supply after the first win of level 3) is read and closed first.
        if (Flow.MessagePanel.Instance is { } message && message.gameObject.activeInHierarchy)
        {
            return _messageOkButton ??= FindButton(message.gameObject, "OkButton");
        }

        if (Flow.ResultPanel.Instance is { } win && win.gameObject.activeInHierarchy)
        {
            return _nextButton ??= FindButton(win.gameObject, "ResultNextButton");
        }

        if (Flow.ResultPanelFail.Instance is { } lose && lose.gameObject.activeInHierarchy)
        {
            var small = _smallRetryButton ??= FindButton(lose.gameObject, "SmallReplay");
            return small is { isActiveAndEnabled: true } ? small : _bigRetryButton ??= FindButton(lose.gameObject, "ReplayBtn");
        }

        return null;
    }

    private static Button? FindButton(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.gameObject.name == name);

    private void PressPlayOnMissions()
    {
        var ui = GameUI.Instance;
        var panel = ui?.mission?.gameObject;
        if (panel == null || !panel.activeInHierarchy)
        {
            _missionSeenAt = double.NaN;
            _missionPressed = false;
            return;
        }

        if (!ReferenceEquals(ui, _ui))
        {
            _ui = ui;
            _playButton = panel.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.gameObject.name == "PlayButton");
        }

        if (_missionPressed || _playButton is not { isActiveAndEnabled: true, interactable: true })
        {
            return;
        }

        if (double.IsNaN(_missionSeenAt))
        {
            _missionSeenAt = Now;
            return;
        }

        if (Now - _missionSeenAt >= readMissions)
        {
            _missionPressed = true;
            Tap(_playButton.gameObject.rectTransform!.canvasCenter);
        }
    }

    private void TapWindow(InGameControll c, int slot)
    {
        var camera = engine.scene.mainCamera;
        Vector2 world = c.spawns[slot].transform.position;
        Tap(camera != null ? camera.WorldToCanvas(world) : LevelPlayScene.WorldToCanvas(world));
    }

    // The same events a mouse click makes; they are handed out at the start of the next frame.
    private void Tap(Vector2 canvasPoint)
    {
        var at = Time.realtimeSinceStartup;
        engine.input.Enqueue(InputEvent.PointerDown(canvasPoint, at));
        engine.input.Enqueue(InputEvent.PointerUp(canvasPoint, at));
        taps++;
    }
}
