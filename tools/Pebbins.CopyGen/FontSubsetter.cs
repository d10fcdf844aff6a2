using System.Diagnostics;
using Engine;
using Vantorel;
using Console = System.Console;

namespace Pebbins.CopyGen;

/// <summary>
/// Cuts Noto Sans CJK (Debian's fonts-noto-cjk) down to the characters of each Chinese column, one
/// folder per script, a Regular and a Bold face in each, so that the game ships a few hundred
/// glyphs instead of twenty megabytes. Run again whenever the Chinese copy changes; the tests
/// check that every character of the copy is in its subset. Needs pyftsubset (python3-fonttools).
/// </summary>
public static class FontSubsetter
{
    public const string SOURCE_FOLDER = "/usr/share/fonts/opentype/noto";

    /// <summary>Font number inside the collection, the column it serves and the folder it goes to.</summary>
    private static readonly (int Index, string Column, string Folder, string Name)[] Scripts =
    {
        (2, nameof(CopyData.Chinesesimplified), "Fonts/CJK-Hans", "NotoSansCJKsc"),
        (3, nameof(CopyData.Chinesetraditional), "Fonts/CJK-Hant", "NotoSansCJKtc"),
    };

    private static readonly string[] Faces = { "Regular", "Bold" };

    public static int Run(string root)
    {
        var content = new ContentStore(Path.Combine(root, "content"));
        var copy = CMSSheetLoader.LoadAll(content).Select(s => s.Sheet).OfType<Copy>().FirstOrDefault();
        if (copy == null)
        {
            Console.Error.WriteLine("copygen: no readable copy sheet; nothing written");
            return 1;
        }
        foreach (var (index, column, folder, name) in Scripts)
        {
            var text = Characters(copy, column);
            var outFolder = Path.Combine(root, "content", folder);
            Directory.CreateDirectory(outFolder);
            var textFile = Path.GetTempFileName();
            File.WriteAllText(textFile, text);
            foreach (var face in Faces)
            {
                var source = Path.Combine(SOURCE_FOLDER, $"NotoSansCJK-{face}.ttc");
                if (!File.Exists(source))
                {
                    Console.Error.WriteLine($"copygen: {source} is missing; install the Debian package fonts-noto-cjk");
                    return 1;
                }
                var output = Path.Combine(outFolder, $"{name}-{face}.otf");
                if (!Subset(source, index, textFile, output)) return 1;
                Console.WriteLine($"wrote content/{folder}/{name}-{face}.otf: {text.Length} characters, {new FileInfo(output).Length / 1024} KiB");
            }
            File.Delete(textFile);
        }
        return 0;
    }

    /// <summary>Every character of a column that is not plain ASCII (the game's own faces draw those), once, in code order.</summary>
    public static string Characters(Copy copy, string column) =>
        string.Concat(copy.ColumnTexts(column).SelectMany(t => t.Value.EnumerateRunes())
            .Where(r => r.Value > 0x7E).Distinct().OrderBy(r => r.Value).Select(r => r.ToString()));

    private static bool Subset(string source, int index, string textFile, string output)
    {
        var arguments = new List<string>
        {
            source, $"--font-number={index}", $"--text-file={textFile}", $"--output-file={output}",
            "--layout-features=*", "--no-hinting", "--desubroutinize", "--name-IDs=*", "--name-languages=*",
        };
        foreach (var (program, prefix) in new[] { ("pyftsubset", Array.Empty<string>()), ("/usr/bin/python3", new[] { "-m", "fontTools.subset" }) })
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true };
            foreach (var a in prefix.Concat(arguments)) start.ArgumentList.Add(a);
            try
            {
                using var process = Process.Start(start)!;
                var errors = process.StandardError.ReadToEnd();
                process.WaitForExit();
                if (process.ExitCode == 0) return true;
                Console.Error.WriteLine($"copygen: {program} failed: {errors.Trim()}");
                return false;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // Not installed under this name; try the next.
            }
        }
        Console.Error.WriteLine("copygen: no pyftsubset; install the Debian package python3-fonttools");
        return false;
    }
}
