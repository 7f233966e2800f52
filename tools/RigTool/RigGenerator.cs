namespace RigTool;

/// <summary>Every file the tool writes, as text, by path under the game's data folder ("/" separated).</summary>
public static class RigGenerator
{
    public static IReadOnlyList<(string Path, string Text)> Generate()
    {
        var files = new List<(string, string)> { ("rigs/hero.json", RigJson.Write(HeroRig.Build())) };
        foreach (var kind in EnemyRig.Kinds)
        {
            foreach (var (row, _) in EnemyRig.Rows)
            {
                files.Add(($"rigs/enemy_{kind}_{row}.json", RigJson.Write(EnemyRig.Build(kind, row))));
            }
        }

        files.Add(("SkinData.json", RigJson.Write(SkinTable.Build())));
        return files;
    }

    /// <summary>The repository's src/Quillmark/data, found from the working folder or else from the tool's own place.</summary>
    public static string DefaultDataFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Quillmark.slnx")))
                {
                    return Path.Combine(dir.FullName, "src", "Quillmark", "data");
                }
            }
        }

        throw new DirectoryNotFoundException("No Quillmark.slnx above the working folder; give the data folder with --data.");
    }

    /// <summary>The generated files that are missing or differ in <paramref name="dataFolder"/>.</summary>
    public static List<string> Stale(string dataFolder) =>
        Generate()
            .Where(f => !File.Exists(Full(dataFolder, f.Path)) || File.ReadAllText(Full(dataFolder, f.Path)) != f.Text)
            .Select(f => f.Path)
            .ToList();

    public static string Full(string dataFolder, string path) => Path.Combine(dataFolder, path.Replace('/', Path.DirectorySeparatorChar));
}
