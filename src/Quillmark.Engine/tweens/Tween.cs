using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// One running tween. Configure with the fluent setters right after creating it; it starts on the next
/// tween pass after its delay, capturing its start value then.
/// </summary>
public sealed class Tween
{
    private Action<float>? _onUpdate;
    private Action? _onComplete;

    internal Tween(TweenKind kind, object target, Vector4 to, float duration)
    {
        Kind = kind;
        Target = target;
        To = to;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The object the tween acts on; <see cref="TweenEngine.Kill"/> matches it.</summary>
    public object Target { get; }

    public bool IsDone { get; private set; }

    public Ease EaseType { get; private set; } = Ease.OutQuad;

    public float Delay { get; private set; }

    public bool Unscaled { get; private set; }

    public int Loops { get; private set; } = 1;

    public bool PingPong { get; private set; }

    internal TweenKind Kind { get; }

    internal Vector4 From { get; set; }

    internal Vector4 To { get; private set; }

    internal bool HasExplicitFrom { get; set; }

    internal float Duration { get; }

    internal float Elapsed { get; set; }

    internal bool Begun { get; set; }

    internal Action<float>? ValueSetter { get; set; }

    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real frame time, unaffected by the time scale (paused menus).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (−1 forever); with <paramref name="pingPong"/> every other run goes back.</summary>
    public Tween SetLoops(int count, bool pingPong = false)
    {
        Loops = count;
        PingPong = pingPong;
        return this;
    }

    /// <summary>Called every tween step with the eased progress in [0, 1] (may overshoot for back/elastic).</summary>
    public Tween OnUpdate(Action<float> callback)
    {
        _onUpdate = callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone)
        {
            return;
        }

        if (complete)
        {
            if (!Begun)
            {
                TweenEngine.Begin(this);
            }

            TweenEngine.Apply(this, Easing.Evaluate(EaseType, 1f));
            _onUpdate?.Invoke(1f);
            IsDone = true;
            _onComplete?.Invoke();
            return;
        }

        IsDone = true;
    }

    internal void Swap(Vector4 newTo) => To = newTo;

    internal void RaiseUpdate(float eased) => _onUpdate?.Invoke(eased);

    internal void Complete()
    {
        IsDone = true;
        _onComplete?.Invoke();
    }
}
