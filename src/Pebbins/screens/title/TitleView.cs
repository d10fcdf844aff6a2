using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pebbins.Framework.Gallery;
using Pebbins.Localisation;
using Vantorel.Framework.View;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The title: the maker's logo, then the intro story, then the game's title assembling with its
/// turning hexagon and the invitation to click, which opens the level menu. The story runs once a
/// process; coming back to the title later shows it assembled. Escape skips the story, and on
/// the assembled title quits.
/// </summary>
[GalleryScreen]
public sealed class TitleView : BaseView
{
    public const string LEVEL_MENU_VIEW = "LevelMenuView";
    public const string PLAY_BUTTON = "PlayButton";
    public const string MUSIC = "MusicGame2";
    public const float MUSIC_VOLUME = 0.2f;
    public const float HALF_START_X = 8f;
    /// <summary>Half the width of the widest title half, in world units.</summary>
    public const float HALF_WIDTH = 4.6f;
    public const float HEX_TURN_TIME = 9f;

    // Whether the story has ended once in this run of the game; the title then opens assembled.
    private static readonly ConditionalWeakTable<EngineHost, object> StorySeen = new();

    public static bool IntroSeen(EngineHost host) => StorySeen.TryGetValue(host, out _);

    public IntroPage? _introPage;
    public TermsPopup? _privacyPopup;
    public Transform? _vantorLogo;
    public bool _logoShown;
    public Transform? _logoTop;
    public Transform? _logoBottom;
    public Transform? _logoHex;
    public UIButton? _skipButton;
    public UIText? _skipText;
    public UIText? _tapText;
    public bool _introCompleted;
    public bool _viewingPrivacy;

    private Tween? _hexTurn;
    private UIImage? _playSurface;
    private FadingGroup? _skipGroup;

    public bool introCompleted => _introCompleted;
    public bool logoShown => _logoShown;

    protected override void OnCreated()
    {
        base.OnCreated();
        _vantorLogo = SceneObject.Find("UICanvas/SafeArea/VTLogo")?.Transform;
        if (_vantorLogo != null) _vantorLogo.LocalScale = Vector3.Zero;
        _skipButton = SceneObject.Find("UICanvas/SafeArea/SkipButton")?.GetComponent<UIButton>();
        _skipText = SceneObject.Find("UICanvas/SafeArea/SkipButton/Text")?.GetComponent<UIText>();
        if (_skipText != null) _skipText.Text = TitleArt.Copy(Host, "title_skip");
        // The whole button fades with its text, so no empty button waits on the screen.
        _skipGroup = SceneObject.Find("UICanvas/SafeArea/SkipButton")?.GetComponent<FadingGroup>();
        if (_skipGroup != null) _skipGroup.Alpha = 0f;
        // No input until the logo has shown: an early skip would end the story before it began.
        if (_skipButton != null) _skipButton.Interactable = false;
        _introPage = SceneObject.Find("IntroPage")?.GetComponent<IntroPage>();
        _privacyPopup = SceneObject.Find("TermsPopup")?.GetComponent<TermsPopup>();
        _logoTop = SceneObject.Find("Title/TitleTop")?.Transform;
        _logoBottom = SceneObject.Find("Title/TitleBottom")?.Transform;
        _logoHex = SceneObject.Find("Title/TitleTop/TitleHex")?.Transform;
        var startX = HalfStartX(SceneObject.Find("Camera")?.GetComponent<Camera>());
        if (_logoTop != null) _logoTop.Position = _logoTop.Position with { X = -startX };
        if (_logoBottom != null) _logoBottom.Position = _logoBottom.Position with { X = startX };
        if (_logoHex != null)
        {
            var hex = _logoHex;
            _hexTurn = Host.Tweens.To(() => hex.LocalRotation, r => hex.LocalRotation = r, 360f, HEX_TURN_TIME)
                .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        // The play surface covers the screen; it takes presses only once the title stands, so the intro page gets its own.
        _playSurface = SceneObject.Find("UICanvas/" + PLAY_BUTTON)?.GetComponent<UIImage>();
        _tapText = SceneObject.Find("UICanvas/SafeArea/TapText")?.GetComponent<UIText>();
        if (_tapText != null)
        {
            _tapText.Text = TitleArt.Copy(Host, "title_tap");
            _tapText.Color = _tapText.Color.WithAlpha(0f);
        }
        IntroPage.introComplete += IntroComplete;
        var music = Services.Sound?.BGChannel;
        if (music != null && !music.IsPlaying(MUSIC)) music.Play(MUSIC, MUSIC_VOLUME, true);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Services.Save?.activeProfile.SetVolumes();
        if (IntroSeen(Host)) ShowAssembled();
        else LogoSequence();
    }

    /// <summary>
    /// Where the halves wait: 8 units out, or further on a wide window, so that neither shows beside
    /// the story before it slides in.
    /// </summary>
    public static float HalfStartX(Camera? camera)
    {
        if (camera == null) return HALF_START_X;
        var halfWidth = camera.OrthographicSize * camera.Aspect;
        return MathF.Max(HALF_START_X, halfWidth + HALF_WIDTH);
    }

    private void LogoSequence()
    {
        if (_vantorLogo == null) { LogoDone(); return; }
        var logo = _vantorLogo;
        var sequence = Host.Tweens.Sequence();
        sequence.Append(logo.TweenScale(1f, 1f).SetEase(Ease.InOutSine));
        sequence.Append(logo.TweenScale(0.98f, 1f).SetEase(Ease.InOutSine));
        sequence.Append(logo.TweenScale(1f, 1f).SetEase(Ease.InOutSine));
        sequence.Append(logo.TweenScale(0f, 1f).SetEase(Ease.InSine));
        sequence.OnComplete(LogoDone);
    }

    private void LogoDone()
    {
        _logoShown = true;
        _introPage?.ShowIntroPage();
        if (_skipButton != null) _skipButton.Interactable = true;
        FadeSkip(1f, 1.5f);
    }

    private void FadeSkip(float alpha, float delay)
    {
        if (_skipGroup == null) return;
        Host.Tweens.Kill(_skipGroup);
        _skipGroup.TweenFade(alpha, 0.5f).SetDelay(delay);
    }

    private void FadeText(UIText? text, float alpha, float time, float delay)
    {
        if (text == null) return;
        Host.Tweens.Kill(text);
        Host.Tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), alpha, time).SetDelay(delay).SetTarget(text);
    }

    /// <summary>The skip button: ends the story; nothing before the logo has shown.</summary>
    public void SkipPress()
    {
        if (!_logoShown || _introCompleted) return;
        if (_skipButton != null) _skipButton.Interactable = false;
        _introPage?.SkipIntro();
    }

    private void IntroComplete()
    {
        if (_introCompleted) return;
        _introCompleted = true;
        StorySeen.AddOrUpdate(Host, true);
        var sfx = Services.Sound?.SFXChannel;
        sfx?.Play("SFXMenuMove1", 0.7f);
        sfx?.Play("PebbinNoiseHappy1", 0.7f, false, 1.5f);
        _logoTop?.TweenMoveX(0f, 0.4f).SetDelay(0.2f).SetEase(Ease.InSine);
        _logoBottom?.TweenMoveX(0f, 0.4f).SetDelay(0.2f).SetEase(Ease.InSine);
        FadeSkip(0f, 0f);
        if (_skipButton != null) _skipButton.Interactable = false;
        FadeText(_tapText, 1f, 0.5f, 1f);
        if (_playSurface != null) _playSurface.RaycastTarget = true;
    }

    /// <summary>Coming back after the story: the title stands assembled at once, the story is not told again.</summary>
    private void ShowAssembled()
    {
        _logoShown = true;
        _introCompleted = true;
        if (_vantorLogo != null) _vantorLogo.LocalScale = Vector3.Zero;
        if (_logoTop != null) _logoTop.Position = _logoTop.Position with { X = 0 };
        if (_logoBottom != null) _logoBottom.Position = _logoBottom.Position with { X = 0 };
        if (_skipButton != null) _skipButton.Interactable = false;
        FadeText(_tapText, 1f, 0.5f, 0.2f);
        if (_playSurface != null) _playSurface.RaycastTarget = true;
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        if (_buttonsInView != null && _buttonsInView.TryGetValue(PLAY_BUTTON, out var play)) play.AddButtonPressedHandler(HandlePlayButton);
        if (_skipButton != null) _skipButton.OnClick += SkipPress;
    }

    /// <summary>Opens the level menu, once the story is over.</summary>
    public void HandlePlayButton()
    {
        if (!_introCompleted) return;
        _hexTurn?.Kill();
        _viewManager.RequestView(LEVEL_MENU_VIEW, null, true, true, true);
    }

    /// <summary>Kept for the consent pop-up, which no path opens.</summary>
    public void PrivacyContinuePress() { }

    public override bool answersBackKeyWithoutHistory => true;

    /// <summary>Escape: skips the story; on the assembled title it quits the game.</summary>
    public override void SoftwareBackButtonPressed()
    {
        if (!_logoShown) return;
        if (!_introCompleted) SkipPress();
        else _viewManager.QuitApplication();
    }

    public override void OnHideStart()
    {
        IntroPage.introComplete -= IntroComplete;
        _introPage?.Clear();
        base.OnHideStart();
    }

    protected override void OnDestroyed()
    {
        IntroPage.introComplete -= IntroComplete;
        _hexTurn?.Kill();
        base.OnDestroyed();
    }
}
