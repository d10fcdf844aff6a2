/*
 * Builds a SkeletonData from JSON text in one pass and stops at the first fault it finds with a
 * FormatException. Read parses the text and hands the root to ReadRoot, which takes bones, slots,
 * skins and animations in that order, whatever their order in the text, because later sections
 * look up names from earlier ones. The bones, slots, skins and scale are instance state filled
 * during the pass, so a reader serves a single document. Helpers at the end check and convert
 * single values; the 'where' text passed down to them grows more specific with depth and ends up
 * in the error message.
 */
using System.Text.Json;

namespace Engine.Skeletal;

/// <summary>
/// Reads the skeleton JSON of FORMAT.md strictly: unknown members, wrong types, unknown bone, slot or
/// attachment names and unordered keys are errors that name the skeleton and the place.
/// </summary>
internal sealed class SkeletonJsonReader
{
    private const float DefaultPixelsPerUnit = 128f;

    private readonly string _name;
    /// <summary>
    /// Factor from skeleton units to world units, 1 / pixelsPerUnit: at 128, an x of 64 becomes
    /// 0.5. ReadRoot sets it before reading any bone. It applies to lengths (positions, sizes,
    /// translate keys), not to angles, scale factors or colours.
    /// </summary>
    private float _scale = 1f;
    /// <summary>
    /// A bone's position in this list equals its Index, which Skeleton uses to find parents and
    /// slot bones. Appending in reading order keeps the two equal; the same holds for the slots
    /// below.
    /// </summary>
    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly Dictionary<string, Skin> _skins = new();

    private SkeletonJsonReader(string name) => _name = name;

    public static SkeletonData Read(string name, string json)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are the two liberties allowed in the syntax; the
            // content is still checked strictly.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"skeleton '{name}': not valid JSON: {e.Message}", e);
        }
        // The document is disposed on return, so the result must not keep any JsonElement. The
        // readers copy out strings and numbers only.
        using (doc) return new SkeletonJsonReader(name).ReadRoot(doc.RootElement);
    }

    private SkeletonData ReadRoot(JsonElement root)
    {
        const string where = "top level";
        RequireObject(root, where);
        CheckMembers(root, where, "pixelsPerUnit", "bones", "slots", "skins", "animations");
        var ppu = Number(root, "pixelsPerUnit", where, DefaultPixelsPerUnit);
        // Checked before the division below, since 0 would make the scale infinite.
        if (ppu <= 0) throw Fail(where, "'pixelsPerUnit' must be above 0");
        _scale = 1f / ppu;

        // Bones are the one required section; slots, skins and animations may be left out and then
        // count as empty.
        if (!root.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Array || bones.GetArrayLength() == 0)
            throw Fail(where, "'bones' must be a non-empty array");
        var i = 0;
        foreach (var b in bones.EnumerateArray()) ReadBone(b, i++);

        if (root.TryGetProperty("slots", out var slots))
        {
            RequireArray(slots, "'slots'");
            i = 0;
            foreach (var s in slots.EnumerateArray()) ReadSlot(s, i++);
        }

        if (root.TryGetProperty("skins", out var skins))
        {
            RequireObject(skins, "'skins'");
            foreach (var skin in Members(skins, "'skins'")) ReadSkin(skin.Name, skin.Value);
        }
        // SkeletonData's constructor looks this skin up by key and would throw without it, so a
        // document that doesn't declare it gets an empty one.
        if (!_skins.ContainsKey(Skin.DefaultName)) _skins[Skin.DefaultName] = new Skin(Skin.DefaultName);

        // Slots are read before skins, so their setup attachment names can be checked only now.
        // Being in any one skin is enough, because which skin is shown is chosen later, at run
        // time.
        foreach (var slot in _slots)
            if (slot.AttachmentName != null && !HasAttachment(slot.Index, slot.AttachmentName))
                throw Fail($"slot '{slot.Name}'", $"attachment '{slot.AttachmentName}' is in no skin");

        var animations = new Dictionary<string, Animation>();
        if (root.TryGetProperty("animations", out var anims))
        {
            RequireObject(anims, "'animations'");
            foreach (var a in Members(anims, "'animations'")) animations[a.Name] = ReadAnimation(a.Name, a.Value);
        }

        return new SkeletonData(_name, ppu, _bones, _slots, _skins, animations);
    }

    private void ReadBone(JsonElement e, int index)
    {
        // Errors name the bone by its array position until its name is known, then by name.
        var where = $"bones[{index}]";
        RequireObject(e, where);
        var name = RequiredString(e, "name", where);
        where = $"bone '{name}'";
        CheckMembers(e, where, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
        if (_bones.Exists(b => b.Name == name)) throw Fail(where, "is declared twice");
        BoneData? parent = null;
        var parentName = OptionalString(e, "parent", where);
        // Searches only the bones read so far, so naming a later bone, or the bone itself, fails.
        // This gives the parent-before-child order that Skeleton's constructor and its world
        // transform update depend on, and it rules out cycles.
        if (parentName != null)
            parent = _bones.Find(b => b.Name == parentName) ?? throw Fail(where, $"parent '{parentName}' is not a bone declared before it");
        _bones.Add(new BoneData(index, name, parent)
        {
            X = Number(e, "x", where, 0) * _scale,
            Y = Number(e, "y", where, 0) * _scale,
            Rotation = Number(e, "rotation", where, 0),
            ScaleX = Number(e, "scaleX", where, 1),
            ScaleY = Number(e, "scaleY", where, 1),
        });
    }

    /// <summary>
    /// Array order becomes the slot's Index and its place in the draw order, so reordering slots in
    /// the JSON changes what covers what.
    /// </summary>
    private void ReadSlot(JsonElement e, int index)
    {
        var where = $"slots[{index}]";
        RequireObject(e, where);
        var name = RequiredString(e, "name", where);
        where = $"slot '{name}'";
        CheckMembers(e, where, "name", "bone", "color", "attachment");
        if (_slots.Exists(s => s.Name == name)) throw Fail(where, "is declared twice");
        var boneName = RequiredString(e, "bone", where);
        var bone = _bones.Find(b => b.Name == boneName) ?? throw Fail(where, $"bone '{boneName}' does not exist");
        _slots.Add(new SlotData(index, name, bone)
        {
            Color = Colour(e, "color", where, Color4.White),
            AttachmentName = OptionalString(e, "attachment", where),
        });
    }

    private void ReadSkin(string skinName, JsonElement e)
    {
        var where = $"skin '{skinName}'";
        RequireObject(e, where);
        var skin = new Skin(skinName);
        foreach (var slotMember in Members(e, where))
        {
            // Skins store attachments by slot index, so the slot name is resolved here and a
            // misspelt one fails instead of leaving a picture that is never shown.
            var slot = _slots.Find(s => s.Name == slotMember.Name) ?? throw Fail(where, $"slot '{slotMember.Name}' does not exist");
            var slotWhere = $"{where}, slot '{slot.Name}'";
            RequireObject(slotMember.Value, slotWhere);
            foreach (var att in Members(slotMember.Value, slotWhere))
                skin.Add(slot.Index, ReadAttachment(att.Name, att.Value, $"{slotWhere}, attachment '{att.Name}'"));
        }
        _skins[skinName] = skin;
    }

    private RegionAttachment ReadAttachment(string name, JsonElement e, string where)
    {
        RequireObject(e, where);
        CheckMembers(e, where, "region", "x", "y", "rotation", "scaleX", "scaleY", "width", "height", "color");
        // A region that is absent or null takes the attachment's own name, so the common case
        // needs no 'region' at all.
        var attachment = new RegionAttachment(name, OptionalString(e, "region", where) ?? name)
        {
            X = Number(e, "x", where, 0) * _scale,
            Y = Number(e, "y", where, 0) * _scale,
            Rotation = Number(e, "rotation", where, 0),
            ScaleX = Number(e, "scaleX", where, 1),
            ScaleY = Number(e, "scaleY", where, 1),
            Width = PositiveSize(e, "width", where),
            Height = PositiveSize(e, "height", where),
            Color = Colour(e, "color", where, Color4.White),
        };
        // Computes LocalMatrix from the values just set, so it must come after the initializer.
        // Without it the matrix stays identity, and position, rotation and scale have no effect on
        // drawing.
        attachment.Seal();
        return attachment;
    }

    /// <summary>
    /// Null means the member is absent, and drawing then uses the sprite's own size on that axis.
    /// At 128 pixels per unit a width of 256 gives 2. Width and height are independent, so one may
    /// be given without the other.
    /// </summary>
    private float? PositiveSize(JsonElement e, string member, string where)
    {
        if (!e.TryGetProperty(member, out _)) return null;
        var v = Number(e, member, where, 0);
        if (v <= 0) throw Fail(where, $"'{member}' must be above 0");
        return v * _scale;
    }

    private Animation ReadAnimation(string name, JsonElement e)
    {
        var where = $"animation '{name}'";
        RequireObject(e, where);
        CheckMembers(e, where, "duration", "bones", "slots");
        var timelines = new List<Timeline>();

        if (e.TryGetProperty("bones", out var bones))
        {
            RequireObject(bones, $"{where}, 'bones'");
            foreach (var b in Members(bones, $"{where}, 'bones'"))
            {
                var bone = _bones.Find(x => x.Name == b.Name) ?? throw Fail(where, $"bone '{b.Name}' does not exist");
                var boneWhere = $"{where}, bone '{bone.Name}'";
                RequireObject(b.Value, boneWhere);
                CheckMembers(b.Value, boneWhere, "translate", "rotate", "scale");
                // The defaults are each property's neutral value: translate and rotate are added
                // to the setup pose, so 0, while scale multiplies it, so 1. Only translate is a
                // length and takes _scale: at 128 pixels per unit, a key with just x = 64 gives
                // (0.5, 0).
                if (b.Value.TryGetProperty("translate", out var t))
                    timelines.Add(ReadCurveTimeline(t, $"{boneWhere}, 'translate'", TimelineProperty.Translate, bone.Index, ["x", "y"], [0, 0], _scale));
                if (b.Value.TryGetProperty("rotate", out var r))
                    timelines.Add(ReadCurveTimeline(r, $"{boneWhere}, 'rotate'", TimelineProperty.Rotate, bone.Index, ["value"], [0], 1));
                if (b.Value.TryGetProperty("scale", out var s))
                    timelines.Add(ReadCurveTimeline(s, $"{boneWhere}, 'scale'", TimelineProperty.Scale, bone.Index, ["x", "y"], [1, 1], 1));
            }
        }

        if (e.TryGetProperty("slots", out var slots))
        {
            RequireObject(slots, $"{where}, 'slots'");
            foreach (var s in Members(slots, $"{where}, 'slots'"))
            {
                var slot = _slots.Find(x => x.Name == s.Name) ?? throw Fail(where, $"slot '{s.Name}' does not exist");
                var slotWhere = $"{where}, slot '{slot.Name}'";
                RequireObject(s.Value, slotWhere);
                CheckMembers(s.Value, slotWhere, "attachment", "color", "alpha");
                if (s.Value.TryGetProperty("attachment", out var a)) timelines.Add(ReadAttachmentTimeline(a, $"{slotWhere}, 'attachment'", slot));
                if (s.Value.TryGetProperty("color", out var c)) timelines.Add(ReadColourTimeline(c, $"{slotWhere}, 'color'", slot.Index));
                // Added after colour on purpose of order: a colour timeline writes all four
                // channels and alpha replaces only A, so alpha prevails when the list is applied
                // in order.
                if (s.Value.TryGetProperty("alpha", out var al))
                    timelines.Add(ReadCurveTimeline(al, $"{slotWhere}, 'alpha'", TimelineProperty.Alpha, slot.Index, ["value"], [1], 1));
            }
        }

        // The last key sets the duration, or 0 when there are no timelines. An explicit duration
        // may extend that but not cut it: with a last key at 1.5, 2 is accepted and the final
        // values hold for the rest, while 1 is an error.
        var lastKey = 0f;
        foreach (var t in timelines) lastKey = MathF.Max(lastKey, t.LastKeyTime);
        var duration = lastKey;
        if (e.TryGetProperty("duration", out _))
        {
            duration = Number(e, "duration", where, 0);
            if (duration < 0) throw Fail(where, "'duration' cannot be negative");
            if (duration < lastKey) throw Fail(where, $"'duration' {duration} is shorter than its last key at {lastKey}");
        }
        return new Animation(name, duration, timelines);
    }

    /// <summary>
    /// Values lie flat, key after key: value v of key k is at k * members.Length + v, so y of
    /// translate key 2 is at 5. CurveTimeline.Evaluate reads the same layout and derives the values
    /// per key from the array lengths, so the two must change together.
    /// </summary>
    private CurveTimeline ReadCurveTimeline(JsonElement keys, string where, TimelineProperty property, int target,
        string[] members, float[] defaults, float scale)
    {
        var n = KeyCount(keys, where);
        var times = new float[n];
        var values = new float[n * members.Length];
        var curves = new KeyCurve[n];
        var allowed = new string[members.Length + 2];
        members.CopyTo(allowed, 0);
        allowed[^2] = "time";
        allowed[^1] = "curve";
        var k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var keyWhere = $"{where} key {k}";
            RequireObject(key, keyWhere);
            CheckMembers(key, keyWhere, allowed);
            times[k] = KeyTime(key, keyWhere, times, k);
            // An omitted member takes the default, not the previous key's value.
            for (var v = 0; v < members.Length; v++) values[k * members.Length + v] = Number(key, members[v], keyWhere, defaults[v]) * scale;
            // The last key's curve is checked too, though Evaluate returns that key's value
            // without using it.
            curves[k] = Curve(key, keyWhere);
            k++;
        }
        return new CurveTimeline(property, target, times, values, curves);
    }

    /// <summary>
    /// Kept apart from ReadCurveTimeline because one hex string fills four values. They are stored
    /// as R, G, B, A, the order in which CurveTimeline.Apply passes them to Color4.
    /// </summary>
    private CurveTimeline ReadColourTimeline(JsonElement keys, string where, int slotIndex)
    {
        var n = KeyCount(keys, where);
        var times = new float[n];
        var values = new float[n * 4];
        var curves = new KeyCurve[n];
        var k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var keyWhere = $"{where} key {k}";
            RequireObject(key, keyWhere);
            CheckMembers(key, keyWhere, "time", "color", "curve");
            times[k] = KeyTime(key, keyWhere, times, k);
            // Without this check a key lacking 'color' would quietly turn white through the
            // fallback below.
            if (!key.TryGetProperty("color", out _)) throw Fail(keyWhere, "needs 'color'");
            var c = Colour(key, "color", keyWhere, Color4.White);
            values[k * 4] = c.R;
            values[k * 4 + 1] = c.G;
            values[k * 4 + 2] = c.B;
            values[k * 4 + 3] = c.A;
            curves[k] = Curve(key, keyWhere);
            k++;
        }
        return new CurveTimeline(TimelineProperty.Color, slotIndex, times, values, curves);
    }

    private AttachmentTimeline ReadAttachmentTimeline(JsonElement keys, string where, SlotData slot)
    {
        var n = KeyCount(keys, where);
        var times = new float[n];
        var names = new string?[n];
        var k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var keyWhere = $"{where} key {k}";
            RequireObject(key, keyWhere);
            CheckMembers(key, keyWhere, "time", "name");
            times[k] = KeyTime(key, keyWhere, times, k);
            // Null is a meaningful value here (hide the slot), and OptionalString returns null for
            // an absent member too, so absence has to be caught first.
            if (!key.TryGetProperty("name", out _)) throw Fail(keyWhere, "needs 'name' (an attachment name, or null to hide)");
            var name = OptionalString(key, "name", keyWhere);
            if (name != null && !HasAttachment(slot.Index, name)) throw Fail(keyWhere, $"attachment '{name}' is in no skin for slot '{slot.Name}'");
            names[k] = name;
            k++;
        }
        return new AttachmentTimeline(slot.Index, times, names);
    }

    /// <summary>
    /// Guarantees at least one key, which CurveTimeline needs when it divides by the number of
    /// times.
    /// </summary>
    private int KeyCount(JsonElement keys, string where)
    {
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) throw Fail(where, "must be a non-empty array of keys");
        return keys.GetArrayLength();
    }

    /// <summary>
    /// Times must strictly increase, so the gap that CurveTimeline.Evaluate divides by is above 0:
    /// 0, 0.5, 0.5 fails at key 2. A missing time reads as 0, so only the first key can omit it.
    /// Needs times filled up to k - 1.
    /// </summary>
    private float KeyTime(JsonElement key, string where, float[] times, int k)
    {
        var t = Number(key, "time", where, 0);
        if (t < 0) throw Fail(where, "'time' cannot be negative");
        if (k > 0 && t <= times[k - 1]) throw Fail(where, $"'time' {t} must be after the previous key's {times[k - 1]}");
        return t;
    }

    private KeyCurve Curve(JsonElement key, string where)
    {
        if (!key.TryGetProperty("curve", out var c)) return KeyCurve.Linear;
        if (c.ValueKind == JsonValueKind.String)
        {
            return c.GetString() switch
            {
                "linear" => KeyCurve.Linear,
                "stepped" => KeyCurve.Stepped,
                var other => throw Fail(where, $"'curve' '{other}' is not \"linear\", \"stepped\" or [x1, y1, x2, y2]"),
            };
        }
        // The length check also keeps the writes into the four-element span below in range.
        if (c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 4)
            throw Fail(where, "'curve' must be \"linear\", \"stepped\" or [x1, y1, x2, y2]");
        Span<float> p = stackalloc float[4];
        var i = 0;
        foreach (var v in c.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw Fail(where, "'curve' control points must be numbers");
            p[i++] = v.GetSingle();
        }
        // Control x within 0..1 keeps the curve's time monotonic, which the bisection in
        // KeyCurve.Evaluate relies on. Control y is left free, so progress may overshoot the next
        // key and come back.
        if (p[0] < 0 || p[0] > 1 || p[2] < 0 || p[2] > 1) throw Fail(where, "'curve' control x values must be within 0..1");
        return new KeyCurve(CurveKind.Bezier, p[0], p[1], p[2], p[3]);
    }

    /// <summary>
    /// Sees only the skins read so far, so it gives a full answer only once ReadRoot has finished
    /// the skins section.
    /// </summary>
    private bool HasAttachment(int slotIndex, string name)
    {
        foreach (var skin in _skins.Values)
            if (skin.Contains(slotIndex, name)) return true;
        return false;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write 'throw Fail(...)' inside
    /// ?? and switch expressions. A message reads like: skeleton 'rock': bone 'arm': is declared
    /// twice.
    /// </summary>
    private FormatException Fail(string where, string what) => new($"skeleton '{_name}': {where}: {what}");

    private void RequireObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(where, "must be an object");
    }

    private void RequireArray(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail(where, "must be an array");
    }

    /// <summary>An object's members, refusing a name given twice (JSON readers would silently keep one).</summary>
    private List<JsonProperty> Members(JsonElement e, string where)
    {
        // For objects whose member names are free, such as skins or bones in an animation;
        // CheckMembers serves those with a fixed set. Callers run RequireObject first, as
        // enumerating another kind of element throws an InvalidOperationException without the
        // place.
        var list = new List<JsonProperty>();
        var seen = new HashSet<string>();
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw Fail(where, $"'{p.Name}' is given twice");
            list.Add(p);
        }
        return list;
    }

    /// <summary>
    /// Catches misspellings: 'rotaton' would otherwise be ignored and the rotation silently stay at
    /// its default. Run it before reading members, since TryGetProperty does not report duplicates.
    /// </summary>
    private void CheckMembers(JsonElement e, string where, params string[] allowed)
    {
        var seen = new HashSet<string>();
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0) throw Fail(where, $"unknown member '{p.Name}' (expected {string.Join(", ", allowed)})");
            if (!seen.Add(p.Name)) throw Fail(where, $"'{p.Name}' is given twice");
        }
    }

    private float Number(JsonElement e, string member, string where, float fallback)
    {
        if (!e.TryGetProperty(member, out var v)) return fallback;
        // The kind is tested first because TryGetSingle throws on a non-number. IsFinite refuses
        // values too large for a float, such as 1e50. An explicit null is an error here, unlike in
        // OptionalString; only an absent member gets the fallback.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw Fail(where, $"'{member}' must be a number");
        return f;
    }

    /// <summary>
    /// Absent, null and empty all give the same error.
    /// </summary>
    private string RequiredString(JsonElement e, string member, string where) =>
        OptionalString(e, member, where) is { Length: > 0 } s ? s : throw Fail(where, $"needs a non-empty '{member}'");

    private string? OptionalString(JsonElement e, string member, string where)
    {
        if (!e.TryGetProperty(member, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Fail(where, $"'{member}' must be a string");
        return v.GetString();
    }

    private Color4 Colour(JsonElement e, string member, string where, Color4 fallback)
    {
        var text = OptionalString(e, member, where);
        if (text == null) return fallback;
        try
        {
            return Color4.FromHex(text);
        }
        catch (FormatException)
        {
            // Replaces the parser's exception with one that names the place, the member and the
            // offending text.
            throw Fail(where, $"'{member}' '{text}' is not #RRGGBB or #RRGGBBAA");
        }
    }
}
