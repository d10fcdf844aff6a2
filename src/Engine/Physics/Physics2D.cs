using System.Numerics;

namespace Engine;

/// <summary>Point queries against the live colliders of a host.</summary>
public readonly struct Physics2D
{
    private readonly EngineHost _host;

    internal Physics2D(EngineHost host) => _host = host;

    /// <summary>The most recently created live collider containing the point, or null.</summary>
    public Collider? OverlapPoint(Vector2 world)
    {
        Collider? hit = null;
        var all = _host.AllComponents;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Collider col && col.IsActiveAndEnabled && col.OverlapPoint(world)) hit = col;
        return hit;
    }

    /// <summary>Fills results (cleared first) with every live collider containing the point, in creation order.</summary>
    public void OverlapPointAll(Vector2 world, List<Collider> results)
    {
        results.Clear();
        // By index: a foreach over the read-only list would box its enumerator.
        var all = _host.AllComponents;
        for (var i = 0; i < all.Count; i++)
            if (all[i] is Collider col && col.IsActiveAndEnabled && col.OverlapPoint(world)) results.Add(col);
    }
}
