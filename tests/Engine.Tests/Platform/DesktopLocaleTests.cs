using Engine;

namespace Engine.Tests.Platform;

public sealed class DesktopLocaleTests
{
    [Theory]
    // LC_ALL beats LC_MESSAGES beats LANG; empty counts as unset.
    [InlineData("fr_BE.UTF-8", "de_DE.UTF-8", "en_US.UTF-8", "fr_BE")]
    [InlineData("", "fr_CA.UTF-8", "en_US.UTF-8", "fr_CA")]
    [InlineData(null, null, "zh_TW.UTF-8", "zh_TW")]
    [InlineData(null, null, "de_DE.ISO-8859-15@euro", "de_DE")]
    [InlineData(null, null, "sr_RS@latin", "sr_RS")]
    [InlineData(null, null, "zh-Hant-HK", "zh_Hant_HK")]
    // The C and POSIX locales, and nothing at all, are British English.
    [InlineData("C", "fr_FR.UTF-8", "fr_FR.UTF-8", "en_GB")]
    [InlineData(null, null, "C.UTF-8", "en_GB")]
    [InlineData(null, "POSIX", null, "en_GB")]
    [InlineData(null, null, null, "en_GB")]
    // Something that is no locale at all is not passed on.
    [InlineData(null, null, "/etc/passwd", "en_GB")]
    [InlineData(null, null, ".UTF-8", "en_GB")]
    public void The_locale_comes_from_LC_ALL_then_LC_MESSAGES_then_LANG(string? all, string? messages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, DesktopLocale.FromEnvironment(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_chosen_locale_also_names_the_device_language()
    {
        var device = new DeviceInfo().WithLocale("fr_CA");
        Assert.Equal(("fr_CA", "French"), (device.Locale, device.Language));
    }
}
