using System.Diagnostics;
using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// Finds a win with the fewest slides by playing the real game headless. Slides are made at tick
/// boundaries (after a whole number of board ticks, before the first included), any number at the
/// same boundary, in order, as the moves file plays them. The search goes layer by layer: every play
/// with n slides is tried (in parallel, one headless game each) before any with n + 1, so the first
/// layer with a win gives the fewest slides, and each finished layer proves that no play with that
/// many slides wins within the tick limit. A play is continued without further slides to its end
/// (or the tick limit), and its next slides branch off at every tick boundary it passes. Where the
/// rules draw nothing from the random source, a board state met again at a later boundary, or by
/// another play with as many slides or more, is not branched again.
/// </summary>
public sealed class LevelSolver
{
    public const int DEFAULT_MAX_MOVES = 6;
    public const int DEFAULT_MAX_TICKS = 120;
    public const double DEFAULT_TIME_LIMIT = 60;
    /// <summary>Plays evaluated together before their branches are merged; bounds the memory held.</summary>
    private const int CHUNK = 2048;

    public sealed record Options
    {
        public int maxMoves { get; init; } = DEFAULT_MAX_MOVES;
        public int maxTicks { get; init; } = DEFAULT_MAX_TICKS;
        public double timeLimitSeconds { get; init; } = DEFAULT_TIME_LIMIT;
        public int threads { get; init; } = Environment.ProcessorCount;
        /// <summary>Whether alike boards are explored once where that is exact; off only to check that it changes nothing.</summary>
        public bool deduplicate { get; init; } = true;
        /// <summary>How each play is started (seed, catalogue place, content).</summary>
        public HeadlessPlay.Options play { get; init; } = new();
        /// <summary>Called after each finished layer with its slide count and the plays so far.</summary>
        public Action<int, long>? layerDone { get; init; }
    }

    private readonly string _levelText;
    private readonly Options _options;
    private readonly List<SlideChoice> _slides;
    private readonly bool _deduplicate;

    public LevelSolver(string levelText, Options options)
    {
        _levelText = levelText;
        _options = options;
        using var play = HeadlessPlay.Start(levelText, options.play);
        _slides = SlideChoice.All(play.playArea);
        _deduplicate = options.deduplicate && !DrawsOnRandom(play.playArea);
    }

    public IReadOnlyList<SlideChoice> slides => _slides;

    /// <summary>
    /// True when the level's rules may draw on the random source (a Sneaker picks its way at random,
    /// a mud Gulpet spreads at random, or a pickup can release either); animations and sounds draw on
    /// it too, so two plays with alike boards may then go on differently.
    /// </summary>
    public static bool DrawsOnRandom(PlayArea playArea)
    {
        foreach (var walker in playArea.walkers) if (walker is Sneaker) return true;
        if (playArea.mudGulpets.Count > 0) return true;
        foreach (var column in playArea.tiles)
            foreach (var tile in column)
                if (tile.content is { tileType: TileType.pickup, pickupType: PickupType.gulpet_sneaker or PickupType.gulpet_mud }) return true;
        foreach (var pickup in playArea.pickups)
            if (pickup.pickupType is PickupType.gulpet_sneaker or PickupType.gulpet_mud) return true;
        return false;
    }

    /// <summary>A play to try: its slides, and the first slides of the plays it stands for.</summary>
    private sealed record Node(Node? parent, MoveData? move, int count, HashSet<int> firsts)
    {
        public List<MoveData> Moves()
        {
            var list = new List<MoveData>(count);
            for (var n = this; n.move != null; n = n.parent!) list.Add(n.move);
            list.Reverse();
            return list;
        }

        public int lastTick => move?.tick ?? 0;
    }

    /// <summary>How a play went: whether every slide was made, whether and when it won, and the boundaries it passed.</summary>
    private sealed record Outcome(bool valid, bool won, int endTick, List<(int tick, string? state)> boundaries);

    private sealed class Seen
    {
        public int moves;
        public int tick;
        public required HashSet<int> firsts;
    }

    public SolveResult Solve()
    {
        var clock = Stopwatch.StartNew();
        var deadline = _options.timeLimitSeconds;
        var seen = new Dictionary<string, Seen>();
        var layer = new List<Node> { new(null, null, 0, new HashSet<int>()) };
        long plays = 0;
        var timedOut = false;

        for (var n = 0; n <= _options.maxMoves && layer.Count > 0; n++)
        {
            var next = new List<Node>();
            var winners = new List<(Node node, int tick)>();
            var complete = true;
            for (var start = 0; start < layer.Count; start += CHUNK)
            {
                var chunk = layer.GetRange(start, Math.Min(CHUNK, layer.Count - start));
                var outcomes = new Outcome?[chunk.Count];
                Parallel.For(0, chunk.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, _options.threads) }, (i, state) =>
                {
                    if (clock.Elapsed.TotalSeconds >= deadline) { state.Stop(); return; }
                    outcomes[i] = Evaluate(chunk[i].Moves(), chunk[i].count, seen);
                });
                for (var i = 0; i < chunk.Count; i++)
                {
                    var outcome = outcomes[i];
                    if (outcome == null) { complete = false; continue; }
                    plays++;
                    if (!outcome.valid) continue;
                    var node = chunk[i];
                    if (outcome.won) { winners.Add((node, outcome.endTick)); continue; }
                    if (n < _options.maxMoves && winners.Count == 0) Branch(node, outcome, n, seen, next);
                }
                if (!complete) break;
            }
            if (!complete) timedOut = true;
            if (winners.Count > 0 || !complete)
            {
                if (winners.Count == 0) return None(n, false, plays, clock, timedOut);
                var best = winners.OrderBy(w => w.tick).First();
                var firsts = new HashSet<int>();
                foreach (var (node, _) in winners) firsts.UnionWith(node.firsts);
                return None(n, complete, plays, clock, timedOut) with
                {
                    result = SolveResult.RESULT_WON,
                    moves = n,
                    winningFirstMoves = firsts.Count,
                    solution = best.node.Moves(),
                    ticks = best.tick,
                };
            }
            _options.layerDone?.Invoke(n, plays);
            layer = next;
        }
        // Every play up to the move limit was tried, or no play was left to branch from.
        return None(_options.maxMoves + 1, true, plays, clock, false);
    }

    /// <summary>No win found: no play of fewer than provenBelow slides wins.</summary>
    private SolveResult None(int provenBelow, bool complete, long plays, Stopwatch clock, bool timedOut) => new()
    {
        result = SolveResult.RESULT_NONE,
        provenNoWinBelow = provenBelow,
        solution = Array.Empty<MoveData>(),
        complete = complete,
        maxTicks = _options.maxTicks,
        maxMoves = _options.maxMoves,
        deduplicated = _deduplicate,
        plays = plays,
        seconds = clock.Elapsed.TotalSeconds,
        timedOut = timedOut,
    };

    /// <summary>Adds the plays with one more slide that branch off this play at each boundary it passed.</summary>
    private void Branch(Node node, Outcome outcome, int moves, Dictionary<string, Seen> seen, List<Node> next)
    {
        foreach (var (tick, state) in outcome.boundaries)
        {
            var firsts = node.firsts;
            if (state != null)
            {
                if (seen.TryGetValue(state, out var before))
                {
                    if (before.moves <= moves && before.tick <= tick)
                    {
                        // The same board later or with more slides: its plays are already queued.
                        if (before.moves == moves) before.firsts.UnionWith(node.firsts);
                        continue;
                    }
                    if (before.moves == moves) before.firsts.UnionWith(node.firsts);
                    else before.firsts = new HashSet<int>(node.firsts);
                    before.moves = moves;
                    before.tick = tick;
                    firsts = before.firsts;
                }
                else
                {
                    firsts = new HashSet<int>(node.firsts);
                    seen[state] = new Seen { moves = moves, tick = tick, firsts = firsts };
                }
            }
            for (var s = 0; s < _slides.Count; s++)
            {
                var childFirsts = node.move == null ? new HashSet<int> { s } : firsts;
                next.Add(new Node(node, _slides[s].At(tick), moves + 1, childFirsts));
            }
        }
    }

    /// <summary>
    /// Plays the slides, then plays on without more until the level ends or the tick limit, or until
    /// the board is one already met (earlier in this play, or queued with as few slides): from there
    /// on the play is the other's. seen is only read here.
    /// </summary>
    private Outcome Evaluate(List<MoveData> moves, int count, Dictionary<string, Seen> seen)
    {
        using var play = HeadlessPlay.Start(_levelText, _options.play);
        var area = play.playArea;
        var invalid = new Outcome(false, false, 0, new List<(int, string?)>());
        // Finishing means too few Pebbins are left to win: the rest is the closing animation.
        bool Decided() => play.isOver || area.playState == PlayArea.PLAYSTATE_FINISHING;
        foreach (var move in moves)
        {
            play.RunUntil(() => area.boardTicks >= move.tick || Decided(), (move.tick - area.boardTicks + 1) * area.movementRate + 1f);
            if (area.playState != PlayArea.PLAYSTATE_IDLE || area.boardTicks != move.tick) return invalid;
            var before = area.movesTaken;
            play.Drag(move.x, move.y, move.direction, move.positive);
            // A locked row does not slide and costs no move: that play is its parent's.
            if (area.movesTaken == before) return invalid;
        }
        var boundaries = new List<(int tick, string? state)>();
        var met = new HashSet<string>();
        while (!Decided() && area.boardTicks < _options.maxTicks)
        {
            if (area.playState == PlayArea.PLAYSTATE_IDLE)
            {
                var state = _deduplicate ? PlayFingerprint.Of(area) : null;
                boundaries.Add((area.boardTicks, state));
                if (state != null && (!met.Add(state) || seen.TryGetValue(state, out var before) && before.moves <= count && before.tick <= area.boardTicks))
                    return new Outcome(true, false, area.boardTicks, boundaries);
            }
            var next = area.boardTicks + 1;
            play.RunUntil(() => area.boardTicks >= next || Decided(), 2 * area.movementRate + 1f);
        }
        return new Outcome(true, play.isOver && area.levelWon, area.boardTicks, boundaries);
    }
}
