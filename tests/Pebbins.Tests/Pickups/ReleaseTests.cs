/*
 * Checks what pickup tiles release and how an item behaves until it leaves the board: its shadow
 * over holes, its collection burst and its response to a pause. Levels are JSON played headless
 * through PickupLevels, and the results are read from the area's pickups and walkers and from the
 * slots. Time moves only when a test steps, waits or drags, so checks made right after a call see
 * its immediate effect. Collection is reported through a static event, which a listening test has
 * to leave again.
 */
using Pebbins.Board;
using Pebbins.Templates;
using Pebbins.Tests.Play;
using static Pebbins.Tests.Pickups.PickupLevels;

namespace Pebbins.Tests.Pickups;

/// <summary>What each pickup tile releases, and how a released item lies and is collected.</summary>
public sealed class ReleaseTests : IDisposable
{
    private readonly PickupLevels _levels = new();

    public void Dispose() => _levels.Dispose();

    /// <summary>
    /// The expected column is an object because item rows hold a PickupType and walker rows a
    /// creature type number as an int; the text in what decides which cast is made. Walker rows
    /// have no item class, hence null.
    /// </summary>
    [Theory]
    [InlineData(11, "item", PickupType.portal, typeof(PickupPortalKeyItem))]
    [InlineData(12, "item", PickupType.invisibility, typeof(PickupItem))]
    [InlineData(20, "item", PickupType.gulpet_mud, typeof(PickupItem))]
    [InlineData(13, "walker", 3, null)]
    [InlineData(14, "walker", 1, null)]
    [InlineData(15, "walker", 5, null)]
    [InlineData(16, "walker", 7, null)]
    [InlineData(17, "walker", 11, null)]
    public void A_pickup_tile_releases_an_item_of_its_kind_or_the_gulpet_of_the_release_table(int tileId, string what, object expected, Type? itemClass)
    {
        // A Pebbin stands elsewhere, so a released creature gets the next walker id; the creatures
        // are stand-ins, one per creature list entry.
        _levels.Start($$"""
            {"tileColumns": {{Columns($"{tileId}:0 0", "0 0")}}, "walkers": [{"walkerType": 0, "startX": 1, "startY": 1}],
             "totalPebbins": 1, "totalPebbinsToSave": 1}
            """, PlayFixture.StandIns(new WalkerScript()));
        // The value 0 after the tile id means no locks, so the release has already happened when
        // Start returns and no ticks are needed.
        var slot = _levels.Tile(0, 0);
        if (what == "item")
        {
            var item = Assert.Single(_levels.area.pickups);
            Assert.Equal((PickupType)expected, item.pickupType);
            Assert.Equal(itemClass, item.GetType());
            Assert.Same(item, slot.pickup);
            Assert.True(item.pickupAvailable);
            // Only the Pebbin placed by the level is there: releasing an item adds no creature.
            Assert.Single(_levels.area.walkers);
        }
        else
        {
            Assert.Empty(_levels.area.pickups);
            Assert.Equal(2, _levels.area.walkers.Count);
            var gulpet = _levels.area.walkers[1];
            // Tile 13, for example, must give creature type 3 with id 1, since the Pebbin has
            // taken id 0.
            Assert.Equal(((int)expected, 1, true, true), (gulpet.walkerTypeNum, gulpet.walkerId, gulpet.generate, gulpet.enemy));
            Assert.Same(gulpet, slot.currentWalker);
        }
    }

    [Fact]
    public void A_kind_without_an_item_template_releases_nothing()
    {
        var d = TileConfigData.Default;
        // Take(1) keeps entry 0, the portal key, so the invisibility item at entry 1 has no
        // template to be made from.
        var onlyKeys = new TileConfigData(d.TileContentPrefabs, d.WalkerPrefabs, d.PortalPrefabs, d.PickupPrefabs.Take(1).ToList());
        _levels.Start($$"""{"tileColumns": {{Columns($"{INVISIBILITY_PICKUP}:0 0", "0 0")}}}""", onlyKeys);
        Assert.Empty(_levels.area.pickups);
        // The charge is spent although nothing came out, so the tile does not try again on later
        // ticks.
        Assert.Equal(0, _levels.PickupTile(0, 0).chargesLeft);
    }

    [Theory]
    [InlineData(HOLE, false)]
    [InlineData(ROCK, true)]
    public void A_pickup_over_a_hole_shows_no_shadow(int ground, bool shadow)
    {
        _levels.Start($$"""
            {"tileColumns": {{Columns($"{ground} 0", "0 0")}}, "pickups": [{"pickupType": {{INVISIBILITY_ITEM}}, "startX": 0, "startY": 0}]}
            """);
        var item = Assert.Single(_levels.area.pickups);
        // Whether the shadow is on is settled at the start, before any frame has run.
        Assert.Equal(shadow, item.shadowOn);
        var alphas = new List<float>();
        // Samples enough frames for the alpha to come close to both ends of its range, which the
        // checks below demand.
        for (var i = 0; i < 150; i++)
        {
            _levels.play.StepFrame();
            alphas.Add(item.shadow!.Color.A);
        }
        if (!shadow)
        {
            // Checking every frame, not just the last, catches a shadow that shows for a moment.
            Assert.All(alphas, a => Assert.Equal(0f, a));
            return;
        }
        // Shown, it breathes between 0.4 and 0.25.
        Assert.InRange(alphas.Max(), 0.38f, 0.4f);
        // The narrow ranges test two things at once: the alpha gets within 0.02 of each end and
        // does not pass it.
        Assert.InRange(alphas.Min(), 0.25f, 0.27f);
    }

    [Fact]
    public void A_hole_sliding_under_a_pickup_hides_its_shadow_and_ground_coming_back_shows_it()
    {
        // The item lies on (0, 1); the hole below it comes up with the column.
        _levels.Start($$"""
            {"tileColumns": {{Columns($"{HOLE} 0 0", "0 0 0")}}, "pickups": [{"pickupType": {{INVISIBILITY_ITEM}}, "startX": 0, "startY": 1}]}
            """);
        var item = Assert.Single(_levels.area.pickups);
        // Lets the shadow breathe first, so that the slide has a visible shadow to hide.
        _levels.Wait(2f);
        Assert.True(item.shadow!.Color.A >= 0.25f);

        // The column goes from hole, grass, grass to grass, hole, grass, counted from the bottom.
        // The item keeps its slot (0, 1) while the ground moves beneath it.
        _levels.play.Drag(0, 0, PlayArea.SLIDE_UP, true);
        Assert.Equal(GroundType.hole, _levels.Tile(0, 1).content!.groundType);
        Assert.False(item.shadowOn);
        // The alpha drops to 0 at once; there is no fade to wait for.
        Assert.Equal(0f, item.shadow.Color.A);

        // A second slide takes the hole on to (0, 2) and brings grass under the item.
        _levels.play.Drag(0, 0, PlayArea.SLIDE_UP, true);
        Assert.True(item.shadowOn);
        _levels.Wait(0.1f);
        // The breathing starts again from its bright end, 0.4, so after 0.1 seconds it has hardly
        // dimmed.
        Assert.InRange(item.shadow.Color.A, 0.39f, 0.4f);
    }

    [Fact]
    public void A_collected_item_bursts_and_is_removed_once_its_burst_has_played_out()
    {
        _levels.Start($$"""
            {"tileColumns": {{Columns("0 0", "0 0")}}, "portals": [{"startX": 1, "startY": 1}],
             "pickups": [{"pickupType": {{MUD_SEED_ITEM}}, "startX": 0, "startY": 0}]}
            """);
        var portal = Assert.Single(_levels.area.portals);
        var item = Assert.Single(_levels.area.pickups);
        var raised = new List<PickupItem>();
        Action<PickupItem> listener = raised.Add;
        // The event is static and outlives the level, so the listener is taken off in the finally
        // block even when a check fails; otherwise it would go on receiving items from other
        // tests.
        PickupItem.pickupCollected += listener;
        try
        {
            item.PickedUp();
            Assert.False(item.pickupAvailable);
            Assert.False(item.orbEffect!.IsEmitting);
            Assert.True(item.collectionEffect!.IsAlive);
            _levels.play.StepFrame();
            // One frame after the pickup the burst is still playing, so the event must not have
            // been raised yet.
            Assert.Empty(raised);
            Assert.True(_levels.play.RunUntil(() => raised.Count > 0, 2f));
            // Runs on for half a second so that a second raise would be caught by the single-item
            // comparison below.
            _levels.Wait(0.5f);
        }
        finally
        {
            PickupItem.pickupCollected -= listener;
        }
        Assert.Equal(new[] { item }, raised);
        Assert.Empty(_levels.area.pickups);
        Assert.Null(_levels.Tile(0, 0).pickup);
        // Only portal keys count towards the portals.
        Assert.Equal(PortalTemplates.DEFAULT_LIGHTS, portal.lightsOn);
    }

    [Fact]
    public void Pausing_holds_a_collection_and_the_portal_until_play_resumes()
    {
        _levels.Start($$"""
            {"tileColumns": {{Columns("0 0", "0 0")}}, "portals": [{"startX": 1, "startY": 1}],
             "pickups": [{"pickupType": {{INVISIBILITY_ITEM}}, "startX": 0, "startY": 0}]}
            """);
        var portal = Assert.Single(_levels.area.portals);
        var item = Assert.Single(_levels.area.pickups);
        item.PickedUp();
        // The pause comes after PickedUp, so it has to hold a collection that is already under
        // way.
        _levels.area.paused = true;
        Assert.True(item.collectionEffect!.IsPaused);
        Assert.True(portal.topParticles!.IsPaused);
        Assert.True(portal.portalSpine!.paused);
        // Three seconds is longer than the two allowed for the collection after resuming, so an
        // item still there shows that the pause held it. Wait counts play.time, which runs on
        // while the area is paused.
        _levels.Wait(3f);
        Assert.Same(item, Assert.Single(_levels.area.pickups));

        _levels.area.paused = false;
        Assert.False(portal.portalSpine.paused);
        Assert.True(portal.topParticles.IsEmitting);
        Assert.True(_levels.play.RunUntil(() => _levels.area.pickups.Count == 0, 2f));
    }
}
