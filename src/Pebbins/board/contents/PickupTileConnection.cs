using Engine;
using Engine.Particles;

namespace Pebbins.Board;

/// <summary>
/// One glowing channel of a pickup tile (a lock's connection, or the ring of lines round the rune):
/// a glow with sparks running along it while it is lit.
/// </summary>
public class PickupTileConnection : BaseGlowingItem
{
    /// <summary>The sparks of a lit connection, set in the template.</summary>
    public ParticleEmitter? activeSystem;

    public override bool paused
    {
        set
        {
            base.paused = value;
            ItemEffects.Pause(activeSystem, value);
        }
    }

    public override void SetColors()
    {
        base.SetColors();
        if (activeSystem == null) return;
        activeSystem.StartColor = _color;
        // The lifetime colour multiplies the start colour: white keeps the tint exact.
        activeSystem.ColorOverLifetime = activeSystem.ColorOverLifetime?.WithColor(Color4.White);
    }

    public override void HideGlows()
    {
        base.HideGlows();
        if (activeSystem == null) return;
        activeSystem.Stop();
        activeSystem.Clear();
    }

    public override bool Activate()
    {
        if (!_active) activeSystem?.Play();
        return base.Activate();
    }

    public override void Deactivate(bool instantly)
    {
        base.Deactivate(instantly);
        activeSystem?.Stop();
    }

    public override void Clear()
    {
        ItemEffects.Release(ref activeSystem);
        base.Clear();
    }
}
