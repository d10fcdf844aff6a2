using Engine.Skeletal;
using Pebbins.RigGen;
using Pebbins.RigGen.Creatures;
using Pebbins.RigGen.Rigging;
using Pebbins.RigGen.Sheets;

// Builds every creature and portal rig: dotnet run --project tools/Pebbins.RigGen [-- --sheet]
// Writes art/Creatures/*.svg (then run tools/Pebbins.ArtGen for the atlas), the skeletons and
// ANIMATIONS.md; --sheet renders review sheets from the committed atlases into artifacts/sheets/.
var root = FindRoot(Directory.GetCurrentDirectory());
var rigs = Catalogue.Rigs();

if (args.Contains("--sheet"))
{
    ReviewSheet.WriteAll(root, rigs);
    return;
}

var parts = Catalogue.Parts();
var partNames = parts.Select(p => p.Name).ToHashSet();
foreach (var rig in rigs)
{
    var known = rig.Name == Pebbins.Creatures.CreatureSkeletons.PORTAL ? PortalRig.Regions.ToHashSet() : partNames;
    var missing = rig.Regions.Where(r => !known.Contains(r)).ToList();
    if (missing.Count > 0) throw new InvalidOperationException($"{rig.Name} draws regions no picture has: {string.Join(", ", missing)}");
}

var artFolder = Path.Combine(root, "art", "Creatures");
Directory.CreateDirectory(artFolder);
foreach (var stale in Directory.GetFiles(artFolder, "*.svg").Where(f => !partNames.Contains(Path.GetFileNameWithoutExtension(f))))
    File.Delete(stale);
foreach (var part in parts) File.WriteAllText(Path.Combine(artFolder, part.Name + ".svg"), part.ToSvg());

var skeletons = Path.Combine(root, "content", "Resources", "Skeletons");
Directory.CreateDirectory(skeletons);
foreach (var rig in rigs)
{
    var json = SkeletonJsonWriter.Write(rig);
    // Read back with the engine's own strict reader so that a bad rig fails here.
    SkeletonData.Parse(rig.Name, json);
    File.WriteAllText(Path.Combine(skeletons, rig.Name + ".json"), json);
}

File.WriteAllText(Path.Combine(root, "src", "Pebbins", "creatures", "animation", "ANIMATIONS.md"), AnimationsDocument.Build(rigs));
Console.WriteLine($"{rigs.Count} skeletons, {parts.Count} part pictures; now run: dotnet run --project tools/Pebbins.ArtGen");

static string FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run this from inside the Pebbins checkout (no Pebbins.slnx found above " + start + ")");
}
