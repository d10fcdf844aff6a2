using Pebbins.SoundGen;
using Pebbins.SoundGen.Catalogue;

// Regenerates every sound of the game under content/Resources. Output depends only on the code:
// each sound's randomness is seeded from its key.
//   dotnet run --project tools/Pebbins.SoundGen [-- --out DIR] [--only TEXT]
string? outDir = null;
string? only = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'. Usage: [--out RESOURCES_DIR] [--only KEY_PART]");
            return 2;
    }
}

var resources = outDir ?? FindResourcesFolder();
if (resources == null)
{
    Console.Error.WriteLine("cannot find the repository (Pebbins.slnx) above the current folder; pass --out RESOURCES_DIR");
    return 1;
}

var generator = new SoundGenerator(resources);
var written = generator.Run(only == null ? null : e => e.Key.Contains(only, StringComparison.OrdinalIgnoreCase));
long total = 0;
foreach (var entry in written) total += new FileInfo(generator.FileFor(entry)).Length;
Console.WriteLine($"wrote {written.Count} of {SoundCatalogue.Entries.Count} sounds under {resources} ({total / 1024.0 / 1024.0:F2} MB)");
return 0;

static string? FindResourcesFolder()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx")))
            return Path.Combine(dir.FullName, "content", "Resources");
    return null;
}
