using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmark.Desktop;

/// <summary>The window size kept between runs in <c>window.json</c>. A damaged file is ignored, never fatal.</summary>
public sealed record WindowPlacement
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    [JsonPropertyName("width")]
    public int Width { get; init; } = DesktopOptions.DefaultWidth;

    [JsonPropertyName("height")]
    public int Height { get; init; } = DesktopOptions.DefaultHeight;

    [JsonPropertyName("fullscreen")]
    public bool Fullscreen { get; init; }

    public static WindowPlacement? Load(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            return p != null && p.Width >= 90 && p.Height >= 90 && p.Width <= 16384 && p.Height <= 16384 ? p : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes through a temporary file so a crash mid-write leaves the old file intact.</summary>
    public bool TrySave(string path)
    {
        try
        {
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
