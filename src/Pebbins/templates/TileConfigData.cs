/*
 * Builds and holds the four lists that level data refers to by position. Default is filled by one
 * run of CreateDefault, whose local functions append tiles in order, so the sequence of calls is
 * itself the numbering. WalkerTemplates supplies the creatures, while portals and pickups are
 * listed here. GetReleasedWalkerPrefab and MUDGULPET_TYPE repeat positions of the creature list as
 * plain numbers, so they have to agree with the order in which that list is built.
 */
using Engine;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// The template catalogue. Level files store positions in its four lists, so an entry never moves
/// once levels use it; CATALOGUE.md beside this file lists the order. Read-only at run time.
/// </summary>
public sealed class TileConfigData
{
    /// <summary>The walker number that places a mud Gulpet into the mud of its tile.</summary>
    public const int MUDGULPET_TYPE = 8;

    /// <summary>
    /// Keeps the given lists without copying them, so a caller must not change them afterwards;
    /// CreateDefault lets go of its own on return.
    /// </summary>
    public TileConfigData(IReadOnlyList<TileItemData> tiles, IReadOnlyList<WalkerItemData> walkers,
        IReadOnlyList<PortalItemData> portals, IReadOnlyList<PickupItemData> pickups)
    {
        TileContentPrefabs = tiles;
        WalkerPrefabs = walkers;
        PortalPrefabs = portals;
        PickupPrefabs = pickups;
    }

    /// <summary>
    /// In the default catalogue an entry's position here equals the tileId its template gives the
    /// content.
    /// </summary>
    public IReadOnlyList<TileItemData> TileContentPrefabs { get; }
    public IReadOnlyList<WalkerItemData> WalkerPrefabs { get; }
    public IReadOnlyList<PortalItemData> PortalPrefabs { get; }
    public IReadOnlyList<PickupItemData> PickupPrefabs { get; }

    /// <summary>The game's catalogue.</summary>
    public static TileConfigData Default { get; } = CreateDefault();

    /// <summary>
    /// The creature list position of the Gulpet a pickup of that kind releases, or -1 when the kind
    /// releases no Gulpet.
    /// </summary>
    public static int GetReleasedWalkerPrefab(PickupType kind) => kind switch
    {
        PickupType.gulpet_bumbler => 1,
        PickupType.gulpet_sneaker => 3,
        PickupType.gulpet_brinnet => 5,
        PickupType.gulpet_tuftle => 7,
        PickupType.gulpet_lava => 11,
        _ => -1,
    };

    private static TileConfigData CreateDefault()
    {
        var tiles = new List<TileItemData>();
        // Appends one tile kind. The count is read before the entry is added, so it is the entry's
        // own position: GrassTile gets 0 and RockTile 1. A call inserted in the middle would shift
        // the ids after it, so new kinds go at the end. Without an icon, the ground picture is
        // used.
        void Tile<T>(string name, GroundType ground, string picture, Color4 tint, string label, Action<T>? configure = null,
            TileContentTemplates.Look? look = null, string? icon = null) where T : BaseTileContent, new() =>
            tiles.Add(new TileItemData(TileContentTemplates.Create(name, tiles.Count, ground, picture, tint, label, configure, look), icon ?? picture));
        // Prefix and count name the pictures: grass with 3 gives scenery_grass1 to scenery_grass3,
        // next to a bare set.
        TileContentTemplates.Look Scenery(string ground, int count) => new() { SceneryPrefix = "scenery_" + ground, SceneryCount = count };
        // Pickup tiles share rock ground and one base picture; the rune marks what they hold and
        // is also the editor icon, though five Gulpet kinds share rune_gulpet. The configure step
        // has to set tileType, because the template builder reads it afterwards to decide whether
        // to add the rune.
        void PickupTile(string name, PickupType kind, string rune, Color4 tint, string label) =>
            Tile<PickupTileContent>(name, GroundType.rock, "pickup_tile", tint, label, c => { c.tileType = TileType.pickup; c.pickupType = kind; },
                new TileContentTemplates.Look { Rune = rune }, rune);

        // Positions 1, 2, 7, 18 and 19 are fixed (rock, water, ice, mud, magma); 0 is any other ground.
        Tile<GrassTileContent>("GrassTile", GroundType.grass, "grass_tile", new Color4(0.45f, 0.75f, 0.3f), "grass", look: Scenery("grass", 3));
        Tile<RockTileContent>("RockTile", GroundType.rock, "rock_tile", new Color4(0.56f, 0.56f, 0.6f), "rock", look: Scenery("rock", 2));
        Tile<WaterTileContent>("WaterTile", GroundType.water, "water_tile", new Color4(0.2f, 0.45f, 0.85f), "water", look: Scenery("water", 2));
        Tile<BaseTileContent>("UndergrowthTile", GroundType.undergrowth, "undergrowth_tile", new Color4(0.15f, 0.4f, 0.15f), "undergrowth",
            look: Scenery("undergrowth", 2));
        Tile<BaseTileContent>("SnowTile", GroundType.snow, "snow_tile", new Color4(0.96f, 0.96f, 0.98f), "snow", look: Scenery("snow", 2));
        Tile<LavaTileContent>("LavaTile", GroundType.lava, "lava_tile", new Color4(0.95f, 0.35f, 0.1f), "lava", look: Scenery("lava", 2));
        Tile<BaseTileContent>("HoleTile", GroundType.hole, "hole_tile", new Color4(0.08f, 0.06f, 0.06f), "hole");
        Tile<BaseTileContent>("IceTile", GroundType.ice, "ice_tile", new Color4(0.7f, 0.9f, 1f), "ice", look: Scenery("ice", 2));
        Tile<BlockTileContent>("BlockTile", GroundType.block, "block_tile1", new Color4(0.45f, 0.3f, 0.2f), "block", c => c.locked = true);
        // Has the same ice ground as IceTile at position 7 but its own id, 9, so the ground type
        // alone does not identify an entry.
        Tile<ThinIceTileContent>("ThinIceTile", GroundType.ice, "thinice_tile_health3", new Color4(0.84f, 0.96f, 1f), "thin ice");
        Tile<KeyTileContent>("KeyTile", GroundType.rock, "key_tile", new Color4(0.95f, 0.8f, 0.3f), "key", c => c.tileType = TileType.key);
        PickupTile("PortalKeyPickupTile", PickupType.portal, "rune_portal", new Color4(0.6f, 0.4f, 0.85f), "portal key");
        PickupTile("InvisibilityPickupTile", PickupType.invisibility, "rune_invisibility", new Color4(0.85f, 0.6f, 0.9f), "invisible");
        PickupTile("SneakerPickupTile", PickupType.gulpet_sneaker, "rune_gulpet", new Color4(0.75f, 0.35f, 0.4f), "sneaker");
        PickupTile("BumblerPickupTile", PickupType.gulpet_bumbler, "rune_gulpet", new Color4(0.75f, 0.35f, 0.4f), "bumbler");
        PickupTile("BrinnetPickupTile", PickupType.gulpet_brinnet, "rune_gulpet", new Color4(0.75f, 0.35f, 0.4f), "brinnet");
        PickupTile("TuftlePickupTile", PickupType.gulpet_tuftle, "rune_gulpet", new Color4(0.75f, 0.35f, 0.4f), "tuftle");
        PickupTile("LavaGulpetPickupTile", PickupType.gulpet_lava, "rune_gulpet", new Color4(0.75f, 0.35f, 0.4f), "lava gulpet");
        Tile<MudTileContent>("MudTile", GroundType.mud, "mud_tile", new Color4(0.4f, 0.28f, 0.15f), "mud", look: Scenery("mud", 2));
        // Position 19. The icon is named separately, so the editor lists it by magma_tile_on1 and
        // not by the ground picture.
        Tile<MagmaTileContent>("MagmaTile", GroundType.magma, "magma_tile", new Color4(0.5f, 0.12f, 0.08f), "magma", icon: "magma_tile_on1");
        // Position 20. GetReleasedWalkerPrefab has no case for gulpet_mud and returns -1 for it;
        // the mud Gulpet is creature 8, MUDGULPET_TYPE.
        PickupTile("MudGulpetPickupTile", PickupType.gulpet_mud, "rune_mud", new Color4(0.75f, 0.35f, 0.4f), "mud seed");

        // Positions 1, 3, 5, 7 and 11 are the Gulpets pickups release; 8 is the mud Gulpet.
        var walkers = WalkerTemplates.CreateWalkerPrefabs();

        // A single portal, at position 0, with the default number of lights.
        var portals = new List<PortalItemData> { new(PortalTemplates.Portal("Portal"), "icon_Portal") };

        // The kind goes both into the template and onto the entry, and the icon comes from the
        // name: PickupMudSeed is listed as icon_PickupMudSeed.
        PickupItemData Pickup<T>(string name, PickupType kind, string picture, Color4 color) where T : PickupItem, new() =>
            new(PickupItemTemplates.Pickup<T>(name, kind, picture, color), "icon_" + name) { Kind = kind };
        var pickups = new List<PickupItemData>
        {
            Pickup<PickupPortalKeyItem>("PickupPortalKey", PickupType.portal, "pickup_portal_key", new Color4(1f, 0.84f, 0.42f)),
            Pickup<PickupItem>("PickupInvisibility", PickupType.invisibility, "pickup_invisibility", new Color4(0.85f, 0.7f, 1f)),
            Pickup<PickupItem>("PickupMudSeed", PickupType.gulpet_mud, "pickup_mud_seed", new Color4(0.55f, 0.8f, 0.35f)),
        };
        return new TileConfigData(tiles, walkers, portals, pickups);
    }
}
