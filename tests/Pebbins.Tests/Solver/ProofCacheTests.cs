/*
 * Stores a solver result for one small level in a ProofCache and checks when a lookup still finds
 * it. The entry must survive edits that do not affect play, such as star limits, and a save and
 * reload. It must be missed once the ground, a walker, the tutorial place or the tick limit
 * differs.
 */
using Pebbins.Board;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.Solver;

/// <summary>A cached proof holds exactly as long as the level plays the same.</summary>
public sealed class ProofCacheTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests apart. No file exists at first, so loading from this path must
    /// give an empty, usable cache.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), "pebbins-proofs-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// File.Delete does nothing when the file is absent, which matters for tests that never save
    /// their cache.
    /// </summary>
    public void Dispose() => File.Delete(_path);

    private static LevelData Level()
    {
        var level = Grid(4, 3).Set(1, 1, WATER).Walker(2, 0, 0).Portal(3, 2);
        (level.totalPebbins, level.totalPebbinsToSave) = (1, 1);
        return level;
    }

    /// <summary>
    /// The move count also serves as the proof bound, as in a finished search. The 60 ticks here
    /// are what a lookup must ask for; the case with 90 expects a miss.
    /// </summary>
    private static SolveResult Won(int moves) => new()
    {
        result = SolveResult.RESULT_WON, moves = moves, provenNoWinBelow = moves, winningFirstMoves = 3,
        solution = Array.Empty<MoveData>(), ticks = 5, complete = true, maxTicks = 60,
    };

    [Fact]
    public void A_proof_survives_new_star_limits_and_a_round_trip_through_its_file()
    {
        var cache = ProofCache.Load(_path);
        var level = Level();
        cache.Put("lake", LevelDataLoader.ToJson(level), null, Won(2));
        cache.Save(_path);

        (level.threeStarMoves, level.twoStarMoves, level.oneStarMoves, level.bookPage) = (2, 4, 6, "water");
        // The text looked up now differs from the stored one in its star limits and book page, and
        // the cache comes fresh from disk, so a comparison of whole texts would miss.
        var entry = ProofCache.Load(_path).Find("lake", LevelDataLoader.ToJson(level), null, 60);

        Assert.NotNull(entry);
        Assert.Equal((2, 2, 3, 5), (entry!.provenNoWinBelow, entry.moves, entry.winningFirstMoves, entry.ticks));
    }

    /// <summary>
    /// Each row changes one thing: the first two edit the level, the third only its place and the
    /// last only the tick limit.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, LevelPlace?, int> Changes() => new()
    {
        { "a ground", l => l.Set(2, 1, HOLE), null, 60 },
        { "a Pebbin's facing", l => l.walkers[0].flop = true, null, 60 },
        { "the tutorial of the first level", _ => { }, new LevelPlace(0, 0), 60 },
        { "the tick limit", _ => { }, null, 90 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_proof_does_not_hold_once_the_level_plays_otherwise(string what, Action<LevelData> change, LevelPlace? place, int maxTicks)
    {
        var cache = ProofCache.Load(_path);
        cache.Put("lake", LevelDataLoader.ToJson(Level()), null, Won(2));
        var changed = Level();
        change(changed);

        Assert.True(cache.Find("lake", LevelDataLoader.ToJson(changed), place, maxTicks) == null, what);
        // Places without a tutorial play alike.
        Assert.NotNull(cache.Find("lake", LevelDataLoader.ToJson(Level()), new LevelPlace(3, 4), 60));
    }

    [Fact]
    public void A_cache_file_that_is_not_json_is_an_error_that_names_it()
    {
        File.WriteAllText(_path, "{ not json");
        var e = Assert.Throws<InvalidDataException>(() => ProofCache.Load(_path));
        Assert.Contains(_path, e.Message);
    }
}
