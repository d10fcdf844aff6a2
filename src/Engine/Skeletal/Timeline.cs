namespace Engine.Skeletal;

/// <summary>Keys over time for one property of one bone or slot; applying it poses the skeleton at a time.</summary>
public abstract class Timeline
{
    private protected Timeline(float[] times) => Times = times;

    /// <summary>Key times in seconds, strictly increasing.</summary>
    public float[] Times { get; }

    public float LastKeyTime => Times.Length == 0 ? 0f : Times[^1];

    internal abstract void Apply(Skeleton skeleton, float time);

    /// <summary>Index of the last key at or before time; 0 before the first key.</summary>
    protected int KeyAt(float time)
    {
        var times = Times;
        if (time < times[0]) return 0;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
