using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Tests.Play;
using static Pebbins.Tests.Pickups.PickupLevels;

namespace Pebbins.Tests.Pickups;

/// <summary>
/// Pickup tiles on a 3 x 3 board, the tile at (1, 1): its neighbours are 0 (1, 0), 1 (2, 0),
/// 2 (2, 1), 3 (1, 2), 4 (0, 1) and 5 (0, 0).
/// </summary>
public sealed class PickupTileLockTests : IDisposable
{
    private readonly PickupLevels _levels = new();

    public void Dispose() => _levels.Dispose();

    private static readonly (int x, int y)[] Neighbours = { (1, 0), (2, 0), (2, 1), (1, 2), (0, 1), (0, 0) };

    /// <summary>A 3 x 3 grass board with the portal key pickup tile at (1, 1) and keys on the given neighbours.</summary>
    private static string Board(int tileValue, IEnumerable<int> keysOn, string more = "")
    {
        var ids = new string[3, 3];
        for (var x = 0; x < 3; x++) for (var y = 0; y < 3; y++) ids[x, y] = GRASS.ToString();
        ids[1, 1] = $"{KEY_PICKUP}:{tileValue}";
        foreach (var k in keysOn) ids[Neighbours[k].x, Neighbours[k].y] = KEY.ToString();
        string Column(int x) => $"{ids[x, 0]} {ids[x, 1]} {ids[x, 2]}";
        return $$"""{"tileColumns": {{Columns(Column(0), Column(1), Column(2))}} {{more}}}""";
    }

    private bool Released => _levels.area.pickups.Any(p => p.tile == _levels.Tile(1, 1) && p.pickupType == PickupType.portal);

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "0")]
    [InlineData(2, "0 3")]
    [InlineData(3, "0 2 4")]
    [InlineData(4, "1 2 4 5")]
    [InlineData(5, "0 1 2 4 5")]
    [InlineData(6, "0 1 2 3 4 5")]
    [InlineData(7, "")]
    [InlineData(-1, "")]
    public void The_lock_count_picks_the_locks_and_every_one_needs_an_unfrozen_key(int tileValue, string expected)
    {
        var locks = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();

        // Keys all round: every lock connects, each with its sound, and the pickup comes out.
        _levels.Start(Board(tileValue, Enumerable.Range(0, 6)));
        var tile = _levels.PickupTile(1, 1);
        Assert.Equal(locks, tile.locks);
        if (tileValue is >= 0 and <= 6)
            Assert.Equal("rune_tile_overlay" + tileValue, tile.SceneObject.Find(PickupTileContent.OVERLAY_PATH)!.GetComponent<SpriteRenderer>()!.Sprite?.Name);
        Assert.True(Released);
        Assert.Equal(locks.Count, _levels.Played("SFXKeyConnect1"));
        Assert.Contains(("SFXPickupReveal1", 0.5f, 0.5f), _levels.sounds);

        if (locks.Count == 0) return;
        // Without the first lock's key the others still connect, and nothing comes out; keys
        // beside the tile where it has no lock light nothing.
        _levels.Start(Board(tileValue, Enumerable.Range(0, 6).Where(k => k != locks[0])));
        tile = _levels.PickupTile(1, 1);
        Assert.False(Released);
        Assert.Equal(1, tile.chargesLeft);
        for (var k = 0; k < 6; k++)
        {
            var lit = locks.Contains(k) && k != locks[0];
            Assert.Equal(lit, tile.IsConnected(k));
            Assert.Equal(lit, tile.Connection(k)!.active);
        }
        Assert.Equal(locks.Count - 1, _levels.Played("SFXKeyConnect1"));
        Assert.Equal(0, _levels.Played("SFXPickupReveal1"));
    }

    [Fact]
    public void Connections_light_one_by_one_as_keys_slide_in_and_the_last_releases_the_pickup()
    {
        // Three locks (0, 2, 4): a key already below; the keys on (0, 0) and (2, 0) are beside the
        // tile but on no lock until their columns slide up.
        _levels.Start(Board(3, new[] { 0, 1, 5 }));
        var tile = _levels.PickupTile(1, 1);
        Assert.Equal(new[] { true, false, false }, new[] { 0, 2, 4 }.Select(tile.IsConnected));
        Assert.Equal(1, _levels.Played("SFXKeyConnect1"));

        _levels.play.Drag(0, 0, PlayArea.SLIDE_UP, true);
        Assert.Equal(new[] { true, false, true }, new[] { 0, 2, 4 }.Select(tile.IsConnected));
        Assert.Equal(2, _levels.Played("SFXKeyConnect1"));
        Assert.False(Released);
        Assert.True(tile.Connection(4)!.active);
        Assert.False(tile.lineGlow!.active);

        _levels.play.Drag(2, 0, PlayArea.SLIDE_UP, true);
        Assert.Equal(3, _levels.Played("SFXKeyConnect1"));
        Assert.True(Released);
        Assert.Equal(0, tile.chargesLeft);
        // The whole tile glows on its last release, then the glows go out as the rune fades.
        Assert.True(tile.lineGlow!.active);
        Assert.True(tile.runeGlow!.active);
        _levels.Wait(PickupTileContent.RELEASE_FADE + 0.1f);
        Assert.False(tile.lineGlow.active);
        Assert.All(new[] { 0, 2, 4 }, k => Assert.False(tile.Connection(k)!.active));
        Assert.Equal(0f, tile.SceneObject.Find(PickupTileContent.RUNE_PATH)!.GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frozen_key_connects_nothing_and_a_frozen_pickup_tile_releases_nothing_until_they_thaw(bool freezeKey)
    {
        // One lock, below the tile; the key waits at (2, 0), which slides onto (1, 0) along the up diagonal.
        _levels.Start(Board(1, new[] { 1 }));
        var tile = _levels.PickupTile(1, 1);
        (freezeKey ? _levels.Tile(2, 0).content! : tile).FreezeTile();

        _levels.play.Drag(2, 0, PlayArea.SLIDE_DIAG_UP, true);
        Assert.Equal(TileType.key, _levels.Tile(1, 0).content!.tileType);
        Assert.False(Released);
        Assert.False(tile.IsConnected(0));
        Assert.False(tile.Connection(0)!.active);

        // A freeze lasts four ticks; the check of the fourth finds everything thawed.
        _levels.Ticks(3);
        Assert.False(Released);
        _levels.Ticks(1);
        Assert.False(_levels.Tile(1, 0).content!.frozen || tile.frozen);
        Assert.True(Released);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_slide_breaks_a_connection_at_once_whether_the_key_or_the_pickup_tile_moves(bool pickupTileMoves)
    {
        // Two locks (0, 3), only the one below connected.
        _levels.Start(Board(2, new[] { 0 }));
        var tile = _levels.PickupTile(1, 1);
        var connection = tile.Connection(0)!;
        Assert.True(tile.IsConnected(0));
        _levels.Wait(1f);
        Assert.True(connection.mainSprite!.Color.A > 0.8f);

        // The key's up diagonal is (1, 0), (2, 0); the tile's is (0, 0), (1, 1), (2, 1).
        _levels.area.SlideTile(_levels.Tile(1, pickupTileMoves ? 1 : 0), PlayArea.SLIDE_DIAG_UP, true);
        Assert.Equal(PlayArea.PLAYSTATE_SLIDE, _levels.area.playState);
        Assert.False(tile.IsConnected(0));
        Assert.False(connection.active);
        Assert.Equal(0f, connection.mainSprite.Color.A);
        Assert.False(connection.activeSystem!.IsEmitting);
    }

    [Fact]
    public void A_creature_on_the_pickup_tile_holds_the_pickup_back_until_it_has_left()
    {
        // A Gulpet stands on a pickup tile without locks; it dies at the first tick.
        var script = new WalkerScript().At(1, 1, StandInWalker.DIE);
        _levels.Start(Board(0, Array.Empty<int>(),
            """, "walkers": [{"walkerType": 0, "startX": 0, "startY": 2}, {"walkerType": 1, "startX": 1, "startY": 1}], "totalPebbins": 1, "totalPebbinsToSave": 1"""),
            PlayFixture.StandIns(script));
        var gulpet = _levels.area.walkers[1];
        Assert.False(Released);
        Assert.True(_levels.play.RunUntil(() => !_levels.area.walkers.Contains(gulpet), 10f));
        Assert.Null(_levels.Tile(1, 1).currentWalker);
        Assert.False(Released);
        _levels.Ticks(1);
        Assert.True(Released);
    }

    [Fact]
    public void An_item_or_a_portal_on_the_slot_holds_the_pickup_back()
    {
        // A loose invisibility item lies on one pickup tile (0, 0), a portal stands on the other (2, 0).
        _levels.Start($$"""
            {"tileColumns": {{Columns($"{KEY_PICKUP}:0 0 0", "0 0 0", $"{KEY_PICKUP}:0 0 0")}},
             "portals": [{"startX": 2, "startY": 0}],
             "pickups": [{"pickupType": {{INVISIBILITY_ITEM}}, "startX": 0, "startY": 0}]}
            """);
        var item = Assert.Single(_levels.area.pickups);
        Assert.Equal(PickupType.invisibility, item.pickupType);
        item.PickedUp();
        Assert.True(_levels.play.RunUntil(() => _levels.area.pickups.Count == 0, 3f));
        _levels.Ticks(2);
        var released = Assert.Single(_levels.area.pickups);
        Assert.Equal((0, 0, PickupType.portal), (released.tile!.x, released.tile.y, released.pickupType));
        Assert.Equal(1, _levels.PickupTile(2, 0).chargesLeft);
    }

    [Fact]
    public void A_tile_with_charges_left_keeps_its_look_and_releases_again_once_its_slot_is_free()
    {
        _levels.Start($$"""{"tileColumns": {{Columns($"{KEY_PICKUP}:0 0", "0 0")}}}""", WithKeyTileCharges(2));
        var tile = _levels.PickupTile(0, 0);
        var rune = tile.SceneObject.Find(PickupTileContent.RUNE_PATH)!.GetComponent<SpriteRenderer>()!;
        var first = Assert.Single(_levels.area.pickups);
        Assert.Equal(1, tile.chargesLeft);
        Assert.False(tile.runeGlow!.active);
        _levels.Wait(2f);
        Assert.Equal(1f, rune.Color.A);

        first.PickedUp();
        Assert.True(_levels.play.RunUntil(() => _levels.area.pickups.Count == 0, 3f));
        _levels.Ticks(1);
        Assert.Single(_levels.area.pickups);
        Assert.Equal(0, tile.chargesLeft);
        Assert.True(tile.runeGlow.active);
        _levels.Wait(PickupTileContent.RELEASE_FADE + 0.1f);
        Assert.Equal(0f, rune.Color.A);
    }
}
