using System.Numerics;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;

namespace Engine.Clips;

/// <summary>
/// Plays a clip file (FORMAT.md) the way a video player plays a video: <see cref="Prepare"/> with
/// an address, <see cref="Prepared"/> once its layers stand at their first pose, then
/// <see cref="Play"/>, <see cref="Pause"/> and <see cref="Stop"/>. A looping clip raises
/// <see cref="LoopPointReached"/> each time it starts again; one that does not loop raises
/// <see cref="Finished"/> and holds its last pose. A missing or broken clip ends in
/// <see cref="ClipPlayerState.Failed"/> with <see cref="Error"/> and <see cref="ErrorReceived"/>.
/// The clip is read in the frame after the request, so asking never holds up the frame that asks.
/// The layers are built as children of this object, the stage fitted into <see cref="FrameSize"/>
/// world units, and drawn on <see cref="SortingLayer"/> from <see cref="SortingOrder"/> up.
/// </summary>
public sealed class ClipPlayer : Component
{
    public const int MAX_BYTES = 512 * 1024;
    public const string SKELETON_FOLDER = "Skeletons/";

    private readonly List<LayerView> _layers = new();
    private ClipData? _clip;
    private bool _readPending;
    private bool _playWhenPrepared;

    /// <summary>The clip file's full path.</summary>
    public string? Url { get; set; }
    public Vector2 FrameSize { get; set; } = new(16, 9);
    public string SortingLayer { get; set; } = "Default";
    public int SortingOrder { get; set; }
    /// <summary>Finds a picture by atlas and name; without one, pictures draw nothing.</summary>
    public Func<string, string, Sprite?>? PictureResolver { get; set; }
    /// <summary>Finds a skeleton's part pictures by region name.</summary>
    public Func<string, Sprite?>? SkeletonRegionResolver { get; set; }

    /// <summary>The whole clip's opacity, over each layer's own.</summary>
    public float Opacity
    {
        get => _opacity;
        set
        {
            _opacity = value;
            Pose(Time);
        }
    }

    private float _opacity = 1f;

    public ClipPlayerState State { get; private set; } = ClipPlayerState.Idle;
    public bool IsPrepared => State is ClipPlayerState.Prepared or ClipPlayerState.Playing or ClipPlayerState.Paused;
    public bool IsPlaying => State == ClipPlayerState.Playing;
    public float Time { get; private set; }
    public ClipData? Clip => _clip;
    public string? Error { get; private set; }
    public int Loops { get; private set; }

    public event Action<ClipPlayer>? Prepared;
    public event Action<ClipPlayer>? LoopPointReached;
    public event Action<ClipPlayer>? Finished;
    public event Action<ClipPlayer, string>? ErrorReceived;

    /// <summary>Starts reading <see cref="Url"/>; any clip shown before is taken down.</summary>
    public void Prepare()
    {
        Stop();
        State = ClipPlayerState.Preparing;
        _readPending = true;
    }

    /// <summary>Plays from where it stands; before the clip is prepared it plays as soon as it is.</summary>
    public void Play()
    {
        if (State is ClipPlayerState.Prepared or ClipPlayerState.Paused) State = ClipPlayerState.Playing;
        else if (State == ClipPlayerState.Preparing) _playWhenPrepared = true;
    }

    public void Pause()
    {
        _playWhenPrepared = false;
        if (State == ClipPlayerState.Playing) State = ClipPlayerState.Paused;
    }

    /// <summary>Takes the layers down and forgets the clip.</summary>
    public void Stop()
    {
        foreach (var layer in _layers) layer.Object.Destroy();
        _layers.Clear();
        _clip = null;
        _readPending = false;
        _playWhenPrepared = false;
        Time = 0;
        Loops = 0;
        Error = null;
        State = ClipPlayerState.Idle;
    }

    protected override void OnUpdate()
    {
        if (_readPending)
        {
            _readPending = false;
            Read();
            return;
        }
        if (State != ClipPlayerState.Playing || _clip == null) return;
        Advance(Host.Time.DeltaTime);
    }

    /// <summary>Moves the clip on by dt seconds, wrapping or ending at its duration.</summary>
    public void Advance(float dt)
    {
        if (_clip == null || State != ClipPlayerState.Playing) return;
        var from = Time;
        Time += dt;
        if (Time >= _clip.Duration)
        {
            if (_clip.Loop)
            {
                StartAnimations(from, _clip.Duration);
                Time %= _clip.Duration;
                Loops++;
                from = -1;
                Pose(Time);
                StartAnimations(from, Time);
                LoopPointReached?.Invoke(this);
                return;
            }
            Time = _clip.Duration;
            Pose(Time);
            StartAnimations(from, Time);
            State = ClipPlayerState.Prepared;
            Finished?.Invoke(this);
            return;
        }
        Pose(Time);
        StartAnimations(from, Time);
    }

    private void Read()
    {
        try
        {
            if (string.IsNullOrEmpty(Url)) throw new FormatException("no clip address");
            _clip = ClipReader.Parse(BoundedFile.ReadAllText(Url, MAX_BYTES));
            foreach (var layer in _clip.Layers) _layers.Add(Build(layer));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            Fail($"{Url}: {e.Message}");
            return;
        }
        Time = 0;
        Pose(0);
        StartAnimations(-1, 0);
        State = ClipPlayerState.Prepared;
        Prepared?.Invoke(this);
        if (_playWhenPrepared)
        {
            _playWhenPrepared = false;
            State = ClipPlayerState.Playing;
        }
    }

    private void Fail(string message)
    {
        foreach (var layer in _layers) layer.Object.Destroy();
        _layers.Clear();
        _clip = null;
        Error = message;
        State = ClipPlayerState.Failed;
        ErrorReceived?.Invoke(this, message);
    }

    private LayerView Build(ClipLayer layer)
    {
        var obj = new SceneObject(layer.Name, SceneObject);
        var order = SortingOrder + _layers.Count;
        if (layer.Kind == ClipLayerKind.Picture)
        {
            var parts = layer.Source.Split('/');
            var sprite = PictureResolver?.Invoke(parts[0], parts[1])
                         ?? throw new FormatException($"layer '{layer.Name}': no picture '{layer.Source}'");
            var renderer = obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = SortingLayer, SortingOrder = order, Color = layer.Tint });
            return new LayerView(layer, obj, renderer, null);
        }
        var data = SkeletonData.Load(Host.Platform.Content, SKELETON_FOLDER + layer.Source);
        foreach (var a in layer.Animations)
            if (data.FindAnimation(a.Animation) == null) throw new FormatException($"layer '{layer.Name}': skeleton '{layer.Source}' has no animation '{a.Animation}'");
        var animation = new SkeletonAnimation { SortingLayer = SortingLayer, SortingOrder = order, Data = data };
        if (SkeletonRegionResolver != null) animation.RegionResolver = SkeletonRegionResolver;
        obj.AddComponent(animation);
        if (layer.Skin != null) animation.Skin = layer.Skin;
        return new LayerView(layer, obj, null, animation);
    }

    private void Pose(float time)
    {
        if (_clip == null) return;
        var fit = FrameSize.X / _clip.Size.X;
        foreach (var view in _layers)
        {
            var key = Sample(view.Layer.Keys, time);
            var t = view.Object.Transform;
            t.LocalPosition = new Vector3(key.Position * fit, 0);
            t.LocalScale = new Vector3(key.Scale.X * fit * (key.FlipX ? -1 : 1), key.Scale.Y * fit, 1);
            t.LocalRotation = key.Rotation;
            if (view.Picture != null) view.Picture.Color = view.Layer.Tint.WithAlpha(view.Layer.Tint.A * key.Alpha * _opacity);
            if (view.Skeleton != null) view.Skeleton.Opacity = view.Layer.Tint.A * key.Alpha * _opacity;
        }
    }

    /// <summary>Sets the animations whose time lies in (from, to].</summary>
    private void StartAnimations(float from, float to)
    {
        foreach (var view in _layers)
        {
            if (view.Skeleton == null) continue;
            foreach (var a in view.Layer.Animations)
                if (a.Time > from && a.Time <= to) view.Skeleton.AnimationState.SetAnimation(0, a.Animation, a.Loop);
        }
    }

    /// <summary>The pose at a time: held before the first key and after the last, eased between.</summary>
    public static ClipKey Sample(IReadOnlyList<ClipKey> keys, float time)
    {
        if (time <= keys[0].Time) return keys[0];
        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time >= b.Time) continue;
            var a = keys[i - 1];
            var u = Easing.Evaluate(b.Ease, (time - a.Time) / (b.Time - a.Time));
            return new ClipKey(time, Vector2.Lerp(a.Position, b.Position, u), Vector2.Lerp(a.Scale, b.Scale, u),
                a.Rotation + (b.Rotation - a.Rotation) * u, a.Alpha + (b.Alpha - a.Alpha) * u, u < 0.5f ? a.FlipX : b.FlipX, b.Ease);
        }
        return keys[^1];
    }

    protected override void OnDestroyed() => Stop();

    private sealed record LayerView(ClipLayer Layer, SceneObject Object, SpriteRenderer? Picture, SkeletonAnimation? Skeleton);
}
