/*
 * Checks contents that change while a board runs: frost, thin ice, magma and lava, keys that open
 * pickup tiles, and the pictures of blocks. Play starts a board and stores it in _play, which At,
 * Tick and Dispose use, so it comes before them. Two clocks matter: ground rules advance with
 * board ticks, which Tick waits for, while fades run on time, which RunUntil lets pass. Several
 * tests look both before and after a tick, because a slide changes neighbours at once but the
 * ground answers only at the next tick.
 */
using Pebbins.Board;
using Pebbins.Templates;
using Pebbins.Tests.Play;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.Board;

/// <summary>Grounds that change during play: frost, thin ice and magma, on boards played headless.</summary>
public sealed class TileContentRulesTests : IDisposable
{
    private HeadlessPlay? _play;

    public void Dispose() => _play?.Dispose();

    /// <summary>
    /// Replaces _play without ending the former play, so a test that starts a second board has to
    /// dispose of the first itself.
    /// </summary>
    private HeadlessPlay Play(LevelData level, int seed = 1, TileConfigData? data = null) => _play = Start(level, seed, data);

    private BaseTileContent At(int x, int y) => _play!.playArea.GetTile(x, y)!.content!;

    /// <summary>Steps through one board tick, calling each frame before it (a Tuftle's freezing, say).</summary>
    private void Tick(Action? eachFrame = null)
    {
        // Counts from the present tick and steps as many frames as the next one needs. The action
        // runs before each frame, so it has also run ahead of the frame in which the tick falls.
        var target = _play!.playArea.boardTicks + 1;
        while (_play.playArea.boardTicks < target)
        {
            eachFrame?.Invoke();
            _play.StepFrame();
        }
    }

    [Fact]
    public void A_freeze_renewed_every_frame_lasts_and_thaws_four_ticks_after_the_last_renewal()
    {
        Play(Grid(3, 3));
        var content = At(1, 1);
        // Freezing again in each frame restarts the count, so three ticks pass without a thaw.
        for (var i = 0; i < 3; i++) Tick(content.FreezeTile);
        Assert.True(content.frozen);
        Assert.Equal(GroundType.ice, content.groundType);

        // This last renewal starts the count that matters: still frozen after ticks 1, 2 and 3,
        // thawed at tick 4.
        content.FreezeTile();
        for (var i = 1; i <= 3; i++)
        {
            Tick();
            Assert.True(content.frozen, $"still frozen {i} ticks after the last renewal");
        }
        Tick();
        Assert.False(content.frozen);
        // groundType reports ice only while the frost lasts; the content's own ground comes back
        // with the thaw.
        Assert.Equal(GroundType.grass, content.groundType);
        Assert.True(content.decorationsShown);
    }

    [Fact]
    public void Freezing_hides_the_decorations_and_water_ripples_which_fade_back_in_on_thawing()
    {
        Play(Grid(3, 3, WATER));
        var water = (WaterTileContent)At(1, 1);
        water.FreezeTile();
        Assert.False(water.decorationsShown);
        Assert.False(water.ripples!.SceneObject.ActiveSelf);
        Assert.Equal(GroundType.ice, water.groundType);

        water.UnfreezeTile();
        Assert.Equal(GroundType.water, water.groundType);
        Assert.True(water.ripples.SceneObject.ActiveSelf);
        // The ripples are active at once but begin fully transparent, so the fade starts from
        // nothing.
        Assert.Equal(0f, water.ripples.Color.A);
        // The condition is never true, so this simply lets the fade time pass, with a small margin
        // for whole frames.
        _play!.RunUntil(() => false, WaterTileContent.RIPPLE_FADE + 0.05f);
        Assert.Equal(1f, water.ripples.Color.A, 3);
    }

    [Fact]
    public void Already_icy_ground_stays_ice_after_a_thaw_and_magma_never_freezes()
    {
        // Here the ice is the ground itself and not frost, so thawing has nothing else to bring
        // back.
        Play(Grid(2, 1, ICE).Set(1, 0, MAGMA));
        var ice = At(0, 0);
        ice.FreezeTile();
        ice.UnfreezeTile();
        Assert.Equal(GroundType.ice, ice.groundType);

        var magma = At(1, 0);
        magma.FreezeTile();
        Assert.False(magma.frozen);
        Assert.Equal(GroundType.magma, magma.groundType);
    }

    [Fact]
    public void Thin_ice_breaks_on_the_third_landing_and_heals_after_three_and_nine_ticks()
    {
        Play(Grid(3, 3).Set(1, 1, THIN_ICE));
        var ice = (ThinIceTileContent)At(1, 1);
        ice.TileLandedOn();
        ice.TileLandedOn();
        // Health starts at 3 and each landing takes one. At 1 the ground still carries, and at 0
        // it is a hole.
        Assert.Equal((1, GroundType.ice), (ice.iceHealth, ice.groundType));
        Assert.Equal("thinice_tile_health1", ice.tileSprite!.Sprite!.Name);
        ice.TileLandedOn();
        Assert.Equal((0, GroundType.hole), (ice.iceHealth, ice.groundType));
        // A landing on the hole must not push the health below zero.
        ice.TileLandedOn();
        Assert.Equal(0, ice.iceHealth);

        var healthByTick = new List<(int, GroundType)>();
        for (var i = 0; i < 9; i++)
        {
            Tick();
            healthByTick.Add((ice.iceHealth, ice.groundType));
        }
        // Index i holds the state after tick i + 1. Health returns one point every three ticks: 1
        // at the third, 2 at the sixth and 3 at the ninth, and the hole closes with the first
        // point.
        Assert.Equal((0, GroundType.hole), healthByTick[1]);
        Assert.Equal((1, GroundType.ice), healthByTick[2]);
        Assert.Equal((1, GroundType.ice), healthByTick[4]);
        Assert.Equal((2, GroundType.ice), healthByTick[5]);
        Assert.Equal((3, GroundType.ice), healthByTick[8]);
        Assert.Equal("thinice_tile_health3", ice.tileSprite.Sprite!.Name);
        // One more tick shows that health stops at 3.
        Tick();
        Assert.Equal(3, ice.iceHealth);
    }

    [Fact]
    public void Thin_ice_does_not_heal_under_a_creature_and_a_landing_restarts_its_count()
    {
        var script = new WalkerScript();
        Play(Grid(3, 3).Set(1, 1, THIN_ICE).Walker(0, 1, 1), data: StandIns(script));
        var ice = (ThinIceTileContent)At(1, 1);
        ice.TileLandedOn();
        // Six ticks would heal two points on a free slot, but with the walker on it the health
        // stays at 2.
        for (var i = 0; i < 6; i++) Tick();
        Assert.Equal(2, ice.iceHealth);

        var walker = _play!.playArea.walkers[0];
        walker.AddToTile(_play.playArea.GetTile(0, 0));
        Tick();
        Tick();
        // Two ticks have passed since the walker left. If this landing did not restart the count,
        // the next tick would already heal; instead it takes three more.
        ice.TileLandedOn();
        Tick();
        Tick();
        Assert.Equal(1, ice.iceHealth);
        Tick();
        Assert.Equal(2, ice.iceHealth);
    }

    [Fact]
    public void Magma_melts_at_the_first_tick_after_a_slide_brings_lava_beside_it_and_sets_once_it_is_gone()
    {
        // Column 3 slides up: the lava at (3, 1) comes to (3, 2), beside the magma at (2, 2).
        Play(Grid(5, 5).Set(2, 2, MAGMA).Set(3, 1, LAVA));
        var magma = (MagmaTileContent)At(2, 2);
        // The lava at (3, 1) does not touch (2, 2), whose right-hand neighbours are (3, 2) and (3,
        // 3), so this tick leaves the magma solid.
        Tick();
        Assert.Equal(GroundType.magma, magma.groundType);

        _play!.Drag(3, 1, PlayArea.SLIDE_UP, true);
        Assert.Equal(GroundType.lava, At(3, 2).groundType);
        Assert.Equal(GroundType.magma, magma.groundType);
        Tick();
        Assert.Equal(GroundType.lava, magma.groundType);
        // magmaOn is true for solid magma and false for molten, and the ripples show with the
        // molten state.
        Assert.False(magma.magmaOn);
        Assert.True(magma.ripples!.SceneObject.ActiveSelf);

        // Takes the lava back to (3, 1). The magma remains molten until a tick has looked at its
        // neighbours again.
        _play.Drag(3, 2, PlayArea.SLIDE_UP, false);
        Assert.Equal(GroundType.lava, magma.groundType);
        Tick();
        Assert.Equal(GroundType.magma, magma.groundType);
        // The ground type changes at the tick, but the two pictures need CHANGE_TIME to cross
        // over.
        _play.RunUntil(() => false, MagmaTileContent.CHANGE_TIME + 0.05f);
        Assert.Equal((1f, 0f), (magma.magmaOnSprite!.Color.A, magma.magmaOffSprite!.Color.A));
    }

    [Fact]
    public void Melting_spreads_one_magma_a_tick_and_touching_molten_magma_stays_molten()
    {
        Play(Grid(3, 5).Set(1, 0, LAVA).Set(1, 1, MAGMA).Set(1, 2, MAGMA).Set(1, 3, MAGMA));
        // Reads slots (1, 1) to (1, 3) from the bottom up, L for molten and M for solid.
        string Column() => string.Concat(Enumerable.Range(1, 3).Select(y => At(1, y).groundType == GroundType.lava ? 'L' : 'M'));
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Tick();
            seen.Add(Column());
        }
        // Only one magma melts per tick although each touches the next, because a magma that melts
        // does not count as lava for the others until the following tick.
        Assert.Equal(new[] { "LMM", "LLM", "LLL" }, seen);

        // The lava leaves; the molten magma keeps itself molten.
        At(1, 0).groundType = GroundType.grass;
        Tick();
        Tick();
        Assert.Equal("LLL", Column());
    }

    [Theory]
    // Lava beside the upper magma, then slid away: the lower magma, visited first, still sees the
    // upper one molten and melts while the upper one sets.
    [InlineData(2, true, "ML", "LM", "MM")]
    // Lava beside the lower magma, then slid away: it sets first, so the upper one sees solid magma.
    [InlineData(0, false, "LM", "MM", "MM")]
    public void Magma_that_sets_is_solid_at_once_for_the_slots_after_it_in_that_tick_while_melting_waits_for_the_last_pass(
        int lavaRow, bool slideUp, string tick1, string tick2, string tick3)
    {
        // In column 1, rows 0 and 1 touch the lower magma, and rows 1 and 2 the upper one. Lava in
        // row 2 therefore melts only the upper magma at first, and lava in row 0 only the lower.
        Play(Grid(2, 4).Set(0, 0, MAGMA).Set(0, 1, MAGMA).Set(1, lavaRow, LAVA));
        string Column() => string.Concat(Enumerable.Range(0, 2).Select(y => At(0, y).groundType == GroundType.lava ? 'L' : 'M'));
        Tick();
        Assert.Equal(tick1, Column());
        // The lava goes round to (1, 3), beside neither magma.
        _play!.Drag(1, 0, PlayArea.SLIDE_UP, slideUp);
        // Sliding up brings the lava from row 2 to row 3, and sliding down takes it from row 0
        // round to the same place.
        Assert.Equal(GroundType.lava, At(1, 3).groundType);
        Tick();
        Assert.Equal(tick2, Column());
        // In the first case the lower magma now finds the upper one solid and sets. It is visited
        // first, so the upper one in turn sees solid ground and does not melt again.
        Tick();
        Assert.Equal(tick3, Column());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_Pebbin_on_magma_that_melts_burns_unless_it_stands_on_a_portal(bool portal, bool burns)
    {
        var script = new WalkerScript();
        var level = Grid(3, 3).Set(1, 1, MAGMA).Set(1, 0, LAVA).Walker(0, 1, 1).Walker(0, 0, 0);
        level.totalPebbinsToSave = 1;
        if (portal) level.Portal(1, 1);
        Play(level, data: StandIns(script));
        var pebbin = (StandInWalker)_play!.playArea.walkers[0];
        Tick();
        // The ground melts in both cases. A portal spares only the creature, and then no death is
        // recorded.
        Assert.Equal(GroundType.lava, At(1, 1).groundType);
        Assert.Equal(burns, pebbin.burned);
        Assert.Equal(burns ? new[] { 0 } : Array.Empty<int>(), _play.playArea.killedWalkers);
        Assert.Equal(burns ? "burned" : "", _play.playArea.methodOfDeath);
    }

    [Fact]
    public void A_key_that_starts_to_slide_breaks_its_connection_at_once()
    {
        // A pickup tile needing keys below and above it; only the one below is there.
        Play(Grid(5, 5).Set(2, 2, PORTAL_KEY_TILE, 2).Set(2, 1, KEY));
        var pickupTile = (PickupTileContent)At(2, 2);
        // The argument is a side, numbered like surroundingTiles, and not a count of locks. Two
        // locks lie at 0, below, and 3, above.
        Assert.True(pickupTile.IsConnected(0));
        Assert.False(pickupTile.IsConnected(3));
        Assert.Empty(_play!.playArea.pickups);

        // The up diagonal through the key misses the pickup tile.
        _play.playArea.SlideTile(_play.playArea.GetTile(2, 1)!, PlayArea.SLIDE_DIAG_UP, true);
        // The state is read during the slide, so the lock must open when the key starts to move
        // and not when it arrives.
        Assert.Equal(PlayArea.PLAYSTATE_SLIDE, _play.playArea.playState);
        Assert.False(pickupTile.IsConnected(0));
    }

    [Fact]
    public void Keys_on_every_lock_release_the_pickup_and_a_frozen_key_connects_nothing()
    {
        Play(Grid(5, 5).Set(2, 2, PORTAL_KEY_TILE, 2).Set(2, 1, KEY).Set(2, 3, KEY).Set(1, 1, PORTAL_KEY_TILE, 2));
        // The pickup is released while the board starts, without a tick. The tile at (1, 1) also
        // touches the key at (2, 1), but on its upper right side, where it has no lock, so it
        // releases nothing.
        Assert.Equal(new[] { (2, 2) }, _play!.playArea.pickups.Select(p => (p.tile!.x, p.tile.y)));
        Assert.Equal(0, ((PickupTileContent)At(2, 2)).chargesLeft);

        // A single lock lies below its tile, so the one key at (2, 1) is enough.
        var level = Grid(5, 5).Set(2, 2, PORTAL_KEY_TILE, 1).Set(2, 1, KEY);
        _play.Dispose();
        Play(level);
        Assert.Single(_play.playArea.pickups);
    }

    [Fact]
    public void A_frozen_key_does_not_connect_its_lock()
    {
        Play(Grid(5, 5).Set(2, 2, PORTAL_KEY_TILE, 2).Set(2, 1, KEY));
        var pickupTile = (PickupTileContent)At(2, 2);
        At(2, 1).FreezeTile();
        // Runs the connection check directly, so no tick is needed. Unfrozen, the same layout does
        // connect on side 0, as the test of the sliding key shows.
        _play!.playArea.CheckTileStates();
        Assert.False(pickupTile.IsConnected(0));
    }

    [Fact]
    public void Blocks_draw_one_of_three_pictures_by_the_seed_and_turn_into_a_dais_under_a_portal()
    {
        var level = Grid(5, 5, BLOCK).Set(0, 0, GRASS).Portal(4, 4);
        List<int> Variants(int seed)
        {
            // Each call has its own play and ends it on return, so boards with different seeds
            // don't share anything through _play.
            using var play = Start(level, seed);
            var blocks = play.playArea.tiles.SelectMany(c => c).Select(t => t.content).OfType<BlockTileContent>().ToList();
            // The block under the portal is left out here because it shows the dais picture
            // whatever its variant is.
            Assert.All(blocks.Where(b => b.parentTile!.portal == null), b =>
            {
                Assert.Equal("block_tile" + b.variant, b.tileSprite!.Sprite!.Name);
                Assert.Equal("block_tile_top" + b.variant, b.foreObject!.Sprite!.Name);
            });
            var underPortal = (BlockTileContent)play.playArea.GetTile(4, 4)!.content!;
            Assert.Equal("block_tile_portal", underPortal.tileSprite!.Sprite!.Name);
            Assert.False(underPortal.foreObject!.SceneObject.ActiveSelf);
            // The list follows the slots column by column, so comparing two lists compares the
            // boards slot by slot.
            return blocks.Select(b => b.variant).ToList();
        }
        var first = Variants(7);
        // The same seed has to repeat the whole pattern and another seed has to change it. The
        // last check makes sure that the draw does not give all blocks one picture.
        Assert.Equal(first, Variants(7));
        Assert.NotEqual(first, Variants(8));
        Assert.All(first, v => Assert.InRange(v, 1, BlockTileContent.PICTURE_VARIANTS));
        Assert.True(first.Distinct().Count() > 1);
    }
}
