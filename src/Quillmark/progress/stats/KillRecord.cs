namespace Quillmark.Progress;

/// <summary>One kill of a play: the reaction the scoring measured, in whole milliseconds, and the points it graded.</summary>
public readonly record struct KillRecord(ushort reactionMs, byte grade)
{
    /// <summary>Longest reaction a record keeps; an enemy's timer is far shorter.</summary>
    public const int MaxReactionMs = 4095;

    /// <summary>The record of a kill measured at <paramref name="reactionSeconds"/> and graded <paramref name="points"/>.</summary>
    public static KillRecord Of(float reactionSeconds, int points)
    {
        var ms = float.IsFinite(reactionSeconds) ? (int)MathF.Round(reactionSeconds * 1000f) : MaxReactionMs;
        return new KillRecord((ushort)Math.Clamp(ms, 0, MaxReactionMs), (byte)Math.Clamp(points, 0, 7));
    }
}
