namespace Quillmark.Platform;

/// <summary>A running timed routine, owned by the behaviour that started it.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    internal IEnumerator<Wait> Routine { get; }

    internal Wait Current { get; set; }

    /// <summary>Game or real time at which a timed wait ends.</summary>
    internal double ResumeAt { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Routine.Dispose();
    }

    internal void Finish() => IsDone = true;
}
