/*
 * Spells the names by which code looks up animations in a skeleton's data, so a value must match
 * the name stored there. AnimationReferenceAsset throws for a name its skeleton lacks, while
 * BaseSpineAnimator.PlayAnimation, given a string, logs a warning and leaves the current animation
 * running. Some names serve several skeletons, so changing a value means renaming the animation in
 * each skeleton that uses it.
 */
namespace Pebbins.Creatures;

/// <summary>
/// Animation names in the creature and portal skeletons (lengths and reasons in ANIMATIONS.md).
/// A walker facing right plays NAME + FLOP_SUFFIX where its skeleton has it.
/// </summary>
public static class CreatureAnimationNames
{
    /// <summary>
    /// Joined straight onto a name, so WALK becomes "walk_flop"; BaseSpineAnimator.HasAnimation can
    /// tell whether a skeleton has that variant before it is played.
    /// </summary>
    public const string FLOP_SUFFIX = "_flop";

    // Every walker.
    public const string IDLE = "idle";
    public const string IDLE_BLINK = "idle_blink";
    public const string IDLE_LOOK = "idle_look";
    public const string WALK = "walk";
    public const string DEATH = "death";

    // Pebbins.
    public const string IDLE_HUM = "idle_hum";
    public const string IDLE_BOUNCE = "idle_bounce";
    public const string CELEBRATE_JUMP = "celebrate_jump";
    public const string CELEBRATE_SPIN = "celebrate_spin";
    public const string SAD_SIGH = "sad_sigh";
    public const string SAD_SOB = "sad_sob";
    public const string COLLECT = "collect";
    public const string EATEN = "eaten";
    public const string TILE_HOP = "tile_hop";
    public const string WATER_FALL = "water_fall";
    /// <summary>
    /// Also looked up by BrinnetAnimationSet.Create, which throws if the Brinnet's skeleton lacks
    /// it.
    /// </summary>
    public const string WATER_EXIT = "water_exit";
    public const string WATER_DROWN = "water_drown";
    public const string COMPLETE_DEATH = "complete_death";
    public const string COMPLETE_DEATH_IDLE = "complete_death_idle";
    public const string HOLE_DEATH = "hole_death";
    public const string BURN_DEATH = "burn_death";
    public const string FREEZE = "freeze";
    public const string UNFREEZE = "unfreeze";
    public const string PORTAL_JUMP = "portal_jump";
    public const string PORTAL_SPIN = "portal_spin";

    // The water Pebbin besides those.
    public const string SPLASH = "splash";
    public const string LAND_DEATH = "land_death";
    public const string LAND_EATEN = "land_eaten";

    // Walking Gulpets.
    public const string IDLE_YAWN = "idle_yawn";
    public const string EAT_LEFT = "eat_left";
    public const string EAT_RIGHT = "eat_right";
    public const string EAT_UP = "eat_up";
    public const string EAT_DOWN = "eat_down";
    public const string CELEBRATE_LAUGH = "celebrate_laugh";
    public const string CELEBRATE_DANCE = "celebrate_dance";
    public const string SAD_ANGRY = "sad_angry";
    public const string SAD_GRUMBLE = "sad_grumble";

    // The Brinnet besides those (it also has SPLASH and WATER_EXIT).
    public const string LAND_IDLE = "land_idle";
    public const string LAND_IDLE_LOOK = "land_idle_look";
    public const string LAND_CELEBRATE = "land_celebrate";
    public const string LAND_SAD = "land_sad";
    /// <summary>
    /// The Brinnet enters water with this name, not with WATER_FALL from the Pebbins' list.
    /// </summary>
    public const string WATER_ENTER = "water_enter";
    public const string WATER_TILE_HOP = "water_tile_hop";

    // The mud Gulpet (it also has IDLE and IDLE_BLINK).
    public const string IDLE_CHOMP = "idle_chomp";
    public const string SEED = "seed";
    public const string GROW = "grow";
    public const string EAT = "eat";
    public const string BLOW = "blow";
    public const string HAPPY = "happy";
    public const string SAD = "sad";
    public const string HAPPY_END = "happy_end";
    public const string SAD_END = "sad_end";

    // Portals.
    public const string PORTAL_CLOSED = "closed";
    public const string PORTAL_ACTIVATE = "activate";
    public const string PORTAL_OPEN = "open";
    /// <summary>
    /// One letter short of PORTAL_CLOSED's "closed", but a separate animation. The portal
    /// skeleton's values carry no "portal_" prefix, unlike PORTAL_JUMP and PORTAL_SPIN, which
    /// belong to the Pebbins.
    /// </summary>
    public const string PORTAL_CLOSE = "close";
}
