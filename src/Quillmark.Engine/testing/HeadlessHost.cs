using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// The host for tests and tools: fixed 1/60 s frames, a manual clock that moves with them, seeded randoms,
/// an in-memory store, a recording sound device, and helpers that tap, click, press back and wait.
/// Every other service starts from its default (<see cref="GameServices.Reset"/>), whatever the last host set.
/// Taps go through the real hit-testing, so a covered button cannot be clicked.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(IEnumerable<SceneDefinition> scenes, int seed = 1234, DateTime? start = null, IPreferenceStore? prefs = null)
        : base(Prepare(scenes, seed, start, prefs))
    {
        Clock = (ManualClock)GameServices.Clock;
        Log = (MemoryLog)GameServices.Log;
        Audio = (RecordingAudioOutput)GameServices.Audio;
    }

    public ManualClock Clock { get; }

    public MemoryLog Log { get; }

    public RecordingAudioOutput Audio { get; }

    public Scene scene => engine.scene;

    public double Realtime { get; private set; }

    public override void Tick(float deltaTime, double? realtime = null)
    {
        Realtime = realtime ?? Realtime + deltaTime;
        Clock.Advance(TimeSpan.FromSeconds(deltaTime));
        Audio.Advance(deltaTime);
        base.Tick(deltaTime, Realtime);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick(FrameTime);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void AdvanceSeconds(double seconds)
    {
        var end = Realtime + seconds - 1e-9;
        while (Realtime < end)
        {
            Tick(FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="timeoutSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        var end = Realtime + timeoutSeconds;
        while (!condition())
        {
            if (Realtime >= end)
            {
                return false;
            }

            Tick(FrameTime);
        }

        return true;
    }

    /// <summary>Presses and releases at a canvas point (1080 × 1920, origin top-left), one frame each.</summary>
    public void Tap(float x, float y)
    {
        var p = new Vector2(x, y);
        engine.input.Enqueue(InputEvent.PointerDown(p, Realtime));
        Step();
        engine.input.Enqueue(InputEvent.PointerUp(p, Realtime));
        Step();
    }

    /// <summary>Taps the centre of the active button on the object named <paramref name="objectName"/>.</summary>
    public void Click(string objectName)
    {
        var go = scene.Find(objectName, includeInactive: false)
            ?? throw new InvalidOperationException($"No active object named '{objectName}'");
        var button = go.GetComponent<Button>() ?? throw new InvalidOperationException($"'{objectName}' has no button");
        if (!button.isActiveAndEnabled)
        {
            throw new InvalidOperationException($"Button '{objectName}' is not active");
        }

        var center = go.rectTransform!.canvasCenter;
        Tap(center.X, center.Y);
    }

    public void PressBack() => PressKey(Key.Escape);

    public void PressKey(Key key)
    {
        engine.input.Enqueue(InputEvent.KeyDown(key, Realtime));
        Step();
        engine.input.Enqueue(InputEvent.KeyUp(key, Realtime));
    }

    public void SendFocus(bool hasFocus)
    {
        engine.input.Enqueue(InputEvent.Focus(hasFocus, Realtime));
        Step();
    }

    public void SendPause(bool paused)
    {
        engine.input.Enqueue(InputEvent.Pause(paused, Realtime));
        Step();
    }

    public GameObject Find(string objectName) =>
        scene.Find(objectName) ?? throw new InvalidOperationException($"No object named '{objectName}'");

    private static IEnumerable<SceneDefinition> Prepare(IEnumerable<SceneDefinition> scenes, int seed, DateTime? start, IPreferenceStore? prefs)
    {
        GameServices.Reset();
        GameServices.Prefs = prefs ?? new MemoryPreferenceStore();
        GameServices.Clock = new ManualClock(start ?? new DateTime(2026, 6, 15, 12, 0, 0, DateTimeKind.Local));
        GameServices.Random = new SeededRandomSource(seed);

        // Nothing leaves the process unless a test asks: the network has no configured hosts, links are
        // only recorded, and there is no ad network.
        GameServices.Network = new SystemNetworkProbe(() => true);
        GameServices.Review = new RecordingInAppReview();
        DeveloperOptions.Debug = false;
        return scenes;
    }
}
