namespace Pebbins.SoundGen.Dsp;

/// <summary>A value over time given by keyframes (time, value), eased between keys and held past both ends.</summary>
public sealed class Curve
{
    private readonly double[] _times;
    private readonly double[] _values;
    private readonly bool _linear;

    /// <summary>Keyframes as pairs: t0, v0, t1, v1, ... with rising times.</summary>
    public Curve(params double[] pairs) : this(false, pairs) { }

    private Curve(bool linear, double[] pairs)
    {
        if (pairs.Length < 2 || pairs.Length % 2 != 0)
            throw new ArgumentException("a curve needs time/value pairs", nameof(pairs));
        _times = new double[pairs.Length / 2];
        _values = new double[pairs.Length / 2];
        for (var i = 0; i < _times.Length; i++)
        {
            _times[i] = pairs[2 * i];
            _values[i] = pairs[2 * i + 1];
            if (i > 0 && _times[i] < _times[i - 1])
                throw new ArgumentException("curve times must rise", nameof(pairs));
        }
        _linear = linear;
    }

    /// <summary>Straight lines between keys instead of eased ones.</summary>
    public static Curve Linear(params double[] pairs) => new(true, pairs);

    public static Curve Constant(double value) => new(0, value);

    public double this[double t] => Evaluate(t);

    public double Evaluate(double t)
    {
        if (t <= _times[0]) return _values[0];
        var last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        var i = 1;
        while (_times[i] < t) i++;
        var span = _times[i] - _times[i - 1];
        var u = span <= 0 ? 1 : (t - _times[i - 1]) / span;
        if (!_linear) u = u * u * (3 - 2 * u);
        return _values[i - 1] + (_values[i] - _values[i - 1]) * u;
    }
}
