using Engine;
using Vantorel;

namespace Pebbins.Localisation;

/// <summary>
/// "copy KEY [--locale ID]": prints the text the game shows for a copy key, in the language the game
/// would choose for the locale (by default the desktop's: LC_ALL, LC_MESSAGES, then LANG).
/// </summary>
public static class CopyCommand
{
    public const string Usage = "  pebbins copy KEY [--locale ID]";

    /// <summary>Exit 0 with the text on standard output, or 2 with one line on standard error.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        string? key = null;
        string? locale = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--locale")
            {
                if (locale != null) return Fail(stderr, "--locale is given more than once");
                if (i + 1 >= args.Count) return Fail(stderr, "--locale needs a value");
                locale = DesktopLocale.Normalise(args[++i]);
                if (locale == null) return Fail(stderr, $"--locale needs a locale identifier such as fr_CA or zh_Hant_TW, not '{args[i]}'");
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal)) return Fail(stderr, $"copy: unknown option '{arg}'");
            else if (key != null) return Fail(stderr, $"copy takes one key, not also '{arg}'");
            else key = arg;
        }
        if (key == null) return Fail(stderr, "copy needs a copy key: " + Usage.Trim());

        var cms = Load(locale ?? DesktopLocale.FromEnvironment());
        if (cms.GetText(key) == CMS.MissingText(key))
            return Fail(stderr, $"copy: no copy key '{key}' (the game would show \"{CMS.MissingText(key)}\")");
        stdout.WriteLine(cms.GetText(key));
        return 0;
    }

    /// <summary>A copy service set up from the shipped sheets for a locale, outside any running game.</summary>
    public static CMS Load(string locale)
    {
        var previous = EngineHost.Current;
        var platform = new PlatformServices(Path.Combine(Path.GetTempPath(), "pebbins-copy"), PlatformServices.FindContentRoot(),
            new DeviceInfo().WithLocale(locale), persistPreferences: false);
        using var host = new EngineHost(platform) { BuildsDrawList = false };
        var cms = new SceneObject(nameof(CMS)).AddComponent<CMS>();
        var logging = Log.Enabled;
        Log.Enabled = false;
        cms.Setup();
        Log.Enabled = logging;
        previous?.MakeCurrent();
        return cms;
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine("pebbins: " + message);
        return 2;
    }
}
