/*
 * Checks which background a level gets and where it is drawn. One test plays a real level file
 * through GameFixture and inspects the live scene; the others call the background loader and the
 * level catalogue directly. Together they cover a background that loads, one that cannot be found,
 * and a level set that names none and falls back to the default.
 */
using Engine;
using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Screens;
using Pebbins.Templates;
using Pebbins.Tests.Framework;

namespace Pebbins.Tests.Screens;

/// <summary>The play area puts its level set's background behind the board, read through the resources service.</summary>
public sealed class LevelBackgroundTests
{
    private static string Level(string name) => Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", name + ".json");

    [Fact]
    public void A_level_plays_in_front_of_its_sets_background()
    {
        using var game = new GameFixture(options: new GameOptions { LevelPath = Level("meadow"), Development = true });
        game.Step(5);
        var area = game.Host.FindAll<PlayArea>().Single();
        var background = area.background;
        Assert.NotNull(background);
        Assert.Equal(ILevelCatalogue.DEFAULT_BACKGROUND, background.SceneObject.Name);
        var sky = background.SceneObject.Find(GameBackground.SPRITE_NAME)!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("background_meadow", sky.Sprite!.Name);
        // Behind everything on the board.
        Assert.All(game.Host.FindAll<SpriteRenderer>().Where(r => r.SortingLayer == SortingLayerNames.BACKGROUND),
            r => Assert.True(r.Transform.SceneObject == background.SceneObject || IsBelow(r.SceneObject, background.SceneObject)));
        // The layer check above would say little about an empty board, so this makes sure tiles
        // were drawn in the same scene.
        Assert.Contains(game.Host.FindAll<SpriteRenderer>(), r => r.SortingLayer == SortingLayerNames.TILES);
    }

    /// <summary>
    /// Climbs the parent chain starting at the parent, so an object does not count as below itself.
    /// That is why the caller compares with the background's own object separately.
    /// </summary>
    private static bool IsBelow(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    [Fact]
    public void A_background_the_bundle_lacks_is_reported_and_nothing_is_made()
    {
        using var game = new GameFixture();
        Assert.Null(GameBackgrounds.Load(game.Host, "NoSuchSky", null, 1));
        // The miss must be reported once, not repeated, and must name the background that was
        // asked for.
        Assert.Equal(1, game.Count("no background 'NoSuchSky'"));
        Assert.Empty(game.Host.FindAll<GameBackground>());
    }

    /// <summary>
    /// Only set 0 is given a name. Asking for set 12 or -1 must therefore return the default, not
    /// throw and not borrow the name of set 0; an empty name in set 0 counts as no name.
    /// </summary>
    [Theory]
    [InlineData(0, "Background4", "Background4")]
    [InlineData(0, "", ILevelCatalogue.DEFAULT_BACKGROUND)]
    [InlineData(12, "Background4", ILevelCatalogue.DEFAULT_BACKGROUND)]
    [InlineData(-1, "Background4", ILevelCatalogue.DEFAULT_BACKGROUND)]
    public void Each_level_set_names_its_background_and_a_set_without_one_has_the_first(int set, string named, string expected)
    {
        using var game = new GameFixture();
        var data = Vantorel.Startup.Services.Data!.gameData;
        data.mainGameData.levelSets[0].backgroundFile = named;
        Assert.Equal(expected, ((ILevelCatalogue)data).BackgroundFileForSet(set));
    }
}
