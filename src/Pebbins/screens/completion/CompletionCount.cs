using Pebbins.Board;

namespace Pebbins.Screens;

/// <summary>
/// The completion pop-up's count of a won level: the moves run down from a little above the
/// one-star limit to the moves taken, and a star is due each time the count reaches the point
/// where it is earned. The stars lit are always exactly the rating given: star i is due at its own
/// limit (never above the limits before it, never below the moves taken), so equal limits light
/// their stars one after another at the same count and a count that starts at or below a limit
/// still lights that star. Each stage ticks every 0.1 s, faster when that would take more than 0.8 s.
/// The pop-up drives it with <see cref="Update"/> and answers <see cref="starDue"/> with
/// <see cref="StarRevealed"/> once the star has shown.
/// </summary>
public sealed class CompletionCount
{
    public const int STAR_COUNT = 3;
    public const int MAX_START_ABOVE_ONE_STAR = 10;
    public const float TICK_TIME = 0.1f;
    public const float MAX_STAGE_TIME = 0.8f;

    /// <summary>[start count, one-star limit, two-star limit, three-star limit, 0].</summary>
    public readonly int[] moveBreaks = new int[5];
    private readonly int[] _lightAt = new int[STAR_COUNT];

    public int currentMoveCount { get; private set; }
    /// <summary>Stars lit so far; the index of the next star.</summary>
    public int currentMoveStage { get; private set; }
    public int totalMoves { get; private set; }
    /// <summary>How many stars the count lights in all.</summary>
    public int starsToLight { get; private set; }
    public float moveDisplaySpeed { get; private set; } = TICK_TIME;
    public float moveDisplayCounter { get; private set; }
    public CompletePopupState state { get; private set; } = CompletePopupState.init;

    /// <summary>The shown count changed to this value.</summary>
    public event Action<int>? countChanged;
    /// <summary>Star i (0 the one-star star) is due; the count waits for <see cref="StarRevealed"/>.</summary>
    public event Action<int>? starDue;
    /// <summary>The count has reached the moves taken and every due star has shown; the state says whether a new best is to count.</summary>
    public event Action? movesComplete;

    /// <summary>Where the count starts: above the one-star limit by the gap to the two-star limit (at most 10), never below the moves taken.</summary>
    public static int StartCount(int oneStarMoves, int twoStarMoves, int moves) =>
        Math.Max(oneStarMoves + Math.Min(oneStarMoves - twoStarMoves, MAX_START_ABOVE_ONE_STAR), moves);

    /// <summary>A best that beats the old one, or the first best of all.</summary>
    public static bool IsNewRecord(int oldBest, int newBest) => oldBest < 0 || newBest < oldBest;

    /// <summary>The best before this play (−1 for none) and after it.</summary>
    public int oldBest { get; private set; } = -1;
    public int newBest { get; private set; } = -1;

    /// <summary>Sets the count up for a won play of that many moves, lighting rating stars (0 to 3).</summary>
    public void Setup(LevelData level, int moves, int rating, int oldbest, int bestmoves)
    {
        oldBest = oldbest;
        newBest = bestmoves;
        var start = StartCount(level.oneStarMoves, level.twoStarMoves, moves);
        moveBreaks[0] = start;
        moveBreaks[1] = level.oneStarMoves;
        moveBreaks[2] = level.twoStarMoves;
        moveBreaks[3] = level.threeStarMoves;
        moveBreaks[4] = 0;
        totalMoves = moves;
        starsToLight = Math.Clamp(rating, 0, STAR_COUNT);
        var limit = int.MaxValue;
        for (var i = 0; i < STAR_COUNT; i++)
        {
            limit = Math.Min(limit, moveBreaks[i + 1]);
            _lightAt[i] = Math.Max(limit, moves);
        }
        currentMoveCount = start;
        currentMoveStage = 0;
        moveDisplayCounter = 0;
        state = CompletePopupState.init;
    }

    /// <summary>The count a star is due at.</summary>
    public int LightPoint(int star) => _lightAt[star];

    private bool StarDueNow => currentMoveStage < starsToLight && currentMoveCount <= _lightAt[currentMoveStage];

    /// <summary>The next stage: a star due at this count, the end, or ticking down to the next stop.</summary>
    public void ShowMoveCount()
    {
        if (StarDueNow)
        {
            ShowStar();
            return;
        }
        if (totalMoves >= currentMoveCount)
        {
            MovesComplete();
            return;
        }
        var nextStop = currentMoveStage < starsToLight ? _lightAt[currentMoveStage] : totalMoves;
        var distance = currentMoveCount - nextStop;
        moveDisplaySpeed = distance * TICK_TIME > MAX_STAGE_TIME ? MAX_STAGE_TIME / distance : TICK_TIME;
        moveDisplayCounter = moveDisplaySpeed;
        state = CompletePopupState.displaying_moves;
    }

    /// <summary>Once per frame: while counting, one step down each tick.</summary>
    public void Update(float dt)
    {
        if (state != CompletePopupState.displaying_moves) return;
        moveDisplayCounter -= dt;
        if (moveDisplayCounter > 0) return;
        currentMoveCount--;
        moveDisplayCounter = moveDisplaySpeed;
        countChanged?.Invoke(currentMoveCount);
        if (StarDueNow) ShowStar();
        else if (currentMoveCount <= totalMoves) MovesComplete();
    }

    private void ShowStar()
    {
        state = CompletePopupState.displaying_star;
        starDue?.Invoke(currentMoveStage);
    }

    /// <summary>The due star has shown: on to the next stage.</summary>
    public void StarRevealed()
    {
        if (state != CompletePopupState.displaying_star) return;
        currentMoveStage++;
        ShowMoveCount();
    }

    private void MovesComplete()
    {
        state = IsNewRecord(oldBest, newBest) ? CompletePopupState.displaying_highscore : CompletePopupState.ready;
        movesComplete?.Invoke();
    }

    /// <summary>The best display has finished counting: the pop-up is ready.</summary>
    public void Ready() => state = CompletePopupState.ready;

    /// <summary>Stops counting; nothing more is raised until the next <see cref="Setup"/>.</summary>
    public void Stop() => state = CompletePopupState.init;
}
