namespace Pebbins.Board;

/// <summary>Grass: a plain ground that can show the tutorial's hint.</summary>
public class GrassTileContent : TutorialTileContent
{
}
