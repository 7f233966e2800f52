/*
 * Builds the command tree, parses the arguments and turns the chosen command's result into the
 * process exit code. Each command's action reads its values from the parse result and passes them,
 * with the level file's path and standard output, to LevelCommands or LevelSimulation, which do
 * the work. Every action goes through Run, so expected file and data errors end as a short message
 * and exit code 1. A command must have its options and arguments attached before the parse on the
 * last line, and its action must read them through the same objects.
 */
using System.CommandLine;
using LevelTool;

// The level table's tool: generates Levels.json from the curve, checks it, and edits it level by level.
//   dotnet run --project tools/LevelTool -- generate | validate | simulate | levels count|list|show N|add [FILE]|update N FILE|delete N
var fileOption = new Option<string?>("--file", "-f")
{
    Description = "the level file (default: src/Quillmark/data/Levels.json of this repository)",
    Recursive = true,
};

// Without --file this searches the folders for the repository and throws
// DirectoryNotFoundException if there is none. Call it inside the function given to Run, as the
// actions do, so that the failure is reported like other file errors.
string FileOf(ParseResult result) => result.GetValue(fileOption) ?? RepositoryPaths.DefaultLevelsFile();

// Returns the command's own exit code. Only the exception types listed below become a message;
// another type passes through, so a new command should throw InvalidDataException for bad input.
int Run(Func<int> command)
{
    try
    {
        return command();
    }
    catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or DirectoryNotFoundException)
    {
        // The message goes to standard error, which keeps it out of output that is piped or saved.
        Console.Error.WriteLine(e.Message);
        return 1;
    }
}

var root = new RootCommand("Generates, checks and edits the Quillmark level table.");
// Being recursive, the option is accepted after a subcommand at any depth, as in "levels show 3
// --file my.json".
root.Options.Add(fileOption);

var check = new Option<bool>("--check") { Description = "only report whether the file matches the curve" };
var generate = new Command("generate", "write the level table from the difficulty curve (deterministic)") { check };
generate.SetAction(r => Run(() => LevelCommands.Generate(FileOf(r), r.GetValue(check), Console.Out)));
root.Subcommands.Add(generate);

var validate = new Command("validate", "check the level file and name every fault by level and field");
validate.SetAction(r => Run(() => LevelCommands.Validate(FileOf(r), Console.Out)));
root.Subcommands.Add(validate);

var runsOption = new Option<int>("--runs") { Description = "plays of each level", DefaultValueFactory = _ => 40 };
var fromOption = new Option<int>("--from") { Description = "first level to play", DefaultValueFactory = _ => 1 };
// The default comes from the curve, not from the level file, so adding or deleting levels in the
// file does not move it.
var toOption = new Option<int>("--to") { Description = "last level to play", DefaultValueFactory = _ => LevelCurve.CampaignLength };
var jobsOption = new Option<int>("--jobs") { Description = "worker processes (default: one per processor)", DefaultValueFactory = _ => Environment.ProcessorCount };
var seedOption = new Option<int>("--seed") { Description = "seed of the first run; the same seed plays the same games", DefaultValueFactory = _ => 1 };
// Kept as text here. SimulatedBot.Parse accepts whole numbers from 50 to 1900 and names the three
// defaults; 500 would become a bot called "500 ms".
var reactionOption = new Option<string>("--reaction") { Description = "median reaction of each bot in ms, comma-separated (600 casual, 450 median, 320 skilled)", DefaultValueFactory = _ => SimulatedBot.DefaultList };
var survivalOption = new Option<int>("--survival") { Description = "survival plays of each bot (0: none)", DefaultValueFactory = _ => 80 };
var perLevelOption = new Option<bool>("--per-level") { Description = "also print every level's win % for each bot" };
// Hidden from the help, as is --levels: together they select and feed the worker branch of the
// action below.
var workerOption = new Option<bool>("--worker") { Hidden = true };
var levelsOption = new Option<string>("--levels") { Hidden = true, DefaultValueFactory = _ => "" };
var simulate = new Command("simulate", "play levels with the game's bot at three reaction times and print win rates, perfect kills and survival scores")
{
    runsOption, fromOption, toOption, jobsOption, seedOption, reactionOption, survivalOption, perLevelOption, workerOption, levelsOption,
};
simulate.SetAction(r => Run(() =>
{
    // Made absolute at once, so the path no longer depends on the working folder.
    var file = Path.GetFullPath(FileOf(r));
    // A worker takes its levels from --levels and ignores --from, --to, --jobs and --per-level; an
    // ordinary run uses those four and ignores --levels.
    return r.GetValue(workerOption)
        ? LevelSimulation.Work(file, r.GetValue(levelsOption)!, r.GetValue(runsOption), r.GetValue(survivalOption), r.GetValue(seedOption), r.GetValue(reactionOption)!, Console.Out)
        : LevelSimulation.Run(file, r.GetValue(fromOption), r.GetValue(toOption), r.GetValue(runsOption), r.GetValue(jobsOption), r.GetValue(seedOption), r.GetValue(reactionOption)!, r.GetValue(survivalOption), r.GetValue(perLevelOption), Console.Out);
}));
root.Subcommands.Add(simulate);

var levels = new Command("levels", "read and edit campaign levels by number");
root.Subcommands.Add(levels);

var count = new Command("count", "the number of campaign levels");
count.SetAction(r => Run(() => LevelCommands.Count(FileOf(r), Console.Out)));
levels.Subcommands.Add(count);

var list = new Command("list", "one line per level, with its estimated play time");
list.SetAction(r => Run(() => LevelCommands.List(FileOf(r), Console.Out)));
levels.Subcommands.Add(list);

// Makes a new argument on each call, so show, update and delete each own one and read their number
// through it.
Argument<int> LevelNumber() => new("N") { Description = "level number, from 1" };

var showNumber = LevelNumber();
var json = new Option<bool>("--json") { Description = "print the record as JSON (the form update and add read)" };
var show = new Command("show", "describe level N and estimate its play time") { showNumber, json };
show.SetAction(r => Run(() => LevelCommands.Show(FileOf(r), r.GetValue(showNumber), r.GetValue(json), Console.Out)));
levels.Subcommands.Add(show);

// Optional: when FILE is left out the value is null, and Add receives that null.
var addRecord = new Argument<string?>("FILE") { Description = "a level record in JSON (default: a copy of the last level)", Arity = ArgumentArity.ZeroOrOne };
var add = new Command("add", "append a level at the end of the campaign") { addRecord };
add.SetAction(r => Run(() => LevelCommands.Add(FileOf(r), r.GetValue(addRecord), Console.Out)));
levels.Subcommands.Add(add);

var updateNumber = LevelNumber();
var updateRecord = new Argument<string>("FILE") { Description = "a level record in JSON, as levels show N --json prints it" };
var update = new Command("update", "replace level N with the record in FILE") { updateNumber, updateRecord };
update.SetAction(r => Run(() => LevelCommands.Update(FileOf(r), r.GetValue(updateNumber), r.GetValue(updateRecord)!, Console.Out)));
levels.Subcommands.Add(update);

var deleteNumber = LevelNumber();
var delete = new Command("delete", "remove level N; the levels after it move up one") { deleteNumber };
delete.SetAction(r => Run(() => LevelCommands.Delete(FileOf(r), r.GetValue(deleteNumber), Console.Out)));
levels.Subcommands.Add(delete);

// If parsing fails, no action runs and the parser reports the errors itself.
return root.Parse(args).Invoke();
