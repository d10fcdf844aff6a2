using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// Drives one list's scroll view: its content is the screen width plus the list's scroll width
/// (worked out from those two each time either changes, so resizing never adds up), it jumps or
/// glides to a normalised position, and it says when a scripted glide has ended.
/// </summary>
public class LevelMenuScrollController : Component
{
    public const string CONTENT_PATH = "Viewport/Content";

    /// <summary>A scripted scroll (<see cref="ScrollToPosition"/>) has arrived.</summary>
    public static event Action? scrollComplete;

    private LevelMenuScrollRect? _scrollRect;
    private float _screenWidth;
    private float _width;
    private bool _locked = true;

    protected override bool WantsFrameCalls => false;

    public LevelMenuScrollRect scrollRect => _scrollRect ??= SceneObject.GetComponent<LevelMenuScrollRect>()
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no {nameof(LevelMenuScrollRect)}");

    public float screenWidth
    {
        get => _screenWidth;
        set
        {
            _screenWidth = value;
            SizeContent();
        }
    }

    /// <summary>The list's scroll width: how far the content travels from one end to the other.</summary>
    public float width
    {
        get => _width;
        set
        {
            _width = Math.Max(0f, value);
            SizeContent();
        }
    }

    public bool locked
    {
        get => _locked;
        set
        {
            _locked = value;
            scrollRect.locked = value;
        }
    }

    public float horizontalNormalizedPosition => _width <= 0 ? 0f : scrollRect.HorizontalNormalizedPosition;

    public void JumpToPosition(float pos)
    {
        Host.Tweens.Kill(this);
        scrollRect.HorizontalNormalizedPosition = pos;
    }

    /// <summary>Glides to the position (in-out-sine) even while locked, then raises <see cref="scrollComplete"/>.</summary>
    public void ScrollToPosition(float pos, float duration)
    {
        var rect = scrollRect;
        rect.Enabled = true;
        Host.Tweens.Kill(this);
        Host.Tweens.To(() => rect.HorizontalNormalizedPosition, v => rect.HorizontalNormalizedPosition = v, Math.Clamp(pos, 0f, 1f), duration)
            .SetEase(Ease.InOutSine).SetTarget(this).OnComplete(() => scrollComplete?.Invoke());
    }

    public void Clear() => Host.Tweens.Kill(this);

    private void SizeContent()
    {
        var content = SceneObject.Find(CONTENT_PATH)?.GetComponent<RectTransform>();
        if (content != null) content.SizeDelta = new Vector2(_screenWidth + _width, content.SizeDelta.Y);
    }
}
