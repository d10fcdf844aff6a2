namespace Pebbins.Board;

/// <summary>
/// How a play ended, as the completion pop-up shows it: the template numbers of the Pebbins saved,
/// stuck and killed (in recording order), the rating, and the level's best moves before and after.
/// </summary>
public sealed record PlayResult
{
    public required IReadOnlyList<int> saved { get; init; }
    public required IReadOnlyList<int> stuck { get; init; }
    public required IReadOnlyList<int> killed { get; init; }
    public bool levelWon { get; init; }
    /// <summary>The level was the last of its set.</summary>
    public bool lastLevel { get; init; }
    public int level { get; init; }
    public int levelSet { get; init; }
    /// <summary>Stars, 0 to 3; 0 on a loss and in the editor.</summary>
    public int rating { get; init; }
    public int movesTaken { get; init; }
    public int bestmoves { get; init; }
    public int oldbest { get; init; }
    public required LevelData levelData { get; init; }
    public string methodOfDeath { get; init; } = "";
    /// <summary>The level was the last of the last set.</summary>
    public bool finalLevel { get; init; }
}
