/*
 * Turns level text into a Level and a Level back into text. Reading takes two passes: the nested
 * Reader walks the parsed document, adding each fault to a shared error list and putting a default
 * in place of the bad value so the walk goes on; LevelValidator then judges the values, but only
 * if the walk added no error, since those defaults could raise false complaints. Read, Parse and
 * ParseInfo throw the collected errors as one exception, while TryParse leaves them in the
 * caller's list. Writing builds the text by hand and must give the same fields the Reader demands.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Reads and writes the level asset as JSON. Reading is strict: every field of a record must be there,
/// with the right kind of value, and an unknown field is an error (the designed names are easy to
/// mistype: "quanity", "delayChangState"). Every error names the source, the level and the field.
/// Writing is deterministic, one stage or bag entry per line, so edits diff well.
/// </summary>
public static class LevelJson
{
    /// <summary>
    /// Comments are skipped while parsing and have no place in a Level, so reading a file and
    /// writing it back drops them.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The field lists serve the unknown-field check and the error texts; the reading and writing
    /// code spells the names out again. A new field therefore needs its list, its Read method and
    /// AppendInfo changed together, or the written text no longer reads back.
    /// </summary>
    private static readonly string[] RootFields = { "survival", "lv" };
    private static readonly string[] InfoFields = { "canShootHostage", "_scoreRequired", "_missTime", "missions", "enemyList", "stages" };
    private static readonly string[] EntryFields = { "type", "quanity" };
    private static readonly string[] StageFields = { "delayChangState", "delaySpawn", "_scoreToPass", "_killToPass" };

    /// <summary>Loads and validates a level file; throws <see cref="InvalidDataException"/> listing what is wrong.</summary>
    public static Level Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing or locked file comes out as the same exception type as bad content, so
            // callers catch only one. This message carries the path as given; parse errors carry
            // just the file name.
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }

        return Parse(text, Path.GetFileName(path));
    }

    /// <summary>Parses and validates a whole asset; <paramref name="source"/> names it in errors.</summary>
    public static Level Parse(string text, string source)
    {
        var errors = new List<string>();
        var level = TryParse(text, source, errors);
        ThrowIfAny(errors);
        // Cannot be null here: TryParse returns null only after adding an error, and the line
        // above has then thrown.
        return level!;
    }

    /// <summary>Parses and validates, collecting every error instead of throwing; null when the text is not a level asset.</summary>
    public static Level? TryParse(string text, string source, List<string> errors)
    {
        // The caller's list may already hold errors from elsewhere, so this call's own faults are
        // found by comparing counts. With 2 errors on entry and still 2 after the walk, the
        // validator runs.
        var before = errors.Count;
        // The elements the Reader walks are views into this document, so the whole walk must end
        // before it is disposed. The Level keeps only values taken out of it.
        using var document = ParseDocument(text, source, errors);
        if (document is null)
        {
            return null;
        }

        var reader = new Reader(source, errors);
        var level = reader.ReadLevel(document.RootElement);
        if (level != null && errors.Count == before)
        {
            errors.AddRange(LevelValidator.Validate(level, source));
        }

        // Can be a partly filled level even when errors were added, so callers must look at the
        // list and not just test for null.
        return level;
    }

    /// <summary>
    /// Parses and validates one record (as written by <see cref="FormatInfo"/>); <paramref name="where"/>
    /// names it in errors ("level 12"); a campaign record must have a score target.
    /// </summary>
    public static LevelInfo ParseInfo(string text, string source, string where, bool campaign)
    {
        var errors = new List<string>();
        using var document = ParseDocument(text, source, errors);
        // Malformed text stops here, which is what makes the document non-null below.
        ThrowIfAny(errors);
        var info = new Reader(source, errors).ReadInfo(document!.RootElement, where);
        if (errors.Count == 0)
        {
            LevelValidator.Validate(info, source, where, campaign, errors);
        }

        ThrowIfAny(errors);
        return info;
    }

    /// <summary>
    /// The same level gives the same text: field order is fixed, and line ends are written as \n on
    /// every platform.
    /// </summary>
    public static string Format(Level level)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"survival\": ");
        AppendInfo(text, level.survival, "  ");
        text.Append(",\n  \"lv\": [");
        for (var i = 0; i < level.lv.Count; i++)
        {
            // The comma goes before each record but the first, so none trails after the last.
            text.Append(i == 0 ? "\n    " : ",\n    ");
            AppendInfo(text, level.lv[i], "    ");
        }

        text.Append(level.lv.Count == 0 ? "]\n}\n" : "\n  ]\n}\n");
        return text.ToString();
    }

    public static string FormatInfo(LevelInfo info)
    {
        var text = new StringBuilder();
        AppendInfo(text, info, "");
        return text.Append('\n').ToString();
    }

    /// <summary>Writes the asset through a temporary file, so a failed write never leaves half a table.</summary>
    public static void Write(Level level, string path)
    {
        var full = Path.GetFullPath(path);
        var temporary = full + ".tmp";
        // The whole text is built before the temporary file is opened, and the target is replaced
        // only once that file is complete. The encoding writes no byte order mark.
        File.WriteAllText(temporary, Format(level), new UTF8Encoding(false));
        File.Move(temporary, full, overwrite: true);
    }

    private static void ThrowIfAny(List<string> errors)
    {
        if (errors.Count > 0)
        {
            // Keeps the message readable for a badly broken file: 23 errors give 20 lines and "...
            // and 3 more".
            const int Shown = 20;
            var lines = errors.Take(Shown).ToList();
            if (errors.Count > Shown)
            {
                lines.Add($"... and {errors.Count - Shown} more");
            }

            throw new InvalidDataException(string.Join('\n', lines));
        }
    }

    /// <summary>
    /// Returns null exactly when it has added an error. The caller owns the document and must
    /// dispose it.
    /// </summary>
    private static JsonDocument? ParseDocument(string text, string source, List<string> errors)
    {
        try
        {
            return JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            errors.Add($"{source}: {StrictJson.Malformed(e)}");
            return null;
        }
    }

    /// <summary>
    /// The indent applies to the lines after the first, because the caller has already placed the
    /// opening brace. No line end follows the closing brace, so the caller can add a comma or a
    /// newline.
    /// </summary>
    private static void AppendInfo(StringBuilder text, LevelInfo info, string indent)
    {
        var inner = indent + "  ";
        text.Append("{\n");
        text.Append(inner).Append("\"canShootHostage\": ").Append(info.canShootHostage ? "true" : "false").Append(",\n");
        text.Append(inner).Append("\"_scoreRequired\": ").Append(Number(info._scoreRequired)).Append(",\n");
        text.Append(inner).Append("\"_missTime\": ").Append(Number(info._missTime)).Append(",\n");
        // A default LevelInfo skips the constructor and has null collections. They are written as
        // empty arrays, because the strict reader needs the field to be there.
        text.Append(inner).Append("\"missions\": [").Append(string.Join(", ", (info.missions ?? []).Select(Number))).Append("],\n");
        text.Append(inner).Append("\"enemyList\": [");
        var entries = info.enemyList ?? new();
        for (var i = 0; i < entries.Count; i++)
        {
            text.Append(i == 0 ? "\n" : ",\n").Append(inner).Append("  ");
            text.Append("{ \"type\": \"").Append(entries[i].type).Append("\", \"quanity\": ").Append(Number(entries[i].quanity)).Append(" }");
        }

        text.Append(entries.Count == 0 ? "],\n" : $"\n{inner}],\n");
        text.Append(inner).Append("\"stages\": [");
        var stages = info.stages ?? new();
        for (var i = 0; i < stages.Count; i++)
        {
            var s = stages[i];
            text.Append(i == 0 ? "\n" : ",\n").Append(inner).Append("  ");
            text.Append("{ \"delayChangState\": ").Append(Number(s.delayChangState))
                .Append(", \"delaySpawn\": ").Append(Number(s.delaySpawn))
                .Append(", \"_scoreToPass\": ").Append(Number(s._scoreToPass))
                .Append(", \"_killToPass\": ").Append(Number(s._killToPass)).Append(" }");
        }

        text.Append(stages.Count == 0 ? "]\n" : $"\n{inner}]\n");
        text.Append(indent).Append('}');
    }

    /// <summary>
    /// Invariant culture matters in both overloads: under a culture with a decimal comma, 0.5 would
    /// become 0,5 and break the JSON.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Shortest text that reads back as the same float.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Walks the document, reporting each fault with its place.</summary>
    private sealed class Reader(string source, List<string> errors)
    {
        /// <summary>
        /// Returns null only when the root is not an object; a missing or wrong "survival" or "lv"
        /// is reported and leaves that part empty.
        /// </summary>
        public Level? ReadLevel(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{source}: the file must hold an object with \"survival\" and \"lv\"");
                return null;
            }

            CheckFields(root, RootFields, "the file");
            var level = new Level();
            if (Field(root, "survival", "the file") is { } survival)
            {
                level.survival = ReadInfo(survival, "survival");
            }

            if (Field(root, "lv", "the file") is { } list)
            {
                if (list.ValueKind != JsonValueKind.Array)
                {
                    errors.Add($"{source}: lv must be an array of levels");
                }
                else
                {
                    var n = 0;
                    foreach (var item in list.EnumerateArray())
                    {
                        // Counted up before reading, so errors use the 1-based level number. A
                        // faulty record is still added, which keeps level n at element n − 1.
                        n++;
                        level.lv.Add(ReadInfo(item, $"level {n}"));
                    }
                }
            }

            return level;
        }

        public LevelInfo ReadInfo(JsonElement e, string where)
        {
            // The constructor call creates the lists that the loops below add to;
            // default(LevelInfo) would leave them null.
            var info = new LevelInfo();
            if (e.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{source}: {where}: must be an object with the fields {string.Join(", ", InfoFields)}");
                return info;
            }

            CheckFields(e, InfoFields, where);
            info.canShootHostage = Bool(e, "canShootHostage", where);
            info._scoreRequired = Int(e, "_scoreRequired", where);
            info._missTime = Int(e, "_missTime", where);
            if (Array(e, "missions", where) is { } missions)
            {
                var ids = new List<int>();
                var i = 0;
                foreach (var item in missions.EnumerateArray())
                {
                    // A bad item is reported by its 0-based index and stored as 0: [3, "x"] gives
                    // 3, 0 and an error at missions[1].
                    ids.Add(IntValue(item, $"missions[{i++}]", where));
                }

                info.missions = ids.ToArray();
            }

            if (Array(e, "enemyList", where) is { } entries)
            {
                var i = 0;
                foreach (var item in entries.EnumerateArray())
                {
                    info.enemyList.Add(ReadEntry(item, $"{where}: enemyList[{i++}]"));
                }
            }

            if (Array(e, "stages", where) is { } stages)
            {
                var i = 0;
                foreach (var item in stages.EnumerateArray())
                {
                    info.stages.Add(ReadStage(item, $"{where}: stages[{i++}]"));
                }
            }

            return info;
        }

        /// <summary>
        /// A missing or unknown type leaves normal, the enum's zero value, next to the reported
        /// error.
        /// </summary>
        private EnemyList ReadEntry(JsonElement e, string where)
        {
            var entry = new EnemyList();
            if (!IsObject(e, where, EntryFields))
            {
                return entry;
            }

            if (Field(e, "type", where) is { } type)
            {
                entry.type = ReadType(type, where);
            }

            entry.quanity = Int(e, "quanity", where);
            return entry;
        }

        /// <summary>
        /// Delays may have fractions, while the score and kill counts must be whole: 2.5 is
        /// accepted for delaySpawn and reported for _killToPass.
        /// </summary>
        private Stage ReadStage(JsonElement e, string where)
        {
            var stage = default(Stage);
            if (!IsObject(e, where, StageFields))
            {
                return stage;
            }

            stage.delayChangState = Float(e, "delayChangState", where);
            stage.delaySpawn = Float(e, "delaySpawn", where);
            stage._scoreToPass = Int(e, "_scoreToPass", where);
            stage._killToPass = Int(e, "_killToPass", where);
            return stage;
        }

        private EnemyType ReadType(JsonElement e, string where)
        {
            // The exact name is checked first because Enum.Parse alone also takes digits in a
            // string and comma-separated names. So "hostage" passes, while "Hostage" and "1" are
            // reported.
            if (e.ValueKind == JsonValueKind.String && Enum.GetNames<EnemyType>().Contains(e.GetString()))
            {
                return Enum.Parse<EnemyType>(e.GetString()!);
            }

            // A cast accepts any integer, so IsDefined is what turns away 3.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var number) && Enum.IsDefined((EnemyType)number))
            {
                return (EnemyType)number;
            }

            // The kinds are listed by hand here, so a new EnemyType member must be added to this
            // text too.
            errors.Add($"{source}: {where}.type is {e.GetRawText()}; the kinds are \"normal\" (0), \"hostage\" (1), \"armor\" (2)");
            return EnemyType.normal;
        }

        /// <summary>
        /// Also reports unknown fields when it is an object, so callers need no CheckFields of
        /// their own.
        /// </summary>
        private bool IsObject(JsonElement e, string where, string[] fields)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{source}: {where}: must be an object with the fields {string.Join(", ", fields)}");
                return false;
            }

            CheckFields(e, fields, where);
            return true;
        }

        private void CheckFields(JsonElement e, string[] fields, string where)
        {
            foreach (var property in e.EnumerateObject())
            {
                // Written System.Array because the Array method below hides the type's short name.
                // The comparison is case-sensitive.
                if (System.Array.IndexOf(fields, property.Name) < 0)
                {
                    errors.Add($"{source}: {where}: unknown field \"{property.Name}\" (the fields are {string.Join(", ", fields)})");
                }
            }
        }

        /// <summary>
        /// Null means missing and already reported, so callers add no second error. A JSON null
        /// counts as present and is then reported by the caller as the wrong kind.
        /// </summary>
        private JsonElement? Field(JsonElement e, string name, string where)
        {
            if (e.TryGetProperty(name, out var value))
            {
                return value;
            }

            errors.Add($"{source}: {where}: {name} is missing");
            return null;
        }

        private JsonElement? Array(JsonElement e, string name, string where)
        {
            if (Field(e, name, where) is not { } value)
            {
                return null;
            }

            if (value.ValueKind == JsonValueKind.Array)
            {
                return value;
            }

            errors.Add($"{source}: {where}: {name} must be an array, not {value.GetRawText()}");
            return null;
        }

        private bool Bool(JsonElement e, string name, string where)
        {
            if (Field(e, name, where) is not { } value)
            {
                return false;
            }

            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return value.GetBoolean();
            }

            errors.Add($"{source}: {where}: {name} must be true or false, not {value.GetRawText()}");
            return false;
        }

        private int Int(JsonElement e, string name, string where) =>
            Field(e, name, where) is { } value ? IntValue(value, name, where) : 0;

        private int IntValue(JsonElement value, string name, string where)
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 2.5 or 3000000000, which are then reported and read as 0.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            {
                return number;
            }

            errors.Add($"{source}: {where}: {name} must be a whole number (32-bit), not {value.GetRawText()}");
            return 0;
        }

        private float Float(JsonElement e, string name, string where)
        {
            if (Field(e, name, where) is not { } value)
            {
                return 0f;
            }

            // A number too large for a float, such as 1e39, can parse as infinity, so the finite
            // check is needed to report it.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number))
            {
                return number;
            }

            errors.Add($"{source}: {where}: {name} must be a number of seconds, not {value.GetRawText()}");
            return 0f;
        }
    }
}
