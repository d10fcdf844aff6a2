/*
 * Checks the layers that slide sideways behind the menu as the scroll position runs from 0 to 1,
 * and the decorations that sit on them. The fixture builds a layer of a given width; each test
 * gives it a screen width, then a scroll position, and reads back the content's x or the state of
 * a decoration. Content x is minus the layer's width times the position, and the later tests rest
 * on that sum to put decorations on or off a 1280-pixel screen.
 */
using Pebbins.Screens;

namespace Pebbins.Tests.Menu;

public class LevelMenuScrollAreaTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, -800f, -2400f)]
    [InlineData(0.5f, -400f, -1200f)]
    [InlineData(0.25f, -200f, -600f)]
    public void Each_layer_moves_by_its_own_width_times_the_position(float position, float slowX, float fastX)
    {
        using var f = new ScrollLayerFixture();
        var slow = f.Layer(800);
        var fast = f.Layer(2400);
        // Both layers get the same screen and position, so only their widths can tell them apart:
        // at 0.25 the 800 layer moves 200 and the 2400 layer 600.
        foreach (var layer in new[] { slow, fast })
        {
            layer.screenWidth = 1280;
            layer.scrollPosition = position;
        }
        Assert.Equal(slowX, ScrollLayerFixture.ContentX(slow), 3);
        Assert.Equal(fastX, ScrollLayerFixture.ContentX(fast), 3);
    }

    /// <summary>
    /// The width is the content less the screen, and not below zero: 3000 - 1280 = 1720, while 1024
    /// on a 1280 screen gives 0. The case with four screens ends on its first size and must be back
    /// at 1720; taking each screen off the previous width would shrink it further every time.
    /// </summary>
    [Theory]
    [InlineData(3000f, new[] { 1280f }, 1720f)]
    [InlineData(3000f, new[] { 1280f, 960f }, 2040f)]
    [InlineData(3000f, new[] { 1280f, 960f, 1706f, 1280f }, 1720f)]
    [InlineData(1024f, new[] { 1280f }, 0f)]
    [InlineData(1024f, new[] { 1280f, 960f }, 64f)]
    public void A_fitted_layer_works_its_width_out_again_from_its_content_on_every_resize(float content, float[] screens, float expected)
    {
        using var f = new ScrollLayerFixture();
        var layer = f.Layer(content, fitToScreen: true);
        foreach (var s in screens) layer.screenWidth = s;
        Assert.Equal(expected, layer.width, 3);
        layer.scrollPosition = 1f;
        Assert.Equal(-expected, ScrollLayerFixture.ContentX(layer), 3);
    }

    /// <summary>
    /// Positions outside 0 to 1 are held at the nearer edge: 1.5 stops at -1000 instead of reaching
    /// -1500, and -0.5 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -1000f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, -300f)]
    public void A_layer_locked_to_its_edges_never_moves_past_them(float position, float expected)
    {
        using var f = new ScrollLayerFixture();
        var layer = f.Layer(1000, lockedToEdges: true);
        layer.screenWidth = 1280;
        layer.scrollPosition = position;
        Assert.Equal(expected, ScrollLayerFixture.ContentX(layer), 3);
    }

    [Fact]
    public void A_locked_layer_keeps_its_place_and_picks_the_position_up_at_the_next_change_after_unlocking()
    {
        using var f = new ScrollLayerFixture();
        var layer = f.Layer(1000);
        layer.screenWidth = 1280;
        layer.scrollPosition = 0.2f;
        layer.locked = true;
        layer.scrollPosition = 0.9f;
        Assert.Equal(-200f, ScrollLayerFixture.ContentX(layer), 3);
        // Unlocking does not apply the 0.9 that was set while locked. The content stays at -200
        // until a new position arrives, so the layer does not jump at the moment of unlocking.
        layer.locked = false;
        Assert.Equal(-200f, ScrollLayerFixture.ContentX(layer), 3);
        layer.scrollPosition = 0.5f;
        Assert.Equal(-500f, ScrollLayerFixture.ContentX(layer), 3);
    }

    [Theory]
    // Half-width 50: exactly one half-width beyond either edge still counts, a pixel more does not.
    [InlineData(-50f, true)]
    [InlineData(-50.5f, false)]
    [InlineData(1330f, true)]
    [InlineData(1330.5f, false)]
    [InlineData(640f, true)]
    public void A_decoration_is_on_screen_while_its_centre_is_within_half_its_width_of_the_screen(float screenX, bool onScreen)
    {
        using var f = new ScrollLayerFixture();
        // At position 0.25 a 2000-wide layer has moved 500 to the left, so adding 500 here puts
        // the decoration's centre exactly at screenX. The right-hand limit is then 1280 + 50 =
        // 1330.
        var layer = f.Layer(2000, menuItems: true, decorations: (screenX + 500, 100));
        layer.screenWidth = 1280;
        layer.scrollPosition = 0.25f;
        Assert.Equal(onScreen, layer.InBounds(layer.items[0]));
        Assert.Equal(onScreen, layer.items[0].active);
        Assert.Equal(onScreen, layer.items[0].image!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Decorations_breathe_only_while_on_screen()
    {
        using var f = new ScrollLayerFixture();
        var layer = f.Layer(2000, menuItems: true, decorations: (300, 100));
        layer.screenWidth = 1280;
        var item = layer.items[0];
        layer.scrollPosition = 0f;
        item.StartIdle();
        f.Step(10);
        Assert.True(item.idling);
        Assert.True(item.Transform.LocalScale.X > 1f);
        // Moves the content by -1000, which takes the decoration from 300 to -700, well off the
        // left side. Its tween has to stop as well as its idling flag.
        layer.scrollPosition = 0.5f;
        Assert.False(item.active);
        Assert.False(item.idling);
        Assert.False(f.Host.Tweens.IsTweening(item.Transform));
        // StartIdle is not called again: coming back on screen is enough to resume the idling it
        // was asked for earlier.
        layer.scrollPosition = 0f;
        Assert.True(item.idling);
    }

    [Fact]
    public void Flying_off_and_in_finishes_at_once_off_screen_and_tweens_on_screen()
    {
        using var f = new ScrollLayerFixture();
        // At position 0 the decoration at 300 is in view, and the one at 2500 is far beyond the
        // right-hand limit of 1330.
        var layer = f.Layer(3000, menuItems: true, decorations: [(300, 100), (2500, 100)]);
        layer.screenWidth = 1280;
        layer.scrollPosition = 0f;
        var (seen, unseen) = (layer.items[0], layer.items[1]);
        Assert.True(seen.active);
        Assert.False(unseen.active);

        layer.AnimateTowardsOff();
        Assert.Equal(layer.animateLargeScale, unseen.Transform.LocalScale.X);
        Assert.Equal(0f, unseen.image!.Color.A);
        Assert.False(f.Host.Tweens.IsTweening(unseen.Transform));
        Assert.True(f.Host.Tweens.IsTweening(seen.Transform));
        // Turns the animation's duration into a number of frames, with two to spare so that
        // rounding down cannot leave the tween just short of its end.
        f.Step((int)(layer.animateOffSpeed / ScrollLayerFixture.Dt) + 2);
        Assert.Equal(layer.animateLargeScale, seen.Transform.LocalScale.X, 3);
        Assert.Equal(0f, seen.image!.Color.A, 3);

        layer.AnimateAwayOn();
        Assert.Equal(1f, unseen.Transform.LocalScale.X);
        Assert.Equal(1f, unseen.image.Color.A);
        // The visible decoration has only begun its way back, so it is still at the large scale
        // here, while the hidden one is already at 1.
        Assert.Equal(layer.animateLargeScale, seen.Transform.LocalScale.X, 3);
        f.Step((int)(layer.animateOnSpeed / ScrollLayerFixture.Dt) + 2);
        Assert.Equal(1f, seen.image.Color.A, 3);
        Assert.True(seen.idling);
    }

    [Fact]
    public void A_layer_without_decorations_only_moves()
    {
        using var f = new ScrollLayerFixture();
        var layer = f.Layer(2000, menuItems: false, decorations: (300, 100));
        layer.screenWidth = 1280;
        // Moves the content by -1800, so a decoration at 300 ends up at -1500. It stays active,
        // and AnimateTowardsOff leaves its scale at 1, because this layer does not manage its
        // decorations.
        layer.scrollPosition = 0.9f;
        layer.AnimateTowardsOff();
        Assert.True(layer.items[0].active);
        Assert.Equal(1f, layer.items[0].Transform.LocalScale.X);
    }
}
