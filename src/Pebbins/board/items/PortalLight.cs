using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// One light of a portal's arch: a slot of the portal's skeleton showing its dark or lit gem
/// (<see cref="lightOn"/>), with a flare over it ("Flare") that flashes as it lights and once more
/// when the portal opens (<see cref="GlowOn"/>).
/// </summary>
public sealed class PortalLight : Component
{
    public const string FLARE_NAME = "Flare";
    public const float FLARE_ALPHA = 0.9f;

    /// <summary>The portal's skeleton and the light's slot in it, set in the template.</summary>
    public SkeletonAnimation? skeletonAnimation;
    public string slotName = "";
    private SpriteRenderer? _flare;
    private bool _lightOn;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        _flare = SceneObject.Find(FLARE_NAME)?.GetComponent<SpriteRenderer>();
        if (_flare != null) _flare.Color = _flare.Color.WithAlpha(0);
    }

    /// <summary>Lit or dark; lighting up flashes the flare.</summary>
    public bool lightOn
    {
        get => _lightOn;
        set
        {
            if (_lightOn == value) return;
            _lightOn = value;
            if (skeletonAnimation is { HasData: true })
                skeletonAnimation.Skeleton.SetAttachment(slotName, value ? CreatureSlotNames.LIGHT_ON : CreatureSlotNames.LIGHT_OFF);
            if (value) Flash(0.6f, 0.5f);
        }
    }

    /// <summary>The flare of every light as its portal opens.</summary>
    public void GlowOn() => Flash(1f, 0.9f);

    private void Flash(float size, float duration)
    {
        if (_flare == null) return;
        var tweens = Host.Tweens;
        tweens.Kill(_flare);
        tweens.Kill(_flare.Transform);
        _flare.Transform.LocalScale = new Vector3(size);
        _flare.Color = _flare.Color.WithAlpha(FLARE_ALPHA);
        _flare.TweenFade(0f, duration).SetEase(Ease.OutQuad);
        _flare.Transform.TweenScale(size * 1.6f, duration).SetEase(Ease.OutQuad);
    }

    public void Clear()
    {
        if (_flare == null) return;
        Host.Tweens.Kill(_flare);
        Host.Tweens.Kill(_flare.Transform);
    }
}
