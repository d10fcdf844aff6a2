namespace Pebbins.Screens;

/// <summary>What a chapter entry shows: its number, the Pebbins saved of those asked for, and whether it is shut.</summary>
public class LevelMenuLevelSetItem
{
    public int levelSetNum;
    public int totalPebbins;
    public int pebbinsSaved;
    public bool locked;
}
