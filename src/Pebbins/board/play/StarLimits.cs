namespace Pebbins.Board;

/// <summary>The move limits that rate a won play with zero to three stars.</summary>
public static class StarLimits
{
    /// <summary>Limits a won play in the editor gives to a level whose limits are not set.</summary>
    public const int DEFAULT_THREE_STAR_MOVES = 10;
    public const int DEFAULT_TWO_STAR_MOVES = 20;
    public const int DEFAULT_ONE_STAR_MOVES = 40;

    /// <summary>
    /// At the start of play a one-star limit below the two-star limit is raised to twice the
    /// two-star limit, in the loaded level only.
    /// </summary>
    public static void PrepareForPlay(LevelData level)
    {
        if (level.oneStarMoves < level.twoStarMoves) level.oneStarMoves = 2 * level.twoStarMoves;
    }

    /// <summary>Stars for a won play of that many moves: 3, 2, 1 or 0.</summary>
    public static int GetRating(LevelData level, int moves)
    {
        if (moves <= level.threeStarMoves) return 3;
        if (moves <= level.twoStarMoves) return 2;
        if (moves <= level.oneStarMoves) return 1;
        return 0;
    }

    /// <summary>Replaces every negative limit with its default, before the editor writes a won level back.</summary>
    public static void FillUnsetLimits(LevelData level)
    {
        if (level.threeStarMoves < 0) level.threeStarMoves = DEFAULT_THREE_STAR_MOVES;
        if (level.twoStarMoves < 0) level.twoStarMoves = DEFAULT_TWO_STAR_MOVES;
        if (level.oneStarMoves < 0) level.oneStarMoves = DEFAULT_ONE_STAR_MOVES;
    }
}
