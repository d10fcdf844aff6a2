namespace Engine.Particles;

/// <summary>A colour key of a gradient; only its red, green and blue are used.</summary>
public readonly record struct GradientColorKey(float Time, Color4 Color);

public readonly record struct GradientAlphaKey(float Time, float Alpha);

/// <summary>
/// Colour over a particle's life (time 0 at birth, 1 at death), with colour and alpha keyed apart so
/// that an effect can be re-tinted and keep its own fading (<see cref="WithColor"/>).
/// </summary>
public sealed class ColorGradient
{
    private readonly GradientColorKey[] _colors;
    private readonly GradientAlphaKey[] _alphas;

    public ColorGradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        _colors = colorKeys.OrderBy(k => k.Time).ToArray();
        _alphas = alphaKeys.OrderBy(k => k.Time).ToArray();
        if (_colors.Length == 0) _colors = [new GradientColorKey(0, Color4.White)];
        if (_alphas.Length == 0) _alphas = [new GradientAlphaKey(0, 1)];
    }

    /// <summary>From one colour to another, alpha included.</summary>
    public static ColorGradient Between(Color4 from, Color4 to) =>
        new([new GradientColorKey(0, from), new GradientColorKey(1, to)], [new GradientAlphaKey(0, from.A), new GradientAlphaKey(1, to.A)]);

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    /// <summary>The same fading in a single colour.</summary>
    public ColorGradient WithColor(Color4 color) => new([new GradientColorKey(0, color)], _alphas);

    public Color4 Evaluate(float t)
    {
        var c = ColorAt(t);
        return new Color4(c.R, c.G, c.B, AlphaAt(t));
    }

    private Color4 ColorAt(float t)
    {
        var keys = _colors;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var span = keys[i].Time - a.Time;
            return span <= 0 ? keys[i].Color : Color4.Lerp(a.Color, keys[i].Color, (t - a.Time) / span);
        }
        return keys[^1].Color;
    }

    private float AlphaAt(float t)
    {
        var keys = _alphas;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var span = keys[i].Time - a.Time;
            return span <= 0 ? keys[i].Alpha : a.Alpha + (keys[i].Alpha - a.Alpha) * (t - a.Time) / span;
        }
        return keys[^1].Alpha;
    }
}
