using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Particles: a small CPU emitter drawn as sprites. Each cycle of Duration seconds emits RateOverTime
/// particles a second plus its bursts; a looping emitter repeats cycles until stopped. Particles get
/// a lifetime, speed along a cone (Direction ± Spread/2, from a disc of Radius), size, rotation and
/// colour when born, then fall under Gravity and take ColorOverLifetime. Random picks come from a
/// generator seeded with Seed at every fresh Play, so an effect replays identically. Advanced by
/// the host's <see cref="ParticleSystemManager"/> while enabled; storage is allocated once.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = new Particle[100];
    private int _count;
    private ParticleRandom _random;
    private bool _emitting;
    private bool _paused;
    private bool _wasAlive;
    // Cycle time and the rate's fraction are summed in double so that fixed steps count exactly.
    private double _time;
    private double _rateCarry;
    private float _duration = 1f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "an emission cycle must last more than 0 seconds");
    }

    public bool Looping { get; set; } = true;
    public bool PlayOnEnable { get; set; }

    /// <summary>Particles beyond this many are not born.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "MaxParticles cannot be negative");
            if (value == _particles.Length) return;
            var resized = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
    }

    public int Seed { get; set; }

    /// <summary>Born particles stay where they were in the world instead of moving with the emitter.</summary>
    public bool WorldSpace { get; set; }

    /// <summary>The picture of every particle; none simulates without drawing.</summary>
    public Sprite? Sprite { get; set; }

    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 1f;

    /// <summary>Width in world units; the height follows the picture's proportions.</summary>
    public FloatRange StartSize { get; set; } = 0.25f;

    /// <summary>Degrees anticlockwise. The picture does not turn with the emitter; turn it here.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    public Color4 StartColor { get; set; } = Color4.White;
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Acceleration in world units per second squared, in the space particles live in.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Emission direction in degrees anticlockwise from the emitter's x axis (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full angle of the emission cone in degrees (360 for every way).</summary>
    public float Spread { get; set; }

    public float Radius { get; set; }

    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;
    public bool IsPaused => _paused;

    /// <summary>Still emitting or with particles alive (paused ones count).</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => (float)_time;

    /// <summary>Fires once the emitter has stopped emitting and its last particle has died.</summary>
    public event Action<ParticleEmitter>? Stopped;

    /// <summary>Starts a fresh cycle, or resumes a paused emitter where it was.</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (_emitting) return;
        _emitting = true;
        _wasAlive = true;
        _time = 0;
        _rateCarry = 0;
        _random = new ParticleRandom(Seed);
    }

    /// <summary>Stops emitting; living particles play out.</summary>
    public void Stop()
    {
        _emitting = false;
        _paused = false;
    }

    /// <summary>Removes every living particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Freezes emission and particles until Play.</summary>
    public void Pause()
    {
        if (IsAlive) _paused = true;
    }

    protected override void OnEnabled()
    {
        Host.Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled()
    {
        Host.Particles.Remove(this);
        // A hidden effect starts clean when shown again.
        _emitting = false;
        _paused = false;
        _wasAlive = false;
        _count = 0;
    }

    internal void Advance(float dt)
    {
        if (_paused || (!_wasAlive && !IsAlive)) return;
        Age(dt);
        if (_emitting) RunEmission(dt);
        var alive = IsAlive;
        if (_wasAlive && !alive)
        {
            _wasAlive = false;
            Stopped?.Invoke(this);
        }
        else _wasAlive = alive;
    }

    private void Age(float dt)
    {
        // Compacting in place keeps the oldest particles drawn first.
        var gravity = Gravity * dt;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            if (kept != i) _particles[kept] = p;
            kept++;
        }
        _count = kept;
    }

    private void RunEmission(float dt)
    {
        double duration = _duration;
        var end = _time + dt;
        if (end < duration)
        {
            EmitBetween(_time, end);
            _time = end;
            return;
        }
        EmitBetween(_time, duration);
        if (!Looping)
        {
            _time = duration;
            _emitting = false;
            return;
        }
        end -= duration;
        for (; end >= duration; end -= duration) EmitBetween(0, duration);
        EmitBetween(0, end);
        _time = end;
    }

    /// <summary>Emits what falls in [from, to) of the cycle: its bursts and its share of the rate.</summary>
    private void EmitBetween(double from, double to)
    {
        var bursts = Bursts;
        for (var i = 0; i < bursts.Count; i++)
            if (bursts[i].Time >= from && bursts[i].Time < to) Spawn(bursts[i].Count);
        _rateCarry += (to - from) * RateOverTime;
        var whole = (int)_rateCarry;
        _rateCarry -= whole;
        Spawn(whole);
    }

    private void Spawn(int n)
    {
        if (n <= 0) return;
        var toWorld = WorldSpace ? Transform.WorldMatrix : Matrix3x2.Identity;
        var sizeScale = WorldSpace ? MathF.Abs(Transform.LossyScale.X) : 1f;
        for (var k = 0; k < n && _count < _particles.Length; k++)
        {
            ref var p = ref _particles[_count++];
            p.Age = 0f;
            p.Lifetime = StartLifetime.Pick(ref _random);
            var speed = StartSpeed.Pick(ref _random);
            p.Size = StartSize.Pick(ref _random) * sizeScale;
            p.Rotation = StartRotation.Pick(ref _random) * (MathF.PI / 180f);
            var angle = (Direction + Spread * (_random.NextFloat() - 0.5f)) * (MathF.PI / 180f);
            var r = Radius * MathF.Sqrt(_random.NextFloat());
            var around = _random.NextFloat() * MathF.Tau;
            var position = new Vector2(r * MathF.Cos(around), r * MathF.Sin(around));
            var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Position = Vector2.Transform(position, toWorld);
            p.Velocity = Vector2.TransformNormal(velocity, toWorld);
            p.Color = StartColor;
        }
    }

    internal override void Emit(List<DrawCommand> into)
    {
        var sprite = Sprite;
        if (sprite == null || _count == 0) return;
        var toWorld = WorldSpace ? Matrix3x2.Identity : Transform.WorldMatrix;
        var sizeScale = WorldSpace ? 1f : MathF.Abs(Transform.LossyScale.X);
        var aspect = sprite.Width == 0 ? 1f : (float)sprite.Height / sprite.Width;
        var gradient = ColorOverLifetime;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var colour = gradient == null ? p.Color : p.Color * gradient.Evaluate(p.Age / p.Lifetime);
            if (colour.A <= 0f) continue;
            var size = p.Size * sizeScale;
            into.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Texture = sprite.Texture,
                SrcX = sprite.X, SrcY = sprite.Y, SrcW = sprite.Width, SrcH = sprite.Height,
                Position = Vector2.Transform(p.Position, toWorld),
                Size = new Vector2(size, size * aspect),
                Pivot = sprite.Pivot,
                Rotation = p.Rotation,
                Color = colour,
            });
        }
    }
}
