using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmark.Platform;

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

    /// <summary>The remembered placement, or null (the defaults) when there is none or it does not read (logged).</summary>
    public static WindowPlacement? Load(string path, IGameLog log)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            if (p != null && p.Width >= 90 && p.Height >= 90 && p.Width <= 16384 && p.Height <= 16384)
            {
                return p;
            }

            log.Write(LogLevel.Warning, $"{path}: no usable window size ({p?.Width}x{p?.Height}); using the default size");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Write(LogLevel.Warning, $"{path}: not read ({e.Message}); using the default size");
            return null;
        }
    }

    /// <summary>Writes through a temporary file so a crash mid-write leaves the old file intact.</summary>
    public bool TrySave(string path)
    {
        var tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, Json));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(tmp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }

            return false;
        }
    }
}
