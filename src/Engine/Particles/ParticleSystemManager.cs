namespace Engine.Particles;

/// <summary>Advances every particle emitter once per frame.</summary>
public sealed class ParticleSystemManager
{
    private readonly List<ParticleEmitter?> _emitters = new();
    private int _removed;

    /// <summary>Enabled emitters of this host.</summary>
    public int Count => _emitters.Count - _removed;

    internal void Add(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter)) _emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter)
    {
        var i = _emitters.IndexOf(emitter);
        if (i < 0) return;
        // Left as a hole so that a removal from a Stopped handler does not shift the walk.
        _emitters[i] = null;
        _removed++;
    }

    public void Update(float deltaTime)
    {
        // Emitters enabled during this walk start next frame.
        var count = _emitters.Count;
        for (var i = 0; i < count; i++) _emitters[i]?.Advance(deltaTime);
        if (_removed > 0)
        {
            _emitters.RemoveAll(e => e == null);
            _removed = 0;
        }
    }
}
