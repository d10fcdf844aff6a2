namespace Engine;

/// <summary>
/// A named factory for a scene-object tree with its component values set; every Instantiate builds
/// a fresh copy under the given parent (or as a root of the active scene).
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject?, SceneObject> _build;

    public Template(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(SceneObject? parent = null) => _build(parent);

    /// <summary>Builds a copy and returns its component of type T (searched in the whole tree).</summary>
    public T Instantiate<T>(SceneObject? parent = null) where T : class =>
        Instantiate(parent).GetComponentInChildren<T>(true)
        ?? throw new InvalidOperationException($"template '{Name}' has no {typeof(T).Name}");

    public override string ToString() => Name;
}
