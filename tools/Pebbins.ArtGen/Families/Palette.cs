/*
 * Holds the colour sets that TileCanvas.Stone reads for a tile's top, side and outline, plus a few
 * single colours. The values go into SVG attributes as text, so they must be valid SVG colours.
 */
namespace Pebbins.ArtGen.Families;

/// <summary>The ground colours of the board (mirrored in art/STYLE.md).</summary>
public static class Palette
{
    public static readonly GroundColours Undergrowth = new("#4f9a4a", "#3a7a3a", "#2a5c2d", "#5a4a30", "#45381f", "#2e2514", "#1d2a14");
    public static readonly GroundColours Grass = new("#a6dc6c", "#7cc353", "#5ea43d", "#9a7040", "#7a5530", "#563a1f", "#2f3a17");
    public static readonly GroundColours Rock = new("#bdb8ae", "#9d988e", "#7e796f", "#7a756c", "#5f5a52", "#45413b", "#2c2925");
    public static readonly GroundColours Water = new("#7fcbf2", "#44a3e0", "#2b7cc0", "#3582bb", "#25639a", "#184574", "#10304f");
    public static readonly GroundColours Ice = new("#f2fcff", "#c6ecf6", "#98d4e6", "#9fd0e0", "#77b3c9", "#558ea6", "#36637a");
    public static readonly GroundColours Snow = new("#ffffff", "#f3f7fb", "#d9e4ef", "#cbd7e5", "#a9bbd0", "#8598b1", "#56657c");
    public static readonly GroundColours Lava = new("#ffd24d", "#ff8a24", "#dd4a18", "#8c2d14", "#6a1e0e", "#471208", "#2e0b05");
    public static readonly GroundColours HoleRim = new("#8d7f70", "#726557", "#574b40", "#5b5046", "#463d35", "#312a24", "#1c1713");
    /// <summary>
    /// GroundVariants repeats #a88f68, #7d6543 and #5a4730 as literals for grooves, cracks and the
    /// portal ring, so a change here has to be carried over by hand.
    /// </summary>
    public static readonly GroundColours Block = new("#e3cfa6", "#c9b28a", "#a88f68", "#9a8058", "#7d6543", "#5a4730", "#33281a");
    public static readonly GroundColours Mud = new("#a87546", "#8a5a33", "#6b4326", "#6a4526", "#53351c", "#3a2412", "#24160a");
    /// <summary>
    /// The first colour also appears as a literal in MagmaCrust, for the patches between the seams.
    /// </summary>
    public static readonly GroundColours Magma = new("#4a3a36", "#35292a", "#241b1c", "#3d2721", "#2c1c18", "#1e1210", "#120a08");
    /// <summary>
    /// Whole and broken ice both use this set, so the tile's side stays the same as its health
    /// drops.
    /// </summary>
    public static readonly GroundColours ThinIce = new("#e6f8fd", "#b4e1f0", "#83c3dc", "#7fb8d0", "#5d97b3", "#42788f", "#2c5568");
    public static readonly GroundColours KeyStone = new("#f0d596", "#dcb66f", "#bb924d", "#a07a45", "#805e31", "#5c4220", "#3a2914");
    public static readonly GroundColours RuneStone = new("#a89cc9", "#8a7db0", "#6c608f", "#5d5281", "#4a4068", "#342c4c", "#1f1a30");

    public const string Glow = "#ffffff";
    /// <summary>
    /// MagmaCrust writes the same value out for its bright seam cores.
    /// </summary>
    public const string LavaHot = "#ffe27a";
    public const string Seam = "#ff7a1f";
}
