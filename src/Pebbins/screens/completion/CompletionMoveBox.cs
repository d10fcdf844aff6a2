/*
 * Writes a star's move limit into a child text and tints that text when the star is earned. The
 * text is looked up once on creation and its colour kept then, so Reset can undo Activate; without
 * that child only the number is stored.
 */
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>The box under a star that shows its move limit; its number lights up when the star is earned.</summary>
public class CompletionMoveBox : Component
{
    public const string TEXT_NAME = "Text";

    public Color4 activeColour = new(1f, 0.84f, 0.3f);
    protected UIText? _moveText;
    protected int _moveAmount;
    protected Color4 _initialColour = Color4.White;

    public string text => _moveText?.Text ?? "";
    public Color4 textColour => _moveText?.Color ?? Color4.Clear;

    protected override void OnCreated()
    {
        _moveText = SceneObject.Find(TEXT_NAME)?.GetComponent<UIText>();
        if (_moveText != null) _initialColour = _moveText.Color;
    }

    public int moveAmount
    {
        set
        {
            _moveAmount = value;
            if (_moveText != null) _moveText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Activate() => _moveText?.TweenColor(activeColour, 0.5f).SetUpdate(true);

    public void Reset()
    {
        // The tween is killed before the colour is put back, or a fade still running would go on
        // overwriting it.
        Clear();
        if (_moveText != null) _moveText.Color = _initialColour;
    }

    public void Clear()
    {
        if (_moveText != null) Host.Tweens.Kill(_moveText);
    }

    protected override void OnDestroyed() => Clear();
}
