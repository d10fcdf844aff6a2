/*
 * Turns the program's argument list into one DesktopOptions value, or throws CommandLineException
 * with a message that names the problem. Parse walks the arguments once from left to right, splits
 * each into a name and an optional inline value, and lets a switch on the name pick the converter
 * that checks the value's form and range. Rules that involve several options wait until the walk
 * is over, so the order of options on the command line does not matter. Nothing is printed or
 * opened here.
 */
using System.Globalization;
using System.Net;

namespace Pebbins.Desktop;

/// <summary>A bad command line; the message says what was wrong.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// Parses the desktop program's options. Options take their value as the next argument or after
/// '=' ("--width 800", "--width=800"); each may be given once.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Inclusive upper bound for both --width and --height.
    /// </summary>
    public const int MaxWindowSide = 16384;
    /// <summary>
    /// Used only when --screenshot comes without --frames. The usage text repeats the number by
    /// hand, so change both together.
    /// </summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, and the blank line before them
    /// leaves one newline at the end. Option names and defaults are plain text here, so they must
    /// be kept in step with the switch in Parse.
    /// </summary>
    public const string Usage =
        """
        Usage: Pebbins.Desktop [options]

          --level PATH       open straight onto the board of this level file
          --moves FILE       make the slides of this moves file (the play tool's format) as
                             drags in the window, each at its board tick (needs --level)
          --screen NAME      open a view, pop-up or overlay of the screen gallery by
                             its class name, with a sample payload
          --editor           open the level editor on its level list; levels are kept in the
                             working copy in the data folder (see --data-dir)
          --screenshot PATH  save the last frame as a PNG at PATH and exit
          --frames N         run N frames, then exit (default 60 with --screenshot)
          --data-dir DIR     keep profiles and settings in DIR
                             (default $XDG_DATA_HOME/Pebbins, else ~/.local/share/Pebbins)
          --dev              development build: logging to standard error, and the debug
                             server on http://127.0.0.1:55055/ (its token is in the log)
          --debug-port N     the debug server's port (default 55055; needs --dev)
          --debug-bind ADDRESS
                             listen on this address instead of 127.0.0.1 only, for a browser
                             on another machine (0.0.0.0: every address; needs --dev)
          --analytics-url URL
                             send usage analytics there, with the player's consent only
                             (https, or http on this machine; default: the data folder's
                             analytics.json, else none)
          --record-audio PATH
                             also write everything the game sends to the sound card into
                             this WAV file (works without a sound card)
          --locale ID        language of the copy from this locale (fr_CA, zh_TW, zh_Hant_HK, ...)
                             instead of LC_ALL, LC_MESSAGES or LANG
          --seed N           seed of the play's random source (default 1)
          --width W          window width in pixels (default 1280)
          --height H         window height in pixels (default 720)
          -h, --help         show this help and exit

        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            // Mapping the short form first makes both spellings one option, so "-h --help" counts
            // as a repeat.
            var arg = args[i] == "-h" ? "--help" : args[i];
            // "--" ends the options; the game takes no other arguments.
            if (arg == "--")
            {
                // A closing "--" with nothing after it is accepted.
                if (i + 1 < args.Count) throw new CommandLineException($"unexpected argument '{args[i + 1]}'");
                break;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"unexpected argument '{arg}'");
            var name = arg;
            string? inline = null;
            // Only the first '=' splits, so a value may hold more of them: "--level=a=b" gives the
            // name "--level" and the value "a=b".
            var eq = arg.IndexOf('=');
            if (eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // The name is compared without its value, so "--width 800 --width=900" is refused too.
            if (!seen.Add(name)) throw new CommandLineException($"{name} is given more than once");

            // Taking the value from the next argument advances the loop's own index, so the loop
            // does not read it again as an option; call this once per option at most. A next
            // argument that starts with "--" counts as a missing value, so "--level --dev" reports
            // --level. A single dash passes, which lets "--seed -5" work, and the inline form
            // accepts a value with leading dashes.
            string Value()
            {
                if (inline != null) return inline.Length > 0 ? inline : throw new CommandLineException($"{name} needs a value");
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{name} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                // An empty inline value is not null, so "--dev=" is refused just like "--dev=1".
                if (inline != null) throw new CommandLineException($"{name} takes no value");
            }

            // Only the matching arm runs, so Value is called for that option alone. --help merely
            // sets a flag: the remaining arguments are still parsed, and an error in them still
            // throws.
            options = name switch
            {
                "--help" => Flag(options with { Help = true }, NoValue),
                "--dev" => Flag(options with { Development = true }, NoValue),
                "--editor" => Flag(options with { Editor = true }, NoValue),
                "--level" => options with { LevelPath = Value() },
                "--moves" => options with { MovesPath = Value() },
                "--screen" => options with { Screen = Value() },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--data-dir" => options with { DataDir = Value() },
                "--record-audio" => options with { RecordAudioPath = Value() },
                "--locale" => options with { Locale = Locale(name, Value()) },
                "--debug-port" => options with { DebugPort = Int(name, Value(), 1, 65535) },
                "--debug-bind" => options with { DebugBind = Address(name, Value()) },
                "--analytics-url" => options with { AnalyticsUrl = Endpoint(name, Value()) },
                "--frames" => options with { Frames = Int(name, Value(), 1, int.MaxValue) },
                "--seed" => options with { Seed = Int(name, Value(), int.MinValue, int.MaxValue) },
                "--width" => options with { Width = Int(name, Value(), 1, MaxWindowSide) },
                "--height" => options with { Height = Int(name, Value(), 1, MaxWindowSide) },
                _ => throw new CommandLineException($"unknown option '{name}'"),
            };
        }
        if (options.Screen != null && options.LevelPath != null) throw new CommandLineException("--screen and --level cannot be given together");
        // Screen and level together were refused just above, so at most one of them is set here
        // and the message can name it.
        if (options.Editor && (options.Screen != null || options.LevelPath != null))
            throw new CommandLineException("--editor cannot be given with " + (options.Screen != null ? "--screen" : "--level"));
        if (options.MovesPath != null && options.LevelPath == null) throw new CommandLineException("--moves needs --level");
        if (!options.Development && (options.DebugPort != null || options.DebugBind != null))
            throw new CommandLineException((options.DebugPort != null ? "--debug-port" : "--debug-bind") + " needs --dev");
        // An explicit --frames wins: "--screenshot a.png --frames 5" keeps 5. Without either
        // option Frames is left as it was.
        if (options.ScreenshotPath != null && options.Frames == null) options = options with { Frames = DefaultScreenshotFrames };
        return options;
    }

    /// <summary>
    /// Lets a switch arm run a check and still yield a value. The changed copy is built before the
    /// check, but a throw discards it.
    /// </summary>
    private static DesktopOptions Flag(DesktopOptions options, Action check)
    {
        check();
        return options;
    }

    private static string Locale(string name, string text) =>
        Engine.DesktopLocale.Normalise(text)
        ?? throw new CommandLineException($"{name} needs a locale identifier such as fr_CA or zh_Hant_TW, not '{text}'");
    private static Uri Endpoint(string name, string text) =>
        Pebbins.Analytics.AnalyticsEndpoint.Parse(text, out var problem) ?? throw new CommandLineException($"{name}: {problem}");

    /// <summary>
    /// TryParse also reads a bare number as an IPv4 address, "8080" becoming 0.0.31.144. Requiring
    /// a '.' for IPv4 or a ':' otherwise turns such a mistyped port into an error.
    /// </summary>
    private static IPAddress Address(string name, string text) =>
        IPAddress.TryParse(text, out var address) && text.Contains(address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? '.' : ':')
            ? address
            : throw new CommandLineException($"{name} needs an IP address such as 127.0.0.1 or 0.0.0.0, not '{text}'");

    private static int Int(string name, string text, int min, int max)
    {
        // Only digits with an optional leading sign pass: no spaces, separators or decimals,
        // whatever the system's culture. A number too big for an int fails here as well, so it
        // gets this message and not the range one.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new CommandLineException($"{name} needs a whole number, not '{text}'");
        // Both bounds are inclusive: --debug-port takes 65535 and refuses 65536, and --frames
        // refuses 0.
        if (value < min || value > max)
            throw new CommandLineException(min == int.MinValue ? $"{name} is out of range" : $"{name} must be between {min} and {max}, not {value}");
        return value;
    }
}
