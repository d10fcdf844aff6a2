using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// One layer of the level menu. The menu hands every layer the same normalised position (0 to 1);
/// the layer moves its "Content" left by that share of its own scroll width, so wider layers move
/// faster and the picture has depth. Decorations on a layer with <see cref="menuItems"/> show only
/// while on screen and fly in and out with the layer; a locked layer ignores new positions.
///
/// The scroll width is always worked out again from the content's width as built: with
/// <see cref="fitToScreen"/> it is that width less the screen width, and never below zero (content
/// narrower than the screen does not move).
/// </summary>
public class LevelMenuScrollArea : Component
{
    public const string CONTENT_NAME = "Content";
    public const float RESTRICTED_BAND = 0.05f;
    public const float RETURN_TIME = 0.2f;

    public bool fitToScreen;
    public bool buttonLayer;
    public bool menuItems;
    public bool lockedToEdges;
    public float animateOnSpeed = 0.5f;
    public float animateOffSpeed = 1.5f;
    public float animateLargeScale = 3f;

    private SceneObject? _content;
    private float _screenWidth;
    private float _contentWidth;
    private float _width;
    private float _scrollPosition;
    private bool _restrictMinAndMax;
    private float _restrictedMinPos, _restrictedMaxPos, _restrictedDist;
    private bool _moving;
    private bool _locked;
    private List<LevelMenuScrollItem>? _children;

    protected override bool WantsFrameCalls => false;

    /// <summary>The screen (canvas) width in canvas units; the scroll width follows from it.</summary>
    public float screenWidth
    {
        get => _screenWidth;
        set
        {
            Collect();
            _screenWidth = value;
            _width = fitToScreen ? Math.Max(0f, _contentWidth - value) : _contentWidth;
        }
    }

    /// <summary>How far the content moves between position 0 and position 1.</summary>
    public float width
    {
        get
        {
            Collect();
            return _width;
        }
    }

    public float scrollPosition
    {
        get => _scrollPosition;
        set
        {
            _scrollPosition = value;
            if (_locked) return;
            Collect();
            var x = _restrictMinAndMax ? -(_restrictedMinPos + _restrictedDist * value) : -(_width * value);
            if (lockedToEdges) x = Math.Clamp(x, -_width, 0f);
            SetContentX(x);
            if (menuItems) CheckBounds();
        }
    }

    public bool moving => _moving;

    public bool locked
    {
        get => _locked;
        set => _locked = value;
    }

    public SceneObject? content
    {
        get
        {
            Collect();
            return _content;
        }
    }

    public IReadOnlyList<LevelMenuScrollItem> items
    {
        get
        {
            Collect();
            return _children!;
        }
    }

    /// <summary>Collects again after the content was made anew (a list refilled for another chapter).</summary>
    public void Recollect()
    {
        _children = null;
        Collect();
    }

    /// <summary>Finds "Content", its width as built and (unless this is the entries' layer) its decorations; once.</summary>
    public void Collect()
    {
        if (_children != null) return;
        _children = new List<LevelMenuScrollItem>();
        _content = SceneObject.Find(CONTENT_NAME);
        if (_content == null) return;
        _contentWidth = _content.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        _width = fitToScreen ? Math.Max(0f, _contentWidth - _screenWidth) : _contentWidth;
        if (buttonLayer) return;
        foreach (var child in _content.Children)
        {
            var item = child.GetComponent<LevelMenuScrollItem>();
            if (item == null) continue;
            item.Measure();
            _children.Add(item);
        }
    }

    /// <summary>
    /// Whether a decoration is on screen: its centre, measured from the screen's left edge, lies
    /// within half its width of the screen. The content's own anchor counts, so content anchored
    /// at the screen's centre measures from there.
    /// </summary>
    public bool InBounds(LevelMenuScrollItem item)
    {
        Collect();
        if (_content == null) return false;
        var s = ContentOrigin() + _content.Transform.LocalPosition.X + item.xpos;
        return !(s - item.width > _screenWidth || s + item.width < 0);
    }

    public void CheckBounds()
    {
        if (!menuItems) return;
        foreach (var item in items) item.active = InBounds(item);
    }

    public void AnimateTowardsOff() => ForItems(i => i.AnimateTowardsOff(animateOffSpeed, animateLargeScale));
    public void AnimateTowardsOn() => ForItems(i => i.AnimateTowardsOn(animateOnSpeed));
    public void AnimateAwayOn() => ForItems(i => i.AnimateAwayOn(animateOnSpeed, animateLargeScale));
    public void AnimateAwayOff() => ForItems(i => i.AnimateAwayOff(animateOffSpeed));

    public void StopIdles()
    {
        foreach (var item in items) item.StopIdle();
    }

    public void Clear()
    {
        ForItems(i => i.Clear());
        if (_content != null) Host.Tweens.Kill(_content.Transform);
    }

    /// <summary>Narrows the movement to a band starting at that share of the width (five hundredths wide).</summary>
    public void SetRestrictedPosition(float minNormalPos)
    {
        Collect();
        _restrictMinAndMax = true;
        _restrictedMinPos = Math.Min(_width, _width * minNormalPos);
        _restrictedMaxPos = Math.Min(_width, _width * (minNormalPos + RESTRICTED_BAND));
        _restrictedDist = _restrictedMaxPos - _restrictedMinPos;
    }

    public void StopRestrictedPositions() => _restrictMinAndMax = false;

    /// <summary>Glides the content back to the low end of the band.</summary>
    public void ReturnToMin()
    {
        Collect();
        if (_content == null) return;
        _moving = true;
        _content.Transform.TweenLocalMoveX(-_restrictedMinPos, RETURN_TIME).SetEase(Ease.InOutSine).OnComplete(ReturnComplete);
    }

    public void ReturnComplete()
    {
        _moving = false;
        _scrollPosition = -_restrictedMinPos;
    }

    private void ForItems(Action<LevelMenuScrollItem> action)
    {
        if (!menuItems) return;
        foreach (var item in items) action(item);
    }

    private float ContentOrigin()
    {
        var rect = _content!.GetComponent<RectTransform>();
        return rect == null ? 0f : _screenWidth * rect.AnchorMin.X;
    }

    private void SetContentX(float x)
    {
        if (_content == null) return;
        var p = _content.Transform.LocalPosition;
        _content.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
