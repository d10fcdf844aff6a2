using System.Numerics;
using Engine;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>A bar that empties as a value falls from its maximum to its minimum: the "Mask" rectangle's width is the share left.</summary>
public class CompletionProgressBar : Component
{
    public const string MASK_NAME = "Mask";

    protected RectTransform? _mask;
    protected Vector2 _barSize;
    protected int _barMin;
    protected int _barMax;
    protected int _barValue;
    protected float _barRange;
    private float _percent;

    protected override void OnCreated()
    {
        _mask = SceneObject.Find(MASK_NAME)?.GetComponent<RectTransform>();
        if (_mask != null) _barSize = _mask.SizeDelta;
    }

    public void SetExtents(int min, int max)
    {
        _barMin = min;
        _barMax = max;
        _barRange = max - min;
    }

    public int barMin => _barMin;
    public bool barComplete => _barMin >= _barValue;

    public int barValue
    {
        set
        {
            _barValue = Math.Clamp(value, Math.Min(_barMin, _barMax), Math.Max(_barMin, _barMax));
            // An empty range is a full bar rather than a division by zero.
            barPercent = _barRange == 0 ? 1f : 1f - (_barValue - _barMin) / _barRange;
        }
    }

    public float barPercent
    {
        get => _percent;
        set
        {
            _percent = Math.Clamp(value, 0f, 1f);
            if (_mask != null) _mask.SizeDelta = new Vector2(_barSize.X * _percent, _barSize.Y);
        }
    }

    public void ResetBar() => barPercent = 0f;
}
