/*
 * Loads the named atlases once and draws their regions onto a canvas for the sheets. The
 * constructor fills a table from region name to atlas image and sprite, which Has, DrawRegion and
 * DrawAt look up. DrawRegion works in the space of a bone and DrawAt in plain screen pixels. The
 * images belong to this object, so it must outlive the drawing.
 */
using Engine;
using SkiaSharp;

namespace Pebbins.RigGen.Sheets;

/// <summary>The 1x atlases as pictures: region rectangles and pivots from their JSON, pixels from their PNG.</summary>
public sealed class AtlasImages : IDisposable
{
    private readonly Dictionary<string, (SKImage Image, Engine.Rendering.Sprite Sprite)> _regions = new();
    /// <summary>
    /// Many regions share one image, so the images are listed here once each for Dispose.
    /// </summary>
    private readonly List<SKImage> _images = new();

    public AtlasImages(ContentStore content, IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var atlas = content.LoadAtlas(name) ?? throw new FileNotFoundException($"atlas '{name}' (1x) is missing; run dotnet run --project tools/Pebbins.ArtGen");
            var png = content.FullPath(atlas.Texture.Path) ?? throw new FileNotFoundException(atlas.Texture.Path);
            var image = SKImage.FromEncodedData(png) ?? throw new InvalidOperationException($"{png} is not a PNG");
            _images.Add(image);
            // If two atlases have a region of the same name, the atlas named first keeps it.
            foreach (var region in atlas.RegionNames)
                _regions.TryAdd(region, (image, atlas.GetSprite(region)!));
        }
    }

    /// <summary>
    /// Lets callers check up front: DrawRegion throws on an unknown region, while DrawAt silently
    /// draws nothing.
    /// </summary>
    public bool Has(string region) => _regions.ContainsKey(region);

    /// <summary>Draws a region with its pivot at the origin of the canvas's current space (world units, y up), tinted.</summary>
    public void DrawRegion(SKCanvas canvas, string region, Color4 tint)
    {
        var (image, sprite) = _regions[region];
        var ppu = sprite.PixelsPerUnit;
        // Changes the canvas matrix and leaves it changed, so the caller must save and restore
        // around the call. The negative scale turns the image's y-down pixels to y up. Pivot Y
        // counts from the bottom: for a 128 by 128 region with pivot (0.5, 0.25), the shift is
        // (-64, -96), which brings pixel (64, 96) to the origin.
        canvas.Concat(SKMatrix.CreateScale(1 / ppu, -1 / ppu));
        canvas.Concat(SKMatrix.CreateTranslation(-sprite.Pivot.X * sprite.Width, -(1 - sprite.Pivot.Y) * sprite.Height));
        using var paint = new SKPaint { IsAntialias = true };
        // Modulate multiplies each channel by the tint; white would change nothing, so the filter
        // is skipped.
        if (tint != Color4.White)
            paint.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(Byte(tint.R), Byte(tint.G), Byte(tint.B), Byte(tint.A)), SKBlendMode.Modulate);
        canvas.DrawImage(image, new SKRect(sprite.X, sprite.Y, sprite.X + sprite.Width, sprite.Y + sprite.Height),
            new SKRect(0, 0, sprite.Width, sprite.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
    }

    /// <summary>Draws a region unscaled with its pivot at a screen point (pixels, y down).</summary>
    public void DrawAt(SKCanvas canvas, string region, float x, float y)
    {
        if (!_regions.TryGetValue(region, out var r)) return;
        var (image, sprite) = r;
        var left = x - sprite.Pivot.X * sprite.Width;
        var top = y - (1 - sprite.Pivot.Y) * sprite.Height;
        canvas.DrawImage(image, new SKRect(sprite.X, sprite.Y, sprite.X + sprite.Width, sprite.Y + sprite.Height),
            new SKRect(left, top, left + sprite.Width, top + sprite.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>
    /// Clamps before the cast, so 1.2 gives 255 instead of wrapping round from 306.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);

    public void Dispose()
    {
        foreach (var i in _images) i.Dispose();
    }
}
