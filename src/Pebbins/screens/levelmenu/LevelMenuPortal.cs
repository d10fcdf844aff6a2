using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Creatures;

namespace Pebbins.Screens;

/// <summary>
/// The portal of a menu entry: the board's portal skeleton, standing on its entry's anchor
/// wherever the entry is on screen and as large as the anchor, closed while the entry is locked
/// and open with its lights lit and its sparks rising once it is not. Fading hides the skeleton,
/// its lights and its sparks together.
/// </summary>
public class LevelMenuPortal : Component
{
    public const string SFX_PORTAL_OPEN = "SFXPortalOpen1";
    public const float OPEN_VOLUME = 0.3f;
    public const float LIGHT_TIME = 1f;
    /// <summary>The arch's height in skeleton units, which the anchor's height is matched to.</summary>
    public const float PORTAL_HEIGHT = 1.25f;

    public AnimationReferenceAsset? portalActivateAnim;
    public AnimationReferenceAsset? portalOpenAnim;
    public AnimationReferenceAsset? portalClosedAnim;
    public AnimationReferenceAsset? portalCloseAnim;

    /// <summary>Where on screen the portal stands (its foot at the bottom centre) and how tall it is.</summary>
    public RectTransform? anchor;
    public Camera? camera;

    private PortalAnimator? _portalSpine;
    private ParticleEmitter? _topParticles, _innerParticles, _enterParticles;
    private readonly List<PortalLight> _lights = new();
    private bool _lightsOn;
    private float _alpha = 1f;

    public PortalAnimator? portalSpine => _portalSpine;
    public bool lightsOn => _lightsOn;
    public float alpha => _alpha;
    public ParticleEmitter? topParticles => _topParticles;

    protected override void OnCreated()
    {
        _portalSpine = SceneObject.Find(PortalItem.SPINE_PATH)?.GetComponent<PortalAnimator>();
        _topParticles = SceneObject.Find(PortalItem.TOP_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
        _innerParticles = SceneObject.Find(PortalItem.INNER_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
        _enterParticles = SceneObject.Find(PortalItem.ENTER_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
        var lights = SceneObject.Find(PortalItem.LIGHTS_PATH);
        if (lights != null)
            foreach (var child in lights.Children)
                if (child.GetComponent<PortalLight>() is { } light) _lights.Add(light);
    }

    /// <summary>Sets the draw order of the whole portal among the menu's layers.</summary>
    public void SetSorting(string layer, int order)
    {
        var group = SceneObject.GetComponent<SortingGroup>();
        if (group == null) return;
        group.SortingLayer = layer;
        group.SortingOrder = order;
    }

    protected override void OnLateUpdate() => Follow();

    /// <summary>Stands on the anchor: its foot at the anchor's bottom centre, its arch as tall as the anchor.</summary>
    public void Follow()
    {
        if (anchor == null || camera == null) return;
        var rect = anchor.ScreenRect;
        if (rect.Height <= 0) return;
        var foot = camera.ScreenToWorldPoint(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height));
        var top = camera.ScreenToWorldPoint(new Vector2(rect.X + rect.Width / 2, rect.Y));
        var scale = MathF.Abs(top.Y - foot.Y) / PORTAL_HEIGHT;
        Transform.Position = new Vector3(foot.X, foot.Y, 0);
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    public void SetToClosed()
    {
        StopParticles();
        if (_portalSpine != null && portalClosedAnim != null) _portalSpine.PlayAnimation(portalClosedAnim, true);
        SetLights(false);
    }

    public void SetToOpen()
    {
        StartParticles();
        if (_portalSpine != null && portalOpenAnim != null) _portalSpine.PlayAnimation(portalOpenAnim, true);
        SetLights(true);
    }

    /// <summary>The closed portal swells open, its lights coming on one after another over a second.</summary>
    public void OpenPortal()
    {
        StartParticles();
        if (_portalSpine != null && portalActivateAnim != null)
        {
            if (portalOpenAnim != null) _portalSpine.PlayThen(portalActivateAnim, portalOpenAnim);
            else _portalSpine.PlayAnimation(portalActivateAnim, false);
        }
        Vantorel.Startup.Services.Sound?.SFXChannel?.Play(SFX_PORTAL_OPEN, OPEN_VOLUME);
        _lightsOn = true;
        for (var i = 0; i < _lights.Count; i++)
        {
            var light = _lights[i];
            Host.Tweens.DelayedCall(LIGHT_TIME * (i + 1) / _lights.Count, () => light.lightOn = _lightsOn).SetTarget(this);
        }
    }

    public void ClosePortal()
    {
        if (_portalSpine != null && portalCloseAnim != null) _portalSpine.PlayAnimation(portalCloseAnim, false);
        StopParticles();
        SetLights(false);
    }

    public void StartParticles()
    {
        _topParticles?.Play();
        _innerParticles?.Play();
    }

    public void StopParticles()
    {
        foreach (var e in new[] { _topParticles, _innerParticles, _enterParticles })
        {
            e?.Stop();
            e?.Clear();
        }
        Host.Tweens.Kill(this);
    }

    /// <summary>The skeleton, its lights and its sparks fade away.</summary>
    public void FadeOff(float duration, float delay, Ease ease)
    {
        Host.Tweens.Kill(this);
        Host.Tweens.To(() => _alpha, SetAlpha, 0f, duration).SetDelay(delay).SetEase(ease).SetTarget(this);
        _topParticles?.Stop();
        _innerParticles?.Stop();
        _innerParticles?.Clear();
    }

    public void UnFade()
    {
        Host.Tweens.Kill(this);
        SetAlpha(1f);
        SetLights(_lightsOn);
    }

    /// <summary>A Pebbin would step in here: nothing happens in the menu.</summary>
    public void PlayEntry() { }

    /// <summary>The puff of light as the player goes through this portal.</summary>
    public void Burst() => _enterParticles?.Play();

    private void SetAlpha(float a)
    {
        _alpha = a;
        if (_portalSpine != null) _portalSpine.alpha = a;
    }

    private void SetLights(bool on)
    {
        Host.Tweens.Kill(this);
        _lightsOn = on;
        foreach (var light in _lights) light.lightOn = on;
    }

    protected override void OnDestroyed()
    {
        StopParticles();
        foreach (var light in _lights) light.Clear();
    }
}
