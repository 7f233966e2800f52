using System.Text.Json;

namespace Quillmark.Platform;

/// <summary>
/// A small JSON settings file in the data folder. A missing file is written with its defaults so the
/// player can find and edit the keys; a file that does not read keeps the defaults and is logged.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
    };

    public static T Load<T>(string? dataDirectory, string fileName, string defaultContents, Func<T> defaults)
        where T : class
    {
        if (dataDirectory == null)
        {
            return Parse<T>(defaultContents, fileName) ?? defaults();
        }

        var path = Path.Combine(dataDirectory, fileName);
        try
        {
            if (!File.Exists(path))
            {
                File.WriteAllText(path, defaultContents + "\n");
                return Parse<T>(defaultContents, fileName) ?? defaults();
            }

            return Parse<T>(File.ReadAllText(path), fileName) ?? Parse<T>(defaultContents, fileName) ?? defaults();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameServices.Log.Write(LogLevel.Warning, $"Settings file {path} could not be read ({e.Message}); using the defaults.");
            return Parse<T>(defaultContents, fileName) ?? defaults();
        }
    }

    private static T? Parse<T>(string json, string fileName)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            GameServices.Log.Write(LogLevel.Warning, $"Settings file {fileName} is not valid ({e.Message}); using the defaults.");
            return null;
        }
    }
}
