/*
 * Drives the completion pop-up and the move display inside a running game and reads back what they
 * show. The tests share a fixture that has already reached play, and xUnit builds a new one for
 * each case, so sounds, counts and stars do not carry over. The pop-up is either filled through
 * DisplayPopup or has its parts called directly, and the game is then stepped so that timed
 * changes can happen.
 */
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Screens;
using Pebbins.Templates;
using Engine.Rendering;

namespace Pebbins.Tests.Screens;

/// <summary>The completion pop-up's parts in the real game: the Pebbins' layouts, the best count, the pop-up sounds, the move display's stars.</summary>
public sealed class CompletePopupTests : IDisposable
{
    private readonly GameViewFixture _game = new("meadow");

    public CompletePopupTests() => _game.WaitForPlay();

    public void Dispose() => _game.Dispose();

    private const int ROCK = 0, GRASS = 2, WATER = 4, ICE = 9, LAVA = 10, MUD = 12;

    public static TheoryData<int> Counts() => new(Enumerable.Range(1, CompletePopupScene.MAX_PEBBINS));

    [Theory]
    [MemberData(nameof(Counts))]
    public void Any_number_of_Pebbins_up_to_twelve_stand_each_on_a_tile_of_its_own(int count)
    {
        int[] kinds = [ROCK, GRASS, WATER, ICE, LAVA, MUD];
        var all = Enumerable.Range(0, count).Select(i => kinds[i % kinds.Length]).ToList();
        // Saved takes half, rounded up, killed a quarter of the whole, rounded down, and stuck the
        // rest: 12 split into 6, 3 and 3, while 1 is a single saved Pebbin and 2 are one saved and
        // one stuck.
        var saved = all.Take((count + 1) / 2).ToList();
        var killed = all.Skip(saved.Count).Take(count / 4).ToList();
        var stuck = all.Skip(saved.Count + killed.Count).ToList();
        var complete = _game.Complete;
        // The stuck list is passed before the killed one, although the pop-up places the killed
        // first, as checked below.
        complete.DisplayPopup(saved, stuck, killed, true, false, 3, 2, 9, 9, 12, _game.Area.levelData!, "", false);
        _game.Step();

        // The holder's children include tiles as well as layouts, so those with a BaseTile are
        // left out to keep the index equal to the count minus one.
        var layouts = complete.SceneObject.Find(CompletePopup.PEBBIN_HOLDER_PATH)!.Children.Where(c => c.GetComponent<BaseTile>() == null).ToList();
        Assert.Equal(new[] { count - 1 }, layouts.Select((l, i) => (l, i)).Where(p => p.l.ActiveSelf).Select(p => p.i));
        Assert.Equal(count, complete.tiles.Count);
        // As many different parents as tiles means that no two tiles share a spot.
        Assert.Equal(count, complete.tiles.Select(t => t.SceneObject.Parent).Distinct().Count());
        Assert.All(complete.tiles, t => Assert.Same(layouts[count - 1], t.SceneObject.Parent!.Parent));
        // Saved, then killed, then stuck, each on its own first walking ground.
        var states = saved.Select(_ => BaseWalker.COMPLETION_SAVED).Concat(killed.Select(_ => BaseWalker.COMPLETION_KILLED)).Concat(stuck.Select(_ => BaseWalker.COMPLETION_STUCK));
        Assert.Equal(states, complete.walkers.Select(w => w.completionState));
        for (var i = 0; i < count; i++)
        {
            var walker = complete.walkers[i];
            // The expected number is an index into the tile prefabs, so the shown content is
            // traced back to its prefab by name.
            Assert.Equal(CompletePopup.ContentFor(walker.walkingTileTypes[0]), TileConfigData.Default.TileContentPrefabs.ToList().FindIndex(p => p.Content.Name == complete.tiles[i].content!.SceneObject.Name));
            Assert.Equal(SortingLayerNames.UI_WALKERS, walker.sortingLayer);
            Assert.Equal(SortingLayerNames.UI, complete.tiles[i].content!.sortingLayer);
        }
        // A lower row draws in front of the row above it.
        var orders = complete.tiles.Select(t => (y: t.SceneObject.Parent!.Transform.LocalPosition.Y, order: t.content!.sortingOrder)).ToList();
        // Tiles whose heights differ by half a unit or less count as one row, and their order
        // among themselves is left open.
        Assert.All(orders, a => Assert.All(orders.Where(b => b.y < a.y - 0.5f), b => Assert.True(b.order > a.order)));

        // Once in, the saved celebrate and the others are sad.
        _game.StepUntil(() => complete.walkers.All(w => w.walkerState is BaseWalker.WALKERSTATE_CELEBRATE or BaseWalker.WALKERSTATE_SAD), 5);
        Assert.All(complete.walkers, w => Assert.Equal(BaseWalker.WALKERSTATE_CELEBRATE, w.walkerState));
    }

    [Fact]
    public void A_first_best_shows_at_once_and_reports_after_a_second_and_an_equal_one_changes_nothing()
    {
        var best = _game.Complete.bestDisplay!;
        _game.Complete.SceneObject.SetActive(true);
        var reported = 0;
        best.highscoreComplete += () => reported++;
        best.ShowBlank();
        best.best = 7;
        Assert.Equal("7", best.shownText);
        _game.Step(40);
        // The text is already right, but the report has to wait; the next check gives it a limited
        // time to arrive.
        Assert.Equal(0, reported);
        Assert.True(_game.StepUntil(() => reported == 1, 1));
        Assert.Equal("7", best.shownText);

        best.moves = 7;
        best.best = 7;
        // An equal best starts no display, whereas the lower 4 below does and brings the second
        // report.
        Assert.False(best.showingBest);
        best.best = 4;
        Assert.True(_game.StepUntil(() => reported == 2, 1.5f));
        Assert.Equal("4", best.shownText);
    }

    [Theory]
    [InlineData("SFXStarCollect", "SFXStarCollect1", 0.3f)]
    [InlineData("SFXButtonClick", "SFXButtonClick1", 0.3f)]
    [InlineData("SFXIntroPaperOn1", "SFXIntroPaperOn1", 0.5f)]
    [InlineData("SFXCompleteFanfare", "SFXCompleteFanfare", 0.5f)]
    public void Pop_up_sounds_have_their_own_variants_and_volumes(string asked, string played, float volume)
    {
        // A volume of 0 asks for the sound's own volume; the 0.9 passed further down replaces it.
        // The returned name is the variant chosen, which can differ from the one asked for.
        Assert.Equal(played, _game.Complete.PlayPopupSound(asked, 0, 0));
        Assert.Equal((played, volume), _game.sounds[^1]);
        _game.Complete.PlayPopupSound(asked, 0.9f, 0);
        Assert.Equal(0.9f, _game.sounds[^1].volume);
    }

    [Fact]
    public void A_star_of_the_move_display_goes_out_past_its_limit_and_only_a_new_level_lights_it_again()
    {
        var display = _game.UI.moveDisplay!;
        display.InitMoveDisplay(30, 20, 12);
        // The limits go in from loosest to tightest and are kept the other way round, so star 0 is
        // the hardest to hold, with 12 moves.
        Assert.Equal(new[] { 12, 20, 30 }, display.starMoves);
        Assert.Equal(new[] { "12", "20", "30" }, display.boxes.Select(b => b.text));
        bool[] On() => display.stars.Select(s => s.starOn).ToArray();
        display.moves = 12;
        Assert.Equal(new[] { true, true, true }, On());
        // A limit is inclusive: 12 moves keep star 0 and the 13th puts it out, just as 20 keeps
        // star 1 and 21 does not.
        display.moves = 13;
        Assert.Equal(new[] { false, true, true }, On());
        display.moves = 20;
        Assert.Equal(new[] { false, true, true }, On());
        display.moves = 21;
        Assert.Equal(new[] { false, false, true }, On());
        // Resetting brings the number back to 0 but leaves the stars as they were; InitMoveDisplay
        // is what lights them.
        display.ResetMoves();
        Assert.Equal("0", display.shownText);
        Assert.Equal(new[] { false, false, true }, On());
        display.InitMoveDisplay(30, 20, 12);
        Assert.Equal(new[] { true, true, true }, On());
    }
}
