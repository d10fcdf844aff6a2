namespace Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A scene load that completes at the start of the next frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, LoadSceneMode mode) { Name = name; Mode = mode; }
    public string Name { get; }
    public LoadSceneMode Mode { get; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void Complete(Scene scene) { Scene = scene; IsDone = true; Completed?.Invoke(this); }
}

/// <summary>
/// Named scene builders. Loading is asynchronous: a request is carried out at the start of the next
/// frame. Loading alone destroys every root object of the other scenes unless it survives scene loads.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneManager(EngineHost host)
    {
        _host = host;
        PersistentScene = new Scene(host, "DontDestroyOnLoad") { IsLoaded = true };
        ActiveScene = new Scene(host, "Untitled") { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }
    /// <summary>Where objects that survive scene loads live once their scene is gone.</summary>
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Makes a loaded scene the one new root objects go into.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) throw new ArgumentException($"scene '{scene.Name}' is not loaded", nameof(scene));
        ActiveScene = scene;
    }

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene? GetLoaded(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name)) throw new KeyNotFoundException($"no scene named '{name}' is registered");
        var op = new SceneLoadOperation(name, mode);
        _pending.Add(op);
        return op;
    }

    /// <summary>Destroys the scene's root objects at the end of this frame.</summary>
    public void Unload(string name)
    {
        var scene = GetLoaded(name);
        if (scene == null) return;
        foreach (var root in scene.RootObjects) root.Destroy();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.LastOrDefault() ?? new Scene(_host, "Untitled") { IsLoaded = true };
        SceneUnloaded?.Invoke(scene);
    }

    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        var ops = _pending.ToArray();
        _pending.Clear();
        foreach (var op in ops) Load(op);
    }

    private void Load(SceneLoadOperation op)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var obj in _host.Objects.ToArray())
            {
                if (obj.Parent != null || obj.IsDestroyed) continue;
                if (obj.SurvivesSceneLoads) { obj.MoveToScene(PersistentScene); continue; }
                obj.DestroyNow();
            }
            foreach (var s in _loaded) { s.IsLoaded = false; SceneUnloaded?.Invoke(s); }
            _loaded.Clear();
        }
        var scene = new Scene(_host, op.Name) { IsLoaded = true };
        _loaded.Add(scene);
        var previous = ActiveScene;
        ActiveScene = scene;
        _builders[op.Name](scene);
        if (op.Mode == LoadSceneMode.Additive) ActiveScene = previous.IsLoaded ? previous : scene;
        op.Complete(scene);
        SceneLoaded?.Invoke(scene, op.Mode);
    }
}
