using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Board;

/// <summary>
/// A portal: a Pebbin that walks into an open portal is saved. Its arch carries one light per child
/// of "Content/PortalLights"; each collected portal key lights one more, and the portal opens when
/// all are lit. Open, its light ("Content/Inner" with the halo "Content/Glow") swirls, sparks rise
/// over it ("Content/TopParticles/TopParticleSystem") and ripples inside it
/// ("Content/RippleParticles/RippleParticleSystem"); a Pebbin stepping in sets off
/// "Content/EnterParticles/EnterParticleSystem". All portals close when the level is won.
/// </summary>
public class PortalItem : BaseItem
{
    public const string LIGHTS_PATH = "Content/PortalLights";
    public const string INNER_PATH = "Content/Inner";
    public const string GLOW_PATH = "Content/Glow";
    public const string FRAME_PATH = "Content/Frame";
    public const string TOP_PARTICLES_PATH = "Content/TopParticles/TopParticleSystem";
    public const string INNER_PARTICLES_PATH = "Content/RippleParticles/RippleParticleSystem";
    public const string ENTER_PARTICLES_PATH = "Content/EnterParticles/EnterParticleSystem";
    /// <summary>Opacity the closed portal's light shimmers up to.</summary>
    public const float CLOSED_SHIMMER_ALPHA = 0.18f;
    public const float OPEN_GLOW_ALPHA = 0.8f;
    /// <summary>Seconds the opening takes before the open portal settles into its swirl.</summary>
    public const float ACTIVATE_TIME = 0.9f;
    public const float CLOSE_TIME = 0.7f;

    protected readonly List<SceneObject> _lights = new();
    protected bool _portalOn;
    protected int _lightsOn;
    protected SpriteRenderer? _inner;
    protected SpriteRenderer? _glow;
    protected SceneObject? _frame;
    protected ParticleEmitter? _topParticles;
    protected ParticleEmitter? _innerParticles;
    protected ParticleEmitter? _enterParticles;

    protected override bool WantsFrameCalls => false;

    /// <summary>The portal is open.</summary>
    public bool portalOn => _portalOn;
    public int lightCount => _lights.Count;
    public ParticleEmitter? topParticles => _topParticles;
    public ParticleEmitter? innerParticles => _innerParticles;
    public ParticleEmitter? enterParticles => _enterParticles;

    /// <summary>Keys still needed: the lights that are dark.</summary>
    public int portalKeysRequired
    {
        get => _lights.Count - _lightsOn;
        set => lightsOn = _lights.Count - value;
    }

    /// <summary>
    /// Lit lights: light i is lit when i is below the value. With more keys needed than lights the
    /// value is negative and every light stays dark. When all are lit the portal opens (once).
    /// </summary>
    public int lightsOn
    {
        get => _lightsOn;
        set
        {
            _lightsOn = value;
            for (var i = 0; i < _lights.Count; i++)
            {
                var light = _lights[i].GetComponent<PortalLight>();
                if (light != null) light.lightOn = i < value;
            }
            if (value < _lights.Count || _portalOn) return;
            _portalOn = true;
            OpenPortal();
        }
    }

    /// <summary>Whether light i is lit.</summary>
    public bool IsLightOn(int i) => i >= 0 && i < _lights.Count && _lights[i].GetComponent<PortalLight>() is { lightOn: true };

    protected override void OnCreated()
    {
        base.OnCreated();
        var lights = SceneObject.Find(LIGHTS_PATH);
        if (lights != null) _lights.AddRange(lights.Children);
        _inner = SceneObject.Find(INNER_PATH)?.GetComponent<SpriteRenderer>();
        _glow = SceneObject.Find(GLOW_PATH)?.GetComponent<SpriteRenderer>();
        _frame = SceneObject.Find(FRAME_PATH);
        _topParticles = SceneObject.Find(TOP_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
        _innerParticles = SceneObject.Find(INNER_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
        _enterParticles = SceneObject.Find(ENTER_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
        if (_inner != null) _inner.Color = _inner.Color.WithAlpha(0);
        if (_glow != null) _glow.Color = _glow.Color.WithAlpha(0);
    }

    public override void InitItem(BaseTile itile, float iscale)
    {
        base.InitItem(itile, iscale);
        itile.SetPortal(this);
        sortingOrder = 1 + BaseTile.SortingOrderForHeight(Transform.Position.Y);
        if (!_portalOn) PlayClosed();
    }

    /// <summary>The portal opens: its light swells into the arch and the lights flare.</summary>
    public virtual void OpenPortal()
    {
        _topParticles?.Play();
        _innerParticles?.Play();
        PlayActivate();
        foreach (var light in _lights) light.GetComponent<PortalLight>()?.GlowOn();
        tile?.currentWalker?.PortalOpenedUnderWalker();
    }

    /// <summary>A Pebbin steps in.</summary>
    public virtual void EnterPortal() => _enterParticles?.Play();

    /// <summary>The light shrinks out of the arch; all portals close when the level is won.</summary>
    public virtual void ClosePortal()
    {
        PlayClose();
        _topParticles?.Stop();
        _innerParticles?.Stop();
        _enterParticles?.Stop();
    }

    public override void PauseItem(bool pause)
    {
        PauseEffect(_topParticles, pause);
        PauseEffect(_innerParticles, pause);
        PauseEffect(_enterParticles, pause);
        base.PauseItem(pause);
    }

    private static void PauseEffect(ParticleEmitter? effect, bool pause)
    {
        if (effect is not { IsAlive: true }) return;
        if (pause) effect.Pause();
        else if (effect.IsPaused) effect.Play();
    }

    public override void Clear()
    {
        StopLook();
        foreach (var light in _lights) light.GetComponent<PortalLight>()?.Clear();
        ClearEffect(ref _topParticles);
        ClearEffect(ref _innerParticles);
        ClearEffect(ref _enterParticles);
        if (tile != null && tile.portal == this) tile.portal = null;
        base.Clear();
    }

    private static void ClearEffect(ref ParticleEmitter? effect)
    {
        if (effect == null) return;
        effect.Clear();
        effect.Stop();
        effect = null;
    }

    // ---- the look: the arch's light, closed, opening, open and closing ----

    private void StopLook()
    {
        var tweens = Host.Tweens;
        if (_inner != null) { tweens.Kill(_inner); tweens.Kill(_inner.Transform); }
        if (_glow != null) { tweens.Kill(_glow); tweens.Kill(_glow.Transform); }
        if (_frame != null) tweens.Kill(_frame.Transform);
    }

    /// <summary>Closed, the arch only shimmers faintly.</summary>
    private void PlayClosed()
    {
        StopLook();
        if (_inner == null) return;
        _inner.Transform.LocalScale = new Vector3(0.9f);
        _inner.Color = _inner.Color.WithAlpha(0);
        _inner.TweenFade(CLOSED_SHIMMER_ALPHA, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void PlayActivate()
    {
        StopLook();
        if (_inner != null)
        {
            var inner = _inner;
            inner.Transform.LocalScale = new Vector3(0.1f);
            inner.TweenFade(1f, 0.3f);
            inner.Transform.TweenScale(new Vector3(1.1f, 1.08f, 1f), 0.6f).SetEase(Ease.OutBack)
                .OnComplete(() => inner.Transform.TweenScale(1f, ACTIVATE_TIME - 0.6f).SetEase(Ease.InOutSine).OnComplete(() =>
                    inner.Transform.TweenScale(new Vector3(1.03f, 0.98f, 1f), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)));
        }
        if (_glow != null)
        {
            var glow = _glow;
            glow.Transform.LocalScale = new Vector3(0.6f);
            glow.TweenFade(OPEN_GLOW_ALPHA, 0.5f);
            glow.Transform.TweenScale(1.15f, 0.5f).SetEase(Ease.OutQuad)
                .OnComplete(() => glow.Transform.TweenScale(1f, 0.7f).SetEase(Ease.InOutSine).OnComplete(() =>
                    glow.Transform.TweenScale(1.05f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)));
        }
    }

    private void PlayClose()
    {
        StopLook();
        _inner?.TweenFade(0f, CLOSE_TIME);
        _inner?.Transform.TweenScale(0.05f, CLOSE_TIME).SetEase(Ease.InCubic);
        _glow?.TweenFade(0f, 0.5f);
        _frame?.Transform.TweenPunchRotation(1.5f, 0.3f, 8).SetDelay(0.5f);
    }
}
