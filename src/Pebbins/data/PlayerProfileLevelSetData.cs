namespace Vantorel.Save;

/// <summary>A profile's record of one level set: whether it is open, and one record per catalogue level.</summary>
public sealed class PlayerProfileLevelSetData
{
    public bool unlocked;
    public List<PlayerProfileLevelData> levels = new();

    public int totalPebbinsSaved => levels.Sum(l => l.pebbinsSaved);
}
