namespace Engine.Skeletal;

/// <summary>A named set of timelines with a duration in seconds; game timing reads the duration.</summary>
public sealed class Animation
{
    internal Animation(string name, float duration, IReadOnlyList<Timeline> timelines)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines { get; }

    /// <summary>Poses the keyed properties at a time inside the animation.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        var timelines = Timelines;
        for (var i = 0; i < timelines.Count; i++) timelines[i].Apply(skeleton, time);
    }

    public override string ToString() => Name;
}
