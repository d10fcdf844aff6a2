/*
 * Checks the committed texture atlases on disk against the list in art/NAMES.md and against their
 * own PNG files. FindRoot locates the repository once for the static Root, and NamesByAtlas
 * rereads the list at each call. AtlasVariants turns the list's headings into theory rows, so a
 * new heading is tested at 1x and 2x with no change here. The theory inspects the raw JSON and the
 * PNG header first, then hands the same text to TextureAtlas.Parse.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Engine;

namespace Pebbins.Tests.Art;

/// <summary>
/// The committed atlases must hold every picture art/NAMES.md promises, in both resolutions,
/// with JSON that matches its PNG and regions that stay inside the sheet without overlapping.
/// </summary>
public class AtlasContentTests
{
    private static readonly string Root = FindRoot();

    public static TheoryData<string, string, int> AtlasVariants()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var atlas in NamesByAtlas().Keys)
        {
            // Each heading gives two rows, such as (Tiles, 1x, 128) and (Tiles, 2x, 256); the
            // number is the pixelsPerUnit the JSON must state.
            data.Add(atlas, "1x", 128);
            data.Add(atlas, "2x", 256);
        }
        return data;
    }

    [Fact]
    public void NamesListsTheBoardsGrounds()
    {
        var tiles = NamesByAtlas()["Tiles"];
        foreach (var ground in new[] { "undergrowth_tile", "grass_tile", "rock_tile", "water_tile", "ice_tile", "snow_tile", "lava_tile", "hole_tile", "mud_tile", "magma_tile", "key_tile", "pickup_tile" })
            Assert.Contains(ground, tiles);
        for (var v = 1; v <= 3; v++) Assert.Contains($"block_tile{v}", tiles);
        for (var v = 1; v <= 5; v++)
        {
            Assert.Contains($"magma_tile_on{v}", tiles);
            Assert.Contains($"magma_tile_off{v}", tiles);
        }
    }

    [Theory]
    [MemberData(nameof(AtlasVariants))]
    public void AtlasHoldsEveryListedPictureAndMatchesItsPng(string atlas, string variant, int pixelsPerUnit)
    {
        var folder = Path.Combine(Root, "content", "Resources", "Atlases", variant);
        var json = File.ReadAllText(Path.Combine(folder, atlas + ".json"));
        using var doc = JsonDocument.Parse(json);
        var top = doc.RootElement;
        int width = top.GetProperty("width").GetInt32(), height = top.GetProperty("height").GetInt32();
        Assert.Equal(pixelsPerUnit, top.GetProperty("pixelsPerUnit").GetInt32());

        var (pngWidth, pngHeight) = PngSize(Path.Combine(folder, top.GetProperty("texture").GetString()!));
        Assert.Equal((width, height), (pngWidth, pngHeight));

        var regions = top.GetProperty("regions").EnumerateArray()
            .Select(r => (Name: r.GetProperty("name").GetString()!, X: r.GetProperty("x").GetInt32(), Y: r.GetProperty("y").GetInt32(),
                W: r.GetProperty("w").GetInt32(), H: r.GetProperty("h").GetInt32(),
                Px: r.GetProperty("pivotX").GetSingle(), Py: r.GetProperty("pivotY").GetSingle()))
            .ToList();
        // Except works one way: a listed name without a region fails, while a region the list does
        // not mention passes.
        var missing = NamesByAtlas()[atlas].Except(regions.Select(r => r.Name)).ToList();
        Assert.True(missing.Count == 0, $"{variant}/{atlas}.json lacks: {string.Join(", ", missing)}");

        foreach (var r in regions)
        {
            // The far edge may touch the border: in a sheet 512 wide, X 500 with W 12 passes and W
            // 13 fails.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.W > 0 && r.H > 0 && r.X + r.W <= width && r.Y + r.H <= height, $"{r.Name} lies outside the sheet");
            Assert.InRange(r.Px, 0f, 1f);
            Assert.InRange(r.Py, 0f, 1f);
        }
        for (var i = 0; i < regions.Count; i++)
        for (var j = i + 1; j < regions.Count; j++)
        {
            var (a, b) = (regions[i], regions[j]);
            // Strict comparisons let neighbours share an edge: with a at X 0, W 10 and b at X 10,
            // the test 10 < 10 is false, so they do not overlap.
            var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
            Assert.False(overlap, $"{a.Name} overlaps {b.Name}");
        }

        // The engine's own reader must accept the file and find every picture.
        var parsed = TextureAtlas.Parse(atlas, json, "Atlases/" + variant);
        Assert.All(NamesByAtlas()[atlas], name => Assert.NotNull(parsed.GetSprite(name)));
    }

    [Fact]
    public void SameTileHasTheSameWorldSizeAtBothResolutions()
    {
        var one = TextureAtlas.Parse("Tiles", File.ReadAllText(Path.Combine(Root, "content/Resources/Atlases/1x/Tiles.json")), "");
        var two = TextureAtlas.Parse("Tiles", File.ReadAllText(Path.Combine(Root, "content/Resources/Atlases/2x/Tiles.json")), "");
        foreach (var name in NamesByAtlas()["Tiles"])
        {
            var a = one.GetSprite(name)!.WorldSize;
            var b = two.GetSprite(name)!.WorldSize;
            // The axes are compared with a little slack because pixel sizes are whole numbers: 101
            // px at 2x has no exact half at 1x.
            Assert.True(Math.Abs(a.X - b.X) < 0.02f && Math.Abs(a.Y - b.Y) < 0.02f, $"{name}: {a} at 1x but {b} at 2x");
        }
    }

    private static Dictionary<string, List<string>> NamesByAtlas()
    {
        var result = new Dictionary<string, List<string>>();
        List<string>? current = null;
        foreach (var line in File.ReadLines(Path.Combine(Root, "art", "NAMES.md")))
        {
            // A "## " heading opens a new list, and "### " does not match because its third
            // character is not a space. Rows count only after a heading and must start with "| `";
            // the name runs from index 3 to the next backtick, so "| `grass_tile` |" yields
            // grass_tile. A repeated heading would replace the earlier list.
            if (line.StartsWith("## ", StringComparison.Ordinal))
                result[line[3..].Trim()] = current = new List<string>();
            else if (current != null && line.StartsWith("| `", StringComparison.Ordinal))
                current.Add(line[3..line.IndexOf('`', 3)]);
        }
        return result;
    }

    // Width and height from the IHDR chunk, which always follows the 8-byte signature.
    private static (int Width, int Height) PngSize(string path)
    {
        // 24 bytes reach just past the height: signature 0-7, chunk length 8-11, type 12-15, width
        // 16-19, height 20-23, the numbers being big-endian. ReadExactly throws on a shorter file.
        var header = new byte[24];
        using (var file = File.OpenRead(path))
            file.ReadExactly(header);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, header[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(header, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    /// <summary>
    /// Walks up from the test binaries to the first folder holding Pebbins.slnx, so the tests do
    /// not depend on the working directory. Parent is null above the drive root, which ends the
    /// loop and leads to the exception.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Pebbins.slnx not found above " + AppContext.BaseDirectory);
    }
}
