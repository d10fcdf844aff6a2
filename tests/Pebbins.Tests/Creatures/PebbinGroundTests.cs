using Pebbins.Board;
using Pebbins.Creatures;
using static Pebbins.Tests.Creatures.CreaturePlay;

namespace Pebbins.Tests.Creatures;

/// <summary>What each Pebbin kind's grounds do to it when it lands on them or they slide under it.</summary>
public class PebbinGroundTests
{
    [Fact]
    public void Landing_on_the_last_point_of_thin_ice_breaks_it_and_the_pebbin_falls()
    {
        // A grass Pebbin off its home ground takes the only way on: the thin ice.
        using var play = new CreaturePlay(new[] { "R", "T" }, Walkers((GRASS_PEBBIN, 0, 0, true)));
        var ice = (ThinIceTileContent)play.Tile(1, 0).content!;
        ice.iceHealth = 1;
        var pebbin = play.Walker(0);
        play.Ticks();
        Assert.True(play.RunUntil(() => play.DeathEnds.Count > 0, 8f));
        Assert.Equal(GroundType.hole, ice.groundType);
        // The fall announces the death before its method is known; the ghost's start carries it.
        Assert.Equal(new[] { "", BaseWalker.DEATH_FELL }, play.DeathStarts.Select(d => d.method));
        Assert.All(play.DeathStarts, d => Assert.Same(pebbin, d.walker));
    }

    [Theory]
    // Water slides under a rock Pebbin: a second slide in time pulls it out, otherwise it drowns.
    [InlineData(true)]
    [InlineData(false)]
    public void Water_arriving_drowns_a_land_pebbin_unless_a_second_slide_saves_it(bool rescue)
    {
        using var play = new CreaturePlay(new[] { "R W" }, Walkers((ROCK_PEBBIN, 0, 0, false)));
        var pebbin = play.Walker<LandPebbin>(0);
        play.Slide(0, 0, PlayArea.SLIDE_UP, true);
        Assert.Equal(GroundType.water, play.Tile(0, 0).content!.groundType);
        Assert.Equal(LandPebbin.WALKERSTATE_WATERENTRY, pebbin.walkerState);
        if (rescue)
        {
            play.Slide(0, 0, PlayArea.SLIDE_UP, true);
            Assert.True(play.RunUntil(() => pebbin.walkerState == BaseWalker.WALKERSTATE_IDLE, 4f));
            play.Seconds(4f);
            Assert.Empty(play.DeathStarts);
            Assert.Equal(GroundType.rock, play.Tile(0, 0).content!.groundType);
            return;
        }
        Assert.True(play.RunUntil(() => play.DeathStarts.Count > 0, 8f));
        var death = Assert.Single(play.DeathStarts);
        Assert.Equal(BaseWalker.DEATH_DROWNED, death.method);
        Assert.Equal(play.Tile(0, 0).originalPosition.Y + 0.2f * pebbin.initialScale, death.y, 3);
    }

    [Theory]
    // The lava Pebbin walks on magma, and only molten ground burns it; magma burns the others.
    [InlineData(LAVA_PEBBIN, "A", false)]
    [InlineData(LAVA_PEBBIN, "L", true)]
    [InlineData(ROCK_PEBBIN, "A", true)]
    [InlineData(ROCK_PEBBIN, "L", true)]
    public void A_hot_ground_sliding_under_a_pebbin_burns_it_unless_it_is_magma_under_a_lava_pebbin(int type, string hot, bool burns)
    {
        using var play = new CreaturePlay(new[] { $"R {hot}" }, Walkers((type, 0, 0, false)));
        var pebbin = play.Walker(0);
        play.Slide(0, 0, PlayArea.SLIDE_UP, true);
        play.Seconds(3f);
        Assert.Equal(burns, pebbin.isDying || pebbin.walkerState == BaseWalker.WALKERSTATE_DEAD);
        if (burns) Assert.Equal(new[] { "", BaseWalker.DEATH_BURN }, play.DeathStarts.Select(d => d.method).Take(2));
    }

    [Theory]
    // Frozen water thawing under a Pebbin drops it back in: a land Pebbin then drowns, a water Pebbin swims on.
    [InlineData(ROCK_PEBBIN, true)]
    [InlineData(WATER_PEBBIN, false)]
    public void Water_thawing_under_a_pebbin_drops_it_in(int type, bool drowns)
    {
        using var play = new CreaturePlay(new[] { "W" }, Walkers((type, 0, 0, false)));
        var pebbin = play.Walker(0);
        var content = play.Tile(0, 0).content!;
        content.FreezeTile();
        content.UnfreezeTile();
        Assert.Equal(LandPebbin.WALKERSTATE_WATERENTRY, pebbin.walkerState);
        play.Seconds(4f);
        Assert.Equal(drowns ? new[] { BaseWalker.DEATH_DROWNED } : Array.Empty<string>(), play.DeathStarts.Select(d => d.method));
        if (!drowns) Assert.Equal(BaseWalker.WALKERSTATE_IDLE, pebbin.walkerState);
    }

    [Theory]
    // A Pebbin already burning is not brought back to rest by water or ice sliding under it, nor by
    // frozen water thawing under it: it burns on.
    [InlineData(ROCK_PEBBIN, "R W")]
    [InlineData(ROCK_PEBBIN, "R I")]
    [InlineData(WATER_PEBBIN, "W")]
    public void A_burning_pebbin_burns_on_whatever_ground_comes_under_it(int type, string column)
    {
        using var play = new CreaturePlay(new[] { column }, Walkers((type, 0, 0, false)));
        var pebbin = (BasePebbin)play.Walker(0);
        var sliding = column.Length > 1;
        if (sliding) play.Slide(0, 0, PlayArea.SLIDE_UP, true, wait: false);
        play.Step();
        pebbin.BurnWalker();
        if (sliding) Assert.True(play.RunUntil(() => play.PlayArea.playState != PlayArea.PLAYSTATE_SLIDE, 2f));
        else
        {
            var content = play.Tile(0, 0).content!;
            content.FreezeTile();
            content.UnfreezeTile();
            Assert.Equal(GroundType.water, content.groundType);
        }
        Assert.Equal(BasePebbin.WALKERSTATE_BURNDEATH, pebbin.walkerState);
        Assert.True(play.RunUntil(() => play.DeathEnds.Count > 0, 6f));
        Assert.Equal(new[] { "", BaseWalker.DEATH_BURN }, play.DeathStarts.Select(d => d.method));
    }

    [Fact]
    public void A_lava_pebbin_lands_safely_on_magma_and_burns_when_it_melts()
    {
        // Magma at (1, 0) melts once lava comes next to it: the slide of column 2 brings the lava to (2, 0).
        using var play = new CreaturePlay(new[] { "R R", "A R", "R L" }, Walkers((LAVA_PEBBIN, 0, 0, true)));
        var pebbin = play.Walker(0);
        play.Ticks();
        Assert.True(play.RunUntil(() => pebbin.walkerState == BaseWalker.WALKERSTATE_IDLE, 2f));
        Assert.Equal(play.Tile(1, 0), pebbin.currentTile);
        play.Ticks(2);
        Assert.False(pebbin.isDying);
        play.Slide(2, 0, PlayArea.SLIDE_UP, true);
        play.Ticks();
        Assert.Equal(GroundType.lava, play.Tile(1, 0).content!.groundType);
        Assert.Equal(BasePebbin.WALKERSTATE_BURNDEATH, pebbin.walkerState);
        Assert.True(play.RunUntil(() => play.DeathStarts.Count == 2, 6f));
        Assert.Equal(BaseWalker.DEATH_BURN, play.DeathStarts[1].method);
    }

    [Theory]
    // Ice slides under the Pebbin and away again two ticks later; a land Pebbin stays frozen while on
    // ice and three ticks after; the ice Pebbin never freezes.
    [InlineData(ROCK_PEBBIN, 5)]
    [InlineData(ICE_PEBBIN, 0)]
    public void Ice_arriving_freezes_land_pebbins_for_three_ticks_after_it_has_gone(int type, int frozenTicks)
    {
        using var play = new CreaturePlay(new[] { "R I" }, Walkers((type, 0, 0, false)));
        var pebbin = play.Walker(0);
        play.Slide(0, 0, PlayArea.SLIDE_UP, true);
        // The last tick the Pebbin sits out frozen.
        var frozen = 0;
        for (var tick = 1; tick <= 8; tick++)
        {
            if (pebbin.freezeTime > 0) frozen = tick;
            play.Ticks();
            if (tick == 2) play.Slide(0, 0, PlayArea.SLIDE_UP, true);
        }
        Assert.Equal(frozenTicks, frozen);
        Assert.False(pebbin.isDying);
    }

    [Theory]
    // rock, mud, mud: a grass Pebbin loses the tick after each landing in mud; a mud Pebbin never.
    [InlineData(GRASS_PEBBIN, new[] { 1, 3 })]
    [InlineData(MUD_PEBBIN, new[] { 1, 2, 3 })]
    public void Mud_holds_a_land_pebbin_for_exactly_one_tick(int type, int[] stepTicks)
    {
        using var play = new CreaturePlay(new[] { "R", "M", "M" }, Walkers((type, 0, 0, true)));
        var pebbin = play.Walker(0);
        var ticks = new List<int>();
        var from = pebbin.currentTile;
        for (var tick = 0; tick < 3; tick++)
        {
            play.Ticks();
            if (pebbin.currentTile != from) ticks.Add(play.PlayArea.boardTicks);
            from = pebbin.currentTile;
        }
        Assert.Equal(stepTicks, ticks);
    }

    [Fact]
    public void A_water_pebbin_left_on_land_climbs_out_and_dies_beached()
    {
        using var play = new CreaturePlay(new[] { "W G" }, Walkers((WATER_PEBBIN, 0, 0, false)));
        var pebbin = play.Walker(0);
        play.Slide(0, 0, PlayArea.SLIDE_UP, true);
        Assert.Equal(WaterPebbin.WALKERSTATE_WATEREXIT, pebbin.walkerState);
        Assert.True(play.RunUntil(() => play.DeathStarts.Count > 0, 6f));
        Assert.Equal(BaseWalker.DEATH_BEACHED, Assert.Single(play.DeathStarts).method);
    }

    [Theory]
    // A closed portal on the Pebbin's home ground next to it: the water Pebbin keeps away, a Pebbin of the land goes in.
    [InlineData(WATER_PEBBIN, false)]
    [InlineData(GRASS_PEBBIN, true)]
    public void Only_an_open_portal_is_a_way_for_a_water_pebbin(int type, bool enters)
    {
        var home = type == WATER_PEBBIN ? "W" : "G";
        using var play = new CreaturePlay(new[] { $"{home} W P1", $"{home} W W" }, Walkers((type, 1, 0, false)) + "," + Portal(0, 0));
        var pebbin = play.Walker(0);
        Assert.False(play.Tile(0, 0).portal!.portalOn);
        var entered = false;
        for (var tick = 0; tick < 3; tick++)
        {
            play.Ticks();
            entered |= pebbin.currentTile == play.Tile(0, 0);
        }
        Assert.Equal(enters, entered);
    }

    [Fact]
    public void A_pebbin_on_a_portal_slot_is_safe_from_water_arriving_but_a_water_pebbin_still_burns()
    {
        // Sliding the column down brings (0, 1)'s ground onto the portal's slot; the key pickup tile keeps the portal shut.
        using var land = new CreaturePlay(new[] { "G W P1", "G G G" }, Walkers((ROCK_PEBBIN, 0, 0, false)) + "," + Portal(0, 0));
        land.Slide(0, 0, PlayArea.SLIDE_UP, false);
        Assert.Equal(GroundType.water, land.Tile(0, 0).content!.groundType);
        Assert.Equal(BaseWalker.WALKERSTATE_IDLE, land.Walker(0).walkerState);

        using var water = new CreaturePlay(new[] { "W L P1", "W W W" }, Walkers((WATER_PEBBIN, 0, 0, false)) + "," + Portal(0, 0));
        water.Slide(0, 0, PlayArea.SLIDE_UP, false);
        Assert.Equal(BasePebbin.WALKERSTATE_BURNDEATH, water.Walker(0).walkerState);
    }
}
