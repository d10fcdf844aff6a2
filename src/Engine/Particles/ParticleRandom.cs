namespace Engine.Particles;

/// <summary>A small seeded generator (xorshift32), so an emitter replays the same particles from the same seed.</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(int seed)
    {
        // Spread the seed so that nearby seeds do not start alike, and never let the state be zero.
        var z = (uint)seed * 0x9E3779B9u + 0x6A09E667u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z ^= z >> 13;
        _state = z == 0 ? 0x6A09E667u : z;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
