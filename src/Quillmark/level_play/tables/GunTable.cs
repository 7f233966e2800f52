using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>The game's gun table, read from data/Guns.json; also reads and writes any gun file for the editing aid.</summary>
public static class GunTable
{
    public const string FileName = "Guns.json";

    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,

        // The table ships with the game: a field left out or set to null is a damaged file, not a default.
        TypeInfoResolver = StrictJson.EveryMemberRequired(),
        RespectNullableAnnotations = true,
    };

    private static readonly object Gate = new();
    private static GunData? s_instance;

    // A table a test or tool set lasts until the next new game; that one reads the shipped file again.
    static GunTable() => StaticRegistry.Register(newGame =>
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
    public static GunData Instance
    {
        get
        {
            lock (Gate)
            {
                return s_instance ??= Read(GameDataFolder.File(FileName));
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

    /// <summary>Reads a gun file; faults throw <see cref="InvalidDataException"/> naming the file.</summary>
    public static GunData Read(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static GunData Parse(string json, string source)
    {
        GunData? table;
        try
        {
            table = JsonSerializer.Deserialize<GunData>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {StrictJson.Describe(e)}", e);
        }

        if (table == null || table.data.Count == 0)
        {
            throw new InvalidDataException($"{source}: the table needs at least one gun");
        }

        return table;
    }

    /// <summary>One record from JSON (the form <c>guns show</c> prints).</summary>
    public static Gun ParseGun(string json, string source)
    {
        try
        {
            return JsonSerializer.Deserialize<Gun>(json, Options) ?? throw new InvalidDataException($"{source}: empty record");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {StrictJson.Describe(e)}", e);
        }
    }

    public static string ToJson(GunData table) => JsonSerializer.Serialize(table, Options);

    public static string ToJson(Gun gun) => JsonSerializer.Serialize(gun, Options);

    public static void Write(string path, GunData table) => File.WriteAllText(path, ToJson(table) + "\n");
}
