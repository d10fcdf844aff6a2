namespace Pebbins.Creatures;

/// <summary>Slots, attachments, skins and marker bones of the creature and portal skeletons that game code names.</summary>
public static class CreatureSlotNames
{
    public const string GHOST_SUFFIX = "_ghost";
    /// <summary>A part's rim: its slot, on the part's bone, draws behind the whole creature and edges its silhouette.</summary>
    public const string RIM_SUFFIX = "_rim";

    /// <summary>Attachment that draws nothing, for slots switched off by name.</summary>
    public const string EMPTY = "empty";

    public const string SHADOW = "shadow";
    public const string SHADOW_SHOWN = "shadow";
    public const string SHADOW_HIDDEN = "no shadow";

    public const string ICE = "ice";
    public const string ICE_CUBE = "ice_cube";

    public const string MUD = "mud";
    public const string MUD_SPLASH = "mud_splash";

    /// <summary>Water round a creature standing in it; keyed by the water animations.</summary>
    public const string WATER = "water";
    public const string WATER_RING = "water_ring";

    /// <summary>Portal light slots "light0" to "light4", each showing LIGHT_OFF or LIGHT_ON.</summary>
    public const string LIGHT_PREFIX = "light";
    public const int PORTAL_LIGHTS = 5;
    public const string LIGHT_OFF = "light_off";
    public const string LIGHT_ON = "light_on";

    /// <summary>Bones "mouth0" to "mouth3" of walking Gulpets: where a victim is pulled to per mouth position, in skeleton units from the creature's origin.</summary>
    public const string MOUTH_PREFIX = "mouth";

    public static string PortalLight(int index) => LIGHT_PREFIX + index;

    public static string Mouth(int position) => MOUTH_PREFIX + position;
}
