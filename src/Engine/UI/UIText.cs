using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text in a rectangle: a font by name, a size in canvas units, a colour, an alignment, word
/// wrapping, margins and extra line spacing, and the rich-text tags of <see cref="RichText"/>.
/// Layout measures through the host's <see cref="ITextMeasurer"/>.
///
/// Draw commands: one per run of like-styled text, Align Left, Position the run's left edge at the
/// vertical middle of its line box in pixels (y down, as the backend centres a line on it),
/// FontSize its pixel size.
/// </summary>
public sealed class UIText : UIGraphic
{
    // Laid out in canvas units, so moving or scaling the element (press feedback, pop-ins) never lays it out again.
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();

    public string Text { get; set; } = "";
    public string Font { get; set; } = "Regular";
    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool RichText { get; set; } = true;
    public bool WrapText { get; set; } = true;
    /// <summary>Insets of the text inside the rectangle: left, top, right, bottom, in canvas units.</summary>
    public Vector4 Margin { get; set; }
    /// <summary>Extra space between lines, in canvas units.</summary>
    public float LineSpacing { get; set; }

    public UIText() => RaycastTarget = false;

    /// <summary>Size of the text unwrapped, in canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            _measure.Build(Text, RichText, Font, FontSize, 1f, 0f, LineSpacing, UISystem.For(Host).TextMeasurer);
            return new Vector2(_measure.Width + Margin.X + Margin.Z, _measure.Height + Margin.Y + Margin.W);
        }
    }

    /// <summary>The lines as they are drawn now; for tests and tools.</summary>
    public int LineCount => _layout.LineWidths.Count;

    internal override void Emit(List<DrawCommand> into, in UIDrawContext context)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var color = DrawColor(context.Alpha);
        if (color.A <= 0f) return;
        var px = context.PixelScale;
        var r = context.ScreenRect;
        var box = new Rect(r.X + Margin.X * px.X, r.Y + Margin.Y * px.Y,
            r.Width - (Margin.X + Margin.Z) * px.X, r.Height - (Margin.Y + Margin.W) * px.Y);
        // Rounded, so the float noise of a scale tween does not count as a new width.
        var wrap = WrapText && px.X > 0 ? MathF.Round(box.Width / px.X * 64f) / 64f : 0f;
        _layout.Build(Text, RichText, Font, FontSize, 1f, wrap, LineSpacing, context.Measurer);
        // Canvas units to pixels: one scale for sizes and distances, so glyphs keep their shape.
        var k = px.Y;
        var height = _layout.Height * k;

        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - height) / 2,
            _ => box.Y + box.Height - height,
        };
        var line = -1;
        var lineTop = top;
        var lineLeft = 0f;
        foreach (var run in _layout.Runs)
        {
            while (line < run.Line)
            {
                if (line >= 0) lineTop += _layout.LineHeights[line] * k;
                line++;
                var w = _layout.LineWidths[line] * k;
                lineLeft = column switch { 0 => box.X, 1 => box.X + (box.Width - w) / 2, _ => box.X + box.Width - w };
            }
            var style = _layout.Styles[run.Style];
            // A tag's colour replaces the element's hue; every alpha (element, tag, tint, groups) multiplies.
            var c = (style.Color ?? Color) * Tint;
            var a = Color.A * Tint.A * (style.Color?.A ?? 1f) * (style.Alpha ?? 1f) * context.Alpha;
            if (a <= 0f || run.Text.Length == 0) continue;
            // Smaller runs sit on the line's bottom, near enough to a shared baseline.
            var lineHeight = (_layout.LineHeights[line] - (line < _layout.LineHeights.Count - 1 ? LineSpacing : 0)) * k;
            var runHeight = run.LineHeight * k;
            into.Add(new DrawCommand
            {
                Kind = DrawKind.Text,
                Text = run.Text,
                Font = Font,
                FontSize = run.Size * k,
                Position = new Vector2(lineLeft + run.X * k, lineTop + Math.Max(0, lineHeight - runHeight) + runHeight / 2),
                Color = c with { A = a },
                Align = TextAlign.Left,
            });
        }
    }
}
