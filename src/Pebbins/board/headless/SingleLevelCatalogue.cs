using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// A catalogue of one level given as text, for playing a level file outside the game's menus:
/// every load parses and checks the text afresh (as the game's catalogue does), and the level stands at the
/// place it is given, or is unlisted without one.
/// </summary>
public sealed class SingleLevelCatalogue : ILevelCatalogue
{
    private readonly string _levelName;
    private readonly string _levelText;

    private readonly TileConfigData _templates;

    /// <param name="templates">What the level is checked against; the game's template catalogue by default.</param>
    public SingleLevelCatalogue(string levelName, string levelText, LevelPlace? place, TileConfigData? templates = null)
    {
        _levelName = levelName;
        _levelText = levelText;
        _templates = templates ?? TileConfigData.Default;
        this.place = place;
    }

    public string levelName => _levelName;
    public LevelPlace? place { get; }
    public bool editing => false;
    public string CurrentLevelToLoad => _levelName;

    public LevelData? LoadLevelData(string levelToLoad, bool editor) =>
        levelToLoad == _levelName && LevelValidator.ValidateText(_levelText, _templates, out var level).Count == 0 ? level : null;

    public bool IsListed(string levelFilename) => place != null && levelFilename == _levelName;

    public int LevelSetFromFileName(string levelFilename) => IsListed(levelFilename) ? place!.Value.set : 0;

    public int LevelNumFromFileName(string levelFilename) => IsListed(levelFilename) ? place!.Value.level : 0;

    /// <summary>The level file is not written back from here.</summary>
    public bool SaveLevel(string levelName, string json) => false;
}
