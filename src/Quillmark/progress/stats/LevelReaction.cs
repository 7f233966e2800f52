namespace Quillmark.Progress;

/// <summary>One level's line on the statistics screen: its plays, median and best reaction in milliseconds.</summary>
public readonly record struct LevelReaction(GameMode mode, int level, int plays, double medianMs, int bestMs);
