/*
 * Supplies the arithmetic that lets one generic tweener animate floats, vectors and colours. The
 * tweener uses Lerp for a value within a loop, Add for the end of a relative tween, and Subtract,
 * Scale and Add together for incremental loops.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs of its value type.</summary>
internal interface IValueOps<T>
{
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    T Subtract(T a, T b);
    /// <summary>
    /// For incremental loops k is the loop index, counted from 0: a change of 3 per loop shifts
    /// loop 2 by 6.
    /// </summary>
    T Scale(T a, float k);
}

internal sealed class FloatOps : IValueOps<float>
{
    public static readonly FloatOps Instance = new();
    /// <summary>
    /// The factor is not clamped, so an overshooting one extrapolates: from 2 to 6 at 1.5 gives 2 +
    /// 4 * 1.5 = 8.
    /// </summary>
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Add(float a, float b) => a + b;
    public float Subtract(float a, float b) => a - b;
    public float Scale(float a, float k) => a * k;
}

internal sealed class Vector2Ops : IValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public Vector2 Scale(Vector2 a, float k) => a * k;
}

internal sealed class Vector3Ops : IValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public Vector3 Scale(Vector3 a, float k) => a * k;
}

internal sealed class Color4Ops : IValueOps<Color4>
{
    public static readonly Color4Ops Instance = new();
    public Color4 Lerp(Color4 a, Color4 b, float t) => Color4.Lerp(a, b, t);
    /// <summary>
    /// Alpha is summed like the colour channels, so a relative colour tween shifts opacity too.
    /// </summary>
    public Color4 Add(Color4 a, Color4 b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public Color4 Subtract(Color4 a, Color4 b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public Color4 Scale(Color4 a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
}
