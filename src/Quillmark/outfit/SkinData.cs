using System.Text.Json;
using Quillmark.LevelPlay;
using Quillmark.Platform;

namespace Quillmark.Outfit;

/// <summary>
/// The outfit table: skin and attachment names per item id of each outfit kind. Empty names mean "no piece"
/// for hats, hair and faces.
/// </summary>
public sealed class SkinData
{
    public const string FileName = "SkinData.json";

    public List<string> skin = new();
    public List<string> hat = new();
    public List<string> face = new();
    public List<string> hair = new();
    public List<string> eye = new();
    public List<Torso> torso = new();
    public List<string> pant = new();
    public List<Shoes> shoe = new();

    /// <summary>The table of the game's data folder.</summary>
    public static SkinData LoadDefault() => Read(GameDataFolder.File(FileName));

    /// <summary>Reads an outfit file; faults throw <see cref="InvalidDataException"/> naming the file.</summary>
    public static SkinData Read(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }

        try
        {
            return JsonSerializer.Deserialize<SkinData>(json, GunTable.Options)
                ?? throw new InvalidDataException($"{path}: empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {StrictJson.Describe(e)}", e);
        }
    }
}
