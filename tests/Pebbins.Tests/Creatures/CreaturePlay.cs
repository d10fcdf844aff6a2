using System.Text;
using Engine;
using Pebbins.Board;
using Pebbins.Creatures;
using Vantorel.Startup;

namespace Pebbins.Tests.Creatures;

/// <summary>
/// A level played through the headless player: the real play area, catalogue and creature
/// templates, advanced frame by frame at a fixed step, slides made as drags. Levels are written as a
/// grid of ground letters (one string per column, bottom row first; a digit after a pickup tile is
/// its lock count) plus the level file's other members as JSON.
/// </summary>
public sealed class CreaturePlay : IDisposable
{
    public const float FRAME = HeadlessPlay.DEFAULT_FRAME_TIME;

    // Creature list positions (CATALOGUE.md).
    public const int ROCK_PEBBIN = 0, BUMBLER = 1, GRASS_PEBBIN = 2, SNEAKER = 3, WATER_PEBBIN = 4, BRINNET = 5,
        SEEKER = 6, TUFTLE = 7, MUD_GULPET = 8, ICE_PEBBIN = 9, LAVA_PEBBIN = 10, LAVA_GULPET = 11, MUD_PEBBIN = 12;

    // Tile-content positions: letters of the grid strings.
    private static readonly Dictionary<char, int> Grounds = new()
    {
        ['G'] = 0, ['R'] = 1, ['W'] = 2, ['U'] = 3, ['S'] = 4, ['L'] = 5, ['H'] = 6, ['I'] = 7, ['B'] = 8,
        ['T'] = 9, ['K'] = 10, ['P'] = 11, ['V'] = 12, ['X'] = 14, ['M'] = 18, ['A'] = 19,
    };

    private readonly List<(BaseWalker walker, string method, float y)> _deathStarts = new();
    private readonly List<(BaseWalker walker, float y)> _deathEnds = new();
    private readonly List<BaseWalker> _saved = new();

    public CreaturePlay(string[] columns, string members = "", int seed = 1)
    {
        Services.ResetForNewHost();
        _play = HeadlessPlay.Start(LevelJson(columns, members), new HeadlessPlay.Options { seed = seed, levelName = "creatures" });
        if (PlayArea.playState != PlayArea.PLAYSTATE_IDLE) throw new InvalidOperationException("the level did not start");
        BaseWalker.deathStartEvent += OnDeathStart;
        BaseWalker.deathCompleteEvent += OnDeathEnd;
        BaseWalker.portalCompleteEvent += OnSaved;
        Step();
    }

    private readonly HeadlessPlay _play;

    public EngineHost Host => _play.host;
    public PlayArea PlayArea => _play.playArea;

    /// <summary>Deaths as they started: the walker, its method of death then, and its height.</summary>
    public IReadOnlyList<(BaseWalker walker, string method, float y)> DeathStarts => _deathStarts;
    public IReadOnlyList<(BaseWalker walker, float y)> DeathEnds => _deathEnds;
    public IReadOnlyList<BaseWalker> Saved => _saved;

    /// <summary>The level file text for a grid and extra members ("walkers": [...], ...).</summary>
    public static string LevelJson(string[] columns, string members)
    {
        var text = new StringBuilder("{\"tileColumns\":[");
        for (var x = 0; x < columns.Length; x++)
        {
            if (x > 0) text.Append(',');
            text.Append("{\"tileData\":[");
            var cells = columns[x].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var y = 0; y < cells.Length; y++)
            {
                if (y > 0) text.Append(',');
                var cell = cells[y];
                var value = cell.Length > 1 ? int.Parse(cell[1..]) : 0;
                text.Append($"{{\"tileId\":{Grounds[cell[0]]},\"tileValue\":{value}}}");
            }
            text.Append("]}");
        }
        text.Append(']');
        if (members.Length > 0) text.Append(',').Append(members);
        return text.Append('}').ToString();
    }

    /// <summary>A walkers member: (template, x, y, flop) each.</summary>
    public static string Walkers(params (int type, int x, int y, bool flop)[] walkers) =>
        "\"walkers\":[" + string.Join(",", walkers.Select(w =>
            $"{{\"walkerType\":{w.type},\"startX\":{w.x},\"startY\":{w.y},\"flop\":{(w.flop ? "true" : "false")}}}")) + "]";

    public static string Portal(int x, int y) => $"\"portals\":[{{\"portalType\":0,\"startX\":{x},\"startY\":{y}}}]";

    public BaseTile Tile(int x, int y) => PlayArea.tiles[x][y];

    /// <summary>The creature placed from the level file's walkers entry id.</summary>
    public BaseWalker Walker(int id) => PlayArea.walkers.Single(w => w.walkerId == id);

    public T Walker<T>(int id) where T : BaseWalker => (T)Walker(id);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _play.StepFrame();
    }

    /// <summary>Runs frames until the play area has run n more board ticks (or stopped ticking).</summary>
    public void Ticks(int n = 1, Action? eachFrame = null)
    {
        var target = PlayArea.boardTicks + n;
        for (var guard = 0; PlayArea.boardTicks < target && guard < n * 600; guard++)
        {
            _play.StepFrame();
            eachFrame?.Invoke();
        }
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME));

    /// <summary>Runs until the condition holds; false when it has not after the given seconds.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 10f)
    {
        for (var i = 0; i < seconds / FRAME; i++)
        {
            if (condition()) return true;
            _play.StepFrame();
        }
        return condition();
    }

    /// <summary>Drags on slot (x, y) as a player would to slide that row; with wait, until the slide has ended.</summary>
    public void Slide(int x, int y, int direction, bool positive, bool wait = true)
    {
        if (wait)
        {
            _play.Drag(x, y, direction, positive);
            return;
        }
        // The slide starts at the release, the third frame of the drag.
        PlayArea.SlideTile(Tile(x, y), direction, positive);
    }

    private void OnDeathStart(BaseWalker w) => _deathStarts.Add((w, w.methodOfDeath, w.Transform.Position.Y));
    private void OnDeathEnd(BaseWalker w) => _deathEnds.Add((w, w.Transform.Position.Y));
    private void OnSaved(BaseWalker w) => _saved.Add(w);

    public void Dispose()
    {
        BaseWalker.deathStartEvent -= OnDeathStart;
        BaseWalker.deathCompleteEvent -= OnDeathEnd;
        BaseWalker.portalCompleteEvent -= OnSaved;
        PlayArea.SceneObject.Destroy();
        _play.StepFrame();
        _play.Dispose();
    }
}
