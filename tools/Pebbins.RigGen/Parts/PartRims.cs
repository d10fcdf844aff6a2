namespace Pebbins.RigGen.Parts;

/// <summary>
/// The rims behind creature parts: a warm pale edge round the living, which lifts them off grounds
/// of their own colour, and round ghosts a thin pale line inside a cold dark edge, which keeps them
/// clear over light grounds (rock, snow, ice) and dark ones (magma, holes) alike.
/// </summary>
public static class PartRims
{
    public static PartPicture Living(PartPicture part) => part.Rim(("#fff4d8", 0.8, 3));

    public static PartPicture Ghostly(PartPicture ghost) => ghost.Rim(("#17223a", 0.7, 3.5), ("#eef4ff", 0.75, 1.5));

    /// <summary>The part, its ghost and the living part's rim; the ghost's rim too when rimGhost.</summary>
    public static IEnumerable<PartPicture> WithGhostAndRims(PartPicture part, bool rimGhost)
    {
        var ghost = part.Ghost();
        return rimGhost ? [part, ghost, Living(part), Ghostly(ghost)] : [part, ghost, Living(part)];
    }
}
