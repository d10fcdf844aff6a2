using System.Text.Json.Serialization;

namespace Vantorel.Save;

/// <summary>One level of the catalogue: its file name and the counts copied from its file.</summary>
public sealed class MainGameLevelData
{
    /// <summary>The level's file name without extension; unique across the catalogue.</summary>
    public string levelFilename = "";
    /// <summary>When the editor last saved the level, in <see cref="SaveTime"/>'s form; empty when never.</summary>
    public string lastEditTime = "";
    /// <summary>Rank by last edit across the catalogue, 1 for the most recent (set by the editor's list).</summary>
    public int editOrder;
    public int totalPebbins;
    public int totalPebbinsToSave;

    /// <summary>The last edit time; an empty or unreadable time becomes now (and is stored).</summary>
    [JsonIgnore]
    public DateTime lastEditDateTime
    {
        get
        {
            if (SaveTime.TryParse(lastEditTime, out var time)) return time;
            GenerateSaveTime();
            SaveTime.TryParse(lastEditTime, out time);
            return time;
        }
    }

    public void GenerateSaveTime() => lastEditTime = SaveTime.Now();
}
