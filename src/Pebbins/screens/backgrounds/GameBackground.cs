using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Pebbins.Screens;

/// <summary>
/// The painted background behind a level: the sky picture ("BackgroundSprite") scaled to cover the
/// camera's whole view whatever the window's shape (the longer side is cropped), the cloud sets
/// under "CloudSets" drifting right, and the stars under "Stars" twinkling one at a time.
/// A change of the window's shape fits the picture and the clouds again.
/// </summary>
public class GameBackground : Component
{
    public const string SPRITE_NAME = "BackgroundSprite";
    public const string CLOUD_SETS_NAME = "CloudSets";
    public const string STARS_NAME = "Stars";
    public const float STARMIN = 0.2f;
    public const float STARMAX = 1.0f;
    public const float FIRST_STAR_DELAY = 5f;

    /// <summary>The camera to cover; when set before creation the background fits itself to it at once.</summary>
    public Camera? backgroundCamera;
    protected Vector2 _cameraSize;
    protected SceneObject? _backgroundSpriteObject;
    protected Vector2 _startScale = Vector2.One;
    protected readonly List<CloudSet> _cloudSets = new();
    protected readonly List<Star> _stars = new();
    protected float _nextStar = FIRST_STAR_DELAY;
    protected bool _paused;
    /// <summary>The background's own local scale as made, before any fitting.</summary>
    private Vector3 _ownScale = Vector3.One;
    private float _fittedAspect;
    private Vector3 _breathBase;

    /// <summary>Where the twinkles and the wisps' places are drawn from; its own source, so play draws are not disturbed.</summary>
    public Random random { get; set; } = new(1);

    public Vector2 screenSize => _cameraSize;
    public Vector2 startScale => _startScale;
    public IReadOnlyList<CloudSet> cloudSets => _cloudSets;
    public IReadOnlyList<Star> stars => _stars;
    public float nextStar => _nextStar;

    public bool paused
    {
        get => _paused;
        set
        {
            _paused = value;
            foreach (var set in _cloudSets) set.paused = value;
        }
    }

    protected override void OnCreated()
    {
        _ownScale = Transform.LocalScale;
        if (backgroundCamera != null) InitBackground(backgroundCamera);
    }

    /// <summary>Fits the background to the camera and hands the cloud sets their bounds.</summary>
    public void InitBackground(Camera cam)
    {
        backgroundCamera = cam;
        _backgroundSpriteObject = SceneObject.Find(SPRITE_NAME);
        Fit(cam);
        _cloudSets.Clear();
        if (SceneObject.Find(CLOUD_SETS_NAME) is { } sets)
            foreach (var child in sets.Children)
                if (child.GetComponent<CloudSet>() is { } set) _cloudSets.Add(set);
        foreach (var set in _cloudSets)
        {
            set.random = random;
            set.SetBounds(_cameraSize, _startScale.X);
        }
        _stars.Clear();
        if (SceneObject.Find(STARS_NAME) is { } stars)
            foreach (var child in stars.Children)
                if (child.GetComponent<Star>() is { } star)
                {
                    star.random = random;
                    _stars.Add(star);
                }
    }

    /// <summary>Scales the picture so it covers the view: by width when it is narrower than the view, else by height.</summary>
    private void Fit(Camera cam)
    {
        _fittedAspect = cam.Aspect;
        _cameraSize = new Vector2(2f * cam.OrthographicSize * cam.Aspect, 2f * cam.OrthographicSize);
        var s = new Vector2(_ownScale.X, _ownScale.Y);
        if (_backgroundSpriteObject?.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            var size = sprite.WorldSize;
            s *= CoverFactor(size, _cameraSize);
        }
        _startScale = s;
        Transform.Position = new Vector3(0, 0, Transform.Position.Z);
        Transform.LocalScale = new Vector3(s.X, s.Y, _ownScale.Z);
    }

    /// <summary>The factor that makes a picture of that size cover a view of that size.</summary>
    public static float CoverFactor(Vector2 picture, Vector2 view) =>
        picture.X / picture.Y < view.X / view.Y ? view.X / picture.X : view.Y / picture.Y;

    protected override void OnUpdate()
    {
        if (backgroundCamera != null && MathF.Abs(backgroundCamera.Aspect - _fittedAspect) > 1e-4f) Refit(backgroundCamera);
        if (_paused || _stars.Count == 0) return;
        _nextStar -= Host.Time.DeltaTime;
        if (_nextStar > 0) return;
        _nextStar = STARMIN + (float)random.NextDouble() * (STARMAX - STARMIN);
        _stars[random.Next(_stars.Count)].PlayTwinkle();
    }

    /// <summary>The window changed shape: the picture covers it again and the clouds learn the new view.</summary>
    private void Refit(Camera cam)
    {
        Fit(cam);
        foreach (var set in _cloudSets) set.Refit(_cameraSize, _startScale.X);
    }

    /// <summary>A slow breath: the picture swells by 2 to 4 percent over 5 s and back, again and again.</summary>
    public void MoveBackground()
    {
        if (_backgroundSpriteObject == null) return;
        var t = _backgroundSpriteObject.Transform;
        _breathBase = t.LocalScale;
        var factor = 1.02f + (float)random.NextDouble() * 0.02f;
        var breath = Host.Tweens.Sequence().SetTarget(t);
        breath.Append(t.TweenScale(_breathBase * factor, 5f));
        breath.Append(t.TweenScale(_breathBase, 5f));
        breath.OnComplete(CompleteMove);
    }

    public void CompleteMove()
    {
        if (_backgroundSpriteObject == null) return;
        _backgroundSpriteObject.Transform.LocalScale = _breathBase;
        MoveBackground();
    }

    protected override void OnDestroyed()
    {
        if (_backgroundSpriteObject != null) Host.Tweens.Kill(_backgroundSpriteObject.Transform);
    }
}
