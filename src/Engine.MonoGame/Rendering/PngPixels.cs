using StbImageSharp;

namespace Engine.MonoGame.Rendering;

/// <summary>Pixels of a decoded picture, RGBA, premultiplied; null when it could not be read.</summary>
public sealed record DecodedImage(string Path, int Width, int Height, byte[]? Pixels);

/// <summary>Decodes a PNG off the graphics thread into the premultiplied RGBA a texture takes.</summary>
public static class PngPixels
{
    public static DecodedImage Premultiplied(string path, Stream stream)
    {
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var pixels = image.Data;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            int alpha = pixels[i + 3];
            if (alpha == 255) continue;
            pixels[i] = (byte)(pixels[i] * alpha / 255);
            pixels[i + 1] = (byte)(pixels[i + 1] * alpha / 255);
            pixels[i + 2] = (byte)(pixels[i + 2] * alpha / 255);
        }
        return new DecodedImage(path, image.Width, image.Height, pixels);
    }
}
