using SkiaSharp;

namespace Pebbins.RigGen.Sheets;

/// <summary>A review sheet being drawn: a picture of the given size on the sheets' dark slate, saved as a PNG.</summary>
public sealed class SheetCanvas : IDisposable
{
    private readonly SKBitmap _bitmap;

    public SheetCanvas(int width, int height)
    {
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(_bitmap);
        Canvas.Clear(new SKColor(0x2b, 0x2f, 0x3a));
    }

    public SKCanvas Canvas { get; }

    public void Save(string path)
    {
        Canvas.Flush();
        using var png = _bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    public void Dispose()
    {
        Canvas.Dispose();
        _bitmap.Dispose();
    }
}
