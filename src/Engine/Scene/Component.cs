namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order they can fire: OnCreated (when added),
/// OnEnabled/OnDisabled (when enabled and active in the hierarchy changes), OnStart (before the first
/// frame the component is live), OnUpdate and OnLateUpdate (each frame), OnDestroyed.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => SceneObject.Transform;
    public EngineHost Host => SceneObject.Host;
    public bool IsDestroyed { get; private set; }
    /// <summary>True once the component is on a scene object.</summary>
    public bool IsAttached => _sceneObject != null;
    internal bool Started { get; set; }
    internal long CreationIndex { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject.HierarchyChanged();
            if (_sceneObject != null && _sceneObject.ActiveInHierarchy && !IsDestroyed) RaiseEnabledChange(value);
        }
    }

    /// <summary>True when the component takes part in frame calls.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject != null && _sceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner)
    {
        if (_sceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.Name}'");
        _sceneObject = owner;
    }

    internal void RaiseCreated() => OnCreated();
    internal void RaiseEnabledChange(bool enabled) { if (enabled) OnEnabled(); else OnDisabled(); }

    internal void RaiseDestroyed()
    {
        if (IsDestroyed) return;
        OnDestroyed();
        IsDestroyed = true;
    }

    /// <summary>Removes this component at the end of the frame.</summary>
    public void DestroyComponent() => Host.DestroyComponentDeferred(this);

    internal void DestroyComponentNow()
    {
        if (IsDestroyed) return;
        if (IsActiveAndEnabled) OnDisabled();
        RaiseDestroyed();
        _sceneObject?.RemoveComponent(this);
    }

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDestroyed() { }

    /// <summary>Whether the host should call OnUpdate/OnLateUpdate; components without them opt out to save time.</summary>
    protected virtual bool WantsFrameCalls => true;

    internal bool TakesFrameCalls => WantsFrameCalls;
    internal void InvokeStart() => OnStart();
    internal void InvokeUpdate() => OnUpdate();
    internal void InvokeLateUpdate() => OnLateUpdate();
}
