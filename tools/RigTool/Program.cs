/*
 * Resolves the data folder, then either compares the generated files with those on disk or writes
 * them, and turns the outcome into the exit code. Both modes take their texts from
 * RigGenerator.Generate, so a check measures exactly what a write would produce.
 */
using System.CommandLine;
using RigTool;

// Writes the character rigs (data/rigs/*.json) and the outfit table (data/SkinData.json) from the poses in this tool.
//   dotnet run --project tools/RigTool [-- --check] [--data DIR]
var check = new Option<bool>("--check") { Description = "only report whether the files match the poses; write nothing" };
var data = new Option<string?>("--data") { Description = "the game's data folder (default: src/Quillmark/data of this repository)" };
var root = new RootCommand("Writes the Quillmark character rigs and outfit table.") { check, data };
root.SetAction(r =>
{
    try
    {
        var folder = r.GetValue(data) ?? RigGenerator.DefaultDataFolder();
        if (r.GetValue(check))
        {
            var stale = RigGenerator.Stale(folder);
            foreach (var path in stale)
            {
                Console.WriteLine($"{path} differs from the poses; run dotnet run --project tools/RigTool");
            }

            if (stale.Count == 0)
            {
                Console.WriteLine("rigs and outfit table are up to date");
            }

            // The catch below returns 1 as well, so only the printed text tells stale files from a
            // failed read.
            return stale.Count == 0 ? 0 : 1;
        }

        // Generate returns a finished list, so an exception while building a rig comes before the
        // first file is touched.
        foreach (var (path, text) in RigGenerator.Generate())
        {
            var full = RigGenerator.Full(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
            Console.WriteLine($"wrote {path}");
        }

        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
});
return root.Parse(args).Invoke();
