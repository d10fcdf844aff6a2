/*
 * Checks text layout from the outside, through the draw commands it produces: wrapping, line
 * positions, alignment, rich text tags and scaling. Text() puts a label of font size 20 in the top
 * left corner of the screen, and Drawn() takes a step and returns the text commands as tuples. At
 * that size a Latin character is 10 wide, so the default width of 100 holds ten. Options set on
 * the label between the two calls are in place before its first layout.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The headless measurer makes each character half the size wide and lines 1.2 sizes tall.</summary>
public sealed class TextTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Anchored at the top left, so the rectangle's corner is screen pixel (0, 0) and drawn
    /// positions can be read as offsets inside it. Each call adds another canvas and leaves earlier
    /// labels standing.
    /// </summary>
    private UIText Text(string text, float width = 100, float height = 200, TextAnchor align = TextAnchor.UpperLeft)
    {
        var canvas = _ui.Canvas();
        var obj = new SceneObject("t", canvas.SceneObject);
        obj.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(width, height));
        return obj.AddComponent(new UIText { Text = text, FontSize = 20, Alignment = align });
    }

    /// <summary>
    /// X is the left end of a run and Y the middle of its line.
    /// </summary>
    private List<(string Text, float X, float Y)> Drawn()
    {
        _ui.Step();
        return _ui.ScreenCommands.Where(c => c.Kind == DrawKind.Text).Select(c => (c.Text!, c.Position.X, c.Position.Y)).ToList();
    }

    /// <summary>
    /// "aaaa bbbb" takes 90 of the 100 units and the next word would make 140, so the line breaks
    /// and the space at the break is dropped. Spaces after a written line break stay. A word too
    /// long for the width overflows in one piece. An empty line draws nothing, so "a\n\nb" gives
    /// two entries.
    /// </summary>
    public static TheoryData<string, string[]> Wrapping => new()
    {
        { "aaaa bbbb cccc", new[] { "aaaa bbbb", "cccc" } },
        { "aaaaaaaaaaaaaa bb", new[] { "aaaaaaaaaaaaaa", "bb" } },
        { "ab\n  cd", new[] { "ab", "  cd" } },
        { "a\n\nb", new[] { "a", "b" } },
        // Chinese breaks between characters (five fit a line here), Latin words never inside.
        { "一二三四五六七八九十一二三", new[] { "一二三四五", "六七八九十", "一二三" } },
        { "abcdefghijkl", new[] { "abcdefghijkl" } },
        // A full stop may not begin a line, an opening bracket may not end one.
        { "一二三四五。", new[] { "一二三四", "五。" } },
        { "一二三四「五」", new[] { "一二三四", "「五」" } },
        { "一二三四！！", new[] { "一二三", "四！！" } },
        // Between Chinese and Latin a line may break; a character outside the BMP is never split.
        { "点击吧 Pebbins", new[] { "点击吧", "Pebbins" } },
        { "一二三Pebbins", new[] { "一二三", "Pebbins" } },
        { "𠀀𠀀𠀀𠀀𠀀𠀀", new[] { "𠀀𠀀𠀀𠀀𠀀", "𠀀" } },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Words_wrap_at_spaces_inside_the_width(string text, string[] lines)
    {
        Text(text);
        Assert.Equal(lines, Drawn().Select(d => d.Text));
    }

    [Fact]
    public void Lines_stack_down_the_screen_by_the_line_height()
    {
        var t = Text("a\n\nb");
        var drawn = Drawn();
        // The empty middle line counts and takes up height, although only two lines are drawn.
        Assert.Equal(3, t.LineCount);
        // Positions are line middles: 24-pixel lines, the third one starts at 48.
        Assert.Equal(12f, drawn[0].Y, 3);
        // The third line starts at 48 and its middle is 12 further down.
        Assert.Equal(60f, drawn[1].Y, 3);
    }

    /// <summary>
    /// "ab" is a block of 20 x 24 in a rectangle of 100 x 200. Centred, it starts at (100 - 20) / 2
    /// = 40; at the lower right it starts at 80, with its middle at 200 - 12 = 188.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 12f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 100f)]
    [InlineData(TextAnchor.LowerRight, 80f, 188f)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor align, float x, float y)
    {
        Text("ab", align: align);
        var d = Assert.Single(Drawn());
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
    }

    [Fact]
    public void Colour_tags_split_runs_that_continue_along_the_line()
    {
        var t = Text("<color=#ff0000>red</color> plain", width: 400);
        t.Color = new Color4(0, 0, 1, 0.5f);
        _ui.Step();
        var cmds = _ui.ScreenCommands;
        Assert.Equal(new[] { "red", " plain" }, cmds.Select(c => c.Text));
        // The tag replaces red, green and blue, but the alpha of 0.5 still comes from the label's
        // own Color.
        Assert.Equal(new Color4(1, 0, 0, 0.5f), cmds[0].Color);
        Assert.Equal(new Color4(0, 0, 1, 0.5f), cmds[1].Color);
        // "red" is three characters of 10, so the second run starts at 30 and carries the space in
        // its own text.
        Assert.Equal(30f, cmds[1].Position.X, 3);
    }

    [Fact]
    public void Hidden_alpha_text_keeps_its_place_so_a_typewriter_reveal_does_not_shift()
    {
        Text("<alpha=#ff>ab<alpha=#00>cd", width: 400);
        // The run with alpha 00 produces no command at all, so "ab" is the only one.
        var d = Assert.Single(Drawn());
        Assert.Equal("ab", d.Text);
        Text("<alpha=#ff>abcd", width: 400);
        // The first label is still on screen, so both it and the new one are counted; "ab" begins
        // at x = 0 whether or not the rest is shown.
        Assert.Equal(2, Drawn().Count(x => x.X == 0f));
    }

    [Theory]
    [InlineData("a <foo> b", "a <foo> b")]
    [InlineData("x<b>y</b>z", "xyz")]
    [InlineData("a<br>b", "a|b")]
    [InlineData("1 < 2", "1 < 2")]
    public void Unknown_tags_show_as_written_and_known_ones_vanish(string text, string shown)
    {
        Text(text, width: 400);
        // The bar shows where one command ends and the next begins: a br tag makes two lines,
        // while a b tag leaves "xyz" in a single command.
        Assert.Equal(shown, string.Join("|", Drawn().Select(d => d.Text)));
    }

    [Fact]
    public void Rich_text_can_be_switched_off()
    {
        var t = Text("<color=red>x</color>", width: 400);
        t.RichText = false;
        // All 20 characters are now plain text, 200 wide, which is why the label is 400 wide: at
        // 100 this could wrap.
        Assert.Equal("<color=red>x</color>", Assert.Single(Drawn()).Text);
    }

    [Fact]
    public void Size_tags_change_the_run_size_and_preferred_size_is_the_unwrapped_block()
    {
        var t = Text("a<size=40>b</size>c");
        _ui.Step();
        Assert.Equal(new[] { 20f, 40f, 20f }, _ui.ScreenCommands.Select(c => c.FontSize));
        // The widths are 10 + 20 + 10 = 40, and the tallest run sets the line height of 40 * 1.2 =
        // 48.
        Assert.Equal(new Vector2(40, 48), t.PreferredSize);
    }

    [Fact]
    public void A_canvas_scale_scales_the_text_size_and_wrap_width()
    {
        // An 800 x 600 screen over a 400 x 300 reference gives a scale of 2. Characters become 20
        // pixels wide and the wrap width 200, so the breaks stay where they are unscaled.
        var canvas = _ui.Canvas(reference: new Vector2(400, 300));
        var obj = new SceneObject("t", canvas.SceneObject);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100));
        obj.AddComponent(new UIText { Text = "aaaa bbbb cccc", FontSize = 20 });
        _ui.Step();
        var cmds = _ui.ScreenCommands;
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, cmds.Select(c => c.Text));
        Assert.All(cmds, c => Assert.Equal(40f, c.FontSize));
    }

    private sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Ignores the font size, so "aa bb" is 150 wide and must wrap at 100. With 10 per
        /// character it would be 50 and stay on one line, which is how the test tells the measurers
        /// apart.
        /// </summary>
        public float MeasureWidth(string text, string font, float size) => text.Length * 30;
        public float LineHeight(string font, float size) => 10;
    }

    [Fact]
    public void Layout_measures_through_the_host_measurer()
    {
        UISystem.For(_ui.Host).TextMeasurer = new FixedMeasurer();
        Text("aa bb");
        Assert.Equal(new[] { "aa", "bb" }, Drawn().Select(d => d.Text));
    }
}
