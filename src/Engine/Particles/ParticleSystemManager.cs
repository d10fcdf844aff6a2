namespace Engine.Particles;

/// <summary>Advances every particle emitter once per frame.</summary>
public sealed class ParticleSystemManager
{
    public void Update(float deltaTime) { }
}
