/*
 * Turns SVG text into a tightly cropped bitmap with its pivot and border restated for the crop.
 * Render draws the whole canvas at the given scale, DrawnBox finds the pixels that are not fully
 * transparent, and PixelCopy cuts them out. Pivot and border are measured against the same box, so
 * any change to the box must come before both.
 */
using SkiaSharp;
using Svg.Skia;

namespace Pebbins.ArtGen.Pipeline;

/// <summary>Draws a picture's SVG at a scale and trims it to what is drawn (keeping the pivot inside).</summary>
public static class Rasterizer
{
    public static RenderedPicture Render(Picture picture, int scale)
    {
        using var svg = new SKSvg();
        var drawing = svg.FromSvg(picture.Svg) ?? throw new InvalidOperationException($"picture '{picture.Name}' is not valid SVG");
        var bounds = drawing.CullRect;
        int width = (int)Math.Ceiling(bounds.Width * scale), height = (int)Math.Ceiling(bounds.Height * scale);
        if (width <= 0 || height <= 0) throw new InvalidOperationException($"picture '{picture.Name}' has no size");

        using var full = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(full))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.DrawPicture(drawing);
        }

        var pivotX = (int)Math.Round(picture.PivotX * scale);
        var pivotY = (int)Math.Round(picture.PivotY * scale);
        var box = DrawnBox(full, picture.Name);
        // Adds the pivot's own pixel, so a pivot away from the drawing keeps the clear space
        // between them. The Intersect then cuts the box back to the canvas, as PixelCopy reads
        // straight from it.
        box.Union(new SKRectI(pivotX, pivotY, pivotX + 1, pivotY + 1));
        box.Intersect(new SKRectI(0, 0, width, height));

        // Not in a using: the returned RenderedPicture owns this bitmap, and the caller disposes
        // it.
        var trimmed = new SKBitmap(new SKImageInfo(box.Width, box.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        PixelCopy.Copy(full, box, trimmed, 0, 0);
        // Pivots count from the bottom left of the region.
        var px = (pivotX - box.Left) / (double)box.Width;
        var py = (box.Bottom - pivotY) / (double)box.Height;
        return new RenderedPicture(picture, trimmed, px, py) { Border = TrimmedBorder(picture.Border, scale, box, width, height) };
    }

    private static int[]? TrimmedBorder(double[]? border, int scale, SKRectI box, int width, int height)
    {
        if (border == null) return null;
        // Scales first, then takes off the trimmed pixels, never going below zero: 12 at scale 2
        // with 5 trimmed leaves 19.
        int Cut(double value, int trimmed) => Math.Max(0, (int)Math.Round(value * scale) - trimmed);
        return [Cut(border[0], box.Left), Cut(border[1], height - box.Bottom), Cut(border[2], width - box.Right), Cut(border[3], box.Top)];
    }

    private static SKRectI DrawnBox(SKBitmap bitmap, string name)
    {
        // Starts inside out, so the first drawn pixel sets all four limits and maxX still at -1
        // means nothing was drawn.
        int minX = bitmap.Width, minY = bitmap.Height, maxX = -1, maxY = -1;
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = y * bitmap.Width * 4;
            for (var x = 0; x < bitmap.Width; x++)
            {
                // Byte 3 of each RGBA pixel is alpha; even the faintest edge pixel counts as
                // drawn.
                if (pixels[row + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) throw new InvalidOperationException($"picture '{name}' draws nothing");
        // Right and bottom are exclusive, hence the + 1.
        return new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }
}
