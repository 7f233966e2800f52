/*
 * Carries out the gun table commands on a file, writing results to the given output and returning
 * 0 when done or 1 when refused. Each command opens the file into a new CustomGunData, and those
 * that take a position check it with InRange before using it. Changes stay in memory until Save,
 * so a refused position or a record that fails to parse leaves the file as it was. Exceptions from
 * reading and parsing pass to the caller.
 */
using System.Globalization;
using Quillmark.LevelPlay;

namespace GunTool;

/// <summary>The gun table's editing commands, each a <see cref="CustomGunData"/> operation on a file, saved back after a change.</summary>
public static class GunCommands
{
    public static int List(string file, TextWriter output)
    {
        var aid = Open(file);
        output.WriteLine($"{aid.GetLengtOfData()} guns in {file}");
        for (var i = 0; i < aid.data!.GetDTLenght(); i++)
        {
            var g = aid.data.data[i];
            // Shows the first main slot's attachment; a gun that does not use slots, or has none
            // in the list, gets a dash.
            var look = g.useSlot && g.slots.mainSlot.Count > 0 ? g.slots.mainSlot[0].attachmentName : "-";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"[{i}] id {g.id,2}  damage {g._dmg}  track {g.track}  volume {g.vol:0.00}  look {look,-13} sound {g.perfectShot,-13} idle {g.idle}"));
        }

        return 0;
    }

    public static int Show(string file, int index, TextWriter output)
    {
        var aid = Open(file);
        if (!InRange(aid, index, output))
        {
            return 1;
        }

        // The helper's id is the position in the table, not the gun's own id, and must be set
        // before GetDataInfo.
        aid.id = index;
        aid.GetDataInfo();
        output.WriteLine(GunTable.ToJson(aid.info));
        return 0;
    }

    public static int Add(string file, string? recordFile, TextWriter output)
    {
        var aid = Open(file);
        if (recordFile == null)
        {
            aid.AddData();
        }
        else
        {
            aid.data!.AddData(GunTable.ParseGun(File.ReadAllText(recordFile), recordFile));
        }

        Save(file, aid);
        // Read after the append: with 5 guns before, the new one is reported as [5].
        output.WriteLine($"added gun [{aid.data!.GetDTLenght() - 1}] (id {aid.data.data[^1].id}); {aid.GetLengtOfData()} guns");
        return 0;
    }

    public static int Update(string file, int index, string recordFile, TextWriter output)
    {
        var aid = Open(file);
        if (!InRange(aid, index, output))
        {
            return 1;
        }

        aid.id = index;
        // The record's id comes from the file as well, so an update can change the gun's id.
        aid.info = GunTable.ParseGun(File.ReadAllText(recordFile), recordFile);
        aid.UpdateData();
        Save(file, aid);
        output.WriteLine($"updated gun [{index}] (id {aid.info.id})");
        return 0;
    }

    public static int Delete(string file, int index, TextWriter output)
    {
        var aid = Open(file);
        if (!InRange(aid, index, output))
        {
            return 1;
        }

        if (aid.data!.GetDTLenght() == 1)
        {
            // The game falls back to the first record; the table must keep one.
            output.WriteLine("the table must keep at least one gun");
            return 1;
        }

        aid.id = index;
        aid.DeleteData();
        Save(file, aid);
        output.WriteLine($"deleted gun [{index}]; {aid.GetLengtOfData()} guns");
        return 0;
    }

    public static int Sort(string file, TextWriter output)
    {
        var aid = Open(file);
        aid.Sort();
        Save(file, aid);
        // Sorting can move guns, so a position taken from an earlier list may now name another
        // one.
        output.WriteLine("sorted by id: " + string.Join(' ', aid.data!.data.Select(g => g.id.ToString(CultureInfo.InvariantCulture))));
        return 0;
    }

    private static CustomGunData Open(string file) => new() { data = GunTable.Read(file) };

    private static void Save(string file, CustomGunData aid) => GunTable.Write(file, aid.data!);

    /// <summary>
    /// Writes the refusal itself, so callers just return 1. With 3 guns, 0 to 2 pass while -1 and 3
    /// are refused.
    /// </summary>
    private static bool InRange(CustomGunData aid, int index, TextWriter output)
    {
        if (index >= 0 && index < aid.data!.GetDTLenght())
        {
            return true;
        }

        output.WriteLine($"no gun [{index}]: the table holds indexes 0 to {aid.data!.GetDTLenght() - 1}");
        return false;
    }
}
