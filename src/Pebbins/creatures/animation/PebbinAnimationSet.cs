using Engine.Skeletal;
using Engine.Tweening;
using static Pebbins.Creatures.CreatureAnimationNames;

namespace Pebbins.Creatures;

/// <summary>
/// Everything a Pebbin template takes from its skeleton: its skin and the reference assets of its
/// idle cycle, its walker animations and its Pebbin animations, with the voice cues of the idle
/// extras. The water Pebbin also gets its splash, beached ghost and eaten-on-land animations.
/// </summary>
public sealed class PebbinAnimationSet
{
    public required string skinName;
    public required BaseIdleAnimReferences idleAnimRefs;
    public required BaseWalkerAnimReferences walkerAnimRefs;
    public required BasePebbinAnimReferences pebbinAnimRefs;

    /// <summary>Easing of the step's position tween (movementEase), and of steps into portals and onto pickups (portalEase).</summary>
    public required AnimationCurve stepEase;

    /// <summary>The water Pebbin's own animations; none for the other kinds.</summary>
    public AnimData? splashAnim, landDeathAnim, landEatenAnim;

    /// <summary>Builds the set from one of the Pebbin skeletons; a skeleton lacking a name fails with that name.</summary>
    public static PebbinAnimationSet Create(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        AnimData A(string name, string sound = "") => new(new AnimationReferenceAsset(data, name), sound);
        var water = data.Name == CreatureSkeletons.PEBBIN_WATER;
        return new PebbinAnimationSet
        {
            skinName = CreatureSkeletons.WalkerSkin(data.Name),
            idleAnimRefs = new BaseIdleAnimReferences
            {
                idleLoop = A(IDLE),
                idleAnims = [A(IDLE_BLINK), A(IDLE_LOOK, "PebbinNoiseHmm"), A(IDLE_HUM, "PebbinNoiseShortSing"), A(IDLE_BOUNCE, "PebbinNoiseHappy")],
            },
            walkerAnimRefs = new BaseWalkerAnimReferences
            {
                movementAnim = A(WALK),
                celebrationAnims = [A(CELEBRATE_JUMP), A(CELEBRATE_SPIN)],
                sadAnims = [A(SAD_SIGH), A(SAD_SOB)],
                deathAnim = A(DEATH),
            },
            pebbinAnimRefs = new BasePebbinAnimReferences
            {
                collectAnim = A(COLLECT),
                eatenAnim = A(EATEN),
                tileHopAnim = A(TILE_HOP),
                waterFallAnim = A(WATER_FALL),
                waterExitAnim = A(WATER_EXIT),
                waterDrownAnim = A(WATER_DROWN),
                completeDeathAnim = A(COMPLETE_DEATH),
                completeDeathIdleAnim = A(COMPLETE_DEATH_IDLE),
                holeDeathAnim = A(HOLE_DEATH),
                burnDeathAnim = A(BURN_DEATH),
                freezeAnim = A(FREEZE),
                unfreezeAnim = A(UNFREEZE),
                portalAnims = [A(PORTAL_JUMP), A(PORTAL_SPIN)],
            },
            stepEase = StepEase.Pebbin(),
            splashAnim = water ? A(SPLASH) : null,
            landDeathAnim = water ? A(LAND_DEATH) : null,
            landEatenAnim = water ? A(LAND_EATEN) : null,
        };
    }
}
