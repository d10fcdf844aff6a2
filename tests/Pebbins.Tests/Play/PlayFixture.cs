using Engine;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Templates;

namespace Pebbins.Tests.Play;

/// <summary>Small levels played through the headless player, and the catalogue of stand-in creatures.</summary>
public static class PlayFixture
{
    // Template numbers of the game's catalogue used by the fixtures.
    public const int GRASS = 0, ROCK = 1, WATER = 2, LAVA = 5, HOLE = 6, ICE = 7, BLOCK = 8, THIN_ICE = 9, KEY = 10;
    public const int PORTAL_KEY_TILE = 11, MUD = 18, MAGMA = 19;

    /// <summary>A level of columns x rows tiles of one template.</summary>
    public static LevelData Grid(int columns, int rows, int tileId = GRASS) => Board.BoardFixture.Grid(columns, rows, tileId);

    public static LevelData Set(this LevelData level, int x, int y, int tileId, int tileValue = 0)
    {
        level.tileColumns[x].tileData[y] = new TileData { tileId = tileId, tileValue = tileValue };
        return level;
    }

    public static LevelData Walker(this LevelData level, int walkerType, int x, int y)
    {
        level.walkers.Add(new WalkerData { walkerType = walkerType, startX = x, startY = y });
        return level;
    }

    public static LevelData Portal(this LevelData level, int x, int y)
    {
        level.portals.Add(new PortalData { startX = x, startY = y });
        return level;
    }

    public static HeadlessPlay Start(LevelData level, int seed = 1, TileConfigData? data = null, LevelPlace? place = null, string name = "Fixture",
        Action<PlayArea>? connect = null) =>
        HeadlessPlay.Start(LevelDataLoader.ToJson(level),
            new HeadlessPlay.Options { seed = seed, data = data, place = place, levelName = name, connect = connect });

    /// <summary>The game's catalogue with the creatures replaced by stand-ins: 0 a Pebbin, 1 a Gulpet, 8 a mud Gulpet.</summary>
    public static TileConfigData StandIns(WalkerScript script)
    {
        var d = TileConfigData.Default;
        var walkers = new List<WalkerItemData>();
        for (var i = 0; i < 13; i++)
        {
            var enemy = i != 0;
            walkers.Add(new WalkerItemData(i == TileConfigData.MUDGULPET_TYPE
                ? new Template("StandInMudGulpet", parent =>
                {
                    var root = new SceneObject("StandInMudGulpet", parent);
                    root.AddComponent<MudGulpet>();
                    return root;
                })
                : new Template("StandIn" + i, parent =>
                {
                    var root = new SceneObject("StandIn" + i, parent);
                    root.AddComponent(new StandInWalker { script = script, enemy = enemy, walkerType = enemy ? WalkerType.gulpet_bumbler : WalkerType.pebbin_rock });
                    return root;
                }), "icon"));
        }
        return new TileConfigData(d.TileContentPrefabs, walkers, d.PortalPrefabs, d.PickupPrefabs);
    }

    public static List<MoveData> Moves(params (int tick, int x, int y, int direction, bool positive)[] moves) =>
        moves.Select(m => new MoveData(m.tick, m.x, m.y, m.direction, m.positive)).ToList();
}

/// <summary>What each stand-in creature does, by walker id: at its n-th board tick, die or go through a portal.</summary>
public sealed class WalkerScript
{
    public readonly Dictionary<int, (int tick, string what)> byId = new();
    /// <summary>Every call the play loop made on a stand-in, in order: "call id".</summary>
    public readonly List<string> calls = new();

    public WalkerScript At(int walkerId, int tick, string what)
    {
        byId[walkerId] = (tick, what);
        return this;
    }
}

/// <summary>
/// The smallest creature that follows the walker events, with no skeleton: it stands still and,
/// when its script says so, dies (its death lasting as long as a ghost's rise) or goes through a
/// portal (after half a second).
/// </summary>
public sealed class StandInWalker : BaseWalker
{
    public const string DIE = "die";
    public const string PORTAL = "portal";
    public const float PORTAL_TIME = 0.5f;

    public WalkerScript? script;
    public int ticks;
    public bool burned;
    public bool stuck;

    private void Note(string call) => script?.calls.Add($"{call} {walkerId}");

    public override void WalkerUpdate() => Note("WalkerUpdate");

    public override void UnfreezeWalker()
    {
        Note("UnfreezeWalker");
        base.UnfreezeWalker();
    }

    public override bool stuckInMud()
    {
        Note("stuckInMud");
        return stuck;
    }

    public override void PreCheckAttack() => Note("PreCheckAttack");

    public override void CheckAttack(IReadOnlyList<List<BaseTile>> tiles) => Note("CheckAttack");

    public override void CheckMove(IReadOnlyList<List<BaseTile>> tiles, IReadOnlyList<BaseWalker> walkers)
    {
        Note("CheckMove");
        ticks++;
        if (script == null || !script.byId.TryGetValue(walkerId, out var step) || step.tick != ticks) return;
        if (step.what == DIE) Die(DEATH_FELL);
        else
        {
            walkerState = WALKERSTATE_PORTAL;
            Host.Tweens.DelayedCall(PORTAL_TIME, PortalComplete);
        }
    }

    public override void BurnWalker()
    {
        burned = true;
        Die(DEATH_BURN);
    }

    public void Die(string method)
    {
        _methodOfDeath = method;
        walkerState = WALKERSTATE_DYING;
        RaiseDeathStart();
        Host.Tweens.DelayedCall(DEATH_RISE_TIME, DeathComplete);
    }
}
