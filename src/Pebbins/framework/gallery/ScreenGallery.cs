using System.Reflection;
using Vantorel.Framework.View;

namespace Pebbins.Framework.Gallery;

public enum GalleryKind { View, Popup, Overlay }

/// <summary>One screen the gallery can open: its class name, what kind of screen it is and its sample payload.</summary>
public sealed record GalleryEntry(string Name, GalleryKind Kind, Type Type, Func<object?> SamplePayload);

/// <summary>
/// Every screen marked with <see cref="GalleryScreenAttribute"/>, found once in the game's assembly,
/// in name order. Views open as the first view; pop-ups and overlays open over
/// <see cref="GalleryBackdropView"/>.
/// </summary>
public static class ScreenGallery
{
    private static readonly Lazy<IReadOnlyList<GalleryEntry>> All = new(Discover);

    public static IReadOnlyList<GalleryEntry> Entries => All.Value;

    public static GalleryEntry? Find(string name) => Entries.FirstOrDefault(e => e.Name == name);

    /// <summary>The names, for a message that lists what there is.</summary>
    public static string KnownNames => string.Join(", ", Entries.Select(e => e.Name));

    private static IReadOnlyList<GalleryEntry> Discover()
    {
        var entries = new List<GalleryEntry>();
        foreach (var type in typeof(ScreenGallery).Assembly.GetTypes())
        {
            if (type.GetCustomAttribute<GalleryScreenAttribute>() is not { } mark) continue;
            var kind = typeof(BasePopup).IsAssignableFrom(type) ? GalleryKind.Popup
                : typeof(BaseOverlay).IsAssignableFrom(type) ? GalleryKind.Overlay
                : typeof(BaseView).IsAssignableFrom(type) ? GalleryKind.View
                : throw new InvalidOperationException($"{type.Name} is in the screen gallery but is no view, pop-up or overlay");
            entries.Add(new GalleryEntry(type.Name, kind, type, SampleOf(type, mark.Sample)));
        }
        entries.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return entries;
    }

    private static Func<object?> SampleOf(Type type, string? method)
    {
        if (method == null) return static () => null;
        var info = type.GetMethod(method, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
                   ?? throw new InvalidOperationException($"{type.Name}.{method}() is named as its gallery sample but is no public static method without parameters");
        return () => info.Invoke(null, null);
    }
}
