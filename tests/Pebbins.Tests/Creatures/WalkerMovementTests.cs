using System.Numerics;
using Pebbins.Board;
using Pebbins.Creatures;
using static Pebbins.Tests.Creatures.CreaturePlay;

namespace Pebbins.Tests.Creatures;

/// <summary>Choosing the next slot, stepping, and the ground sliding under a walker.</summary>
public class WalkerMovementTests
{
    // 3 by 3 of rock with a block below the middle column: (1, 0) is nobody's.
    private static readonly string[] RockWithBlock = { "R R R", "B R R", "R R R" };

    [Theory]
    // Both want (1, 1): the Pebbin earlier in the list takes it, the other its next choice in the same tick.
    [InlineData(true, 1, 1, 2, 1)]
    [InlineData(false, 0, 1, 1, 1)]
    public void Equal_initiative_the_earlier_walker_takes_the_slot(bool upperFirst, int ax, int ay, int bx, int by)
    {
        var a = (ROCK_PEBBIN, 0, 0, true);
        var b = (ROCK_PEBBIN, 2, 0, false);
        using var play = new CreaturePlay(RockWithBlock, upperFirst ? Walkers(a, b) : Walkers(b, a));
        var left = play.Walker(upperFirst ? 0 : 1);
        var right = play.Walker(upperFirst ? 1 : 0);
        play.Ticks();
        Assert.Equal((ax, ay), (left.destinationTile!.x, left.destinationTile.y));
        Assert.Equal((bx, by), (right.destinationTile!.x, right.destinationTile.y));
    }

    [Theory]
    // A rock Pebbin on rock among grass only stays; on grass among grass it steps on in search order.
    [InlineData("R", 1, 1)]
    [InlineData("G", 0, 0)]
    public void A_walker_on_its_home_ground_does_not_leave_it(string centre, int x, int y)
    {
        using var play = new CreaturePlay(new[] { "G G G", $"G {centre} G", "G G G" }, Walkers((ROCK_PEBBIN, 1, 1, false)));
        var pebbin = play.Walker(0);
        for (var tick = 0; tick < 3 && pebbin.currentTile == play.Tile(1, 1); tick++) play.Ticks();
        Assert.Equal((x, y), (pebbin.currentTile!.x, pebbin.currentTile.y));
    }

    public static IEnumerable<object[]> SearchOrders()
    {
        int[][] orders = { new[] { 2, 1, 3, 0, 4, 5 }, new[] { 5, 4, 0, 3, 1, 2 } };
        foreach (var order in orders)
            for (var blocked = 0; blocked < 6; blocked++)
                yield return new object[] { order[0] == 2, order.Take(blocked).ToArray(), order[blocked] };
    }

    [Theory]
    [MemberData(nameof(SearchOrders))]
    public void The_search_goes_straight_on_then_turns_further_each_way(bool facingRight, int[] blocked, int expected)
    {
        // The middle of a 3 by 3 board has all six neighbours; blocked ones get a block.
        var grid = new[] { new[] { 'R', 'R', 'R' }, new[] { 'R', 'R', 'R' }, new[] { 'R', 'R', 'R' } };
        foreach (var dir in blocked)
        {
            var (nx, ny) = PlayArea.GetNeighbourPosition(1, 1, dir);
            grid[nx][ny] = 'B';
        }
        var columns = grid.Select(c => string.Join(' ', c)).ToArray();
        using var play = new CreaturePlay(columns, Walkers((ROCK_PEBBIN, 1, 1, facingRight)));
        var pebbin = play.Walker(0);
        play.Ticks();
        Assert.Equal(play.Tile(1, 1).surroundingTiles[expected], pebbin.currentTile);
        Assert.Equal(expected, pebbin.lastDirection);
        Assert.Equal(expected is 1 or 2 || (expected is 0 or 3 && facingRight), pebbin.flopped);
    }

    [Fact]
    public void A_step_holds_still_while_the_pebbin_crouches_and_arrives_as_it_lands()
    {
        using var play = new CreaturePlay(new[] { "G G G", "G G G", "G G G" }, Walkers((ROCK_PEBBIN, 1, 1, false)));
        var pebbin = play.Walker(0);
        var start = pebbin.Transform.Position;
        play.Ticks();
        var target = pebbin.destinationTile!.originalPosition;
        var duration = 0.6f;
        // Sample the step from its first frame: still during the crouch, there once the feet are down.
        var samples = new List<(float t, float moved)>();
        for (var t = 0f; t < duration; t += FRAME)
        {
            samples.Add((t, Vector3.Distance(pebbin.Transform.Position, start) / Vector3.Distance(target, start)));
            play.Step();
        }
        Assert.All(samples.Where(s => s.t < StepEase.PEBBIN_TAKEOFF * duration - FRAME), s => Assert.Equal(0f, s.moved, 3));
        Assert.All(samples.Where(s => s.t > StepEase.PEBBIN_LANDING * duration + FRAME), s => Assert.Equal(1f, s.moved, 3));
        Assert.Contains(samples, s => s.moved is > 0.3f and < 0.7f);
    }

    [Fact]
    public void A_pebbin_takes_an_open_portal_before_any_ground_choice_and_is_saved()
    {
        // On home rock, rock straight on (neighbour 2 of (0, 1)), the open portal on neighbour 3.
        using var play = new CreaturePlay(new[] { "R R R", "R R R" }, Walkers((ROCK_PEBBIN, 0, 1, true)) + "," + Portal(0, 2));
        var pebbin = play.Walker(0);
        Assert.True(play.Tile(0, 2).portal!.portalOn);
        play.Ticks();
        Assert.Equal(play.Tile(0, 2), pebbin.currentTile);
        Assert.Equal(BaseWalker.WALKERSTATE_PORTAL, pebbin.walkerState);
        Assert.True(play.RunUntil(() => play.Saved.Contains(pebbin), 5f));
        Assert.Equal(new[] { 0 }, play.PlayArea.savedWalkers);
    }

    [Theory]
    // A closed portal (a key is still to be found) is an ordinary slot to a Pebbin and no slot at all to a Gulpet.
    [InlineData(GRASS_PEBBIN, true)]
    [InlineData(BUMBLER, false)]
    public void A_closed_portal_is_walkable_for_pebbins_only(int type, bool steps)
    {
        using var play = new CreaturePlay(new[] { "G G P1", "G G G" }, Walkers((type, 1, 0, false)) + "," + Portal(0, 0));
        var walker = play.Walker(0);
        Assert.False(play.Tile(0, 0).portal!.portalOn);
        var entered = false;
        for (var t = 0; t < 2; t++)
        {
            play.Ticks();
            entered |= walker.currentTile == play.Tile(0, 0);
        }
        Assert.Equal(steps, entered);
        Assert.NotEqual(play.Tile(1, 0), walker.currentTile);
    }

    [Fact]
    public void A_pebbin_landing_where_a_portal_opened_during_its_step_goes_in_after_one_idle_loop()
    {
        // The grass Pebbin steps onto the closed portal's slot (0, 0); the portal opens while it is in the air.
        using var play = new CreaturePlay(new[] { "G G P1", "G G G" }, Walkers((GRASS_PEBBIN, 1, 0, false)) + "," + Portal(0, 0));
        var pebbin = (BasePebbin)play.Walker(0);
        var portal = play.Tile(0, 0).portal!;
        play.Ticks();
        Assert.Equal(BaseWalker.WALKERSTATE_WALKING, pebbin.walkerState);
        portal.portalKeysRequired = 0;
        Assert.True(portal.portalOn);
        Assert.True(play.RunUntil(() => pebbin.walkerState != BaseWalker.WALKERSTATE_WALKING, 1f));
        // The landing starts the portal animation, and the end of the step falls back to the idle loop,
        // whose end starts the portal animation again.
        Assert.Equal(BaseWalker.WALKERSTATE_PORTAL, pebbin.walkerState);
        Assert.True(pebbin.IsIdleAnimation(pebbin.currentAnim!));
        var loop = pebbin.AnimationDuration(pebbin.currentAnim!);
        play.Seconds(loop - 2 * FRAME);
        Assert.True(pebbin.IsIdleAnimation(pebbin.currentAnim!));
        play.Seconds(4 * FRAME);
        Assert.True(pebbin.IsPortalAnim());
        Assert.True(play.RunUntil(() => play.Saved.Contains(pebbin), 3f));
        Assert.Equal(new[] { 0 }, play.PlayArea.savedWalkers);
    }

    /// <summary>The ticks at which the walker started a step, over the next n ticks.</summary>
    private static List<int> StepTicks(CreaturePlay play, BaseWalker walker, int n, Action? afterTick = null)
    {
        var ticks = new List<int>();
        var from = walker.currentTile;
        for (var t = 0; t < n; t++)
        {
            play.Ticks();
            if (walker.currentTile != from) ticks.Add(play.PlayArea.boardTicks);
            from = walker.currentTile;
            afterTick?.Invoke();
        }
        return ticks;
    }

    [Fact]
    public void A_gulpet_with_walk_speed_two_steps_at_most_every_second_tick()
    {
        using var play = new CreaturePlay(new[] { "G", "G", "G", "G" }, Walkers((BUMBLER, 0, 0, true)));
        var bumbler = play.Walker(0);
        Assert.Equal(2, bumbler.walkSpeed);
        Assert.Equal(new[] { 2, 4, 6 }, StepTicks(play, bumbler, 6));
    }

    [Fact]
    public void After_a_failed_try_a_gulpet_with_walk_speed_two_waits_two_more_ticks()
    {
        // A Bumbler on grass whose one grass neighbour (1, 0) a slide takes away before its try at tick 2
        // and brings back (to (1, 1)) right after it.
        using var play = new CreaturePlay(new[] { "G W W", "G W W" }, Walkers((BUMBLER, 0, 0, true)));
        var bumbler = play.Walker(0);
        play.Slide(1, 0, PlayArea.SLIDE_UP, false);
        var ticks = StepTicks(play, bumbler, 4, () =>
        {
            if (play.PlayArea.boardTicks == 2) play.Slide(1, 0, PlayArea.SLIDE_UP, false);
        });
        Assert.Equal(new[] { 4 }, ticks);
        Assert.Equal(play.Tile(1, 1), bumbler.currentTile);
    }

    [Fact]
    public void A_step_running_when_the_ground_slides_ends_waiting_for_the_slide()
    {
        using var play = new CreaturePlay(new[] { "R R R", "R R R" }, Walkers((ROCK_PEBBIN, 0, 0, true)));
        var pebbin = play.Walker(0);
        var stepTime = pebbin.walkerAnimRefs!.movementAnim.anim.duration;
        play.Ticks();
        Assert.Equal(BaseWalker.WALKERSTATE_WALKING, pebbin.walkerState);
        var destination = pebbin.destinationTile!;
        // Start the slide so that the step ends while the ground is still moving.
        play.Seconds(MathF.Max(0, stepTime - play.PlayArea.slideSpeed / 2f));
        Assert.Equal(BaseWalker.WALKERSTATE_WALKING, pebbin.walkerState);
        play.Slide(destination.x, destination.y, PlayArea.SLIDE_UP, true, wait: false);
        var states = new List<int> { pebbin.walkerState };
        play.RunUntil(() =>
        {
            if (states[^1] != pebbin.walkerState) states.Add(pebbin.walkerState);
            return play.PlayArea.playState == PlayArea.PLAYSTATE_IDLE;
        }, 2f);
        states.Add(pebbin.walkerState);
        Assert.Equal(new[] { BaseWalker.WALKERSTATE_WALKING, BaseWalker.WALKERSTATE_TILEMOVING, BaseWalker.WALKERSTATE_IDLE },
            states.Distinct());
    }
}
