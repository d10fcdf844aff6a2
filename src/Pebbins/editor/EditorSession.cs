namespace Pebbins.Editor;

/// <summary>
/// What the editing screen keeps while a level is tried in the game view: the level, what was
/// chosen to place and the undo history, so coming back finds the editor as it was left.
/// </summary>
public sealed class EditorSession
{
    public static EditorSession? last;

    public required string levelName { get; init; }
    public SelectionTypes selection;
    public int tileIndex, walkerIndex, pickupIndex, portalIndex;
    public required EditHistory history { get; init; }
}
