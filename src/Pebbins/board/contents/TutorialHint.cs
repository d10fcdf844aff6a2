using Engine;
using Engine.Particles;

namespace Pebbins.Board;

/// <summary>
/// The directional hint of the tutorial levels: arrows streaming out of a content in the direction
/// of the slide to make. Grass and rock contents carry one as their child "TutorialParticles".
/// </summary>
public sealed class TutorialHint
{
    public const string CHILD_NAME = "TutorialParticles";

    private ParticleEmitter? _particles;

    public TutorialHint(SceneObject content) =>
        _particles = content.Find(CHILD_NAME)?.GetComponent<ParticleEmitter>();

    public bool isPlaying => _particles is { IsEmitting: true };
    public float rotation => _particles?.Transform.LocalRotation ?? 0f;

    /// <summary>Turns the stream by rot degrees and plays it.</summary>
    public void Show(float rot)
    {
        if (_particles == null) return;
        _particles.Transform.LocalRotation = rot;
        // Pictures do not turn with the emitter here, so they take the same turn as the stream.
        _particles.StartRotation = rot;
        _particles.Play();
    }

    public void Stop() => _particles?.Stop();

    public void Clear()
    {
        if (_particles == null) return;
        _particles.Clear();
        _particles.Stop();
        _particles = null;
    }
}
