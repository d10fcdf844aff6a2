/*
 * Draws the sheets on which people check the creatures, from the skeleton files in the content
 * folder and the 1x atlases. WriteAll is the way in: it writes a sheet for each rig, then the
 * lineup, then has GroundsSheet write its own. Each picture is made the same way: pick a skin, set
 * an animation on an AnimationState, apply it to a Skeleton, and let Draw paint the slots over the
 * ground tiles. GroundsSheet shares StartSkin and Draw, so a change to either shows there too.
 */
using Engine;
using Engine.Skeletal;
using Pebbins.Creatures;
using Pebbins.RigGen.Rigging;
using SkiaSharp;

namespace Pebbins.RigGen.Sheets;

/// <summary>
/// For people, never shipped: one PNG per skeleton under artifacts/sheets/, each animation a row
/// posed by the engine at six moments from start to end, standing on its home ground at board scale
/// (1x, so a slot is 128 px) and drawn from the committed atlases exactly as the skeleton places them.
/// </summary>
public static class ReviewSheet
{
    /// <summary>
    /// The times of a row run from start to end inclusive, so six moments make five steps. A cell
    /// is wider and taller than a 128-pixel slot, which leaves room for limbs that reach past it.
    /// </summary>
    private const int Moments = 6, Cell = 176, LabelWidth = 210, RowHeight = 196, Header = 40;

    /// <summary>
    /// The rigs give just the names and the regions to check; the poses come from the skeleton
    /// files under content. Those files must already be written from the same rigs, or the sheets
    /// show older data.
    /// </summary>
    public static void WriteAll(string root, IReadOnlyList<Rig> rigs)
    {
        var content = new ContentStore(Path.Combine(root, "content"));
        using var atlases = new AtlasImages(content, ["Creatures", "Items", "Tiles"]);
        var folder = Path.Combine(root, "artifacts", "sheets");
        Directory.CreateDirectory(folder);
        foreach (var rig in rigs)
        {
            var data = SkeletonData.Load(content, CreatureSkeletons.PATH + rig.Name);
            // Checked before drawing, because DrawRegion throws on the first unknown region,
            // whereas this names every one the rig lacks.
            var missing = rig.Regions.Where(r => !atlases.Has(r)).ToList();
            if (missing.Count > 0)
                throw new InvalidOperationException($"{rig.Name}: the atlases lack {string.Join(", ", missing)}; run dotnet run --project tools/Pebbins.ArtGen first");
            var path = Path.Combine(folder, rig.Name + ".png");
            Write(path, data, atlases, Ground(rig.Name));
            Console.WriteLine(path);
        }
        var lineup = Path.Combine(folder, "lineup.png");
        WriteLineup(lineup, rigs.Select(r => SkeletonData.Load(content, CreatureSkeletons.PATH + r.Name)).ToList(), atlases);
        Console.WriteLine(lineup);
        // The portal is no creature that walks the grounds, so it is left out. WriteAll there is
        // an iterator: its check and each sheet run as this loop asks for the next path, while the
        // atlases are still open.
        foreach (var path in GroundsSheet.WriteAll(folder, rigs.Where(r => r.Name != CreatureSkeletons.PORTAL).Select(r => SkeletonData.Load(content, CreatureSkeletons.PATH + r.Name)).ToList(), atlases))
            Console.WriteLine(path);
    }

    /// <summary>
    /// Every skeleton side by side: on its ground, on nothing, as a black silhouette (every kind must be
    /// told apart by outline alone) and as its ghost.
    /// </summary>
    private static void WriteLineup(string path, IReadOnlyList<SkeletonData> all, AtlasImages atlases)
    {
        // The loops below test the row by its index here (0 ground, 2 silhouette, 3 ghost), so
        // reordering these names means changing those tests.
        string[] rowNames = ["on its ground", "alone", "silhouette", "ghost"];
        int width = LabelWidth + all.Count * Cell, height = Header + rowNames.Length * RowHeight;
        using var sheet = new SheetCanvas(width, height);
        var canvas = sheet.Canvas;
        using var font = new SKFont(SKTypeface.Default, 14);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var light = new SKPaint { Color = new SKColor(0xe8, 0xe4, 0xda) };
        for (var r = 0; r < rowNames.Length; r++)
            canvas.DrawText(rowNames[r], 10, Header + r * RowHeight + 90, SKTextAlign.Left, font, text);
        for (var c = 0; c < all.Count; c++)
        {
            var data = all[c];
            var left = LabelWidth + c * Cell;
            canvas.DrawText(data.Name, left + Cell / 2f, 26, SKTextAlign.Center, font, text);
            var skin = StartSkin(data);
            // A skeleton without an idle falls back to the portal's open animation. With neither,
            // no animation is set and the skeleton is drawn as it was created.
            var idle = data.FindAnimation(CreatureAnimationNames.IDLE) ?? data.FindAnimation(CreatureAnimationNames.PORTAL_OPEN);
            for (var r = 0; r < rowNames.Length; r++)
            {
                var top = Header + r * RowHeight;
                float cx = left + Cell / 2f, cy = top + RowHeight * 0.62f;
                // The silhouette is black and the sheet dark slate, so the outline needs a light
                // panel behind it.
                if (r == 2) canvas.DrawRect(left + 2, top + 2, Cell - 4, RowHeight - 4, light);
                if (r == 0) foreach (var g in Ground(data.Name)) atlases.DrawAt(canvas, g, cx, cy);
                var ghost = data.FindSkin(skin + CreatureSlotNames.GHOST_SUFFIX);
                // A skeleton without a ghost skin leaves this cell empty.
                if (r == 3 && ghost == null) continue;
                // A fresh skeleton and state for each cell, so no skin or pose carries over from
                // the row before.
                var skeleton = new Skeleton(data);
                skeleton.SetSkin(r == 3 ? ghost!.Name : skin);
                var state = new AnimationState(data);
                if (idle != null) state.SetAnimation(0, idle, true);
                state.Apply(skeleton);
                Draw(canvas, skeleton, atlases, cx, cy, silhouette: r == 2);
            }
        }
        sheet.Save(path);
    }

    /// <summary>The mouth position an eating animation pulls its victim to (marked on the sheet).</summary>
    private static int? MouthOf(string animation) => animation.Replace(CreatureAnimationNames.FLOP_SUFFIX, "") switch
    {
        CreatureAnimationNames.EAT_DOWN => 0,
        CreatureAnimationNames.EAT_RIGHT => 1,
        CreatureAnimationNames.EAT_UP => 2,
        CreatureAnimationNames.EAT_LEFT => 3,
        _ => null,
    };

    /// <summary>
    /// Takes the first skin that is neither the default nor a ghost, and the default if there is
    /// none. Callers add the ghost suffix to this name to find the matching ghost, so the two skins
    /// must be named alike.
    /// </summary>
    internal static string StartSkin(SkeletonData data) =>
        data.Skins.FirstOrDefault(s => s.Name != Skin.DefaultName && !s.Name.EndsWith(CreatureSlotNames.GHOST_SUFFIX))?.Name ?? Skin.DefaultName;

    private static void Write(string path, SkeletonData data, AtlasImages atlases, string[] ground)
    {
        var skin = StartSkin(data);
        var ghost = data.FindSkin(skin + CreatureSlotNames.GHOST_SUFFIX)?.Name;
        // Rows: every animation but the mirrored twins, then one twin to show the mirroring, then the ghost.
        var rows = data.Animations.Where(a => !a.Name.EndsWith(CreatureAnimationNames.FLOP_SUFFIX)).Select(a => (a, skin)).ToList();
        // The walk's twin stands for all the mirrored ones, and is skipped if the skeleton has
        // none.
        var flop = data.FindAnimation(CreatureAnimationNames.WALK + CreatureAnimationNames.FLOP_SUFFIX);
        if (flop != null) rows.Add((flop, skin));
        if (ghost != null && data.FindAnimation(CreatureAnimationNames.DEATH) is { } death) rows.Add((death, ghost));

        int width = LabelWidth + Moments * Cell, height = Header + rows.Count * RowHeight;
        using var sheet = new SheetCanvas(width, height);
        var canvas = sheet.Canvas;
        using var font = new SKFont(SKTypeface.Default, 14);
        using var title = new SKFont(SKTypeface.Default, 20);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var dim = new SKPaint { Color = new SKColor(0xb0, 0xb6, 0xc4), IsAntialias = true };
        using var cellPaint = new SKPaint { Color = new SKColor(0x38, 0x3d, 0x4b) };
        using var markerPaint = new SKPaint { Color = new SKColor(0xff, 0x30, 0x30), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        canvas.DrawText($"{data.Name}  (skin {skin}; a slot is 128 px)", 10, 28, SKTextAlign.Left, title, text);

        // One skeleton and one state serve the whole sheet, so each cell below has to reset the
        // pose and start its animation anew.
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        for (var r = 0; r < rows.Count; r++)
        {
            var (anim, skinName) = rows[r];
            var top = Header + r * RowHeight;
            canvas.DrawText(anim.Name, 10, top + 80, SKTextAlign.Left, font, text);
            canvas.DrawText($"{anim.Duration:0.###} s" + (skinName != skin ? $", skin {skinName}" : ""), 10, top + 100, SKTextAlign.Left, font, dim);
            skeleton.SetSkin(skinName);
            for (var m = 0; m < Moments; m++)
            {
                // Dividing by Moments - 1 makes the last column the very end: an animation of 1 s
                // is shown at 0, 0.2, 0.4, 0.6, 0.8 and 1.
                var t = anim.Duration * m / (Moments - 1);
                var left = LabelWidth + m * Cell;
                canvas.DrawRect(left + 2, top + 2, Cell - 4, RowHeight - 4, cellPaint);
                float cx = left + Cell / 2f, cy = top + RowHeight * 0.62f;
                foreach (var g in ground) atlases.DrawAt(canvas, g, cx, cy);
                // Clears what the last cell left behind; otherwise bones and slots that this
                // animation has no timeline for could keep their earlier values.
                skeleton.SetToSetupPose();
                // Started without looping, since the last column asks for the end of the animation
                // and not for its start again. Setting the track time directly jumps to the moment
                // without playing up to it.
                var entry = state.SetAnimation(0, anim, false);
                entry.TrackTime = t;
                state.Apply(skeleton);
                Draw(canvas, skeleton, atlases, cx, cy);
                // Drawn after the creature so the mark lies on top. World y points up and screen y
                // down, hence the minus: a mouth at (0.25, 0.5) lands 32 pixels right of the
                // centre and 64 above it.
                if (MouthOf(anim.Name) is { } mouth && skeleton.FindBone(CreatureSlotNames.Mouth(mouth)) is { } marker)
                    canvas.DrawCircle(cx + marker.WorldX * 128, cy - marker.WorldY * 128, 4, markerPaint);
                canvas.DrawText($"{t:0.00}", left + 8, top + 18, SKTextAlign.Left, font, dim);
            }
        }

        sheet.Save(path);
    }

    /// <summary>Every visible attachment, back to front, placed by its bone's world matrix (world units, y up).</summary>
    internal static void Draw(SKCanvas canvas, Skeleton skeleton, AtlasImages atlases, float cx, float cy, bool silhouette = false)
    {
        const float ppu = 128f;
        // Puts the skeleton's origin at (cx, cy), makes a world unit 128 pixels and flips y.
        var screen = SKMatrix.CreateScaleTranslation(ppu, -ppu, cx, cy);
        foreach (var slot in skeleton.Slots)
        {
            var attachment = slot.Attachment;
            if (attachment == null || attachment.DrawsNothing) continue;
            // The three tints multiply, so a zero alpha in any of them hides the slot and drawing
            // it can be skipped.
            var colour = skeleton.Color * slot.Color * attachment.Color;
            if (colour.A <= 0) continue;
            // The attachment's own placement comes first and the bone's world matrix second;
            // swapped, the offset would no longer turn and scale with the bone.
            var m = attachment.LocalMatrix * slot.Bone.WorldMatrix;
            // SKMatrix takes its values row by row, with x' = x * M11 + y * M21 + M31 in the first
            // row. That is why M21 comes before M12 here.
            var bone = new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
            canvas.Save();
            // A point passes through the bone first and the screen second. SetMatrix replaces the
            // canvas matrix instead of adding to it, and the Restore below brings back plain
            // pixels for the labels and the next slot.
            canvas.SetMatrix(screen.PreConcat(bone));
            // A black tint keeps the alpha, so the region's own transparent pixels still shape the
            // outline.
            atlases.DrawRegion(canvas, attachment.Region, silhouette ? new Color4(0, 0, 0, colour.A) : colour);
            canvas.Restore();
        }
    }

    /// <summary>
    /// Pictures are drawn in the order listed, so magma_tile_on1 lies over magma_tile. A skeleton
    /// not named here stands on grass. WriteAll checks the rig's regions but not these tiles, and
    /// DrawAt skips one the atlases lack.
    /// </summary>
    private static string[] Ground(string skeleton) => skeleton switch
    {
        CreatureSkeletons.PEBBIN_ROCK or CreatureSkeletons.GULPET_SEEKER => ["rock_tile"],
        CreatureSkeletons.PEBBIN_WATER or CreatureSkeletons.GULPET_BRINNET => ["water_tile"],
        CreatureSkeletons.PEBBIN_ICE => ["ice_tile"],
        CreatureSkeletons.PEBBIN_LAVA => ["magma_tile", "magma_tile_on1"],
        CreatureSkeletons.GULPET_LAVA => ["lava_tile"],
        CreatureSkeletons.PEBBIN_MUD or CreatureSkeletons.GULPET_MUD => ["mud_tile"],
        CreatureSkeletons.GULPET_SNEAKER => ["undergrowth_tile"],
        CreatureSkeletons.GULPET_TUFTLE => ["snow_tile"],
        CreatureSkeletons.PORTAL => ["block_tile_portal"],
        _ => ["grass_tile"],
    };
}
