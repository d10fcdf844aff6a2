namespace Pebbins.Screens;

/// <summary>What a level entry shows: its number, whether it is shut, and the stars earned (0 to 3).</summary>
public class LevelMenuLevelItem
{
    public int levelNum;
    public bool locked;
    public int stars;
}
