/*
 * Turns one loaded skeleton into the fixed bundle a walking Gulpet template needs. Create rejects
 * null, reads the marker bones first and only then makes the animation references, so a missing
 * mouth bone stops it before any set exists. The skeleton's name selects both the skin and the
 * step easing.
 */
using System.Numerics;
using Engine.Skeletal;
using Engine.Tweening;
using static Pebbins.Creatures.CreatureAnimationNames;

namespace Pebbins.Creatures;

/// <summary>
/// Everything a walking Gulpet template takes from its skeleton: skin, idle cycle, walker and eating
/// animations, and the four mouth positions (mouthPositions, in units of the creature's scale) read
/// from the skeleton's marker bones. The Brinnet's extra animations are in <see cref="BrinnetAnimationSet"/>.
/// </summary>
public sealed class GulpetAnimationSet
{
    public required string skinName;
    public required BaseIdleAnimReferences idleAnimRefs;
    public required BaseWalkerAnimReferences walkerAnimRefs;
    public required BaseGulpetAnimReferences gulpetAnimRefs;
    /// <summary>
    /// The index is the mouth position: entry m comes from bone "mouth" + m, so the order must
    /// follow the bone numbers.
    /// </summary>
    public required List<Vector2> mouthPositions;
    /// <summary>
    /// Chosen by skeleton name because the step lengths differ: the Brinnet travels from 0.18/0.6 =
    /// 0.3 to about 0.87 of its step, the others from about 0.26 to 0.74.
    /// </summary>
    public required AnimationCurve stepEase;

    public static GulpetAnimationSet Create(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        AnimData A(string name, string sound = "") => new(new AnimationReferenceAsset(data, name), sound);
        var mouths = new List<Vector2>();
        for (var m = 0; m < 4; m++)
        {
            var bone = data.FindBone(CreatureSlotNames.Mouth(m))
                       ?? throw new ArgumentException($"skeleton '{data.Name}' has no mouth marker bone '{CreatureSlotNames.Mouth(m)}'", nameof(data));
            // The bone's X and Y are stored unscaled, so the creature's scale still has to be
            // applied by whoever uses them.
            mouths.Add(new Vector2(bone.X, bone.Y));
        }
        return new GulpetAnimationSet
        {
            skinName = CreatureSkeletons.WalkerSkin(data.Name),
            idleAnimRefs = new BaseIdleAnimReferences
            {
                idleLoop = A(IDLE),
                idleAnims = [A(IDLE_BLINK), A(IDLE_LOOK), A(IDLE_YAWN, "GulpetNoiseAah")],
            },
            walkerAnimRefs = new BaseWalkerAnimReferences
            {
                movementAnim = A(WALK),
                celebrationAnims = [A(CELEBRATE_LAUGH), A(CELEBRATE_DANCE)],
                sadAnims = [A(SAD_ANGRY), A(SAD_GRUMBLE)],
                deathAnim = A(DEATH),
            },
            gulpetAnimRefs = new BaseGulpetAnimReferences
            {
                eatLeftAnim = A(EAT_LEFT),
                eatRightAnim = A(EAT_RIGHT),
                eatUpAnim = A(EAT_UP),
                eatDownAnim = A(EAT_DOWN),
            },
            mouthPositions = mouths,
            stepEase = data.Name == CreatureSkeletons.GULPET_BRINNET ? StepEase.Brinnet() : StepEase.Gulpet(),
        };
    }
}
