using Pebbins.Board;
using Pebbins.Creatures;
using static Pebbins.Tests.Creatures.CreaturePlay;

namespace Pebbins.Tests.Creatures;

/// <summary>How the Seeker, Sneaker, Tuftle and mud Gulpet move, freeze, spread and eat.</summary>
public class GulpetKindTests
{
    // One row of grass: a rock Pebbin standing on rock stays there.
    private static string[] Row(int length, int rockAt) =>
        Enumerable.Range(0, length).Select(x => x == rockAt ? "R" : "G").ToArray();

    [Theory]
    // A Seeker at (0, 0) with a Pebbin three or two steps along the row: it only smells the nearer one.
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void A_seeker_goes_after_a_pebbin_within_its_sniff_range(int distance, bool moves)
    {
        using var play = new CreaturePlay(Row(distance + 1, distance), Walkers((SEEKER, 0, 0, false), (ROCK_PEBBIN, distance, 0, false)));
        var seeker = (Seeker)play.Walker(0);
        Assert.Equal(2, seeker.sniffRange);
        Assert.Equal(distance, PlayArea.GetDistanceBetweenTiles(0, 0, distance, 0));
        play.Ticks(seeker.walkSpeed);
        Assert.Equal(moves, seeker.currentTile != play.Tile(0, 0));
        if (moves) Assert.Equal(play.Tile(1, 0), seeker.currentTile);
    }

    [Theory]
    // The way towards a Pebbin two steps off: straight up or down in its column, else the diagonal on
    // its side, upper when the Pebbin is higher; from the bottom of a lowered (odd) column the upper one.
    [InlineData(1, 0, 3, 0, 2, 0)]
    [InlineData(0, 0, 2, 1, 1, 1)]
    [InlineData(0, 0, 2, 0, 1, 0)]
    [InlineData(0, 0, 0, 2, 0, 1)]
    [InlineData(0, 2, 0, 0, 0, 1)]
    [InlineData(3, 1, 1, 1, 2, 0)]
    public void A_seeker_takes_the_neighbour_that_leads_towards_the_pebbin(int sx, int sy, int px, int py, int ex, int ey)
    {
        // Grass all round, rock under the rock Pebbin, which therefore stays where it is.
        var columns = Enumerable.Range(0, 4)
            .Select(x => string.Join(' ', Enumerable.Range(0, 3).Select(y => (x, y) == (px, py) ? "R" : "G"))).ToArray();
        using var play = new CreaturePlay(columns, Walkers((SEEKER, sx, sy, false), (ROCK_PEBBIN, px, py, false)));
        var seeker = play.Walker(0);
        Assert.Equal(2, PlayArea.GetDistanceBetweenTiles(sx, sy, px, py));
        play.Ticks(seeker.walkSpeed);
        Assert.Equal((ex, ey), (seeker.currentTile!.x, seeker.currentTile.y));
        Assert.Equal(play.Tile(px, py), play.Walker(1).currentTile);
    }

    [Theory]
    // Two Pebbins in range, below and above the Seeker in its column: it heads for the later one in the list.
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_seeker_heads_for_the_later_pebbin_in_range(bool lowerFirst, int direction)
    {
        var lower = (ROCK_PEBBIN, 0, 0, false);
        var upper = (ROCK_PEBBIN, 0, 4, false);
        using var play = new CreaturePlay(new[] { "R G G G R" },
            lowerFirst ? Walkers((SEEKER, 0, 2, false), lower, upper) : Walkers((SEEKER, 0, 2, false), upper, lower));
        var seeker = play.Walker(0);
        play.Ticks(seeker.walkSpeed);
        Assert.Equal(play.Tile(0, 2).surroundingTiles[direction], seeker.currentTile);
    }

    [Fact]
    public void A_sneaker_off_its_ground_scurries_to_a_neighbour_of_its_ground_chosen_by_the_plays_seed()
    {
        // On rock at (1, 1), with undergrowth on three neighbours (2, 4 and 5) and grass on the rest.
        string[] columns = { "U U G", "G R G", "G U G" };
        var undergrowth = new[] { (0, 0), (0, 1), (2, 1) };
        var choices = new Dictionary<int, (int, int)>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var play = new CreaturePlay(columns, Walkers((SNEAKER, 1, 1, false)), seed);
            var sneaker = play.Walker(0);
            play.Ticks();
            var at = (sneaker.currentTile!.x, sneaker.currentTile.y);
            Assert.Contains(at, undergrowth);
            choices[seed] = at;
            // On its own ground it stays.
            play.Ticks(3);
            Assert.Equal(at, (sneaker.currentTile.x, sneaker.currentTile.y));
        }
        using (var again = new CreaturePlay(columns, Walkers((SNEAKER, 1, 1, false)), 5))
        {
            again.Ticks();
            Assert.Equal(choices[5], (again.Walker(0).currentTile!.x, again.Walker(0).currentTile!.y));
        }
        Assert.True(choices.Values.Distinct().Count() > 1, "every seed chose the same neighbour");
    }

    [Fact]
    public void A_sneaker_without_its_ground_around_takes_any_free_neighbour()
    {
        using var play = new CreaturePlay(new[] { "B", "R", "W" }, Walkers((SNEAKER, 1, 0, false)));
        var sneaker = play.Walker(0);
        play.Ticks();
        Assert.Equal(play.Tile(2, 0), sneaker.currentTile);
    }

    [Fact]
    public void A_tuftle_freezes_its_ground_and_what_it_leaves_thaws_four_ticks_later()
    {
        // Along a row of grass: it leaves (0, 0) at its first step and (1, 0) at its second.
        using var play = new CreaturePlay(new[] { "G", "G", "G" }, Walkers((TUFTLE, 0, 0, true)));
        var tuftle = play.Walker(0);
        var start = play.Tile(0, 0).content!;
        Assert.True(start.frozen);
        Assert.Equal(GroundType.ice, start.groundType);
        var leftAt = -1;
        var thawedAt = -1;
        for (var tick = 1; tick <= 3 * tuftle.walkSpeed && thawedAt < 0; tick++)
        {
            play.Ticks();
            if (leftAt < 0 && tuftle.currentTile != play.Tile(0, 0)) leftAt = tick;
            if (leftAt >= 0 && !start.frozen) thawedAt = tick;
        }
        Assert.Equal(tuftle.walkSpeed, leftAt);
        // The step's own tick counts as the first of the four.
        Assert.Equal(leftAt + 3, thawedAt);
        Assert.Equal(GroundType.grass, start.groundType);
        Assert.True(play.Tile(1, 0).content!.frozen);
    }

    [Fact]
    public void A_mud_gulpet_spits_into_free_mud_and_the_seed_sprouts_in_a_second_and_a_half()
    {
        using var play = new CreaturePlay(new[] { "M M", "G M" }, Walkers((MUD_GULPET, 0, 0, false)));
        var first = Assert.Single(play.PlayArea.mudGulpets);
        Assert.True(play.RunUntil(() => first.isIdle, 3f));
        play.Ticks();
        Assert.Equal(2, play.PlayArea.mudGulpets.Count);
        var seed = play.PlayArea.mudGulpets[1];
        Assert.Equal(MudGulpet.GULPETSTATE_BLOWING, first.gulpetState);
        Assert.Equal(MudGulpet.GULPETSTATE_GENERATING, seed.gulpetState);
        var seedTile = seed.mudTile!.parentTile!;
        Assert.Contains((seedTile.x, seedTile.y), new[] { (0, 1), (1, 1) });
        var frames = 0;
        while (seed.gulpetState == MudGulpet.GULPETSTATE_GENERATING && frames < 300)
        {
            play.Step();
            frames++;
        }
        Assert.InRange(frames * FRAME, 1.5f - 2 * FRAME, 1.5f + 2 * FRAME);
        Assert.Equal(MudGulpet.GULPETSTATE_GROWING, seed.gulpetState);
        // The last free mud is seeded too.
        Assert.True(play.RunUntil(() => play.PlayArea.mudGulpets.Count == 3, 6f));
    }

    [Fact]
    public void A_mud_gulpet_eats_a_pebbin_landing_on_it_and_locks_its_mud_for_good()
    {
        using var play = new CreaturePlay(new[] { "R", "M" }, Walkers((MUD_GULPET, 1, 0, false), (GRASS_PEBBIN, 0, 0, true)));
        var gulpet = Assert.Single(play.PlayArea.mudGulpets);
        var pebbin = play.Walker(1);
        var mud = play.Tile(1, 0).content!;
        Assert.True(play.RunUntil(() => pebbin.currentTile == play.Tile(1, 0) && gulpet.isIdle, 4f));
        Assert.False(mud.locked);
        play.Ticks();
        Assert.Equal(BaseWalker.WALKERSTATE_ATTACKED, pebbin.walkerState);
        Assert.Equal(MudGulpet.GULPETSTATE_EATING, gulpet.gulpetState);
        Assert.True(mud.locked);
        Assert.True(play.RunUntil(() => play.DeathStarts.Count > 0, 4f));
        Assert.Equal(BaseWalker.DEATH_EATEN, play.DeathStarts[0].method);
        Assert.Equal(MudGulpet.GULPETSTATE_CELEBRATE, gulpet.gulpetState);
        Assert.True(play.Tile(1, 0).locked);
    }
}
