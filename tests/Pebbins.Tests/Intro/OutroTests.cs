using System.Numerics;
using Engine;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Templates;
using Pebbins.Tests.Play;
using static Pebbins.Tests.Pickups.PickupLevels;

namespace Pebbins.Tests.Intro;

/// <summary>
/// The level's closing on a 3 x 3 board, watched frame by frame: the order the slots leave in, the
/// featured slots last, and the result once the board is gone.
/// </summary>
public sealed class OutroTests : IDisposable
{
    private HeadlessPlay? _play;

    public void Dispose() => _play?.Dispose();

    /// <summary>A Gulpet that stands still and notes that it celebrates.</summary>
    private sealed class CelebratingGulpet : BaseWalker
    {
        public bool celebrated;

        public override void OutroCelebrate()
        {
            celebrated = true;
            walkerState = WALKERSTATE_CELEBRATE;
        }
    }

    /// <summary>The stand-in creatures of the play tests, with entry 1 a Gulpet that celebrates.</summary>
    private static TileConfigData Creatures(WalkerScript script)
    {
        var d = PlayFixture.StandIns(script);
        var walkers = d.WalkerPrefabs.ToList();
        walkers[1] = new WalkerItemData(new Template("Gulpet", parent =>
        {
            var root = new SceneObject("Gulpet", parent);
            root.AddComponent(new CelebratingGulpet { enemy = true, walkerType = WalkerType.gulpet_bumbler });
            return root;
        }), "icon");
        return new TileConfigData(d.TileContentPrefabs, walkers, d.PortalPrefabs, d.PickupPrefabs);
    }

    public static TheoryData<string, string, bool, string> Endings => new()
    {
        // ending, level members, won, featured slots (leaving last, in visiting order)
        { "lost, no Gulpet", """ "walkers": [{"startX": 1, "startY": 1}] """, false, "" },
        { "lost beside a Gulpet", """ "walkers": [{"startX": 1, "startY": 1}, {"walkerType": 1, "startX": 2, "startY": 0}] """, false, "2,0" },
        { "won", """ "walkers": [{"startX": 1, "startY": 1}], "portals": [{"startX": 0, "startY": 2}, {"startX": 2, "startY": 1}] """, true, "0,2 2,1" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_board_flies_out_in_visiting_order_with_the_featured_slots_last_and_then_the_result_is_shown(
        string ending, string members, bool won, string featuredSlots)
    {
        // The Pebbin dies, or goes through a portal, at the first tick; a loose pickup still lies on (0, 1).
        var script = new WalkerScript().At(0, 1, won ? StandInWalker.PORTAL : StandInWalker.DIE);
        var level = $$"""
            {"tileColumns": {{Columns("0 0 0", "0 0 0", "0 0 0")}}, {{members}},
             "pickups": [{"pickupType": {{INVISIBILITY_ITEM}}, "startX": 0, "startY": 1}], "totalPebbins": 1, "totalPebbinsToSave": 1}
            """;
        _play = PlayFixture.Start(LevelDataLoader.ParseLevelData(level)!, data: Creatures(script));
        var area = _play.playArea;
        var slots = area.tiles.SelectMany(c => c).ToList();
        var pickup = Assert.Single(area.pickups);
        var gulpet = area.walkers.OfType<CelebratingGulpet>().FirstOrDefault();
        Assert.True(_play.RunUntil(() => area.playState == PlayArea.PLAYSTATE_OUTRO, 10f), ending);
        var outroStart = _play.time;
        Assert.Equal(won, area.levelWon);
        Assert.False(pickup.pickupAvailable);
        if (gulpet != null) Assert.True(gulpet.celebrated);
        // Frost on a slot thaws as the slot flies out.
        var frozenSlot = area.GetTile(1, 2)!;
        var frozen = frozenSlot.content!;
        frozen.FreezeTile();

        var left = new Dictionary<BaseTile, double>();
        while (area.lastResult == null && _play.time < outroStart + 10)
        {
            _play.StepFrame();
            foreach (var s in slots)
                if (!left.ContainsKey(s) && s.Transform.LocalScale.X < s.initialScale)
                {
                    left[s] = _play.time;
                    if (s.content == frozen) Assert.False(frozen.frozen);
                }
            if (!left.ContainsKey(frozenSlot)) Assert.True(frozen.frozen);
        }
        var result = Assert.IsType<PlayResult>(area.lastResult);
        Assert.Equal(won, result.levelWon);
        Assert.Empty(area.tiles);

        var featured = featuredSlots.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();
        var visiting = slots.Select(s => (s.x, s.y)).ToList();
        var expected = visiting.Where(v => !featured.Contains(v)).Concat(featured).ToList();
        var times = slots.OrderBy(s => left[s]).Select(s => left[s]).ToList();
        Assert.Equal(expected, slots.OrderBy(s => left[s]).Select(s => (s.x, s.y)).ToList());

        var dt = HeadlessPlay.DEFAULT_FRAME_TIME + 1e-6;
        var ordinary = slots.Count - featured.Count;
        Assert.InRange(times[0] - outroStart, PlayArea.OUTRO_FIRST_DELAY - dt, PlayArea.OUTRO_FIRST_DELAY + dt);
        for (var i = 1; i < times.Count; i++)
        {
            var (min, max) = i < ordinary ? (0.01, 0.02) : i == ordinary ? (0.51, 0.52) : (0.02, 0.05);
            Assert.InRange(times[i] - times[i - 1], min - dt, max + dt);
        }
        // The result comes as the last slot arrives.
        Assert.InRange(_play.time - times[^1], PlayArea.INTRO_TILE_TIME - dt, PlayArea.INTRO_TILE_TIME + dt);
    }

    [Fact]
    public void The_result_is_decided_as_the_closing_starts_and_a_second_call_is_ignored()
    {
        // The Pebbin steps into the portal at the first tick and is through half a second later;
        // meanwhile the level is closed as lost.
        var script = new WalkerScript().At(0, 1, StandInWalker.PORTAL);
        _play = PlayFixture.Start(PlayFixture.Grid(2, 2).Walker(0, 0, 0).Portal(1, 1), data: PlayFixture.StandIns(script));
        var area = _play.playArea;
        area.levelData!.totalPebbinsToSave = 1;
        _play.RunTicks(1);
        area.PlayLevelOutro();
        var start = _play.time;
        Assert.False(area.levelWon);

        // Being saved during the closing closes the level once more, which changes nothing.
        Assert.True(_play.RunUntil(() => area.savedWalkers.Count == 1, 1f));
        Assert.True(_play.RunUntil(() => area.lastResult != null, 5f));
        Assert.False(area.lastResult!.levelWon);
        // Four slots leave between 1 and 1.06 s and take 0.2 s: the closing was not started again.
        Assert.InRange(_play.time - start, 1.2, 1.3);
        Assert.Equal(Vector3.One, area.Transform.LocalScale);
    }
}
