namespace Pebbins.Board;

/// <summary>
/// The tutorial of the first three levels of set 0: which contents show a hint which way, and the
/// step count that shows the hint after level 0's demonstration slide and stops it at the player's
/// first slide. Any other level has no hints and no step.
/// </summary>
public sealed class PlayTutorial
{
    private readonly PlayArea _playArea;
    private (int x, int y, float angle)[] _hints = [];

    public PlayTutorial(PlayArea playArea) => _playArea = playArea;

    /// <summary>−1 when no tutorial runs; 0 while the hint waits for the player's first slide; above 0, slides to wait before it shows.</summary>
    public int step { get; private set; } = -1;

    /// <summary>Forgets the last level's tutorial.</summary>
    public void Reset()
    {
        step = -1;
        _hints = [];
    }

    /// <summary>The hints of a level: only listed levels of set 0 have any.</summary>
    public static (int x, int y, float angle)[] HintsFor(bool listed, int levelSet, int level)
    {
        if (!listed || levelSet != 0) return [];
        return level switch
        {
            0 => [(2, 2, 0)],
            1 => [(2, 3, 0), (4, 0, 180)],
            2 => [(4, 0, -120)],
            _ => [],
        };
    }

    /// <summary>Play begins: level 0 makes its demonstration slide (not counted), levels 1 and 2 show their hints.</summary>
    public void Begin(bool listed, int levelSet, int level)
    {
        _hints = HintsFor(listed, levelSet, level);
        if (_hints.Length == 0) return;
        if (level == 0)
        {
            var demo = _playArea.GetTile(2, 2);
            if (demo == null) return;
            step = 1;
            _playArea.SlideTile(demo, PlayArea.SLIDE_UP, true);
            _playArea.UncountMoves();
            return;
        }
        step = 0;
        Show();
    }

    /// <summary>A counted slide starts: the hint that waited for it stops, before any content moves.</summary>
    public void SlideStarted()
    {
        if (step != 0) return;
        step = -1;
        Stop();
    }

    /// <summary>A slide has ended: a waiting hint counts it and shows once the wait is over.</summary>
    public void SlideEnded()
    {
        if (step <= 0) return;
        step--;
        Show();
    }

    public void Show()
    {
        foreach (var (x, y, angle) in _hints) _playArea.GetTile(x, y)?.content?.ShowTutorial(angle);
    }

    public void Stop()
    {
        foreach (var (x, y, _) in _hints) _playArea.GetTile(x, y)?.content?.StopTutorial();
    }
}
