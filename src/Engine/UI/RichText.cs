using System.Globalization;

namespace Engine.UI;

/// <summary>How a stretch of text differs from its element: a colour, an alpha and a size (canvas units), each optional.</summary>
internal readonly record struct TextStyle(Color4? Color, float? Alpha, float? Size);

internal readonly record struct TextSpan(string Text, int Style);

/// <summary>
/// The rich-text tags the game's copy uses: &lt;color=#RRGGBB[AA]&gt; or a colour name and
/// &lt;/color&gt;, &lt;alpha=#AA&gt; (until the next alpha tag), &lt;size=N&gt; or N% and
/// &lt;/size&gt;, &lt;br&gt;. &lt;b&gt; and &lt;i&gt; are accepted and drawn in the regular face.
/// Anything else in angle brackets is shown as written.
/// </summary>
internal static class RichText
{
    private static readonly Dictionary<string, Color4> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color4.White, ["black"] = Color4.Black, ["red"] = new(1, 0, 0), ["green"] = new(0, 1, 0),
        ["blue"] = new(0, 0, 1), ["yellow"] = new(1, 0.92f, 0.016f), ["orange"] = new(1, 0.5f, 0),
        ["grey"] = new(0.5f, 0.5f, 0.5f), ["gray"] = new(0.5f, 0.5f, 0.5f), ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1), ["purple"] = new(0.63f, 0.13f, 0.94f),
    };

    /// <summary>Splits text into spans; styles[0] is the element's own style.</summary>
    public static void Parse(string text, bool rich, float baseSize, List<TextSpan> spans, List<TextStyle> styles)
    {
        spans.Clear();
        styles.Clear();
        styles.Add(new TextStyle(null, null, null));
        if (!rich)
        {
            if (text.Length > 0) spans.Add(new TextSpan(text, 0));
            return;
        }
        var colors = new Stack<Color4>();
        var sizes = new Stack<float>();
        float? alpha = null;
        var style = 0;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            var close = text.IndexOf('>', i + 1);
            if (close < 0) break;
            var tag = text.Substring(i + 1, close - i - 1);
            if (!Apply(tag, colors, sizes, ref alpha, baseSize, out var lineBreak)) { i++; continue; }
            if (i > start) spans.Add(new TextSpan(text.Substring(start, i - start), style));
            if (lineBreak) spans.Add(new TextSpan("\n", style));
            // Like styles share an index, so runs split only where the look changes.
            var next = new TextStyle(colors.Count > 0 ? colors.Peek() : null, alpha, sizes.Count > 0 ? sizes.Peek() : null);
            style = styles.IndexOf(next);
            if (style < 0) { styles.Add(next); style = styles.Count - 1; }
            i = start = close + 1;
        }
        if (start < text.Length) spans.Add(new TextSpan(text.Substring(start), style));
    }

    /// <summary>Whether a known tag starts at i; end is the offset after its '&gt;'.</summary>
    public static bool IsTagAt(string text, int i, out int end)
    {
        end = i;
        if (text[i] != '<') return false;
        var close = text.IndexOf('>', i + 1);
        if (close < 0) return false;
        float? alpha = null;
        if (!Apply(text.Substring(i + 1, close - i - 1), new Stack<Color4>(), new Stack<float>(), ref alpha, 1f, out _)) return false;
        end = close + 1;
        return true;
    }

    private static bool Apply(string tag, Stack<Color4> colors, Stack<float> sizes, ref float? alpha, float baseSize, out bool lineBreak)
    {
        lineBreak = false;
        var lower = tag.Trim().ToLowerInvariant();
        switch (lower)
        {
            case "/color": if (colors.Count > 0) colors.Pop(); return true;
            case "/size": if (sizes.Count > 0) sizes.Pop(); return true;
            case "b": case "/b": case "i": case "/i": return true;
            case "br": case "br/": case "br /": lineBreak = true; return true;
        }
        var eq = lower.IndexOf('=');
        if (eq < 0) return false;
        var name = lower[..eq].Trim();
        var value = tag[(eq + 1)..].Trim().Trim('"');
        switch (name)
        {
            case "color":
                if (!TryColor(value, out var c)) return false;
                colors.Push(c);
                return true;
            case "alpha":
                if (value.Length != 3 || value[0] != '#' || !int.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var a)) return false;
                alpha = a / 255f;
                return true;
            case "size":
                var percent = value.EndsWith('%');
                if (!float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
                sizes.Push(percent ? baseSize * s / 100f : s);
                return true;
        }
        return false;
    }

    private static bool TryColor(string value, out Color4 color)
    {
        if (Named.TryGetValue(value, out color)) return true;
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9)
            && int.TryParse(value.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            color = Color4.FromHex(value);
            return true;
        }
        return false;
    }
}
