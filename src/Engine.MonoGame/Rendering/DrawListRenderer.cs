using System.Runtime.InteropServices;
using System.Text;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vector2 = System.Numerics.Vector2;
using Vector4 = System.Numerics.Vector4;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// Draws the engine's draw list with one SpriteBatch per pass, in list order. Camera passes are in
/// world units (y up) seen through an orthographic camera; the screen pass is in pixels (y down).
/// All placement is done here on the CPU, so SpriteBatch batches freely across sprites and text
/// of one texture. A clip rectangle change ends the batch and starts a scissored one.
/// Allocates nothing per frame once textures and font sizes are cached.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly StringBuilder _line = new();
    // State objects belong to one device, so each renderer has its own.
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    // The pass being drawn and the clip in force.
    private PassView _view;
    private Vector4 _clip;
    private int _width, _height;

    public DrawListRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Draws every pass into the current render target of the given size.</summary>
    public void Draw(List<DrawPass> passes, int width, int height)
    {
        _width = width;
        _height = height;
        if (_fonts.HasPrepared)
        {
            _batch.Begin();
            _fonts.DrawPrepared(_batch);
            _batch.End();
        }
        for (var i = 0; i < passes.Count; i++) DrawPass(passes[i]);
    }

    private void DrawPass(DrawPass pass)
    {
        if (pass.ClearColor is { } clear) _device.Clear(ToXna(clear, premultiply: false));
        if (pass.Commands.Count == 0) return;
        _view = PassView.Of(pass, _width, _height);
        _clip = default;
        Begin();
        foreach (ref readonly var cmd in CollectionsMarshal.AsSpan(pass.Commands))
        {
            if (cmd.Clip != _clip)
            {
                _batch.End();
                _clip = cmd.Clip;
                Begin();
            }
            if (cmd.Kind == DrawKind.Sprite) DrawSprite(in cmd);
            else DrawText(in cmd);
        }
        _batch.End();
    }

    private void Begin()
    {
        if (_clip.Z > 0f)
        {
            _device.ScissorRectangle = _view.ClipToPixels(_clip);
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissored);
        }
        else _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
    }

    private XnaVector2 ToPixels(Vector2 p)
    {
        var q = _view.ToPixels(p);
        return new XnaVector2(q.X, q.Y);
    }

    private void DrawSprite(in DrawCommand cmd)
    {
        if (cmd.Texture == null || cmd.Color.A <= 0f) return;
        var texture = _textures.Get(cmd.Texture);
        if (texture == null) return;
        var src = cmd.SrcW > 0 && cmd.SrcH > 0 ? new Rectangle(cmd.SrcX, cmd.SrcY, cmd.SrcW, cmd.SrcH) : texture.Bounds;
        // The pivot is measured from the bottom left of the region; SpriteBatch's origin from its top
        // left. A flipped sprite mirrors about its pivot, so the origin moves to the mirrored spot.
        var px = cmd.FlipX ? 1f - cmd.Pivot.X : cmd.Pivot.X;
        var py = cmd.FlipY ? cmd.Pivot.Y : 1f - cmd.Pivot.Y;
        var origin = new XnaVector2(px * src.Width, py * src.Height);
        var scale = new XnaVector2(cmd.Size.X * _view.PixelsPerUnit / src.Width, cmd.Size.Y * _view.PixelsPerUnit / src.Height);
        var effects = (cmd.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
                    | (cmd.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        // Anticlockwise in the command is clockwise in SpriteBatch's y-down space.
        _batch.Draw(texture, ToPixels(cmd.Position), src, ToXna(cmd.Color, premultiply: true), -cmd.Rotation, origin, scale, effects, 0f);
    }

    /// <summary>
    /// Text sits with its block's vertical middle on Position; Align places each line left of,
    /// centred on or right of Position. FontSize is the height of a line's glyph box.
    /// </summary>
    private void DrawText(in DrawCommand cmd)
    {
        var text = cmd.Text;
        if (string.IsNullOrEmpty(text) || cmd.Color.A <= 0f) return;
        var font = _fonts.Get(cmd.Font, cmd.FontSize * _view.PixelsPerUnit, out var fit);
        if (font == null) return;
        var lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        var rasterHeight = font.FontSize;
        var lineHeight = (float)font.LineHeight;
        var blockMiddle = ((lines - 1) * lineHeight + rasterHeight) * 0.5f;
        var position = ToPixels(cmd.Position);
        var color = ToXna(cmd.Color, premultiply: true);
        var scale = new XnaVector2(fit, fit);
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            _line.Clear().Append(text, start, end - start);
            if (_line.Length > 0 && _line[^1] == '\r') _line.Length--;
            if (_line.Length > 0)
            {
                var width = cmd.Align == TextAlign.Left ? 0f : font.MeasureString(_line).X;
                var alignX = cmd.Align switch { TextAlign.Center => width * 0.5f, TextAlign.Right => width, _ => 0f };
                var origin = new XnaVector2(alignX, blockMiddle - line * lineHeight);
                font.DrawText(_batch, _line, position, color, -cmd.Rotation, origin, scale);
            }
            start = end + 1;
        }
    }

    private static Color ToXna(Color4 c, bool premultiply)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return premultiply ? new Color(c.R * a, c.G * a, c.B * a, a) : new Color(c.R, c.G, c.B, a);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _scissored.Dispose();
    }
}
