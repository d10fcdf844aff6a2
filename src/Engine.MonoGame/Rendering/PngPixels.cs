using System.Runtime.InteropServices;
using StbImageSharp;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// A picture decoded whole, RGBA and premultiplied, in native memory (the PNGs the row reader does
/// not take): as a managed array a large one would stay committed in the collector's large-object
/// heap long after the upload. Freed when disposed.
/// </summary>
public sealed unsafe class DecodedImage : IDisposable
{
    private static long _bytesHeld;
    private byte* _pixels;

    public DecodedImage(string path, int width, int height, byte* pixels)
    {
        Path = path;
        Width = width;
        Height = height;
        _pixels = pixels;
        if (pixels != null) Interlocked.Add(ref _bytesHeld, Bytes);
    }

    /// <summary>The bytes of every whole decoded picture not yet freed, for memory checks.</summary>
    public static long BytesHeld => Interlocked.Read(ref _bytesHeld);

    private long Bytes => (long)Width * Height * 4;

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Copies whole rows, from the first given, into the buffer.</summary>
    public void CopyRows(int firstRow, int rows, byte[] into) =>
        Marshal.Copy((IntPtr)(_pixels + (long)firstRow * Width * 4), into, 0, rows * Width * 4);

    public void Dispose()
    {
        if (_pixels == null) return;
        // The decoder allocates with AllocHGlobal.
        Marshal.FreeHGlobal((IntPtr)_pixels);
        _pixels = null;
        Interlocked.Add(ref _bytesHeld, -Bytes);
    }
}

/// <summary>Decodes a PNG off the graphics thread into the premultiplied RGBA a texture takes.</summary>
public static class PngPixels
{
    public static unsafe DecodedImage Premultiplied(string path, Stream stream)
    {
        int width, height, components;
        var context = new StbImage.stbi__context(stream);
        var pixels = StbImage.stbi__load_and_postprocess_8bit(context, &width, &height, &components, (int)ColorComponents.RedGreenBlueAlpha);
        if (pixels == null) throw new InvalidDataException(StbImage.stbi__g_failure_reason ?? "not a picture");
        var stride = width * 4;
        for (var row = 0; row < height; row++) Premultiply(new Span<byte>(pixels + (long)row * stride, stride));
        return new DecodedImage(path, width, height, pixels);
    }

    /// <summary>Premultiplies RGBA pixels in place, as a texture for SpriteBatch's default blend takes them.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int alpha = rgba[i + 3];
            if (alpha == 255) continue;
            rgba[i] = (byte)(rgba[i] * alpha / 255);
            rgba[i + 1] = (byte)(rgba[i + 1] * alpha / 255);
            rgba[i + 2] = (byte)(rgba[i + 2] * alpha / 255);
        }
    }
}
