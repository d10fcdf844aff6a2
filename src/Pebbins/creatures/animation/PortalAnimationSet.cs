/*
 * Ties the four portal animation names to the skeleton passed to Create, which rejects null before
 * making a reference. The set holds plain references without sound keys and does not decide which
 * one plays.
 */
using Engine.Skeletal;
using static Pebbins.Creatures.CreatureAnimationNames;

namespace Pebbins.Creatures;

/// <summary>The portal's animation references, for the board's portals and the level menu's.</summary>
public sealed class PortalAnimationSet
{
    public required AnimationReferenceAsset portalClosedAnim;
    public required AnimationReferenceAsset portalActivateAnim;
    public required AnimationReferenceAsset portalOpenAnim;
    public required AnimationReferenceAsset portalCloseAnim;

    /// <summary>
    /// Each reference is bound to the given data, so a different skeleton needs a set of its own.
    /// </summary>
    public static PortalAnimationSet Create(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new PortalAnimationSet
        {
            portalClosedAnim = new AnimationReferenceAsset(data, PORTAL_CLOSED),
            portalActivateAnim = new AnimationReferenceAsset(data, PORTAL_ACTIVATE),
            portalOpenAnim = new AnimationReferenceAsset(data, PORTAL_OPEN),
            portalCloseAnim = new AnimationReferenceAsset(data, PORTAL_CLOSE),
        };
    }
}
