/*
 * Loads a typed settings object from JSON, laying the player's keys over a complete set of
 * defaults. Load builds the defaults from the default file text, then hands them with the file's
 * text to Read, which walks the public settable properties, looks each one up with Find and lets
 * ReadKey check and assign it. Bad content or an unreadable file ends in a warning and a usable
 * object instead of an exception. The class keeps no state between calls apart from its parser
 * options.
 */
using System.ComponentModel.DataAnnotations;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmark.Platform;

/// <summary>
/// A small JSON settings file in the data folder. A missing file is written with its defaults so the
/// player can find and edit the keys. The file is the player's: each key is read on its own, and a key
/// that does not read (wrong type, null, outside its <see cref="RangeAttribute"/>) is logged with file and
/// key and keeps its default while the others still count. A file that is not JSON keeps every default.
/// </summary>
public static class SettingsFile
{
    /// <summary>
    /// Case-insensitive names matter here for the default text and for nested objects; top-level
    /// keys of the player's file are matched by Find.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T Load<T>(string? dataDirectory, string fileName, string defaultContents, Func<T> defaults)
        where T : class
    {
        // With no data folder, nothing is read or written.
        if (dataDirectory == null)
        {
            return Defaults(defaultContents, defaults);
        }

        var path = Path.Combine(dataDirectory, fileName);
        string text;
        // The write is inside the try as well, so a folder that refuses the new file costs a
        // warning and the defaults are still returned.
        try
        {
            if (!File.Exists(path))
            {
                File.WriteAllText(path, defaultContents + "\n");
                return Defaults(defaultContents, defaults);
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameServices.Log.Write(LogLevel.Warning, $"Settings file {path} could not be read ({e.Message}); using the defaults.");
            return Defaults(defaultContents, defaults);
        }

        // Read changes the object it is given, so it needs a fresh instance on each load.
        return Read(text, fileName, Defaults(defaultContents, defaults));
    }

    /// <summary>Reads <paramref name="json"/> key by key over <paramref name="defaults"/> (which it fills in).</summary>
    public static T Read<T>(string json, string fileName, T defaults)
        where T : class
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            GameServices.Log.Write(LogLevel.Warning, $"Settings file {fileName} is not valid ({e.Message}); using the defaults.");
            return defaults;
        }

        // The elements are views into the document, so every key must be read before it is
        // disposed.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                GameServices.Log.Write(LogLevel.Warning, $"Settings file {fileName} is not a JSON object; using the defaults.");
                return defaults;
            }

            foreach (var property in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                // Init-only properties count as publicly settable here, and reflection may set
                // them after construction, which lets immutable records be filled in.
                if (property.SetMethod is { IsPublic: true } && Find(document.RootElement, property) is { } found)
                {
                    ReadKey(found.Name, found.Value, property, defaults, fileName);
                }
            }
        }

        return defaults;
    }

    /// <summary>
    /// The default text comes first, so a new file and the values in use agree; the factory serves
    /// only when that text is invalid JSON or yields null.
    /// </summary>
    private static T Defaults<T>(string defaultContents, Func<T> defaults)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(defaultContents, Options) ?? defaults();
        }
        catch (JsonException)
        {
            return defaults();
        }
    }

    /// <summary>
    /// The first match in file order wins: with "Volume": 1 followed by "volume": 2, the result is
    /// 1. The name is returned as the player spelled it, for use in warnings.
    /// </summary>
    private static (string Name, JsonElement Value)? Find(JsonElement root, PropertyInfo property)
    {
        var name = property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? property.Name;
        foreach (var member in root.EnumerateObject())
        {
            if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return (member.Name, member.Value);
            }
        }

        return null;
    }

    private static void ReadKey(string key, JsonElement value, PropertyInfo property, object target, string fileName)
    {
        // Still the default at this point, because each property is visited once and assigned
        // last.
        var fallback = property.GetValue(target);
        object? read;
        try
        {
            read = value.Deserialize(property.PropertyType, Options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Wrong(fileName, key, $"must be {Describe(property.PropertyType)}", fallback);
            return;
        }

        // Null is accepted only where the default is itself null.
        if (read == null && fallback != null)
        {
            Wrong(fileName, key, "must not be null", fallback);
            return;
        }

        if (read is Array array && property.PropertyType.GetElementType() is { IsValueType: false } elementType
            && array.Cast<object?>().Any(item => item == null))
        {
            // Keep the entries that read; a null entry would only fail later, far from the file.
            var kept = array.Cast<object?>().Where(item => item != null).ToArray();
            // The copy needs the property's own element type, since an object[] cannot be assigned
            // to a string[] property. For example, ["a", null, "b"] becomes a string[] of length
            // 2.
            var filtered = Array.CreateInstance(elementType, kept.Length);
            Array.Copy(kept, filtered, kept.Length);
            GameServices.Log.Write(LogLevel.Warning, $"Settings file {fileName}: \"{key}\" has null entries; they are left out.");
            read = filtered;
        }

        // RangeAttribute treats null as valid, so an allowed null passes through.
        if (property.GetCustomAttribute<RangeAttribute>() is { } range && !range.IsValid(read))
        {
            Wrong(fileName, key, $"must be from {range.Minimum} to {range.Maximum}", fallback);
            return;
        }

        property.SetValue(target, read);
    }

    private static void Wrong(string fileName, string key, string rule, object? fallback)
    {
        // Numbers use the invariant culture, so 0.5 is logged with a point, as JSON writes it,
        // whatever the device's language.
        var shown = fallback switch
        {
            null => "null",
            string s => $"\"{s}\"",
            Array a => $"{a.Length} entries",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => fallback.ToString(),
        };
        GameServices.Log.Write(LogLevel.Warning, $"Settings file {fileName}: \"{key}\" {rule}; using {shown}.");
    }

    private static string Describe(Type type) =>
        type == typeof(string) ? "a text"
        : type == typeof(bool) ? "true or false"
        : type.IsArray ? "a list"
        : type.IsPrimitive || type == typeof(decimal) ? "a number"
        : "a " + type.Name;
}
