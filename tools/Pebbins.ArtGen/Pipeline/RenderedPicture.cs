using SkiaSharp;

namespace Pebbins.ArtGen.Pipeline;

/// <summary>
/// A picture drawn at one scale and trimmed; the pivot is 0..1 from the bottom left of the bitmap,
/// the nine-slice border (if any) bitmap pixels left, bottom, right, top, less what the trim took.
/// </summary>
public sealed record RenderedPicture(Picture Source, SKBitmap Bitmap, double PivotX, double PivotY) : IDisposable
{
    public int[]? Border { get; init; }

    public void Dispose() => Bitmap.Dispose();
}
