namespace Pebbins.Board;

/// <summary>The kind of a creature template. The numbers are fixed; saved data and tables use them.</summary>
public enum WalkerType
{
    pebbin_rock = 0,
    pebbin_grass = 1,
    pebbin_water = 2,
    gulpet_bumbler = 3,
    gulpet_sneaker = 4,
    gulpet_brinnet = 5,
    gulpet_seeker = 6,
    pebbin_ice = 7,
    pebbin_lava = 8,
    gulpet_tuftle = 9,
    pebbin_mud = 10,
}
