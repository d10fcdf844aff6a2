using System.Diagnostics;
using Engine;
using Pebbins.Board;
using Pebbins.Screens;
using Vantorel.Framework;
using Vantorel.Startup;

namespace Pebbins.Fuzz;

/// <summary>One level's plays in a soak: objects and live tweens at the start of its second play and of its last.</summary>
public sealed record SoakLevel(int Plays, int SecondObjects, int LastObjects, int SecondTweens, int LastTweens);

/// <summary>What a soak did and what it left behind.</summary>
public sealed record SoakFigures(
    int Plays, int Wins, int Losses, int Restarts, int Replays, int NextLevels, IReadOnlyList<string> Errors,
    IReadOnlyDictionary<string, SoakLevel> Levels, long HeapEarly, long HeapEnd, double GameSeconds, double WallSeconds)
{
    /// <summary>The most objects any level played more than once had at its last start beyond its second.</summary>
    public int ObjectGrowth => Levels.Values.Where(l => l.Plays > 1).Select(l => l.LastObjects - l.SecondObjects).DefaultIfEmpty(0).Max();
    public int TweenGrowth => Levels.Values.Where(l => l.Plays > 1).Select(l => l.LastTweens - l.SecondTweens).DefaultIfEmpty(0).Max();
}

/// <summary>
/// Plays level after level in one game, as a restless player would: the real game booted headless
/// onto a shipped level's in-game screen, slides made with the pointer (solutions to win, random
/// drags to lose or not), restarts in the middle of play and of slides, and at each completion the
/// pop-up's replay or next level. Any exception or logged error ends the soak and is reported.
/// Objects and live tweens are counted at the start of every play, per level, and the managed heap
/// after the first plays and at the end, so what plays leave behind shows.
/// </summary>
public sealed class Soak
{
    public const float FRAME = 1f / 60f;
    /// <summary>Plays after which the first counts are taken: long enough for every pool to fill.</summary>
    public const int EARLY_PLAYS = 10;
    private const string FIRST_LEVEL = "first_slide";
    /// <summary>Seconds a play of random slides is given to end before it is restarted.</summary>
    private const float RANDOM_PLAY_SECONDS = 40f;

    // The rating prompt writes this line to the error log on purpose.
    private static readonly HashSet<string> ExpectedErrorLines = new(StringComparer.Ordinal) { "Rating Shown" };

    private readonly Random _random;
    private readonly EngineHost _host;
    private readonly Dictionary<string, IReadOnlyList<MoveData>> _solutions;
    private int _wins, _losses, _restarts, _replays, _nexts;

    private Soak(int seed, string dataFolder)
    {
        _random = new Random(seed);
        _solutions = LoadSolutions();
        Services.ResetForNewHost();
        var platform = new PlatformServices(dataFolder, PlatformServices.FindContentRoot(),
            new DeviceInfo { ScreenWidth = 1280, ScreenHeight = 720 }, persistPreferences: false);
        _host = new EngineHost(platform) { ScreenWidth = 1280, ScreenHeight = 720 };
        PebbinsGame.Boot(_host, new GameOptions { LevelPath = LevelPath(FIRST_LEVEL), Seed = seed });
        // A player's build switches the log off at start-up; the soak still wants to hear of errors.
        _host.AfterStep += () => Log.Enabled = true;
    }

    public static SoakFigures Run(int plays, int seed, string dataFolder, TextWriter? progress = null)
    {
        if (plays <= EARLY_PLAYS) throw new ArgumentOutOfRangeException(nameof(plays), plays, $"a soak plays more than {EARLY_PLAYS} levels");
        Soak? soak = null;
        var errors = new List<string>();
        // Workers (the music's streams) may log too.
        void Sink(LogLevel level, string line)
        {
            if (level == LogLevel.Error && !ExpectedErrorLines.Contains(line)) lock (errors) errors.Add(line);
        }
        var logWasOn = Log.Enabled;
        Log.Enabled = true;
        Log.AddSink(Sink);
        var clock = Stopwatch.StartNew();
        try
        {
            soak = new Soak(seed, dataFolder);
            long heapEarly = 0;
            var played = 0;
            for (; played < plays && ErrorCount(errors) == 0; played++)
            {
                try
                {
                    soak.PlayOnce();
                }
                catch (Exception e)
                {
                    lock (errors) errors.Add($"play {played + 1}: {e.GetType().Name}: {e.Message}");
                    break;
                }
                if (played + 1 == EARLY_PLAYS) heapEarly = GC.GetTotalMemory(forceFullCollection: true);
                if ((played + 1) % 20 == 0) progress?.WriteLine($"soak: {played + 1} plays, {soak._host.ObjectCount} objects, {soak._host.Tweens.ActiveCount} tweens");
            }
            var heapEnd = GC.GetTotalMemory(forceFullCollection: true);
            List<string> found;
            lock (errors) found = errors.ToList();
            return new SoakFigures(played, soak._wins, soak._losses, soak._restarts, soak._replays, soak._nexts, found,
                soak._levels, heapEarly, heapEnd, soak._host.Time.UnscaledTime, clock.Elapsed.TotalSeconds);
        }
        finally
        {
            Log.RemoveSink(Sink);
            Log.Enabled = logWasOn;
            soak?._host.Dispose();
            Services.ResetForNewHost();
        }
    }

    private static int ErrorCount(List<string> errors)
    {
        lock (errors) return errors.Count;
    }

    private readonly Dictionary<string, SoakLevel> _levels = new(StringComparer.Ordinal);

    // A level's first play sets up what every later play finds in place (its first start is counted
    // apart); from its second play on the counts must stay where they are.
    private void CountAtStart(string level)
    {
        var (objects, tweens) = (_host.ObjectCount, _host.Tweens.ActiveCount);
        _levels[level] = !_levels.TryGetValue(level, out var seen) ? new SoakLevel(1, objects, objects, tweens, tweens)
            : seen.Plays == 1 ? new SoakLevel(2, objects, objects, tweens, tweens)
            : seen with { Plays = seen.Plays + 1, LastObjects = objects, LastTweens = tweens };
    }

    private ViewManager? Views => _host.FindAll<ViewManager>().FirstOrDefault();
    private GameView? View => Views?.CurrentView as GameView;
    private PlayArea Area => View?.playArea ?? throw new InvalidOperationException("the in-game screen is not open");

    private void Step(int frames = 1)
    {
        _host.MakeCurrent();
        for (var i = 0; i < frames; i++) _host.Step(FRAME);
    }

    private bool StepUntil(Func<bool> condition, float seconds)
    {
        for (var f = 0; f < seconds / FRAME; f++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    private bool InPlay => View?.playArea is { playState: PlayArea.PLAYSTATE_IDLE, paused: false };
    // The pop-up is ready for its buttons: after a win once its stars are shown, after a loss at once.
    private bool Over => View?.playArea is { } a && a.playState == PlayArea.PLAYSTATE_OUTRO && a.lastResult != null
                         && View.uiController?.completePopup is { state: CompletePopupState.ready } or { completed: false, PopupEnabled: true };

    private void PlayOnce()
    {
        // A level's first play opens with its book page, which a player reads and closes.
        if (!StepUntil(() => View?.playArea is { } area && FirstMeeting.PlayBegun(Views, area), 30)) throw new TimeoutException($"play never began (view {View?.GetType().Name ?? "none"})");
        var level = Services.Data?.gameData.CurrentLevelToLoad ?? FIRST_LEVEL;
        CountAtStart(level);
        var roll = _random.NextDouble();
        if (roll < 0.45 && _solutions.TryGetValue(level, out var solution)) PlayMoves(solution);
        else if (roll < 0.85) RandomDrags();
        else
        {
            // A restart part-way through play, now and then in the middle of a slide.
            Step(_random.Next(1, 240));
            if (_random.Next(2) == 0) RandomDrag(stepAfter: false);
            Restart();
            return;
        }
        if (!StepUntil(() => Over, RANDOM_PLAY_SECONDS + 30))
        {
            Restart();
            return;
        }
        if (Area.lastResult!.levelWon) _wins++;
        else _losses++;
        // The pop-up's own buttons, as a player presses them: it closes, clears and then asks for the play.
        var popup = View!.uiController!.completePopup!;
        if (!StepUntil(() => popup.PopupEnabled, 10)) throw new TimeoutException("the completion pop-up's buttons never came on");
        if (_random.Next(4) == 0 && !popup.lastLevel)
        {
            _nexts++;
            popup.HandleNextPress();
        }
        else
        {
            _replays++;
            popup.HandleReplayPress();
        }
    }

    private void Restart()
    {
        _restarts++;
        View!.HandleRestart();
    }

    private void PlayMoves(IReadOnlyList<MoveData> moves)
    {
        foreach (var m in moves)
        {
            if (!StepUntil(() => Area.boardTicks >= m.tick && InPlay, 30)) return;
            Drag(m.x, m.y, m.direction, m.positive);
        }
    }

    private void RandomDrags()
    {
        var drags = 1 + _random.Next(16);
        for (var i = 0; i < drags && !Over; i++)
        {
            if (!StepUntil(() => InPlay || Over, 10) || Over) return;
            Step(_random.Next(0, 60));
            if (InPlay) RandomDrag(stepAfter: true);
        }
        StepUntil(() => Over, RANDOM_PLAY_SECONDS);
    }

    private void RandomDrag(bool stepAfter)
    {
        var area = Area;
        var columns = area.levelData!.columns;
        var rows = area.levelData.rows;
        Drag(_random.Next(columns), _random.Next(rows), _random.Next(3), _random.Next(2) == 0, stepAfter);
    }

    /// <summary>Pointer down on the slot, half way, up beyond it: one frame each, as a player drags.</summary>
    private void Drag(int x, int y, int direction, bool positive, bool stepAfter = true)
    {
        HeadlessPlay.PointerDrag(_host, Area, x, y, direction, positive, () => Step());
        if (stepAfter) StepUntil(() => !(View?.playArea is { playState: PlayArea.PLAYSTATE_SLIDE }), 3);
    }

    private static string LevelPath(string name) =>
        Path.Combine(PlatformServices.FindContentRoot(), "Resources", LevelDataLoader.LEVEL_RESOURCE_FOLDER, name + ".json");

    /// <summary>The solutions the tests play, by level name.</summary>
    private static Dictionary<string, IReadOnlyList<MoveData>> LoadSolutions()
    {
        var result = new Dictionary<string, IReadOnlyList<MoveData>>(StringComparer.Ordinal);
        var tests = Path.Combine(PlatformServices.FindContentRoot(), "..", "tests");
        if (!Directory.Exists(tests)) return result;
        foreach (var file in Directory.GetFiles(tests, "*.moves.json", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file)[..^".moves.json".Length];
            if (!File.Exists(LevelPath(name))) continue;
            PebbinsGame.ReadLevel(LevelPath(name), out var level);
            if (level != null && MoveData.Parse(File.ReadAllText(file), level, out var moves).Count == 0) result[name] = moves!;
        }
        return result;
    }
}
