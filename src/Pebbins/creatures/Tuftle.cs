using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// A Gulpet that freezes the ground it stands on, every frame, so a frozen content stays frozen for
/// four ticks after the Tuftle has left it. It takes its destination as a step starts, so that
/// freezes at once.
/// </summary>
public class Tuftle : BaseGulpet
{
    protected override void OnUpdate()
    {
        base.OnUpdate();
        var content = currentTile?.content;
        if (content != null && Freezable(content)) content.FreezeTile();
    }

    /// <summary>Already frozen, or a ground that can freeze: not ice, snow or a hole, and no mud Gulpet's home.</summary>
    public static bool Freezable(BaseTileContent content) =>
        content.frozen
        || (content.groundType is not (GroundType.ice or GroundType.snow or GroundType.hole)
            && content is not MudTileContent { hasMudGulpet: true });
}
