/*
 * Checks the clip rectangle that a SpriteMask puts on the draw commands of sprite renderers below
 * it. Each test builds a mask with a child renderer, steps the host one frame and reads the single
 * command of the first pass. A zero Clip stands for no clipping.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Core;

public sealed class SpriteMaskTests : IDisposable
{
    private readonly EngineHost _host = new() { ScreenWidth = 800, ScreenHeight = 600 };

    public SpriteMaskTests() => new SceneObject("camera").AddComponent<Camera>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 100 x 50 pixels: 1 x 0.5 units at 100 pixels per unit, 10 x 5 at 10. The renderers' sprite
    /// is thus larger than the mask.
    /// </summary>
    private static Sprite Square(float pixelsPerUnit) => new("square", TextureRef.White, 0, 0, 100, 50, new Vector2(0.5f, 0.5f), pixelsPerUnit);

    [Theory]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, true)]
    [InlineData(SpriteMaskInteraction.None, false)]
    public void Renderers_that_ask_are_clipped_to_the_mask_above_them(SpriteMaskInteraction interaction, bool clipped)
    {
        var maskObject = new SceneObject("mask");
        maskObject.Transform.LocalPosition = new Vector3(1, 2, 0);
        maskObject.Transform.LocalScale = new Vector3(2, 2, 1);
        maskObject.AddComponent(new SpriteMask { Sprite = Square(100) });
        var child = new SceneObject("child", maskObject);
        child.AddComponent(new SpriteRenderer { Sprite = Square(10), MaskInteraction = interaction });
        _host.Step(0.02f);
        // Single also proves that the mask adds no command of its own. Clip holds the lower
        // corner, then the size.
        var command = Assert.Single(_host.DrawList.Passes[0].Commands);
        // 1 x 0.5 units at scale 2, centred on (1, 2).
        Assert.Equal(clipped ? new Vector4(0, 1.5f, 2, 1) : Vector4.Zero, command.Clip);
    }

    [Fact]
    public void A_mask_that_is_switched_off_masks_nothing()
    {
        var maskObject = new SceneObject("mask");
        var mask = maskObject.AddComponent(new SpriteMask { Sprite = Square(100) });
        new SceneObject("child", maskObject).AddComponent(new SpriteRenderer { Sprite = Square(10), MaskInteraction = SpriteMaskInteraction.VisibleInsideMask });
        // The renderer still asks for a mask, so only the switch on the mask can account for the
        // empty clip.
        mask.Enabled = false;
        _host.Step(0.02f);
        Assert.Equal(Vector4.Zero, Assert.Single(_host.DrawList.Passes[0].Commands).Clip);
    }
}
