/*
 * Reads the picture files of each atlas folder and turns them into Picture records, with the file
 * name as the picture's name and the file's text unchanged as its SVG. Load is an iterator, so
 * files are read, and errors thrown, only as the caller enumerates. Read checks the root element's
 * title, size, pivot and border, and a file that breaks a rule stops the enumeration with an
 * exception.
 */
using System.Xml.Linq;
using Pebbins.ArtGen.Families;

namespace Pebbins.ArtGen;

/// <summary>
/// Hand-written pictures: art/ATLAS/NAME.svg. The root element's &lt;title&gt; is the NAMES.md line;
/// an optional data-pivot="x y" gives the pivot in canvas pixels (default: Tiles use the tile canvas
/// centre, other atlases the middle of the canvas); an optional data-border="left bottom right top"
/// gives a nine-slice picture's borders in canvas pixels, which the atlas carries to the game.
/// </summary>
public static class SvgFolder
{
    public static IEnumerable<Picture> Load(string artFolder)
    {
        foreach (var atlas in ArtCatalogue.Atlases)
        {
            var folder = Path.Combine(artFolder, atlas);
            // An atlas without a folder simply has no pictures from here.
            if (!Directory.Exists(folder)) continue;
            // GetFiles promises no order, so sorting keeps the result the same on each machine.
            foreach (var file in Directory.GetFiles(folder, "*.svg").OrderBy(f => f, StringComparer.Ordinal))
                yield return Read(file, atlas);
        }
    }

    private static Picture Read(string file, string atlas)
    {
        var text = File.ReadAllText(file);
        var root = XDocument.Parse(text).Root ?? throw new InvalidOperationException($"{file}: empty SVG");
        XNamespace ns = "http://www.w3.org/2000/svg";
        // Looks only for a direct child of the root in the SVG namespace; a title without that
        // namespace counts as missing.
        var title = root.Element(ns + "title")?.Value.Trim();
        if (string.IsNullOrEmpty(title)) throw new InvalidOperationException($"{file}: the svg element needs a <title> saying what it shows");
        double width = Number(root, "width", file), height = Number(root, "height", file);
        double px, py;
        // The cast gives null when the attribute is absent, which selects the defaults below.
        var pivot = (string?)root.Attribute("data-pivot");
        if (pivot != null)
        {
            var parts = pivot.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2) throw new InvalidOperationException($"{file}: data-pivot must be two numbers");
            px = double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            py = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        else if (atlas == "Tiles")
        {
            // Only checked when no pivot is given: the default centre fits just this canvas size,
            // and a tile of another size must state its own pivot.
            if (width != TileCanvas.Width || height != TileCanvas.Height)
                throw new InvalidOperationException($"{file}: tile pictures use the {TileCanvas.Width}x{TileCanvas.Height} tile canvas");
            (px, py) = (TileCanvas.Cx, TileCanvas.Cy);
        }
        else (px, py) = (width / 2, height / 2);
        return new Picture(Path.GetFileNameWithoutExtension(file), atlas, text, px, py, title) { Border = Border(root, file) };
    }

    private static double[]? Border(XElement root, string file)
    {
        var border = (string?)root.Attribute("data-border");
        if (border == null) return null;
        var parts = border.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var values = new double[4];
        // The length is tested first, so the index never runs past values. TryParse fills values
        // as a side effect of the check, and All stops at the first bad part, when the array is
        // thrown away anyway.
        if (parts.Length != 4 || !parts.Select((p, i) => double.TryParse(p, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out values[i]) && values[i] >= 0).All(ok => ok))
            throw new InvalidOperationException($"{file}: data-border must be four numbers of pixels, not negative: left bottom right top");
        return values;
    }

    /// <summary>
    /// Accepts plain numbers only: "160" passes, while "160px", "100%" or a missing attribute
    /// throws. The invariant culture makes the dot the decimal sign.
    /// </summary>
    private static double Number(XElement root, string attribute, string file) =>
        double.TryParse((string?)root.Attribute(attribute), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new InvalidOperationException($"{file}: the svg element needs a numeric {attribute} in pixels");
}
