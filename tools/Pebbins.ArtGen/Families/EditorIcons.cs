using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using static Pebbins.ArtGen.SvgText;

namespace Pebbins.ArtGen.Families;

/// <summary>
/// The level editor's palette icons, one per creature, pickup and portal template ("icon_" and
/// the template's name), each a 96 px square composed from the game's own part pictures: a
/// creature's body with its eyes and mouth or jaw, a pickup as it floats, a portal's arch.
/// Grounds and pickup runes need no icon: the editor shows their board pictures.
/// </summary>
public static partial class EditorIcons
{
    public const string ATLAS = "Editor";
    public const double SIZE = 96;

    /// <summary>One part: an SVG of art/, placed with its top left at (x, y) and drawn that many pixels wide.</summary>
    private sealed record Part(string File, double X, double Y, double Width);

    private static Part Eye(string file, double x, double y, double width = 14) => new(file, x, y, width);

    private static Part[] Pebbin(string kind) =>
    [
        new($"Creatures/pebbin_{kind}_body.svg", 6, 6, 84),
        new($"Creatures/pebbin_{kind}_crest.svg", 36, 28, 26),
        Eye("Creatures/pebbin_eye.svg", 32, 48), Eye("Creatures/pebbin_eye.svg", 50, 48),
        new("Creatures/pebbin_mouth_smile.svg", 39, 68, 18),
    ];

    private static Part[] Gulpet(string kind, bool jaw = true) =>
    [
        new($"Creatures/gulpet_{kind}_body.svg", 6, 8, 84),
        .. jaw ? new[] { new Part($"Creatures/gulpet_{kind}_jaw.svg", 20, 66, 56) } : [],
        Eye("Creatures/gulpet_eye_sly.svg", 30, 30, 16), Eye("Creatures/gulpet_eye_sly.svg", 50, 30, 16),
    ];

    private static readonly (string Name, string What, Part[] Parts)[] Icons =
    [
        ("icon_PebbinRock", "rock Pebbin", Pebbin("rock")),
        ("icon_PebbinGrass", "grass Pebbin", Pebbin("grass")),
        ("icon_PebbinWater", "water Pebbin", Pebbin("water")),
        ("icon_PebbinIce", "ice Pebbin", Pebbin("ice")),
        ("icon_PebbinLava", "lava Pebbin", Pebbin("lava")),
        ("icon_PebbinMud", "mud Pebbin", Pebbin("mud")),
        ("icon_GulpetBumbler", "Bumbler", Gulpet("bumbler")),
        ("icon_GulpetSneaker", "Sneaker", Gulpet("sneaker")),
        ("icon_GulpetBrinnet", "Brinnet", Gulpet("brinnet")),
        ("icon_GulpetSeeker", "Seeker", Gulpet("seeker")),
        ("icon_GulpetTuftle", "Tuftle", Gulpet("tuftle")),
        ("icon_GulpetLava", "lava Gulpet", Gulpet("lava")),
        ("icon_MudGulpet", "mud Gulpet", [new("Creatures/gulpet_mud_mound.svg", 6, 58, 84), new("Creatures/gulpet_mud_pod.svg", 14, 8, 68),
            Eye("Creatures/gulpet_eye_sly.svg", 32, 26, 14), Eye("Creatures/gulpet_eye_sly.svg", 50, 26, 14)]),
        ("icon_PickupPortalKey", "portal key pickup", [new("Items/pickup_portal_key.svg", 8, 8, 80)]),
        ("icon_PickupInvisibility", "invisibility pickup", [new("Items/pickup_invisibility.svg", 8, 8, 80)]),
        ("icon_PickupMudSeed", "mud seed pickup", [new("Items/pickup_mud_seed.svg", 8, 8, 80)]),
        ("icon_Portal", "portal", [new("Items/portal_frame.svg", 22, 4, 52), new("Items/portal_inner.svg", 33, 20, 30)]),
    ];

    public static IEnumerable<Picture> All(string artFolder)
    {
        foreach (var (name, what, parts) in Icons)
        {
            var body = new StringBuilder();
            for (var i = 0; i < parts.Length; i++) body.Append(Nested(artFolder, parts[i], "i" + i + "_"));
            yield return new Picture(name, ATLAS, Document(SIZE, SIZE, body.ToString()), SIZE / 2, SIZE / 2, $"editor icon: the {what}, for the palette");
        }
    }

    /// <summary>The part's drawing as a nested SVG at its place, its ids made its own so parts never share a gradient.</summary>
    private static string Nested(string artFolder, Part part, string prefix)
    {
        var path = Path.Combine(artFolder, part.File);
        var root = XDocument.Parse(File.ReadAllText(path)).Root ?? throw new InvalidOperationException($"{path}: empty SVG");
        XNamespace ns = "http://www.w3.org/2000/svg";
        root.Element(ns + "title")?.Remove();
        var width = double.Parse((string)root.Attribute("width")!, System.Globalization.CultureInfo.InvariantCulture);
        var height = double.Parse((string)root.Attribute("height")!, System.Globalization.CultureInfo.InvariantCulture);
        var inner = string.Concat(root.Nodes().Select(n => n.ToString(SaveOptions.DisableFormatting)));
        inner = Ids().Replace(inner, m => m.Groups[1].Value + prefix + m.Groups[2].Value);
        inner = inner.Replace(" xmlns=\"http://www.w3.org/2000/svg\"", "", StringComparison.Ordinal);
        var drawnHeight = part.Width * height / width;
        return $"<svg x=\"{N(part.X)}\" y=\"{N(part.Y)}\" width=\"{N(part.Width)}\" height=\"{N(drawnHeight)}\" viewBox=\"0 0 {N(width)} {N(height)}\">{inner}</svg>";
    }

    [GeneratedRegex("(id=\"|url\\(#|href=\"#)([A-Za-z0-9_-]+)")]
    private static partial Regex Ids();
}
