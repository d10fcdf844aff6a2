using Vantorel.Save;

namespace Pebbins.Screens;

/// <summary>One page of the book: the ground or creature it is about, and the tile and creature it shows.</summary>
public class BookPageData
{
    public string pageId = "";
    /// <summary>Shown from the start, for every profile.</summary>
    public bool unlocked;
    /// <summary>The walker template number (position in the walker templates) of the creature shown, or -1 for none.</summary>
    public int walkerId = -1;
    /// <summary>The tile-content template number of the tile shown.</summary>
    public int tileId = -1;

    /// <summary>Shown in its section and reachable by next and previous: unlocked from the start, or met by this player.</summary>
    public bool AvailableTo(PlayerProfile? profile) => unlocked || profile?.BookPageUnlocked(pageId) == true;
}
