/*
 * Guards the level data from its generator to the file that the game loads. Tests on the shipped
 * table check the rules of the campaign's design and that the committed file equals the
 * generator's output, so a change to the curve needs a regenerated file that still meets the
 * milestones. Tests on loading and editing use the small table from Fixture, which Breaks damages
 * one fault at a time. Levels are numbered from 1 in messages, commands and GetLevel, but lie from
 * index 0 in lv.
 */
using System.Text.Json.Nodes;
using LevelTool;
using Quillmark.LevelPlay;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Tests.LevelPlay;

/// <summary>The level asset: the shipped table and its milestones, strict loading, the editing aid, generation.</summary>
public sealed class LevelDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case writes into a folder of its
    /// own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quillmark-levels-").FullName;

    /// <summary>
    /// xUnit calls this after each case, whether it passed or failed. The delete is recursive
    /// because the tests leave their files behind.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static Level Shipped() => LevelTable.Load(GameDataFolder.Path);

    [Fact]
    public void Shipped_table_holds_the_campaign_and_an_endless_survival_record()
    {
        var table = Shipped();

        Assert.Equal(275, table.GetLVLenght());
        Assert.True(table.survival._scoreRequired <= 0, "survival must have no score target");
        // A target of 0 or less means no end, for the score and for the last stage alike. Survival
        // needs both, or the run would finish.
        Assert.True(table.survival.stages[^1]._killToPass <= 0, "survival's last stage must never end");
        Assert.All(table.lv, l => Assert.True(l._scoreRequired >= 1));
        // One past the end gives the last level again, so a player who has finished the campaign
        // still gets a level. Comparing the formatted text covers all written fields at once.
        Assert.Equal(LevelJson.FormatInfo(table.lv[^1]), LevelJson.FormatInfo(table.GetLevel(276, GameMode.Mode0)));
    }

    [Fact]
    public void Shipped_table_keeps_its_milestones()
    {
        var lv = Shipped().lv;
        // Takes the level number as the player sees it: L(1) is lv[0].
        LevelInfo L(int n) => lv[n - 1];

        // Level 1: slow, normal enemies only, no dark (its tutorial runs first).
        Assert.Equal(L(1).CountOf(EnemyType.normal), L(1).CountOf(EnemyType.normal) + L(1).CountOf(EnemyType.armor) + L(1).CountOf(EnemyType.hostage));
        Assert.True(L(1).stages.Min(s => s.delaySpawn) >= 1.5f);
        Assert.False(L(1).IsLightOut);

        // Armor from level 5 (its tutorial), none before.
        Assert.All(Enumerable.Range(1, 4), n => Assert.Equal(0, L(n).CountOf(EnemyType.armor)));
        Assert.True(L(5).CountOf(EnemyType.armor) > 0);
        Assert.Contains(MissionId.swat, L(5).missions);

        // Light-out first at level 7 (its tutorial), then again at least every ten levels.
        var dark = Enumerable.Range(1, lv.Count).Where(n => L(n).IsLightOut).ToList();
        Assert.Equal(7, dark[0]);
        // Pairs each dark level with the next one. The lower bound of 2 forbids two in a row; the
        // upper bound is the ten-level promise.
        Assert.All(dark.Zip(dark.Skip(1)), p => Assert.InRange(p.Second - p.First, 2, 10));
        // The pairs say nothing about the stretch after the last dark level, so it is checked
        // apart.
        Assert.InRange(lv.Count - dark[^1], 0, 10);

        // Hostages come early, first with a miss as the price, later freezing the hero; never back.
        var hostageLevels = Enumerable.Range(1, lv.Count).Where(n => L(n).CountOf(EnemyType.hostage) > 0).ToList();
        Assert.InRange(hostageLevels[0], 2, 6);
        Assert.True(L(hostageLevels[0]).canShootHostage);
        // First throws when no such level exists, so this line also requires that the freezing
        // kind of hostage appears at all.
        var firstVip = hostageLevels.First(n => !L(n).canShootHostage);
        Assert.All(hostageLevels.Where(n => n > firstVip), n => Assert.False(L(n).canShootHostage));
        // The badge has to agree with the rule in force, since it tells the player what shooting a
        // hostage costs.
        Assert.All(hostageLevels, n => Assert.Contains(L(n).canShootHostage ? MissionId.hostage : MissionId.hostageVip, L(n).missions));

        // Every badge is used, and every level shows at least one.
        Assert.All(Enumerable.Range(0, 7), id => Assert.Contains(lv, l => l.HasMission(id)));
        Assert.All(lv, l => Assert.NotEmpty(l.missions));
    }

    [Fact]
    public void Early_levels_play_for_20_to_40_seconds_and_peaks_are_followed_by_rests()
    {
        var lv = Shipped().lv;
        var seconds = lv.Select(l => PlayEstimator.Estimate(l).Seconds).ToArray();

        Assert.All(seconds.Take(30), s => Assert.InRange(s, 20, 40));
        // The peak is a level number, so lv[peak - 1] is the peak itself and lv[peak] the level
        // after it: for 10, levels 10 and 11. The bound keeps that next level inside the table.
        for (var peak = 10; peak < lv.Count; peak += 10)
        {
            Assert.True(lv[peak]._scoreRequired < lv[peak - 1]._scoreRequired, $"level {peak + 1} should rest after the peak {peak}");
            // A rest must also be slower: its longest spawn interval exceeds the peak's longest.
            Assert.True(lv[peak].stages.Max(s => s.delaySpawn) > lv[peak - 1].stages.Max(s => s.delaySpawn));
        }

        // The trend rises: the late levels are faster and need more than the early ones.
        Assert.True(lv.Skip(250).Average(l => l._scoreRequired) > 2 * lv.Take(25).Average(l => l._scoreRequired));
        // Skipping 250 of 275 leaves 25 levels, as many as the early group. Light-out levels are
        // left out on both sides, and averaging per level first keeps levels with many stages from
        // weighing more.
        Assert.True(lv.Skip(250).Where(l => !l.IsLightOut).Average(l => l.stages.Average(s => s.delaySpawn))
            < 0.6 * lv.Take(25).Where(l => !l.IsLightOut).Average(l => l.stages.Average(s => s.delaySpawn)));
    }

    // The casual player (600 ms, about 0.32 s from one tap to the next) must win the first 30 levels nearly
    // always, so no stage there asks for taps faster than half of what that hand gives.
    [Fact]
    public void The_first_30_levels_leave_a_casual_hand_time_to_spare()
    {
        const double CasualMove = 0.32;
        // The number is attached before the dark levels are filtered out, so a failure names the
        // real level.
        foreach (var (level, n) in Shipped().lv.Take(30).Select((l, i) => (l, i + 1)).Where(p => !p.l.IsLightOut))
        {
            // Doubles, because the ratio below would lose its fraction in whole numbers.
            double normal = level.CountOf(EnemyType.normal), armor = level.CountOf(EnemyType.armor);
            // A normal enemy takes one tap, an armored one two and a hostage none, though a
            // hostage still fills a spawn. With 6 normal, 2 armored and 2 hostages that is (6 + 4)
            // / 10 = 1 tap per spawn.
            var tapsPerEnemy = (normal + (2 * armor)) / (normal + armor + level.CountOf(EnemyType.hostage));
            // Taps per spawn divided by seconds per spawn gives taps per second, and the stage
            // with the highest rate counts. At 1 tap and a 1.5 s interval that is 0.67, and 0.67 *
            // 0.32 = 0.21 of the hand's time, within the 0.5 allowed.
            var busiest = level.stages.Max(s => tapsPerEnemy / s.delaySpawn);
            Assert.True(busiest * CasualMove <= 0.5, $"level {n} asks {busiest:0.00} taps a second");
        }
    }

    [Fact]
    public void Generation_is_deterministic_and_the_committed_table_is_current()
    {
        var first = LevelGenerator.GenerateText();
        var second = LevelGenerator.GenerateText();

        Assert.Equal(first, second);
        Assert.True(first == File.ReadAllText(RepositoryPaths.DefaultLevelsFile()),
            "Levels.json differs from the curve: run dotnet run --project tools/LevelTool -- generate");
        // Parsing and formatting again must give the same text. The level commands rewrite the
        // whole file, so otherwise a small edit would change unrelated lines.
        Assert.Equal(first, LevelJson.Format(LevelJson.Parse(first, "generated")));
    }

    // A small valid table: the survival record, a lit level and a light-out level.
    private static JsonNode Fixture()
    {
        var level = new Level { survival = LevelCurve.Survival() };
        level.lv.Add(new LevelInfo(true, 30, 4, [MissionId.hostage], new() { new(EnemyType.normal, 8), new(EnemyType.hostage, 2) }, new() { new(0, 1.5f, 0, 4), new(1, 1.2f, 0, 5) }));
        level.lv.Add(new LevelInfo(false, 20, 3, [MissionId.lightOut], new() { new(EnemyType.normal, 6) }, new() { new(0, 1, 0, 2), new(0, 1, 0, 3) }));
        // Returned as JSON nodes, not as a Level, so that the faults can rename, drop or mistype
        // fields in ways the typed classes would not allow.
        return JsonNode.Parse(LevelJson.Format(level))!;
    }

    /// <summary>
    /// Each entry puts one fault into a fresh fixture, under the name that the rows of the theory
    /// use. The indexes count from 0 while the messages count levels from 1, so a fault in lv[1] is
    /// reported as level 2.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonNode>> Breaks = new()
    {
        ["misspelt field"] = j => { var e = j["lv"]![1]!["enemyList"]![0]!.AsObject(); e["quantity"] = e["quanity"]!.DeepClone(); e.Remove("quanity"); },
        ["no stages"] = j => j["lv"]![0]!.AsObject().Remove("stages"),
        ["empty stages"] = j => j["lv"]![0]!["stages"] = new JsonArray(),
        ["text for a number"] = j => j["lv"]![0]!["_missTime"] = "3",
        ["dark group beyond the slots"] = j => j["lv"]![1]!["stages"]![0]!["_killToPass"] = 7,
        ["dark group of none"] = j => j["lv"]![1]!["stages"]![1]!["_killToPass"] = 0,
        ["unknown enemy"] = j => j["survival"]!["enemyList"]![0]!["type"] = "boss",
        ["no target"] = j => j["lv"]![0]!["_scoreRequired"] = 0,
        ["no hearts"] = j => j["lv"]![1]!["_missTime"] = 0,
        ["empty bag"] = j => { j["lv"]![0]!["enemyList"]![0]!["quanity"] = 0; j["lv"]![0]!["enemyList"]![1]!["quanity"] = -1; },
        ["hostages only"] = j => j["lv"]![0]!["enemyList"]![0]!["type"] = "hostage",
        ["quantities past the int limit"] = j => { j["lv"]![0]!["enemyList"]![0]!["quanity"] = int.MaxValue; j["lv"]![0]!["enemyList"]![1]!["quanity"] = int.MaxValue; },
        ["a bag too big to build"] = j => j["lv"]![0]!["enemyList"]![0]!["quanity"] = 10_000,
        ["last stage places nobody"] = j => j["lv"]![0]!["stages"]![1]!["_killToPass"] = 1,
        ["negative interval"] = j => j["survival"]!["stages"]![0]!["delaySpawn"] = -1,
        ["no campaign"] = j => j["lv"] = new JsonArray(),
    };

    /// <summary>
    /// Two of the totals show how the bag is summed: twice int.MaxValue must come out as 4294967294
    /// without wrapping round, and 10,000 beside the fixture's 2 hostages makes 10002, just over
    /// the limit, which the shortened text "1000" matches.
    /// </summary>
    [Theory]
    [InlineData("misspelt field", "Levels.json: level 2: enemyList[0]: unknown field \"quantity\"")]
    [InlineData("no stages", "Levels.json: level 1: stages is missing")]
    [InlineData("empty stages", "Levels.json: level 1: stages is empty")]
    [InlineData("text for a number", "Levels.json: level 1: _missTime must be a whole number")]
    [InlineData("dark group beyond the slots", "Levels.json: level 2: stages[0]._killToPass is 7")]
    [InlineData("dark group of none", "Levels.json: level 2: stages[1]._killToPass is 0")]
    [InlineData("unknown enemy", "Levels.json: survival: enemyList[0].type is \"boss\"")]
    [InlineData("no target", "Levels.json: level 1: _scoreRequired is 0")]
    [InlineData("no hearts", "Levels.json: level 2: _missTime is 0")]
    [InlineData("empty bag", "Levels.json: level 1: enemyList adds no enemy")]
    [InlineData("hostages only", "Levels.json: level 1: enemyList holds only hostages")]
    [InlineData("quantities past the int limit", "Levels.json: level 1: enemyList adds 4294967294 enemies; a level holds at most 10000")]
    [InlineData("a bag too big to build", "Levels.json: level 1: enemyList adds 1000")]
    [InlineData("last stage places nobody", "Levels.json: level 1: stages[1]._killToPass is 1 in the last stage")]
    [InlineData("negative interval", "Levels.json: survival: stages[0].delaySpawn is -1")]
    [InlineData("no campaign", "Levels.json: lv holds no campaign level")]
    public void Broken_files_are_refused_naming_level_and_field(string fault, string expected)
    {
        var json = Fixture();
        File.WriteAllText(Path.Combine(_folder, LevelTable.FileName), json.ToJsonString());
        // The undamaged fixture has to load first. Otherwise the exception below could come from
        // the fixture and not from the fault.
        var good = LevelTable.Load(_folder);
        Assert.Equal(2, good.GetLVLenght());

        Breaks[fault](json);
        File.WriteAllText(Path.Combine(_folder, LevelTable.FileName), json.ToJsonString());

        var error = Assert.Throws<InvalidDataException>(() => LevelTable.Load(_folder));
        // The expected text is a part of the message, which may go on with advice.
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Malformed_json_names_the_file_and_line()
    {
        // The text breaks off inside a literal on its third line, and the message counts lines
        // from 1.
        File.WriteAllText(Path.Combine(_folder, LevelTable.FileName), "{\n  \"survival\": {\n    \"canShootHostage\": tru\n");

        var error = Assert.Throws<InvalidDataException>(() => LevelTable.Load(_folder));

        Assert.StartsWith("Levels.json: line 3: not valid JSON", error.Message);
    }

    [Fact]
    public void Level_operations_address_levels_by_number()
    {
        var table = LevelJson.Parse(Fixture().ToJsonString(), "fixture");
        var first = table.lv[0];
        var second = table.lv[1];

        // GetLevel clamps a number outside the table: 99 gives the last level and 0 the first.
        Assert.Equal(second.stages, table.GetLevel(99, GameMode.Mode0).stages);
        Assert.Equal(first.stages, table.GetLevel(0, GameMode.Mode0).stages);

        // AddLevel ignores its argument: the new record is empty.
        table.AddLevel(second);
        Assert.Equal(3, table.GetLVLenght());
        var added = table.GetLevel(3, GameMode.Mode0);
        Assert.True(added is { canShootHostage: false, _scoreRequired: 0, _missTime: 0, missions: [], enemyList: [], stages: [] });

        // Updating replaces the record in place, so the count stays at 3.
        table.UpdateLevel(3, first);
        Assert.Equal(3, table.GetLVLenght());
        Assert.Equal(first.stages, table.GetLevel(3, GameMode.Mode0).stages);

        // The later levels move down by one: the former level 2 is now level 1, and number 3 no
        // longer exists. Deleting it throws, where GetLevel would clamp.
        table.DeleteLevel(1);
        Assert.Equal(second.stages, table.GetLevel(1, GameMode.Mode0).stages);
        Assert.Throws<ArgumentOutOfRangeException>(() => table.DeleteLevel(3));
    }

    [Fact]
    public void Custom_level_works_on_a_copy_until_it_is_stored()
    {
        var aid = new CustomLevel();
        // Without data the length is the text "null" and GetData reports failure; neither throws.
        Assert.Equal("null", aid.GetLengtOfLevel());
        Assert.False(aid.GetData());

        aid.data = LevelJson.Parse(Fixture().ToJsonString(), "fixture");
        // The fixture has two levels, so 3 is just past the end and is refused.
        aid.level = 3;
        Assert.False(aid.GetData());
        aid.level = 1;
        Assert.True(aid.GetData());

        aid.GetDataInfo();
        // Changes both lists, since a copy that shared either one with the table would let the
        // edit through before it is stored.
        aid.info.stages.Add(new Stage(1, 0.5f, 0, 9));
        aid.info.missions[0] = MissionId.deadEye;
        Assert.Equal(2, aid.data.lv[0].stages.Count);
        Assert.Equal(MissionId.hostage, aid.data.lv[0].missions[0]);

        aid.UpdateLevel();
        // Storing copies as well: clearing the working lists afterwards leaves the stored level
        // with its 2 + 1 = 3 stages.
        aid.info.stages.Clear();
        Assert.Equal(3, aid.data.lv[0].stages.Count);
        Assert.Equal("2", aid.GetLengtOfLevel());
    }

    [Fact]
    public void Level_commands_round_trip_a_copy_of_the_shipped_file()
    {
        var file = Path.Combine(_folder, LevelTable.FileName);
        File.Copy(GameDataFolder.File(LevelTable.FileName), file);
        var original = File.ReadAllText(file);
        var output = new StringWriter();
        // Writes level n, as Show prints it, to a file of its own and returns the path, so the
        // output of one command serves as input to Add and Update.
        string Record(int n)
        {
            var text = new StringWriter();
            Assert.Equal(0, LevelCommands.Show(file, n, json: true, text));
            var path = Path.Combine(_folder, $"level{n}.json");
            File.WriteAllText(path, text.ToString());
            return path;
        }

        var third = Record(3);
        var first = Record(1);
        Assert.Equal(0, LevelCommands.Add(file, third, output));
        Assert.Equal(276, LevelJson.Read(file).GetLVLenght());
        // The stored record must match the printed one character for character, so Show may add
        // nothing around it, not even a final line break.
        Assert.Equal(File.ReadAllText(third), LevelJson.FormatInfo(LevelJson.Read(file).lv[275]));

        Assert.Equal(0, LevelCommands.Update(file, 276, first, output));
        Assert.Equal(File.ReadAllText(first), LevelJson.FormatInfo(LevelJson.Read(file).lv[275]));

        // A bad record or a missing level changes nothing.
        var bad = Path.Combine(_folder, "bad.json");
        File.WriteAllText(bad, File.ReadAllText(first).Replace("\"_missTime\"", "\"missTime\""));
        var before = File.ReadAllText(file);
        // The two refusals differ: a record that does not parse throws, while a level number past
        // the end returns exit code 1. In both cases the file must stay as it was.
        Assert.Throws<InvalidDataException>(() => LevelCommands.Update(file, 2, bad, output));
        Assert.Equal(1, LevelCommands.Delete(file, 277, output));
        Assert.Equal(before, File.ReadAllText(file));

        Assert.Equal(0, LevelCommands.Delete(file, 276, output));
        // Adding, updating and deleting the extra level brings back the starting text exactly,
        // which relies on the formatter giving the same text for the same table.
        Assert.Equal(original, File.ReadAllText(file));

        var count = new StringWriter();
        LevelCommands.Count(file, count);
        Assert.Equal("275", count.ToString().Trim());
    }
}
