/*
 * Groups what Pebbin code plays through PebbinRefs(); an object initializer must set the required
 * members, while portalAnims may stay empty.
 */
namespace Pebbins.Creatures;

/// <summary>The Pebbin's own animations: pickups, being eaten, sliding, water, deaths, freezing and portals.</summary>
public sealed class BasePebbinAnimReferences
{
    public required AnimData collectAnim;
    public required AnimData eatenAnim;
    public required AnimData tileHopAnim;
    public required AnimData waterFallAnim;
    /// <summary>
    /// WaterPebbin plays this one first on land, then waterDrownAnim, and only then raises the
    /// ghost.
    /// </summary>
    public required AnimData waterExitAnim;
    public required AnimData waterDrownAnim;
    public required AnimData completeDeathAnim;
    public required AnimData completeDeathIdleAnim;
    public required AnimData holeDeathAnim;
    public required AnimData burnDeathAnim;
    public required AnimData freezeAnim;
    public required AnimData unfreezeAnim;
    public List<AnimData> portalAnims = new();
}
