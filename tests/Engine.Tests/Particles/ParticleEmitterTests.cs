/*
 * Checks the particle emitter by stepping a host in fixed frames and reading either the particle
 * count or the draw commands of the first pass. The constructor sets up a camera and one emitter
 * that emits nothing by itself and whose particles outlive the runs; each test then sets only what
 * it is about and calls Play. Particles are born at age zero in the frame that emits them, so
 * after n frames those of the first frame are n - 1 steps old. Many expected numbers rest on that.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    /// <summary>
    /// 8 x 4 pixels at 8 pixels per unit make a sprite of 1 x 0.5 units.
    /// </summary>
    private static readonly Sprite Spark = new("spark", new TextureRef("Atlases/1x/Effects.png", 64, 64), 0, 0, 8, 4, new Vector2(0.5f, 0.5f), 8f);

    private readonly EngineHost _host = new();
    private readonly SceneObject _object;
    private readonly ParticleEmitter _emitter;

    public ParticleEmitterTests()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        _object = new SceneObject("Effect");
        _emitter = _object.AddComponent<ParticleEmitter>();
        // With no rate, a count comes from bursts alone, and the long lifetime keeps expiry out of
        // tests that do not set their own.
        _emitter.RateOverTime = 0;
        _emitter.StartLifetime = 100f;
    }

    public void Dispose() => _host.Dispose();

    private void Run(int frames, float step = 0.1f)
    {
        for (var i = 0; i < frames; i++) _host.Step(step);
    }

    /// <summary>
    /// Holds the last stepped frame only; a test that needs several frames has to gather them as it
    /// goes, as Record does.
    /// </summary>
    private List<DrawCommand> Drawn() => _host.DrawList.Passes[0].Commands;

    [Fact]
    public void Bursts_fire_once_each_when_the_cycle_reaches_them()
    {
        _emitter.Looping = false;
        _emitter.Bursts.Add(new ParticleBurst(0f, 5));
        _emitter.Bursts.Add(new ParticleBurst(0.55f, 3));
        _emitter.Play();

        Run(1);
        Assert.Equal(5, _emitter.ParticleCount);
        // Five frames reach 0.5 s, short of the second burst at 0.55 s; the sixth frame passes it.
        Run(4);
        Assert.Equal(5, _emitter.ParticleCount);
        Run(1);
        Assert.Equal(8, _emitter.ParticleCount);
        Run(10);
        Assert.Equal(8, _emitter.ParticleCount);
        // The cycle is over, so emission has ended, but the eight particles live for 100 s and
        // keep the emitter alive.
        Assert.False(_emitter.IsEmitting);
        Assert.True(_emitter.IsAlive);
    }

    [Fact]
    public void A_looping_emitter_repeats_its_bursts_every_cycle()
    {
        _emitter.Duration = 0.5f;
        _emitter.Bursts.Add(new ParticleBurst(0f, 2));
        _emitter.Play();
        // 19 frames reach 1.9 s, so four cycles have fired two particles each and the fifth, at
        // 2.0 s, has not begun.
        Run(19); // cycles start at 0, 0.5, 1.0 and 1.5 s
        Assert.Equal(8, _emitter.ParticleCount);
    }

    [Theory]
    [InlineData(10f, 0.1f, 10, 10)]
    [InlineData(10f, 1f / 60f, 60, 10)] // fractions carry over between frames
    [InlineData(30f, 0.25f, 10, 75)]    // across the end of a cycle
    [InlineData(3f, 0.1f, 3, 0)]
    public void Rate_emission_counts_over_fixed_steps(float rate, float step, int frames, int expected)
    {
        _emitter.RateOverTime = rate;
        _emitter.Play();
        // At 30 per second a step of 0.25 s is worth 7.5 particles; ten steps give 75 only if the
        // halves are kept. Three steps at 3 per second come to 0.9, and a part of a particle is
        // not emitted.
        Run(frames, step);
        Assert.Equal(expected, _emitter.ParticleCount);
    }

    [Fact]
    public void Max_particles_caps_the_living()
    {
        _emitter.MaxParticles = 3;
        _emitter.Bursts.Add(new ParticleBurst(0f, 10));
        _emitter.Play();
        // The burst of 10 is cut to the room that is left, here 3.
        Run(1);
        Assert.Equal(3, _emitter.ParticleCount);
    }

    [Fact]
    public void Particles_expire_after_their_lifetime_and_the_emitter_reports_stopping_once()
    {
        _emitter.Looping = false;
        _emitter.Duration = 0.2f;
        _emitter.StartLifetime = 0.5f;
        _emitter.Bursts.Add(new ParticleBurst(0f, 4));
        var stopped = 0;
        _emitter.Stopped += _ => stopped++;
        _emitter.Play();

        // Born in the first frame, the particles are 0.4 s old after five; the sixth brings them
        // to their lifetime of 0.5 s and removes them.
        Run(5);
        Assert.Equal(4, _emitter.ParticleCount);
        Run(1);
        Assert.Equal(0, _emitter.ParticleCount);
        Assert.False(_emitter.IsAlive);
        // More frames after the end would show a Stopped event that is raised again on each idle
        // frame.
        Run(5);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Lifetimes_drawn_from_a_range_expire_one_by_one()
    {
        _emitter.StartLifetime = new FloatRange(0.1f, 2f);
        _emitter.Bursts.Add(new ParticleBurst(0f, 50));
        _emitter.Looping = false;
        _emitter.Duration = 5f;
        _emitter.Play();
        Run(1);
        var counts = new List<int>();
        // Together with the first frame this ages the particles to 2.2 s, past the longest
        // lifetime of 2 s, so the last count must be zero.
        for (var i = 0; i < 22; i++)
        {
            Run(1);
            counts.Add(_emitter.ParticleCount);
        }
        // Equal to its own descending order means that the count never rises.
        Assert.Equal(counts.OrderByDescending(c => c), counts);
        // Index 9 is an age of 1 s. Lifetimes spread evenly over 0.1 to 2 s leave about 26 of 50;
        // the wide range leaves room for chance.
        Assert.InRange(counts[9], 10, 40); // about half are gone after a second
        Assert.Equal(0, counts[^1]);
    }

    [Fact]
    public void Stop_lets_particles_live_out_and_clear_removes_them()
    {
        _emitter.RateOverTime = 10;
        _emitter.Play();
        Run(5);
        // Stop ends emission only: the five particles from the first 0.5 s stay until Clear.
        _emitter.Stop();
        Run(5);
        Assert.Equal(5, _emitter.ParticleCount);
        Assert.True(_emitter.IsAlive);
        _emitter.Clear();
        Assert.False(_emitter.IsAlive);
    }

    [Fact]
    public void Pause_freezes_emission_and_motion_until_play()
    {
        _emitter.RateOverTime = 10;
        _emitter.StartSpeed = 1f;
        _emitter.Sprite = Spark;
        _emitter.Play();
        Run(3);
        _emitter.Pause();
        // ToList takes the positions now; a lazy query would run at the assert and compare the
        // later frame with itself.
        var before = Drawn().Select(c => c.Position).ToList();
        Run(5);
        Assert.True(_emitter.IsPaused);
        Assert.Equal(3, _emitter.ParticleCount);
        Assert.Equal(before, Drawn().Select(c => c.Position));

        // Play after Pause goes on where it stopped: the three particles stay and two more frames
        // add two.
        _emitter.Play();
        Run(2);
        Assert.Equal(5, _emitter.ParticleCount);
    }

    [Fact]
    public void Particles_move_along_the_cone_and_fall_under_gravity()
    {
        _emitter.Sprite = Spark;
        _emitter.Direction = 0f;
        _emitter.StartSpeed = 2f;
        _emitter.Gravity = new Vector2(0, -10);
        _emitter.Bursts.Add(new ParticleBurst(0f, 1));
        _emitter.Play();
        Run(1);
        // A particle does not move in the frame that emits it.
        Assert.Equal(Vector2.Zero, Drawn()[0].Position);
        Run(5);

        // Five moving frames are 0.5 s, so x is 2 * 0.5 = 1. The exact fall depends on how gravity
        // is summed over the steps (about -1.25 in theory), hence the loose bound.
        var p = Drawn()[0].Position;
        Assert.Equal(1f, p.X, 4);
        Assert.True(p.Y < -0.5f, $"fell to {p.Y}");
    }

    [Fact]
    public void Start_values_and_colour_over_lifetime_shape_the_sprites()
    {
        _emitter.Sprite = Spark;
        _emitter.StartSize = 2f;
        _emitter.StartRotation = 90f;
        _emitter.StartColor = new Color4(1, 0, 0, 1);
        _emitter.StartLifetime = 1f;
        _emitter.ColorOverLifetime = new ColorGradient(
            [new GradientColorKey(0, Color4.White), new GradientColorKey(1, Color4.Black)],
            [new GradientAlphaKey(0, 1), new GradientAlphaKey(1, 0)]);
        _emitter.Bursts.Add(new ParticleBurst(0f, 1));
        _emitter.Play();
        Run(6); // born in the first frame, 0.5 s old after five more

        // Halfway through its life the gradient gives grey 0.5 with alpha 0.5. Multiplied by the
        // red start colour this leaves R 0.5 and G 0. The start rotation is in degrees, the
        // command's in radians.
        var c = Drawn()[0];
        Assert.Equal(new Vector2(2, 1), c.Size); // the height keeps the picture's 2:1 shape
        Assert.Equal(MathF.PI / 2, c.Rotation, 4);
        Assert.Equal(0.5f, c.Color.R, 3);
        Assert.Equal(0f, c.Color.G);
        Assert.Equal(0.5f, c.Color.A, 3);
    }

    [Fact]
    public void Retinting_a_gradient_keeps_its_fading()
    {
        var fade = new ColorGradient([new GradientColorKey(0, Color4.White)], [new GradientAlphaKey(0, 0), new GradientAlphaKey(0.5f, 1), new GradientAlphaKey(1, 0)]);
        // Only the colour keys are replaced. The alpha still rises from 0 to 1 at 0.5, so 0.25
        // gives 0.5, and a time past the last key takes that key's alpha.
        var blue = fade.WithColor(new Color4(0, 0, 1));
        Assert.Equal(new Color4(0, 0, 1, 0.5f), blue.Evaluate(0.25f));
        Assert.Equal(new Color4(0, 0, 1, 1), blue.Evaluate(0.5f));
        Assert.Equal(0f, blue.Evaluate(2f).A);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_ones_stay()
    {
        _emitter.Sprite = Spark;
        _emitter.StartSpeed = 0f;
        _emitter.Bursts.Add(new ParticleBurst(0f, 1));
        var worldObject = new SceneObject("World");
        var world = worldObject.AddComponent<ParticleEmitter>();
        world.WorldSpace = true;
        world.Sprite = Spark;
        world.RateOverTime = 0;
        world.StartSpeed = 0f;
        world.StartLifetime = 100f;
        world.Bursts.Add(new ParticleBurst(0f, 1));
        _emitter.Play();
        world.Play();
        Run(1);

        // Both objects move after their particle was born, so only the WorldSpace setting can make
        // the results differ.
        _object.Transform.LocalPosition = new Vector3(3, 0, 0);
        worldObject.Transform.LocalPosition = new Vector3(3, 0, 0);
        Run(1);

        // The order counts: the commands of _emitter come before those of world.
        Assert.Equal([new Vector2(3, 0), Vector2.Zero], Drawn().Select(c => c.Position));
    }

    [Fact]
    public void Without_a_sprite_particles_simulate_but_draw_nothing()
    {
        _emitter.Bursts.Add(new ParticleBurst(0f, 3));
        _emitter.Play();
        Run(1);
        Assert.Equal(3, _emitter.ParticleCount);
        Assert.Empty(Drawn());
    }

    [Fact]
    public void Disabling_stops_and_clears_and_play_on_enable_starts_again()
    {
        _emitter.PlayOnEnable = true;
        _emitter.Bursts.Add(new ParticleBurst(0f, 3));
        // The emitter was added to an active object before the flag was set, so the object has to
        // go off and on for the flag to act.
        _object.SetActive(false);
        _object.SetActive(true);
        Run(1);
        Assert.Equal(3, _emitter.ParticleCount);
        _object.SetActive(false);
        Assert.False(_emitter.IsAlive);
        // A disabled emitter also leaves the host's particle system, not just its own particles.
        Assert.Equal(0, _host.Particles.Count);
    }

    /// <summary>
    /// Gathers the commands of each frame before the next step, so two runs can be compared over
    /// their whole course and not just at the end.
    /// </summary>
    private List<DrawCommand> Record(ParticleEmitter emitter, int frames)
    {
        emitter.Play();
        var all = new List<DrawCommand>();
        for (var i = 0; i < frames; i++)
        {
            _host.Step(0.1f);
            all.AddRange(Drawn());
        }
        return all;
    }

    /// <summary>
    /// Gives the start values real ranges, so that a change in the random sequence shows in the
    /// commands.
    /// </summary>
    private static void Randomise(ParticleEmitter e, int seed)
    {
        e.Seed = seed;
        e.Sprite = Spark;
        e.RateOverTime = 20;
        e.StartLifetime = new FloatRange(0.2f, 0.6f);
        e.StartSpeed = new FloatRange(0.5f, 3f);
        e.StartSize = new FloatRange(0.1f, 0.5f);
        e.StartRotation = new FloatRange(0f, 360f);
        e.Spread = 360f;
        e.Radius = 1f;
    }

    [Fact]
    public void The_seed_alone_decides_the_particles()
    {
        Randomise(_emitter, 7);
        var first = Record(_emitter, 10);
        // Stop and Clear bring the emitter back to an empty start; the next Play must then begin
        // the random sequence anew from Seed, or the replay would differ.
        _emitter.Stop();
        _emitter.Clear();
        var replay = Record(_emitter, 10);
        _emitter.Stop();
        _emitter.Clear();
        _emitter.Seed = 8;
        var other = Record(_emitter, 10);

        Assert.NotEmpty(first);
        Assert.Equal(first, replay);
        Assert.NotEqual(first.Select(c => c.Position), other.Select(c => c.Position));
        // Guards against a pass by default: particles that all sat at the centre would also
        // compare equal.
        Assert.Contains(first, c => c.Position.Length() > 0.1f);
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        Randomise(_emitter, 3);
        _emitter.ColorOverLifetime = ColorGradient.Between(Color4.White, Color4.Clear);
        _emitter.Play();
        // The room is reserved up front, so growth of the test's own list is not measured.
        var commands = new List<DrawCommand>(1000);
        // Two seconds of warm-up outlast the longest lifetime of 0.6 s, so buffers have grown to
        // their steady size before counting starts. Update and Emit are called directly to keep
        // the rest of a frame out of the figure.
        for (var i = 0; i < 20; i++) { _host.Particles.Update(0.1f); commands.Clear(); _emitter.Emit(commands); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) { _host.Particles.Update(0.1f); commands.Clear(); _emitter.Emit(commands); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(commands);
    }
}
