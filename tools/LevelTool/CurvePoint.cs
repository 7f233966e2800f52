namespace LevelTool;

/// <summary>
/// One row of the difficulty curve. Between two rows every value is interpolated by level number.
/// </summary>
/// <param name="Level">Campaign level the row applies at.</param>
/// <param name="Interval">Seconds between spawns of a plain level with the curve's armor share and no hostages; other mixes are paced to ask the same work (a level's stages ramp around it).</param>
/// <param name="Seconds">Play time a level of ordinary length is sized to (estimated, see <see cref="PlayEstimator"/>).</param>
/// <param name="StageSize">Enemies a stage places.</param>
/// <param name="Misses">Hearts on the miss board.</param>
/// <param name="HostageShare">Share of hostages in the bag of a level that has them.</param>
/// <param name="ArmorShare">Share of armored enemies in the bag (none before armor is introduced).</param>
/// <param name="DarkGroup">Enemies placed at once in a dark stage of a light-out level, on average: 3.2 is mostly threes with every fifth a four.</param>
/// <param name="Pause">Seconds of rest between two stages.</param>
public readonly record struct CurvePoint(
    int Level,
    float Interval,
    float Seconds,
    float StageSize,
    float Misses,
    float HostageShare,
    float ArmorShare,
    float DarkGroup,
    float Pause);
