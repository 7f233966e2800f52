/*
 * Builds the command line for the gun table, with a subcommand under "guns" for each GunCommands
 * operation. An action reads its arguments from the parse result and calls its operation through
 * Run, which turns file and data errors into a message and exit code 1. The file is the one given
 * by --file or else the one DefaultFile finds.
 */
using System.CommandLine;
using GunTool;

// The gun table's editing aid:
//   dotnet run --project tools/GunTool -- guns list | show N | add [FILE] | update N FILE | delete N | sort   [--file PATH]
// N is a position in the table (from 0), as the game's editing aid counts them.
var fileOption = new Option<string?>("--file", "-f")
{
    Description = "the gun file (default: src/Quillmark/data/Guns.json of this repository)",
    Recursive = true,
};

string FileOf(ParseResult result) => result.GetValue(fileOption) ?? DefaultFile();

static string DefaultFile()
{
    // Searches upward from the working folder first, then from the program's own folder. Started
    // in tools/GunTool, it tries that folder, then tools, then the repository root, where the
    // solution file ends the search.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillmark.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Quillmark", "data", Quillmark.LevelPlay.GunTable.FileName);
            }
        }
    }

    // This is an IOException, and FileOf is called inside the action given to Run, so the user
    // sees the message alone.
    throw new DirectoryNotFoundException("No Quillmark.slnx above the working folder; give the gun file with --file.");
}

int Run(Func<int> command)
{
    try
    {
        return command();
    }
    catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
    {
        // Other exception types pass through, so an unexpected failure is not passed off as bad
        // input.
        Console.Error.WriteLine(e.Message);
        return 1;
    }
}

var root = new RootCommand("Reads and edits the Quillmark gun table.");
root.Options.Add(fileOption);
var guns = new Command("guns", "read and edit gun records by position");
root.Subcommands.Add(guns);

var list = new Command("list", "one line per gun");
list.SetAction(r => Run(() => GunCommands.List(FileOf(r), Console.Out)));
guns.Subcommands.Add(list);

// Makes a new argument per command, as each action reads its value back through its own instance.
Argument<int> Index() => new("N") { Description = "position in the table, from 0" };

var showIndex = Index();
var show = new Command("show", "print gun N as JSON (the form add and update read)") { showIndex };
show.SetAction(r => Run(() => GunCommands.Show(FileOf(r), r.GetValue(showIndex), Console.Out)));
guns.Subcommands.Add(show);

// FILE may be left out; its value is then null, which Add takes as a request for a default gun.
var addFile = new Argument<string?>("FILE") { Description = "a gun record in JSON (default: a new default gun)", Arity = ArgumentArity.ZeroOrOne };
var add = new Command("add", "append a gun") { addFile };
add.SetAction(r => Run(() => GunCommands.Add(FileOf(r), r.GetValue(addFile), Console.Out)));
guns.Subcommands.Add(add);

var updateIndex = Index();
var updateFile = new Argument<string>("FILE") { Description = "the new record in JSON" };
var update = new Command("update", "replace gun N with a record from a file") { updateIndex, updateFile };
update.SetAction(r => Run(() => GunCommands.Update(FileOf(r), r.GetValue(updateIndex), r.GetValue(updateFile)!, Console.Out)));
guns.Subcommands.Add(update);

var deleteIndex = Index();
var delete = new Command("delete", "remove gun N") { deleteIndex };
delete.SetAction(r => Run(() => GunCommands.Delete(FileOf(r), r.GetValue(deleteIndex), Console.Out)));
guns.Subcommands.Add(delete);

var sort = new Command("sort", "order the guns by id");
sort.SetAction(r => Run(() => GunCommands.Sort(FileOf(r), Console.Out)));
guns.Subcommands.Add(sort);

return root.Parse(args).Invoke();
