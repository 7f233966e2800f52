using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>The game's level asset, read from data/Levels.json on first use in each game.</summary>
public static class LevelTable
{
    public const string FileName = "Levels.json";

    private static readonly object Gate = new();
    private static Level? s_instance;

    // A table a test or tool set lasts until the next new game; that one reads the shipped file again.
    static LevelTable() => StaticRegistry.Register(newGame =>
    {
        if (newGame)
        {
            lock (Gate)
            {
                s_instance = null;
            }
        }
    });

    /// <summary>The table of the game's data folder, loaded on first use; tests and tools may set their own until the next new game.</summary>
    public static Level Instance
    {
        get
        {
            lock (Gate)
            {
                return s_instance ??= Load(GameDataFolder.Path);
            }
        }

        set
        {
            lock (Gate)
            {
                s_instance = value;
            }
        }
    }

    /// <summary>Reads and validates <see cref="FileName"/> in <paramref name="dataFolder"/>; throws <see cref="InvalidDataException"/>.</summary>
    public static Level Load(string dataFolder) => LevelJson.Read(Path.Combine(dataFolder, FileName));
}
