using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// GPU textures for the engine's texture references, loaded from content PNGs on first use and kept.
/// Pixels are premultiplied on load to suit SpriteBatch's default blend. A texture that is missing
/// or unreadable is logged once and then skipped.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly ContentStore _content;
    private readonly Dictionary<string, Texture2D?> _byPath = new(StringComparer.Ordinal);
    private TextureRef? _lastRef;
    private Texture2D? _lastTexture;

    public TextureCache(GraphicsDevice device, ContentStore content)
    {
        _device = device;
        _content = content;
        var white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
        _byPath[TextureRef.White.Path] = white;
    }

    /// <summary>The texture of a reference, or null when it cannot be loaded.</summary>
    public Texture2D? Get(TextureRef texture)
    {
        // Consecutive sprites mostly share one atlas.
        if (ReferenceEquals(texture, _lastRef)) return _lastTexture;
        if (!_byPath.TryGetValue(texture.Path, out var found))
        {
            found = Load(texture.Path);
            _byPath[texture.Path] = found;
        }
        _lastRef = texture;
        _lastTexture = found;
        return found;
    }

    private Texture2D? Load(string contentPath)
    {
        var file = _content.FullPath(contentPath);
        if (file == null || !File.Exists(file))
        {
            Log.Warning($"[render] texture '{contentPath}' not found; sprites using it are not drawn");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(file);
            // The decoder throws plain exceptions for damaged files; any of them means "skip this texture".
            return Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e)
        {
            Log.Warning($"[render] texture '{contentPath}' could not be read ({e.Message}); sprites using it are not drawn");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var t in _byPath.Values) t?.Dispose();
        _byPath.Clear();
        _lastRef = null;
        _lastTexture = null;
    }
}
