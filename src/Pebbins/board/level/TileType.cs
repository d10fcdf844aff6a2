namespace Pebbins.Board;

/// <summary>The role of a tile content.</summary>
public enum TileType
{
    /// <summary>No role.</summary>
    empty = 0,
    /// <summary>An ordinary ground tile.</summary>
    normal = 1,
    /// <summary>Releases a pickup once key tiles connect all its locks.</summary>
    pickup = 2,
    /// <summary>Connects the locks of neighbouring pickup tiles.</summary>
    key = 3,
}
