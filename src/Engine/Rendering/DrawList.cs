using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What to draw this frame: one pass per active camera in depth order, then the screen-space pass.
/// Rebuilt by the host at the end of every frame; the backend only draws it.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawPass> _passPool = new();
    private readonly List<SortEntry> _sorted = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();

    public List<DrawPass> Passes { get; } = new();

    /// <summary>Drawers outside the scene tree, called after every screen renderer (tests and tools draw through it).</summary>
    public List<Action<List<DrawCommand>>> ScreenEmitters { get; } = new();

    internal void Build(EngineHost host)
    {
        Passes.Clear();
        _renderers.Clear();
        _cameras.Clear();
        // Indexed: a foreach over the read-only list interface would box its enumerator every frame.
        var components = host.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Renderer r) _renderers.Add(r);
            else if (c is Camera cam) _cameras.Add(cam);
        }
        _cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        SortRenderers(host);

        var poolIndex = 0;
        foreach (var cam in _cameras)
        {
            var pass = Rent(ref poolIndex);
            pass.ScreenSpace = false;
            var p = cam.Transform.Position;
            pass.CameraPosition = new Vector2(p.X, p.Y);
            pass.OrthographicSize = cam.OrthographicSize;
            pass.ClearColor = cam.ClearColor;
            foreach (var e in _sorted)
                if (e.Renderer is var r && !r.DrawsOnScreen && r.DrawsThrough(cam)) r.Emit(pass.Commands);
            Passes.Add(pass);
        }
        var screen = Rent(ref poolIndex);
        screen.ScreenSpace = true;
        screen.ClearColor = _cameras.Count == 0 ? Color4.Black : null;
        foreach (var e in _sorted)
            if (e.Renderer.DrawsOnScreen) e.Renderer.Emit(screen.Commands);
        foreach (var emit in ScreenEmitters) emit(screen.Commands);
        Passes.Add(screen);
    }

    private DrawPass Rent(ref int index)
    {
        if (index == _passPool.Count) _passPool.Add(new DrawPass());
        var pass = _passPool[index++];
        pass.Commands.Clear();
        return pass;
    }

    private void SortRenderers(EngineHost host)
    {
        _sorted.Clear();
        var layers = host.SortingLayers;
        foreach (var r in _renderers)
        {
            var own = Key(layers, r.SortingLayer, r.SortingOrder);
            var group = OutermostGroup(r.SceneObject);
            // A grouped renderer sorts as its group, then by its own keys inside the group.
            _sorted.Add(group == null
                ? new SortEntry(r, own, r.CreationIndex, 0)
                : new SortEntry(r, Key(layers, group.SortingLayer, group.SortingOrder), group.CreationIndex, own));
        }
        _sorted.Sort(static (a, b) =>
        {
            var c = a.Unit.CompareTo(b.Unit);
            if (c != 0) return c;
            c = a.UnitCreation.CompareTo(b.UnitCreation);
            if (c != 0) return c;
            c = a.Inner.CompareTo(b.Inner);
            return c != 0 ? c : a.Renderer.CreationIndex.CompareTo(b.Renderer.CreationIndex);
        });
    }

    private static long Key(SortingLayers layers, string layer, int order) =>
        ((long)layers.IndexOf(layer) << 32) + order + (long)int.MaxValue;

    private readonly record struct SortEntry(Renderer Renderer, long Unit, long UnitCreation, long Inner);

    private static SortingGroup? OutermostGroup(SceneObject obj)
    {
        SortingGroup? found = null;
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<SortingGroup>();
            if (g != null && g.IsActiveAndEnabled) found = g;
        }
        return found;
    }
}
