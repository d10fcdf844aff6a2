using System.Numerics;
using Engine;
using Engine.UI;

namespace Vantorel.UI;

/// <summary>
/// Sets its canvas scaler for the window's shape, when created and every frame: landscape
/// windows lay out at 675 x 380 (486 x 366 for the older layouts), matching height when wider
/// than 5:3 and width otherwise; portrait ones at 380 x 675 the other way about. With
/// OverrideReferenceResolution the template's resolution stays and only the match is set.
/// </summary>
public sealed class VTCanvasResizer : Component
{
    public const float LANDSCAPE_X = 675.0f, LANDSCAPE_Y = 380.0f;
    public const float PORTRAIT_X = 380.0f, PORTRAIT_Y = 675.0f;
    public const float LANDSCAPE_X_TK2D = 486.0f, LANDSCAPE_Y_TK2D = 366.0f;

    public bool OverrideReferenceResolution { get; set; }
    public bool UsesTK2D { get; set; }

    private CanvasScaler? _canvasScaler;

    protected override void OnCreated() => Resize();

    protected override void OnUpdate() => Resize();

    private void Resize()
    {
        if (_canvasScaler == null)
        {
            // The scaler may be added after this component; it is looked for again next frame.
            _canvasScaler = SceneObject.GetComponent<CanvasScaler>();
            return;
        }
        float w = Host.ScreenWidth, h = Host.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        if (w > h)
        {
            if (OverrideReferenceResolution) { _canvasScaler.MatchWidthOrHeight = 0f; return; }
            _canvasScaler.ReferenceResolution = UsesTK2D ? new Vector2(LANDSCAPE_X_TK2D, LANDSCAPE_Y_TK2D) : new Vector2(LANDSCAPE_X, LANDSCAPE_Y);
            _canvasScaler.MatchWidthOrHeight = 1.3333334f / (w / h) < 0.8f ? 1f : 0f;
        }
        else
        {
            if (OverrideReferenceResolution) { _canvasScaler.MatchWidthOrHeight = 1f; return; }
            _canvasScaler.ReferenceResolution = UsesTK2D ? new Vector2(LANDSCAPE_X_TK2D, LANDSCAPE_Y_TK2D) : new Vector2(PORTRAIT_X, PORTRAIT_Y);
            _canvasScaler.MatchWidthOrHeight = 1.3333334f / (h / w) < 0.8f ? 0f : 1f;
        }
    }
}
