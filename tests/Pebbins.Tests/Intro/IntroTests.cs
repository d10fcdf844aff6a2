using System.Numerics;
using Engine;
using Pebbins.Board;
using Pebbins.Templates;
using Vantorel.Save;
using static Pebbins.Tests.Pickups.PickupLevels;

namespace Pebbins.Tests.Intro;

/// <summary>
/// The level's opening, watched frame by frame at a fine fixed step: when each slot sets off, how
/// the portals drop, and when play begins.
/// </summary>
public sealed class IntroTests : IDisposable
{
    private const float DT = 1f / 400f;
    private readonly EngineHost _host = new();
    private readonly List<(string key, float volume, float delay)> _sounds = new();
    private PlayArea? _area;
    private double _time;

    public IntroTests() => BoardSound.effectsPlayer = (k, v, d) => _sounds.Add((k, v, d));

    public void Dispose()
    {
        BoardSound.effectsPlayer = null;
        _host.Dispose();
    }

    /// <summary>Sets the level up as the game does; the opening starts and nothing has been stepped yet.</summary>
    private PlayArea Open(string levelJson)
    {
        _area = LevelBoardScene.CreatePlayArea(_host, TileConfigData.Default);
        var handler = new SceneObject("GameData").AddComponent<MainGameDataHandler>();
        handler.UseLevelText("Intro", levelJson, null, null);
        _area.catalogue = handler;
        _area.InitGame();
        _area.SetupGame("Intro");
        return _area;
    }

    private void Step()
    {
        _host.Step(DT);
        _time += DT;
    }

    private static string Grid(int columns, int rows, string more = "") =>
        $$"""{"tileColumns": {{Columns(Enumerable.Repeat(string.Join(" ", Enumerable.Repeat("0", rows)), columns).ToArray())}} {{more}}}""";

    [Fact]
    public void Slots_set_off_one_twenty_fifth_of_a_second_apart_from_the_top_of_the_last_column_to_slot_0_0()
    {
        var area = Open(Grid(5, 5, """, "walkers": [{"startX": 2, "startY": 3}], "totalPebbins": 1, "totalPebbinsToSave": 1"""));
        var slots = area.tiles.SelectMany(c => c).ToList();
        var p0 = new Vector3(0, -LevelBoardScene.CAMERA_SIZE, 0);
        Assert.Equal(PlayArea.PLAYSTATE_INIT, area.playState);
        Assert.All(slots, s => Assert.Equal((Vector3.Zero, p0), (s.Transform.LocalScale, s.Transform.Position)));
        var walker = area.walkers[0];
        var walkerSlot = area.GetTile(2, 3)!;

        var started = new Dictionary<BaseTile, double>();
        var landedAt = -1.0;
        while (area.playState == PlayArea.PLAYSTATE_INIT && _time < 5)
        {
            Step();
            foreach (var s in slots)
                if (!started.ContainsKey(s) && s.Transform.LocalScale.X > 0) started[s] = _time;
            // A creature flies in with its slot.
            Assert.Equal(walkerSlot.Transform.LocalScale, walker.Transform.LocalScale);
            Assert.Equal(walkerSlot.Transform.Position, walker.Transform.Position);
            if (area.playState != PlayArea.PLAYSTATE_INIT) landedAt = _time;
        }

        var order = slots.OrderBy(s => started[s]).Select(s => (s.x, s.y)).ToList();
        var visiting = slots.Select(s => (s.x, s.y)).Reverse().ToList();
        Assert.Equal(visiting, order);
        var times = slots.Select(s => started[s]).OrderBy(t => t).ToList();
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.04 - DT - 1e-6, 0.04 + DT + 1e-6);
        // A level without portals begins as slot (0, 0) lands.
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, area.playState);
        Assert.InRange(landedAt - times[^1], PlayArea.INTRO_TILE_TIME - DT - 1e-6, PlayArea.INTRO_TILE_TIME + DT + 1e-6);
        Assert.All(slots, s => Assert.Equal((new Vector3(s.initialScale), s.originalPosition), (s.Transform.LocalScale, s.Transform.Position)));
    }

    [Fact]
    public void Portals_drop_in_after_the_board_the_last_on_the_scenes_curve_and_play_begins_as_it_lands()
    {
        var area = Open(Grid(3, 3, """, "portals": [{"startX": 0, "startY": 2}, {"startX": 2, "startY": 0}]"""));
        var portals = area.portals.ToList();
        var heights = new[] { new List<(double t, float h)>(), new List<(double t, float h)>() };
        var lastLayers = new List<(float h, string layer)>();
        while (area.playState == PlayArea.PLAYSTATE_INIT && _time < 5)
        {
            Step();
            for (var i = 0; i < 2; i++)
            {
                var p = portals[i];
                var h = p.Transform.Position.Y - p.tile!.originalPosition.Y;
                if (h < PlayArea.PORTAL_DROP_HEIGHT - 1e-4f || heights[i].Count > 0) heights[i].Add((_time, h));
            }
            if (heights[1].Count > 0 && area.playState == PlayArea.PLAYSTATE_INIT) lastLayers.Add((heights[1][^1].h, portals[1].sortingLayer));
            // Until play begins both wait above, then drop, the first before the second.
            Assert.True(heights[1].Count == 0 || heights[0].Count > 0);
        }
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, area.playState);
        Assert.Equal(2, _sounds.Count(s => s == ("SFXPortalEntry1", 0.5f, 0f)));

        var firstStart = StartOf(heights[0], u => MathF.Sin(u * MathF.PI / 2));
        var secondStart = StartOf(heights[1], area.portalEntryAnimCurve.EvaluateNormalized);
        Assert.InRange(secondStart - firstStart, 0.02 - DT, 0.05 + DT);
        // Play began in the frame the second portal's drop ended; the first had landed before.
        Assert.InRange(_time - secondStart, PlayArea.PORTAL_DROP_TIME - DT, PlayArea.PORTAL_DROP_TIME + DT);
        Assert.True(heights[0].First(x => x.h == 0).t < _time);
        Assert.All(portals, p => Assert.Equal((p.tile!.originalPosition, new Vector3(p.tile.initialScale)), (p.Transform.Position, p.Transform.LocalScale)));
        // The last portal drew in front of the board while high and with it once nearly down.
        Assert.Contains(lastLayers, l => l.h > 1 && l.layer == PlayArea.INTRO_FOREGROUND_LAYER);
        Assert.All(lastLayers.Where(l => l.h < 0.5f * area.playareaScale - 0.01f), l => Assert.Equal(SortingLayerNames.TILES, l.layer));
        Assert.All(portals, p => Assert.Equal(SortingLayerNames.TILES, p.sortingLayer));
        Assert.All(portals, p => Assert.True(p.portalOn));
    }

    /// <summary>
    /// The moment a drop of 0.4 s with the given easing began, from the first height seen; every
    /// later height must follow that easing from that moment.
    /// </summary>
    private static double StartOf(List<(double t, float h)> heights, Func<float, float> ease)
    {
        var (t1, h1) = heights[0];
        var target = 1f - h1 / PlayArea.PORTAL_DROP_HEIGHT;
        float lo = 0, hi = 1;
        for (var i = 0; i < 40; i++)
        {
            var mid = (lo + hi) / 2;
            if (ease(mid) < target) lo = mid; else hi = mid;
        }
        var start = t1 - lo * PlayArea.PORTAL_DROP_TIME;
        foreach (var (t, h) in heights)
        {
            var u = (float)Math.Clamp((t - start) / PlayArea.PORTAL_DROP_TIME, 0, 1);
            Assert.InRange(h, PlayArea.PORTAL_DROP_HEIGHT * (1 - ease(u)) - 0.05f, PlayArea.PORTAL_DROP_HEIGHT * (1 - ease(u)) + 0.05f);
        }
        return start;
    }
}
