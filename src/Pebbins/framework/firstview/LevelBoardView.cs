using Engine;
using Pebbins.Board;
using Pebbins.Templates;
using Vantorel.Framework.View;

namespace Pebbins.Framework;

/// <summary>A view over the board of one level, for starting straight into a level file.</summary>
public sealed class LevelBoardView : BaseView
{
    public static LevelBoardView BuildScene(string path, LevelData level, int seed)
    {
        LevelBoardScene.Build(path, level, seed);
        return new SceneObject(nameof(LevelBoardView)).AddComponent<LevelBoardView>();
    }
}
