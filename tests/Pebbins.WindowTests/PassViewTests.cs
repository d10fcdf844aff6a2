/*
 * Checks how a PassView turns the coordinates of a drawing pass into target pixels, for points and
 * for clip rectangles. The cases share two views of one 640x360 target: World goes through a
 * camera with y up, while Screen leaves pixels as they are. Clips feeds both through one theory,
 * its flag choosing the view.
 */
using Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;
using Vector4 = System.Numerics.Vector4;

namespace Pebbins.WindowTests;

public sealed class PassViewTests
{
    // A camera at (2, 1) with orthographic size 5 on 640x360: 36 pixels per unit, (2, 1) at the centre.
    private static readonly PassView World = PassView.Camera(new Vector2(2, 1), 5f, 640, 360);
    private static readonly PassView Screen = PassView.Screen(640, 360);

    /// <summary>
    /// The scale is 360 / (2 * 5) = 36. For (-2.5, -4), x is 320 - 4.5 * 36 = 158 and y is 180 + 5
    /// * 36 = 360, the bottom edge.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 320f, 180f)]
    [InlineData(3f, 2f, 356f, 144f)]
    [InlineData(-2.5f, -4f, 158f, 360f)]
    public void Camera_pass_maps_world_units_to_pixels_with_y_up(float x, float y, float px, float py)
    {
        Assert.Equal(36f, World.PixelsPerUnit);
        Assert.Equal(new Vector2(px, py), World.ToPixels(new Vector2(x, y)));
    }

    [Fact]
    public void Screen_pass_keeps_pixels()
    {
        Assert.Equal(1f, Screen.PixelsPerUnit);
        Assert.Equal(new Vector2(17, 250), Screen.ToPixels(new Vector2(17, 250)));
    }

    /// <summary>
    /// In the world case the top edge is y = 0 + 1, which lands on pixel row 180. A clip wholly to
    /// the right of the target ends at x 640 with width 0, not a negative one.
    /// </summary>
    public static TheoryData<bool, Vector4, Rectangle> Clips => new()
    {
        // World clips start at their bottom left corner.
        { true, new Vector4(1, 0, 2, 1), new Rectangle(284, 180, 72, 36) },
        { false, new Vector4(590, 290, 20, 20), new Rectangle(590, 290, 20, 20) },
        // Cut to the target; fractional edges widen to whole pixels.
        { false, new Vector4(-10, 350, 50, 50), new Rectangle(0, 350, 40, 10) },
        { false, new Vector4(10.5f, 20.25f, 5, 5), new Rectangle(10, 20, 6, 6) },
        { false, new Vector4(700, 10, 20, 20), new Rectangle(640, 10, 0, 20) },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_rectangles_become_pixel_scissors(bool world, Vector4 clip, Rectangle expected) =>
        Assert.Equal(expected, (world ? World : Screen).ClipToPixels(clip));
}
