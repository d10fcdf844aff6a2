namespace Engine.Skeletal;

public enum TimelineProperty { Translate, Rotate, Scale, Color, Alpha }

/// <summary>
/// Numeric keys (one to four values each) with a curve from each key to the next. Translate and
/// rotate add to the bone's setup pose, scale multiplies it; colour and alpha set the slot's colour.
/// Before the first key the first key's values hold, after the last the last's.
/// </summary>
public sealed class CurveTimeline : Timeline
{
    private readonly float[] _values;
    private readonly KeyCurve[] _curves;

    internal CurveTimeline(TimelineProperty property, int targetIndex, float[] times, float[] values, KeyCurve[] curves)
        : base(times)
    {
        Property = property;
        TargetIndex = targetIndex;
        _values = values;
        _curves = curves;
        ValuesPerKey = values.Length / times.Length;
    }

    public TimelineProperty Property { get; }

    /// <summary>Bone index for bone properties, slot index for colour and alpha.</summary>
    public int TargetIndex { get; }

    public int ValuesPerKey { get; }

    /// <summary>The value number v of the timeline at time.</summary>
    public float Evaluate(float time, int v)
    {
        var k = KeyAt(time);
        var n = ValuesPerKey;
        var a = _values[k * n + v];
        if (k == Times.Length - 1 || time <= Times[k]) return a;
        var b = _values[(k + 1) * n + v];
        var t = (time - Times[k]) / (Times[k + 1] - Times[k]);
        return a + (b - a) * _curves[k].Evaluate(t);
    }

    internal override void Apply(Skeleton skeleton, float time)
    {
        switch (Property)
        {
            case TimelineProperty.Translate:
            {
                var bone = skeleton.Bones[TargetIndex];
                bone.X = bone.Data.X + Evaluate(time, 0);
                bone.Y = bone.Data.Y + Evaluate(time, 1);
                break;
            }
            case TimelineProperty.Rotate:
            {
                var bone = skeleton.Bones[TargetIndex];
                bone.Rotation = bone.Data.Rotation + Evaluate(time, 0);
                break;
            }
            case TimelineProperty.Scale:
            {
                var bone = skeleton.Bones[TargetIndex];
                bone.ScaleX = bone.Data.ScaleX * Evaluate(time, 0);
                bone.ScaleY = bone.Data.ScaleY * Evaluate(time, 1);
                break;
            }
            case TimelineProperty.Color:
                skeleton.Slots[TargetIndex].Color = new Color4(Evaluate(time, 0), Evaluate(time, 1), Evaluate(time, 2), Evaluate(time, 3));
                break;
            case TimelineProperty.Alpha:
            {
                var slot = skeleton.Slots[TargetIndex];
                slot.Color = slot.Color with { A = Evaluate(time, 0) };
                break;
            }
        }
    }
}
