namespace Engine;

/// <summary>
/// What the game asks of the machine: the persistent data folder, stored preferences, device facts,
/// the packaged content, the clipboard and opening web addresses.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(string dataFolder, string contentRoot, DeviceInfo device, bool persistPreferences = true)
    {
        DataFolder = dataFolder;
        Device = device;
        Content = new ContentStore(contentRoot);
        Preferences = new Preferences(persistPreferences ? Path.Combine(dataFolder, "preferences.json") : null);
    }

    public string DataFolder { get; }
    public DeviceInfo Device { get; private set; }

    /// <summary>The graphics memory the driver reported once the window's device was made.</summary>
    public void ReportGraphicsMemory(int megabytes) => Device = Device with { GraphicsMemoryMb = megabytes };
    public ContentStore Content { get; }
    public Preferences Preferences { get; }
    /// <summary>HTTP form posts that never hold up a frame.</summary>
    public FormPoster Web { get; } = new();

    /// <summary>The clipboard; one in memory until a backend gives the desktop's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Opens an http or https address in the browser; anything else is refused.</summary>
    public Func<Uri, bool> OpenUrlHandler { get; set; } = _ => false;

    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"refused to open '{address}': only http and https addresses open");
            return false;
        }
        return OpenUrlHandler(uri);
    }

    /// <summary>The default data folder: $XDG_DATA_HOME/Pebbins, else ~/.local/share/Pebbins.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Pebbins");
    }

    /// <summary>Finds the shipped content folder: beside the program, or up the tree from it.</summary>
    public static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>Platform for tests and tools: shipped content, a throw-away data folder, preferences in memory.</summary>
    public static PlatformServices Headless(string? dataFolder = null) =>
        new(dataFolder ?? Path.Combine(Path.GetTempPath(), "pebbins-headless"), FindContentRoot(),
            new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: dataFolder != null);
}
