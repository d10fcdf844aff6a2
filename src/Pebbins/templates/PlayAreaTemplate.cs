using System.Numerics;
using Engine;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// The board scene: the game camera and the play area with its catalogue, slot template and a plain
/// move count at the top of the view. The window and the headless player build the same scene.
/// </summary>
public static class PlayAreaTemplate
{
    public const string CAMERA_NAME = "GameCamera";
    public const string PLAY_AREA_NAME = "PlayArea";
    public const string MOVES_TEXT_NAME = "MovesText";
    /// <summary>Half the view's height in world units.</summary>
    public const float VIEW_HALF_HEIGHT = 5f;

    public static PlayArea Create(EngineHost host, TileConfigData data)
    {
        host.MakeCurrent();
        host.SortingLayers.Set(SortingLayerNames.ALL);
        var camera = new SceneObject(CAMERA_NAME).AddComponent(new Camera { OrthographicSize = VIEW_HALF_HEIGHT });
        var root = new SceneObject(PLAY_AREA_NAME);
        var text = new SceneObject(MOVES_TEXT_NAME, root);
        text.Transform.LocalPosition = new Vector3(0, VIEW_HALF_HEIGHT - 0.55f, 0);
        var moves = text.AddComponent(new TextRenderer { SortingLayer = SortingLayerNames.UI, Size = 0.45f, Text = PlayArea.MoveCountText(0) });
        var playArea = root.AddComponent(new PlayArea { Data = data, baseTilePrefab = BaseTileTemplate.baseTilePrefab, gameCamera = camera });
        playArea.moveText = moves;
        return playArea;
    }
}
