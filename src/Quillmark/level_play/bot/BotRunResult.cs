namespace Quillmark.LevelPlay;

/// <summary>How one level went for the bot.</summary>
/// <param name="Won">The level was won without dying once (no revive).</param>
/// <param name="Seconds">Game time from the start of play to the win, or to the death.</param>
/// <param name="Taps">Taps the bot sent, the play button included.</param>
/// <param name="MissesLeft">Hearts left on the miss board at the end.</param>
/// <param name="Score">Points scored by the end.</param>
/// <param name="Kills">Enemies killed in time.</param>
/// <param name="PerfectKills">Those of them graded Perfect.</param>
public readonly record struct BotRunResult(bool Won, double Seconds, int Taps, int MissesLeft, int Score, int Kills, int PerfectKills);
