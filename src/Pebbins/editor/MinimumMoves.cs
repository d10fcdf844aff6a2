using Pebbins.Board;
using Vantorel;

namespace Pebbins.Editor;

/// <summary>
/// The fewest moves that win the level, found by the solver on a worker so no frame waits for it.
/// A newer request makes an older answer stale; the answer is read once per frame.
/// </summary>
public sealed class MinimumMoves
{
    /// <summary>How long one search may run; the editor wants an answer while the designer works.</summary>
    public const double TIME_LIMIT = 20;

    private Task<SolveResult>? _running;
    private int _version;
    private int _runningVersion;

    public void Start(string levelText)
    {
        var version = ++_version;
        var options = new LevelSolver.Options { timeLimitSeconds = TIME_LIMIT, threads = Math.Max(1, Environment.ProcessorCount / 2) };
        _runningVersion = version;
        _running = Task.Run(() => new LevelSolver(levelText, options).Solve());
    }

    /// <summary>The text to show once the newest search has finished; null while it runs or after it was shown.</summary>
    public string? Poll()
    {
        if (_running is not { IsCompleted: true } task || _runningVersion != _version) return null;
        _running = null;
        if (task.IsFaulted) return EditorCopy.Text(Strings.editor_fewest_failed, ("REASON", task.Exception?.InnerException?.Message ?? "?"));
        return Describe(task.Result);
    }

    public static string Describe(SolveResult result)
    {
        if (result.result == SolveResult.RESULT_WON) return EditorCopy.Text(Strings.editor_fewest_won, ("N", result.moves));
        if (result.timedOut) return EditorCopy.Text(Strings.editor_fewest_timed_out, ("S", TIME_LIMIT.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));
        return EditorCopy.Text(Strings.editor_fewest_no_win, ("N", result.maxMoves));
    }

    /// <summary>The screen goes: whatever is still running is not shown.</summary>
    public void Forget()
    {
        _version++;
        _running = null;
    }
}
