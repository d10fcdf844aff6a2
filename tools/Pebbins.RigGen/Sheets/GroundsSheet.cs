using Engine.Skeletal;
using Pebbins.Creatures;
using SkiaSharp;

namespace Pebbins.RigGen.Sheets;

/// <summary>
/// For people, never shipped: every creature, alive and as its ghost, standing on every ground at
/// board scale (1x, a slot is 128 px), to judge that each one stands out wherever it goes. Pebbins
/// and Gulpets get a sheet each (grounds-pebbins.png, grounds-gulpets.png) so both stay legible.
/// </summary>
public static class GroundsSheet
{
    private const int Cell = 176, RowHeight = 180, LabelWidth = 190, Header = 36;

    /// <summary>Every ground a creature can stand on or float over, as the picture stacks the board draws.</summary>
    private static readonly (string Label, string[] Pictures)[] Grounds =
    [
        ("grass", ["grass_tile"]), ("undergrowth", ["undergrowth_tile"]), ("rock", ["rock_tile"]), ("water", ["water_tile"]),
        ("ice", ["ice_tile"]), ("thin ice", ["thinice_tile_health2"]), ("snow", ["snow_tile"]), ("lava", ["lava_tile"]),
        ("magma", ["magma_tile", "magma_tile_on1"]), ("mud", ["mud_tile"]), ("hole", ["hole_tile"]), ("key", ["key_tile"]), ("pickup", ["pickup_tile"]),
    ];

    public static IEnumerable<string> WriteAll(string folder, IReadOnlyList<SkeletonData> creatures, AtlasImages atlases)
    {
        var missing = Grounds.SelectMany(g => g.Pictures).Where(p => !atlases.Has(p)).ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"the Tiles atlas lacks {string.Join(", ", missing)}; run dotnet run --project tools/Pebbins.ArtGen");
        foreach (var (file, prefix) in new[] { ("grounds-pebbins.png", "pebbin_"), ("grounds-gulpets.png", "gulpet_") })
        {
            var path = Path.Combine(folder, file);
            Write(path, creatures.Where(c => c.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList(), atlases);
            yield return path;
        }
    }

    private static void Write(string path, IReadOnlyList<SkeletonData> creatures, AtlasImages atlases)
    {
        // A row for each creature alive, and one for its ghost where it has one.
        var rows = new List<(SkeletonData Data, string Skin, string Label)>();
        foreach (var data in creatures)
        {
            var skin = ReviewSheet.StartSkin(data);
            rows.Add((data, skin, data.Name));
            if (data.FindSkin(skin + CreatureSlotNames.GHOST_SUFFIX) is { } ghost) rows.Add((data, ghost.Name, data.Name + " ghost"));
        }
        int width = LabelWidth + Grounds.Length * Cell, height = Header + rows.Count * RowHeight;
        using var sheet = new SheetCanvas(width, height);
        var canvas = sheet.Canvas;
        using var font = new SKFont(SKTypeface.Default, 16);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var g = 0; g < Grounds.Length; g++)
            canvas.DrawText(Grounds[g].Label, LabelWidth + g * Cell + Cell / 2f, 24, SKTextAlign.Center, font, text);
        for (var r = 0; r < rows.Count; r++)
        {
            var (data, skin, label) = rows[r];
            var top = Header + r * RowHeight;
            canvas.DrawText(label, 10, top + RowHeight / 2f, SKTextAlign.Left, font, text);
            var idle = data.FindAnimation(CreatureAnimationNames.IDLE);
            for (var g = 0; g < Grounds.Length; g++)
            {
                float cx = LabelWidth + g * Cell + Cell / 2f, cy = top + RowHeight * 0.6f;
                foreach (var picture in Grounds[g].Pictures) atlases.DrawAt(canvas, picture, cx, cy);
                var skeleton = new Skeleton(data);
                skeleton.SetSkin(skin);
                var state = new AnimationState(data);
                if (idle != null) state.SetAnimation(0, idle, true);
                state.Apply(skeleton);
                ReviewSheet.Draw(canvas, skeleton, atlases, cx, cy);
            }
        }
        sheet.Save(path);
    }
}
