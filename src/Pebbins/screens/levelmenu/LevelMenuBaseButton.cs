using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// A menu entry (a chapter or a level): a portal with its title, which animates on, off, when
/// chosen and when unlocked, and reports each through a class-wide event. Presses that turn into
/// drags, and the wheel, go on to the list's scroll view, so the row scrolls under the pointer.
/// The base steps only raise their events; the two kinds of entry animate.
/// </summary>
public class LevelMenuBaseButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const string HIT_AREA_PATH = "HitArea";
    public const string TITLE_PATH = "ContentHolder/Title";
    public const string CENTRAL_PATH = "ContentHolder/CentralArea";
    public const string NUMBER_NAME = "LevelNumber";
    public const string LOCK_PATH = CENTRAL_PATH + "/Lock";
    public const string GLOW_PATH = CENTRAL_PATH + "/Glow";
    public const float GLOW_ALPHA = 0.55f;
    public const float PRESS_SCALE = 1.1f;
    public const float PRESS_TIME = 0.3f;

    public static event Action<LevelMenuBaseButton>? animateOnComplete;
    public static event Action<LevelMenuBaseButton>? animateOffComplete;
    public static event Action<LevelMenuBaseButton>? animateUnlockComplete;
    public static event Action<LevelMenuBaseButton>? buttonPress;

    /// <summary>The scroll view drags and the wheel are passed to.</summary>
    public ScrollView? scrollController;
    public LevelMenuPortal? portal;
    /// <summary>The entry's number in its list; the menu finds entries by it.</summary>
    public int index;

    protected bool _idling;
    protected float _initialScale = 1f;
    protected bool _active;
    protected bool _locked = true;
    protected UIText? _numberTxt;
    protected bool _hidden;
    private bool _dragged;

    protected override bool WantsFrameCalls => false;

    protected FadingGroup? _titleBox;
    protected FadingGroup? _centralArea;

    protected override void OnCreated() => _initialScale = Transform.LocalScale.Y;

    /// <summary>Finds the parts by their paths once the entry's tree is built.</summary>
    public virtual void FindParts()
    {
        _titleBox = SceneObject.Find(TITLE_PATH)?.GetComponent<FadingGroup>();
        _centralArea = SceneObject.Find(CENTRAL_PATH)?.GetComponent<FadingGroup>();
        _numberTxt = _titleBox?.SceneObject.Find(NUMBER_NAME)?.GetComponent<UIText>();
    }

    private UIImage? Part(string path) => SceneObject.Find(path)?.GetComponent<UIImage>();

    public FadingGroup? titleBox => _titleBox;
    public FadingGroup? centralArea => _centralArea;

    /// <summary>The lock look (padlock on, glow off) and the portal's sparks for a new lock state.</summary>
    protected void ApplyLock(bool isLocked)
    {
        locked = isLocked;
        if (Part(LOCK_PATH) is { } padlock)
        {
            Kill(padlock);
            padlock.SceneObject.SetActive(isLocked);
            SetScale(padlock, 1f);
        }
        if (Part(GLOW_PATH) is { } glow)
        {
            Kill(glow);
            glow.SceneObject.SetActive(!isLocked);
            glow.Color = glow.Color with { A = GLOW_ALPHA };
        }
        if (portal == null) return;
        if (isLocked) portal.StopParticles();
        else portal.StartParticles();
    }

    /// <summary>The chosen portal: the other parts go, the centre dips, then bursts towards the viewer and fades.</summary>
    protected void SelectParts(params Component?[] others)
    {
        StopIdle();
        foreach (var part in others)
            if (part != null) ScaleTo(part, 0f, 0.4f, 0f, Ease.InOutSine);
        if (_centralArea != null)
        {
            ScaleTo(_centralArea, 0.8f, 0.4f, 0f, Ease.OutSine);
            _centralArea.TweenFade(0f, 1f).SetDelay(0.4f).SetEase(Ease.InSine);
            _centralArea.Transform.TweenScale(2.5f, 1f).SetDelay(0.4f).SetEase(Ease.InSine);
        }
        portal?.FadeOff(1f, 0.4f, Ease.InSine);
        After(1.4f, AnimateOffComplete);
    }

    /// <summary>The padlock drops away, the portal opens and glows, and the centre gives a soft shudder.</summary>
    public virtual void Unlock()
    {
        StopIdle();
        portal?.OpenPortal();
        if (Part(LOCK_PATH) is { } padlock)
        {
            ScaleTo(padlock, 0f, 0.4f, 0f, Ease.InBack);
            After(0.4f, () => padlock.SceneObject.SetActive(false));
        }
        if (Part(GLOW_PATH) is { } glow)
        {
            glow.SceneObject.SetActive(true);
            glow.Color = glow.Color with { A = 0f };
            glow.TweenFade(GLOW_ALPHA, 1f);
        }
        _centralArea?.Transform.TweenPunchScale(new Vector3(-0.05f, -0.05f, -0.05f), 2f, 3, 0.5f);
        After(2f, AnimateUnlockComplete);
    }

    public bool active { get => _active; set => _active = value; }
    public bool isLocked => _locked;
    public bool idling => _idling;
    public UIText? numberText => _numberTxt;

    public virtual bool locked
    {
        set
        {
            _locked = value;
            if (portal == null) return;
            if (value) portal.SetToClosed();
            else portal.SetToOpen();
        }
    }

    /// <summary>A hidden entry lets presses through.</summary>
    public virtual bool hidden
    {
        get => _hidden;
        set
        {
            _hidden = value;
            if (SceneObject.Find(HIT_AREA_PATH)?.GetComponent<UIGraphic>() is { } hit) hit.RaycastTarget = !value;
        }
    }

    public virtual void AnimateUnlockComplete()
    {
        StartIdle();
        _locked = false;
        animateUnlockComplete?.Invoke(this);
    }

    public virtual void AnimateOn(float delay) => AnimateOnComplete();

    public virtual void AnimateOnComplete()
    {
        StartIdle();
        animateOnComplete?.Invoke(this);
    }

    public virtual void AnimateOff(float delay) => AnimateOffComplete();

    public virtual void AnimateOffComplete() => animateOffComplete?.Invoke(this);

    public virtual void Select() => AnimateOffComplete();

    public void StartIdle()
    {
        if (_idling) return;
        _idling = true;
        StartIdleScaling();
    }

    public void StopIdle()
    {
        if (!_idling) return;
        _idling = false;
        StopIdleScaling();
    }

    public virtual void StartIdleScaling() { }
    public virtual void StopIdleScaling() { }

    public virtual void Clear()
    {
        Host.Tweens.Kill(this);
        Host.Tweens.Kill(Transform);
        _idling = false;
    }

    /// <summary>Runs the step once the entry's tweens have had the given time.</summary>
    protected void After(float seconds, Action step) => Host.Tweens.DelayedCall(seconds, step).SetTarget(this);

    protected static void ScaleTo(Component part, float scale, float time, float delay, Ease ease) =>
        part.Transform.TweenScale(scale, time).SetDelay(delay).SetEase(ease);

    protected static void SetScale(Component part, float scale) => part.Transform.LocalScale = new Vector3(scale, scale, 1f);

    protected static void Kill(Component? part)
    {
        if (part == null) return;
        part.Host.Tweens.Kill(part.Transform);
        part.Host.Tweens.Kill(part);
    }

    // ---- pointer ----

    public void OnPointerDown(PointerEventData eventData)
    {
        _dragged = false;
        if (_locked || _hidden) return;
        Transform.TweenScale(PRESS_SCALE * _initialScale, PRESS_TIME).SetEase(Ease.InOutQuad);
    }

    public void OnPointerUp(PointerEventData eventData) => PressBack();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_dragged || _hidden) return;
        buttonPress?.Invoke(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragged = true;
        PressBack();
        scrollController?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData) => scrollController?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => scrollController?.OnEndDrag(eventData);

    public void OnScroll(PointerEventData eventData) => scrollController?.OnScroll(eventData);

    private void PressBack()
    {
        Host.Tweens.Kill(Transform);
        Transform.TweenScale(_initialScale, PRESS_TIME).SetEase(Ease.InOutQuad);
    }
}
