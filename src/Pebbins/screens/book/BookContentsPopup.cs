using Engine;
using Engine.UI;
using Pebbins.Analytics;
using Pebbins.Framework.Gallery;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The book's contents page, which is also the settings: a button per section, the keys, the music and
/// effects volumes (heard at once while dragged, written to the profile when released), the
/// privacy, support and social pages (each only when its address is configured) and, where
/// something answers <see cref="menuPress"/> (the game view), the way back to the level menu.
/// </summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public class BookContentsPopup : BaseBookPopup
{
    public const string CONTENT_PATH = BOOK_NAME + "/Content/PageContent/";
    public const string TITLE_TEXT_PATH = CONTENT_PATH + "TitleArea/TitleText";
    public const string SECTIONS_PATH = CONTENT_PATH + "Sections";
    public const string CONTROLS_NAME = "Controls";
    public const string CONTROLS_PATH = CONTENT_PATH + CONTROLS_NAME;
    public const string MUSIC_SLIDER_PATH = CONTENT_PATH + "MusicSlider/Slider";
    public const string SFX_SLIDER_PATH = CONTENT_PATH + "SoundSlider/Slider";
    public const string MENU_BUTTON = "MenuButton";
    public const string PRIVACY_BUTTON = "PrivacyButton";
    public const string SUPPORT_BUTTON = "SupportButton";
    public const string SOCIAL_BUTTON = "SocialButton";
    public const string MUSIC_UP_BUTTON = "MusicUpButton";
    public const string MUSIC_DOWN_BUTTON = "MusicDownButton";
    public const string SFX_UP_BUTTON = "SoundUpButton";
    public const string SFX_DOWN_BUTTON = "SoundDownButton";
    public const string SECTION_BUTTON = "SectionButton";
    public const float VOLUME_STEP = 0.1f;
    public const string ANALYTICS_CATEGORY = "game";

    /// <summary>How the page comes in.</summary>
    public sealed record Opening(bool sliding, bool slideFromLeft);

    public static readonly Opening FLY_IN = new(false, false);

    public static object? GallerySample() => FLY_IN;

    public static event Action? menuPress;
    public static event Action<int>? sectionPress;

    public VantorUIButton? menuButton;
    protected UIText? _titleText;
    protected UISlider? _musicSlider;
    protected UISlider? _sfxSlider;
    protected int _sectionSelection;
    private readonly List<VantorUIButton> _sectionButtons = new();
    private readonly List<VantorUIButton> _linkButtons = new();
    private bool _menuHidden;

    /// <summary>Where the privacy, support and social buttons lead; read from the data folder when the page is set up.</summary>
    public BookLinks links = BookLinks.None;

    public int sectionSelection => _sectionSelection;
    public UISlider? musicSlider => _musicSlider;
    public UISlider? sfxSlider => _sfxSlider;

    protected override void SetupButtons()
    {
        _titleText = Text(TITLE_TEXT_PATH);
        _musicSlider = SceneObject.Find(MUSIC_SLIDER_PATH)?.GetComponent<UISlider>();
        _sfxSlider = SceneObject.Find(SFX_SLIDER_PATH)?.GetComponent<UISlider>();
        menuButton = Button(MENU_BUTTON);
        menuButton?.AddButtonPressedHandler(HandleMenuPress);
        Link(PRIVACY_BUTTON, PrivacyPress);
        Link(SUPPORT_BUTTON, SupportPress);
        Link(SOCIAL_BUTTON, FacebookPress);
        Button(MUSIC_UP_BUTTON)?.AddButtonPressedHandler(MusicVolumeUp);
        Button(MUSIC_DOWN_BUTTON)?.AddButtonPressedHandler(MusicVolumeDown);
        Button(SFX_UP_BUTTON)?.AddButtonPressedHandler(SFXVolumeUp);
        Button(SFX_DOWN_BUTTON)?.AddButtonPressedHandler(SFXVolumeDown);
        for (var i = 0; Button(SECTION_BUTTON + i) is { } section; i++)
        {
            var n = i;
            section.AddButtonPressedHandler(() => HandleSectionPress(n));
            _sectionButtons.Add(section);
        }
        foreach (var slider in new[] { _musicSlider, _sfxSlider })
        {
            if (slider == null) continue;
            slider.OnValueChanged += _ => HearVolumes();
            slider.OnReleased += _ => ChangeVolumes();
        }
    }

    private void Link(string name, Action pressed)
    {
        if (Button(name) is not { } button) return;
        button.AddButtonPressedHandler(pressed);
        _linkButtons.Add(button);
    }

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        links = BookLinks.FromDataFolder(Host.Platform.DataFolder);
        FillTexts();
        var opening = payload as Opening ?? FLY_IN;
        DisplayPopup(opening.sliding, opening.slideFromLeft);
    }

    /// <summary>Section titles, the volumes of the profile (without raising their change), and only the buttons that lead somewhere.</summary>
    private void FillTexts()
    {
        if (_titleText != null) _titleText.Text = Copy("book_contents_title");
        var book = Services.Data?.gameData.bookData;
        if (SceneObject.Find(SECTIONS_PATH) is { } sections)
            for (var i = 0; i < sections.Children.Count; i++)
            {
                var child = sections.Children[i];
                var section = book?.Section(i);
                child.SetActive(section != null);
                if (section != null && child.Find("Text")?.GetComponent<UIText>() is { } text) text.Text = Copy("book_" + section.sectionId + "_title");
            }
        if (Services.Save?.activeProfile is { } profile)
        {
            _musicSlider?.SetValueWithoutNotify(profile.musicVolume);
            _sfxSlider?.SetValueWithoutNotify(profile.sfxVolume);
        }
        Show(PRIVACY_BUTTON, links.privacy.Length > 0);
        Show(SUPPORT_BUTTON, links.support.Length > 0);
        Show(SOCIAL_BUTTON, links.social.Length > 0);
        // A menu button only where something takes the player there.
        Show(MENU_BUTTON, !_menuHidden && menuPress != null);
    }

    private void Show(string button, bool shown) => Button(button)?.SceneObject.SetActive(shown);

    /// <summary>The level menu is the menu already: no button leads back to it.</summary>
    public void HideMenuButton()
    {
        _menuHidden = true;
        Show(MENU_BUTTON, false);
    }

    public override void EnableButtons()
    {
        base.EnableButtons();
        menuButton?.EnableInput();
        foreach (var b in _sectionButtons) b.EnableInput();
        foreach (var b in _linkButtons) b.EnableInput();
        foreach (var s in new[] { _musicSlider, _sfxSlider }) if (s != null) s.Interactable = true;
    }

    public override void DisableButtons()
    {
        base.DisableButtons();
        menuButton?.DisableInput();
        foreach (var b in _sectionButtons) b.DisableInput();
        foreach (var b in _linkButtons) b.DisableInput();
        foreach (var s in new[] { _musicSlider, _sfxSlider }) if (s != null) s.Interactable = false;
    }

    public void HandleSectionPress(int section)
    {
        if (!PopupEnabled) return;
        _sectionSelection = section;
        ClosePopup(SELECT_SECTION, true, true);
    }

    public void HandleMenuPress() => ClosePopup(SELECT_MENU, false, false);

    protected override void Chosen(int selection)
    {
        if (selection == SELECT_SECTION) sectionPress?.Invoke(_sectionSelection);
        else if (selection == SELECT_MENU) menuPress?.Invoke();
    }

    /// <summary>The sliders' volumes go to the channels at once, so the player hears them while dragging.</summary>
    private void HearVolumes()
    {
        if (_musicSlider != null) Services.Sound?.BGChannel?.SetVolume(_musicSlider.Value);
        if (_sfxSlider != null) Services.Sound?.SFXChannel?.SetVolume(_sfxSlider.Value);
    }

    /// <summary>The sliders' volumes into the profile, which is saved, and onto the music and effects channels.</summary>
    public void ChangeVolumes()
    {
        HearVolumes();
        if (Services.Save is not { activeProfile: { } profile } save) return;
        if (_musicSlider != null) profile.musicVolume = _musicSlider.Value;
        if (_sfxSlider != null) profile.sfxVolume = _sfxSlider.Value;
        save.Save();
    }

    public void MusicVolumeUp() => Step(_musicSlider, VOLUME_STEP);
    public void MusicVolumeDown() => Step(_musicSlider, -VOLUME_STEP);
    public void SFXVolumeUp() => Step(_sfxSlider, VOLUME_STEP);
    public void SFXVolumeDown() => Step(_sfxSlider, -VOLUME_STEP);

    /// <summary>Moves a slider by a step (its range clamps it) and keeps the volumes.</summary>
    private void Step(UISlider? slider, float step)
    {
        if (slider == null) return;
        slider.Value = MathF.Round((slider.Value + step) * 10f) / 10f;
        ChangeVolumes();
    }

    public void PrivacyPress() => Open("PrivacyPress", links.privacy);
    public void SupportPress() => Open("SupportPress", links.support);
    public void FacebookPress() => Open("FacebookPress", links.social);

    private void Open(string analyticsEvent, string address)
    {
        if (address.Length == 0) return;
        if (Services.Analytics is { IsDestroyed: false } analytics && analytics.Host == Host) analytics.GameEvent(analyticsEvent, ANALYTICS_CATEGORY);
        Host.Platform.OpenUrl(address);
    }
}
