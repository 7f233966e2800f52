namespace LevelTool;

/// <summary>How a level is expected to play at an ordinary pace.</summary>
/// <param name="Seconds">Play time from the start of play to the last enemy leaving (tutorials not counted); infinite without a target.</param>
/// <param name="Placed">Enemies placed, hostages included.</param>
/// <param name="StagesPlayed">Stages started, the repeated last one counted each time.</param>
public readonly record struct PlayEstimate(double Seconds, double Placed, int StagesPlayed);
