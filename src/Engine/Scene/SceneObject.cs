namespace Engine;

/// <summary>
/// A node of the scene tree: a name, an active flag, a parent, ordered children, a transform and
/// components. Objects belong to the host that was current when they were made, and to the scene
/// of their root. Destroying is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private SceneObject? _parent;
    private Scene? _scene;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Host = parent?.Host ?? EngineHost.Current
               ?? throw new InvalidOperationException("no engine host is current on this thread");
        Transform = new Transform(this);
        if (parent != null) SetParent(parent, false);
        else _scene = Host.Scenes.ActiveScene;
        Host.Objects.Add(this);
    }

    public string Name { get; set; }
    /// <summary>A label for finding the object by what it is ("MainCamera"), not by where it is.</summary>
    public string Tag { get; set; } = "Untagged";
    public EngineHost Host { get; }
    public Transform Transform { get; }
    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Kept when a scene is loaded alone; only meaningful on root objects.</summary>
    public bool SurvivesSceneLoads { get; set; }

    public Scene? Scene => _parent != null ? _parent.Scene : _scene;

    internal void MoveToScene(Scene? scene) => _scene = scene;

    // Counts changes of parents, activity and components anywhere, so that what a renderer caches
    // about the objects above it (its sorting group) is looked up again only after one.
    private static int s_hierarchyVersion;
    internal static int HierarchyVersion => Volatile.Read(ref s_hierarchyVersion);
    internal static void HierarchyChanged() => Interlocked.Increment(ref s_hierarchyVersion);

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent == null || _parent.ActiveInHierarchy);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        HierarchyChanged();
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) PropagateActiveChange(isActive);
    }

    private void PropagateActiveChange(bool nowActive)
    {
        foreach (var c in _components.ToArray())
            if (c.Enabled) c.RaiseEnabledChange(nowActive);
        foreach (var child in _children.ToArray())
            if (child._activeSelf) child.PropagateActiveChange(nowActive);
    }

    /// <summary>Re-parents the object; with worldPositionStays the world position is kept.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        var world = Transform.Position;
        var scene = Scene;
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else _scene = scene;
        Transform.Invalidate();
        HierarchyChanged();
        if (worldPositionStays) Transform.Position = world;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        HierarchyChanged();
        Host.RegisterComponent(component);
        component.RaiseCreated();
        if (component.Enabled && ActiveInHierarchy) component.RaiseEnabledChange(true);
        return component;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        HierarchyChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in _children) child.CollectComponents(into, includeInactive);
    }

    /// <summary>Finds a descendant by a path of child names, "A/B/C"; null when any step is missing.</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in node._children)
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (_parent == null) return;
            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(value, 0, _parent._children.Count), this);
        }
    }

    /// <summary>Marks the object and its subtree for destruction at the end of this frame.</summary>
    public void Destroy() => Host.DestroyDeferred(this);

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in _children.ToArray()) child.DestroyNow();
        var wasActive = ActiveInHierarchy;
        foreach (var c in _components.ToArray())
        {
            if (wasActive && c.Enabled) c.RaiseEnabledChange(false);
            c.RaiseDestroyed();
        }
        IsDestroyed = true;
        _parent?._children.Remove(this);
        _parent = null;
        HierarchyChanged();
        Host.Objects.Remove(this);
    }

    public override string ToString() => Name;
}
