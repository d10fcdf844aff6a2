using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// Draws a frame into a picture that can be read back. Every pixel is opaque over the black clear,
/// yet a heavily loaded software GL driver now and then hands back nothing but zeros, so the frame
/// is drawn again into a fresh target (in case the old one's buffers went bad) rather than kept empty.
/// </summary>
public static class FrameCapture
{
    public const int Attempts = 3;

    /// <summary>The drawn picture (the caller disposes it), or null when every try read back empty.</summary>
    public static RenderTarget2D? Draw(GraphicsDevice device, int width, int height, Action draw)
    {
        var pixels = new Color[width * height];
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            device.SetRenderTarget(target);
            device.Clear(Color.Black);
            draw();
            device.SetRenderTarget(null);
            target.GetData(pixels);
            if (Array.Exists(pixels, p => p.A != 0)) return target;
            target.Dispose();
        }
        return null;
    }
}
