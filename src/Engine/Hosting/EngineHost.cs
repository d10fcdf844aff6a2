using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;

namespace Engine;

/// <summary>
/// The engine: owns the scene objects, time, input, tweens, animation, particles, audio and the draw
/// list, and advances them all in <see cref="Step"/>. Headless by itself; a backend feeds real frame
/// time, input and a screen size, and draws <see cref="DrawList"/>.
///
/// Frame order: input, scene loads, start calls, per-frame calls in creation order, delayed calls,
/// tweens, skeletal animation (its notifications fire here), particles, late per-frame calls,
/// deferred destroys, audio mix, draw list.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic] private static EngineHost? _current;

    private readonly List<Component> _components = new();
    private readonly List<Component> _toStart = new();
    private readonly List<SceneObject> _toDestroy = new();
    private readonly List<Component> _componentsToDestroy = new();
    private long _creationCounter;
    private bool _componentsDirty;

    public EngineHost(PlatformServices? platform = null)
    {
        Platform = platform ?? PlatformServices.Headless();
        Time = new FrameTime();
        Delayed = new DelayedCalls(Time);
        _current = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>The host of this thread; objects made without a parent join it.</summary>
    public static EngineHost? Current => _current;

    /// <summary>Makes this host the current one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    public PlatformServices Platform { get; }
    public FrameTime Time { get; }
    public DelayedCalls Delayed { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();
    /// <summary>The pointer's look the game wants; the window shows it.</summary>
    public PointerShape Pointer { get; set; }
    public TweenManager Tweens { get; } = new();
    public SkeletonSystem Skeletons { get; } = new();
    public ParticleSystemManager Particles { get; } = new();
    public AudioMixer Audio { get; } = new();
    public Physics2D Physics => new(this);
    public SortingLayers SortingLayers { get; } = new();
    public DrawList DrawList { get; } = new();

    /// <summary>Off for hosts nobody draws from (replays, tools), which then skip building the draw list.</summary>
    public bool BuildsDrawList { get; set; } = true;

    /// <summary>Size of the screen in pixels; a headless host keeps the window size it was given.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    internal List<SceneObject> Objects { get; } = new();
    public int ObjectCount => Objects.Count;
    internal IReadOnlyList<Component> AllComponents => _components;

    public event Action? AfterStep;

    /// <summary>Raised at the end of every <see cref="Step"/>, a held one too (which raises no <see cref="AfterStep"/>): a window's frame has passed.</summary>
    public event Action? Stepped;

    /// <summary>The screen (window) changed size: new width and height in pixels.</summary>
    public event Action<int, int>? ScreenResized;

    /// <summary>Sets the screen size, raising <see cref="ScreenResized"/> when it changes.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenResized?.Invoke(width, height);
    }

    /// <summary>The application lost the player's attention (window deactivated or minimised).</summary>
    public event Action? ApplicationPaused;

    /// <summary>The application has the player's attention again after <see cref="ApplicationPaused"/>.</summary>
    public event Action? ApplicationResumed;

    /// <summary>The application is about to exit; raised once, on the main thread, so saving can run.</summary>
    public event Action? ApplicationQuitting;

    public bool IsApplicationPaused { get; private set; }
    private bool _quitRaised;

    /// <summary>Called by the backend when the window loses focus or is minimised.</summary>
    public void NotifyApplicationPaused()
    {
        if (IsApplicationPaused) return;
        IsApplicationPaused = true;
        ApplicationPaused?.Invoke();
    }

    /// <summary>Called by the backend when the window is back.</summary>
    public void NotifyApplicationResumed()
    {
        if (!IsApplicationPaused) return;
        IsApplicationPaused = false;
        ApplicationResumed?.Invoke();
    }

    /// <summary>Called by the backend once before the process exits, whatever the reason.</summary>
    public void NotifyApplicationQuitting()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        ApplicationQuitting?.Invoke();
    }

    internal void RegisterComponent(Component c)
    {
        c.CreationIndex = _creationCounter++;
        _components.Add(c);
        _toStart.Add(c);
    }

    internal void DestroyDeferred(SceneObject obj)
    {
        if (obj.DestroyPending || obj.IsDestroyed) return;
        obj.DestroyPending = true;
        _toDestroy.Add(obj);
    }

    internal void DestroyComponentDeferred(Component c)
    {
        if (!_componentsToDestroy.Contains(c)) _componentsToDestroy.Add(c);
    }

    private bool _walkingComponents;
    private readonly List<Action> _betweenFrames = new();

    /// <summary>
    /// Runs the action once this frame has ended (after <see cref="AfterStep"/>), where it may step
    /// the host itself: a component that wants frames run at once asks for them here.
    /// </summary>
    public void RunBetweenFrames(Action action) => _betweenFrames.Add(action);

    private Func<bool>? _hold;
    private Action<List<DrawCommand>, float>? _veil;
    private float _heldSeconds;

    /// <summary>
    /// Holds the game while work is done in pieces: each <see cref="Step"/> runs the work (which may
    /// step the host with <see cref="StepQuietly"/>) instead of a frame, until it answers true. The
    /// picture stays as it was, with what the veil draws over it redrawn in every held frame (given
    /// the screen pass's commands and the seconds held so far); audio plays on, and what the player
    /// presses meanwhile is refused (a key or button held stays held).
    /// </summary>
    public void Hold(Func<bool> work, Action<List<DrawCommand>, float>? veil = null)
    {
        _hold = work;
        _veil = veil;
        _heldSeconds = 0;
        DrawList.Stand();
    }

    public bool IsHeld => _hold != null;

    /// <summary>Advances one frame by dt seconds of real time.</summary>
    public void Step(float dt)
    {
        if (_hold != null)
        {
            MakeCurrent();
            _heldSeconds += dt;
            var veil = _veil;
            if (_hold())
            {
                _hold = null;
                _veil = null;
                Input.ForgetPresses();
            }
            if (veil != null) DrawList.DrawOverStanding(veil, _heldSeconds);
            Audio.Update(dt);
        }
        else
        {
            StepFrame(dt, quiet: false);
            while (_betweenFrames.Count > 0)
            {
                var action = _betweenFrames[0];
                _betweenFrames.RemoveAt(0);
                action();
            }
        }
        Stepped?.Invoke();
    }

    /// <summary>
    /// A frame replayed out of sight: everything advances as in <see cref="Step"/>, but the frame
    /// takes no new input edges (what the player does arrives on the next real frame), mixes no
    /// audio, builds no draw list (<see cref="BuildsDrawList"/> is off during it) and raises no
    /// <see cref="AfterStep"/>.
    /// </summary>
    public void StepQuietly(float dt) => StepFrame(dt, quiet: true);

    /// <summary>
    /// True from the frame's per-frame calls to its end: components made now start on the next frame.
    /// (Earlier in a frame, while scenes load, new components still start in this one.)
    /// </summary>
    public bool InFrameCalls { get; private set; }

    private void StepFrame(float dt, bool quiet)
    {
        // Nothing draws a quiet frame, so what only drawing needs (skeleton poses) waits as in a headless host.
        var draws = BuildsDrawList;
        if (quiet) BuildsDrawList = false;
        try { RunFrame(dt, quiet); }
        finally
        {
            InFrameCalls = false;
            BuildsDrawList = draws;
        }
    }

    private void RunFrame(float dt, bool quiet)
    {
        MakeCurrent();
        Time.Advance(dt);
        if (quiet) Input.ClearEdges();
        else Input.BeginFrame();
        Scenes.ProcessPending();
        RunStarts();

        InFrameCalls = true;
        _walkingComponents = true;
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.TakesFrameCalls && c.IsActiveAndEnabled) c.InvokeUpdate();
        }
        _walkingComponents = false;
        Delayed.Run();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Skeletons.Update(Time.DeltaTime);
        Particles.Update(Time.DeltaTime);
        _walkingComponents = true;
        count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.TakesFrameCalls && c.IsActiveAndEnabled) c.InvokeLateUpdate();
        }
        _walkingComponents = false;
        RunDestroys();
        if (quiet) return;
        Audio.Update(Time.UnscaledDeltaTime);
        if (BuildsDrawList) DrawList.Build(this);
        AfterStep?.Invoke();
    }

    private void RunStarts()
    {
        if (_toStart.Count == 0) return;
        // Starting can create more components; those start in the same pass.
        for (var i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.InvokeStart();
        }
        _toStart.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    private void RunDestroys()
    {
        while (_toDestroy.Count > 0 || _componentsToDestroy.Count > 0)
        {
            var objs = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var o in objs) o.DestroyNow();
            var comps = _componentsToDestroy.ToArray();
            _componentsToDestroy.Clear();
            foreach (var c in comps) c.DestroyComponentNow();
            _componentsDirty = true;
        }
        if (_componentsDirty)
        {
            _components.RemoveAll(c => c.IsDestroyed);
            _componentsDirty = false;
        }
    }

    /// <summary>Destroys an object and its subtree at once, for tear-down outside the frame loop.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        obj.DestroyNow();
        // A click handler may destroy at once while the frame walks the components: they are swept at its end.
        if (_walkingComponents) _componentsDirty = true;
        else _components.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>The first live, active object with the tag, in creation order, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Objects)
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every live component of type T, in creation order.</summary>
    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    public void Dispose()
    {
        foreach (var o in Objects.ToArray()) if (o.Parent == null) o.DestroyNow();
        _components.Clear();
        Audio.Dispose();
        if (_current == this) _current = null;
    }
}
