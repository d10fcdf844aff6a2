namespace Pebbins.Board;

/// <summary>
/// One slide the player can make: a row (its kind and the slot it is dragged on) and a sense.
/// Every row of two or more slots is named once, by its first slot, whichever of its slots a player
/// would drag.
/// </summary>
public readonly record struct SlideChoice(int x, int y, int direction, bool positive)
{
    public MoveData At(int tick) => new(tick, x, y, direction, positive);

    /// <summary>Every distinct slide of the board, in a fixed order: columns, then up diagonals, then down diagonals.</summary>
    public static List<SlideChoice> All(PlayArea playArea)
    {
        var choices = new List<SlideChoice>();
        var seen = new HashSet<(int direction, int x, int y)>();
        for (var direction = PlayArea.SLIDE_UP; direction <= PlayArea.SLIDE_DIAG_DOWN; direction++)
            foreach (var column in playArea.tiles)
                foreach (var tile in column)
                {
                    var row = direction switch
                    {
                        PlayArea.SLIDE_UP => playArea.GetVertRow(tile),
                        PlayArea.SLIDE_DIAG_UP => playArea.GetDiagUpRow(tile),
                        _ => playArea.GetDiagDownRow(tile),
                    };
                    // A row of one slot moves nothing.
                    if (row.Count < 2 || !seen.Add((direction, row[0].x, row[0].y))) continue;
                    choices.Add(new SlideChoice(row[0].x, row[0].y, direction, true));
                    choices.Add(new SlideChoice(row[0].x, row[0].y, direction, false));
                }
        return choices;
    }
}
