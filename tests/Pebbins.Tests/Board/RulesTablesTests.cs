/*
 * Pins rules that need no running board: which sides of a pickup tile hold locks, and how a
 * level's star limits are prepared, filled and turned into a rating. The tests call static
 * functions and compare plain values. Those for limits build a LevelData first, because StarLimits
 * changes that object in place.
 */
using Pebbins.Board;

namespace Pebbins.Tests.Board;

public sealed class RulesTablesTests
{
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0, 3 })]
    [InlineData(3, new[] { 0, 2, 4 })]
    [InlineData(4, new[] { 1, 2, 4, 5 })]
    [InlineData(5, new[] { 0, 1, 2, 4, 5 })]
    [InlineData(6, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(7, new int[0])]
    [InlineData(-1, new int[0])]
    public void Lock_layouts_by_lock_count(int tileValue, int[] neighbours)
    {
        Assert.Equal(neighbours, PickupLockLayouts.GetLocks(tileValue));
    }

    [Theory]
    [InlineData(15, 20, 40)]
    [InlineData(-1, -1, -1)]
    [InlineData(30, 20, 30)]
    [InlineData(20, 20, 20)]
    [InlineData(-1, 8, 16)]
    public void One_star_limit_below_two_stars_is_doubled_for_play(int oneStar, int twoStar, int expected)
    {
        // A one-star limit below the two-star limit becomes twice the latter: 15 against 20 gives
        // 40, and -1 against 8 gives 16. Equal limits stay, two of -1 included.
        var level = new LevelData { oneStarMoves = oneStar, twoStarMoves = twoStar };
        StarLimits.PrepareForPlay(level);
        Assert.Equal(expected, level.oneStarMoves);
        Assert.Equal(twoStar, level.twoStarMoves);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 1)]
    [InlineData(40, 1)]
    [InlineData(41, 0)]
    public void Rating_by_moves_against_the_limits(int moves, int stars)
    {
        var level = new LevelData { threeStarMoves = 5, twoStarMoves = 10, oneStarMoves = 15 };
        StarLimits.PrepareForPlay(level);
        Assert.Equal(15, level.oneStarMoves);
        // Preparation keeps 15, as it is not below 10. Limits are inclusive: 40 moves still earn a
        // star, 41 none.
        level.oneStarMoves = 40;
        Assert.Equal(stars, StarLimits.GetRating(level, moves));
    }

    [Fact]
    public void Rating_with_limits_that_are_not_set_gives_no_stars()
    {
        Assert.Equal(0, StarLimits.GetRating(new LevelData(), 0));
    }

    [Fact]
    public void Editor_fills_only_the_limits_that_are_not_set()
    {
        var level = new LevelData { twoStarMoves = 7 };
        StarLimits.FillUnsetLimits(level);
        // The 7 survives although the filled three-star limit, 10, exceeds it.
        Assert.Equal((10, 7, 40), (level.threeStarMoves, level.twoStarMoves, level.oneStarMoves));
    }
}
