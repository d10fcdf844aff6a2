using Engine;

namespace Vantorel.Save;

/// <summary>
/// "levels [--editor] [--data-dir DIR]": prints the level catalogue the game would read, as the
/// catalogue file's JSON: the shipped one, or with --editor the working copy in the data folder
/// (the game's own unless --data-dir names another). Nothing is written or moved; a working copy
/// that cannot be read is reported. Exit codes: 0 printed, 2 bad command line or unreadable catalogue.
/// </summary>
public static class LevelsCommand
{
    public const int EXIT_OK = 0;
    public const int EXIT_BAD_INPUT = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var editor = false;
        string? dataDir = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--editor" when inline == null:
                    if (editor) return Fail(stderr, "--editor is given more than once");
                    editor = true;
                    break;
                case "--data-dir":
                    if (dataDir != null) return Fail(stderr, "--data-dir is given more than once");
                    dataDir = inline ?? (i + 1 < args.Count && args[i + 1].Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    if (string.IsNullOrEmpty(dataDir)) return Fail(stderr, "--data-dir needs a value");
                    break;
                default:
                    return Fail(stderr, arg.StartsWith("-", StringComparison.Ordinal) ? $"unknown option '{args[i]}' for levels" : $"unexpected argument '{arg}'");
            }
        }
        var folder = Path.GetFullPath(dataDir ?? PlatformServices.DefaultDataFolder());
        using var host = new EngineHost(new PlatformServices(folder, PlatformServices.FindContentRoot(), new DeviceInfo(), persistPreferences: false));
        host.MakeCurrent();
        var handler = new SceneObject(GameData.HANDLER_OBJECT_NAME).AddComponent<MainGameDataHandler>();
        if (!handler.TryReadGameData(editor, out var data, out var error))
            return Fail(stderr, $"the {(editor ? "working" : "shipped")} catalogue {(editor ? "'" + handler.WorkingCataloguePath + "' " : "")}{error}");
        stdout.WriteLine(CatalogueJson.ToJson(data));
        return EXIT_OK;
    }

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine("pebbins: " + message);
        return EXIT_BAD_INPUT;
    }
}
