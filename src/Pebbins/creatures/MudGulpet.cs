using Engine;
using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// The mud Gulpet: grows inside a mud content and moves with it. This holds what the play loop and
/// the mud content call; eating, spreading and its animations come with the creatures, and until
/// then it neither eats nor spreads.
/// </summary>
public class MudGulpet : Component
{
    protected BaseTileContent? _mudTile;
    protected bool _paused;
    /// <summary>The play's random source, given by the play area when it places the Gulpet.</summary>
    public Random? random;

    protected override bool WantsFrameCalls => false;

    /// <summary>The mud content that holds it.</summary>
    public virtual BaseTileContent? mudTile
    {
        get => _mudTile;
        set => _mudTile = value;
    }

    public virtual bool paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>Each tick: eats a Pebbin standing on its slot. Always answers false.</summary>
    public virtual bool Eat() => false;

    /// <summary>Each tick after eating: the slot it seeds a new mud Gulpet into, or null.</summary>
    public virtual BaseTile? Spread() => null;

    /// <summary>A new mud Gulpet spat into a mud content sprouts.</summary>
    public virtual void Generate() { }

    public virtual void PlaySad() { }

    public virtual void OutroAngry() { }

    public virtual void OutroCelebrate() { }

    public virtual void Clear()
    {
        Host.Tweens.Kill(Transform);
        _mudTile = null;
    }
}
