using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by Color (alpha is opacity).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color4 Color { get; set; } = Color4.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>When set, the sprite is stretched to this world size instead of its own.</summary>
    public Vector2? DrawSize { get; set; }

    internal override void Emit(List<DrawCommand> into)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f) return;
        var t = Transform;
        var scale = t.LossyScale;
        var size = (DrawSize ?? sprite.WorldSize) * new Vector2(scale.X, scale.Y);
        var flipX = FlipX ^ (size.X < 0);
        var flipY = FlipY ^ (size.Y < 0);
        var p = t.Position;
        into.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Texture = sprite.Texture,
            SrcX = sprite.X, SrcY = sprite.Y, SrcW = sprite.Width, SrcH = sprite.Height,
            Position = new Vector2(p.X, p.Y),
            Size = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)),
            Pivot = sprite.Pivot,
            Rotation = t.Rotation * (MathF.PI / 180f),
            Color = Color,
            FlipX = flipX,
            FlipY = flipY,
            Clip = MaskClip(),
        });
    }
}
