namespace Quillmark.Progress;

/// <summary>One finished play as the statistics keep it: where, how it ended, the hearts it cost and every kill in order.</summary>
public sealed record PlayRecord(int level, GameMode mode, bool won, int heartsUsed, KillRecord[] kills);
