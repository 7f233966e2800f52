/*
 * Turns each command into a short run over one level file, with its report on a TextWriter and 0
 * or 1 as the result. Generate, Validate and List work on the level table directly, while the
 * commands for counting, showing and editing load it into a CustomLevel through Open. That aid is
 * stateful: its level number is set first, GetData tells whether the level exists, and GetDataInfo
 * or UpdateLevel then moves the record between the table and aid.info. Add, Update and Delete
 * change only the table in memory and end in Save, which decides whether the file is replaced.
 */
using System.Globalization;
using Quillmark.LevelPlay;

namespace LevelTool;

/// <summary>
/// The tool's commands on a level file. Edits go through <see cref="CustomLevel"/> and are validated
/// before the file is written, so a bad edit never reaches the game. Each returns the exit code.
/// </summary>
public static class LevelCommands
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// With check set, only compares and leaves the file alone, giving 1 when it is out of date, so
    /// a script can test for it. Otherwise the file is replaced whole, including levels edited by
    /// hand.
    /// </summary>
    public static int Generate(string file, bool check, TextWriter output)
    {
        var text = LevelGenerator.GenerateText();
        // A missing file becomes null, which equals no text, so a check reports it as different
        // instead of throwing.
        var current = File.Exists(file) ? File.ReadAllText(file) : null;
        if (check)
        {
            output.WriteLine(current == text ? $"{file} is up to date" : $"{file} differs from the curve; run generate");
            return current == text ? 0 : 1;
        }

        var errors = new List<string>();
        // Only the error list matters here; the table is parsed again for the summary once the
        // file is written.
        LevelJson.TryParse(text, "generated table", errors);
        if (errors.Count > 0)
        {
            // The curve made something the game would refuse; say so rather than write it.
            errors.ForEach(output.WriteLine);
            return 1;
        }

        // GetFullPath comes first because a bare file name has an empty directory part, which
        // CreateDirectory refuses.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllText(file, text);
        var level = LevelJson.Parse(text, file);
        var times = level.lv.Select(l => PlayEstimator.Estimate(l).Seconds).ToArray();
        output.WriteLine($"wrote {file}: {level.lv.Count} campaign levels and the survival record");
        output.WriteLine($"  light-out levels: {string.Join(' ', Milestones(level, l => l.IsLightOut).Take(12))} ...");
        output.WriteLine($"  estimated play: {times.Min():0} to {times.Max():0} s (levels 1-30: {times.Take(30).Min():0} to {times.Take(30).Max():0} s)");
        return 0;
    }

    /// <summary>
    /// Gives 1 for a file that can't be read or parsed. The notes further down are advice and leave
    /// the result at 0.
    /// </summary>
    public static int Validate(string file, TextWriter output)
    {
        var errors = new List<string>();
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{file}: {e.Message}");
            return 1;
        }

        var level = LevelJson.TryParse(text, Path.GetFileName(file), errors);
        if (errors.Count > 0 || level is null)
        {
            errors.ForEach(output.WriteLine);
            output.WriteLine($"{errors.Count} error(s)");
            return 1;
        }

        output.WriteLine($"{file}: valid, {level.lv.Count} campaign levels and the survival record");
        // Only a short table gets the note; one longer than the campaign passes without it.
        if (level.lv.Count < LevelCurve.CampaignLength)
        {
            output.WriteLine($"  note: the campaign has {LevelCurve.CampaignLength} levels; past level {level.lv.Count} the last one repeats");
        }

        for (var i = 0; i < level.lv.Count; i++)
        {
            var unknown = level.lv[i].missions.Where(id => !MissionId.IsKnown(id)).ToArray();
            if (unknown.Length > 0)
            {
                output.WriteLine($"  note: level {i + 1}: missions {string.Join(", ", unknown)} have no badge and are ignored");
            }
        }

        return 0;
    }

    public static int Count(string file, TextWriter output)
    {
        var aid = Open(file);
        output.WriteLine(aid.GetLengtOfLevel());
        return 0;
    }

    /// <summary>
    /// Level numbers count from 1, and a number outside the table ends in NoSuchLevel before
    /// aid.info is read.
    /// </summary>
    public static int Show(string file, int n, bool json, TextWriter output)
    {
        var aid = Open(file);
        aid.level = n;
        if (!aid.GetData())
        {
            return NoSuchLevel(aid, output);
        }

        aid.GetDataInfo();
        if (json)
        {
            output.Write(LevelJson.FormatInfo(aid.info));
        }
        else
        {
            Describe(aid.info, $"Level {n} of {aid.GetLengtOfLevel()}", n, output);
        }

        return 0;
    }

    /// <summary>Appends a level: the record in <paramref name="recordFile"/>, or without one a copy of the last level to edit.</summary>
    public static int Add(string file, string? recordFile, TextWriter output)
    {
        // With 275 levels in the file, n is 276 and the record to copy is level 275.
        var aid = Open(file);
        var n = aid.data!.GetLVLenght() + 1;
        LevelInfo info;
        if (recordFile is null)
        {
            aid.level = n - 1;
            aid.GetDataInfo();
            info = aid.info;
        }
        else
        {
            info = ReadRecord(recordFile, n);
        }

        // The aid appends an empty record; filling it is an update of the new level.
        aid.AddLevel();
        // UpdateLevel takes no arguments: the aid's level and info tell it what to store and
        // where, so both must be set after the append and before the call.
        aid.level = n;
        aid.info = info;
        aid.UpdateLevel();
        return Save(aid, file, $"added level {n}" + (recordFile is null ? $" (a copy of level {n - 1})" : ""), output);
    }

    /// <summary>
    /// Replaces the whole record, not single fields. The level is looked up first, so a wrong
    /// number is reported without opening the record file.
    /// </summary>
    public static int Update(string file, int n, string recordFile, TextWriter output)
    {
        var aid = Open(file);
        aid.level = n;
        if (!aid.GetData())
        {
            return NoSuchLevel(aid, output);
        }

        aid.info = ReadRecord(recordFile, n);
        aid.UpdateLevel();
        return Save(aid, file, $"updated level {n}", output);
    }

    public static int Delete(string file, int n, TextWriter output)
    {
        var aid = Open(file);
        aid.level = n;
        if (!aid.GetData())
        {
            return NoSuchLevel(aid, output);
        }

        // Comes after the lookup, so a wrong number still gets the message about missing levels.
        // The refusal leaves the file as it was.
        if (aid.data!.GetLVLenght() == 1)
        {
            output.WriteLine("the campaign needs at least one level; level 1 stays");
            return 1;
        }

        aid.DeleteLevl();
        return Save(aid, file, $"deleted level {n}; the levels after it moved up one", output);
    }

    public static int List(string file, TextWriter output)
    {
        var level = LevelJson.Read(file);
        output.WriteLine("level  missions               target misses  enemies (n/a/h)  stages  interval    est. s");
        for (var i = 0; i < level.lv.Count; i++)
        {
            var l = level.lv[i];
            var estimate = PlayEstimator.Estimate(l);
            // The longest delay is printed first, then the shortest. Generated level 1 has a base
            // interval of 1.68 s, ramped by 1.12 down to 0.90, so it shows 1.88-1.51. Max and Min
            // throw on an empty list, so a level that isn't light-out needs at least one stage.
            var intervals = l.stages.Select(s => s.delaySpawn).ToArray();
            output.WriteLine(string.Format(
                Invariant,
                "{0,5}  {1,-22} {2,6} {3,6}  {4,15}  {5,6}  {6,10}  {7,6:0.0}",
                i + 1,
                string.Join(",", l.missions.Select(MissionId.Name)),
                l._scoreRequired,
                l._missTime,
                $"{l.CountOf(EnemyType.normal)}/{l.CountOf(EnemyType.armor)}/{l.CountOf(EnemyType.hostage)}",
                l.stages.Count,
                l.IsLightOut ? "dark" : $"{intervals.Max():0.00}-{intervals.Min():0.00}",
                estimate.Seconds));
        }

        return 0;
    }

    /// <summary>
    /// Reads everything from the record itself; levelNumber only picks the tutorial line at the
    /// end.
    /// </summary>
    public static void Describe(LevelInfo info, string title, int levelNumber, TextWriter output)
    {
        output.WriteLine(title);
        output.WriteLine($"  missions:        {(info.missions.Length == 0 ? "none" : string.Join(", ", info.missions.Select(MissionId.Name)))}");
        output.WriteLine($"  score target:    {(info._scoreRequired > 0 ? info._scoreRequired.ToString(Invariant) : "none (endless)")}");
        output.WriteLine($"  misses allowed:  {info._missTime}");
        output.WriteLine($"  hostages:        {(info.CountOf(EnemyType.hostage) == 0 ? "none" : info.canShootHostage ? "shooting one costs a miss" : "shooting one freezes the hero")}");
        output.WriteLine($"  enemy bag:       {string.Join(", ", info.enemyList.Select(e => $"{e.type} x {e.quanity}"))}");
        output.WriteLine(info.IsLightOut
            ? "  stages (light-out: k enemies at once in the dark):"
            : "  stages (k = _killToPass: places k - 1, its k-th turn ends the stage; 0 never ends):");
        output.WriteLine("      #  pause s  interval s  k  places  _scoreToPass");
        for (var i = 0; i < info.stages.Count; i++)
        {
            var s = info.stages[i];
            // The same k means different things: 4 places four enemies in a light-out stage but
            // three in a lit one, where the fourth turn ends the stage. In a lit stage 0 has no
            // such end and shows as "all".
            var places = info.IsLightOut ? s._killToPass.ToString(Invariant) : s._killToPass > 0 ? (s._killToPass - 1).ToString(Invariant) : "all";
            output.WriteLine(string.Format(Invariant, "  {0,5}  {1,7:0.00}  {2,10:0.00}  {3,2}  {4,6}  {5,12}", i + 1, s.delayChangState, s.delaySpawn, s._killToPass, places, s._scoreToPass));
        }

        var estimate = PlayEstimator.Estimate(info);
        // A record without a score target has an infinite estimate, which would make no sense in
        // the seconds column.
        if (double.IsPositiveInfinity(estimate.Seconds))
        {
            output.WriteLine("  estimated play:  endless (no score target)");
        }
        else
        {
            var points = info.IsLightOut ? PlayEstimator.DarkPointsPerKill : PlayEstimator.PointsPerKill;
            output.WriteLine(string.Format(
                Invariant,
                "  estimated play:  {0:0.0} s ({1:0} enemies placed, {2} stages played; {3:0.##} ms reactions, {4:0.#} points a kill)",
                estimate.Seconds,
                estimate.Placed,
                estimate.StagesPlayed,
                PlayEstimator.Reaction * 1000,
                points));
        }

        // Level 7 is named only while its record is light-out, since an edited file may hold
        // another kind of level there. Levels 1 and 5 go by number alone.
        var tutorial = levelNumber switch
        {
            1 => "the first-shots tutorial (level 1)",
            5 => "the armor tutorial (level 5)",
            7 when info.IsLightOut => "the light-out tutorial (level 7)",
            _ => null,
        };
        if (tutorial != null)
        {
            output.WriteLine($"  first play also runs {tutorial}, not counted above");
        }
    }

    /// <summary>
    /// Loads the table only; level and info must still be set before the aid is used on a single
    /// level.
    /// </summary>
    private static CustomLevel Open(string file) => new() { data = LevelJson.Read(file) };

    /// <summary>
    /// The number n goes only into the label passed to the parser; it doesn't choose where the
    /// record is stored.
    /// </summary>
    private static LevelInfo ReadRecord(string recordFile, int n) =>
        LevelJson.ParseInfo(File.ReadAllText(recordFile), Path.GetFileName(recordFile), $"level {n}", campaign: true);

    private static int NoSuchLevel(CustomLevel aid, TextWriter output)
    {
        output.WriteLine($"there is no level {aid.level}: the file holds levels 1 to {aid.GetLengtOfLevel()}");
        return 1;
    }

    /// <summary>
    /// Validates the whole table, not just the changed level, so an error elsewhere in the file
    /// also blocks the edit. On errors the file keeps its old content and the result is 1.
    /// </summary>
    private static int Save(CustomLevel aid, string file, string done, TextWriter output)
    {
        var errors = LevelValidator.Validate(aid.data!, Path.GetFileName(file));
        if (errors.Count > 0)
        {
            errors.ForEach(output.WriteLine);
            output.WriteLine("nothing written");
            return 1;
        }

        LevelJson.Write(aid.data!, file);
        output.WriteLine($"{done}; {aid.GetLengtOfLevel()} levels in {file}");
        return 0;
    }

    /// <summary>
    /// Turns list positions into level numbers, so index 6 comes out as 7.
    /// </summary>
    private static IEnumerable<int> Milestones(Level level, Func<LevelInfo, bool> test) =>
        level.lv.Select((l, i) => (l, i)).Where(p => test(p.l)).Select(p => p.i + 1);
}
