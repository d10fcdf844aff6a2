using System.Globalization;
using Pebbins.SaveKill;

// pebbins-savekill run [--kills N] [--seed N] [--max-delay MS] [--data-dir DIR]
//   kills a saving child N times at random moments and checks every file it writes still parses.
// pebbins-savekill child DIR
//   the child: saves the profile, a level and the catalogue of DIR in a loop until killed.
const string Usage = "usage: Pebbins.SaveKill run [--kills N] [--seed N] [--max-delay MS] [--data-dir DIR] | child DIR";

if (args.Length == 2 && args[0] == KillRun.CHILD_VERB)
{
    SaveLoop.Run(args[1], Console.Out);
    return 0;
}
if (args.Length == 0 || args[0] != "run") return Fail(args.Length == 0 ? Usage : $"unknown command '{args[0]}'; {Usage}");

int kills = 200, seed = 1, maxDelay = 200;
string? dataDir = null;
for (var i = 1; i < args.Length; i++)
{
    if (i + 1 >= args.Length) return Fail($"{args[i]} needs a value");
    var value = args[++i];
    int Number(int min) => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min ? n : throw new FormatException($"{args[i - 1]} needs a whole number of at least {min}, not '{value}'");
    try
    {
        switch (args[i - 1])
        {
            case "--kills": kills = Number(1); break;
            case "--seed": seed = Number(int.MinValue); break;
            case "--max-delay": maxDelay = Number(0); break;
            case "--data-dir": dataDir = value; break;
            default: return Fail($"unknown option '{args[i - 1]}'");
        }
    }
    catch (FormatException e)
    {
        return Fail(e.Message);
    }
}

var folder = dataDir ?? Path.Combine(Path.GetTempPath(), "pebbins-savekill-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
var report = KillRun.Run(folder, kills, seed, maxDelay);
Console.WriteLine($"kills: {report.kills}, files checked: {report.checkedFiles}, every file parsed: {(report.passed ? "yes" : "no")}");
Console.WriteLine($"largest profile: {report.largestProfileBytes} bytes, temporaries left by kills: {report.leftoverTemporaries}, time: {report.seconds:F1} s");
foreach (var problem in report.problems) Console.WriteLine("problem: " + problem);
if (dataDir == null) Directory.Delete(folder, true);
return report.passed ? 0 : 1;

static int Fail(string message)
{
    Console.Error.WriteLine("Pebbins.SaveKill: " + message);
    return 2;
}
