using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Board;

/// <summary>
/// One light of a portal's arch: dark until its key is in (<see cref="lightOn"/>), and flaring
/// once more when the portal opens (<see cref="GlowOn"/>).
/// </summary>
public sealed class PortalLight : Component
{
    public const string LIGHT_ON_PICTURE = "portal_light_on";
    public const string LIGHT_OFF_PICTURE = "portal_light_off";
    /// <summary>The lit gem is drawn a little smaller than its picture, to sit in its socket.</summary>
    public const float LIT_SCALE = 0.85f;

    /// <summary>The light's picture, set in the template.</summary>
    public SpriteRenderer? sprite;
    private bool _lightOn;

    protected override bool WantsFrameCalls => false;

    /// <summary>Lit or dark; lighting up gives a small flare.</summary>
    public bool lightOn
    {
        get => _lightOn;
        set
        {
            if (_lightOn == value) return;
            _lightOn = value;
            if (sprite == null) return;
            TileSprites.ShowFrom(sprite, TileSprites.ITEMS_ATLAS, value ? LIGHT_ON_PICTURE : LIGHT_OFF_PICTURE);
            Host.Tweens.Kill(Transform);
            Transform.LocalScale = new Vector3(value ? LIT_SCALE : 1f);
            if (value) Transform.TweenPunchScale(new Vector3(0.35f), 0.4f, 6);
        }
    }

    /// <summary>The flare of every light as its portal opens.</summary>
    public void GlowOn()
    {
        Host.Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(_lightOn ? LIT_SCALE : 1f);
        Transform.TweenPunchScale(new Vector3(0.6f), 0.8f, 4);
    }

    public void Clear() => Host.Tweens.Kill(Transform);
}
