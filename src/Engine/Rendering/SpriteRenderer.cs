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

    internal override bool OutsideView(Vector2 centre, Vector2 half)
    {
        var sprite = Sprite;
        if (sprite == null) return true;
        var t = Transform;
        var scale = t.LossyScale;
        var size = (DrawSize ?? sprite.WorldSize) * new Vector2(scale.X, scale.Y);
        // Whatever its pivot and turn, the sprite lies within this reach of its position.
        var reach = size.Length() * (1f + MathF.Max(MathF.Abs(sprite.Pivot.X), MathF.Abs(sprite.Pivot.Y)));
        var p = t.Position;
        return MathF.Abs(p.X - centre.X) > half.X + reach || MathF.Abs(p.Y - centre.Y) > half.Y + reach;
    }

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
