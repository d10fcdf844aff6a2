using System.Numerics;

namespace Pebbins.Board;

/// <summary>
/// What a play needs to be played again exactly from its seed: every frame since the level was
/// set up (its time, its time scale and what the board made of the pointer), the pauses and the
/// start after a book page with where in their frame they came, and the frame on which the drag of
/// each counted slide began. Frames come at whatever pace the window runs; replaying the same
/// frames gives the same board.
/// </summary>
public sealed class PlayLog
{
    /// <summary>What the board read of the pointer in a frame.</summary>
    public enum Pointer : byte { None, Press, Release, Highlight, Hover }

    /// <summary>One frame: its seconds, its time scale, and whether the board's own update ran in it after the level was set up.</summary>
    public record struct Frame(float time, float timeScale, bool boardRuns, Pointer pointer, Vector2 point);

    public enum Happening : byte { Pause, StartAfterBook }

    /// <summary>Something done to the play from outside its update: in that frame, before or after the board's update.</summary>
    public readonly record struct Event(int frame, bool afterBoard, Happening kind, bool paused, bool pause);

    // Ten minutes at 60 Hz (720 KB), kept from play to play: growing the log copies it within a
    // frame, which a long play would otherwise do every minute or two.
    private const int RESERVED_FRAMES = 36_000;

    private readonly List<Frame> _frames = new(RESERVED_FRAMES);
    private readonly List<Event> _events = new();
    private readonly List<int> _slides = new();

    /// <summary>Whether the level was set up during a frame (then its first frame is that one), not between two.</summary>
    public bool setupInFrame { get; private set; }
    /// <summary>Whether the play began with the level's book page shown.</summary>
    public bool bookIntro { get; set; }

    public IReadOnlyList<Frame> frames => _frames;
    public IReadOnlyList<Event> events => _events;
    /// <summary>For each counted slide, in order, the frame its drag began on.</summary>
    public IReadOnlyList<int> slides => _slides;

    /// <summary>A new play: nothing logged yet.</summary>
    public void Begin(bool inFrame)
    {
        _frames.Clear();
        _events.Clear();
        _slides.Clear();
        setupInFrame = inFrame;
        bookIntro = false;
    }

    public void AddFrame(float time, float timeScale, bool boardRuns) => _frames.Add(new Frame(time, timeScale, boardRuns, Pointer.None, Vector2.Zero));

    /// <summary>What the board read of the pointer in the last frame.</summary>
    public void SetPointer(Pointer pointer, Vector2 point) => _frames[^1] = _frames[^1] with { pointer = pointer, point = point };

    public void AddEvent(Event happening) => _events.Add(happening);

    public void AddSlide(int pressFrame) => _slides.Add(pressFrame);

    /// <summary>
    /// Forgets the last counted slide and everything from the frame its drag began; answers that
    /// frame (the log then ends just before it), or -1 when no slide was counted.
    /// </summary>
    public int TakeBackLastSlide()
    {
        if (_slides.Count == 0) return -1;
        var frame = _slides[^1];
        _slides.RemoveAt(_slides.Count - 1);
        _frames.RemoveRange(frame, _frames.Count - frame);
        _events.RemoveAll(e => e.frame >= frame);
        return frame;
    }
}
