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
        foreach (var c in _host.AllComponents)
            if (c is Collider col && col.IsActiveAndEnabled && col.OverlapPoint(world)) hit = col;
        return hit;
    }

    /// <summary>Every live collider containing the point, in creation order.</summary>
    public List<Collider> OverlapPointAll(Vector2 world)
    {
        var list = new List<Collider>();
        foreach (var c in _host.AllComponents)
            if (c is Collider col && col.IsActiveAndEnabled && col.OverlapPoint(world)) list.Add(col);
        return list;
    }
}
