/*
 * Builds the JSON nodes of a rig and turns a finished tree into text. The builders wrap numbers
 * with Num, which keeps them as RigNumber inside the tree until Write walks it and prints each
 * through RigNumber.ToString. Properties come out in the order they were added, and
 * RigGenerator.Stale compares whole texts, so reordering the assignments in a builder makes
 * existing files count as stale.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RigTool;

/// <summary>The pieces rig files are made of, and the files' layout: one-space indent, "\n" line ends, a final newline.</summary>
public static class RigJson
{
    public const string InOutSine = "inOutSine";

    /// <summary>
    /// Stores the RigNumber itself rather than a double, because WriteNode looks for that type to
    /// keep 1 and 1.0 apart.
    /// </summary>
    public static JsonNode Num(RigNumber n) => JsonValue.Create(n)!;

    /// <summary>A picture on a slot: offsets and rotation only when not zero, the pivot only when off-centre.</summary>
    public static JsonObject Att(string sprite, RigNumber width, RigNumber height, RigNumber x = default, RigNumber y = default,
        RigNumber rotation = default, RigNumber? pivotX = null, RigNumber? pivotY = null)
    {
        var a = new JsonObject { ["sprite"] = sprite, ["width"] = Num(width.Round(3)), ["height"] = Num(height.Round(3)) };
        // The zero test sees the unrounded value: 0.0004 passes it and is then written as 0.0.
        if (!x.IsZero)
        {
            a["x"] = Num(x.Round(3));
        }

        if (!y.IsZero)
        {
            a["y"] = Num(y.Round(3));
        }

        if (!rotation.IsZero)
        {
            // Unlike the offsets, the rotation is written unrounded, with all the digits the
            // caller's value has.
            a["rotation"] = Num(rotation);
        }

        var px = pivotX ?? 0.5;
        var py = pivotY ?? 0.5;
        // One off-centre axis is enough to write both: pivotX 0 with no pivotY gives x 0 and y
        // 0.5.
        if (px.Value != 0.5 || py.Value != 0.5)
        {
            a["pivot"] = new JsonObject { ["x"] = Num(px), ["y"] = Num(py) };
        }

        return a;
    }

    /// <summary>
    /// Leaves out only what is null, so an explicit zero is written, unlike in Att. Numbers go in
    /// unrounded, and the single scale fills both axes.
    /// </summary>
    public static JsonObject Bone(string name, string? parent = null, RigNumber? x = null, RigNumber? y = null, RigNumber? length = null, RigNumber? scale = null)
    {
        var b = new JsonObject { ["name"] = name };
        if (parent != null)
        {
            b["parent"] = parent;
        }

        if (x is { } bx)
        {
            b["x"] = Num(bx);
        }

        if (y is { } by)
        {
            b["y"] = Num(by);
        }

        if (length is { } len)
        {
            b["length"] = Num(len);
        }

        if (scale is { } sc)
        {
            b["scaleX"] = Num(sc);
            b["scaleY"] = Num(sc);
        }

        return b;
    }

    /// <summary>Rotation keys (degrees, two decimals).</summary>
    public static JsonArray Rot((RigNumber Time, RigNumber Angle)[] keys, string curve = InOutSine)
    {
        var a = new JsonArray();
        foreach (var (t, angle) in keys)
        {
            a.Add(new JsonObject { ["time"] = Num(t.Round(3)), ["angle"] = Num(angle.Round(2)), ["curve"] = curve });
        }

        return a;
    }

    /// <summary>Translation or scale keys (three decimals).</summary>
    public static JsonArray Keys((RigNumber Time, RigNumber X, RigNumber Y)[] keys, string curve = InOutSine)
    {
        var a = new JsonArray();
        foreach (var (t, x, y) in keys)
        {
            a.Add(new JsonObject { ["time"] = Num(t.Round(3)), ["x"] = Num(x.Round(3)), ["y"] = Num(y.Round(3)), ["curve"] = curve });
        }

        return a;
    }

    /// <summary>Attachment switches on a slot's timeline; a null name hides the slot.</summary>
    public static JsonArray Switches(params (RigNumber Time, string? Name)[] keys)
    {
        var a = new JsonArray();
        foreach (var (t, name) in keys)
        {
            // Times here are not rounded, unlike in Rot and Keys. A null name is stored as a null
            // node, so the property stays in the file as a JSON null.
            a.Add(new JsonObject { ["time"] = Num(t), ["name"] = name });
        }

        return a;
    }

    public static JsonArray Colors(params (RigNumber Time, string Color)[] keys)
    {
        var a = new JsonArray();
        foreach (var (t, color) in keys)
        {
            a.Add(new JsonObject { ["time"] = Num(t), ["color"] = color });
        }

        return a;
    }

    /// <summary>Moves every entry of <paramref name="extra"/> into <paramref name="target"/>; a key already there keeps its place.</summary>
    public static void Update(JsonObject target, JsonObject extra)
    {
        // The loop removes entries from extra, so it runs over a copy. A node can have only one
        // parent, so it must be detached before target takes it; extra ends up empty.
        foreach (var (key, value) in extra.ToList())
        {
            extra.Remove(key);
            target[key] = value;
        }
    }

    /// <summary>The <paramref name="key"/> object of <paramref name="parent"/>, added empty at the end when missing.</summary>
    public static JsonObject Child(JsonObject parent, string key)
    {
        // A value under the key that is not an object, null included, is replaced by the new empty
        // object.
        if (parent[key] is JsonObject existing)
        {
            return existing;
        }

        var created = new JsonObject();
        parent[key] = created;
        return created;
    }

    /// <summary>
    /// Returns the text with a fixed newline instead of the platform's, so the comparison in Stale
    /// gives the same answer on each system.
    /// </summary>
    public static string Write(JsonNode root)
    {
        var buffer = new MemoryStream();
        var options = new JsonWriterOptions
        {
            Indented = true,
            IndentSize = 1,
            NewLine = "\n",
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        // Disposing the writer flushes it, so the buffer must not be read until this block has
        // ended.
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            WriteNode(writer, root);
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteNode(Utf8JsonWriter writer, JsonNode? node)
    {
        switch (node)
        {
            case null:
                writer.WriteNullValue();
                break;
            case JsonObject o:
                writer.WriteStartObject();
                foreach (var (key, value) in o)
                {
                    writer.WritePropertyName(key);
                    WriteNode(writer, value);
                }

                writer.WriteEndObject();
                break;
            case JsonArray a:
                writer.WriteStartArray();
                foreach (var item in a)
                {
                    WriteNode(writer, item);
                }

                writer.WriteEndArray();
                break;
            // Must stay ahead of the default case, which would serialize the struct without using
            // its ToString.
            case JsonValue v when v.TryGetValue<RigNumber>(out var n):
                // Raw output keeps the exact spelling, such as 1.0 or 1e-05, which a double passed
                // to the writer would lose.
                writer.WriteRawValue(n.ToString(), skipInputValidation: true);
                break;
            default:
                node.WriteTo(writer);
                break;
        }
    }
}
