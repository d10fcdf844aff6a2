/*
 * Writes the text the base class looks up to the scene object's UIText, if it has one.
 */
using Engine.UI;

namespace Pebbins.Localisation;

/// <summary>Drives an interface text.</summary>
public sealed class LocalisedTMPUGUIText : LocalisedTextBase
{
    private UIText? _text;

    public override void GetComponents() => _text = SceneObject.GetComponent<UIText>();

    protected override void SetText(string text)
    {
        if (_text == null) return;
        _text.Text = text;
        // Comes after the assignment because it reads the text back from the component.
        PrepareGlyphs(_text);
    }
}
