/*
 * Gathers the rigs and the part pictures by running each kind and builder in a fixed order, and
 * refuses a set of pictures in which two share a name.
 */
using Pebbins.RigGen.Creatures;
using Pebbins.RigGen.Parts;
using Pebbins.RigGen.Rigging;

namespace Pebbins.RigGen;

/// <summary>Every rig the game loads and every part picture the creature rigs draw.</summary>
public static class Catalogue
{
    public static List<Rig> Rigs()
    {
        var rigs = new List<Rig>();
        rigs.AddRange(PebbinKinds.All.Select(PebbinRig.Build));
        rigs.AddRange(GulpetKinds.All.Select(GulpetRig.Build));
        rigs.Add(MudGulpetRig.Build());
        rigs.Add(PortalRig.Build());
        return rigs;
    }

    public static List<PartPicture> Parts()
    {
        var parts = new List<PartPicture>();
        parts.AddRange(EffectParts.All());
        // Faces are added once for the whole family, outside the loop over its kinds; adding them
        // per kind would trip the name check below.
        foreach (var face in FaceParts.Pebbin()) parts.AddRange([face, face.Ghost()]);
        foreach (var kind in PebbinKinds.All) parts.AddRange(kind.Parts());
        foreach (var face in FaceParts.Gulpet()) parts.AddRange([face, face.Ghost()]);
        foreach (var kind in GulpetKinds.All) parts.AddRange(kind.Parts());
        parts.AddRange(MudGulpetParts.All());
        // Picture names carry the kind's name, as in gulpet_NAME_body, so two Gulpet kinds with
        // one Name would stop here.
        var twice = parts.GroupBy(p => p.Name).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new InvalidOperationException($"part picture '{twice.Key}' is made twice");
        return parts;
    }
}
