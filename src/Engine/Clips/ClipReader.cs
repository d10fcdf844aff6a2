/*
 * Turns clip JSON into a ClipData, checking each value as it is read so that ClipPlayer can use
 * the result without repeating those checks. Parse handles the stage and hands each layer to
 * Layer, which calls Keys for the poses; the small helpers at the end check a value's kind and
 * range. A path such as layers[2].keys[0].alpha is passed down as the at argument and begins the
 * error message, which ClipPlayer reports when it fails. Whether pictures, skeletons and
 * animations exist is left to ClipPlayer.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Tweening;

namespace Engine.Clips;

/// <summary>Reads the clip file form (FORMAT.md); anything wrong is a <see cref="FormatException"/> naming the member.</summary>
public static class ClipReader
{
    public const int MAX_LAYERS = 64;
    /// <summary>
    /// Limits a layer's keys and its animations separately.
    /// </summary>
    public const int MAX_KEYS = 256;
    public const float MAX_DURATION = 600f;

    public static ClipData Parse(string json)
    {
        JsonDocument doc;
        // JSON syntax errors are turned into FormatException, so a caller has one kind of failure
        // to handle for bad clip text.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException e) { throw new FormatException($"not JSON: {e.Message}"); }
        // The elements read from the document's own memory, so the values must be copied into
        // records before it is disposed; the layers are therefore collected in a list here, not
        // lazily.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, so the
            // kind is checked before members are looked up, here and for layers and keys.
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a clip is a JSON object");
            var size = Pair(Required(root, "size", "size"), "size");
            if (size.X <= 0 || size.Y <= 0) throw new FormatException("size: both sides must be above 0");
            var duration = Number(Required(root, "duration", "duration"), "duration");
            if (!(duration > 0 && duration <= MAX_DURATION)) throw new FormatException($"duration: must be above 0 and at most {MAX_DURATION}");
            // A clip loops unless it says false. An optional member that is present but null is
            // not treated as absent: it reaches its helper and is refused.
            var loop = !root.TryGetProperty("loop", out var l) || Bool(l, "loop");
            var layersElement = Required(root, "layers", "layers");
            if (layersElement.ValueKind != JsonValueKind.Array) throw new FormatException("layers: must be an array");
            if (layersElement.GetArrayLength() > MAX_LAYERS) throw new FormatException($"layers: at most {MAX_LAYERS}");
            var layers = new List<ClipLayer>();
            var i = 0;
            foreach (var layer in layersElement.EnumerateArray()) layers.Add(Layer(layer, $"layers[{i++}]"));
            return new ClipData(size, duration, loop, layers);
        }
    }

    private static ClipLayer Layer(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{at}: must be an object");
        // An unnamed layer is called by its place, such as layers[0].
        var name = e.TryGetProperty("name", out var n) ? Text(n, at + ".name") : at;
        var hasPicture = e.TryGetProperty("picture", out var picture);
        var hasSkeleton = e.TryGetProperty("skeleton", out var skeleton);
        // Equal flags mean both or neither were given, and either case is refused.
        if (hasPicture == hasSkeleton) throw new FormatException($"{at}: needs exactly one of picture and skeleton");
        var kind = hasPicture ? ClipLayerKind.Picture : ClipLayerKind.Skeleton;
        var source = Text(hasPicture ? picture : skeleton, at + (hasPicture ? ".picture" : ".skeleton"));
        // Exactly two non-empty parts must come out of the split, because ClipPlayer takes
        // parts[0] as the atlas and parts[1] as the name: "Atlas/" and "a/b/c" both fail.
        if (kind == ClipLayerKind.Picture && source.Split('/') is not [{ Length: > 0 }, { Length: > 0 }])
            throw new FormatException($"{at}.picture: must be ATLAS/NAME");
        // ClipPlayer appends this name to its skeleton folder, so separators and ".." are refused
        // to keep it a single name in that folder.
        if (kind == ClipLayerKind.Skeleton && (source.Contains('/') || source.Contains('\\') || source.Contains("..")))
            throw new FormatException($"{at}.skeleton: must be a plain skeleton name");
        string? skin = e.TryGetProperty("skin", out var s) ? Text(s, at + ".skin") : null;
        var tint = e.TryGetProperty("tint", out var t) ? Colour(t, at + ".tint") : Color4.White;
        var keys = Keys(Required(e, "keys", at + ".keys"), at + ".keys");
        var animations = new List<ClipAnimationKey>();
        if (e.TryGetProperty("animations", out var a))
        {
            if (kind != ClipLayerKind.Skeleton) throw new FormatException($"{at}.animations: only a skeleton has animations");
            if (a.ValueKind != JsonValueKind.Array || a.GetArrayLength() > MAX_KEYS) throw new FormatException($"{at}.animations: must be an array of at most {MAX_KEYS}");
            var j = 0;
            foreach (var key in a.EnumerateArray())
            {
                var kat = $"{at}.animations[{j++}]";
                if (key.ValueKind != JsonValueKind.Object) throw new FormatException($"{kat}: must be an object");
                animations.Add(new ClipAnimationKey(
                    Number(Required(key, "t", kat + ".t"), kat + ".t"),
                    Text(Required(key, "name", kat + ".name"), kat + ".name"),
                    !key.TryGetProperty("loop", out var lp) || Bool(lp, kat + ".loop")));
            }
            // ClipPlayer starts the animations of a time span in list order, so with times in
            // order the latest one is set last.
            Ordered(animations.Select(k => k.Time), at + ".animations");
        }
        return new ClipLayer(name, kind, source, skin, tint, keys, animations);
    }

    private static List<ClipKey> Keys(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is 0 or > MAX_KEYS) throw new FormatException($"{at}: must be an array of 1 to {MAX_KEYS} keys");
        var keys = new List<ClipKey>();
        // Stands in for the key before the first, so a first key with only a time sits at the
        // centre, at scale 1, opaque, unrotated and unflipped.
        var previous = new ClipKey(0, Vector2.Zero, Vector2.One, 0, 1, false, Ease.Linear);
        var i = 0;
        foreach (var k in e.EnumerateArray())
        {
            var kat = $"{at}[{i++}]";
            if (k.ValueKind != JsonValueKind.Object) throw new FormatException($"{kat}: must be an object");
            var time = Number(Required(k, "t", kat + ".t"), kat + ".t");
            var position = new Vector2(Optional(k, "x", kat, previous.Position.X), Optional(k, "y", kat, previous.Position.Y));
            // The scale is settled in three steps: the previous key's, then "scale" for both axes,
            // then "sx" and "sy" for one each. With "scale" 2 and "sy" 3 the result is (2, 3),
            // which the next key inherits.
            var scale = previous.Scale;
            if (k.TryGetProperty("scale", out var sc)) scale = new Vector2(Number(sc, kat + ".scale"));
            scale = new Vector2(Optional(k, "sx", kat, scale.X), Optional(k, "sy", kat, scale.Y));
            var alpha = Optional(k, "alpha", kat, previous.Alpha);
            if (alpha is < 0 or > 1) throw new FormatException($"{kat}.alpha: must be between 0 and 1");
            var flip = k.TryGetProperty("flip", out var f) ? Bool(f, kat + ".flip") : previous.FlipX;
            // Unlike the pose, the easing is not carried over: a key without one is linear
            // whatever the key before it used. Names must match in case.
            var ease = Ease.Linear;
            if (k.TryGetProperty("ease", out var ez) && !Enum.TryParse(Text(ez, kat + ".ease"), false, out ease))
                throw new FormatException($"{kat}.ease: unknown easing '{ez.GetString()}'");
            // Becomes the source of defaults for the next key, so members left out keep their last
            // given value.
            previous = new ClipKey(time, position, scale, Optional(k, "rotation", kat, previous.Rotation), alpha, flip, ease);
            keys.Add(previous);
        }
        Ordered(keys.Select(k => k.Time), at);
        return keys;
    }

    /// <summary>
    /// Equal times are allowed and make a jump: with keys at 0, 1 and 1, ClipPlayer.Sample eases
    /// towards the second key until time 1 and then shows the third. Sample relies on this order to
    /// find the two keys around a time.
    /// </summary>
    private static void Ordered(IEnumerable<float> times, string at)
    {
        var last = float.NegativeInfinity;
        foreach (var t in times)
        {
            if (t < 0 || t < last) throw new FormatException($"{at}: times must be 0 or more and in order");
            last = t;
        }
    }

    /// <summary>
    /// Here at is the member's full path, used as it stands; Optional instead takes the parent's
    /// path and adds the name itself.
    /// </summary>
    private static JsonElement Required(JsonElement e, string name, string at) =>
        e.TryGetProperty(name, out var v) ? v : throw new FormatException($"{at}: missing");

    private static float Optional(JsonElement e, string name, string at, float fallback) =>
        e.TryGetProperty(name, out var v) ? Number(v, at + "." + name) : fallback;

    private static float Number(JsonElement e, string at)
    {
        // The kind is tested first because TryGetDouble throws on anything but a number. The limit
        // of one million either way, itself allowed, also keeps the cast to float finite.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 1e6)
            throw new FormatException($"{at}: must be a number");
        return (float)d;
    }

    private static bool Bool(JsonElement e, string at) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{at}: must be true or false"),
    };

    /// <summary>
    /// GetString would throw on a number or an object, so the kind is tested before it; an empty
    /// text is refused like a missing one.
    /// </summary>
    private static string Text(JsonElement e, string at) =>
        e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 and <= 200 } s ? s : throw new FormatException($"{at}: must be a text of 1 to 200 characters");

    private static Vector2 Pair(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw new FormatException($"{at}: must be two numbers");
        return new Vector2(Number(e[0], at + "[0]"), Number(e[1], at + "[1]"));
    }

    private static Color4 Colour(JsonElement e, string at)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is not (3 or 4)) throw new FormatException($"{at}: must be 3 or 4 numbers");
        // Starts at all ones so that three numbers leave the fourth at 1: [1, 0.5, 0] gives (1,
        // 0.5, 0, 1).
        var c = new float[4] { 1, 1, 1, 1 };
        for (var i = 0; i < e.GetArrayLength(); i++)
        {
            c[i] = Number(e[i], $"{at}[{i}]");
            if (c[i] is < 0 or > 1) throw new FormatException($"{at}[{i}]: must be between 0 and 1");
        }
        return new Color4(c[0], c[1], c[2], c[3]);
    }
}
