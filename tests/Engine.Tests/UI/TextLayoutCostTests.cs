/*
 * Proves that text layout is reused by counting calls to the text measurer. The constructor
 * installs CountingMeasurer on the host's UI system before any label exists, so the first layout
 * is counted too. The test steps once for a baseline, then moves and scales the label and expects
 * the count to stand still. Changing the words at the end must raise it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Text is laid out when what it says changes, not when its element moves or scales.</summary>
public sealed class TextLayoutCostTests : IDisposable
{
    private readonly UIFixture _ui = new(800, 600);
    private readonly CountingMeasurer _measurer = new();

    public TextLayoutCostTests() => UISystem.For(_ui.Host).TextMeasurer = _measurer;

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Passes the work on to the headless measurer, so the layout gets real sizes while both kinds
    /// of call add to one count.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly HeadlessTextMeasurer _inner = new();
        public int Calls;
        public float MeasureWidth(string text, string font, float size) { Calls++; return _inner.MeasureWidth(text, font, size); }
        public float LineHeight(string font, float size) { Calls++; return _inner.LineHeight(font, size); }
    }

    [Fact]
    public void Moving_and_scaling_a_label_draws_it_bigger_without_laying_it_out_again()
    {
        var obj = new SceneObject("label", _ui.Canvas().SceneObject);
        var text = obj.AddComponent(new UIText { Text = "A few words that wrap", FontSize = 20 });
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 100));
        _ui.Step();
        var before = _ui.ScreenCommands.Select(c => c.FontSize).ToList();
        var lines = text.LineCount;
        // Taken after the first step, so the label's initial layout is already in the baseline.
        var calls = _measurer.Calls;
        for (var i = 1; i <= 10; i++)
        {
            obj.Transform.LocalScale = new Vector3(1 + i * 0.1f, 1 + i * 0.1f, 1);
            text.RectTransform.AnchoredPosition = new Vector2(i * 3, i);
            _ui.Step();
        }
        Assert.Equal(calls, _measurer.Calls);
        Assert.Equal(lines, text.LineCount);
        // The last pass of the loop sets the scale to 1 + 10 * 0.1 = 2, so every drawn font size
        // is twice its first value.
        Assert.Equal(before.Select(s => s * 2f), _ui.ScreenCommands.Select(c => c.FontSize));
        text.Text = "Other words";
        _ui.Step();
        // Shows that the counter is still in use; without this, the equal counts above could come
        // from a measurer nobody calls.
        Assert.True(_measurer.Calls > calls);
    }
}
