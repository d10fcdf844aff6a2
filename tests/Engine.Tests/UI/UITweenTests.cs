/*
 * Checks that UI tweens advance with the host's steps, end exactly on their target values and can
 * be stopped through the element they belong to. Two short tweens run to their end beside a long
 * one, which is then killed.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UITweenTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void UI_tweens_reach_their_values_and_stop_by_their_element()
    {
        var canvas = _ui.Canvas();
        var image = _ui.Image("e", canvas.SceneObject, Vector2.Zero, new Vector2(10, 10));
        var group = image.SceneObject.AddComponent(new FadingGroup { Alpha = 0f });
        group.TweenFade(1f, 0.5f);
        image.RectTransform.TweenAnchorPos(new Vector2(100, 50), 0.5f);
        image.TweenFade(0.25f, 10f);
        // 40 steps are two thirds of a second: past the tweens of 0.5 seconds, far short of the
        // 10-second fade.
        for (var i = 0; i < 40; i++) _ui.Step();
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Vector2(100, 50), image.RectTransform.AnchoredPosition);
        // Kill returns how many tweens it stopped. Only the image's own fade is left to count.
        Assert.Equal(1, _ui.Host.Tweens.Kill(image));
        var faded = image.Color.A;
        _ui.Step();
        Assert.Equal(faded, image.Color.A);
    }
}
