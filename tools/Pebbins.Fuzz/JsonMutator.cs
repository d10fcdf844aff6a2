using System.Text;
using System.Text.Json.Nodes;

namespace Pebbins.Fuzz;

/// <summary>
/// Seeded mutations of a JSON file, as damage and hostile edits would make them: bytes flipped,
/// the file cut short, numbers pushed to their limits, values swapped for another type, values
/// nested deep, arrays inflated. The same seed always makes the same mutations.
/// </summary>
public sealed class JsonMutator(Random random)
{
    // Values at and past the edges of what readers take.
    private static readonly string[] Limits =
    {
        "0", "-1", "1", "2147483647", "-2147483648", "2147483648", "-2147483649", "9223372036854775807",
        "99999999999999999999999", "1e308", "-1e308", "1.5", "-0", "0.0000001", "1e-320",
    };

    private static readonly Func<JsonNode?>[] OtherTypes =
    {
        () => JsonValue.Create("x"), () => JsonValue.Create(""), () => JsonValue.Create(true), () => null,
        () => new JsonArray(), () => new JsonObject(), () => JsonValue.Create(-7), () => JsonValue.Create(3.25),
        () => JsonValue.Create(new string('W', 5000)), () => new JsonArray(JsonValue.Create(1), JsonValue.Create("a")),
    };

    /// <summary>One to three mutations of text.</summary>
    public string Mutate(string text)
    {
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++) text = MutateOnce(text);
        return text;
    }

    private string MutateOnce(string text)
    {
        switch (random.Next(7))
        {
            case 0: return FlipBytes(text);
            case 1: return text.Length == 0 ? text : text[..random.Next(text.Length)];
            default:
                JsonNode? root;
                var nodes = new List<JsonNode>();
                try
                {
                    // Objects are read lazily: a repeated member name shows only when walked.
                    root = JsonNode.Parse(text);
                    if (root != null) Collect(root, nodes);
                }
                catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
                {
                    return FlipBytes(text);
                }
                if (root == null) return FlipBytes(text);
                var target = nodes[random.Next(nodes.Count)];
                var changed = random.Next(5) switch
                {
                    0 => PushNumber(root, nodes),
                    1 => Replace(target, OtherTypes[random.Next(OtherTypes.Length)]()),
                    2 => Replace(target, Nest(target.DeepClone(), 5 + random.Next(250))),
                    3 => Inflate(nodes),
                    _ => Drop(target),
                };
                return changed ?? root.ToJsonString();
        }
    }

    private string FlipBytes(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length == 0) return "\u0001";
        var flips = 1 + random.Next(8);
        for (var i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return Encoding.UTF8.GetString(bytes);
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o) if (v != null) Collect(v, into);
                break;
            case JsonArray a:
                foreach (var v in a) if (v != null) Collect(v, into);
                break;
        }
    }

    private string? PushNumber(JsonNode root, List<JsonNode> nodes)
    {
        var numbers = nodes.Where(n => n is JsonValue v && v.TryGetValue<double>(out _)).ToList();
        if (numbers.Count == 0) return null;
        var target = numbers[random.Next(numbers.Count)];
        // A marker replaced in the text: JsonNode cannot hold numbers beyond double, nor "-0" as written.
        const string marker = "\"\u0000limit\u0000\"";
        Replace(target, JsonValue.Create("\u0000limit\u0000"));
        return root.ToJsonString().Replace(marker, Limits[random.Next(Limits.Length)], StringComparison.Ordinal);
    }

    private static string? Replace(JsonNode target, JsonNode? with)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = with;
                return null;
            case JsonArray a:
                a[target.GetElementIndex()] = with;
                return null;
            default:
                return with?.ToJsonString() ?? "null";
        }
    }

    private static JsonNode Nest(JsonNode? value, int depth)
    {
        var node = value ?? JsonValue.Create(0)!;
        for (var i = 0; i < depth; i++) node = new JsonArray(node);
        return node;
    }

    private string? Inflate(List<JsonNode> nodes)
    {
        var arrays = nodes.OfType<JsonArray>().Where(a => a.Count > 0).ToList();
        if (arrays.Count == 0) return null;
        var array = arrays[random.Next(arrays.Count)];
        var item = array[random.Next(array.Count)];
        // A few more, or enough to pass the size ceiling of data files (and no more, to keep cases quick).
        var size = Math.Max(2, item?.ToJsonString().Length ?? 4);
        var copies = random.Next(8) != 0 ? 10 + random.Next(100) : (int)((4.5 + random.NextDouble()) * 1024 * 1024 / size);
        for (var i = 0; i < copies; i++) array.Add(item?.DeepClone());
        return null;
    }

    private static string? Drop(JsonNode target)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o.Remove(target.GetPropertyName());
                return null;
            case JsonArray a:
                a.RemoveAt(a.IndexOf(target));
                return null;
            default:
                return "";
        }
    }
}
