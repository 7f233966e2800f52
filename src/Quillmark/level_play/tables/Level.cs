using Quillmark.Progress;

namespace Quillmark.LevelPlay;

/// <summary>
/// The level asset: the campaign levels in order (level n is element n − 1) and the one record every
/// other mode plays. Loaded from data/Levels.json (<see cref="LevelTable"/>).
/// </summary>
public sealed class Level
{
    /// <summary>The record played in every mode other than the campaign.</summary>
    public LevelInfo survival = new();

    /// <summary>Campaign levels; level number n is element n − 1.</summary>
    public List<LevelInfo> lv = new();

    /// <summary>
    /// Campaign level <paramref name="level"/>; a number past the end gives the last level, one below 1 the first.
    /// <paramref name="mode"/> is not consulted: other modes play <see cref="survival"/>.
    /// </summary>
    public LevelInfo GetLevel(int level, GameMode mode)
    {
        _ = mode;
        if (lv.Count == 0)
        {
            throw new InvalidOperationException("The level table holds no campaign level.");
        }

        return lv[Math.Clamp(level - 1, 0, lv.Count - 1)];
    }

    public int GetLVLenght() => lv.Count;

    public LevelInfo GetSurvival() => survival;

    /// <summary>Puts <paramref name="level"/> in place of campaign level <paramref name="currentLV"/>.</summary>
    public void UpdateLevel(int currentLV, LevelInfo level)
    {
        CheckLevelNumber(currentLV);
        lv.RemoveAt(currentLV - 1);
        lv.Insert(currentLV - 1, level);
    }

    /// <summary>Removes campaign level <paramref name="index"/> (1-based); the levels after it move up one.</summary>
    public void DeleteLevel(int index)
    {
        CheckLevelNumber(index);
        lv.RemoveAt(index - 1);
    }

    /// <summary>Appends a new, empty record. The content of <paramref name="info"/> is not copied.</summary>
    public void AddLevel(LevelInfo info)
    {
        _ = info;
        lv.Add(new LevelInfo());
    }

    private void CheckLevelNumber(int level)
    {
        if (level < 1 || level > lv.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"There are levels 1 to {lv.Count}.");
        }
    }
}
