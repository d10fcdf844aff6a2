/*
 * Runs the fuzzer from the command line. Run first reads the options, then builds one FuzzRunner
 * and takes the chosen targets through it in turn, printing findings and a summary after each. A
 * timer started before the first target watches the same runner through its Running property and
 * ends the process when a case doesn't come back. Targets write their case files to a temporary
 * folder, while the inputs of findings go to the output folder.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pebbins.Fuzz;

/// <summary>
/// "pebbins-fuzz [--target levels|moves|profiles|catalogue|all] [--cases N] [--seed N] [--out DIR]
/// [--hang-seconds S]": seeded mutations of the shipped levels, a moves file, a profile and the
/// catalogue, fed to the game's readers and plays. Prints every crash, hang and unclear message
/// with the file that caused it, then one summary line per target. Exit codes: 0 nothing found,
/// 1 findings, 2 bad command line.
/// </summary>
public static class FuzzCommand
{
    public const int DEFAULT_CASES = 1000;
    public const int MAX_CASES = 10_000_000;

    /// <summary>
    /// Defaults are written out here as plain text, so a change to DEFAULT_CASES or to the starting
    /// values in Run has to be repeated here.
    /// </summary>
    public const string Usage =
        """
        Usage: pebbins-fuzz [--target levels|moves|profiles|catalogue|all] [--cases N] [--seed N] [--out DIR] [--hang-seconds S]

          --target        what to fuzz (default all)
          --cases         cases per target (default 1000)
          --seed          seed of the mutations (default 1): the same seed makes the same cases
          --out           folder for the inputs of findings (default artifacts/fuzz)
          --hang-seconds  a case slower than this is a hang (default 10); one stuck for ten times
                          as long stops the run

        """;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        string target = "all", output = Path.Combine("artifacts", "fuzz");
        int cases = DEFAULT_CASES, seed = 1, hangSeconds = 10;
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                var arg = args[i];
                string? inline = null;
                var eq = arg.IndexOf('=');
                // "--cases=5" splits into "--cases" and "5". Requiring eq > 2 leaves at least one
                // character of name, so "--=5" stays whole and is refused as unknown.
                if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
                {
                    inline = arg[(eq + 1)..];
                    arg = arg[..eq];
                }
                // Text after "=" wins; otherwise the next argument is consumed by moving i on.
                // Only a double dash marks another option, so "--seed -5" works.
                string Value() => inline ?? (i + 1 < args.Count && args[i + 1].Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                    ? args[++i] : throw new ArgumentException($"{arg} needs a value"));
                // Overflow, spaces and thousands separators fail the parse and get the same
                // message as a number out of range.
                int Number(int min, int max)
                {
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                        throw new ArgumentException($"{arg} needs a whole number from {min} to {max}, not '{text}'");
                    return n;
                }
                switch (arg)
                {
                    case "-h" or "--help":
                        stdout.Write(Usage);
                        return 0;
                    case "--target":
                        target = Value();
                        // Checked here because FuzzTargets.Create runs outside this try, where its
                        // exception would not become exit code 2.
                        if (target != "all" && !FuzzTargets.All.Contains(target))
                            throw new ArgumentException($"--target must be one of {string.Join(", ", FuzzTargets.All)} or all, not '{target}'");
                        break;
                    case "--cases": cases = Number(1, MAX_CASES); break;
                    case "--seed": seed = Number(int.MinValue, int.MaxValue); break;
                    case "--hang-seconds": hangSeconds = Number(1, 3600); break;
                    case "--out":
                        output = Value();
                        break;
                    default: throw new ArgumentException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
                }
            }
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine("pebbins-fuzz: " + e.Message);
            return 2;
        }

        Engine.Log.Enabled = false;
        var work = Directory.CreateTempSubdirectory("pebbins-fuzz-").FullName;
        var runner = new FuzzRunner(seed, TimeSpan.FromSeconds(hangSeconds), Path.GetFullPath(output));
        // The check runs once a second on a pool thread, so it still works while this thread is
        // stuck in a case. With the default of 10 s, a case that returns after 30 s is reported by
        // the runner, and one still running at 100 s ends the process.
        using var watchdog = new Timer(_ => StopIfStuck(runner, hangSeconds * 10, stderr), null, 1000, 1000);
        var found = 0;
        try
        {
            // The case count is per target: "all" with 1000 cases runs 1000 for each of the names.
            foreach (var name in target == "all" ? FuzzTargets.All : new[] { target })
            {
                var summary = runner.Run(FuzzTargets.Create(name, work), cases);
                foreach (var f in summary.Findings) stdout.WriteLine($"{f.Target} case {f.Case}: {f.Kind}: {f.Detail} (input: {f.InputPath})");
                stdout.WriteLine($"{summary.Target}: {summary.Cases} cases (seed {seed}), {summary.Taken} taken, {summary.Refused} refused; "
                                 + $"{Count(summary, "crash")} crashes, {Count(summary, "hang")} hangs, {Count(summary, "unclear")} unclear messages");
                // Counts findings, not cases: a case that crashes after the hang limit adds two.
                found += summary.Findings.Count;
            }
        }
        finally
        {
            Directory.Delete(work, true);
        }
        return found == 0 ? 0 : 1;
    }

    /// <summary>
    /// The kind has to match the strings FuzzRunner passes to Found, or the summary shows zero.
    /// </summary>
    private static int Count(FuzzSummary s, string kind) => s.Findings.Count(f => f.Kind == kind);

    // A case that never ends cannot be stopped from inside: name it and end the run.
    private static void StopIfStuck(FuzzRunner runner, int seconds, TextWriter stderr)
    {
        // Running is null between cases, so there is nothing to judge then.
        if (runner.Running is not { } running || Stopwatch.GetElapsedTime(running.Started).TotalSeconds < seconds) return;
        // The input is saved from here because the runner keeps it only after the case returns.
        var path = runner.Keep(running.Target, running.Case, running.Input);
        stderr.WriteLine($"{running.Target} case {running.Case}: hang: still running after {seconds} s (input: {path})");
        stderr.Flush();
        Environment.Exit(1);
    }
}
