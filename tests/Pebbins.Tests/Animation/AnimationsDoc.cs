/*
 * Parses the Markdown tables of ANIMATIONS.md once, on first use of the class, into dictionaries
 * keyed by skeleton name. Read goes line by line: a "## " heading sets the current section and the
 * group of skeletons it names, and each table row after it is stored for that section and group.
 * FindRoot locates the repository first, since both the document and the content store lie below
 * it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace Pebbins.Tests.Animation;

/// <summary>
/// src/Pebbins/creatures/animation/ANIMATIONS.md read back: the skins of every skeleton, and for
/// groups of skeletons their animations (length, loop, mirrored twin) and their slots' attachments.
/// </summary>
internal sealed partial class AnimationsDoc
{
    public sealed record Row(string Name, float Seconds, bool Loop, bool Flop);

    public readonly Dictionary<string, List<string>> Skins = new();
    public readonly Dictionary<string, List<Row>> Animations = new();
    public readonly Dictionary<string, List<(string Slot, List<string> Attachments)>> Slots = new();

    /// <summary>
    /// Static initialisers run in textual order, so Root must stay above Content and Instance,
    /// which build their paths from it.
    /// </summary>
    public static readonly string Root = FindRoot();
    public static readonly ContentStore Content = new(Path.Combine(Root, "content"));
    public static readonly AnimationsDoc Instance = Read(Path.Combine(Root, "src", "Pebbins", "creatures", "animation", "ANIMATIONS.md"));

    private static AnimationsDoc Read(string path)
    {
        var doc = new AnimationsDoc();
        string section = "";
        var group = new List<string>();
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                // The section is the heading's text before the colon, and the group is every name
                // in backticks: "## Animations: `a`, `b`" gives "Animations" with a and b.
                section = line[3..].Split(':')[0];
                group = Ticked().Matches(line).Select(m => m.Groups[1].Value).ToList();
                continue;
            }
            // Only rows whose first cell opens with a backtick hold data; this skips prose, table
            // headers and separator lines.
            if (!line.StartsWith("| `", StringComparison.Ordinal)) continue;
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            var name = cells[0].Trim('`');
            switch (section)
            {
                case "Skeletons":
                    // A repeated skeleton row replaces the earlier one, whereas animation and slot
                    // rows accumulate in file order.
                    doc.Skins[name] = Names(cells[1]);
                    break;
                case "Animations":
                    // Lengths use a decimal point whatever the machine's culture, and only the
                    // exact word "yes" sets a flag.
                    var row = new Row(name, float.Parse(cells[1], CultureInfo.InvariantCulture), cells[2] == "yes", cells[3] == "yes");
                    foreach (var s in group) Add(doc.Animations, s, row);
                    break;
                case "Slots":
                    foreach (var s in group) Add(doc.Slots, s, (name, Names(cells[1])));
                    break;
            }
        }
        return doc;
    }

    private static List<string> Names(string cell) => Ticked().Matches(cell).Select(m => m.Groups[1].Value).ToList();

    private static void Add<T>(Dictionary<string, List<T>> into, string key, T value)
    {
        if (!into.TryGetValue(key, out var list)) into[key] = list = new List<T>();
        list.Add(value);
    }

    private static string FindRoot()
    {
        // Climbs from the test binaries towards the drive's root and takes the nearest folder
        // holding the solution file; Parent is null at the top, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Pebbins.slnx above the test binaries");
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Ticked();
}
