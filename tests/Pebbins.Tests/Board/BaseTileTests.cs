/*
 * Tests how a BaseTile slot drives the content, walker, portal and pickup it holds: pausing,
 * forwarded updates, scaling, shake and bounce tweens, sounds, clearing and draw order. Tests
 * build a small board through BoardFixture, often a single slot from OneSlot, and may swap in a
 * RecordingContent or RecordingWalker to see which calls arrive. Tile sounds are caught by a
 * delegate placed in the static BoardSound.effectsPlayer, which the constructor sets and Dispose
 * clears. Tweens advance as the board is stepped in frames of 1/60 s, so the frame counts in the
 * tests stand for durations.
 */
using System.Numerics;
using Engine;
using Pebbins.Board;
using Engine.Tweening;
using Pebbins.Creatures;

namespace Pebbins.Tests.Board;

public sealed class BaseTileTests : IDisposable
{
    private readonly BoardFixture _board = new();
    private readonly List<(string key, float volume, float delay)> _played = new();

    public BaseTileTests() => BoardSound.effectsPlayer = (k, v, d) => _played.Add((k, v, d));

    public void Dispose()
    {
        // The delegate is static and captures this instance's list, so leaving it set would keep
        // sending later sounds to a finished test.
        BoardSound.effectsPlayer = null;
        _board.Dispose();
    }

    /// <summary>
    /// Logs each forwarded call as text, in order, so a test can compare the whole sequence; the
    /// overrides do not call the base versions.
    /// </summary>
    private sealed class RecordingContent : BaseTileContent
    {
        public readonly List<string> Calls = new();
        public override void PauseTileContent(bool pause) => Calls.Add("pause " + pause);
        public override void TileUpdate(BaseWalker? walker) => Calls.Add("update " + (walker?.SceneObject.Name ?? "none"));
        public override void MidTileUpdate() => Calls.Add("mid");
        public override void LateTileUpdate() => Calls.Add("late");
        public override void FinishSetup() => Calls.Add("finish");
        public override void SetPortal(PortalItem portalItem) => Calls.Add("portal");
        public override void Clear() => Calls.Add("clear");
    }

    private sealed class RecordingWalker : BaseWalker
    {
        public readonly List<string> Sounds = new();
        /// <summary>
        /// Records the sound instead of playing it, which separates sounds sent through the walker
        /// from those that reach effectsPlayer.
        /// </summary>
        public override string PlayWalkerSound(string soundName, float volumeOverride, float delay)
        {
            Sounds.Add(soundName);
            return soundName;
        }
    }

    /// <summary>
    /// Builds a 1 x 1 board and runs one frame before handing out its slot; every neighbour of that
    /// slot is therefore a filler tile outside the grid.
    /// </summary>
    private BaseTile OneSlot(int tileId = 1)
    {
        _board.Build(BoardFixture.Grid(1, 1, tileId));
        _board.Step();
        return _board.Tile(0, 0);
    }

    /// <summary>
    /// Replaces only the slot's content reference. The new object is not parented to the slot, so
    /// it suits tests of calls rather than of position or scale.
    /// </summary>
    private RecordingContent Recording(BaseTile tile)
    {
        var content = new SceneObject("Recording").AddComponent<RecordingContent>();
        tile.content = content;
        return content;
    }

    [Fact]
    public void Pausing_to_the_same_value_does_nothing_and_a_change_reaches_the_content_once()
    {
        var tile = OneSlot();
        var content = Recording(tile);
        // A new slot is already unpaused, so this assignment is no change and must not reach the
        // content.
        tile.paused = false;
        Assert.Empty(content.Calls);
        tile.paused = true;
        tile.paused = true;
        Assert.Equal(new[] { "pause True" }, content.Calls);
        Assert.True(content.paused);
        tile.paused = false;
        Assert.Equal(new[] { "pause True", "pause False" }, content.Calls);
    }

    [Fact]
    public void A_content_already_in_the_slots_pause_state_is_not_told_again()
    {
        var tile = OneSlot();
        var content = Recording(tile);
        content.paused = true;
        // Setting paused on the content directly logs a call of its own, which has to go before
        // the slot's behaviour is checked.
        content.Calls.Clear();
        tile.paused = true;
        Assert.Empty(content.Calls);
        Assert.True(tile.paused);
    }

    [Fact]
    public void A_slot_without_content_pauses_without_error()
    {
        var tile = OneSlot();
        tile.content = null;
        tile.paused = true;
        Assert.True(tile.paused);
        // Filler neighbours at the board's edge have to accept a pause as well.
        tile.surroundingTiles[0].paused = true;
        Assert.True(tile.surroundingTiles[0].paused);
    }

    [Fact]
    public void Slot_passes_forward_to_its_content()
    {
        var tile = OneSlot();
        var content = Recording(tile);
        var walker = new SceneObject("Walker").AddComponent<RecordingWalker>();
        // The first update runs with no walker and logs "update none"; the second passes the
        // walker just assigned.
        tile.TileUpdate();
        tile.currentWalker = walker;
        tile.TileUpdate();
        tile.MidTileUpdate();
        tile.LateTileUpdate();
        tile.FinishSetup();
        var portal = new SceneObject("Portal").AddComponent<PortalItem>();
        tile.SetPortal(portal);
        Assert.Same(portal, tile.portal);
        Assert.Equal(new[] { "update none", "update Walker", "mid", "late", "finish", "portal" }, content.Calls);
    }

    [Fact]
    public void Selection_direction_display_and_tile_scale_follow_the_initial_scale()
    {
        var tile = OneSlot();
        var s = tile.initialScale;
        tile.SelectTile(true);
        // Selection shrinks the slot to 0.88 of its initial scale, not of its current one, so
        // deselecting restores the exact starting size.
        Assert.Equal(new Vector3(s * 0.88f), tile.Transform.LocalScale);
        tile.SelectTile(false);
        Assert.Equal(new Vector3(s), tile.Transform.LocalScale);

        tile.ShowDirection(3);
        Assert.Equal(new Vector3(s * 0.88f), tile.Transform.LocalScale);
        // Showing a direction also lowers the content by 0.02 times the initial scale, and
        // HideDirections has to undo both the scale and the offset.
        Assert.Equal(new Vector3(0, -0.02f * s, 0), tile.content!.Transform.LocalPosition);
        tile.HideDirections();
        Assert.Equal(new Vector3(s), tile.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, tile.content.Transform.LocalPosition);

        tile.tileScale = 0.5f;
        Assert.Equal(new Vector3(s * 0.5f), tile.Transform.LocalScale);
    }

    [Fact]
    public void Only_a_locked_content_locks_the_slot()
    {
        _board.Build(BoardFixture.Grid(2, 1, 8));
        // Both slots start with template 8, which is locked; refilling one with template 0 shows
        // that the lock follows the current content.
        _board.PlayArea.SetInitialTileType(_board.Tile(1, 0), new TileData { tileId = 0 });
        Assert.True(_board.Tile(0, 0).locked);
        Assert.False(_board.Tile(1, 0).locked);
        Assert.False(_board.Tile(0, 0).surroundingTiles[0].locked);
    }

    [Fact]
    public void Shake_swings_the_content_and_settles_where_it_was()
    {
        var tile = OneSlot();
        var content = tile.content!.Transform;
        tile.DoShake();
        var lowest = 0f;
        // Samples the height on each frame for half a second, since the lowest point falls
        // somewhere inside the swing.
        for (var i = 0; i < 30; i++)
        {
            _board.Step();
            lowest = MathF.Min(lowest, content.LocalPosition.Y);
        }
        Assert.True(lowest < -0.03f, $"content dipped only to {lowest}");
        _board.Step(40);
        Assert.Equal(Vector3.Zero, content.LocalPosition);
        // After 70 frames, about 1.17 s, the tween must have ended as well as the content being
        // back at zero; a leftover tween could still move it.
        Assert.False(_board.Host.Tweens.IsTweening(content));
    }

    [Fact]
    public void Bounce_waits_then_dips_the_content_and_brings_it_back()
    {
        var tile = OneSlot();
        var content = tile.content!.Transform;
        var start = content.Position.Y;
        tile.DoBounce();
        // The sound is requested at once with a 0.75 s delay, so it is already recorded before any
        // frame runs.
        Assert.Equal(new[] { ("PebbinHopLand", 0.6f, 0.75f) }, _played);
        // Forty frames are about 0.67 s, still inside the 0.75 s wait, so the content must not
        // have moved yet.
        _board.Step(40);
        Assert.Equal(start, content.Position.Y, 5);
        var lowest = start;
        for (var i = 0; i < 20; i++)
        {
            _board.Step();
            lowest = MathF.Min(lowest, content.Position.Y);
        }
        // Frames 41 to 60 cover the dip, whose world-space depth is 0.05 times the slot's initial
        // scale.
        Assert.Equal(start - 0.05f * tile.initialScale, lowest, 3);
        _board.Step(20);
        Assert.Equal(start, content.Position.Y, 4);
    }

    /// <summary>
    /// Template 2 is water and 6 a hole; for both, DoBounce must start neither a sound nor a tween.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Water_and_holes_do_not_bounce(int tileId)
    {
        var tile = OneSlot(tileId);
        Assert.False(tile.BouncableTile(tile.content!));
        tile.DoBounce();
        Assert.Empty(_played);
        Assert.False(_board.Host.Tweens.IsTweening(tile.content!.Transform));
    }

    [Fact]
    public void A_moving_slot_does_not_bounce()
    {
        var tile = OneSlot();
        // The ground here would normally bounce, so the moving flag alone is what stops it.
        tile.moving = true;
        tile.DoBounce();
        Assert.Empty(_played);
        Assert.False(_board.Host.Tweens.IsTweening(tile.content!.Transform));
    }

    [Theory]
    [InlineData(18, "SFXMudLand")]
    [InlineData(9, "SFXIceCrack")]
    public void Mud_and_thin_ice_landings_sound_through_the_creature(int tileId, string sound)
    {
        var tile = OneSlot(tileId);
        var walker = new SceneObject("Pebbin").AddComponent<RecordingWalker>();
        tile.currentWalker = walker;
        tile.DoBounce();
        // With a walker on the slot, these grounds send their landing sound through it and leave
        // effectsPlayer unused, while the content still bounces.
        Assert.Equal(new[] { sound }, walker.Sounds);
        Assert.Empty(_played);
        Assert.True(_board.Host.Tweens.IsTweening(tile.content!.Transform));
    }

    /// <summary>
    /// A volume override counts only above zero: 0 and -1 fall back to the sound's own volume,
    /// while 0.9 wins. SFXPickupReveal plays after 0.5 s whether 0 or 2 is passed. An unlisted name
    /// keeps its plain key, without a variant number, at volume 0.5.
    /// </summary>
    [Theory]
    [InlineData("SFXKeyConnect", 0f, 0.2f, "SFXKeyConnect1", 0.3f, 0.2f)]
    [InlineData("SFXPickupReveal", 0f, 0f, "SFXPickupReveal1", 0.5f, 0.5f)]
    [InlineData("SFXPickupReveal", 0.9f, 2f, "SFXPickupReveal1", 0.9f, 0.5f)]
    [InlineData("SFXTileFreeze", 0f, 0f, "SFXTileFreeze1", 0.4f, 0f)]
    [InlineData("SFXMagmaMelt", -1f, 0f, "SFXMagmaMelt1", 0.7f, 0f)]
    [InlineData("SFXMagmaGrow", 0.25f, 1f, "SFXMagmaGrow1", 0.25f, 1f)]
    [InlineData("SFXSomethingElse", 0f, 0.1f, "SFXSomethingElse", 0.5f, 0.1f)]
    public void Tile_sounds_take_their_volume_and_variant_from_the_table(string name, float volumeOverride, float delay,
        string key, float volume, float playedDelay)
    {
        var tile = OneSlot();
        Assert.Equal(key, tile.PlayTileSound(name, volumeOverride, delay));
        Assert.Equal(new[] { (key, volume, playedDelay) }, _played);
    }

    [Fact]
    public void Sound_variants_are_drawn_from_the_plays_seeded_source()
    {
        string Draws(int seed)
        {
            using var board = new BoardFixture();
            // The seed is set before the build, so any draws made while building also come from
            // the same sequence.
            board.PlayArea.SetRandomSeed(seed);
            board.Build(BoardFixture.Grid(1, 1));
            var tile = board.Tile(0, 0);
            return string.Join(",", Enumerable.Range(0, 40).Select(_ => tile.PlaySound("Hop", 3, 0.5f, 0f, 0f)));
        }
        var first = Draws(7);
        Assert.Equal(first, Draws(7));
        // Forty draws from three variants should show each one, which also proves the numbering
        // runs from 1 to 3 inclusive.
        Assert.Equal(new[] { "Hop1", "Hop2", "Hop3" }, first.Split(',').Distinct().Order());
    }

    [Fact]
    public void Debug_listing_names_the_slot_and_each_neighbour()
    {
        _board.Build(BoardFixture.Grid(2, 2));
        var lines = new List<(LogLevel, string)>();
        Action<LogLevel, string> sink = (l, s) => lines.Add((l, s));
        Log.AddSink(sink);
        try
        {
            _board.Tile(1, 1).DebugSurroundingTiles();
        }
        finally
        {
            // Log sinks are shared beyond this test, so this one is removed even when the listing
            // throws.
            Log.RemoveSink(sink);
        }
        // A slot has six neighbours. In a 2 x 2 grid, slot (1, 1) has three real ones, printed as
        // coordinates, and three fillers, printed as EmptyTile, in the order of surroundingTiles.
        Assert.Equal(new[]
        {
            (LogLevel.Error, "TILE 1 1"),
            (LogLevel.Error, "Surround (1, 0) EmptyTile EmptyTile EmptyTile (0, 1) (0, 0)"),
        }, lines);
    }

    [Fact]
    public void Clearing_destroys_what_stands_on_the_slot_and_clears_the_content()
    {
        var tile = OneSlot();
        var content = Recording(tile);
        var walker = new SceneObject("Walker").AddComponent<RecordingWalker>();
        var portal = new SceneObject("Portal").AddComponent<PortalItem>();
        var pickup = new SceneObject("Pickup").AddComponent<PickupItem>();
        tile.currentWalker = walker;
        tile.portal = portal;
        tile.pickup = pickup;
        // Starts a one-second tween that is still running when Clear is called, so the later check
        // shows that Clear stops it.
        content.Transform.TweenPunchPosition(Vector3.One, 1f);
        tile.Clear();
        Assert.Equal(new[] { "clear" }, content.Calls);
        Assert.False(_board.Host.Tweens.IsTweening(content.Transform));
        Assert.Null(tile.currentWalker);
        Assert.Null(tile.portal);
        Assert.Null(tile.pickup);
        Assert.Empty(tile.surroundingTiles);
        // The references are dropped at once, but destruction of the objects is checked only after
        // a frame has run.
        _board.Step();
        Assert.True(walker.SceneObject.IsDestroyed && portal.SceneObject.IsDestroyed && pickup.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_moving_slot_keeps_its_content_drawn_by_its_height()
    {
        _board.Build(BoardFixture.Grid(1, 2));
        _board.Step();
        var tile = _board.Tile(0, 0);
        var order = tile.content!.sortingOrder;
        tile.Transform.Position += new Vector3(0, 2f, 0);
        _board.Step();
        // Raising a slot that is not marked as moving leaves the draw order alone; with the flag
        // set, the next frame recomputes it from the slot's world height.
        Assert.Equal(order, tile.content.sortingOrder);
        tile.moving = true;
        _board.Step();
        Assert.Equal(BaseTile.SortingOrderForHeight(tile.Transform.Position.Y), tile.content.sortingOrder);
        Assert.NotEqual(order, tile.content.sortingOrder);
    }
}
