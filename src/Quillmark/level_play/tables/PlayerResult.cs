namespace Quillmark.LevelPlay;

/// <summary>What one play-through counted, for the result panels.</summary>
public struct PlayerResult
{
    /// <summary>Enemies (not hostages) killed while their timer still had time left.</summary>
    public int kill;

    /// <summary>Kills with more than 1.6 s of the 2 s timer left.</summary>
    public int perfectKill;

    /// <summary>Sum over the counted kills of (2 − time left), in seconds.</summary>
    public float reactionTime;

    public PlayerResult(int kill, int perfectKill, float reactionTime)
    {
        this.kill = kill;
        this.perfectKill = perfectKill;
        this.reactionTime = reactionTime;
    }

    /// <summary>Mean reaction time in seconds; 0 when nothing was killed in time.</summary>
    public readonly float AverageReactionTime => kill > 0 ? reactionTime / kill : 0f;
}
