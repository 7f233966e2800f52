namespace LevelTool;

/// <summary>Where the tool finds the game's level file when it is not told.</summary>
public static class RepositoryPaths
{
    public static readonly string LevelsRelative = Path.Combine("src", "Quillmark", "data", Quillmark.LevelPlay.LevelTable.FileName);

    /// <summary>The repository's data/Levels.json, found from the working folder or else from the tool's own place.</summary>
    public static string DefaultLevelsFile()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Quillmark.slnx")))
                {
                    return Path.Combine(dir.FullName, LevelsRelative);
                }
            }
        }

        throw new DirectoryNotFoundException("No Quillmark.slnx above the working folder; give the level file with --file.");
    }
}
