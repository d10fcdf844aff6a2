using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// The move counter of a level: the count ("MoveNumber/MovesText") and, for each move limit, a
/// star ("StarRating/Stars") over its limit ("StarRating/MoveCount"); index 0 is the three-star
/// limit, 1 the two-star, 2 the one-star. A star goes out once the count passes its limit and is
/// only lit again by <see cref="InitMoveDisplay"/>.
/// </summary>
public class GameMoveDisplay : Component
{
    public const string MOVE_HOLDER_NAME = "MoveNumber";
    public const string MOVES_TEXT_PATH = "MoveNumber/MovesText";
    public const string STARS_PATH = "StarRating/Stars";
    public const string MOVE_COUNT_PATH = "StarRating/MoveCount";
    /// <summary>The plate behind the counter, shown and hidden with it.</summary>
    public const string PLATE_NAME = "Plate";

    protected SceneObject? _moveHolder;
    private SceneObject? _plate;
    protected UIText? _moveText;
    protected int _moves;
    protected readonly int[] _starMoves = new int[3];
    protected readonly List<CompletionStar> _stars = new();
    protected readonly List<CompletionMoveBox> _starMoveText = new();
    public float _moveStarScale = 0.85f;

    public int shownMoves => _moves;
    public string shownText => _moveText?.Text ?? "";
    public IReadOnlyList<int> starMoves => _starMoves;
    public IReadOnlyList<CompletionStar> stars => _stars;
    public IReadOnlyList<CompletionMoveBox> boxes => _starMoveText;
    public SceneObject? moveHolder => _moveHolder;

    protected override void OnCreated()
    {
        _moveHolder = SceneObject.Find(MOVE_HOLDER_NAME);
        _plate = SceneObject.Find(PLATE_NAME);
        _moveText = SceneObject.Find(MOVES_TEXT_PATH)?.GetComponent<UIText>();
        Show(0);
        _stars.Clear();
        _starMoveText.Clear();
        if (SceneObject.Find(STARS_PATH) is { } stars)
            foreach (var child in stars.Children)
                if (child.GetComponent<CompletionStar>() is { } star) _stars.Add(star);
        if (SceneObject.Find(MOVE_COUNT_PATH) is { } boxes)
            foreach (var child in boxes.Children)
                if (child.GetComponent<CompletionMoveBox>() is { } box) _starMoveText.Add(box);
        for (var i = 0; i < _starMoveText.Count && i < _starMoves.Length; i++) _starMoveText[i].moveAmount = 0;
        InstantHideMoveDisplay();
    }

    private void Show(int value)
    {
        if (_moveText != null) _moveText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Count 0, the limits written into their boxes and every star lit; the parts bounce in from the one-star pair.</summary>
    public void InitMoveDisplay(int oneStar, int twoStar, int threeStar)
    {
        _moves = 0;
        Show(0);
        _starMoves[0] = threeStar;
        _starMoves[1] = twoStar;
        _starMoves[2] = oneStar;
        for (var i = 0; i < _starMoves.Length; i++)
        {
            if (i < _starMoveText.Count) _starMoveText[i].moveAmount = _starMoves[i];
            if (i < _stars.Count) _stars[i].TurnStarOn();
        }
        if (_moveHolder != null) ScaleTo(_moveHolder.Transform, 1f, 0.5f, 0.2f);
        if (_plate != null) ScaleTo(_plate.Transform, 1f, 0.4f, 0f, Ease.OutBack);
        var delay = 0.2f;
        for (var i = _starMoves.Length - 1; i >= 0; i--)
        {
            delay += 0.3f;
            if (i < _stars.Count) ScaleTo(_stars[i].Transform, _moveStarScale, 0.5f, delay);
            delay += 0.1f;
            if (i < _starMoveText.Count) ScaleTo(_starMoveText[i].Transform, 1f, 0.5f, delay);
        }
    }

    /// <summary>The count; every star whose limit it has passed goes out.</summary>
    public int moves
    {
        set
        {
            _moves = value;
            Show(value);
            for (var i = 0; i < _starMoves.Length && i < _stars.Count; i++)
                if (_starMoves[i] < value) _stars[i].TurnStarOff();
        }
    }

    public void ResetMoves() => moves = 0;

    /// <summary>The count taken back by a rewind: every star within its limit again is lit again.</summary>
    public void TakeBackMoves(int value)
    {
        moves = value;
        for (var i = 0; i < _starMoves.Length && i < _stars.Count; i++)
            if (_starMoves[i] >= value && !_stars[i].starOn) _stars[i].TurnStarOn();
    }

    public void ShowMoveDisplay()
    {
        if (_moveHolder != null) ScaleTo(_moveHolder.Transform, 1f, 0.5f, 0f);
        if (_plate != null) ScaleTo(_plate.Transform, 1f, 0.4f, 0f, Ease.OutBack);
        var delay = 0f;
        for (var i = _starMoves.Length - 1; i >= 0; i--)
        {
            delay += 0.1f;
            if (i < _stars.Count) ScaleTo(_stars[i].Transform, _moveStarScale, 0.5f, delay);
            if (i < _starMoveText.Count) ScaleTo(_starMoveText[i].Transform, 1f, 0.5f, delay);
        }
    }

    public void HideMoveDisplay()
    {
        if (_moveHolder != null) ScaleTo(_moveHolder.Transform, 0f, 0.2f, 0f, Ease.OutQuad);
        if (_plate != null) ScaleTo(_plate.Transform, 0f, 0.3f, 0.3f, Ease.InBack);
        for (var i = 0; i < _starMoves.Length; i++)
        {
            var delay = 0.1f * (i + 1);
            if (i < _stars.Count) ScaleTo(_stars[i].Transform, 0f, 0.2f, delay, Ease.OutQuad);
            if (i < _starMoveText.Count) ScaleTo(_starMoveText[i].Transform, 0f, 0.2f, delay, Ease.OutQuad);
        }
    }

    public void InstantHideMoveDisplay()
    {
        foreach (var t in Parts())
        {
            Host.Tweens.Kill(t);
            t.LocalScale = Vector3.Zero;
        }
    }

    public void Clear()
    {
        foreach (var t in Parts()) Host.Tweens.Kill(t);
        foreach (var star in _stars) star.Clear();
        foreach (var box in _starMoveText) box.Clear();
    }

    private IEnumerable<Transform> Parts()
    {
        if (_moveHolder != null) yield return _moveHolder.Transform;
        if (_plate != null) yield return _plate.Transform;
        foreach (var s in _stars) yield return s.Transform;
        foreach (var b in _starMoveText) yield return b.Transform;
    }

    /// <summary>Every tween on a part is stopped before a new one starts on it.</summary>
    private void ScaleTo(Transform t, float scale, float time, float delay, Ease ease = Ease.InOutBounce)
    {
        Host.Tweens.Kill(t);
        t.TweenScale(scale, time).SetDelay(delay).SetEase(ease).SetUpdate(true);
    }

    protected override void OnDestroyed()
    {
        foreach (var t in Parts()) Host.Tweens.Kill(t);
    }
}
