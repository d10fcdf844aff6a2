using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Pebbins.Screens;

/// <summary>
/// A row of clouds (its children) drifting right. A cloud that has left the view on the right is
/// placed again <see cref="cloudGap"/> (times the background's scale) to the left of the cloud
/// before it in child order (the last cloud for the first), so a row laid out right to left keeps
/// coming round. Speeds and gaps are in the background's own units; the scale makes them world units.
/// </summary>
public class CloudSet : Component
{
    public float moveSpeed = 0.1f;
    public float cloudGap = 6f;
    protected readonly List<Transform> _clouds = new();
    protected Vector2 _bounds = Vector2.One;
    protected float _scale = 1f;
    protected bool _paused;

    public Random random { get; set; } = new(1);

    public bool paused
    {
        get => _paused;
        set => _paused = value;
    }

    public IReadOnlyList<Transform> clouds => _clouds;
    public Vector2 bounds => _bounds;
    public float scale => _scale;

    protected override void OnCreated()
    {
        _clouds.Clear();
        foreach (var child in SceneObject.Children) _clouds.Add(child.Transform);
    }

    /// <summary>The bounds become b times the set's current scale (1 until one is given); then the scale becomes s.</summary>
    public virtual void SetBounds(Vector2 b, float s)
    {
        _bounds = b * _scale;
        _scale = s;
    }

    /// <summary>The view changed: bounds and scale start again from the new view.</summary>
    public void Refit(Vector2 b, float s)
    {
        _scale = 1f;
        SetBounds(b, s);
    }

    protected override void OnUpdate()
    {
        if (_paused) return;
        var step = Host.Time.DeltaTime * moveSpeed * _scale;
        var edge = _bounds.X / 2f;
        for (var i = 0; i < _clouds.Count; i++)
        {
            var cloud = _clouds[i];
            var p = cloud.Position;
            cloud.Position = new Vector3(p.X + step, p.Y, p.Z);
            // Only once it is wholly out of view, so no cloud vanishes half seen.
            if (p.X + step - HalfWidth(cloud) > edge) PlaceCloud(i);
        }
    }

    /// <summary>Puts cloud i cloudGap times the scale to the left of the cloud before it, at the same height.</summary>
    public virtual void PlaceCloud(int i)
    {
        var before = _clouds[i == 0 ? _clouds.Count - 1 : i - 1].Position;
        var cloud = _clouds[i];
        var p = cloud.Position;
        cloud.Position = new Vector3(before.X - cloudGap * _scale, p.Y, p.Z);
    }

    /// <summary>Half the cloud picture's width in world units; 0 for a cloud without a picture.</summary>
    protected static float HalfWidth(Transform cloud) =>
        cloud.SceneObject.GetComponent<SpriteRenderer>()?.Sprite is { } sprite ? sprite.WorldSize.X * MathF.Abs(cloud.LossyScale.X) / 2f : 0f;
}
