using Engine;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Tests.Pickups;

/// <summary>
/// Small levels for the pickup and portal rules, written as JSON, played headless; the sounds the
/// board plays are caught for the checks.
/// </summary>
public sealed class PickupLevels : IDisposable
{
    // Template numbers of the game's catalogue.
    public const int GRASS = 0, ROCK = 1, HOLE = 6, KEY = 10, KEY_PICKUP = 11, INVISIBILITY_PICKUP = 12;
    // The game's pickup items.
    public const int PORTAL_KEY_ITEM = 0, INVISIBILITY_ITEM = 1, MUD_SEED_ITEM = 2;

    private HeadlessPlay? _play;

    public PickupLevels() => BoardSound.effectsPlayer = (key, volume, delay) => sounds.Add((key, volume, delay));

    /// <summary>Every sound the board played: key, volume, delay.</summary>
    public List<(string key, float volume, float delay)> sounds { get; } = new();

    public int Played(string key) => sounds.Count(s => s.key == key);

    public HeadlessPlay play => _play ?? throw new InvalidOperationException("no level is being played");
    public PlayArea area => play.playArea;

    public void Dispose()
    {
        BoardSound.effectsPlayer = null;
        _play?.Dispose();
    }

    /// <summary>
    /// Columns written bottom to top as "tileId" or "tileId:tileValue" separated by spaces, e.g.
    /// Columns("0 10 0", "10 11:3 10", "0 10 0").
    /// </summary>
    public static string Columns(params string[] columns) =>
        "[" + string.Join(",", columns.Select(c =>
            "{\"tileData\":[" + string.Join(",", c.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Tile)) + "]}")) + "]";

    private static string Tile(string t)
    {
        var parts = t.Split(':');
        return parts.Length == 1 ? $"{{\"tileId\":{parts[0]}}}" : $"{{\"tileId\":{parts[0]},\"tileValue\":{parts[1]}}}";
    }

    /// <summary>Plays the level text; the opening has played out and play has begun.</summary>
    public HeadlessPlay Start(string levelJson, TileConfigData? data = null)
    {
        _play?.Dispose();
        sounds.Clear();
        _play = HeadlessPlay.Start(levelJson, new HeadlessPlay.Options { data = data, levelName = "PickupFixture" });
        return _play;
    }

    public BaseTile Tile(int x, int y) => area.GetTile(x, y) ?? throw new ArgumentOutOfRangeException(nameof(x), $"no slot ({x}, {y})");

    public PickupTileContent PickupTile(int x, int y) => (PickupTileContent)Tile(x, y).content!;

    /// <summary>Steps until that many more board ticks have run.</summary>
    public void Ticks(int n) => play.RunTicks(n);

    /// <summary>Steps frames for that many seconds.</summary>
    public void Wait(float seconds)
    {
        var end = play.time + seconds;
        while (play.time < end) play.StepFrame();
    }

    /// <summary>The game's catalogue with its portal replaced by one of that many lights.</summary>
    public static TileConfigData WithPortalLights(int lights)
    {
        var d = TileConfigData.Default;
        var portals = new List<PortalItemData> { new(PortalTemplates.Portal("Portal" + lights, lights), "icon_Portal") };
        return new TileConfigData(d.TileContentPrefabs, d.WalkerPrefabs, portals, d.PickupPrefabs);
    }

    /// <summary>The game's catalogue with the portal key pickup tile (11) replaced by one of that many charges.</summary>
    public static TileConfigData WithKeyTileCharges(int charges)
    {
        var d = TileConfigData.Default;
        var tiles = d.TileContentPrefabs.ToList();
        tiles[KEY_PICKUP] = new TileItemData(TileContentTemplates.Create<PickupTileContent>("ChargedKeyTile", KEY_PICKUP, GroundType.rock,
            "pickup_tile", Color4.White, "charged", c =>
            {
                c.tileType = TileType.pickup;
                c.pickupType = PickupType.portal;
                c.charges = charges;
            }, new TileContentTemplates.Look { Rune = "rune_portal" }), "rune_portal");
        return new TileConfigData(tiles, d.WalkerPrefabs, d.PortalPrefabs, d.PickupPrefabs);
    }
}
