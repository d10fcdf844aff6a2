namespace Engine.UI;

/// <summary>One piece of a laid-out text: same style, same line, X from the line's start (pixels).</summary>
internal readonly record struct TextRun(string Text, int Style, float Size, int Line, float X, float Width, float LineHeight);

/// <summary>
/// Breaks a (rich) text into lines of styled runs at a pixel size, wrapping at spaces, and between
/// Chinese characters by <see cref="LineBreakRules"/>, when a width is given. A word longer than the
/// line stands on a line of its own. Kept by its text element and
/// rebuilt only when its inputs change, so steady frames do not allocate.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextSpan> _spans = new();
    private readonly List<Atom> _atoms = new();
    private readonly List<Atom> _placed = new();
    private readonly List<int> _breaks = new();
    private (string Text, bool Rich, string Font, float Size, float UnitPx, float MaxWidth, float Spacing, ITextMeasurer? Measurer) _key;

    public List<TextStyle> Styles { get; } = new();
    public List<TextRun> Runs { get; } = new();
    public List<float> LineWidths { get; } = new();
    public List<float> LineHeights { get; } = new();
    public float Width { get; private set; }
    public float Height { get; private set; }

    private enum AtomKind { Word, Space, Break }

    private readonly record struct Atom(string Text, int Style, float Size, AtomKind Kind, float Width, int Line, float X);

    /// <param name="basePx">Font size in pixels.</param>
    /// <param name="unitPx">Pixels per canvas unit, for sizes given in tags.</param>
    /// <param name="maxWidth">Wrap width in pixels; 0 or less for no wrapping.</param>
    /// <param name="spacingPx">Extra pixels between lines.</param>
    public void Build(string text, bool rich, string font, float basePx, float unitPx, float maxWidth, float spacingPx, ITextMeasurer measurer)
    {
        var key = (text, rich, font, basePx, unitPx, maxWidth, spacingPx, (ITextMeasurer?)measurer);
        if (key == _key) return;
        _key = key;

        RichText.Parse(text, rich, basePx / unitPx, _spans, Styles);
        MakeAtoms(font, basePx, unitPx, measurer);
        PlaceAtoms(maxWidth);
        MergeRuns(font, basePx, spacingPx, measurer);
    }

    private void MakeAtoms(string font, float basePx, float unitPx, ITextMeasurer measurer)
    {
        _atoms.Clear();
        foreach (var span in _spans)
        {
            var size = Styles[span.Style].Size is { } s ? s * unitPx : basePx;
            var t = span.Text;
            var i = 0;
            while (i < t.Length)
            {
                if (t[i] == '\n') { _atoms.Add(new Atom("", span.Style, size, AtomKind.Break, 0, 0, 0)); i++; continue; }
                var space = t[i] == ' ';
                var j = i;
                while (j < t.Length && t[j] != '\n' && (t[j] == ' ') == space) j++;
                if (space) AddAtom(t.Substring(i, j - i), span.Style, size, AtomKind.Space, font, measurer);
                else AddWord(t.Substring(i, j - i), span.Style, size, font, measurer);
                i = j;
            }
        }
    }

    private void AddAtom(string text, int style, float size, AtomKind kind, string font, ITextMeasurer measurer) =>
        _atoms.Add(new Atom(text, style, size, kind, measurer.MeasureWidth(text, font, size), 0, 0));

    /// <summary>A word, cut where Chinese text may break; an empty space between the pieces lets the line wrap there.</summary>
    private void AddWord(string word, int style, float size, string font, ITextMeasurer measurer)
    {
        LineBreakRules.BreakOffsets(word, _breaks);
        var from = 0;
        foreach (var at in _breaks)
        {
            AddAtom(word[from..at], style, size, AtomKind.Word, font, measurer);
            _atoms.Add(new Atom("", style, size, AtomKind.Space, 0, 0, 0));
            from = at;
        }
        AddAtom(from == 0 ? word : word[from..], style, size, AtomKind.Word, font, measurer);
    }

    private void PlaceAtoms(float maxWidth)
    {
        _placed.Clear();
        var line = 0;
        var x = 0f;
        var lineHasWord = false;
        var pendingFrom = -1;
        // After a wrap the spaces at the break are dropped; after a hard break they indent.
        for (var i = 0; i < _atoms.Count; i++)
        {
            var a = _atoms[i];
            if (a.Kind == AtomKind.Break)
            {
                line++; x = 0; lineHasWord = false; pendingFrom = -1;
                continue;
            }
            if (a.Kind == AtomKind.Space)
            {
                if (pendingFrom < 0) pendingFrom = i;
                continue;
            }
            var end = i;
            var wordWidth = 0f;
            while (end < _atoms.Count && _atoms[end].Kind == AtomKind.Word) wordWidth += _atoms[end++].Width;
            var spaceWidth = 0f;
            if (pendingFrom >= 0) for (var k = pendingFrom; k < i; k++) spaceWidth += _atoms[k].Width;
            if (maxWidth > 0 && lineHasWord && x + spaceWidth + wordWidth > maxWidth + 0.01f)
            {
                line++; x = 0; pendingFrom = -1;
            }
            if (pendingFrom >= 0)
                for (var k = pendingFrom; k < i; k++) { _placed.Add(_atoms[k] with { Line = line, X = x }); x += _atoms[k].Width; }
            for (var k = i; k < end; k++) { _placed.Add(_atoms[k] with { Line = line, X = x }); x += _atoms[k].Width; }
            lineHasWord = true;
            pendingFrom = -1;
            i = end - 1;
        }
        LineWidths.Clear();
        for (var l = 0; l <= line; l++) LineWidths.Add(0);
    }

    private void MergeRuns(string font, float basePx, float spacingPx, ITextMeasurer measurer)
    {
        Runs.Clear();
        LineHeights.Clear();
        for (var l = 0; l < LineWidths.Count; l++) LineHeights.Add(0);
        var i = 0;
        while (i < _placed.Count)
        {
            var first = _placed[i];
            var j = i + 1;
            while (j < _placed.Count && _placed[j].Line == first.Line && _placed[j].Style == first.Style) j++;
            var text = j == i + 1 ? first.Text : string.Concat(Texts(i, j));
            var width = j == i + 1 ? first.Width : measurer.MeasureWidth(text, font, first.Size);
            var x = LineWidths[first.Line];
            var lineHeight = measurer.LineHeight(font, first.Size);
            Runs.Add(new TextRun(text, first.Style, first.Size, first.Line, x, width, lineHeight));
            LineWidths[first.Line] = x + width;
            LineHeights[first.Line] = Math.Max(LineHeights[first.Line], lineHeight);
            i = j;
        }
        var empty = measurer.LineHeight(font, basePx);
        Width = 0;
        Height = 0;
        for (var l = 0; l < LineHeights.Count; l++)
        {
            if (LineHeights[l] <= 0) LineHeights[l] = empty;
            if (l < LineHeights.Count - 1) LineHeights[l] += spacingPx;
            Height += LineHeights[l];
            Width = Math.Max(Width, LineWidths[l]);
        }
    }

    private IEnumerable<string> Texts(int from, int to)
    {
        for (var k = from; k < to; k++) yield return _placed[k].Text;
    }
}
