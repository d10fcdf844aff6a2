namespace Pebbins.Board;

/// <summary>
/// Which neighbours of a pickup tile must hold a key tile, by the lock count a level file gives it.
/// Neighbour numbers: 0 below, 1 lower right, 2 upper right, 3 above, 4 upper left, 5 lower left.
/// </summary>
public static class PickupLockLayouts
{
    private static readonly int[][] Layouts =
    {
        Array.Empty<int>(),
        new[] { 0 },
        new[] { 0, 3 },
        new[] { 0, 2, 4 },
        new[] { 1, 2, 4, 5 },
        new[] { 0, 1, 2, 4, 5 },
        new[] { 0, 1, 2, 3, 4, 5 },
    };

    /// <summary>The lock neighbours for a lock count, in order; none for a count outside 0 to 6.</summary>
    public static IReadOnlyList<int> GetLocks(int tileValue) =>
        tileValue >= 0 && tileValue < Layouts.Length ? Layouts[tileValue] : Array.Empty<int>();
}
