/*
 * Binds the mud Gulpet's animation names to one skeleton through Create, which rejects null and
 * fills the whole set in a single initializer. Unlike the walking Gulpet's set it holds no skin,
 * step easing or mouth positions, and its references are made without a sound key.
 */
using Engine.Skeletal;
using static Pebbins.Creatures.CreatureAnimationNames;

namespace Pebbins.Creatures;

/// <summary>The mud Gulpet's idle cycle and the animations its template sets.</summary>
public sealed class MudGulpetAnimationSet
{
    public required BaseIdleAnimReferences idleAnimRefs;
    public required AnimData seedAnim;
    public required AnimData growingAnim;
    public required AnimData eatingAnim;
    public required AnimData blowAnim;
    /// <summary>
    /// Create puts a single animation in this array and in the three below; a further variant is
    /// added by extending the array there.
    /// </summary>
    public required AnimData[] happyAnims;
    public required AnimData[] sadAnims;
    public required AnimData[] happyEndAnims;
    public required AnimData[] sadEndAnims;

    public static MudGulpetAnimationSet Create(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        AnimData A(string name) => new(new AnimationReferenceAsset(data, name));
        return new MudGulpetAnimationSet
        {
            idleAnimRefs = new BaseIdleAnimReferences { idleLoop = A(IDLE), idleAnims = [A(IDLE_BLINK), A(IDLE_CHOMP)] },
            seedAnim = A(SEED),
            growingAnim = A(GROW),
            eatingAnim = A(EAT),
            blowAnim = A(BLOW),
            happyAnims = [A(HAPPY)],
            sadAnims = [A(SAD)],
            happyEndAnims = [A(HAPPY_END)],
            sadEndAnims = [A(SAD_END)],
        };
    }
}
