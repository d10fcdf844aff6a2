namespace Pebbins.Board;

/// <summary>
/// Mud: the home of the mud Gulpet. This holds what a landing asks of mud; the Gulpet it holds and
/// its clouds come with the mud rules, and until then no mud holds a Gulpet and the splat shows nothing.
/// </summary>
public class MudTileContent : BaseTileContent
{
    /// <summary>True while a mud Gulpet lives in this mud.</summary>
    public virtual bool hasMudGulpet => false;

    /// <summary>The splat of a Pebbin landing in the mud.</summary>
    public virtual void ShowSplat() { }
}
