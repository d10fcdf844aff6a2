namespace Pebbins.Board;

/// <summary>Rock: a plain ground that can show the tutorial's hint.</summary>
public class RockTileContent : TutorialTileContent
{
}
