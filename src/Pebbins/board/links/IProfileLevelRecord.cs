namespace Pebbins.Board;

/// <summary>A profile's record of one level.</summary>
public interface IProfileLevelRecord
{
    /// <summary>Fewest moves of a won play; -1 when never won.</summary>
    int leastMoves { get; set; }
    /// <summary>Most moves of a won play; -1 when never won.</summary>
    int mostMoves { get; set; }
    /// <summary>Best rating, 0 to 3.</summary>
    int stars { get; set; }
}
