using Pebbins.Board;
using Pebbins.Screens;

namespace Pebbins.Tests.Screens;

/// <summary>The completion pop-up's count down: where it starts, which stars light at which counts, where it ends.</summary>
public sealed class CompletionCountTests
{
    private static LevelData Limits(int one, int two, int three) =>
        new() { oneStarMoves = one, twoStarMoves = two, threeStarMoves = three };

    /// <summary>Runs a count to its end, revealing each due star at once; returns the counts shown and the count at which each star lit.</summary>
    private static (List<int> shown, List<(int star, int at)> lit, CompletionCount count) Run(LevelData level, int moves, int oldBest = 5, int newBest = 5)
    {
        var count = new CompletionCount();
        var shown = new List<int>();
        var lit = new List<(int, int)>();
        var completions = 0;
        count.countChanged += shown.Add;
        count.starDue += star => lit.Add((star, count.currentMoveCount));
        count.movesComplete += () => completions++;
        count.Setup(level, moves, StarLimits.GetRating(level, moves), oldBest, newBest);
        count.ShowMoveCount();
        for (var frame = 0; frame < 10_000 && completions == 0; frame++)
        {
            if (count.state == CompletePopupState.displaying_star) count.StarRevealed();
            else count.Update(0.02f);
        }
        Assert.Equal(1, completions);
        Assert.Equal(moves, shown.Count == 0 ? count.currentMoveCount : Math.Max(moves, shown[^1]));
        return (shown, lit, count);
    }

    [Theory]
    // One-star 30, two-star 20, three-star 12: from 40 (30 + 10), a star at 30, 20 and 12.
    [InlineData(30, 20, 12, 12, 40, new[] { 30, 20, 12 })]
    // The start is above the one-star limit by the gap to the two-star limit when that is under 10.
    [InlineData(15, 12, 8, 13, 18, new[] { 15 })]
    // Moves above the start count: the count starts there and ends at once with no star.
    [InlineData(15, 12, 8, 25, 25, new int[0])]
    // Equal limits light their stars one after the other at the same count: two stars for 20 moves.
    [InlineData(20, 20, 10, 20, 20, new[] { 20, 20 })]
    // All three limits equal and met exactly: three stars at the start count.
    [InlineData(10, 10, 10, 10, 10, new[] { 10, 10, 10 })]
    // One move above a limit loses its star.
    [InlineData(30, 20, 12, 21, 40, new[] { 30 })]
    public void Stars_light_where_they_are_earned_and_always_as_many_as_the_rating(int one, int two, int three, int moves, int start, int[] litAt)
    {
        var level = Limits(one, two, three);
        var (shown, lit, count) = Run(level, moves);
        Assert.Equal(start, count.moveBreaks[0]);
        Assert.Equal(new[] { start, one, two, three, 0 }, count.moveBreaks);
        Assert.Equal(litAt, lit.Select(l => l.at));
        Assert.Equal(Enumerable.Range(0, litAt.Length), lit.Select(l => l.star));
        Assert.Equal(StarLimits.GetRating(level, moves), lit.Count);
        Assert.Equal(moves, count.currentMoveCount);
        // Every count from just below the start down to the moves taken is shown once, in order.
        Assert.Equal(Enumerable.Range(moves, start - moves).Reverse(), shown);
    }

    [Fact]
    public void Limits_out_of_order_still_light_exactly_the_rating()
    {
        // The three-star limit above the two-star one: 12 moves rate 3 stars.
        var level = Limits(30, 10, 15);
        var (_, lit, _) = Run(level, 12);
        Assert.Equal(3, StarLimits.GetRating(level, 12));
        Assert.Equal(new[] { (0, 30), (1, 12), (2, 12) }, lit);
    }

    [Theory]
    [InlineData(-1, 12, true, CompletePopupState.displaying_highscore)]
    [InlineData(14, 12, true, CompletePopupState.displaying_highscore)]
    [InlineData(12, 12, false, CompletePopupState.ready)]
    [InlineData(10, 10, false, CompletePopupState.ready)]
    public void The_best_counts_only_for_a_new_record(int oldBest, int newBest, bool record, CompletePopupState after)
    {
        Assert.Equal(record, CompletionCount.IsNewRecord(oldBest, newBest));
        var (_, _, count) = Run(Limits(30, 20, 12), 12, oldBest, newBest);
        Assert.Equal(after, count.state);
    }

    [Theory]
    // Short stages tick every 0.1 s (18 down to 15); longer ones are squeezed into 0.8 s (40 down to 30).
    [InlineData(15, 12, 8, 13, 0.1f)]
    [InlineData(30, 20, 12, 12, 0.08f)]
    public void Each_stage_takes_at_most_eight_tenths_of_a_second(int one, int two, int three, int moves, float firstTick)
    {
        var count = new CompletionCount();
        count.Setup(Limits(one, two, three), moves, StarLimits.GetRating(Limits(one, two, three), moves), 5, 5);
        count.ShowMoveCount();
        Assert.Equal(CompletePopupState.displaying_moves, count.state);
        Assert.Equal(firstTick, count.moveDisplaySpeed, 4);
    }

    [Fact]
    public void A_stopped_count_raises_nothing_more()
    {
        var count = new CompletionCount();
        var events = 0;
        count.countChanged += _ => events++;
        count.starDue += _ => events++;
        count.movesComplete += () => events++;
        count.Setup(Limits(30, 20, 12), 12, 3, 5, 5);
        count.ShowMoveCount();
        count.Stop();
        for (var i = 0; i < 500; i++) count.Update(0.02f);
        count.StarRevealed();
        Assert.Equal(0, events);
    }
}
