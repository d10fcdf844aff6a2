/*
 * Packs the rendered pictures of one atlas into a single bitmap and describes the result in a JSON
 * file beside it. Write lets ShelfPacker choose the places from names and sizes alone, then uses
 * byName to get back to the pixels, and Json uses the same map for pivots and borders. The caller
 * keeps ownership of the pictures; only the sheet bitmap is disposed here.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Pebbins.ArtGen.Pipeline;

/// <summary>Writes one atlas at one scale: NAME.png and NAME.json in the engine's atlas format.</summary>
public static class AtlasWriter
{
    public const int PixelsPerUnitAt1x = 128;

    public static void Write(string folder, string atlasName, int scale, IReadOnlyList<RenderedPicture> pictures)
    {
        // Names must be unique within the atlas: a duplicate throws here, before any file is
        // written.
        var byName = pictures.ToDictionary(p => p.Source.Name, StringComparer.Ordinal);
        var sheet = ShelfPacker.Pack(pictures.Select(p => (p.Source.Name, p.Bitmap.Width, p.Bitmap.Height)));

        using var bitmap = new SKBitmap(new SKImageInfo(sheet.Width, sheet.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        foreach (var place in sheet.Placements)
        {
            var source = byName[place.Name].Bitmap;
            PixelCopy.Copy(source, new SKRectI(0, 0, source.Width, source.Height), bitmap, place.X, place.Y);
        }

        Directory.CreateDirectory(folder);
        using (var data = bitmap.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(Path.Combine(folder, atlasName + ".png")))
            data.SaveTo(file);

        File.WriteAllText(Path.Combine(folder, atlasName + ".json"), Json(atlasName, scale, sheet, byName));
    }

    private static string Json(string atlasName, int scale, ShelfPacker.Sheet sheet, Dictionary<string, RenderedPicture> byName)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"texture\": \"{atlasName}.png\",\n");
        sb.Append($"  \"width\": {sheet.Width},\n  \"height\": {sheet.Height},\n");
        // Grows with the scale, 128 at 1x and 256 at 2x, so a picture covers the same number of
        // units in both.
        sb.Append($"  \"pixelsPerUnit\": {PixelsPerUnitAt1x * scale},\n");
        sb.Append("  \"regions\": [\n");
        // Sorted by name, not by place, so a change in packing does not reorder the entries.
        var ordered = sheet.Placements.OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var p = ordered[i];
            var r = byName[p.Name];
            // The entry's closing brace comes from the last part, with or without a border, so
            // both branches must end in one.
            sb.Append($"    {{\"name\": \"{p.Name}\", \"x\": {p.X}, \"y\": {p.Y}, \"w\": {p.Width}, \"h\": {p.Height}, " +
                      $"\"pivotX\": {Pivot(r.PivotX)}, \"pivotY\": {Pivot(r.PivotY)}" +
                      (r.Border is { } b ? $", \"border\": [{b[0]}, {b[1]}, {b[2]}, {b[3]}]}}" : "}"));
            sb.Append(i + 1 < ordered.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on any machine; a third becomes 0.33333
    /// and a half 0.5.
    /// </summary>
    private static string Pivot(double v) => Math.Round(v, 5).ToString("0.#####", CultureInfo.InvariantCulture);
}
