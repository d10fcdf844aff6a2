using Pebbins.Board;

namespace Pebbins.LevelGen;

/// <summary>The rows a player can slide on a board of a given size, as slot coordinates in order.</summary>
public static class BoardRows
{
    /// <summary>Every row of two or more slots: columns, then up diagonals, then down diagonals, each once.</summary>
    public static List<List<(int x, int y)>> All(int columns, int rows)
    {
        var all = new List<List<(int x, int y)>>();
        var seen = new HashSet<string>();
        for (var x = 0; x < columns; x++)
            for (var y = 0; y < rows; y++)
                foreach (var (back, ahead) in new[] { (0, 3), (5, 2), (4, 1) })
                {
                    var row = Line(columns, rows, x, y, back, ahead);
                    if (row.Count > 1 && seen.Add(string.Join(";", row))) all.Add(row);
                }
        return all;
    }

    /// <summary>Moves every content of the row one place along it (towards its end when forward), the last coming round to the first.</summary>
    public static void Slide(LevelData level, List<(int x, int y)> row, bool forward)
    {
        var tiles = row.Select(p => level.GetTile(p.x, p.y)).ToList();
        var contents = tiles.Select(t => (t.tileId, t.tileValue)).ToList();
        for (var i = 0; i < tiles.Count; i++)
        {
            var from = forward ? (i + tiles.Count - 1) % tiles.Count : (i + 1) % tiles.Count;
            (tiles[i].tileId, tiles[i].tileValue) = contents[from];
        }
    }

    private static List<(int x, int y)> Line(int columns, int rows, int x, int y, int back, int ahead)
    {
        bool Inside((int x, int y) p) => p.x >= 0 && p.x < columns && p.y >= 0 && p.y < rows;
        var row = new List<(int x, int y)> { (x, y) };
        for (var p = PlayArea.GetNeighbourPosition(x, y, back); Inside(p); p = PlayArea.GetNeighbourPosition(p.x, p.y, back)) row.Insert(0, p);
        for (var p = PlayArea.GetNeighbourPosition(x, y, ahead); Inside(p); p = PlayArea.GetNeighbourPosition(p.x, p.y, ahead)) row.Add(p);
        return row;
    }
}
