using Engine.UI;
using FontStashSharp;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// The shipped fonts by name. Every TTF/OTF in the fonts folder is a face named by the part of
/// its file name after the last '-' ("Comfortaa-Bold.ttf" is "Bold"). A fallback folder (asked for
/// by the game when a language needs it, read only then) backs each face with the file of the same
/// face name for the glyphs it lacks. Sizes are rasterised on a coarse ladder and scaled to the
/// exact size, so text that grows in a tween does not fill the glyph atlas. Prepared texts are drawn
/// invisibly at the start of the next frame, so their glyphs are in the atlas before they show.
/// </summary>
public sealed class FontLibrary : IGlyphSource, IDisposable
{
    public const string DefaultFace = "Regular";

    // Glyph pages of 512 x 512 (1 MiB each) rather than the library's 1024: the game's copy fills a
    // fraction of one, and a page is added when one is full.
    private const int GlyphPageSize = 512;

    private readonly string _contentRoot;
    private readonly Dictionary<string, byte[]> _faceFiles = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, FontSystem> _faces = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(FontSystem, int), SpriteFontBase> _sized = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly List<(string Text, string Face, float PixelSize)> _toPrepare = new();
    private FontSystem? _default;
    private string? _fallbackFolder;

    public FontLibrary(string fontsFolder)
    {
        _contentRoot = Path.GetFullPath(Path.Combine(fontsFolder, ".."));
        if (!Directory.Exists(fontsFolder))
        {
            Log.Warning($"[render] fonts folder '{fontsFolder}' not found; text is not drawn");
            return;
        }
        foreach (var file in FontFiles(fontsFolder)) _faceFiles[FaceName(file)] = File.ReadAllBytes(file);
        Build(new Dictionary<string, byte[]>());
        if (_default == null) Log.Warning($"[render] no fonts in '{fontsFolder}'; text is not drawn");
    }

    /// <summary>The fallback folder in use, as the game named it; null for none.</summary>
    public string? FallbackFolder => _fallbackFolder;

    private static IEnumerable<string> FontFiles(string folder) =>
        Directory.GetFiles(folder)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);

    private static string FaceName(string file)
    {
        var stem = Path.GetFileNameWithoutExtension(file);
        var dash = stem.LastIndexOf('-');
        return dash >= 0 && dash < stem.Length - 1 ? stem[(dash + 1)..] : stem;
    }

    /// <summary>Makes every face afresh with its fallback (FontStashSharp cannot take a font back out).</summary>
    private void Build(Dictionary<string, byte[]> fallbacks)
    {
        DisposeFaces();
        foreach (var (face, bytes) in _faceFiles)
        {
            var system = new FontSystem(new FontSystemSettings { FontLoader = new EmMatchedFontLoader(), TextureWidth = GlyphPageSize, TextureHeight = GlyphPageSize });
            system.AddFont(bytes);
            if (fallbacks.TryGetValue(face, out var fallback) || fallbacks.TryGetValue(DefaultFace, out fallback)) system.AddFont(fallback);
            _faces[face] = system;
        }
        _default = _faces.GetValueOrDefault(DefaultFace) ?? _faces.Values.FirstOrDefault();
    }

    public void SetFallbackFolder(string? contentFolder)
    {
        if (string.IsNullOrEmpty(contentFolder)) contentFolder = null;
        if (contentFolder == _fallbackFolder) return;
        var fallbacks = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        if (contentFolder != null)
        {
            var full = Path.GetFullPath(Path.Combine(_contentRoot, contentFolder));
            if (!full.StartsWith(_contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !Directory.Exists(full))
            {
                Log.Warning($"[render] fallback fonts '{contentFolder}' not found; characters the faces lack are not drawn");
                return;
            }
            foreach (var file in FontFiles(full)) fallbacks[FaceName(file)] = File.ReadAllBytes(file);
        }
        _fallbackFolder = contentFolder;
        Build(fallbacks);
        Log.Info(contentFolder == null ? "[render] no fallback fonts" : $"[render] fallback fonts from {contentFolder}: {string.Join(", ", fallbacks.Keys.Order())}");
    }

    public void Prepare(string text, string face, float pixelSize)
    {
        if (text.Length > 0 && pixelSize > 0f) _toPrepare.Add((text, face, pixelSize));
    }

    /// <summary>Draws the prepared texts with no colour, rasterising their glyphs; the batch is begun by the caller.</summary>
    internal void DrawPrepared(Microsoft.Xna.Framework.Graphics.SpriteBatch batch)
    {
        foreach (var (text, face, size) in _toPrepare)
            Get(face, size, out _)?.DrawText(batch, text, new Microsoft.Xna.Framework.Vector2(-100000, -100000), Microsoft.Xna.Framework.Color.Transparent);
        _toPrepare.Clear();
    }

    internal bool HasPrepared => _toPrepare.Count > 0;

    /// <summary>
    /// The font for a face at a pixel height, and the scale that brings its rasterised size to that
    /// height; null when no font is available. Unknown faces use "Regular".
    /// </summary>
    public SpriteFontBase? Get(string? face, float pixelHeight, out float scale)
    {
        scale = 1f;
        var system = Face(face);
        if (system == null || pixelHeight <= 0f) return null;
        var size = RasterSize(pixelHeight);
        if (!_sized.TryGetValue((system, size), out var font))
        {
            font = system.GetFont(size);
            _sized[(system, size)] = font;
        }
        scale = pixelHeight / size;
        return font;
    }

    private FontSystem? Face(string? face)
    {
        if (string.IsNullOrEmpty(face)) return _default;
        if (_faces.TryGetValue(face, out var system)) return system;
        if (_default != null && _reportedMissing.Add(face)) Log.Warning($"[render] font '{face}' not found; using {DefaultFace}");
        return _default;
    }

    /// <summary>
    /// Rounds a pixel height up onto a ladder with steps of at most about 12%: whole pixels to 16,
    /// then 2, 4, 8, 16 and 32 pixel steps, up to 512 (larger text is scaled up from 512).
    /// </summary>
    public static int RasterSize(float pixelHeight)
    {
        var h = (int)MathF.Ceiling(pixelHeight - 0.01f);
        if (h <= 16) return Math.Max(h, 1);
        var step = h <= 32 ? 2 : h <= 64 ? 4 : h <= 128 ? 8 : h <= 256 ? 16 : 32;
        return Math.Min((h + step - 1) / step * step, 512);
    }

    private void DisposeFaces()
    {
        foreach (var f in _faces.Values) f.Dispose();
        _faces.Clear();
        _sized.Clear();
        _default = null;
    }

    public void Dispose()
    {
        DisposeFaces();
        _faceFiles.Clear();
    }
}
