using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Quillmark.Platform;

/// <summary>
/// Helpers for reading the files the game ships: a field left out is an error rather than a silent default,
/// and a serializer fault is told as the field and line it is about, in words a maintainer can act on.
/// </summary>
public static partial class StrictJson
{
    /// <summary>A resolver whose object types need every member present in the file.</summary>
    public static IJsonTypeInfoResolver EveryMemberRequired() => new DefaultJsonTypeInfoResolver
    {
        Modifiers =
        {
            info =>
            {
                if (info.Kind == JsonTypeInfoKind.Object)
                {
                    foreach (var property in info.Properties)
                    {
                        property.IsRequired = true;
                    }
                }
            },
        },
    };

    /// <summary>
    /// "field data[2]._dmg, line 14: must be a whole number", "line 40: not valid JSON (...)": where and what,
    /// without the serializer's type names and byte offsets.
    /// </summary>
    public static string Describe(JsonException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var line = e.LineNumber is { } n ? $"line {n + 1}" : null;

        // The reader's own fault (truncated text, a stray character) comes wrapped in the serializer's.
        if (e.InnerException is JsonException reader)
        {
            return Malformed(reader);
        }

        var field = FieldName(e.Path);
        var message = e.Message;
        var missing = MissingPattern().Match(message);
        if (missing.Success)
        {
            var names = string.Join(", ", missing.Groups[1].Value.Split(", ").Select(name => Append(field, name.Trim('\''))));

            // The serializer notices at the end of the object, so the line is where that object ends.
            return Join($"field {names}", line == null ? "is missing" : $"is missing (from the object that ends on {line})");
        }

        var problem = message switch
        {
            _ when ConvertPattern().Match(message) is { Success: true } convert => "must be " + KindOf(convert.Groups[1].Value),
            _ when message.Contains("doesn't allow setting null values", StringComparison.Ordinal) => "must not be null",
            _ when message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal) => "is not a known field",
            _ => null,
        };
        return Join(field == null ? null : $"field {field}", line, problem ?? Clean(message));
    }

    /// <summary>The reader's fault, for text that is not JSON at all: "line 40: not valid JSON (...)".</summary>
    public static string Malformed(JsonException e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return Join(e.LineNumber is { } n ? $"line {n + 1}" : null, $"not valid JSON ({Clean(e.Message)})");
    }

    private static string Join(string? field, string? line, string problem) =>
        Join(string.Join(", ", new[] { field, line }.Where(p => p != null)), problem);

    private static string Join(string? where, string problem) => string.IsNullOrEmpty(where) ? problem : $"{where}: {problem}";

    private static string Append(string? parent, string name) => parent == null ? name : $"{parent}.{name}";

    /// <summary>"$.data[2]._dmg" → "data[2]._dmg"; the root has no name.</summary>
    private static string? FieldName(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$")
        {
            return null;
        }

        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    private static string KindOf(string typeName) => typeName switch
    {
        "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" => "a whole number",
        "System.Single" or "System.Double" or "System.Decimal" => "a number",
        "System.Boolean" => "true or false",
        "System.String" => "text",
        _ when typeName.EndsWith("[]", StringComparison.Ordinal) || typeName.Contains("List`1", StringComparison.Ordinal) => "a list",
        _ => "an object",
    };

    private static string Clean(string message) => PositionPattern().Replace(message, "").Trim();

    [GeneratedRegex(@"\s*(Path: \S* \| )?LineNumber: \d+ \| BytePositionInLine: \d+\.?")]
    private static partial Regex PositionPattern();

    [GeneratedRegex(@"missing required properties including: (.+?)\.?$")]
    private static partial Regex MissingPattern();

    [GeneratedRegex(@"could not be converted to (\S+?)\.(\s|$)")]
    private static partial Regex ConvertPattern();
}
