namespace Quillmark.LevelPlay;

/// <summary>
/// The rules a level record must keep to be playable. Each error names the source, the level
/// ("level 12" or "survival") and the field.
/// </summary>
public static class LevelValidator
{
    /// <summary>Slots of the building front: a dark stage cannot place more enemies than that.</summary>
    public const int SlotCount = 6;

    /// <summary>Most enemies one level's bag may hold: the bag is built one entry per enemy.</summary>
    public const int MaxEnemies = 10_000;

    public static List<string> Validate(Level level, string source)
    {
        var errors = new List<string>();
        if (level.lv.Count == 0)
        {
            errors.Add($"{source}: lv holds no campaign level");
        }

        Validate(level.survival, source, "survival", campaign: false, errors);
        for (var i = 0; i < level.lv.Count; i++)
        {
            Validate(level.lv[i], source, $"level {i + 1}", campaign: true, errors);
        }

        return errors;
    }

    /// <summary>Checks one record; <paramref name="where"/> is "level N" or "survival".</summary>
    public static void Validate(LevelInfo info, string source, string where, bool campaign, List<string> errors)
    {
        void Error(string message) => errors.Add($"{source}: {where}: {message}");

        // A campaign level without a target could never be won.
        if (campaign && info._scoreRequired < 1)
        {
            Error($"_scoreRequired is {info._scoreRequired}; a campaign level needs a target of at least 1");
        }

        // With no hearts an empty-slot tap is ignored, so misses would cost nothing at all.
        if (info._missTime < 1)
        {
            Error($"_missTime is {info._missTime}; at least 1 miss must be allowed");
        }

        if (info.missions is null)
        {
            Error("missions is missing");
        }

        if (info.enemyList is null)
        {
            Error("enemyList is missing");
        }
        else
        {
            for (var i = 0; i < info.enemyList.Count; i++)
            {
                var entry = info.enemyList[i];
                if (entry is null)
                {
                    Error($"enemyList[{i}] is null");
                }
                else if (!Enum.IsDefined(entry.type))
                {
                    Error($"enemyList[{i}].type is {(int)entry.type}; the kinds are 0 normal, 1 hostage, 2 armor");
                }
            }

            // Summed wide: quantities near the int limit must not wrap round to "no enemy".
            var total = info.enemyList.Where(e => e is { quanity: > 0 }).Sum(e => (long)e.quanity);
            var killable = info.CountOf(EnemyType.normal) + (long)info.CountOf(EnemyType.armor);
            if (total > MaxEnemies)
            {
                Error($"enemyList adds {total} enemies; a level holds at most {MaxEnemies}");
            }
            else if (total < 1)
            {
                Error("enemyList adds no enemy: its quanity values must total at least 1");
            }
            else if (killable < 1)
            {
                // Hostages score nothing: such a level could not be played for points.
                Error("enemyList holds only hostages; it needs a normal or armor enemy");
            }
        }

        if (info.stages is null)
        {
            Error("stages is missing");
            return;
        }

        if (info.stages.Count == 0)
        {
            Error("stages is empty: a level needs at least one stage");
            return;
        }

        var lightOut = info.IsLightOut;
        for (var i = 0; i < info.stages.Count; i++)
        {
            var stage = info.stages[i];
            if (!float.IsFinite(stage.delayChangState) || stage.delayChangState < 0)
            {
                Error($"stages[{i}].delayChangState is {stage.delayChangState}; it must be a time of 0 s or more");
            }

            if (!float.IsFinite(stage.delaySpawn) || stage.delaySpawn < 0)
            {
                Error($"stages[{i}].delaySpawn is {stage.delaySpawn}; it must be a time of 0 s or more");
            }

            // A dark stage ends when all it placed are gone; it can place only as many as there are slots.
            if (lightOut && (stage._killToPass < 1 || stage._killToPass > SlotCount))
            {
                Error($"stages[{i}]._killToPass is {stage._killToPass}; a light-out stage places 1 to {SlotCount} enemies at once");
            }
        }

        // The last stage repeats for ever; one that places nobody would stall the level.
        if (!lightOut && info.stages[^1]._killToPass == 1)
        {
            Error($"stages[{info.stages.Count - 1}]._killToPass is 1 in the last stage, which repeats and would never place an enemy");
        }
    }
}
