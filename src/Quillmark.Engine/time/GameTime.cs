namespace Quillmark.Platform;

/// <summary>
/// The host's clock for one game: scaled and unscaled frame times, the fixed step and real time.
/// There is no static clock; every behaviour reads the engine's instance so tests control time.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the game simulates at once, so a stall does not fling objects.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private readonly List<object> _holders = new();
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0 or time is held).</summary>
    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float fixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the game started.</summary>
    public double time { get; private set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public double unscaledTime { get; private set; }

    /// <summary>Seconds of the host's real clock (the clock that input events are stamped with).</summary>
    public double realtimeSinceStartup { get; private set; }

    public int frameCount { get; private set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// True while something in front of the game (a full-screen ad) holds it: scaled time stands still
    /// whatever <see cref="timeScale"/> says, and the scale the game set is kept for when it is let go.
    /// </summary>
    public bool isHeld => _holders.Count > 0;

    /// <summary>Holds game time for <paramref name="holder"/>; holding twice by the same holder counts once.</summary>
    public void Hold(object holder)
    {
        if (!_holders.Contains(holder))
        {
            _holders.Add(holder);
        }
    }

    public void Release(object holder) => _holders.Remove(holder);

    /// <summary>Advances one frame. <paramref name="realtime"/> is the host clock at the frame's start.</summary>
    internal void BeginFrame(float dt, double realtime)
    {
        var clamped = Math.Clamp(dt, 0f, MaximumDeltaTime);
        unscaledDeltaTime = clamped;
        deltaTime = isHeld ? 0 : clamped * _timeScale;
        time += deltaTime;
        unscaledTime += clamped;
        realtimeSinceStartup = realtime;
        frameCount++;
    }
}
