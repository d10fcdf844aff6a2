namespace Pebbins.ArtGen.Families;

/// <summary>The colours of one ground's stone: top face (light, mid, dark), side (light, mid, dark), outline.</summary>
public sealed record GroundColours(string TopLight, string Top, string TopDark, string SideLight, string Side, string SideDark, string Outline);
