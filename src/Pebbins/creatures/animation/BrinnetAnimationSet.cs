/*
 * Builds the Brinnet's extra animations from one loaded skeleton: Create looks up the names from
 * CreatureAnimationNames and wraps them as AnimData without sounds.
 */
using Engine.Skeletal;
using static Pebbins.Creatures.CreatureAnimationNames;

namespace Pebbins.Creatures;

/// <summary>The Brinnet's land and water animations, besides those every walking Gulpet has.</summary>
public sealed class BrinnetAnimationSet
{
    public required AnimData landIdleLoop;
    public required List<AnimData> landIdleAnims;
    public required List<AnimData> landSadAnims;
    public required List<AnimData> landCelebrationAnims;
    public required AnimData waterEnterAnim;
    public required AnimData waterExitAnim;
    public required AnimData waterTileHopAnim;
    public required AnimData splashAnim;

    public static BrinnetAnimationSet Create(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The AnimationReferenceAsset constructor throws ArgumentException for a name the skeleton
        // lacks, so a missing animation stops Create here instead of failing later during play.
        // Each call makes a new AnimData, so setting one's sound leaves the others alone.
        AnimData A(string name) => new(new AnimationReferenceAsset(data, name));
        return new BrinnetAnimationSet
        {
            landIdleLoop = A(LAND_IDLE),
            landIdleAnims = [A(LAND_IDLE_LOOK)],
            landSadAnims = [A(LAND_SAD)],
            landCelebrationAnims = [A(LAND_CELEBRATE)],
            waterEnterAnim = A(WATER_ENTER),
            waterExitAnim = A(WATER_EXIT),
            waterTileHopAnim = A(WATER_TILE_HOP),
            splashAnim = A(SPLASH),
        };
    }
}
