using System.Globalization;

namespace Pebbins.LevelGen;

/// <summary>What a generated level is made of: board size, ground weights, creatures, portals and pickups.</summary>
public sealed record Recipe
{
    public int minColumns = 4, maxColumns = 5, minRows = 4, maxRows = 5;
    /// <summary>Ground template numbers with their weights.</summary>
    public List<(int tileId, int weight)> tiles = new() { (0, 1) };
    /// <summary>Pebbins: creature template number and the ground template put under it (laid-out levels: the ground of its path).</summary>
    public List<(int walkerType, int startTile)> pebbins = new() { (2, 0) };
    /// <summary>Gulpets: creature template number and the ground template put under it.</summary>
    public List<(int walkerType, int startTile)> gulpets = new();
    /// <summary>Template numbers placed exactly once each somewhere on the board, with their tile values.</summary>
    public List<(int tileId, int tileValue)> once = new();
    public List<int> pickups = new();
    public int portals = 1;
    /// <summary>Ground under the portal; unset: rock for random layouts, the first Pebbin's path ground for laid-out ones.</summary>
    public int? portalTile;
    /// <summary>Fewest steps from every Pebbin to the nearest portal.</summary>
    public int minDistance = 3;
    /// <summary>Laid-out levels: steps of each Pebbin's path, how often it keeps straight on, and how many rows are slid out of place.</summary>
    public int minPath = 4, maxPath = 6;
    public double straightness = 0.6;
    public int scramble = 2;
    /// <summary>Grounds that lock every row through them (blocks), so no slide is made through them.</summary>
    public HashSet<int> lockedTiles = new() { 8 };

    /// <summary>A ground template drawn by the weights.</summary>
    public int PickTile(Random random)
    {
        var n = random.Next(tiles.Sum(t => t.weight));
        foreach (var (tileId, weight) in tiles)
        {
            if (n < weight) return tileId;
            n -= weight;
        }
        return tiles[0].tileId;
    }

    /// <summary>"a=b,c=d" into pairs; a lone "a" takes the default second value.</summary>
    public static List<(int, int)> Pairs(string text, int defaultSecond) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(part =>
            {
                var bits = part.Split('=', '@', ':');
                return (Int(bits[0]), bits.Length > 1 ? Int(bits[1]) : defaultSecond);
            })
            .ToList();

    public static (int min, int max) Range(string text)
    {
        var bits = text.Split('-');
        return (Int(bits[0]), Int(bits[^1]));
    }

    /// <summary>A number from 0 to max.</summary>
    public static double Fraction(string text, double max = 1) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n >= 0 && n <= max
            ? n
            : throw new FormatException($"'{text}' is not a number from 0 to {max.ToString(CultureInfo.InvariantCulture)}");

    public static int Int(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"'{text}' is not a whole number");
}
