/*
 * Checks the levels that PathLevelGenerator lays out from a recipe and a seed. RecipeFor turns a
 * short Pebbin text into a recipe for a 5 by 5 board, and the tests draw levels with Next, which
 * returns null when no layout is found. A generator carries its random state from one draw to the
 * next, so the seed test compares runs of several levels, each from a new generator.
 */
using Pebbins.Board;
using Pebbins.LevelGen;
using Pebbins.Templates;

namespace Pebbins.Tests.LevelGen;

/// <summary>Laid-out candidates: valid levels, the same for the same seed, with every Pebbin placed as the recipe says.</summary>
public sealed class PathLevelGeneratorTests
{
    public static TheoryData<string, string> Recipes() => new()
    {
        // name, pebbins (kind@path ground); fields of holes, water or lava
        { "grass over water", "2@0" },
        { "water Pebbin over land", "4@2" },
        { "two Pebbins over holes", "9@9,4@2" },
    };

    private static Recipe RecipeFor(string pebbins) => new()
    {
        minColumns = 5, maxColumns = 5, minRows = 5, maxRows = 5,
        tiles = pebbins.StartsWith('4') ? new() { (0, 3), (1, 1) } : new() { (6, 3), (2, 2) },
        pebbins = Recipe.Pairs(pebbins, 0),
        minPath = 3, maxPath = 4, scramble = 2,
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Candidates_are_valid_levels_with_the_recipes_creatures(string name, string pebbins)
    {
        var recipe = RecipeFor(pebbins);
        var generator = new PathLevelGenerator(recipe, 5);
        for (var i = 0; i < 8; i++)
        {
            var level = generator.Next();
            Assert.True(level != null, $"{name}: no layout in {i}");
            Assert.Empty(LevelValidator.Validate(level!, TileConfigData.Default));
            // The walkers must come in the recipe's order, which the Zip below relies on to pair
            // each one with its path tile.
            Assert.Equal(recipe.pebbins.Select(p => p.walkerType), level!.walkers.Select(w => w.walkerType));
            Assert.Equal(recipe.pebbins.Count, level.totalPebbinsToSave);
            var portal = level.portals.Single();
            foreach (var (walker, (_, pathTile)) in level.walkers.Zip(recipe.pebbins))
            {
                // Never slid from under its feet, and far enough from the portal to have a way to go.
                Assert.Equal(pathTile, level.GetTile(walker.startX, walker.startY).tileId);
                Assert.True(PlayArea.GetDistanceBetweenTiles(portal.startX, portal.startY, walker.startX, walker.startY) >= recipe.minDistance);
            }
        }
    }

    [Fact]
    public void The_same_seed_makes_the_same_candidates_and_another_seed_others()
    {
        string Run(int seed)
        {
            var generator = new PathLevelGenerator(RecipeFor("2@0"), seed);
            // Four levels in a row are joined, so the whole sequence has to repeat, not just the
            // first draw.
            return string.Join("\n", Enumerable.Range(0, 4).Select(_ => LevelDataLoader.ToJson(generator.Next()!)));
        }

        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void A_board_too_small_for_the_path_gives_no_level()
    {
        // A 2 by 2 board has four tiles, too few for a path of 6, and minPath equal to maxPath
        // leaves no shorter one to choose.
        var recipe = RecipeFor("2@0") with { minColumns = 2, maxColumns = 2, minRows = 2, maxRows = 2, minPath = 6, maxPath = 6 };
        Assert.Null(new PathLevelGenerator(recipe, 1).Next());
    }
}
