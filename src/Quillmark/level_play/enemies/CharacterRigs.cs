using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The character rigs of data/rigs, each read once and shared by every figure built from it. Enemy rigs are
/// named by kind and row: <c>enemy_normal_top</c>, <c>enemy_armor_middle</c>, <c>enemy_hostage_bottom</c>...
/// </summary>
public static class CharacterRigs
{
    public const string Hero = "hero";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, SkeletonData> Cache = new(StringComparer.Ordinal);

    /// <summary>The rig file name of an enemy template: its kind and its row (0 top, 1 middle, 2 bottom).</summary>
    public static string Enemy(EnemyType type, int row) =>
        $"enemy_{type}_{row switch { 0 => "top", 1 => "middle", 2 => "bottom", _ => throw new ArgumentOutOfRangeException(nameof(row), row, "Rows are 0 to 2") }}";

    /// <summary>The row of a slot index (0 to 5): slots 0 and 5 are the top row, 1 and 4 the middle, 2 and 3 the bottom.</summary>
    public static int RowOfSlot(int slotIndex) => slotIndex < 3 ? slotIndex : 5 - slotIndex;

    /// <summary>
    /// Reads every rig ahead, off the frames (the loading screen's worker does): the first level set up behind
    /// the home screen then finds its enemies' rigs parsed. A damaged rig is left to fail where it is used.
    /// </summary>
    public static void LoadAll()
    {
        var folder = GameDataFolder.File("rigs");
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            try
            {
                Load(Path.GetFileNameWithoutExtension(file));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Reported by the figure that needs it.
            }
        }
    }

    public static SkeletonData Load(string rig)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(rig, out var data))
            {
                data = SkeletonData.Load(GameDataFolder.File("rigs", rig + ".json"));
                Cache[rig] = data;
            }

            return data;
        }
    }
}
