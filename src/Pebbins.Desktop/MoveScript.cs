using System.Numerics;
using Engine;
using Engine.MonoGame.Input;
using Pebbins.Board;

namespace Pebbins.Desktop;

/// <summary>
/// Makes the slides of a moves file (the level tools' format) as real pointer drags in the
/// window: each once its number of board ticks has run and play is idle, pressed on the slot's
/// centre, dragged half way and released beyond it, one frame each, exactly as the headless tool
/// drags. A rewind in the file is the Z key, down one frame and up the next; later moves count
/// their ticks on the board it gives back. The events go into SDL's queue, so they take the path a
/// player's mouse and keys take.
/// </summary>
public sealed class MoveScript
{
    /// <summary>The frame length of a scripted run, the play tool's own.</summary>
    public const float FRAME_TIME = HeadlessPlay.DEFAULT_FRAME_TIME;
    /// <summary>The step of a rewind: the key is down, to be let go of on the next frame.</summary>
    private const int REWIND_KEY_DOWN = 3;

    private readonly EngineHost _host;
    private readonly IReadOnlyList<MoveData> _moves;
    private readonly Func<Vector2, (int x, int y)> _toWindow;
    private int _next;
    private int _frame;
    private (int x, int y) _mid, _to;
    private PlayArea? _playArea;

    /// <param name="toWindow">A screen pixel of the host as a window point.</param>
    public MoveScript(EngineHost host, IReadOnlyList<MoveData> moves, Func<Vector2, (int x, int y)> toWindow)
    {
        _host = host;
        _moves = moves;
        _toWindow = toWindow;
        host.AfterStep += Step;
    }

    /// <summary>Moves (slides and rewinds) made so far.</summary>
    public int made => _next;

    public bool done => _next >= _moves.Count && _frame == 0;

    private void Next()
    {
        _frame = 0;
        _next++;
        if (done) _host.AfterStep -= Step;
    }

    private void Step()
    {
        switch (_frame)
        {
            case REWIND_KEY_DOWN:
                SdlInputInjector.Key(Key.Z, false);
                Next();
                return;
            case 1:
                SdlInputInjector.MouseMove(_mid.x, _mid.y);
                _frame = 2;
                return;
            case 2:
                SdlInputInjector.MouseMove(_to.x, _to.y);
                SdlInputInjector.MouseButton(0, false, _to.x, _to.y);
                Next();
                return;
        }
        // The script plays the level it was written for: the first board the game shows.
        _playArea ??= _host.FindAll<PlayArea>().FirstOrDefault(a => a.tiles.Count > 0);
        if (_playArea == null || _next >= _moves.Count) return;
        var move = _moves[_next];
        if (_playArea.playState != PlayArea.PLAYSTATE_IDLE || _playArea.paused || _playArea.boardTicks < move.tick) return;
        if (move.rewind)
        {
            SdlInputInjector.Key(Key.Z, true);
            _frame = REWIND_KEY_DOWN;
            return;
        }
        if (_playArea.GetTile(move.x, move.y) is not { } tile || _playArea.gameCamera is not { } camera) return;
        var from = tile.originalPosition;
        var to = from + new Vector3(HeadlessPlay.DragVector(move.direction, move.positive) * HeadlessPlay.DRAG_LENGTH * _playArea.playareaScale, 0);
        var start = _toWindow(camera.WorldToScreenPoint(from));
        _mid = _toWindow(camera.WorldToScreenPoint((from + to) / 2f));
        _to = _toWindow(camera.WorldToScreenPoint(to));
        SdlInputInjector.MouseMove(start.x, start.y);
        SdlInputInjector.MouseButton(0, true, start.x, start.y);
        _frame = 1;
    }
}
