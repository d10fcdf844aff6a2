using System.Text.Json.Serialization;

namespace Vantorel.Save;

/// <summary>A level set of the catalogue: its background and its levels in play order.</summary>
public sealed class MainGameLevelSetData
{
    public const string DEFAULT_BACKGROUND = "Background1";

    /// <summary>Name of the set's background template in the backgrounds bundle.</summary>
    public string backgroundFile = DEFAULT_BACKGROUND;
    public List<MainGameLevelData> levels = new();

    /// <summary>How many Pebbins the set's levels ask to be saved, all together.</summary>
    [JsonIgnore]
    public int totalPebbinsToSave => levels.Sum(l => l.totalPebbinsToSave);
}
