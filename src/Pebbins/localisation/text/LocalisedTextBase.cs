using Engine;
using Engine.UI;
using Vantorel;
using Vantorel.Framework;
using Vantorel.Startup;

namespace Pebbins.Localisation;

/// <summary>
/// A text in a scene that holds a copy key instead of its words: before the first frame it fills
/// its text(s) from the copy service, and again whenever the language changes. Android store builds
/// may use a second key. With no copy service running (a scene shown on its own by a tool) it shows
/// the English text straight from the sheets.
/// </summary>
public abstract class LocalisedTextBase : Component
{
    [CMS] public string cmsKeyString = "";
    public bool AndroidSpecificText;
    [CMS] public string androidCmsKeyString = "";
    public int cmsKeyIndex;
    public int cmsKeysLength;
    /// <summary>The text shown while no copy service runs.</summary>
    public string lastUsedText = "";

    private CMS? _subscribed;

    protected override bool WantsFrameCalls => false;

    /// <summary>Finds the text(s) it drives on its scene object.</summary>
    public abstract void GetComponents();

    /// <summary>Sets the driven text(s).</summary>
    protected abstract void SetText(string text);

    protected override void OnStart()
    {
        GetComponents();
        if (Services.CMS is not { } cms)
        {
            UpdateTextInEditor();
            return;
        }
        HandleEventLanguageChanged();
        _subscribed = cms;
        cms.EventLanguageChanged += HandleEventLanguageChanged;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed != null) _subscribed.EventLanguageChanged -= HandleEventLanguageChanged;
        _subscribed = null;
    }

    /// <summary>The key in use: the Android key on Android store builds that ask for it.</summary>
    public string CurrentKey()
    {
        var android = Services.BuildSettings?.platform is VT_BuildPlatforms.GooglePlay or VT_BuildPlatforms.Amazon;
        return AndroidSpecificText && android ? androidCmsKeyString : cmsKeyString;
    }

    public void HandleEventLanguageChanged()
    {
        if (Services.CMS is not { } cms) return;
        SetText(cms.GetText(CurrentKey()));
        // The swap's offset depends on the text's line breaks, so it follows the text.
        SceneObject.GetComponent<TMPFontSwapper>()?.Swap();
    }

    /// <summary>Has the backend draw the text's glyphs ahead of its first frame, so that a screen's first frame does not stall on them.</summary>
    protected void PrepareGlyphs(UIText text)
    {
        var scale = Canvas.RootOf(SceneObject)?.ScaleFactor ?? 1f;
        UISystem.For(Host).Glyphs.Prepare(text.Text, text.Font, text.FontSize * scale);
    }

    public void UpdateTextInEditor()
    {
        lastUsedText = CMS.GetTextInEditor(cmsKeyString, Host.Platform.Content);
        SetTextInEditor();
    }

    public void SetTextInEditor() => SetText(lastUsedText);
}
