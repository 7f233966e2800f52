using Quillmark.Progress;

namespace Quillmark.LevelPlay;

/// <summary>
/// The editing aid: reads, adds, replaces and deletes records of a <see cref="Level"/> asset by level
/// number, through the working copy <see cref="info"/>.
/// </summary>
public sealed class CustomLevel
{
    /// <summary>The asset being edited.</summary>
    public Level? data;

    /// <summary>Level number (1-based) the operations address.</summary>
    public int level = 1;

    /// <summary>Working copy that is read into or written from.</summary>
    public LevelInfo info = new();

    /// <summary>true when <see cref="data"/> holds campaign level <see cref="level"/>.</summary>
    public bool GetData() => data != null && level >= 1 && data.GetLVLenght() >= level;

    /// <summary>Reads level <see cref="level"/> into <see cref="info"/>, as a copy of its own.</summary>
    public void GetDataInfo() => info = Data.GetLevel(level, GameMode.Mode0).Clone();

    /// <summary>Appends a new, empty level (the working copy is not stored; <see cref="UpdateLevel"/> fills it).</summary>
    public void AddLevel() => Data.AddLevel(info);

    /// <summary>Stores a copy of <see cref="info"/> as level <see cref="level"/>.</summary>
    public void UpdateLevel() => Data.UpdateLevel(level, info.Clone());

    public void DeleteLevl() => Data.DeleteLevel(level);

    /// <summary>"null" without an asset, else the number of campaign levels.</summary>
    public string GetLengtOfLevel() => data is null ? "null" : data.GetLVLenght().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private Level Data => data ?? throw new InvalidOperationException("No level asset to edit.");
}
