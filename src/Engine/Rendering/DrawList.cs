using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What to draw this frame: one pass per active camera in depth order, then the screen-space pass.
/// Rebuilt by the host at the end of every frame; the backend only draws it. The sorted order is
/// kept from frame to frame and only mended, and sprites outside a camera's view are left out of
/// its pass, so a frame costs in proportion to what is on the board.
/// </summary>
public sealed class DrawList
{
    // Beyond this many renderers new in one frame, a full sort beats inserting them one by one.
    private const int InsertLimit = 64;

    private readonly List<DrawPass> _passPool = new();
    private readonly List<SortEntry> _sorted = new();
    private readonly List<SortEntry> _next = new();
    private readonly List<Renderer> _added = new();
    private readonly List<Camera> _cameras = new();
    private int _build;
    private int _standingCommands = -1;

    public List<DrawPass> Passes { get; } = new();

    /// <summary>Drawers outside the scene tree, called after every screen renderer (tests and tools draw through it).</summary>
    public List<Action<List<DrawCommand>>> ScreenEmitters { get; } = new();

    internal void Build(EngineHost host)
    {
        Passes.Clear();
        _standingCommands = -1;
        _cameras.Clear();
        _added.Clear();
        _build++;
        // Indexed: a foreach over the read-only list interface would box its enumerator every frame.
        var components = host.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Renderer r)
            {
                r.ListedIn = _build;
                if (!r.InDrawOrder) _added.Add(r);
            }
            else if (c is Camera cam) _cameras.Add(cam);
        }
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        SortRenderers(host);

        var poolIndex = 0;
        foreach (var cam in _cameras)
        {
            var pass = Rent(ref poolIndex);
            pass.ScreenSpace = false;
            var p = cam.Transform.Position;
            var centre = new Vector2(p.X, p.Y);
            var half = new Vector2(cam.OrthographicSize * cam.Aspect, cam.OrthographicSize);
            pass.CameraPosition = centre;
            pass.OrthographicSize = cam.OrthographicSize;
            pass.ClearColor = cam.ClearColor;
            for (var i = 0; i < _sorted.Count; i++)
            {
                var r = _sorted[i].Renderer;
                if (!r.DrawsOnScreen && r.DrawsThrough(cam) && !r.OutsideView(centre, half)) r.Emit(pass.Commands);
            }
            Passes.Add(pass);
        }
        var screen = Rent(ref poolIndex);
        screen.ScreenSpace = true;
        screen.ClearColor = _cameras.Count == 0 ? Color4.Black : null;
        for (var i = 0; i < _sorted.Count; i++)
            if (_sorted[i].Renderer.DrawsOnScreen) _sorted[i].Renderer.Emit(screen.Commands);
        foreach (var emit in ScreenEmitters) emit(screen.Commands);
        Passes.Add(screen);
    }

    /// <summary>The picture built last stands (the host is held): what is drawn over it later goes after its screen commands.</summary>
    internal void Stand() => _standingCommands = Passes.Count > 0 ? Passes[^1].Commands.Count : -1;

    /// <summary>The standing picture with the veil drawn over it anew, what it drew last time gone.</summary>
    internal void DrawOverStanding(Action<List<DrawCommand>, float> veil, float seconds)
    {
        if (_standingCommands < 0 || Passes.Count == 0) return;
        var screen = Passes[^1].Commands;
        screen.RemoveRange(_standingCommands, screen.Count - _standingCommands);
        veil(screen, seconds);
    }

    private DrawPass Rent(ref int index)
    {
        if (index == _passPool.Count) _passPool.Add(new DrawPass());
        var pass = _passPool[index++];
        pass.Commands.Clear();
        return pass;
    }

    /// <summary>
    /// Sorts the renderers, starting from last frame's order: renderers kept keep their place, new
    /// ones come at the end, and an insertion sort then moves only what changed its keys, so a frame
    /// where little changes costs one pass over the list.
    /// </summary>
    private void SortRenderers(EngineHost host)
    {
        var layers = host.SortingLayers;
        var version = SceneObject.HierarchyVersion;
        _next.Clear();
        for (var i = 0; i < _sorted.Count; i++)
        {
            var r = _sorted[i].Renderer;
            if (r.ListedIn == _build) _next.Add(EntryOf(r, layers, version));
            else r.InDrawOrder = false;
        }
        for (var i = 0; i < _added.Count; i++)
        {
            _added[i].InDrawOrder = true;
            _next.Add(EntryOf(_added[i], layers, version));
        }
        if (_added.Count > InsertLimit) _next.Sort(static (a, b) => Compare(a, b));
        else InsertionSort(_next);
        _sorted.Clear();
        _sorted.AddRange(_next);
    }

    private static void InsertionSort(List<SortEntry> entries)
    {
        for (var i = 1; i < entries.Count; i++)
        {
            var e = entries[i];
            if (Compare(entries[i - 1], e) <= 0) continue;
            var j = i - 1;
            while (j >= 0 && Compare(entries[j], e) > 0)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = e;
        }
    }

    private static int Compare(in SortEntry a, in SortEntry b)
    {
        var c = a.Unit.CompareTo(b.Unit);
        if (c != 0) return c;
        c = a.UnitCreation.CompareTo(b.UnitCreation);
        if (c != 0) return c;
        c = a.Inner.CompareTo(b.Inner);
        return c != 0 ? c : a.Renderer.CreationIndex.CompareTo(b.Renderer.CreationIndex);
    }

    private static SortEntry EntryOf(Renderer r, SortingLayers layers, int hierarchyVersion)
    {
        var own = Key(layers, r.SortingLayer, r.SortingOrder);
        // A grouped renderer sorts as its group, then by its own keys inside the group.
        var group = r.SortingGroupFor(hierarchyVersion);
        return group == null
            ? new SortEntry(r, own, r.CreationIndex, 0)
            : new SortEntry(r, Key(layers, group.SortingLayer, group.SortingOrder), group.CreationIndex, own);
    }

    private static long Key(SortingLayers layers, string layer, int order) =>
        ((long)layers.IndexOf(layer) << 32) + order + (long)int.MaxValue;

    private readonly record struct SortEntry(Renderer Renderer, long Unit, long UnitCreation, long Inner);
}
