/*
 * Runs the start-up check of the data files against a private copy of the shipped folder. Each
 * test damages its copy by cutting a file in half, editing one field, deleting a file or
 * overwriting it, and then reads the fault that ShippedData.Check returns, where null means that
 * all is well. Verify is held to the same fault, thrown as an exception. The constructor makes the
 * copy and Dispose removes it, so the real folder is only ever read.
 */
using Quillmark.Platform;
using Quillmark.Tests.Engine;

namespace Quillmark.Tests.Game;

/// <summary>A copy of the shipped data folder with one file damaged: the start-up check names the file, the field and the line.</summary>
public sealed class ShippedDataTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit creates a new instance for each case, so every row of damage starts from an intact
    /// copy.
    /// </summary>
    public ShippedDataTests() => ShippedDataCopy.Make(_folder.Path);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Levels are named by number, counting from one, so damage to lv[4] is reported as level 5.
    /// The other files are named by field path, which keeps the index counted from zero, as in
    /// data[1]._dmg.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        // file, damage, what the message must name
        { "Levels.json", "truncated", "not valid JSON" },
        { "Levels.json", "lv[0]._missTime=\"3\"", "level 1: _missTime" },
        { "Levels.json", "-lv[4].stages", "level 5: stages" },
        { "Guns.json", "truncated", "not valid JSON" },
        { "Guns.json", "data[1]._dmg=\"two\"", "field data[1]._dmg" },
        { "Guns.json", "-data[0].idle", "field data[0].idle" },
        { "SkinData.json", "truncated", "not valid JSON" },
        { "SkinData.json", "hat=12", "field hat" },
        { "SkinData.json", "-shoe", "field shoe" },
        { "rigs/hero.json", "truncated", "not valid JSON" },
        { "rigs/hero.json", "bones[1].y=\"high\"", "bones[1].y" },
        { "rigs/hero.json", "-bones[2].name", "bones[2].name" },
        { "rigs/enemy_armor_middle.json", "truncated", "not valid JSON" },
        { "rigs/enemy_normal_top.json", "-bones", "bones" },
        { "Vocabularies_en.json", "truncated", "not valid JSON" },
        { "Vocabularies_en.json", "Entries[1].Content=5", "field Entries[1].Content" },
        { "Vocabularies_en.json", "-Entries[3].Content", "field Entries[3].Content" },
        { "LocalizationConfig.json", "truncated", "not valid JSON" },
        { "LocalizationConfig.json", "Languages[0].Code=1", "field Languages[0].Code" },
        { "LocalizationConfig.json", "-Fonts", "field Fonts" },
    };

    [Fact]
    public void The_shipped_files_pass_and_a_missing_one_is_named()
    {
        Assert.Null(ShippedData.Check(GameDataFolder.Path));
        // The untouched copy must pass too, or the faults found later could come from the copying
        // and not from the damage.
        Assert.Null(ShippedData.Check(_folder.Path));

        File.Delete(_folder.File("Guns.json"));
        var fault = ShippedData.Check(_folder.Path);

        Assert.NotNull(fault);
        Assert.Equal(_folder.File("Guns.json"), fault.File);
        Assert.Equal($"{_folder.File("Guns.json")}: the file is missing", fault.Message);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_stops_the_check_with_one_line_naming_file_and_field(string file, string damage, string named)
    {
        var path = Path.Combine(_folder.Path, file);
        var text = File.ReadAllText(path);
        // Half of the text leaves the outermost JSON object unclosed, which no reader can accept.
        var damaged = damage == "truncated" ? text[..(text.Length / 2)] : ShippedDataCopy.Edit(text, damage);
        File.WriteAllText(path, damaged);

        var fault = ShippedData.Check(_folder.Path);

        Assert.NotNull(fault);
        // GetFullPath evens out the separators, since names such as rigs/hero.json carry a forward
        // slash on every platform.
        Assert.Equal(Path.GetFullPath(path), fault.File);
        Assert.StartsWith(fault.File + ": ", fault.Message, StringComparison.Ordinal);
        Assert.Contains(named, fault.Problem, StringComparison.Ordinal);
        // The message has to stay on one line even when the JSON reader's own text is part of it.
        Assert.DoesNotContain('\n', fault.Message);
        if (damage == "truncated")
        {
            // The reader stops at the end of what is left.
            Assert.Contains($"line {damaged.Split('\n').Length}", fault.Problem, StringComparison.Ordinal);
        }

        var thrown = Assert.Throws<ShippedDataException>(() => ShippedData.Verify(_folder.Path));
        Assert.Equal(fault, thrown.Fault);
    }

    // The files are read side by side; with several damaged, the one named is still the first in the fixed
    // order (vocabularies, levels, guns, skins, rigs), whichever read finished first.
    [Fact]
    public void With_several_damaged_files_the_first_in_order_is_named()
    {
        // Listed against the order of the check, so that the order of writing cannot produce the
        // right answer by chance.
        string[] damaged = ["rigs/hero.json", "Levels.json", "Vocabularies_en.json"];
        foreach (var file in damaged)
        {
            File.WriteAllText(_folder.File(file), "{");
        }

        // Walks the list backwards, which is the order of the check: vocabularies, levels, then
        // the rig. Each file is restored once it has been named, so the next round must name the
        // one after it.
        foreach (var expected in damaged.Reverse())
        {
            Assert.Equal(Path.GetFullPath(_folder.File(expected)), ShippedData.Check(_folder.Path)?.File);
            File.Copy(Path.Combine(GameDataFolder.Path, expected), _folder.File(expected), overwrite: true);
        }

        Assert.Null(ShippedData.Check(_folder.Path));
    }
}
