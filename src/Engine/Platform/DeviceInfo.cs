namespace Engine;

/// <summary>Facts about the device the game runs on.</summary>
public sealed record DeviceInfo
{
    public string Model { get; init; } = "Desktop";
    /// <summary>The system language's English name, "English", "German", ...</summary>
    public string Language { get; init; } = "English";
    /// <summary>Locale identifier such as "en_GB".</summary>
    public string Locale { get; init; } = "en_GB";
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public float Dpi { get; init; } = 96f;
    public int GraphicsMemoryMb { get; init; } = 1024;
    public int SystemMemoryMb { get; init; } = 4096;
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Facts read from the environment ($LANG) and the machine.</summary>
    public static DeviceInfo FromEnvironment(bool development)
    {
        var lang = Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } lc ? lc
                 : Environment.GetEnvironmentVariable("LANG") ?? "";
        var locale = lang.Split('.')[0];
        if (locale.Length < 2 || locale is "C" or "POSIX") locale = "en_GB";
        var memMb = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        return new DeviceInfo
        {
            Model = $"{Environment.OSVersion.Platform} desktop",
            Locale = locale,
            Language = LanguageName(locale),
            SystemMemoryMb = memMb,
            IsDevelopmentBuild = development,
        };
    }

    private static string LanguageName(string locale) => locale.Split('_')[0].ToLowerInvariant() switch
    {
        "de" => "German",
        "fr" => "French",
        "es" => "Spanish",
        "it" => "Italian",
        "nl" => "Dutch",
        "pt" => "Portuguese",
        "ja" => "Japanese",
        "ko" => "Korean",
        "zh" => "Chinese",
        "ru" => "Russian",
        _ => "English",
    };
}
