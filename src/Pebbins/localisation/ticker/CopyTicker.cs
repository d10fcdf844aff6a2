using Engine;
using Engine.UI;

namespace Pebbins.Localisation;

/// <summary>
/// Reveals a text one character at a time, as a typewriter does: at most one per frame, each
/// after the ticker's speed, and a whole text in at most two seconds. A character is a whole text
/// element and a rich-text tag is never shown in half.
/// </summary>
public sealed class CopyTicker : Component
{
    public const int TICKER_CLEAR = 0;
    public const int TICKER_TICK = 1;
    public const int TICKER_COMPLETE = 2;
    /// <summary>Seconds per character at most.</summary>
    public const float MAX_TICKER_SPEED = 0.03f;
    /// <summary>Seconds for a whole text at most.</summary>
    public const float MAX_TICK_TIME = 2.0f;

    private UIText? _text;
    private string _fullCopy = "";
    private int _copyDisplayed;
    private float _tickerSpeed = 0.05f;
    private float _nextTick;
    private int _tickerState = TICKER_CLEAR;
    private readonly List<int> _ends = new();

    public int TickerState => _tickerState;
    public float TickerSpeed => _tickerSpeed;
    public int CopyDisplayed => _copyDisplayed;

    protected override void OnCreated() => Show("");

    /// <summary>Starts the ticker with a text; an empty text is complete at once.</summary>
    public string copy
    {
        set
        {
            ClearTicker();
            _fullCopy = value ?? "";
            TextElements.VisibleEnds(_fullCopy, Text?.RichText ?? true, _ends);
            if (_ends.Count == 0)
            {
                ForceComplete();
                return;
            }
            _tickerState = TICKER_TICK;
            _tickerSpeed = Math.Min(MAX_TICK_TIME / _ends.Count, MAX_TICKER_SPEED);
            _nextTick = _tickerSpeed;
        }
    }

    /// <summary>True once the whole text shows.</summary>
    public bool displayed => _tickerState == TICKER_COMPLETE;

    protected override void OnUpdate()
    {
        if (_tickerState != TICKER_TICK) return;
        _nextTick -= Host.Time.DeltaTime;
        if (_nextTick >= 0f) return;
        _copyDisplayed++;
        if (_copyDisplayed < _ends.Count)
        {
            Show(_fullCopy[.._ends[_copyDisplayed - 1]]);
            _nextTick = _tickerSpeed;
        }
        else ForceComplete();
    }

    public void ForceComplete()
    {
        _copyDisplayed = _ends.Count;
        Show(_fullCopy);
        _tickerState = TICKER_COMPLETE;
    }

    public void ClearTicker()
    {
        Show("");
        _copyDisplayed = 0;
        _tickerState = TICKER_CLEAR;
        _fullCopy = "";
        _ends.Clear();
    }

    // The text may be added to the scene object after the ticker.
    private UIText? Text => _text ??= SceneObject.GetComponent<UIText>();

    private void Show(string text)
    {
        if (Text is { } t) t.Text = text;
    }
}
