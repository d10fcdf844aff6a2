using Engine.Rendering;

namespace Pebbins.Localisation;

/// <summary>Drives a text renderer placed in the world.</summary>
public sealed class LocalisedTMPText : LocalisedTextBase
{
    private TextRenderer? _text;

    public override void GetComponents() => _text = SceneObject.GetComponent<TextRenderer>();

    protected override void SetText(string text)
    {
        if (_text != null) _text.Text = text;
    }
}
