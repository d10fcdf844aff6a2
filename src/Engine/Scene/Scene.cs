namespace Engine;

/// <summary>A loaded scene: a name and the root objects built into it.</summary>
public sealed class Scene
{
    internal Scene(EngineHost host, string name)
    {
        Host = host;
        Name = name;
    }

    public string Name { get; }
    public EngineHost Host { get; }
    public bool IsLoaded { get; internal set; }

    public IEnumerable<SceneObject> RootObjects =>
        Host.Objects.Where(o => o.Parent == null && o.Scene == this && !o.IsDestroyed).ToList();

    /// <summary>First component of type T anywhere in the scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var root in RootObjects)
        {
            var c = root.GetComponentInChildren<T>(true);
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
