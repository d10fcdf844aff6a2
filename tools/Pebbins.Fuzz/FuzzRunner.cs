using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Pebbins.Fuzz;

/// <summary>What one target's run found.</summary>
public sealed record FuzzSummary(string Target, int Cases, int Taken, int Refused, IReadOnlyList<FuzzFinding> Findings);

/// <summary>A crash, a hang or a message that is not clear, with the file that caused it.</summary>
public sealed record FuzzFinding(string Target, int Case, string Kind, string Detail, string InputPath);

/// <summary>
/// Runs seeded cases against a target: case n of a seed is always the same mutation of the same
/// start file. A case is a crash when an exception escapes, a hang when it takes longer than the
/// limit, and unclear when a refusal is not one plain line (empty, several lines, very long, or
/// naming a type of the runtime). The input of every finding is kept in the output folder.
/// </summary>
public sealed partial class FuzzRunner(int seed, TimeSpan hangLimit, string outputFolder)
{
    public const int MAX_MESSAGE_LENGTH = 300;

    /// <summary>The case running now and when it started, for a watchdog.</summary>
    public (string Target, int Case, long Started, string Input)? Running { get; private set; }

    public string InputPathOf(string target, int number) => Path.Combine(outputFolder, $"{target}-{seed}-{number}.json");

    public FuzzSummary Run(FuzzTarget target, int cases)
    {
        var findings = new List<FuzzFinding>();
        var taken = 0;
        var refused = 0;
        for (var n = 0; n < cases; n++)
        {
            // Mixed by hand: HashCode differs from process to process, and a case must replay anywhere.
            var random = new Random(unchecked(seed * 1_000_003 + n * 7919 + target.Name.Length * 104_729));
            var input = new JsonMutator(random).Mutate(target.Seeds[random.Next(target.Seeds.Count)]);
            Running = (target.Name, n, Stopwatch.GetTimestamp(), input);
            var start = Stopwatch.GetTimestamp();
            IReadOnlyList<string>? messages = null;
            Exception? crash = null;
            try
            {
                messages = target.Check(input);
            }
            catch (Exception e)
            {
                crash = e;
            }
            var took = Stopwatch.GetElapsedTime(start);
            Running = null;
            void Found(string kind, string detail) => findings.Add(new FuzzFinding(target.Name, n, kind, detail, Keep(target.Name, n, input)));
            if (crash != null) Found("crash", crash.GetType().Name + ": " + crash.Message.ReplaceLineEndings(" "));
            else if (messages!.Count == 0) taken++;
            else
            {
                refused++;
                foreach (var m in messages)
                    if (Unclear(m) is { } why)
                    {
                        Found("unclear", $"{why}: {Shorten(m)}");
                        break;
                    }
            }
            if (took > hangLimit) Found("hang", $"took {took.TotalSeconds:F1} s");
        }
        return new FuzzSummary(target.Name, cases, taken, refused, findings);
    }

    /// <summary>Writes a case's input to the output folder; answers its path.</summary>
    public string Keep(string target, int number, string input)
    {
        var path = InputPathOf(target, number);
        Directory.CreateDirectory(outputFolder);
        File.WriteAllText(path, input);
        return path;
    }

    /// <summary>Why a refusal message is not one clear line, or null when it is.</summary>
    public static string? Unclear(string message)
    {
        if (string.IsNullOrWhiteSpace(message)) return "empty";
        if (message.Contains('\n') || message.Contains('\r')) return "more than one line";
        if (message.Length > MAX_MESSAGE_LENGTH) return $"longer than {MAX_MESSAGE_LENGTH} characters";
        if (RuntimeName().IsMatch(message)) return "names a type of the runtime";
        return null;
    }

    private static string Shorten(string m) => m.Length > 160 ? m[..160] + "..." : m.ReplaceLineEndings(" ");

    [GeneratedRegex(@"\b(System|Microsoft|Pebbins|Vantorel|Engine|NVorbis)\.[A-Z]\w*|`\d|\bException\b|\(Parameter '")]
    private static partial Regex RuntimeName();
}
