namespace Pebbins.Board;

/// <summary>The kind of a pickup item template and of a pickup tile template.</summary>
public enum PickupType
{
    none = 0,
    /// <summary>A portal key: every portal needs one key less.</summary>
    portal = 1,
    /// <summary>Hides the collecting Pebbin from Gulpets for a while.</summary>
    invisibility = 2,
    gulpet_sneaker = 3,
    gulpet_bumbler = 4,
    gulpet_brinnet = 5,
    gulpet_tuftle = 6,
    /// <summary>Releases the pickup item whose template has this kind.</summary>
    gulpet_mud = 7,
    gulpet_lava = 8,
}
