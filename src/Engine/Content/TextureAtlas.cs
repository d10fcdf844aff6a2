using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// A PNG with named regions, described by a JSON file beside it:
/// {"texture": "x.png", "width": W, "height": H, "pixelsPerUnit": P,
///  "regions": [{"name": "a", "x": 0, "y": 0, "w": 10, "h": 10, "pivotX": 0.5, "pivotY": 0.5}]}.
/// Region rectangles are in pixels from the top left; pivots are 0..1 from the bottom left.
/// </summary>
public sealed class TextureAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    private TextureAtlas(string name, TextureRef texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        _sprites = sprites;
    }

    public string Name { get; }
    public TextureRef Texture { get; }
    public IReadOnlyCollection<string> RegionNames => _sprites.Keys;

    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Parses atlas JSON; texturePath is the content path of its PNG.</summary>
    public static TextureAtlas Parse(string name, string json, string folder)
    {
        var file = JsonSerializer.Deserialize<AtlasFile>(json, JsonOptions) ?? throw new FormatException($"atlas '{name}' is empty");
        if (string.IsNullOrEmpty(file.Texture)) throw new FormatException($"atlas '{name}' names no texture");
        var texture = new TextureRef(folder.Length == 0 ? file.Texture : folder + "/" + file.Texture, file.Width, file.Height);
        var sprites = new Dictionary<string, Sprite>();
        foreach (var r in file.Regions)
        {
            if (r.Border is { Length: not 4 } || r.Border?.Any(b => b < 0) == true)
                throw new FormatException($"atlas '{name}' region '{r.Name}': border must be four pixel counts, not negative (left, bottom, right, top)");
            sprites[r.Name] = new Sprite(r.Name, texture, r.X, r.Y, r.W, r.H, new Vector2(r.PivotX, r.PivotY),
                file.PixelsPerUnit > 0 ? file.PixelsPerUnit : 100f)
            {
                Border = r.Border is { } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero,
            };
        }
        return new TextureAtlas(name, texture, sprites);
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true };

    private sealed class AtlasFile
    {
        public string Texture { get; set; } = "";
        public int Width { get; set; }
        public int Height { get; set; }
        public float PixelsPerUnit { get; set; } = 100f;
        public List<AtlasRegion> Regions { get; set; } = new();
    }

    private sealed class AtlasRegion
    {
        public string Name { get; set; } = "";
        public int X { get; set; }
        public int Y { get; set; }
        public int W { get; set; }
        public int H { get; set; }
        [JsonPropertyName("pivotX")] public float PivotX { get; set; } = 0.5f;
        [JsonPropertyName("pivotY")] public float PivotY { get; set; } = 0.5f;
        /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
        public int[]? Border { get; set; }
    }
}
