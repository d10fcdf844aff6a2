using System.Runtime.InteropServices;
using Engine.MonoGame.Rendering;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Pebbins.Bench.Drawing;

/// <summary>
/// The bare loop the renderer is held against: the sprites of a frame's draw list, turned once into
/// ready SpriteBatch arguments (texture, pixel position, source, colour, rotation, origin, scale),
/// then drawn every frame in one Begin/End after a clear, with nothing else in between.
/// </summary>
public sealed class BareSprites
{
    private readonly record struct Entry(Texture2D Texture, XnaVector2 Position, Rectangle Source, Color Color,
        float Rotation, XnaVector2 Origin, XnaVector2 Scale, SpriteEffects Effects);

    private readonly Entry[] _entries;
    private readonly Color _clear;

    private BareSprites(Entry[] entries, Color clear)
    {
        _entries = entries;
        _clear = clear;
    }

    public int Count => _entries.Length;

    /// <summary>Every visible sprite of the passes, placed where the renderer places it.</summary>
    public static BareSprites From(List<DrawPass> passes, TextureCache textures, int width, int height)
    {
        var entries = new List<Entry>();
        Color? clear = null;
        foreach (var pass in passes)
        {
            if (pass.ClearColor is { } c && clear == null) clear = new Color(c.R, c.G, c.B, c.A);
            var view = PassView.Of(pass, width, height);
            foreach (ref readonly var cmd in CollectionsMarshal.AsSpan(pass.Commands))
            {
                if (cmd.Kind != DrawKind.Sprite || cmd.Texture == null || cmd.Color.A <= 0f) continue;
                var texture = textures.Get(cmd.Texture);
                if (texture == null) continue;
                var src = cmd.SrcW > 0 && cmd.SrcH > 0 ? new Rectangle(cmd.SrcX, cmd.SrcY, cmd.SrcW, cmd.SrcH) : texture.Bounds;
                var px = cmd.FlipX ? 1f - cmd.Pivot.X : cmd.Pivot.X;
                var py = cmd.FlipY ? cmd.Pivot.Y : 1f - cmd.Pivot.Y;
                var at = view.ToPixels(cmd.Position);
                var a = Math.Clamp(cmd.Color.A, 0f, 1f);
                entries.Add(new Entry(texture, new XnaVector2(at.X, at.Y), src, new Color(cmd.Color.R * a, cmd.Color.G * a, cmd.Color.B * a, a),
                    -cmd.Rotation, new XnaVector2(px * src.Width, py * src.Height),
                    new XnaVector2(cmd.Size.X * view.PixelsPerUnit / src.Width, cmd.Size.Y * view.PixelsPerUnit / src.Height),
                    (cmd.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (cmd.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None)));
            }
        }
        return new BareSprites(entries.ToArray(), clear ?? Color.Black);
    }

    /// <summary>The distinct textures the sprites use.</summary>
    public int TextureCount => _entries.Select(e => e.Texture).Distinct().Count();

    public void Draw(GraphicsDevice device, SpriteBatch batch)
    {
        device.Clear(_clear);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (ref readonly var e in _entries.AsSpan())
            batch.Draw(e.Texture, e.Position, e.Source, e.Color, e.Rotation, e.Origin, e.Scale, e.Effects, 0f);
        batch.End();
    }
}
