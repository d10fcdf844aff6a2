/*
 * Checks how collected keys light a portal's lights and open it, and what opening and closing do
 * to its sounds, particles, skeleton and the creature standing on it. Each test starts a small
 * JSON level through PickupLevels; its key pickup tiles have no locks, so their keys lie ready at
 * the start. CollectOneKey picks one up and runs the level until it has left the board, after
 * which the portal's counts are compared. xUnit builds a new instance for each test case, so every
 * case has its own PickupLevels, and disposing that clears the static sound hook.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Templates;
using static Pebbins.Tests.Pickups.PickupLevels;

namespace Pebbins.Tests.Pickups;

/// <summary>Portal lights and opening: the keys a portal needs come from the board's key pickup tiles.</summary>
public sealed class PortalTests : IDisposable
{
    private readonly PickupLevels _levels = new();

    public void Dispose() => _levels.Dispose();

    /// <summary>A creature that only notes when the portal under it opens.</summary>
    private sealed class PortalWatcher : BaseWalker
    {
        /// <summary>
        /// Counts calls instead of setting a flag, so a test can tell one notice from several.
        /// </summary>
        public int opened;
        public override void PortalOpenedUnderWalker() => opened++;
    }

    /// <summary>A column of key pickup tiles (no locks: each releases its key at the start) beside a column with a portal on top.</summary>
    private static string KeysAndPortal(int keyTiles, string more = "")
    {
        // The grass on top makes both columns keyTiles + 1 high. Two key tiles give "11:0 11:0 0"
        // beside "0 0 0" with the portal at (1, 2); none gives two single tiles with the portal at
        // (1, 0). The text in more lands just before the closing brace, so it has to begin with a
        // comma.
        var keys = string.Join(" ", Enumerable.Repeat($"{KEY_PICKUP}:0", keyTiles).Append("0"));
        var grass = string.Join(" ", Enumerable.Repeat("0", keyTiles + 1));
        return $$"""{"tileColumns": {{Columns(keys, grass)}}, "portals": [{"startX": 1, "startY": {{keyTiles}}}] {{more}}}""";
    }

    private void CollectOneKey()
    {
        // First throws when no key is available, so a test can collect no more keys than the
        // level's tiles have released.
        var key = _levels.area.pickups.First(p => p.pickupType == PickupType.portal && p.pickupAvailable);
        key.PickedUp();
        // PickedUp only begins the collection; the item stays in the list until its burst is over,
        // hence the run of up to three seconds.
        Assert.True(_levels.play.RunUntil(() => !_levels.area.pickups.Contains(key), 3f));
    }

    /// <summary>
    /// Each row follows lit = lights - keyTiles + collected. Five lights and two keys give 3, 4, 5;
    /// two lights and three keys give -1, 0, 1, 2. The array therefore needs keyTiles + 1 entries,
    /// the first for the state before any key.
    /// </summary>
    [Theory]
    [InlineData(3, 1, new[] { 2, 3 })]
    [InlineData(3, 0, new[] { 3 })]
    [InlineData(2, 3, new[] { -1, 0, 1, 2 })]
    [InlineData(5, 2, new[] { 3, 4, 5 })]
    [InlineData(1, 2, new[] { -1, 0, 1 })]
    public void Each_collected_key_lights_one_more_light_and_the_last_opens_the_portal(int lights, int keyTiles, int[] litAfterEachKey)
    {
        _levels.Start(KeysAndPortal(keyTiles), WithPortalLights(lights));
        Assert.Equal(keyTiles, _levels.area.portalKeysRequired);
        var portal = Assert.Single(_levels.area.portals);
        Assert.Equal(lights, portal.lightCount);
        // The loop has no condition because the checks must also run after the last key: it leaves
        // from the middle, once collected equals keyTiles and the open portal has been checked.
        for (var collected = 0; ; collected++)
        {
            // With more keys than lights the count starts below 0 and every light stays dark.
            var lit = litAfterEachKey[collected];
            Assert.Equal(lit, portal.lightsOn);
            for (var i = 0; i < lights; i++) Assert.Equal(i < lit, portal.IsLightOn(i));
            Assert.Equal(lit >= lights, portal.portalOn);
            Assert.Equal(lit >= lights, portal.topParticles!.IsEmitting);
            if (collected == keyTiles) break;
            CollectOneKey();
        }
        // One sound for the whole run, also in the row without key tiles, where the portal is open
        // before the first check.
        Assert.Equal(1, _levels.Played("SFXPortalOpen1"));
    }

    [Fact]
    public void A_portal_with_three_lights_and_one_key_tile_starts_with_two_lit_and_opens_on_the_key()
    {
        _levels.Start($$"""{"tileColumns": {{Columns($"{KEY_PICKUP}:0 0", "0 0")}}, "portals": [{"startX": 1, "startY": 1}]}""", WithPortalLights(3));
        var portal = Assert.Single(_levels.area.portals);
        Assert.Equal((2, 1, false), (portal.lightsOn, portal.portalKeysRequired, portal.portalOn));
        var key = Assert.IsType<PickupPortalKeyItem>(Assert.Single(_levels.area.pickups));
        Assert.Same(key, _levels.Tile(0, 0).pickup);

        CollectOneKey();
        Assert.Equal((3, 0, true), (portal.lightsOn, portal.portalKeysRequired, portal.portalOn));
        // A portal opened by a key sounds without delay, while one that is open from the start is
        // announced with a delay of 0.5.
        Assert.Contains(("SFXPortalOpen1", 0.5f, 0f), _levels.sounds);
    }

    [Fact]
    public void Without_key_tiles_every_portal_is_open_from_the_start()
    {
        _levels.Start($$"""{"tileColumns": {{Columns("0 0", "0 0")}}, "portals": [{"startX": 0, "startY": 1}, {"startX": 1, "startY": 0}]}""");
        Assert.All(_levels.area.portals, p => Assert.True(p.portalOn));
        // With no keys required nothing is taken off the light count, so the default portal starts
        // with all its lights on.
        Assert.All(_levels.area.portals, p => Assert.Equal(PortalTemplates.DEFAULT_LIGHTS, p.lightsOn));
        // Each open portal is announced half a second into play.
        Assert.Equal(2, _levels.sounds.Count(s => s == ("SFXPortalOpen1", 0.5f, 0.5f)));
        Assert.Equal(2, _levels.Played("SFXPortalEntry1"));
    }

    [Fact]
    public void A_portal_opening_tells_the_creature_standing_on_it()
    {
        var d = TileConfigData.Default;
        // ToList makes a copy, so putting the watcher in entry 0 leaves the default catalogue as
        // it was for other tests. The level's walker names no type and gets entry 0, as the type
        // check below confirms.
        var walkers = d.WalkerPrefabs.ToList();
        walkers[0] = new WalkerItemData(new Template("Watcher", parent =>
        {
            var root = new SceneObject("Watcher", parent);
            root.AddComponent<PortalWatcher>();
            return root;
        }), "icon");
        var data = new TileConfigData(d.TileContentPrefabs, walkers, d.PortalPrefabs, d.PickupPrefabs);
        // With two key tiles the top row is y = 2, so the walker's start is the portal's own slot.
        _levels.Start(KeysAndPortal(2, """, "walkers": [{"startX": 1, "startY": 2}], "totalPebbins": 1, "totalPebbinsToSave": 1"""), data);
        var watcher = Assert.IsType<PortalWatcher>(_levels.area.walkers[0]);
        Assert.Same(_levels.area.portals[0].tile, watcher.currentTile);

        CollectOneKey();
        Assert.Equal(0, watcher.opened);
        CollectOneKey();
        Assert.True(_levels.area.portals[0].portalOn);
        Assert.Equal(1, watcher.opened);
    }

    [Fact]
    public void Entering_bursts_and_closing_stops_the_portals_effects()
    {
        // No key tiles, so the portal is already open and its effects can be stopped without
        // collecting anything first.
        _levels.Start($$"""{"tileColumns": {{Columns("0 0", "0 0")}}, "portals": [{"startX": 0, "startY": 0}]}""");
        var portal = Assert.Single(_levels.area.portals);
        portal.EnterPortal();
        Assert.True(portal.enterParticles!.IsEmitting);
        portal.ClosePortal();
        Assert.False(portal.topParticles!.IsEmitting);
        Assert.False(portal.innerParticles!.IsEmitting);
        Assert.False(portal.enterParticles.IsEmitting);
    }

    [Fact]
    public void The_portal_skeleton_shows_the_lights_and_plays_closed_opening_open_and_closing()
    {
        // Three lights on the arch's five sockets: both ends and the top; one key needed.
        _levels.Start($$"""{"tileColumns": {{Columns($"{KEY_PICKUP}:0 0", "0 0")}}, "portals": [{"startX": 1, "startY": 1}]}""", WithPortalLights(3));
        var portal = Assert.Single(_levels.area.portals);
        var spine = portal.portalSpine!;
        var skeleton = spine.skeletonAnimation!.Skeleton;
        // Reads the slot afresh on each call, so it serves both before and after the key is
        // collected. Null means that the socket holds no light at all, which differs from one
        // holding "light_off".
        string? Shown(int socket) => skeleton.FindSlot(CreatureSlotNames.PortalLight(socket))!.AttachmentName;
        Assert.Equal(CreatureAnimationNames.PORTAL_CLOSED, spine.currentAnim);
        // The three lights sit on sockets 0, 2 and 4. One key is missing, so 3 - 1 = 2 are lit,
        // and socket 4 is the one left dark.
        Assert.Equal(new[] { "light_on", null, "light_on", null, "light_off" }, Enumerable.Range(0, 5).Select(Shown));

        CollectOneKey();
        Assert.Equal("light_on", Shown(4));
        Assert.Equal(CreatureAnimationNames.PORTAL_ACTIVATE, spine.currentAnim);
        // The extra 0.1 seconds carry play past the end of the activation, so that the looping
        // open animation has taken over track 0.
        _levels.Wait(spine.AnimationDuration(CreatureAnimationNames.PORTAL_ACTIVATE) + 0.1f);
        var track = spine.skeletonAnimation.AnimationState.GetCurrent(0)!;
        Assert.Equal((CreatureAnimationNames.PORTAL_OPEN, true), (track.Animation.Name, track.Loop));

        portal.ClosePortal();
        Assert.Equal(CreatureAnimationNames.PORTAL_CLOSE, spine.currentAnim);
    }
}
