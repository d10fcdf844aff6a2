/*
 * Runs the whole build: collects the pictures once, then for each scale renders them all, writes
 * the atlases and frees the bitmaps. NAMES.md comes last and needs only the unrendered pictures.
 */
using Pebbins.ArtGen;
using Pebbins.ArtGen.Pipeline;

// Regenerates every atlas from art/: dotnet run --project tools/Pebbins.ArtGen [-- --sheet]
var root = FindRoot(Directory.GetCurrentDirectory());
var pictures = ArtCatalogue.Collect(Path.Combine(root, "art"));
var writeSheet = args.Contains("--sheet");

foreach (var scale in new[] { 1, 2 })
{
    // ToList matters: a lazy query would render again on each pass, and the Dispose loop would
    // free fresh bitmaps instead of the ones used.
    var rendered = pictures.Select(p => Rasterizer.Render(p, scale)).ToList();
    var folder = Path.Combine(root, "content", "Resources", "Atlases", scale + "x");
    foreach (var atlas in ArtCatalogue.Atlases)
    {
        var inAtlas = rendered.Where(r => r.Source.Atlas == atlas).ToList();
        if (inAtlas.Count > 0) AtlasWriter.Write(folder, atlas, scale, inAtlas);
    }
    // Must come before the Dispose loop, since the sheet draws from these bitmaps.
    if (scale == 1 && writeSheet)
        ContactSheet.Write(Path.Combine(root, "artifacts", "art-sheet.png"), rendered, ArtCatalogue.BoardSlots);
    foreach (var r in rendered) r.Dispose();
}
File.WriteAllText(Path.Combine(root, "art", "NAMES.md"), NamesDocument.Build(pictures));
Console.WriteLine($"{pictures.Count} pictures in {string.Join(", ", ArtCatalogue.Atlases)} at 1x and 2x");

static string FindRoot(string start)
{
    // Climbs from the start folder to the drive's root, so the tool also works from a subfolder.
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx"))) return dir.FullName;
    throw new InvalidOperationException("run this from inside the Pebbins checkout (no Pebbins.slnx found above " + start + ")");
}
