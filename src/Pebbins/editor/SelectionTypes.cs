namespace Pebbins.Editor;

/// <summary>What a press on the editor's board does.</summary>
public enum SelectionTypes
{
    None = 0,
    Tile = 1,
    Walker = 2,
    Pickup = 3,
    Portal = 4,
    Erase = 5,
}
