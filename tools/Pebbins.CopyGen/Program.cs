using Pebbins.CopyGen;

// Makes the generated localisation files from the copy sheets:
//   strings  (default) the key registry StringsPath and the key constants Strings
//   locales  the supported-languages sheet, from the machine's ICU locale list
//   font     the Chinese fonts cut down to the characters the copy uses
var root = FindRoot(Directory.GetCurrentDirectory());
if (root == null)
{
    Console.Error.WriteLine("copygen: run this from inside the Pebbins checkout (no Pebbins.slnx found above the current folder)");
    return 2;
}
var verb = args.Length == 0 ? "strings" : args[0];
if (args.Length > 1)
{
    Console.Error.WriteLine("copygen: takes one of strings, locales or font, and nothing else");
    return 2;
}
return verb switch
{
    "strings" => StringsGenerator.Run(root),
    "locales" => LocalesGenerator.Run(root),
    "font" => FontSubsetter.Run(root),
    _ => Unknown(verb),
};

static int Unknown(string verb)
{
    Console.Error.WriteLine($"copygen: unknown command '{verb}' (strings, locales or font)");
    return 2;
}

static string? FindRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx"))) return dir.FullName;
    return null;
}
