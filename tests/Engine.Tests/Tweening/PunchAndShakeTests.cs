/*
 * Runs punches and shakes frame by frame on a bare TweenManager and judges the recorded path as
 * well as the final value. Record advances the manager and samples the animated variable after
 * each update, so the tests can check peak, direction and swing-back. Shakes are random but driven
 * by the manager's seed, so runs with equal seeds can be compared sample by sample.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class PunchAndShakeTests
{
    /// <summary>
    /// Takes 60 samples per second, so 0.5 s gives 30. Rounding before the cast keeps a product
    /// just below a whole number from losing its last frame.
    /// </summary>
    private static List<Vector3> Record(TweenManager tweens, Func<Vector3> get, float seconds)
    {
        var samples = new List<Vector3>();
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            tweens.Update(TweenTestKit.Step, TweenTestKit.Step);
            samples.Add(get());
        }
        return samples;
    }

    // The refusal shake of a locked slot and the portal's unlock punch.
    [Theory]
    [InlineData(0f, -0.1f, 1f, 5, 1f)]
    [InlineData(-0.05f, -0.05f, 2f, 3, 0.5f)]
    [InlineData(0.3f, 0f, 0.5f, 10, 0f)]
    public void PunchSwingsAndReturnsExactlyToTheStart(float px, float py, float duration, int vibrato, float elasticity)
    {
        var tweens = new TweenManager();
        var start = new Vector3(1.5f, -2f, 0.25f);
        var value = start;
        var punch = new Vector3(px, py, 0f);
        var completions = 0;
        tweens.Punch(() => value, v => value = v, punch, duration, vibrato, elasticity).OnComplete(() => completions++);

        var samples = Record(tweens, () => value, duration);
        Assert.Equal(start, value);
        Assert.Equal(1, completions);

        var axis = Vector3.Normalize(punch);
        var along = samples.Select(s => Vector3.Dot(s - start, axis)).ToList();
        // The largest sample must reach 90% of the punch without exceeding it: 0.09 to about 0.1
        // for a punch of length 0.1.
        Assert.InRange(along.Max(), punch.Length() * 0.9f, punch.Length() * 1.0001f);
        // For length 0.0707 and elasticity 0.5, some sample must lie below about -0.0106.
        if (elasticity > 0f) Assert.True(along.Min() < -punch.Length() * elasticity * 0.3f, "swings back past the start");
        else Assert.True(along.Min() > -1e-5f, "no elasticity never crosses the start");
        // Only along the punch.
        Assert.All(samples, s => Assert.True(Vector3.Cross(s - start, axis).Length() < 1e-5f));
    }

    [Fact]
    public void PunchOfAFloatReturnsToo()
    {
        var tweens = new TweenManager();
        var angle = 30f;
        tweens.Punch(() => angle, v => angle = v, 15f, 0.5f);
        // The samples are discarded here; the call just advances 30 frames.
        Record(tweens, () => Vector3.Zero, 0.5f);
        Assert.Equal(30f, angle);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(10, -0.1f)]
    [InlineData(10, 1.5f)]
    public void BadPunchesAreRefused(int vibrato, float elasticity)
    {
        var tweens = new TweenManager();
        var v = Vector3.Zero;
        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Punch(() => v, x => v = x, Vector3.One, 1f, vibrato, elasticity));
    }

    [Fact]
    public void ShakeStaysWithinStrengthEndsAtStartAndRepeatsWithTheSameSeed()
    {
        // A new manager per run makes the path depend on the seed alone.
        List<Vector3> Run(int seed)
        {
            var tweens = new TweenManager(seed);
            var value = new Vector3(2f, 3f, 1f);
            tweens.Shake(() => value, v => value = v, 1f, 0.2f);
            var samples = Record(tweens, () => value, 1f);
            Assert.Equal(new Vector3(2f, 3f, 1f), value);
            return samples;
        }

        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        Assert.All(a, s =>
        {
            Assert.InRange(Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(2f, 3f)), 0f, 0.2001f);
            Assert.Equal(1f, s.Z);
        });
        // Without a minimum swing, a shake that barely moved would pass the distance check.
        Assert.True(a.Max(s => Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(2f, 3f))) > 0.1f);
    }
}
