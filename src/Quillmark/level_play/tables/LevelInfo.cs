namespace Quillmark.LevelPlay;

/// <summary>
/// One level: its rules, its enemy bag and its stages. A value record; <see cref="Clone"/> also copies
/// the arrays and lists, so a working copy can be edited without touching the table it came from.
/// </summary>
public struct LevelInfo
{
    /// <summary>true: shooting a hostage costs one miss. false: it freezes the hero.</summary>
    public bool canShootHostage;

    /// <summary>Score that wins the level; 0 or less: no target, the level only ends by losing.</summary>
    public int _scoreRequired;

    /// <summary>Misses allowed: the hearts of the miss board.</summary>
    public int _missTime;

    /// <summary>Mission badges shown before play, in order (<see cref="MissionId"/>).</summary>
    public int[] missions;

    /// <summary>The enemy bag.</summary>
    public List<EnemyList> enemyList;

    /// <summary>The stages in order; past the last, the last one keeps applying.</summary>
    public List<Stage> stages;

    /// <summary>The empty record: false, 0, 0, no missions, no enemies, no stages.</summary>
    public LevelInfo()
    {
        missions = [];
        enemyList = new();
        stages = new();
    }

    public LevelInfo(bool canShootHostage, int _scoreRequired, int _missTime, int[] missions, List<EnemyList> enemyList, List<Stage> stages)
    {
        this.canShootHostage = canShootHostage;
        this._scoreRequired = _scoreRequired;
        this._missTime = _missTime;
        this.missions = missions;
        this.enemyList = enemyList;
        this.stages = stages;
    }

    /// <summary>Whether the level shows the light-out badge, which makes every stage play in the dark.</summary>
    public readonly bool IsLightOut => HasMission(MissionId.lightOut);

    public readonly bool HasMission(int id) => missions != null && Array.IndexOf(missions, id) >= 0;

    /// <summary>How many enemies of <paramref name="type"/> the bag holds (entries of 0 or less add none).</summary>
    public readonly int CountOf(EnemyType type)
    {
        // Saturates rather than wraps, so a hand-edited huge quantity still counts as many.
        var count = 0L;
        if (enemyList != null)
        {
            foreach (var entry in enemyList)
            {
                if (entry != null && entry.type == type && entry.quanity > 0)
                {
                    count += entry.quanity;
                }
            }
        }

        return (int)Math.Min(count, int.MaxValue);
    }

    /// <summary>A copy that shares no array or list with this one.</summary>
    public readonly LevelInfo Clone() => new(
        canShootHostage,
        _scoreRequired,
        _missTime,
        missions is null ? [] : (int[])missions.Clone(),
        enemyList is null ? new() : enemyList.Select(e => e.Clone()).ToList(),
        stages is null ? new() : new List<Stage>(stages));
}
