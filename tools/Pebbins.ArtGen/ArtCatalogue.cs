/*
 * Collects the pictures the families draw in code and those loaded from the art folder into one
 * list, then rejects it or returns it sorted by atlas. Collect uses Atlases twice, as the set of
 * allowed names and as the sort order. BoardSlots refers to pictures by name, so renaming a
 * picture means changing its slots too.
 */
using Pebbins.ArtGen.Families;

namespace Pebbins.ArtGen;

/// <summary>Every picture of the game, atlas by atlas, in the order NAMES.md lists them.</summary>
public static class ArtCatalogue
{
    /// <summary>
    /// A new atlas needs an entry here before a picture may name it, and its position decides where
    /// its pictures come in the result.
    /// </summary>
    public static readonly string[] Atlases = ["Tiles", "Items", "Effects", "Creatures", "Backgrounds", "Menu", "InGame", "UI", EditorIcons.ATLAS, "Book", "Title"];

    public static List<Picture> Collect(string artFolder)
    {
        var pictures = new List<Picture>();
        pictures.AddRange(GroundTiles.All());
        pictures.AddRange(GroundVariants.All());
        pictures.AddRange(RunePictures.All());
        pictures.AddRange(LockPictures.All());
        pictures.AddRange(TileEffects.All());
        pictures.AddRange(SlotMarks.All());
        pictures.AddRange(MenuBackgrounds.All());
        pictures.AddRange(SvgFolder.Load(artFolder));
        pictures.AddRange(EditorIcons.All(artFolder));

        // Must run before the sort: Array.IndexOf gives -1 for an unlisted atlas, which would
        // silently put its pictures first.
        var unknown = pictures.FirstOrDefault(p => !Atlases.Contains(p.Atlas));
        if (unknown != null) throw new InvalidOperationException($"picture '{unknown.Name}' names an unknown atlas '{unknown.Atlas}'");
        // Names must be unique over the whole catalogue, not just within one atlas.
        var twice = pictures.GroupBy(p => p.Name).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new InvalidOperationException($"picture name '{twice.Key}' is used twice");
        // OrderBy is stable, so within an atlas the pictures keep the order of the AddRange calls
        // above.
        return pictures.OrderBy(p => Array.IndexOf(Atlases, p.Atlas)).ToList();
    }

    /// <summary>The slots of the contact sheet's sample board, each a stack of pictures joined by '+'.</summary>
    public static readonly string[] BoardSlots =
    [
        "grass_tile+scenery_grass1", "rock_tile+scenery_rock2", "water_tile+water_ripples", "undergrowth_tile+scenery_undergrowth1", "ice_tile+scenery_ice1",
        "snow_tile+scenery_snow1", "lava_tile+lava_ripples+scenery_lava1", "hole_tile", "mud_tile+scenery_mud1", "key_tile",
        "pickup_tile+rune_tile_overlay3+rune_portal+lock_connection0", "block_tile1+block_tile_top1", "magma_tile+magma_tile_on1",
        "thinice_tile_health2", "grass_tile+scenery_grass2+frost_overlay", "magma_tile+magma_tile_off2+lava_ripples", "key_tile",
        "pickup_tile+rune_tile_overlay2+rune_gulpet", "block_tile_portal", "water_tile+scenery_water1", "rock_tile+scenery_rock1", "snow_tile+scenery_snow2", "undergrowth_tile+scenery_undergrowth2", "mud_tile+scenery_mud2", "grass_tile+scenery_grass3",
        "pickup_tile+rune_tile_overlay6+rune_invisibility+rune_glow", "block_tile2+block_tile_top2", "thinice_tile_health0",
    ];
}
