namespace Engine.Skeletal;

/// <summary>Advances every skeleton animation once per frame; notifications fire from here.</summary>
public sealed class SkeletonSystem
{
    private readonly List<SkeletonAnimation?> _animations = new();
    private int _removed;

    /// <summary>Enabled skeleton animations of this host.</summary>
    public int Count => _animations.Count - _removed;

    internal void Add(SkeletonAnimation animation)
    {
        if (!_animations.Contains(animation)) _animations.Add(animation);
    }

    internal void Remove(SkeletonAnimation animation)
    {
        var i = _animations.IndexOf(animation);
        if (i < 0) return;
        // Left as a hole so that a removal from a notification handler does not shift the walk.
        _animations[i] = null;
        _removed++;
    }

    public void Update(float deltaTime)
    {
        // Animations enabled during this walk start advancing next frame.
        var count = _animations.Count;
        for (var i = 0; i < count; i++) _animations[i]?.Advance(deltaTime);
        if (_removed > 0)
        {
            _animations.RemoveAll(a => a == null);
            _removed = 0;
        }
    }
}
