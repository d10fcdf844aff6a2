using System.Numerics;
using Engine;
using Pebbins.Templates;
using Vantorel.Save;

namespace Pebbins.Board;

/// <summary>
/// Plays a level on the real play area in a headless engine host, stepping a fixed frame time:
/// loads and checks the level, makes scripted slides exactly as a player's drags would (pointer
/// positions fed to the host's input over three frames: press on the slot, drag, release), and
/// reports the state of the play. Tests, replays and the command line all play through it.
/// </summary>
public sealed class HeadlessPlay : IDisposable
{
    public const float DEFAULT_FRAME_TIME = 1f / 60f;
    public const int DEFAULT_TICKS = 600;
    /// <summary>The most board ticks a play is asked to run: close to three hours of play.</summary>
    public const int MAX_TICKS = 10_000;
    /// <summary>How far from the pressed slot's centre a scripted drag is released, in slot sizes.</summary>
    public const float DRAG_LENGTH = 1.5f;
    /// <summary>Seconds of play allowed beyond the ticks asked for, for slides, deaths and closings.</summary>
    private const float TIME_MARGIN = 30f;

    private readonly float _frameTime;

    private HeadlessPlay(EngineHost host, PlayArea playArea, Options options)
    {
        this.host = host;
        this.playArea = playArea;
        _frameTime = options.frameTime;
    }

    public EngineHost host { get; }
    public PlayArea playArea { get; }
    /// <summary>Simulated seconds since the play began.</summary>
    public double time => host.Time.UnscaledTime;

    /// <summary>Options of a headless play.</summary>
    public sealed record Options
    {
        public int seed { get; init; } = 1;
        /// <summary>The level's name (its file name without extension), for the catalogue's rules.</summary>
        public string levelName { get; init; } = "Level";
        /// <summary>The level's place in the catalogue; none plays it unlisted (no tutorial).</summary>
        public LevelPlace? place { get; init; }
        public float frameTime { get; init; } = DEFAULT_FRAME_TIME;
        /// <summary>The template catalogue; the game's by default.</summary>
        public TileConfigData? data { get; init; }
        /// <summary>Where the host reads its content; the shipped content by default.</summary>
        public PlatformServices? platform { get; init; }
        /// <summary>
        /// Records the result as the game does, in the active profile (slot 0) of the platform's
        /// data folder; without it nothing is recorded.
        /// </summary>
        public bool recordInProfile { get; init; }
        /// <summary>Connects the play area to what it runs with (a profile, music, an interface) before the level starts.</summary>
        public Action<PlayArea>? connect { get; init; }
    }

    /// <summary>
    /// Checks the level text and starts playing it; answers the problems that keep it from being
    /// played (then no play is made).
    /// </summary>
    public static List<string> TryStart(string levelText, Options options, out HeadlessPlay? play)
    {
        play = null;
        var data = options.data ?? TileConfigData.Default;
        var problems = LevelValidator.ValidateText(levelText, data, out var level);
        if (problems.Count > 0) return problems;
        if (!(options.frameTime > 0) || !float.IsFinite(options.frameTime))
            return new List<string> { $"frame time must be above 0 seconds, not {options.frameTime}" };
        // Nothing draws a headless play, so it skips building the draw list.
        var host = new EngineHost(options.platform ?? PlatformServices.Headless()) { BuildsDrawList = false };
        var playArea = LevelBoardScene.CreatePlayArea(host, data);
        // The level goes through the game's level handler, which hands the level checked here to the first load.
        var handler = new SceneObject(GameData.HANDLER_OBJECT_NAME).AddComponent<MainGameDataHandler>();
        handler.templates = data;
        handler.UseLevelText(options.levelName, levelText, level, options.place);
        playArea.catalogue = handler;
        if (options.recordInProfile)
        {
            var save = new SceneObject(nameof(GameSave)).AddComponent<GameSave>();
            save.Setup();
            save.LoadUserProfile(0);
            playArea.profile = new ActiveProfileLink(save, handler);
        }
        playArea.SetRandomSeed(options.seed);
        options.connect?.Invoke(playArea);
        playArea.InitGame();
        playArea.SetupGame(options.levelName);
        play = new HeadlessPlay(host, playArea, options);
        // The level's opening plays out before the play is handed over.
        play.RunUntil(() => playArea.playState != PlayArea.PLAYSTATE_INIT, TIME_MARGIN);
        return problems;
    }

    /// <summary>Starts playing a level that is known to be valid.</summary>
    public static HeadlessPlay Start(string levelText, Options options)
    {
        var problems = TryStart(levelText, options, out var play);
        return play ?? throw new ArgumentException(string.Join("; ", problems), nameof(levelText));
    }

    public bool isOver => playArea.playState == PlayArea.PLAYSTATE_OUTRO;

    public void StepFrame() => host.Step(_frameTime);

    /// <summary>Steps frames until the condition holds; false when it still does not after that many seconds.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var end = time + maxSeconds;
        while (!condition())
        {
            if (time >= end) return false;
            StepFrame();
        }
        return true;
    }

    /// <summary>Steps until that many more board ticks have run (or the level is over).</summary>
    public void RunTicks(int ticks)
    {
        var target = playArea.boardTicks + ticks;
        RunUntil(() => playArea.boardTicks >= target || isOver, ticks * playArea.movementRate + TIME_MARGIN);
    }

    /// <summary>
    /// Drags on slot (x, y) as a player would: pressed at the slot's centre, dragged half way and
    /// released <see cref="DRAG_LENGTH"/> slot sizes away in the direction of the move, one frame
    /// each; then waits for the slide to end.
    /// </summary>
    public void Drag(int x, int y, int direction, bool positive)
    {
        PointerDrag(host, playArea, x, y, direction, positive, StepFrame);
        RunUntil(() => playArea.playState != PlayArea.PLAYSTATE_SLIDE, playArea.slideSpeed + 1f);
    }

    /// <summary>
    /// The pointer's part of a drag on slot (x, y) in any host: pressed at the slot's centre, half way,
    /// released <see cref="DRAG_LENGTH"/> slot sizes away, with stepFrame called after each.
    /// </summary>
    public static void PointerDrag(EngineHost host, PlayArea area, int x, int y, int direction, bool positive, Action stepFrame)
    {
        var tile = area.GetTile(x, y) ?? throw new ArgumentOutOfRangeException(nameof(x), $"no slot ({x}, {y}) on the board");
        var camera = area.gameCamera ?? throw new InvalidOperationException("the play area has no camera");
        var from = tile.originalPosition;
        var to = from + new Vector3(DragVector(direction, positive) * DRAG_LENGTH * area.playareaScale, 0);
        var mid = (from + to) / 2f;
        var input = host.Input;
        input.SetMouse(camera.WorldToScreenPoint(from), true);
        stepFrame();
        input.SetMouse(camera.WorldToScreenPoint(mid), true);
        stepFrame();
        input.SetMouse(camera.WorldToScreenPoint(to), false);
        stepFrame();
    }

    /// <summary>A unit drag that picks that row kind and sense.</summary>
    public static Vector2 DragVector(int direction, bool positive)
    {
        var sign = positive ? 1f : -1f;
        // Diagonals run at 30 degrees from the horizontal: well inside the sideways range.
        return direction switch
        {
            PlayArea.SLIDE_UP => new Vector2(0, sign),
            PlayArea.SLIDE_DIAG_UP => new Vector2(0.866f, 0.5f) * sign,
            PlayArea.SLIDE_DIAG_DOWN => new Vector2(0.866f, -0.5f) * sign,
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "row kinds are 0, 1 and 2"),
        };
    }

    /// <summary>Makes the move as a drag.</summary>
    public void Make(MoveData move) => Drag(move.x, move.y, move.direction, move.positive);

    /// <summary>
    /// Takes the board back to the moment just before the last slide, exactly, as the game's rewind
    /// does (<see cref="PlayArea.Rewind"/>). Refused (false) with no slide to take back, while a row
    /// slides, and once the level's closing has begun.
    /// </summary>
    public bool Rewind() => playArea.Rewind();

    private bool IsDue(MoveData move) => playArea.boardTicks >= move.tick && playArea.playState == PlayArea.PLAYSTATE_IDLE;

    /// <summary>
    /// Plays the moves, each once its tick count has run, until the level is over or maxTicks board
    /// ticks have run; answers the report. Moves due at the last tick are still made (so --ticks 0
    /// makes the moves of tick 0), and the report waits for their slides to end. A rewind takes the
    /// board (and its tick count) back to just before the last kept slide; later moves count their
    /// ticks on the board as it then stands.
    /// </summary>
    public PlayReport Play(IReadOnlyList<MoveData> moves, int maxTicks = DEFAULT_TICKS)
    {
        if (maxTicks is < 0 or > MAX_TICKS) throw new ArgumentOutOfRangeException(nameof(maxTicks), maxTicks, $"a play runs 0 to {MAX_TICKS} ticks");
        var end = time + (maxTicks + 1.0) * playArea.movementRate + moves.Count * (playArea.slideSpeed + 0.1) + TIME_MARGIN;
        var next = 0;
        bool MoveDueNow() => next < moves.Count && IsDue(moves[next]);
        bool KeepGoing() => playArea.boardTicks < maxTicks || MoveDueNow() || playArea.playState == PlayArea.PLAYSTATE_SLIDE;
        while (!isOver && KeepGoing() && time < end)
        {
            if (MoveDueNow())
            {
                var move = moves[next++];
                if (move.rewind)
                {
                    // The replayed frames do not count against the play's time.
                    var before = time;
                    Rewind();
                    end += time - before;
                }
                else Make(move);
                continue;
            }
            StepFrame();
        }
        // The report shows the board as the level was decided; the closing then plays out and records the result.
        var report = Report();
        if (isOver) RunUntil(() => playArea.lastResult != null, TIME_MARGIN);
        return report;
    }

    public PlayReport Report() => PlayReport.Of(playArea);

    public void Dispose() => host.Dispose();
}
