/*
 * Builds the fuzz targets, pairing start files with a Check that takes mutated text the way the
 * game would. Create picks the builder by name, and the builder reads or makes its seeds once.
 * Check then overwrites one file in the work folder per case, so cases of a target must run one
 * after another. An empty list from Check means taken, messages mean refused, and an escaping
 * exception is counted by the runner as a crash. Levels and moves that are accepted go on to
 * PlayBriefly.
 */
using Engine;
using Pebbins.Board;
using Pebbins.Templates;
using Vantorel.Save;

namespace Pebbins.Fuzz;

/// <summary>
/// The targets: level files, moves files, profiles and the level catalogue, each written to a file
/// and taken through the game's own reading (size ceiling included); levels and moves that are taken
/// are then played headless, since a file can pass the readers and still break a play.
/// </summary>
public static class FuzzTargets
{
    public const string LEVELS = "levels";
    public const string MOVES = "moves";
    public const string PROFILES = "profiles";
    public const string CATALOGUE = "catalogue";
    /// <summary>
    /// Serves both as the list of valid --target names and as the running order of "all"; a new
    /// target needs an entry here and an arm in Create.
    /// </summary>
    public static readonly string[] All = { LEVELS, MOVES, PROFILES, CATALOGUE };

    /// <summary>Board ticks a level that is taken is played for: enough to start every creature.</summary>
    private const int PLAY_TICKS = 3;

    public static FuzzTarget Create(string name, string workFolder) => name switch
    {
        LEVELS => Levels(workFolder),
        MOVES => Moves(workFolder),
        PROFILES => Profiles(workFolder),
        CATALOGUE => Catalogue(workFolder),
        _ => throw new ArgumentException($"no fuzz target '{name}'", nameof(name)),
    };

    private static string LevelsFolder => Path.Combine(PlatformServices.FindContentRoot(), "Resources", LevelDataLoader.LEVEL_RESOURCE_FOLDER);

    private static FuzzTarget Levels(string work)
    {
        // The catalogue lies in the same folder but is not a level, so it is left out. GetFiles
        // promises no order, and the runner picks seeds by index, so sorting is what lets a case
        // number replay with the same start file.
        var seeds = Directory.GetFiles(LevelsFolder, "*.json").Where(f => Path.GetFileName(f) != "MainGameLevelData.json")
            .Order(StringComparer.Ordinal).Select(File.ReadAllText).ToList();
        var path = Path.Combine(work, "level.json");
        return new FuzzTarget(LEVELS, seeds, text =>
        {
            File.WriteAllText(path, text);
            var problems = PebbinsGame.ReadLevel(path, out var level);
            // The play gets the text rather than the parsed level, so HeadlessPlay reads it again
            // by its own route.
            if (level != null) PlayBriefly(text, Array.Empty<MoveData>());
            return problems;
        });
    }

    private static FuzzTarget Moves(string work)
    {
        // Moves are read against their level: the busiest one, whose solution is the seed.
        var level = LevelDataLoader.ParseLevelData(File.ReadAllText(Path.Combine(LevelsFolder, "busiest.json")))!;
        // The level stays unmutated and is kept as text, so that each case starts a new play from
        // the same state.
        var levelText = LevelDataLoader.ToJson(level);
        var seeds = new List<string>
        {
            """[{"tick": 0, "x": 4, "y": 4, "direction": 0, "positive": true}]""",
            """[{"tick": 0, "x": 2, "y": 3, "direction": 1, "positive": false}, {"tick": 2, "x": 5, "y": 1, "direction": 2, "positive": true}]""",
        };
        var path = Path.Combine(work, "moves.json");
        return new FuzzTarget(MOVES, seeds, text =>
        {
            File.WriteAllText(path, text);
            string read;
            try
            {
                // Only UnreadableFileException counts as a refusal; other exceptions escape and
                // are recorded as crashes.
                read = BoundedFile.ReadAllText(path);
            }
            catch (UnreadableFileException e)
            {
                // As the play command refuses it.
                return [e.Message];
            }
            var problems = MoveData.Parse(read, level, out var moves);
            if (moves != null) PlayBriefly(levelText, moves);
            return problems;
        });
    }

    private static FuzzTarget Profiles(string work)
    {
        // The filled profile gives the mutator nested sets, levels and numbers to damage; the
        // default profile beside it covers the sparse form.
        var profile = new PlayerProfile { Name = "Ada", Created = true, SelectedLanguage = "en", musicVolume = 0.5f };
        for (var s = 0; s < 2; s++)
        {
            var set = new PlayerProfileLevelSetData { unlocked = true };
            for (var l = 0; l < 3; l++) set.levels.Add(new PlayerProfileLevelData { unlocked = true, pebbinsSaved = l, leastMoves = 2 + l, mostMoves = 9, stars = l });
            profile.levelSets.Add(set);
        }
        profile.bookPagesUnlocked.Add("page1");
        var path = Path.Combine(work, "userprofile0.json");
        return new FuzzTarget(PROFILES, new[] { ProfileJson.ToJson(profile), ProfileJson.ToJson(new PlayerProfile()) }, text =>
        {
            File.WriteAllText(path, text);
            if (!DataFiles.TryReadText(path, out var read)) return ["cannot be read"];
            // A failure without a message must not look like success: it answers one empty string,
            // which FuzzRunner.Unclear reports as "empty", whereas an empty list would count as
            // taken.
            return ProfileJson.TryParse(read, out _, out var error) ? [] : [error ?? ""];
        });
    }

    private static FuzzTarget Catalogue(string work)
    {
        var path = Path.Combine(work, "MainGameLevelData.json");
        // With a single seed, cases differ only by their mutations.
        return new FuzzTarget(CATALOGUE, new[] { File.ReadAllText(Path.Combine(LevelsFolder, "MainGameLevelData.json")) }, text =>
        {
            File.WriteAllText(path, text);
            if (!DataFiles.TryReadText(path, out var read)) return ["cannot be read"];
            return CatalogueJson.TryParse(read, out _, out var error) ? [] : [error ?? ""];
        });
    }

    private static void PlayBriefly(string levelText, IReadOnlyList<MoveData> moves)
    {
        var problems = HeadlessPlay.TryStart(levelText, new HeadlessPlay.Options { data = TileConfigData.Default }, out var play);
        // Reader and player are expected to agree on what is valid. Throwing turns a disagreement
        // into a crash finding, with the player's problems in its detail.
        if (play == null) throw new InvalidOperationException("a level the reader took was refused by the player: " + string.Join("; ", problems));
        using (play) play.Play(moves, PLAY_TICKS);
    }
}
