using FontStashSharp;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// The shipped fonts by name. Every TTF/OTF in the fonts folder is a face named by the part of
/// its file name after the last '-' ("Comfortaa-Bold.ttf" is "Bold"); files whose name contains
/// "CJK" or "Fallback" back up every face for glyphs it lacks. Sizes are rasterised on a coarse
/// ladder and scaled to the exact size, so text that grows in a tween does not fill the glyph atlas.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFace = "Regular";

    private readonly Dictionary<string, FontSystem> _faces = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(FontSystem, int), SpriteFontBase> _sized = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private FontSystem? _default;

    public FontLibrary(string fontsFolder)
    {
        if (!Directory.Exists(fontsFolder))
        {
            Log.Warning($"[render] fonts folder '{fontsFolder}' not found; text is not drawn");
            return;
        }
        var files = Directory.GetFiles(fontsFolder)
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .ToList();
        var fallbacks = files.Where(IsFallback).Select(File.ReadAllBytes).ToList();
        foreach (var file in files.Where(f => !IsFallback(f)))
        {
            var system = new FontSystem();
            system.AddFont(File.ReadAllBytes(file));
            foreach (var fallback in fallbacks) system.AddFont(fallback);
            _faces[FaceName(file)] = system;
        }
        _default = _faces.GetValueOrDefault(DefaultFace) ?? _faces.Values.FirstOrDefault();
        if (_default == null) Log.Warning($"[render] no fonts in '{fontsFolder}'; text is not drawn");
    }

    private static bool IsFallback(string file)
    {
        var name = Path.GetFileName(file);
        return name.Contains("CJK", StringComparison.OrdinalIgnoreCase) || name.Contains("Fallback", StringComparison.OrdinalIgnoreCase);
    }

    private static string FaceName(string file)
    {
        var stem = Path.GetFileNameWithoutExtension(file);
        var dash = stem.LastIndexOf('-');
        return dash >= 0 && dash < stem.Length - 1 ? stem[(dash + 1)..] : stem;
    }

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

    public void Dispose()
    {
        foreach (var f in _faces.Values) f.Dispose();
        _faces.Clear();
        _sized.Clear();
        _default = null;
    }
}
