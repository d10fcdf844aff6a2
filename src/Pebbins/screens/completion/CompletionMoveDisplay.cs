/*
 * Writes a number into a child text, either set directly through moves or run down to a new best
 * by OnUpdate. Setting best picks the time per step and raises _showingBest; the ticks then lower
 * _currentMoves until it meets _newBest, the colours fade back and highscoreComplete is raised.
 * The path best takes depends on _currentMoves, so the old best or ShowBlank has to be set first.
 * Missing child objects are skipped and the count still runs to its end.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// A titled number of the completion pop-up: the moves counted down, or the best, which counts
/// down to a new record in one second and then reports <see cref="highscoreComplete"/>.
/// </summary>
public class CompletionMoveDisplay : Component
{
    public const string MOVES_TEXT_NAME = "MovesText";
    public const string TITLE_TEXT_NAME = "TitleText";
    public const string REVEAL_NAME = "Reveal";
    public const float TICKER_TIME = 1.0f;

    public event Action? highscoreComplete;

    public Color4 glowColour = new(1f, 0.84f, 0.3f);
    protected UIText? _moveText;
    protected UIText? _titleText;
    protected RevealBurst? _reveal;
    protected Color4 _initialColour = Color4.White;
    private Color4 _initialTitleColour = Color4.White;
    protected int _currentMoves = -1;
    protected int _newBest;
    protected bool _showingBest;
    protected float _tickerSpeed = 1f;
    protected float _tickerCount;

    /// <summary>The value shown; −1 when blank.</summary>
    public int currentMoves => _currentMoves;
    public bool showingBest => _showingBest;
    public string shownText => _moveText?.Text ?? "";
    public UIText? numberText => _moveText;

    protected override void OnCreated()
    {
        _moveText = SceneObject.Find(MOVES_TEXT_NAME)?.GetComponent<UIText>();
        _titleText = SceneObject.Find(TITLE_TEXT_NAME)?.GetComponent<UIText>();
        _reveal = SceneObject.Find(REVEAL_NAME)?.GetComponent<RevealBurst>();
        if (_moveText != null) _initialColour = _moveText.Color;
        if (_titleText != null) _initialTitleColour = _titleText.Color;
    }

    public string titleText
    {
        set
        {
            if (_titleText != null) _titleText.Text = value;
        }
    }

    public int moves
    {
        set
        {
            _currentMoves = value;
            Show(value);
        }
    }

    private void Show(int value)
    {
        if (_moveText != null) _moveText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts down to a new best; a best that is no lower than the one shown changes nothing.</summary>
    public int best
    {
        set
        {
            _newBest = value;
            var blank = _currentMoves < 0;
            // Nothing is started on this path, so highscoreComplete is not raised for it either.
            if (!blank && value >= _currentMoves) return;
            if (blank)
            {
                Show(value);
                // With no old value to count from, the new best is shown at once and the counter
                // put one above it, so the single tick a second later lands on the best and ends
                // the display.
                _currentMoves = value + 1;
                _tickerSpeed = TICKER_TIME;
            }
            else _tickerSpeed = TICKER_TIME / (_currentMoves - value);
            // The whole run lasts about TICKER_TIME whatever the distance: from 20 to 15 is five
            // steps of 0.2 s.
            _tickerCount = _tickerSpeed;
            _reveal?.Play();
            _showingBest = true;
            _moveText?.TweenColor(glowColour, 0.3f).SetUpdate(true);
            _titleText?.TweenColor(glowColour, 0.3f).SetUpdate(true);
        }
    }

    protected override void OnUpdate()
    {
        if (!_showingBest) return;
        // Unscaled time keeps the count going while game time is slowed or stopped. At most one
        // step is taken per frame and the overshoot is dropped, so long frames stretch the run
        // rather than skip numbers.
        _tickerCount -= Host.Time.UnscaledDeltaTime;
        if (_tickerCount > 0) return;
        _currentMoves--;
        Show(_currentMoves);
        _tickerCount = _tickerSpeed;
        if (_currentMoves > _newBest) return;
        _showingBest = false;
        _moveText?.TweenColor(_initialColour, 0.3f).SetUpdate(true);
        // The end is reported once the title has faded back, or at once when there is no title to
        // wait for.
        if (_titleText != null) _titleText.TweenColor(_initialTitleColour, 0.3f).SetUpdate(true).OnComplete(HighscoreRevealed);
        else HighscoreRevealed();
    }

    public void ShowBlank()
    {
        _currentMoves = -1;
        if (_moveText != null) _moveText.Text = "";
    }

    public void HideMoves()
    {
        if (_moveText != null) _moveText.Transform.LocalScale = Vector3.Zero;
    }

    public void ShowMoves() => _moveText?.Transform.TweenScale(1f, 0.3f).SetEase(Ease.InOutBack).SetUpdate(true);

    /// <summary>The number swells and settles six times.</summary>
    public void PulseMoves() => _moveText?.Transform.TweenScale(1.1f, 0.2f).SetEase(Ease.InOutSine).SetLoops(6, LoopType.Yoyo).SetUpdate(true);

    public void HighscoreRevealed() => highscoreComplete?.Invoke();

    public void Reset()
    {
        // Lowered so that OnUpdate takes no further step; the tweens are then killed before the
        // colours are restored, as a running fade would overwrite them.
        _showingBest = false;
        _reveal?.Clear();
        StopTweens();
        if (_moveText != null) _moveText.Color = _initialColour;
        if (_titleText != null) _titleText.Color = _initialTitleColour;
    }

    public void Clear()
    {
        _reveal?.Stop();
        StopTweens();
    }

    private void StopTweens()
    {
        if (_moveText != null)
        {
            // Colour tweens run on the text and scale tweens on its transform, so each target
            // needs its own kill.
            Host.Tweens.Kill(_moveText);
            Host.Tweens.Kill(_moveText.Transform);
        }
        if (_titleText != null) Host.Tweens.Kill(_titleText);
    }

    protected override void OnDestroyed() => StopTweens();
}
