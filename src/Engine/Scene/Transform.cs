using System.Numerics;

namespace Engine;

/// <summary>
/// Position, scale and rotation (degrees about the view axis) of a scene object, relative to its parent.
/// World values are kept once computed and computed again only after a change: a change of a local
/// value, or of the parent, marks the object and everything below it, so a frame in which nothing
/// moves reads every world value without walking a parent chain.
/// </summary>
public sealed class Transform
{
    private readonly SceneObject _owner;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    // World values, valid while _clean. A clean transform always has a clean parent, so a marked
    // transform has only marked ones below it.
    private bool _clean;
    private Matrix3x2 _world;
    private float _worldZ;
    private float _rotation;
    private Vector3 _lossyScale;

    internal Transform(SceneObject owner) => _owner = owner;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            Invalidate();
        }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            Invalidate();
        }
    }

    public SceneObject SceneObject => _owner;

    public Transform? Parent => _owner.Parent?.Transform;

    /// <summary>Marks the world values of this object and its subtree as out of date.</summary>
    internal void Invalidate()
    {
        if (!_clean) return;
        _clean = false;
        var children = _owner.Children;
        for (var i = 0; i < children.Count; i++) children[i].Transform.Invalidate();
    }

    private void Refresh()
    {
        if (_clean) return;
        // Scale, then rotation, then translation. Most objects do not turn: skipping the rotation
        // (and its sine and cosine) gives the same matrix at a fraction of the cost.
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
        if (_localRotation != 0f) local *= Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f));
        local.M31 = _localPosition.X;
        local.M32 = _localPosition.Y;
        var parent = Parent;
        if (parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.Refresh();
            _world = local * parent._world;
            _worldZ = _localPosition.Z + parent._worldZ;
            _rotation = _localRotation + parent._rotation;
            _lossyScale = _localScale * parent._lossyScale;
        }
        _clean = true;
    }

    /// <summary>Local-to-world matrix of the x/y plane (row vectors, as System.Numerics uses).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            Refresh();
            return new Vector3(_world.M31, _world.M32, _worldZ);
        }
        set
        {
            var parent = Parent;
            if (parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p, value.Z - parent.WorldZ);
        }
    }

    private float WorldZ
    {
        get
        {
            Refresh();
            return _worldZ;
        }
    }

    public float Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
    }

    /// <summary>Scale along the object's own axes in world space.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }
}
