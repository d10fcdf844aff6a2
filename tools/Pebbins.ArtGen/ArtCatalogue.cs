using Pebbins.ArtGen.Families;

namespace Pebbins.ArtGen;

/// <summary>Every picture of the game, atlas by atlas, in the order NAMES.md lists them.</summary>
public static class ArtCatalogue
{
    public static readonly string[] Atlases = ["Tiles", "Items", "Effects"];

    public static List<Picture> Collect(string artFolder)
    {
        var pictures = new List<Picture>();
        pictures.AddRange(GroundTiles.All());
        pictures.AddRange(GroundVariants.All());
        pictures.AddRange(RunePictures.All());
        pictures.AddRange(SvgFolder.Load(artFolder));

        var unknown = pictures.FirstOrDefault(p => !Atlases.Contains(p.Atlas));
        if (unknown != null) throw new InvalidOperationException($"picture '{unknown.Name}' names an unknown atlas '{unknown.Atlas}'");
        var twice = pictures.GroupBy(p => p.Name).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new InvalidOperationException($"picture name '{twice.Key}' is used twice");
        return pictures.OrderBy(p => Array.IndexOf(Atlases, p.Atlas)).ToList();
    }

    /// <summary>The grounds laid out on the contact sheet's sample board.</summary>
    public static readonly string[] BoardGrounds =
        ["grass_tile", "rock_tile", "water_tile", "undergrowth_tile", "ice_tile", "snow_tile", "lava_tile", "hole_tile", "mud_tile", "key_tile", "pickup_tile", "block_tile1", "magma_tile_on1", "thinice_tile_health2", "block_tile2", "magma_tile_off2"];
}
