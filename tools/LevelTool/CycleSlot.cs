namespace LevelTool;

/// <summary>
/// One place in the ten-level cycle that makes the curve breathe: its role and how it bends the curve.
/// </summary>
/// <param name="Role">What the level is for.</param>
/// <param name="Pace">Speed against the curve: the spawn interval is divided by it.</param>
/// <param name="Length">Play time against the curve.</param>
/// <param name="Hostages">Whether the bag holds hostages (once they are introduced).</param>
/// <param name="Armor">Armored share against the curve.</param>
public readonly record struct CycleSlot(LevelRole Role, float Pace, float Length, bool Hostages, float Armor);
