using System.Diagnostics;
using Engine;

namespace Pebbins.Board;

/// <summary>
/// Rewind: the board goes back to the moment just before the last slide, exactly. The play keeps a
/// <see cref="PlayLog"/> of its frames; a rewind forgets the last slide and every frame from the one
/// its drag began on, then plays the level again from its seed through the frames kept, out of
/// sight and silent. In the window the game is held meanwhile, for as many frames as the replay
/// takes at a few milliseconds of it a frame, the picture standing still under a rewind veil. Not a move; refused while a row slides, while paused, once the
/// level's closing has begun, and with no slide to take back.
/// </summary>
public partial class PlayArea
{
    private readonly PlayLog _log = new();
    private bool _logging;
    private bool _replaying;
    private int _replayFrame;
    private long _loggedHostFrame = -1;
    private long _boardUpdatedHostFrame = -1;
    private int _replayEvent;
    private int _pressFrame;
    private bool _rewindAsked;

    /// <summary>The play's log since the level was set up.</summary>
    public PlayLog log => _log;

    /// <summary>Raised after each rewind, once the board stands as it did before the slide taken back.</summary>
    public event Action? rewound;

    /// <summary>Whether a rewind would be taken now.</summary>
    public bool canRewind => _logging && !_replaying && !_paused && _playState == PLAYSTATE_IDLE && _log.slides.Count > 0;

    /// <summary>
    /// Asks for a rewind at the end of this frame (a component cannot step frames in the middle of
    /// one); false when it is refused now, also while a rewind runs. The replay then holds the game
    /// for as many frames as it takes, each doing about <see cref="REPLAY_SLICE_MS"/> of it, the
    /// picture standing still under the interface's rewind veil and the player's input waiting.
    /// </summary>
    public bool RequestRewind()
    {
        if (!canRewind || _rewindAsked) return false;
        _rewindAsked = true;
        Host.RunBetweenFrames(() =>
        {
            _rewindAsked = false;
            if (!BeginReplay()) return;
            var veil = interfaceInView;
            Host.Hold(() => ContinueReplay(sliced: true), veil == null ? null : veil.DrawRewinding);
        });
        return true;
    }

    /// <summary>Rewinds at once; only between frames. False when refused.</summary>
    public bool Rewind()
    {
        if (!BeginReplay()) return false;
        while (!ContinueReplay(sliced: false)) { }
        return true;
    }

    /// <summary>The work of one held frame of a rewind: about this many milliseconds, well inside a frame at 60 Hz with its drawing.</summary>
    public const double REPLAY_SLICE_MS = 6;

    /// <summary>The most frames one held frame of a rewind replays, however quick they are.</summary>
    public int replaySliceFrames { get; set; } = int.MaxValue;

    /// <summary>True from a rewind's start to the moment the board stands as it was.</summary>
    public bool rewinding => _replaying;

    private enum ReplayStage { SetUp, Sweep, Frames, Settle }

    private int _replayCut;
    private ReplayStage _replayStage;
    private IGameUI? _heldUI;

    /// <summary>The interface over the board, also while a replay leaves it alone: the board keeps clear of its panels.</summary>
    private IGameUI? interfaceInView => _uiController ?? _heldUI;

    /// <summary>The last slide is forgotten; the interface stays as it is, not shown and hidden again along the way.</summary>
    private bool BeginReplay()
    {
        if (!canRewind) return false;
        _replayCut = _log.TakeBackLastSlide();
        _replaying = true;
        _replayFrame = 0;
        _replayStage = ReplayStage.SetUp;
        _heldUI = _uiController;
        _uiController = null;
        return true;
    }

    /// <summary>
    /// The next piece of the replay: setting the level up again; a collection of the young
    /// generations, which clears the old board away and carries the new one a generation up; frames
    /// until the slice's time or frame count is spent (all of them unsliced); a last collection,
    /// which settles the new board in the oldest generation as a level's start does, so that no
    /// collection in the middle of play has to. Each stage is a piece of its own, as each takes a
    /// few milliseconds. True once the board stands as it did on the frame the slide taken back began on.
    /// </summary>
    private bool ContinueReplay(bool sliced)
    {
        try
        {
            switch (_replayStage)
            {
                case ReplayStage.SetUp:
                    // Set up during a frame, the level is set up again in the replay of that frame.
                    if (!_log.setupInFrame) Silently(StartReplayedPlay);
                    _replayStage = ReplayStage.Sweep;
                    return false;
                case ReplayStage.Sweep:
                    CollectYoung();
                    _replayStage = ReplayStage.Frames;
                    return false;
                case ReplayStage.Frames:
                    Silently(() => ReplayFrames(sliced));
                    if (_replayFrame == _replayCut) _replayStage = ReplayStage.Settle;
                    return false;
            }
            CollectYoung();
        }
        catch
        {
            EndReplay();
            throw;
        }
        EndReplay();
        rewound?.Invoke();
        return true;
    }

    /// <summary>Hosts nobody draws have no frames to spoil: they leave the collector to itself.</summary>
    private void CollectYoung()
    {
        if (Host.BuildsDrawList) GC.Collect(1);
    }

    private void ReplayFrames(bool sliced)
    {
        var limit = sliced ? replaySliceFrames : int.MaxValue;
        var until = Stopwatch.GetTimestamp() + (long)(REPLAY_SLICE_MS * Stopwatch.Frequency / 1000);
        for (var n = 0; n < limit && _replayFrame < _replayCut; n++)
        {
            var frame = _log.frames[_replayFrame];
            Host.Time.TimeScale = frame.timeScale;
            Host.StepQuietly(frame.time);
            _replayFrame++;
            if (sliced && Stopwatch.GetTimestamp() >= until) return;
        }
    }

    private void EndReplay()
    {
        _replaying = false;
        _uiController = _heldUI;
        _heldUI = null;
        // The play goes on at 1x, as it does after any slide.
        Host.Time.TimeScale = 1f;
        ResetPlaySpeed();
        ShowMoves();
        _uiController?.MovesTakenBack(_movesTaken);
    }

    /// <summary>Nothing of the replay is heard: its sounds were heard when it was played.</summary>
    private static void Silently(Action replay)
    {
        var wasSilent = BoardSound.silent;
        BoardSound.silent = true;
        try { replay(); }
        finally { BoardSound.silent = wasSilent; }
    }

    /// <summary>The level set up again as it was for the play being replayed (its book page, if any, already seen then).</summary>
    private void StartReplayedPlay()
    {
        ResetGame();
        ResetPlay(_levelFilename);
        SetupLevelData(_levelFilename);
        if (_levelData == null) return;
        if (_log.bookIntro) WaitForBookPage();
        else StartGame();
    }

    /// <summary>A new play starts its log; set up during a frame's calls, that frame is its first.</summary>
    private void BeginLog()
    {
        _logging = true;
        _log.Begin(Host.InFrameCalls);
        if (!Host.InFrameCalls) return;
        _log.AddFrame(Host.Time.UnscaledDeltaTime, Host.Time.FrameTimeScale, boardRuns: _boardUpdatedHostFrame != Host.Time.FrameCount);
        _loggedHostFrame = Host.Time.FrameCount;
    }

    /// <summary>This frame's place in the log: a new entry in live play, the frame being replayed in a rewind.</summary>
    private int BeginLogFrame()
    {
        if (_replaying)
        {
            if (_replayFrame == 0 && _log.setupInFrame) StartReplayedPlay();
            // What came before the board's update in a frame came from the interface's update or
            // between frames: nothing of the board had moved in that frame yet.
            ApplyEvents(_replayFrame, afterBoard: false);
            return _replayFrame;
        }
        if (!_logging) return -1;
        if (_loggedHostFrame != Host.Time.FrameCount)
        {
            _log.AddFrame(Host.Time.UnscaledDeltaTime, Host.Time.FrameTimeScale, boardRuns: true);
            _loggedHostFrame = Host.Time.FrameCount;
        }
        return _log.frames.Count - 1;
    }

    private void EndBoardUpdate(int frame)
    {
        _boardUpdatedHostFrame = Host.Time.FrameCount;
        if (_replaying) ApplyEvents(frame, afterBoard: true);
    }

    private void LogEvent(PlayLog.Happening kind, bool pause)
    {
        if (!_logging || _replaying) return;
        var now = Host.Time.FrameCount;
        // Between frames it belongs to the coming one, before the board's update.
        var thisFrame = Host.InFrameCalls && _loggedHostFrame == now;
        var frame = thisFrame ? _log.frames.Count - 1 : _log.frames.Count;
        _log.AddEvent(new PlayLog.Event(frame, thisFrame && _boardUpdatedHostFrame == now, kind, _paused, pause));
    }

    private void LogSlide()
    {
        if (_logging && !_replaying) _log.AddSlide(_pressFrame);
    }

    /// <summary>The events of that frame and part of it, in the order they came; the log keeps them in that order.</summary>
    private void ApplyEvents(int frame, bool afterBoard)
    {
        var events = _log.events;
        if (frame == 0 && !afterBoard) _replayEvent = 0;
        for (; _replayEvent < events.Count && events[_replayEvent].frame == frame && events[_replayEvent].afterBoard == afterBoard; _replayEvent++)
        {
            var e = events[_replayEvent];
            if (e.kind == PlayLog.Happening.StartAfterBook)
            {
                StartGame();
                continue;
            }
            _paused = e.paused;
            PauseGame(e.pause);
        }
    }
}
