using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle; positions are in the emitter's space or the world's, as the emitter simulates.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public Color4 Color;
}
