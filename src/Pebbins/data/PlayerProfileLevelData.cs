using Pebbins.Board;

namespace Vantorel.Save;

/// <summary>A profile's record of one level.</summary>
public sealed class PlayerProfileLevelData : IProfileLevelRecord
{
    public const int MAX_STARS = 3;

    public bool unlocked;
    /// <summary>The most Pebbins ever saved in the level.</summary>
    public int pebbinsSaved;
    /// <summary>Fewest moves of a won play; -1 when never won.</summary>
    public int leastMoves { get; set; } = -1;
    /// <summary>Most moves of a won play; -1 when never won.</summary>
    public int mostMoves { get; set; } = -1;
    /// <summary>Best rating, 0 to 3.</summary>
    public int stars { get; set; }

    /// <summary>Brings values read from a file into range.</summary>
    internal void Clamp()
    {
        pebbinsSaved = Math.Max(0, pebbinsSaved);
        leastMoves = Math.Max(-1, leastMoves);
        mostMoves = Math.Max(-1, mostMoves);
        stars = Math.Clamp(stars, 0, MAX_STARS);
    }
}
