namespace Pebbins.Board;

/// <summary>The ground of a tile content. The numbers are stored in saved data; never renumber.</summary>
public enum GroundType
{
    undergrowth = 0,
    grass = 1,
    rock = 2,
    water = 3,
    ice = 4,
    snow = 5,
    lava = 6,
    hole = 7,
    block = 8,
    mud = 9,
    magma = 10,
}
