using Vantorel.Startup;

namespace Pebbins.Screens;

/// <summary>The menu's copy from the copy tables; without the copy service (a bare test host) the key itself.</summary>
internal static class Copy
{
    public static string Text(string key) => Services.CMS?.GetText(key) ?? key;
}
