using System.Numerics;
using Engine;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.WindowTests.Support;
using Xunit.Abstractions;

namespace Pebbins.WindowTests.PlayThrough;

/// <summary>
/// The showcase level (content/Resources/Levels/showcase.json) holds every ground, every Pebbin kind,
/// every Gulpet and a portal, each creature on ground it lives on, so that one screenshot shows
/// whether they can all be told apart. The creatures are placed so that nothing is eaten in the
/// first ticks.
/// </summary>
public sealed class ShowcaseTests
{
    private static readonly string Showcase = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "showcase.json");

    private static readonly string[] PebbinTemplates = ["PebbinRock", "PebbinGrass", "PebbinWater", "PebbinIce", "PebbinLava", "PebbinMud"];
    private static readonly string[] GulpetTemplates = ["GulpetBumbler", "GulpetSneaker", "GulpetSeeker", "GulpetBrinnet", "GulpetTuftle", "GulpetLava"];

    private readonly ITestOutputHelper _output;

    public ShowcaseTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_showcase_level_passes_the_games_own_check()
    {
        var messages = PebbinsGame.ReadLevel(Showcase, out var level);
        Assert.Empty(messages);
        Assert.NotNull(level);
        Assert.Equal(PebbinTemplates.Length, level!.totalPebbins);
    }

    [Fact]
    public void After_its_opening_the_showcase_shows_every_ground_creature_and_a_portal_inside_a_1280x720_window()
    {
        string? shot = null;
        var warnings = GameWindow.Play(Showcase, async game =>
        {
            var playArea = await game.WaitForBoard();
            var slots = playArea.tiles.SelectMany(c => c).ToList();
            // Half the board in: slots and creatures in flight on their way to their places.
            await game.WaitUntil(() => slots.Count(GameWindow.IsHome) >= slots.Count / 2, 300, "half the showcase to land");
            Assert.Equal(PlayArea.PLAYSTATE_INIT, playArea.playState);
            game.Screenshot("showcase-intro");

            await game.WaitForPlay();
            // The released portal key has come up out of its tile; the first board tick is still to come,
            // so everyone stands where the level file put them.
            await game.WaitUntil(() => playArea.nextMovement < 0.3f * playArea.movementRate, 120, "the portal key to come up");
            Assert.Equal(0, playArea.boardTicks);
            Assert.Single(playArea.pickups);
            shot = game.Screenshot("showcase");

            var data = playArea.Data!;
            var grounds = slots.Select(t => t.content!.groundType).ToHashSet();
            Assert.Equal(Enum.GetValues<GroundType>().ToHashSet(), grounds);
            var contents = slots.Select(t => t.content!).ToList();
            Assert.Contains(contents, c => c is ThinIceTileContent);
            Assert.Contains(contents, c => c.tileType == TileType.key);
            Assert.Contains(contents, c => c.tileType == TileType.pickup);
            var templates = playArea.walkers.Select(w => data.WalkerPrefabs[w.walkerTypeNum].Content.Name).ToList();
            Assert.Equal(PebbinTemplates.Order(), templates.Where(n => n.StartsWith("Pebbin")).Order());
            Assert.Equal(GulpetTemplates.Order(), templates.Where(n => n.StartsWith("Gulpet")).Order());
            Assert.Single(playArea.mudGulpets);
            Assert.Single(playArea.portals);
            Assert.All(playArea.walkers, w => Assert.Equal(BaseWalker.WALKERSTATE_IDLE, w.walkerState));

            // The whole board is on screen: every slot's hexagon, with the side face below it.
            foreach (var tile in slots)
            {
                var half = tile.initialScale / 2f;
                var topLeft = game.WindowPoint(tile.originalPosition + new Vector3(-half, half, 0));
                var bottomRight = game.WindowPoint(tile.originalPosition + new Vector3(half, -PlayArea.TILE_REACH_BELOW * tile.initialScale, 0));
                Assert.True(topLeft.X >= 0 && topLeft.Y >= 0 && bottomRight.X <= GameWindow.DEFAULT_WIDTH && bottomRight.Y <= GameWindow.DEFAULT_HEIGHT,
                    $"slot ({tile.x}, {tile.y}) reaches outside the window: {topLeft} to {bottomRight}");
            }
        });
        foreach (var line in warnings) _output.WriteLine(line);

        var png = Png.Read(shot!);
        Assert.Equal((GameWindow.DEFAULT_WIDTH, GameWindow.DEFAULT_HEIGHT), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 1000, "the showcase screenshot has hardly any colours: is the board drawn?");
    }
}
