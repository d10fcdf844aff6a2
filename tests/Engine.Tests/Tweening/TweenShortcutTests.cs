/*
 * Checks the tween shortcuts on transforms and renderers by running a real engine host frame by
 * frame and reading the results back from the components. The constructor builds a child under a
 * parent that is moved and scaled, so world and local values differ and a mix-up between them
 * shows. The tests start tweens, advance time through Seconds and compare the end state. The host
 * is shared by the helpers of one test and disposed after it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenShortcutTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the scene
    /// objects are made.
    /// </summary>
    private readonly EngineHost _host = new();
    private readonly SceneObject _parent;
    private readonly SceneObject _child;

    public TweenShortcutTests()
    {
        _parent = new SceneObject("parent");
        _parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        _parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        _child = new SceneObject("child", _parent);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rounds before the cast so that a product just under a whole number doesn't lose a frame:
    /// 0.25 s gives 15 steps.
    /// </summary>
    private void Seconds(float s)
    {
        for (var i = 0; i < (int)MathF.Round(s * 60f); i++) _host.Step(1f / 60f);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void MovesTweenWorldOrLocalPosition()
    {
        var t = _child.Transform;
        t.TweenMove(new Vector3(14f, 4f, 0f), 0.5f);
        Seconds(0.5f);
        Near(new Vector3(14f, 4f, 0f), t.Position);
        // The parent sits at x 10 with scale 2, so world (14, 4) is local ((14 - 10) / 2, 4 / 2) =
        // (2, 2).
        Near(new Vector3(2f, 2f, 0f), t.LocalPosition);

        t.TweenLocalMoveY(-1f, 0.25f);
        // Runs together with the local Y tween, so neither may overwrite the other's axis. Local y
        // -1 under scale 2 ends at world y -2.
        t.TweenMoveX(0f, 0.25f);
        Seconds(0.25f);
        Near(new Vector3(0f, -2f, 0f), t.Position);
    }

    [Fact]
    public void ScaleRotateAndPunchesWork()
    {
        var t = _child.Transform;
        _parent.Transform.LocalRotation = 30f;
        t.TweenScale(0.5f, 0.5f);
        t.TweenRotate(90f, 0.5f);
        Seconds(0.5f);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
        Assert.Equal(90f, t.Rotation, 4);
        // World 90 less the parent's 30.
        Assert.Equal(60f, t.LocalRotation, 4);

        t.TweenPunchScale(new Vector3(-0.05f), 2f, 3, 0.5f);
        t.TweenPunchRotation(20f, 1f);
        t.TweenPunchPosition(new Vector3(0, -0.1f, 0), 1f, 5);
        Seconds(2f);
        // Punches must land exactly on the starting values, hence no tolerance here.
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
        Assert.Equal(60f, t.LocalRotation);
        Assert.Equal(Vector3.Zero, t.LocalPosition);

        t.TweenShakePosition(1f, 0.3f);
        Seconds(0.5f);
        Assert.NotEqual(Vector3.Zero, t.LocalPosition);
        Seconds(0.5f);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void StoppingEveryAnimationOnAnObjectKillsTransformAndRendererTweens()
    {
        var sprite = _child.AddComponent<SpriteRenderer>();
        var text = _child.AddComponent<TextRenderer>();
        _child.Transform.TweenMove(Vector3.One, 1f);
        _child.Transform.TweenScale(3f, 1f);
        sprite.TweenFade(0f, 1f);
        text.TweenFade(0.5f, 1f);
        sprite.TweenColor(new Color4(1, 0, 0, 1), 1f).SetDelay(0.5f);
        Seconds(0.5f);
        // Halfway, out-quad has covered 1 - 0.5 * 0.5 = 0.75 of the way from 1 to 0. The colour
        // tween's delay keeps it from touching alpha before this point.
        Assert.Equal(0.25f, sprite.Color.A, 2); // out-quad by default

        // Tweens are killed by the component they animate: two on the transform, two on the sprite
        // including the delayed one, one on the text.
        Assert.Equal(2, _host.Tweens.Kill(_child.Transform));
        Assert.Equal(2, _host.Tweens.Kill(sprite));
        Assert.Equal(1, _host.Tweens.Kill(text));
        var frozen = (_child.Transform.Position, sprite.Color, text.Color);
        Seconds(1f);
        Assert.Equal(frozen, (_child.Transform.Position, sprite.Color, text.Color));
        Assert.Equal(0, _host.Tweens.ActiveCount);
    }

    [Fact]
    public void ColourAndFadeReachTheirEnds()
    {
        var sprite = _child.AddComponent<SpriteRenderer>();
        sprite.Color = new Color4(1, 1, 1, 0);
        sprite.TweenColor(new Color4(0.2f, 0.4f, 0.6f, 0.8f), 0.5f);
        Seconds(0.5f);
        Assert.Equal(new Color4(0.2f, 0.4f, 0.6f, 0.8f), sprite.Color);
        sprite.TweenFade(0f, 0.25f);
        Seconds(0.25f);
        // A fade changes alpha alone and keeps the colour reached before it.
        Assert.Equal(new Color4(0.2f, 0.4f, 0.6f, 0f), sprite.Color);
    }
}
