/*
 * Draws the overview image and a second image cut from its top left. Write first works out the
 * full height, has DrawBoard fill the top strip, then walks the groups downwards with y, so the
 * height formula and the steps of y must agree. Both parts look pictures up or draw them from the
 * same rendered list, which must not be disposed yet. Save encodes each finished bitmap as PNG.
 */
using SkiaSharp;

namespace Pebbins.ArtGen.Pipeline;

/// <summary>
/// A sheet for people: a small board (each slot a '+'-joined stack of pictures) laid out with the real slot spacing, then every picture with
/// its name, atlas by atlas. Written to artifacts/, never shipped.
/// </summary>
public static class ContactSheet
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private const int Cell = 176, Label = 22, Columns = 10, BoardRows = 4;

    public static void Write(string path, IReadOnlyList<RenderedPicture> pictures, IReadOnlyList<string> boardSlots)
    {
        var groups = pictures.GroupBy(p => p.Source.Atlas).ToList();
        // Rounds up in whole numbers: 23 pictures in 10 columns give (23 + 9) / 10 = 3 rows.
        var rows = groups.Sum(g => (g.Count() + Columns - 1) / Columns);
        // 124.16 is the row step of DrawBoard, 0.97 * 128, so the two must change together. Four
        // rows give a strip of 696 pixels.
        var boardHeight = (int)(BoardRows * 124.16 + 200);
        var width = Columns * Cell;
        // The 30 per group is the heading's height, added to y again in the loop below.
        var height = boardHeight + rows * (Cell + Label) + groups.Count * 30 + 20;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0x2b, 0x2f, 0x3a));
        using var font = new SKFont(SKTypeface.Default, 13);
        using var title = new SKFont(SKTypeface.Default, 18);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var cellPaint = new SKPaint { Color = new SKColor(0x38, 0x3d, 0x4b) };

        // Names must be unique across all the atlases here, or this throws.
        var byName = pictures.ToDictionary(p => p.Source.Name);
        DrawBoard(canvas, byName, boardSlots, width, boardHeight);

        var y = boardHeight;
        foreach (var group in groups)
        {
            canvas.DrawText(group.Key, 8, y + 20, SKTextAlign.Left, title, text);
            y += 30;
            var i = 0;
            foreach (var p in group)
            {
                // Evaluated left to right: picture 23 lands in column 3, x = 528, and in row 2.
                var x = i % Columns * Cell;
                var top = y + i / Columns * (Cell + Label);
                canvas.DrawRect(x + 2, top + 2, Cell - 4, Cell + Label - 4, cellPaint);
                // Shrinks to fit with 6 pixels free on each side but never enlarges: a 328 pixel
                // picture gets 0.5, a 100 pixel one stays at 1.
                var k = Math.Min(1f, (Cell - 12f) / Math.Max(p.Bitmap.Width, p.Bitmap.Height));
                var w = p.Bitmap.Width * k;
                var h = p.Bitmap.Height * k;
                using var image = SKImage.FromBitmap(p.Bitmap);
                canvas.DrawImage(image, new SKRect(x + (Cell - w) / 2, top + (Cell - h) / 2, x + (Cell + w) / 2, top + (Cell + h) / 2), Sampling);
                canvas.DrawText(p.Source.Name, x + Cell / 2f, top + Cell + 12, SKTextAlign.Center, font, text);
                i++;
            }
            y += (group.Count() + Columns - 1) / Columns * (Cell + Label);
        }

        Save(bitmap, path);
        // The board alone, at 1x, for a closer look.
        using var board = new SKBitmap(new SKImageInfo(width / 2, boardHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        PixelCopy.Copy(bitmap, new SKRectI(0, 0, width / 2, boardHeight), board, 0, 0);
        Save(board, Path.ChangeExtension(path, null) + "-board.png");
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    // Slots at board scale 1: columns 0.9 slot apart, rows 0.97, odd columns half a row lower; higher slots first.
    private static void DrawBoard(SKCanvas canvas, Dictionary<string, RenderedPicture> byName, IReadOnlyList<string> boardSlots, int width, int height)
    {
        const double dx = 0.9 * 128, dy = 0.97 * 128;
        var columns = (int)((width - 160) / dx);
        var slots = new List<(double X, double Y, string Name)>();
        for (var c = 0; c < columns; c++)
        for (var r = 0; r < BoardRows; r++)
        {
            // Slots are taken column by column and start again from the first when the list runs
            // out, so the list must not be empty.
            var name = boardSlots[(c * BoardRows + r) % boardSlots.Count];
            slots.Add((90 + c * dx, 90 + r * dy + (c % 2 == 1 ? dy / 2 : 0), name));
        }
        // Lower slots are drawn later and overlap those above. OrderBy is stable, and within a
        // slot the layers are drawn in the order written, the first at the bottom.
        foreach (var (x, y, layers) in slots.OrderBy(s => s.Y))
        foreach (var name in layers.Split('+'))
        {
            // A layer name with no picture is skipped and the rest of the stack is still drawn.
            if (!byName.TryGetValue(name, out var p)) continue;
            var left = x - p.PivotX * p.Bitmap.Width;
            // PivotY counts up from the bottom while the canvas counts down: with pivot 0.25 and
            // height 200 the top lies 150 above y.
            var top = y - (1 - p.PivotY) * p.Bitmap.Height;
            using var image = SKImage.FromBitmap(p.Bitmap);
            canvas.DrawImage(image, (float)left, (float)top, Sampling);
        }
    }
}
