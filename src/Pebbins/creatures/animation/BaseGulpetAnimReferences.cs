namespace Pebbins.Creatures;

/// <summary>A walking Gulpet's eating animations, one per mouth direction.</summary>
public sealed class BaseGulpetAnimReferences
{
    public required AnimData eatLeftAnim;
    public required AnimData eatRightAnim;
    public required AnimData eatUpAnim;
    public required AnimData eatDownAnim;
}
