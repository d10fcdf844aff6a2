using Engine;
using Engine.Particles;
using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// A portal: a Pebbin that walks into an open portal is saved. Its arch carries one light per child
/// of "Content/PortalLights"; each collected portal key lights one more, and the portal opens when
/// all are lit. Its skeleton ("Content/PortalSpine") shimmers while closed, swells open and swirls;
/// sparks rise over it ("Content/TopParticles/TopParticleSystem") and ripples inside it
/// ("Content/RippleParticles/RippleParticleSystem"); a Pebbin stepping in sets off
/// "Content/EnterParticles/EnterParticleSystem". All portals close when the level is won.
/// </summary>
public class PortalItem : BaseItem
{
    public const string LIGHTS_PATH = "Content/PortalLights";
    public const string SPINE_PATH = "Content/PortalSpine";
    public const string TOP_PARTICLES_PATH = "Content/TopParticles/TopParticleSystem";
    public const string INNER_PARTICLES_PATH = "Content/RippleParticles/RippleParticleSystem";
    public const string ENTER_PARTICLES_PATH = "Content/EnterParticles/EnterParticleSystem";

    /// <summary>The opening and the closing, set in the template.</summary>
    public AnimationReferenceAsset? portalActivateAnim;
    public AnimationReferenceAsset? portalCloseAnim;
    /// <summary>The loop the opening hands over to, set in the template.</summary>
    public AnimationReferenceAsset? portalOpenAnim;

    protected readonly List<SceneObject> _lights = new();
    protected bool _portalOn;
    protected int _lightsOn;
    protected PortalAnimator? _portalSpine;
    protected ParticleEmitter? _topParticles;
    protected ParticleEmitter? _innerParticles;
    protected ParticleEmitter? _enterParticles;

    protected override bool WantsFrameCalls => false;

    /// <summary>The portal is open.</summary>
    public bool portalOn => _portalOn;
    public int lightCount => _lights.Count;
    public PortalAnimator? portalSpine => _portalSpine;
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
        _portalSpine = SceneObject.Find(SPINE_PATH)?.GetComponent<PortalAnimator>();
        _topParticles = SceneObject.Find(TOP_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
        _innerParticles = SceneObject.Find(INNER_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
        _enterParticles = SceneObject.Find(ENTER_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
    }

    public override void InitItem(BaseTile itile, float iscale)
    {
        base.InitItem(itile, iscale);
        itile.SetPortal(this);
        sortingOrder = 1 + BaseTile.SortingOrderForHeight(Transform.Position.Y);
    }

    /// <summary>The portal opens: its light swells into the arch and the lights flare.</summary>
    public virtual void OpenPortal()
    {
        _topParticles?.Play();
        _innerParticles?.Play();
        if (_portalSpine != null && portalActivateAnim != null)
        {
            if (portalOpenAnim != null) _portalSpine.PlayThen(portalActivateAnim, portalOpenAnim);
            else _portalSpine.PlayAnimation(portalActivateAnim, false);
        }
        foreach (var light in _lights) light.GetComponent<PortalLight>()?.GlowOn();
        tile?.currentWalker?.PortalOpenedUnderWalker();
    }

    /// <summary>A Pebbin steps in.</summary>
    public virtual void EnterPortal() => _enterParticles?.Play();

    /// <summary>The light shrinks out of the arch; all portals close when the level is won.</summary>
    public virtual void ClosePortal()
    {
        if (_portalSpine != null && portalCloseAnim != null) _portalSpine.PlayAnimation(portalCloseAnim, false);
        _topParticles?.Stop();
        _innerParticles?.Stop();
        _enterParticles?.Stop();
    }

    public override void PauseItem(bool pause)
    {
        ItemEffects.Pause(_topParticles, pause);
        ItemEffects.Pause(_innerParticles, pause);
        ItemEffects.Pause(_enterParticles, pause);
        if (_portalSpine != null) _portalSpine.paused = pause;
        base.PauseItem(pause);
    }

    public override void Clear()
    {
        foreach (var light in _lights) light.GetComponent<PortalLight>()?.Clear();
        ItemEffects.Release(ref _topParticles);
        ItemEffects.Release(ref _innerParticles);
        ItemEffects.Release(ref _enterParticles);
        if (tile != null && tile.portal == this) tile.portal = null;
        base.Clear();
    }
}
