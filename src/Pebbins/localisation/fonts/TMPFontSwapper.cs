using System.Numerics;
using Engine;
using Engine.UI;
using Vantorel;
using Vantorel.Startup;

namespace Pebbins.Localisation;

/// <summary>
/// Gives an interface text the font, top margin and line spacing of the current language from the
/// font table, and moves a text of several lines down by the language's offset. Applied again when
/// the language changes, always from the text's own values, so offsets never pile up.
/// </summary>
public sealed class TMPFontSwapper : Component
{
    private UIText? _tmp;
    private TMPLocalisedFontAssets? _assets;
    private RectTransform? _rect;
    private CMS? _subscribed;
    private (string Font, Vector4 Margin, float LineSpacing, Vector2 Position) _original;

    protected override bool WantsFrameCalls => false;

    protected override void OnStart()
    {
        _tmp = SceneObject.GetComponent<UIText>();
        _rect = SceneObject.GetComponent<RectTransform>();
        if (_tmp == null) return;
        _original = (_tmp.Font, _tmp.Margin, _tmp.LineSpacing, _rect?.AnchoredPosition ?? Vector2.Zero);
        Swap();
        if (Services.CMS is { } cms)
        {
            _subscribed = cms;
            cms.EventLanguageChanged += Swap;
        }
    }

    protected override void OnDestroyed()
    {
        if (_subscribed != null) _subscribed.EventLanguageChanged -= Swap;
        _subscribed = null;
    }

    /// <summary>Applies the current language's entry to the text's original values.</summary>
    public void Swap()
    {
        if (_tmp == null) return;
        _assets = TMPLocalisedFontAssets.Load(Host.Platform.Content);
        if (_assets == null) return;
        var set = _assets.GetFont(Services.CMS?.GetCurrentLanguage() ?? "");
        _tmp.Font = set.Font.Length > 0 ? set.Font : _original.Font;
        _tmp.Margin = _original.Margin with { Y = set.TopMargin };
        _tmp.LineSpacing = set.LineSpacing;
        if (_rect != null)
            _rect.AnchoredPosition = _tmp.Text.Contains('\n') ? _original.Position with { Y = _original.Position.Y - set.YOffset } : _original.Position;
        _assets = null;
    }
}
