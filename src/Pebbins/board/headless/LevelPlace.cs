using Engine;
using Vantorel.Save;

namespace Pebbins.Board;

/// <summary>Where a level stands in the catalogue: its set's index and its index in the set.</summary>
public readonly record struct LevelPlace(int set, int level)
{
    /// <summary>The catalogue's asset name.</summary>
    public const string CATALOGUE_NAME = "MainGameLevelData";
    /// <summary>The shipped bundle that holds the catalogue and the levels, in the streamed-assets folder.</summary>
    public const string LEVEL_BUNDLE = "levels";
    /// <summary>Where the catalogue stands among the resources, beside the level files, when there is no bundle.</summary>
    public const string CATALOGUE_RESOURCE = "Levels/" + CATALOGUE_NAME;
    /// <summary>The book's asset name; the book travels with the levels.</summary>
    public const string BOOK_DATA_NAME = "BookData";

    /// <summary>Whether an asset of the level folder or bundle is a level: the catalogue and the book travel with them but are not levels.</summary>
    public static bool IsLevelName(string name) => name is not CATALOGUE_NAME and not BOOK_DATA_NAME;

    /// <summary>
    /// The place of the level of that file name in the shipped catalogue, or null when the catalogue
    /// does not list it (or there is none).
    /// </summary>
    public static LevelPlace? FindInCatalogue(ContentStore content, string levelFilename) =>
        MainGameDataHandler.ShippedCatalogue(content).TryFind(levelFilename, out var set, out var level) ? new LevelPlace(set, level) : null;
}
