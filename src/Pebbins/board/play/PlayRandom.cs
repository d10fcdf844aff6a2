using Engine;

namespace Pebbins.Board;

/// <summary>
/// Finds the play's random source for what is created inside a play area: contents under their
/// slot, creatures and items under their area. Something made outside a play (a pop-up's picture)
/// gets a fresh source of a fixed seed, so it too draws the same every time.
/// </summary>
public static class PlayRandom
{
    public const int FALLBACK_SEED = 0;

    public static Random For(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var playArea = o.GetComponent<PlayArea>();
            if (playArea != null) return playArea.random;
        }
        return Fallback();
    }

    public static Random Fallback() => new(FALLBACK_SEED);
}
