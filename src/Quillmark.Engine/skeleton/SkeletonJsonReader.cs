/*
 * Turns rig JSON text into a SkeletonData, checking it on the way and stopping at the first fault
 * with a SkeletonDataException. The static Read parses the text and drives one private instance,
 * whose ReadRoot fills _data in a fixed order: bones, slots, skins, then animations. Later stages
 * look up names that earlier stages stored, so that order must hold. A path string grows as the
 * methods descend, letting the small field helpers at the end report a place such as
 * animations.wave.bones.arm.rotate[2].time.
 */
using System.Globalization;
using System.Text.Json;

namespace Quillmark.Platform;

/// <summary>
/// Reads the rig format: bones parent-first, slots in draw order, skins by name (slot → attachment name →
/// picture), animations by name with bone and slot timelines and events. Every fault names its field.
/// </summary>
internal sealed class SkeletonJsonReader
{
    /// <summary>
    /// Lets hand-edited rigs keep comments and trailing commas; JsonDocument accepts Skip or
    /// Disallow here, but not Allow.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly string _source;
    /// <summary>
    /// Filled step by step, and handed out by Read only after ReadRoot finishes, so a fault never
    /// leaks a half-built rig.
    /// </summary>
    private readonly SkeletonData _data;

    private SkeletonJsonReader(string source)
    {
        _source = source;
        _data = new SkeletonData(source);
    }

    public static SkeletonData Read(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // Syntax errors become the same exception type as field faults, but through the
            // message-only constructor, so file and field stay null on it.
            throw new SkeletonDataException($"{source}: {StrictJson.Malformed(e)}", e);
        }

        // The elements are views into the document and die with it; the rig keeps only strings and
        // numbers taken from them, so it can outlive this block.
        using (doc)
        {
            var reader = new SkeletonJsonReader(source);
            reader.ReadRoot(doc.RootElement);
            return reader._data;
        }
    }

    private void ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Fail("(root)", "must be an object");
        }

        var bones = Required(root, "bones", "(root)", JsonValueKind.Array);
        if (bones.GetArrayLength() == 0)
        {
            throw Fail("bones", "needs at least one bone");
        }

        // Each ReadBone call adds exactly one bone or throws, so i is both the place in the file
        // and the bone's position in _data.bones.
        var i = 0;
        foreach (var b in bones.EnumerateArray())
        {
            ReadBone(b, $"bones[{i}]", i);
            i++;
        }

        i = 0;
        if (root.TryGetProperty("slots", out var slots))
        {
            Expect(slots, "slots", JsonValueKind.Array);
            foreach (var s in slots.EnumerateArray())
            {
                ReadSlot(s, $"slots[{i}]", i);
                i++;
            }
        }

        // Taken only after the slot loop, because every skin is constructed with the final number
        // of slots.
        var slotCount = _data.slots.Count;
        // The default skin exists even when the file has no skins; a file entry of that name fills
        // this object instead of making a second one.
        _data.defaultSkin = new Skin(Skin.DefaultName, slotCount);
        _data.AddSkin(_data.defaultSkin);
        if (root.TryGetProperty("skins", out var skins))
        {
            Expect(skins, "skins", JsonValueKind.Object);
            foreach (var skin in skins.EnumerateObject())
            {
                // NewSkin registers the skin before ReadSkin fills it. If a non-default name
                // appears twice, the later skin replaces the earlier one in _data.
                ReadSkin(skin.Value, $"skins.{skin.Name}", skin.Name == Skin.DefaultName ? _data.defaultSkin : NewSkin(skin.Name, slotCount));
            }
        }

        // ReadSlot could not check setup attachments because no skin had been read then. One skin
        // holding the name is enough; a slot with no attachment is skipped.
        foreach (var slot in _data.slots)
        {
            if (slot.attachmentName != null && !AnySkinHas(slot.index, slot.attachmentName))
            {
                throw Fail($"slots[{slot.index}].attachment", $"no skin has an attachment '{slot.attachmentName}' for slot '{slot.name}'");
            }
        }

        // Comes last because timelines refer to bones and slots by name, and attachment keys are
        // checked against the finished skins.
        if (root.TryGetProperty("animations", out var animations))
        {
            Expect(animations, "animations", JsonValueKind.Object);
            foreach (var a in animations.EnumerateObject())
            {
                _data.AddAnimation(ReadAnimation(a.Value, $"animations.{a.Name}", a.Name));
            }
        }
    }

    private Skin NewSkin(string name, int slotCount)
    {
        var skin = new Skin(name, slotCount);
        _data.AddSkin(skin);
        return skin;
    }

    private void ReadBone(JsonElement e, string path, int index)
    {
        Expect(e, path, JsonValueKind.Object);
        var name = RequiredString(e, "name", path);
        // Checked before AddBone, which appends to its list before its dictionary would reject the
        // repeated name.
        if (_data.FindBone(name) != null)
        {
            throw Fail(path + ".name", $"bone '{name}' is defined twice");
        }

        BoneData? parent = null;
        var parentName = OptionalString(e, "parent", path);
        if (parentName != null)
        {
            // Only bones already added can be found, so a bone naming itself or a later bone
            // fails. This rules out cycles and gives every parent a lower index than its children.
            parent = _data.FindBone(parentName)
                ?? throw Fail(path + ".parent", $"bone '{parentName}' is not defined before '{name}' (parents come first)");
        }

        // Omitted scale means 1, leaving size unchanged; the other omitted numbers mean 0.
        var bone = new BoneData(index, name, parent)
        {
            x = Number(e, "x", path, 0),
            y = Number(e, "y", path, 0),
            rotation = Number(e, "rotation", path, 0),
            scaleX = Number(e, "scaleX", path, 1),
            scaleY = Number(e, "scaleY", path, 1),
            length = Number(e, "length", path, 0),
        };
        _data.AddBone(bone);
    }

    private void ReadSlot(JsonElement e, string path, int index)
    {
        Expect(e, path, JsonValueKind.Object);
        var name = RequiredString(e, "name", path);
        if (_data.FindSlot(name) != null)
        {
            throw Fail(path + ".name", $"slot '{name}' is defined twice");
        }

        var boneName = RequiredString(e, "bone", path);
        var bone = _data.FindBone(boneName) ?? throw Fail(path + ".bone", $"unknown bone '{boneName}'");
        // The attachment name is stored unchecked here; ReadRoot verifies it once the skins are
        // in.
        var slot = new SlotData(index, name, bone)
        {
            attachmentName = OptionalString(e, "attachment", path),
            color = ColorValue(e, "color", path, Color.white),
        };
        _data.AddSlot(slot);
    }

    private void ReadSkin(JsonElement e, string path, Skin skin)
    {
        Expect(e, path, JsonValueKind.Object);
        foreach (var slotEntry in e.EnumerateObject())
        {
            var slotPath = $"{path}.{slotEntry.Name}";
            var slot = _data.FindSlot(slotEntry.Name) ?? throw Fail(slotPath, $"unknown slot '{slotEntry.Name}'");
            Expect(slotEntry.Value, slotPath, JsonValueKind.Object);
            foreach (var att in slotEntry.Value.EnumerateObject())
            {
                skin.Add(slot.index, ReadAttachment(att.Value, $"{slotPath}.{att.Name}", att.Name));
            }
        }
    }

    private AttachmentData ReadAttachment(JsonElement e, string path, string name)
    {
        Expect(e, path, JsonValueKind.Object);
        // NaN stands for a missing size. Since NaN > 0 is false, the negated tests below catch
        // missing, zero and negative sizes alike, whereas width <= 0 would let NaN through.
        var width = Number(e, "width", path, float.NaN);
        var height = Number(e, "height", path, float.NaN);
        if (!(width > 0))
        {
            throw Fail(path + ".width", "is required and must be above 0");
        }

        if (!(height > 0))
        {
            throw Fail(path + ".height", "is required and must be above 0");
        }

        // Without a sprite field the attachment's own key doubles as the sprite name, so an entry
        // "hand" with only a size uses the sprite "hand".
        var a = new AttachmentData(name, OptionalString(e, "sprite", path) ?? name, width, height)
        {
            x = Number(e, "x", path, 0),
            y = Number(e, "y", path, 0),
            rotation = Number(e, "rotation", path, 0),
        };
        // An axis left out of the pivot object becomes 0.5; with no pivot object, the value
        // AttachmentData starts with is kept.
        if (e.TryGetProperty("pivot", out var pivot))
        {
            var px = Number(pivot, "x", path + ".pivot", 0.5f);
            var py = Number(pivot, "y", path + ".pivot", 0.5f);
            a.pivot = new System.Numerics.Vector2(px, py);
        }

        // Must follow the assignments above, so that it runs with the final position, rotation and
        // pivot.
        a.UpdateMatrix();
        return a;
    }

    private SkeletonClip ReadAnimation(JsonElement e, string path, string name)
    {
        Expect(e, path, JsonValueKind.Object);
        // Latest time seen in this animation, passed by ref through every timeline and raised by
        // events too. Rotate keys ending at 0.8 and an event at 1.2 leave it at 1.2.
        var lastKey = 0f;
        var boneTimelines = new List<BoneTimeline>();
        if (e.TryGetProperty("bones", out var bones))
        {
            Expect(bones, path + ".bones", JsonValueKind.Object);
            foreach (var b in bones.EnumerateObject())
            {
                var bp = $"{path}.bones.{b.Name}";
                var bone = _data.FindBone(b.Name) ?? throw Fail(bp, $"unknown bone '{b.Name}'");
                Expect(b.Value, bp, JsonValueKind.Object);
                // The last number is the value a key gets when it omits a field: 0 for rotate and
                // translate, 1 for scale, so a scale key giving only x leaves y at 1.
                var rotate = Keys(b.Value, "rotate", bp, "angle", null, 0, ref lastKey);
                var translate = Keys(b.Value, "translate", bp, "x", "y", 0, ref lastKey);
                var scale = Keys(b.Value, "scale", bp, "x", "y", 1, ref lastKey);
                // A misspelt timeline such as "rotation" would otherwise be silently ignored,
                // because the reads above look only for the names they know.
                foreach (var p in b.Value.EnumerateObject())
                {
                    if (p.Name is not ("rotate" or "translate" or "scale"))
                    {
                        throw Fail($"{bp}.{p.Name}", "unknown timeline (expected rotate, translate or scale)");
                    }
                }

                boneTimelines.Add(new BoneTimeline(bone.index, rotate, translate, scale));
            }
        }

        var slotTimelines = new List<SlotTimeline>();
        if (e.TryGetProperty("slots", out var slots))
        {
            Expect(slots, path + ".slots", JsonValueKind.Object);
            foreach (var s in slots.EnumerateObject())
            {
                var sp = $"{path}.slots.{s.Name}";
                var slot = _data.FindSlot(s.Name) ?? throw Fail(sp, $"unknown slot '{s.Name}'");
                Expect(s.Value, sp, JsonValueKind.Object);
                slotTimelines.Add(new SlotTimeline(slot.index, AttachmentKeys(s.Value, sp, slot, ref lastKey), ColorKeys(s.Value, sp, ref lastKey)));
            }
        }

        var events = new List<SkeletonEvent>();
        if (e.TryGetProperty("events", out var evs))
        {
            Expect(evs, path + ".events", JsonValueKind.Array);
            var i = 0;
            foreach (var ev in evs.EnumerateArray())
            {
                var ep = $"{path}.events[{i++}]";
                Expect(ev, ep, JsonValueKind.Object);
                var t = Time(ev, ep);
                lastKey = Math.Max(lastKey, t);
                events.Add(new SkeletonEvent(RequiredString(ev, "name", ep), t, OptionalString(ev, "string", ep)));
            }
        }

        // Events may be listed in any order, unlike keys, but SkeletonClip promises time order.
        // List.Sort is not stable, so events sharing a time have no guaranteed order.
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        // Defaults to the last key, or 0 with nothing keyed. A longer value is allowed; a shorter
        // one fails, as with duration 1 and a last key at 1.25. Negative values fail too, since
        // lastKey is at least 0.
        var duration = Number(e, "duration", path, lastKey);
        if (duration < lastKey)
        {
            throw Fail(path + ".duration", $"{Fmt(duration)} is shorter than its last key at {Fmt(lastKey)}");
        }

        return new SkeletonClip(name, duration, boneTimelines.ToArray(), slotTimelines.ToArray(), events.ToArray());
    }

    /// <summary>
    /// Serves one-value and two-value timelines: a null yName, as for rotate, stores 0 as the
    /// second value.
    /// </summary>
    private TimelineKey[] Keys(JsonElement owner, string property, string path, string xName, string? yName, float fallback, ref float lastKey) =>
        ReadKeys(owner, property, path, requireOne: true, ref lastKey, (k, ip, t) =>
        {
            var (curve, ease) = Curve(k, ip);
            return new TimelineKey(t, Number(k, xName, ip, fallback), yName == null ? 0 : Number(k, yName, ip, fallback), curve, ease);
        });

    /// <summary>
    /// An empty array is accepted here, unlike in the other timelines. A key with a missing or null
    /// name is valid and skips the skin check.
    /// </summary>
    private AttachmentKey[] AttachmentKeys(JsonElement owner, string path, SlotData slot, ref float lastKey) =>
        ReadKeys(owner, "attachment", path, requireOne: false, ref lastKey, (k, ip, t) =>
        {
            var name = OptionalString(k, "name", ip);
            // Any skin will do, because the clip belongs to the rig and is not tied to the skin a
            // skeleton wears.
            if (name != null && !AnySkinHas(slot.index, name))
            {
                throw Fail(ip + ".name", $"no skin has an attachment '{name}' for slot '{slot.name}'");
            }

            return new AttachmentKey(t, name);
        });

    private ColorKey[] ColorKeys(JsonElement owner, string path, ref float lastKey) =>
        ReadKeys(owner, "color", path, requireOne: true, ref lastKey, (k, ip, t) =>
        {
            var (curve, ease) = Curve(k, ip);
            return new ColorKey(t, ColorValue(k, "color", ip, Color.white), curve, ease);
        });

    /// <summary>One timeline's keys: an array of objects with rising times; <paramref name="read"/> makes each key.</summary>
    private T[] ReadKeys<T>(JsonElement owner, string property, string path, bool requireOne, ref float lastKey, Func<JsonElement, string, float, T> read)
    {
        if (!owner.TryGetProperty(property, out var keys))
        {
            return Array.Empty<T>();
        }

        var kp = $"{path}.{property}";
        Expect(keys, kp, JsonValueKind.Array);
        var list = new List<T>();
        // Below any time that Time can return, so the first key always passes; for an empty array
        // it also leaves lastKey unchanged in the Max below.
        var previous = -1f;
        foreach (var k in keys.EnumerateArray())
        {
            var ip = $"{kp}[{list.Count}]";
            Expect(k, ip, JsonValueKind.Object);
            var t = Time(k, ip);
            // Equal times are allowed: 0, 0.5, 0.5 passes, while 0.5, 0.2 fails. A key without a
            // time counts as 0, so it fails after any key later than 0.
            if (t < previous)
            {
                throw Fail(ip + ".time", $"{Fmt(t)} comes before the previous key ({Fmt(previous)})");
            }

            previous = t;
            list.Add(read(k, ip, t));
        }

        if (requireOne && list.Count == 0)
        {
            throw Fail(kp, "needs at least one key");
        }

        // Updated here and not in the read callbacks, because a lambda cannot capture a ref
        // parameter. The keys are in order, so previous is the latest.
        lastKey = Math.Max(lastKey, previous);
        return list.ToArray();
    }

    /// <summary>
    /// Gives a true answer only after ReadRoot has read all skins; the default skin is among those
    /// searched.
    /// </summary>
    private bool AnySkinHas(int slotIndex, string attachmentName)
    {
        foreach (var skin in _data.skins)
        {
            if (skin.GetAttachment(slotIndex, attachmentName) != null)
            {
                return true;
            }
        }

        return false;
    }

    private float Time(JsonElement e, string path)
    {
        var t = Number(e, "time", path, 0);
        if (t < 0)
        {
            throw Fail(path + ".time", "must not be negative");
        }

        return t;
    }

    /// <summary>
    /// Only Eased makes use of a parsed ease; the other two kinds carry Ease.Linear to fill the
    /// pair. "linear" is also caught first, so it yields KeyCurve.Linear and not Eased.
    /// </summary>
    private (KeyCurve Curve, Ease Ease) Curve(JsonElement e, string path)
    {
        var name = OptionalString(e, "curve", path);
        if (name == null || name.Equals("linear", StringComparison.OrdinalIgnoreCase))
        {
            return (KeyCurve.Linear, Ease.Linear);
        }

        if (name.Equals("stepped", StringComparison.OrdinalIgnoreCase))
        {
            return (KeyCurve.Stepped, Ease.Linear);
        }

        // Enum.TryParse also accepts numbers in text, so "3" would pass as an ease; the int test
        // sends it to the fault below.
        if (Enum.TryParse<Ease>(name, ignoreCase: true, out var ease) && !int.TryParse(name, out _))
        {
            return (KeyCurve.Eased, ease);
        }

        throw Fail(path + ".curve", $"unknown curve '{name}' (linear, stepped or an ease such as inOutSine)");
    }

    private Color ColorValue(JsonElement e, string property, string path, Color fallback)
    {
        var text = OptionalString(e, property, path);
        if (text == null)
        {
            return fallback;
        }

        try
        {
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            // Turns the parser's FormatException into a fault that names the field, keeping one
            // exception type for callers.
            throw Fail($"{path}.{property}", $"'{text}' is not #RRGGBB or #RRGGBBAA");
        }
    }

    private float Number(JsonElement e, string property, string path, float fallback)
    {
        if (!e.TryGetProperty(property, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        // The kind test must come first, since TryGetSingle throws on anything but a number. An
        // oversized value such as 1e99 can parse to infinity, which IsFinite rejects.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
        {
            throw Fail($"{path}.{property}", $"must be a number (found {Describe(v)})");
        }

        return f;
    }

    /// <summary>
    /// Missing, null and empty text all report "is required"; a value of another type has already
    /// failed inside OptionalString.
    /// </summary>
    private string RequiredString(JsonElement e, string property, string path) =>
        OptionalString(e, property, path) is { Length: > 0 } s ? s : throw Fail($"{path}.{property}", "is required");

    private string? OptionalString(JsonElement e, string property, string path)
    {
        if (!e.TryGetProperty(property, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return v.ValueKind == JsonValueKind.String
            ? v.GetString()
            : throw Fail($"{path}.{property}", $"must be text (found {Describe(v)})");
    }

    /// <summary>
    /// An explicit null counts as present, so it fails in Expect as the wrong kind and not as
    /// missing.
    /// </summary>
    private JsonElement Required(JsonElement e, string property, string path, JsonValueKind kind)
    {
        if (!e.TryGetProperty(property, out var v))
        {
            throw Fail(property, "is required");
        }

        // Top-level fields are reported by bare name, "bones" and not "(root).bones".
        Expect(v, path == "(root)" ? property : $"{path}.{property}", kind);
        return v;
    }

    /// <summary>
    /// Pass only Array or Object as the kind: the message words everything other than Array as "an
    /// object".
    /// </summary>
    private void Expect(JsonElement e, string path, JsonValueKind kind)
    {
        if (e.ValueKind != kind)
        {
            throw Fail(path, $"must be {(kind == JsonValueKind.Array ? "an array" : "an object")} (found {Describe(e)})");
        }
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => e.GetRawText(),
    };

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine, matching how the JSON
    /// writes numbers; at most three decimals are shown.
    /// </summary>
    private static string Fmt(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Fail(...)" and
    /// the compiler sees that the path ends there.
    /// </summary>
    private SkeletonDataException Fail(string field, string problem) => new(_source, field, problem);
}
