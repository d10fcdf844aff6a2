using Engine;
using Engine.Particles;

namespace Pebbins.Board;

/// <summary>
/// A one-shot effect that is switched off while it does not play: its object is inactive from
/// creation, <see cref="Play"/> switches it on and plays its particles, and it switches itself off
/// again when the particles have stopped by themselves.
/// </summary>
public sealed class EnablingParticleSystem : Component
{
    private ParticleEmitter? _particles;

    protected override bool WantsFrameCalls => false;

    public ParticleEmitter? particles => _particles;

    /// <summary>Still emitting or with particles alive.</summary>
    public bool isAlive => _particles is { IsAlive: true };

    protected override void OnCreated()
    {
        _particles = SceneObject.GetComponentInChildren<ParticleEmitter>(true);
        if (_particles != null) _particles.Stopped += OnParticlesStopped;
        SceneObject.SetActive(false);
    }

    public void Play()
    {
        SceneObject.SetActive(true);
        _particles?.Play();
    }

    public void Pause(bool pause)
    {
        if (_particles == null || !_particles.IsAlive) return;
        if (pause) _particles.Pause();
        else _particles.Play();
    }

    /// <summary>Stops the particles and removes those alive.</summary>
    public void Clear()
    {
        if (_particles == null) return;
        _particles.Stop();
        _particles.Clear();
    }

    private void OnParticlesStopped(ParticleEmitter _) => SceneObject.SetActive(false);

    protected override void OnDestroyed()
    {
        if (_particles != null) _particles.Stopped -= OnParticlesStopped;
    }
}
