using System.Numerics;

namespace Pebbins.Screens;

/// <summary>High, thin clouds: each comes round at a gap and a height drawn afresh, within a band of the view.</summary>
public class WispCloudSet : CloudSet
{
    public float maxCloudGap = 2f;
    /// <summary>The band the wisps come round in, as shares of the view's height from its bottom.</summary>
    public float minYPercent;
    public float maxYPercent = 1f;
    protected float _minY;
    protected float _maxY;

    public float minY => _minY;
    public float maxY => _maxY;

    public override void SetBounds(Vector2 b, float s)
    {
        base.SetBounds(b, s);
        _minY = _bounds.Y * minYPercent - _bounds.Y / 2f;
        _maxY = _bounds.Y * maxYPercent - _bounds.Y / 2f;
    }

    public override void PlaceCloud(int i)
    {
        var gap = cloudGap + (float)random.NextDouble() * (maxCloudGap - cloudGap);
        var y = _minY + (float)random.NextDouble() * (_maxY - _minY);
        var before = _clouds[i == 0 ? _clouds.Count - 1 : i - 1].Position;
        var cloud = _clouds[i];
        cloud.Position = new Vector3(before.X - gap * _scale, y, cloud.Position.Z);
    }
}
