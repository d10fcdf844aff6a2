using Engine.Rendering;
using Engine.UI;

namespace Pebbins.Localisation;

/// <summary>Drives every interface text on its scene object, and a text renderer there too if it has one.</summary>
public sealed class LocalisedText : LocalisedTextBase
{
    private List<UIText> _texts = new();
    private TextRenderer? _renderer;

    public override void GetComponents()
    {
        _texts = SceneObject.Components.OfType<UIText>().ToList();
        _renderer = SceneObject.GetComponent<TextRenderer>();
    }

    protected override void SetText(string text)
    {
        foreach (var t in _texts)
        {
            t.Text = text;
            PrepareGlyphs(t);
        }
        if (_renderer != null) _renderer.Text = text;
    }
}
