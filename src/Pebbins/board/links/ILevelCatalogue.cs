namespace Pebbins.Board;

/// <summary>
/// What the play area asks of the level catalogue handler: the level files, where a level stands
/// in the catalogue, and the editor's working copy.
/// </summary>
public interface ILevelCatalogue
{
    /// <summary>True while the editor flow runs: levels come from and go to the working copy.</summary>
    bool editing { get; }

    /// <summary>The level the next play loads.</summary>
    string CurrentLevelToLoad { get; }

    /// <summary>
    /// The level of that name, read, parsed and checked against the template catalogue, from the
    /// working copy when editor is true; null when there is none or it cannot be played.
    /// </summary>
    LevelData? LoadLevelData(string levelToLoad, bool editor);

    /// <summary>Whether the catalogue lists a level of that file name.</summary>
    bool IsListed(string levelFilename);

    /// <summary>The index of the level set holding that level; 0 when the catalogue does not list it.</summary>
    int LevelSetFromFileName(string levelFilename);

    /// <summary>The level's index within its set; 0 when the catalogue does not list it.</summary>
    int LevelNumFromFileName(string levelFilename);

    /// <summary>The background of that level set, by name in the backgrounds bundle.</summary>
    string BackgroundFileForSet(int levelSet) => DEFAULT_BACKGROUND;

    /// <summary>The background of a level set that names none.</summary>
    const string DEFAULT_BACKGROUND = "Background1";

    /// <summary>Writes level-file text into the working copy under that name.</summary>
    bool SaveLevel(string levelName, string json);
}
