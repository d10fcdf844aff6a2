using Engine.Particles;

namespace Pebbins.Board;

/// <summary>What portals, pickups and glows do with their particle effects when paused and when cleared.</summary>
public static class ItemEffects
{
    /// <summary>Pauses or resumes an effect that is still alive.</summary>
    public static void Pause(ParticleEmitter? effect, bool pause)
    {
        if (effect is not { IsAlive: true }) return;
        if (pause) effect.Pause();
        // Play would also restart an effect that was stopped and whose last particles are still fading.
        else if (effect.IsPaused) effect.Play();
    }

    /// <summary>Stops the effect, removes its particles and forgets it.</summary>
    public static void Release(ref ParticleEmitter? effect)
    {
        if (effect == null) return;
        effect.Stop();
        effect.Clear();
        effect = null;
    }
}
