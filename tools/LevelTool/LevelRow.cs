namespace LevelTool;

/// <summary>One level's figures for one bot: win %, mean seconds of a win, perfect kills a play and their share of the kills (%).</summary>
public sealed record LevelRow(int Level, double Rate, double Seconds, double Stars, double PerfectShare);
