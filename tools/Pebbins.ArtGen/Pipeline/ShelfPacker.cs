/*
 * Finds places for named rectangles without touching any pixels. Pack sorts them once and tries
 * doubling widths; for each, PackInto fills rows from the top and reports the height used. The
 * first width whose rounded-up height is no larger wins, so a sheet is square or wider than high.
 */
namespace Pebbins.ArtGen.Pipeline;

/// <summary>
/// Packs rectangles onto shelves, tallest first, into the narrowest power-of-two square-ish sheet.
/// The order is fixed by height then name, so the same pictures always land in the same places.
/// </summary>
public static class ShelfPacker
{
    /// <summary>
    /// Clear pixels kept between neighbours and along the sheet's edges.
    /// </summary>
    public const int Padding = 2;

    public sealed record Placement(string Name, int X, int Y, int Width, int Height);

    public sealed record Sheet(int Width, int Height, IReadOnlyList<Placement> Placements);

    public static Sheet Pack(IEnumerable<(string Name, int Width, int Height)> items)
    {
        var ordered = items.OrderByDescending(i => i.Height).ThenByDescending(i => i.Width).ThenBy(i => i.Name, StringComparer.Ordinal).ToList();
        if (ordered.Count == 0) throw new ArgumentException("nothing to pack");
        var widest = ordered.Max(i => i.Width) + 2 * Padding;
        for (var width = 64; width <= 16384; width *= 2)
        {
            if (width < widest) continue;
            var placements = PackInto(ordered, width, out var usedHeight);
            var height = NextPowerOfTwo(usedHeight);
            // A used height of 300 rounds up to 512, so width 256 is refused and 512 is tried
            // next.
            if (height <= width) return new Sheet(width, height, placements);
        }
        throw new InvalidOperationException("pictures do not fit in a 16384 px sheet");
    }

    private static List<Placement> PackInto(List<(string Name, int Width, int Height)> items, int width, out int usedHeight)
    {
        var result = new List<Placement>(items.Count);
        int x = Padding, y = Padding, shelf = 0;
        foreach (var (name, w, h) in items)
        {
            // The right edge needs its padding too: at width 64, a second 30 pixel item would
            // start at 34 and need 66, so it opens a new shelf.
            if (x + w + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            result.Add(new Placement(name, x, y, w, h));
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }
        usedHeight = y + shelf + Padding;
        return result;
    }

    /// <summary>
    /// Returns v itself when it is already a power of two: 256 stays 256, 257 becomes 512.
    /// </summary>
    private static int NextPowerOfTwo(int v)
    {
        var p = 1;
        while (p < v) p *= 2;
        return p;
    }
}
