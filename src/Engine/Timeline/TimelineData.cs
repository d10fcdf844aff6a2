namespace Engine.Timeline;

/// <summary>A signal on a timeline: at its time the player raises it with its name and number.</summary>
public sealed record TimelineSignal(double Time, string Name, int Argument = 0);

/// <summary>A clip on a timeline: what plays (an address the binder understands) from its start for its length.</summary>
public sealed record TimelineClip(double Start, double Length, string Address)
{
    public double End => Start + Length;
}

/// <summary>Tracks of signals and clips over a stretch of time.</summary>
public sealed class TimelineData
{
    public double Duration { get; init; }
    public List<TimelineSignal> Signals { get; } = new();
    public List<TimelineClip> Clips { get; } = new();
}
