using Engine;
using Engine.Skeletal;

namespace Pebbins.Creatures;

/// <summary>
/// The creature and portal skeletons: content/Resources/Skeletons/NAME.json, loaded with
/// SkeletonData.Load(content, PATH + NAME). Walkers start in the skin their kind names (a ghost
/// adds "_ghost" to it); the mud Gulpet and the portal keep the default skin. Creature regions are
/// in the "Creatures" atlas, the portal's in "Items".
/// </summary>
public static class CreatureSkeletons
{
    public const string PATH = "Skeletons/";

    public const string PEBBIN_ROCK = "pebbin_rock";
    public const string PEBBIN_GRASS = "pebbin_grass";
    public const string PEBBIN_WATER = "pebbin_water";
    public const string PEBBIN_ICE = "pebbin_ice";
    public const string PEBBIN_LAVA = "pebbin_lava";
    public const string PEBBIN_MUD = "pebbin_mud";
    public const string GULPET_BUMBLER = "gulpet_bumbler";
    public const string GULPET_SNEAKER = "gulpet_sneaker";
    public const string GULPET_SEEKER = "gulpet_seeker";
    public const string GULPET_BRINNET = "gulpet_brinnet";
    public const string GULPET_TUFTLE = "gulpet_tuftle";
    public const string GULPET_LAVA = "gulpet_lava";
    public const string GULPET_MUD = "gulpet_mud";
    public const string PORTAL = "portal";

    public const string CREATURES_ATLAS = "Creatures";
    public const string PORTAL_ATLAS = "Items";

    public static readonly IReadOnlyList<string> Pebbins = [PEBBIN_ROCK, PEBBIN_GRASS, PEBBIN_WATER, PEBBIN_ICE, PEBBIN_LAVA, PEBBIN_MUD];
    public static readonly IReadOnlyList<string> WalkingGulpets = [GULPET_BUMBLER, GULPET_SNEAKER, GULPET_SEEKER, GULPET_BRINNET, GULPET_TUFTLE, GULPET_LAVA];
    public static readonly IReadOnlyList<string> All = [.. Pebbins, .. WalkingGulpets, GULPET_MUD, PORTAL];

    /// <summary>The skin a walker of that skeleton starts in: the name after the first "_" ("rock" for "pebbin_rock").</summary>
    public static string WalkerSkin(string skeleton)
    {
        if (!Pebbins.Contains(skeleton) && !WalkingGulpets.Contains(skeleton))
            throw new ArgumentException($"'{skeleton}' is not a walker skeleton", nameof(skeleton));
        return skeleton[(skeleton.IndexOf('_') + 1)..];
    }

    public static string GhostSkin(string skeleton) => WalkerSkin(skeleton) + CreatureSlotNames.GHOST_SUFFIX;

    /// <summary>Loads (once per content store) one of the skeletons above.</summary>
    public static SkeletonData Load(ContentStore content, string skeleton) => SkeletonData.Load(content, PATH + skeleton);
}
