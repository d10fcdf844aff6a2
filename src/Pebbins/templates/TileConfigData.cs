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

    public TileConfigData(IReadOnlyList<TileItemData> tiles, IReadOnlyList<WalkerItemData> walkers,
        IReadOnlyList<PortalItemData> portals, IReadOnlyList<PickupItemData> pickups)
    {
        TileContentPrefabs = tiles;
        WalkerPrefabs = walkers;
        PortalPrefabs = portals;
        PickupPrefabs = pickups;
    }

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
        void Tile<T>(string name, GroundType ground, string picture, Color4 tint, string label, Action<T>? configure = null,
            Action<SceneObject>? parts = null, string? icon = null) where T : BaseTileContent, new() =>
            tiles.Add(new TileItemData(TileContentTemplates.Create(name, tiles.Count, ground, picture, tint, label, configure, parts), icon ?? picture));
        void Ground(string name, GroundType ground, string picture, Color4 tint, string label) =>
            Tile<BaseTileContent>(name, ground, picture, tint, label);
        // Pickup tiles are slate with the rune of what they hold in a socket, and the lock overlay
        // the level's lock count picks.
        void PickupTile(string name, PickupType kind, string rune, string label) =>
            Tile<PickupTileContent>(name, GroundType.rock, "pickup_tile", new Color4(0.6f, 0.4f, 0.85f), label,
                c => { c.tileType = TileType.pickup; c.pickupType = kind; },
                g =>
                {
                    TileContentTemplates.AddPicture(g, "Rune/Rune", rune, 1);
                    TileContentTemplates.AddPicture(g, "Lines/Lines", "", 2);
                },
                rune);

        // Positions 1, 2, 7, 18 and 19 are fixed (rock, water, ice, mud, magma); 0 is any other ground.
        Ground("GrassTile", GroundType.grass, "grass_tile", new Color4(0.45f, 0.75f, 0.3f), "grass");
        Ground("RockTile", GroundType.rock, "rock_tile", new Color4(0.56f, 0.56f, 0.6f), "rock");
        Ground("WaterTile", GroundType.water, "water_tile", new Color4(0.2f, 0.45f, 0.85f), "water");
        Ground("UndergrowthTile", GroundType.undergrowth, "undergrowth_tile", new Color4(0.15f, 0.4f, 0.15f), "undergrowth");
        Ground("SnowTile", GroundType.snow, "snow_tile", new Color4(0.96f, 0.96f, 0.98f), "snow");
        Ground("LavaTile", GroundType.lava, "lava_tile", new Color4(0.95f, 0.35f, 0.1f), "lava");
        Ground("HoleTile", GroundType.hole, "hole_tile", new Color4(0.08f, 0.06f, 0.06f), "hole");
        Ground("IceTile", GroundType.ice, "ice_tile", new Color4(0.7f, 0.9f, 1f), "ice");
        Tile<BaseTileContent>("BlockTile", GroundType.block, "block_tile1", new Color4(0.45f, 0.3f, 0.2f), "block", c => c.locked = true);
        Tile<ThinIceTileContent>("ThinIceTile", GroundType.ice, "thinice_tile_health3", new Color4(0.84f, 0.96f, 1f), "thin ice");
        Tile<BaseTileContent>("KeyTile", GroundType.rock, "key_tile", new Color4(0.95f, 0.8f, 0.3f), "key", c => c.tileType = TileType.key);
        PickupTile("PortalKeyPickupTile", PickupType.portal, "rune_portal", "portal key");
        PickupTile("InvisibilityPickupTile", PickupType.invisibility, "rune_invisibility", "invisible");
        PickupTile("SneakerPickupTile", PickupType.gulpet_sneaker, "rune_gulpet", "sneaker");
        PickupTile("BumblerPickupTile", PickupType.gulpet_bumbler, "rune_gulpet", "bumbler");
        PickupTile("BrinnetPickupTile", PickupType.gulpet_brinnet, "rune_gulpet", "brinnet");
        PickupTile("TuftlePickupTile", PickupType.gulpet_tuftle, "rune_gulpet", "tuftle");
        PickupTile("LavaGulpetPickupTile", PickupType.gulpet_lava, "rune_gulpet", "lava gulpet");
        Tile<MudTileContent>("MudTile", GroundType.mud, "mud_tile", new Color4(0.4f, 0.28f, 0.15f), "mud");
        // Magma: a stone base with a solid face over a molten one; it starts solid.
        Tile<BaseTileContent>("MagmaTile", GroundType.magma, "magma_tile", new Color4(0.5f, 0.12f, 0.08f), "magma", parts: g =>
        {
            TileContentTemplates.AddPicture(g, "MagmaOff/Off1", "magma_tile_off1", 1, 0f);
            TileContentTemplates.AddPicture(g, "MagmaOn/On1", "magma_tile_on1", 2);
        }, icon: "magma_tile_on1");
        PickupTile("MudGulpetPickupTile", PickupType.gulpet_mud, "rune_mud", "mud seed");

        var walkers = new List<WalkerItemData>();
        void Walker(string name) => walkers.Add(new WalkerItemData(PlaceholderTemplates.Creature(name), "icon_" + name));
        // Positions 1, 3, 5, 7 and 11 are the Gulpets pickups release; 8 is the mud Gulpet.
        Walker("PebbinRock");
        Walker("GulpetBumbler");
        Walker("PebbinGrass");
        Walker("GulpetSneaker");
        Walker("PebbinWater");
        Walker("GulpetBrinnet");
        Walker("GulpetSeeker");
        Walker("GulpetTuftle");
        Walker("MudGulpet");
        Walker("PebbinIce");
        Walker("PebbinLava");
        Walker("GulpetLava");
        Walker("PebbinMud");

        var portals = new List<PortalItemData> { new(PlaceholderTemplates.Portal("Portal"), "icon_Portal") };

        var pickups = new List<PickupItemData>
        {
            new(PlaceholderTemplates.Pickup("PickupPortalKey", PickupType.portal), "icon_PickupPortalKey"),
            new(PlaceholderTemplates.Pickup("PickupInvisibility", PickupType.invisibility), "icon_PickupInvisibility"),
            new(PlaceholderTemplates.Pickup("PickupMudSeed", PickupType.gulpet_mud), "icon_PickupMudSeed"),
        };
        return new TileConfigData(tiles, walkers, portals, pickups);
    }
}
