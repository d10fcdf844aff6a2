using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A manager driven with a fixed frame step, and a plain value to tween.</summary>
internal sealed class TweenTestKit
{
    public const float Step = 1f / 60f;

    public TweenManager Tweens { get; } = new();
    public float Value;
    public List<string> Log { get; } = new();

    public Tweener<float> ToValue(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration);

    public void Frames(int count, float dt = Step, float? unscaled = null)
    {
        for (var i = 0; i < count; i++) Tweens.Update(dt, unscaled ?? dt);
    }

    /// <summary>Advances by whole seconds in fixed frames.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    public Action Note(string what) => () => Log.Add(what);
}
