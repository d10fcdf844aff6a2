using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum ImageType { Simple, Sliced }

/// <summary>
/// A picture filling its rectangle, or a solid colour when it has no sprite. Sliced images keep
/// their border (sprite pixels: left, bottom, right, top) at native size and stretch the middle;
/// the border is the image's own Border when set, else the one its sprite carries from the atlas.
/// </summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>Left, bottom, right and top borders in sprite pixels, for sliced drawing.</summary>
    public Vector4 Border { get; set; }
    public bool FillCenter { get; set; } = true;
    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Shown instead of Sprite while set (a button's sprite swap).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Resizes the rectangle to the sprite's own size in canvas units.</summary>
    public void SetNativeSize()
    {
        var sprite = ActiveSprite;
        if (sprite == null) return;
        RectTransform.SizeDelta = new Vector2(sprite.Width, sprite.Height) * UnitsPerSpritePixel(sprite);
    }

    private float UnitsPerSpritePixel(Sprite sprite)
    {
        var reference = RectTransform.Canvas?.ReferencePixelsPerUnit ?? 128f;
        return sprite.PixelsPerUnit > 0 ? reference / sprite.PixelsPerUnit : 1f;
    }

    internal override void Emit(List<DrawCommand> into, in UIDrawContext context)
    {
        var color = DrawColor(context.Alpha);
        if (color.A <= 0f) return;
        var rect = context.ScreenRect;
        var sprite = ActiveSprite;
        if (sprite == null)
        {
            AddQuad(into, TextureRef.White, 0, 0, 1, 1, rect, color);
            return;
        }
        if (Type == ImageType.Sliced && SliceBorder(sprite) != Vector4.Zero)
        {
            EmitSliced(into, sprite, rect, color, context.PixelScale);
            return;
        }
        if (PreserveAspect && sprite.Width > 0 && sprite.Height > 0) rect = Fit(rect, (float)sprite.Width / sprite.Height);
        AddQuad(into, sprite.Texture, sprite.X, sprite.Y, sprite.Width, sprite.Height, rect, color);
    }

    private static Rect Fit(Rect rect, float aspect)
    {
        var w = rect.Width;
        var h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    private Vector4 SliceBorder(Sprite sprite) => Border != Vector4.Zero ? Border : sprite.Border;

    private void EmitSliced(List<DrawCommand> into, Sprite sprite, Rect rect, Color4 color, Vector2 pixelScale)
    {
        var border = SliceBorder(sprite);
        // Source borders, clamped to the sprite, then their size on screen.
        var sl = Math.Clamp((int)border.X, 0, sprite.Width);
        var sr = Math.Clamp((int)border.Z, 0, sprite.Width - sl);
        var sb = Math.Clamp((int)border.Y, 0, sprite.Height);
        var st = Math.Clamp((int)border.W, 0, sprite.Height - sb);
        var units = UnitsPerSpritePixel(sprite);
        float l = sl * units * pixelScale.X, r = sr * units * pixelScale.X;
        float b = sb * units * pixelScale.Y, t = st * units * pixelScale.Y;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (l + r > rect.Width && l + r > 0) { var k = rect.Width / (l + r); l *= k; r *= k; }
        if (t + b > rect.Height && t + b > 0) { var k = rect.Height / (t + b); t *= k; b *= k; }

        Span<float> xs = stackalloc float[] { rect.X, rect.X + l, rect.X + rect.Width - r, rect.X + rect.Width };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + t, rect.Y + rect.Height - b, rect.Y + rect.Height };
        Span<int> sx = stackalloc int[] { sprite.X, sprite.X + sl, sprite.X + sprite.Width - sr, sprite.X + sprite.Width };
        Span<int> sy = stackalloc int[] { sprite.Y, sprite.Y + st, sprite.Y + sprite.Height - sb, sprite.Y + sprite.Height };
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !FillCenter) continue;
            var w = xs[col + 1] - xs[col];
            var h = ys[row + 1] - ys[row];
            var srcW = sx[col + 1] - sx[col];
            var srcH = sy[row + 1] - sy[row];
            if (w <= 0 || h <= 0 || srcW <= 0 || srcH <= 0) continue;
            AddQuad(into, sprite.Texture, sx[col], sy[row], srcW, srcH, new Rect(xs[col], ys[row], w, h), color);
        }
    }

    private static void AddQuad(List<DrawCommand> into, TextureRef texture, int srcX, int srcY, int srcW, int srcH, Rect screen, Color4 color)
    {
        into.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Texture = texture,
            SrcX = srcX, SrcY = srcY, SrcW = srcW, SrcH = srcH,
            Position = screen.Center,
            Size = screen.Size,
            Pivot = new Vector2(0.5f, 0.5f),
            Color = color,
        });
    }
}
