namespace Pebbins.LevelGen;

public static class Shuffling
{
    /// <summary>Puts the list in a random order drawn from random (Fisher-Yates), so a seed gives one order.</summary>
    public static void ShuffleInPlace<T>(this Random random, List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
