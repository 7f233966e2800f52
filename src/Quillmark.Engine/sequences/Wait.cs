namespace Quillmark.Platform;

/// <summary>
/// What a sequence waits for before it goes on. A value type, so yielding a wait allocates nothing.
/// <c>yield return default</c> (or <see cref="NextFrame"/>) waits one frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition, Sequence? other)
    {
        Kind = kind;
        Amount = seconds;
        Condition = condition;
        Other = other;
    }

    internal WaitKind Kind { get; }

    internal double Amount { get; }

    internal Func<bool>? Condition { get; }

    internal Sequence? Other { get; }

    public static Wait NextFrame => default;

    /// <summary>Waits until after this frame's late updates (before drawing).</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null, null);

    /// <summary>Seconds of game time: stopped while the time scale is 0.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Seconds of real time: runs on while the game is paused.</summary>
    public static Wait Realtime(double seconds) => new(WaitKind.Realtime, seconds, null, null);

    /// <summary>Until the condition holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>While the condition holds (checked once a frame).</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition, null);

    /// <summary>Until another sequence has finished.</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence, 0, null, other);
}
