namespace Pebbins.Board;

/// <summary>
/// Records how a play ended before the completion pop-up shows it. A win outside the editor goes
/// into the active profile's record of the level (least and most moves, stars that never go down,
/// the next unlock) and the profile is saved; a win in the editor goes into the level itself, which
/// is written back to the working copy. Nothing is written on a loss.
/// </summary>
public static class PlayResultRecorder
{
    /// <summary>What the play area knows of the play that ended.</summary>
    public readonly record struct Play(
        LevelData levelData, string levelFilename, int levelSet, int level, bool won, int movesTaken,
        IReadOnlyList<int> savedIds, IReadOnlyList<int> stuckIds, IReadOnlyList<int> killedIds, string methodOfDeath);

    public static PlayResult Record(in Play play, ILevelCatalogue? catalogue, IPlayerProfile? profile)
    {
        var level = play.levelData;
        var moves = play.movesTaken;
        int bestmoves = 0, oldbest = 0, rating = 0;
        bool lastLevel = false, finalLevel = false;
        if (play.won)
        {
            if (catalogue?.editing ?? false)
            {
                oldbest = level.leastMoves;
                (level.leastMoves, level.mostMoves) = AfterWin(level.leastMoves, level.mostMoves, moves);
                StarLimits.FillUnsetLimits(level);
                if (moves > 0)
                {
                    level.totalMoves += moves;
                    level.averageMoveCounter++;
                }
                catalogue.SaveLevel(play.levelFilename, LevelDataLoader.ToJson(level));
                bestmoves = level.leastMoves;
            }
            else
            {
                rating = StarLimits.GetRating(level, moves);
                if (profile != null)
                {
                    var record = profile.GetLevelRecord(play.levelSet, play.level);
                    oldbest = record.leastMoves;
                    (record.leastMoves, record.mostMoves) = AfterWin(record.leastMoves, record.mostMoves, moves);
                    bestmoves = record.leastMoves;
                    if (record.stars < rating) record.stars = rating;
                    lastLevel = profile.IsLastLevelOfSet(play.levelSet, play.level);
                    finalLevel = profile.UnlockNextLevel(play.levelSet, play.level, play.savedIds.Count);
                    profile.Save();
                }
                else
                {
                    // Nothing is stored, so there was no record before this play.
                    bestmoves = moves;
                    oldbest = -1;
                }
            }
        }
        return new PlayResult
        {
            saved = TemplateNumbers(level, play.savedIds),
            stuck = TemplateNumbers(level, play.stuckIds),
            killed = TemplateNumbers(level, play.killedIds),
            levelWon = play.won,
            lastLevel = lastLevel,
            level = play.level,
            levelSet = play.levelSet,
            rating = rating,
            movesTaken = moves,
            bestmoves = bestmoves,
            oldbest = oldbest,
            levelData = level,
            methodOfDeath = play.methodOfDeath,
            finalLevel = finalLevel,
        };
    }

    /// <summary>The least and most moves after a win: each replaced when unset or beaten.</summary>
    public static (int least, int most) AfterWin(int least, int most, int moves) =>
        (least < 0 || least > moves ? moves : least, most < 0 || most < moves ? moves : most);

    /// <summary>The level file's creature template number of each walker id, in order.</summary>
    public static List<int> TemplateNumbers(LevelData level, IReadOnlyList<int> ids)
    {
        var numbers = new List<int>(ids.Count);
        foreach (var id in ids)
            if (id >= 0 && id < level.walkers.Count) numbers.Add(level.walkers[id].walkerType);
        return numbers;
    }
}
