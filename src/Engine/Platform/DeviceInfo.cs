namespace Engine;

/// <summary>Facts about the device the game runs on.</summary>
public sealed record DeviceInfo
{
    public string Model { get; init; } = "Desktop";
    /// <summary>The system language's English name, "English", "German", ...</summary>
    public string Language { get; init; } = "English";
    /// <summary>Locale identifier in underscore form, such as "en_GB" or "zh_Hant_TW".</summary>
    public string Locale { get; init; } = "en_GB";
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public float Dpi { get; init; } = 96f;
    /// <summary>Graphics memory in megabytes, as the driver reports it; 1024 where it does not say.</summary>
    public int GraphicsMemoryMb { get; init; } = 1024;
    public int SystemMemoryMb { get; init; } = 4096;
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Facts read from the environment (the locale variables) and the machine.</summary>
    public static DeviceInfo FromEnvironment(bool development)
    {
        var locale = DesktopLocale.FromEnvironment();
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

    /// <summary>The same device with another locale (a --locale choice).</summary>
    public DeviceInfo WithLocale(string locale) => this with { Locale = locale, Language = LanguageName(locale) };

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
