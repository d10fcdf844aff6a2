using SkiaSharp;

namespace Pebbins.ArtGen.Pipeline;

/// <summary>Exact pixel copies between RGBA bitmaps (no resampling, so atlases keep every pixel as drawn).</summary>
public static class PixelCopy
{
    public static void Copy(SKBitmap from, SKRectI source, SKBitmap to, int x, int y)
    {
        var src = from.GetPixelSpan();
        var dst = to.GetPixelSpan();
        var rowBytes = source.Width * 4;
        for (var row = 0; row < source.Height; row++)
        {
            var s = ((source.Top + row) * from.Width + source.Left) * 4;
            var d = ((y + row) * to.Width + x) * 4;
            src.Slice(s, rowBytes).CopyTo(dst.Slice(d, rowBytes));
        }
    }
}
