using System.Numerics;
using Engine;
using Engine.Tweening;
using Pebbins.Board;
using Pebbins.Templates;

namespace Pebbins.Screens;

/// <summary>
/// A pop-up that lives inside a screen's scene rather than in the view manager's queue: its
/// "Content" flies in (scaling up from <see cref="_offScreenStart"/>) or slides in from a side,
/// bobs gently while open, and flies or slides out again, raising <see cref="popupOpen"/> and
/// <see cref="popupClosed"/> at the ends. Only an open pop-up (<see cref="PopupEnabled"/>) takes
/// input. Its tweens run on unscaled time, so it moves over a paused game. Positions are in the
/// pop-up object's own space, so a pop-up can stand anywhere in the world (the book stands apart,
/// seen by a camera of its own).
/// </summary>
public class InGamePopup : Component
{
    public const string CONTENT_NAME = "Content";
    public const string PAGE_BACKGROUND_PATH = "Content/PageBackground";
    public const string UI_SOUND_BUTTONCLICK = "SFXButtonClick";
    public const string UI_SOUND_STARCOLLECT = "SFXStarCollect";
    public const float INTERFACE_SOUND_VOLUME = 0.3f;
    public const float DEFAULT_SOUND_VOLUME = 0.5f;

    public event Action? popupOpen;
    public event Action? popupClosed;

    protected SceneObject? _content;
    protected SceneObject? _pageBackground;
    public float _popupScale = 1f;
    protected Vector3 _offScreen;
    public Vector3 _offScreenStart = Vector3.Zero;
    public Vector3 _offScreenStartLeft = new(-15, 0, 0);
    public Vector3 _offScreenStartRight = new(15, 0, 0);
    public float _bobAmount = 0.08f;
    public float _bobScaleAmount = 0.01f;
    public float _bobRotateAmount = 0.9f;
    public float _bobSpeedMin = 2f;
    public float _bobSpeedMax = 2.5f;
    /// <summary>The fly-in's easing; a gentle overshoot unless the template gives another.</summary>
    public Func<float, float> easeIn = t => Easing.Evaluate(Ease.OutBack, t);
    protected bool _enabled;
    protected float _initialRotation;
    public TileConfigData? Data;
    public Template? baseTilePrefab;
    protected bool _sliding;
    protected bool _slideFromLeft;

    /// <summary>Where the bob and sound variants are drawn from.</summary>
    public Random random { get; set; } = new(1);

    public bool PopupEnabled => _enabled;
    public SceneObject? content => _content;

    protected override void OnCreated()
    {
        _content = SceneObject.Find(CONTENT_NAME);
        _pageBackground = SceneObject.Find(PAGE_BACKGROUND_PATH);
        if (_content == null) return;
        _offScreen = _content.Transform.LocalPosition;
        _initialRotation = _content.Transform.LocalRotation;
    }

    public virtual void InitPopup(TileConfigData data, Template template)
    {
        Data = data;
        baseTilePrefab = template;
    }

    public virtual void DisplayPopup(bool sliding, bool slideFromLeft)
    {
        _sliding = sliding;
        _slideFromLeft = slideFromLeft;
        SceneObject.SetActive(true);
        DisplayPage();
    }

    public virtual void DisplayPage()
    {
        if (_content == null) return;
        var t = _content.Transform;
        Host.Tweens.Kill(t);
        t.LocalRotation = _initialRotation;
        if (_sliding)
        {
            t.LocalScale = Vector3.One;
            t.LocalPosition = _slideFromLeft ? _offScreenStartLeft : _offScreenStartRight;
            t.TweenLocalMove(Vector3.Zero, 0.2f).SetEase(Ease.InSine).SetUpdate(true).OnComplete(PageOn);
            return;
        }
        t.LocalScale = Vector3.Zero;
        t.LocalPosition = _offScreenStart;
        t.TweenScale(_popupScale, 0.4f).SetDelay(0.1f).SetEase(easeIn).SetUpdate(true);
        t.TweenLocalMove(Vector3.Zero, 0.4f).SetDelay(0.1f).SetEase(easeIn).SetUpdate(true).OnComplete(PageOn);
    }

    public virtual void PageOn() => PopupOpen();

    public virtual void PopupOpen()
    {
        EnablePopup();
        popupOpen?.Invoke();
        StartMovement();
    }

    /// <summary>The bob: a drift, swell and turn drawn afresh each time, for as long as the pop-up is open.</summary>
    public virtual void StartMovement()
    {
        if (!_enabled || _content == null) return;
        var dx = Draw(-_bobAmount, _bobAmount);
        var dy = Draw(-_bobAmount, _bobAmount);
        var ds = Draw(-_bobScaleAmount, _bobScaleAmount);
        var time = Draw(_bobSpeedMin, _bobSpeedMax);
        var angle = Draw(-_bobRotateAmount, _bobRotateAmount);
        var t = _content.Transform;
        t.TweenScale(_popupScale + ds, time).SetEase(Ease.InOutSine).SetUpdate(true);
        t.TweenRotate(_initialRotation + angle, time).SetEase(Ease.InOutSine).SetUpdate(true);
        t.TweenLocalMove(new Vector3(dx, dy, 0), time).SetEase(Ease.InOutSine).SetUpdate(true).OnComplete(StartMovement);
    }

    private float Draw(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public virtual void EnablePopup() => _enabled = true;

    public virtual void DisablePopup()
    {
        if (_content != null) Host.Tweens.Kill(_content.Transform);
        _enabled = false;
    }

    public virtual void ClosePopup(bool sliding, bool slideToLeft)
    {
        DisablePopup();
        if (_content == null)
        {
            PopupClosed();
            return;
        }
        var t = _content.Transform;
        if (sliding)
        {
            t.TweenLocalMove(slideToLeft ? _offScreenStartLeft : _offScreenStartRight, 0.2f).SetEase(Ease.InSine).SetUpdate(true).OnComplete(PopupClosed);
            return;
        }
        t.TweenScale(0f, 0.3f).SetEase(Ease.OutSine).SetUpdate(true);
        t.TweenLocalMove(_offScreenStart, 0.3f).SetEase(Ease.OutSine).SetUpdate(true).OnComplete(PopupClosed);
    }

    public virtual void PopupClosed()
    {
        if (_content != null) _content.Transform.LocalPosition = _offScreen;
        popupClosed?.Invoke();
        Clear();
    }

    /// <summary>An interface sound on the effects channel: the star and click sounds have one variant at 0.3, any other key plays as it is at 0.5.</summary>
    public virtual string PlayPopupSound(string soundName, float volumeOverride, float delay) =>
        soundName is UI_SOUND_STARCOLLECT or UI_SOUND_BUTTONCLICK
            ? PlaySound(soundName, 1, INTERFACE_SOUND_VOLUME, volumeOverride, delay)
            : PlaySound(soundName, 0, DEFAULT_SOUND_VOLUME, volumeOverride, delay);

    public virtual string PlaySound(string soundname, int soundvariants, float soundvolume, float volumeoverride, float delay) =>
        BoardSound.PlaySound(random, soundname, soundvariants, soundvolume, volumeoverride, delay);

    /// <summary>Stops everything and hides the pop-up at once.</summary>
    public virtual void Clear()
    {
        DisablePopup();
        SceneObject.SetActive(false);
    }
}
