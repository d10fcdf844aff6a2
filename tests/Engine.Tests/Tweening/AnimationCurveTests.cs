using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]   // before the first key the first value holds
    [InlineData(0f, 2f)]
    [InlineData(1f, 5f)]
    [InlineData(3f, -1f)]
    [InlineData(9f, -1f)]   // after the last key the last value holds
    public void CurvePassesThroughItsKeys(float t, float expected)
    {
        // Keys given out of order are sorted by time.
        var curve = new AnimationCurve(new Keyframe(3, -1), new Keyframe(0, 2), new Keyframe(1, 5));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void TangentsShapeTheSegments()
    {
        var flat = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 5);
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 5); // smoothstep, flat at both ends

        var line = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(3f, line.Evaluate(1.5f), 5);

        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 3));
        Assert.Equal(1f, step.Evaluate(0.99f));
    }

    [Fact]
    public void EmptyCurveIsRefused() =>
        Assert.Throws<ArgumentException>(() => new AnimationCurve());
}
