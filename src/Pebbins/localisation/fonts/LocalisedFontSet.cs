namespace Pebbins.Localisation;

/// <summary>The font and spacing of one language's texts.</summary>
public sealed class LocalisedFontSet
{
    /// <summary>Locale identifier as the copy service chooses it ("zh_Hans").</summary>
    public string Language = "";
    /// <summary>Face name of the font; empty keeps the scene's font.</summary>
    public string Font = "";
    public float TopMargin;
    public float LineSpacing;
    /// <summary>How far a text of several lines moves down.</summary>
    public float YOffset;
    /// <summary>
    /// Content folder of the faces that draw what the game's faces lack (Chinese); read only while
    /// this language is in use. Empty for none.
    /// </summary>
    public string Fallback = "";
}
