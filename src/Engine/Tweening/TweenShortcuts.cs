/*
 * Builds tweens of a transform's position, scale or rotation, or of a renderer's colour, from a
 * single call. Most methods capture the object in a getter and a setter, hand both to the tween
 * manager of the object's host and set the object as target; the recycled ones pass static
 * accessors with the object as state and return a handle. The start value is read only when the
 * tween starts, and the setter then runs as the manager updates.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Ready-made tweens of transforms and renderers, made in their object's host and targeting the
/// object extended, so <c>host.Tweens.Kill(transform)</c> stops them. Moves are in world space
/// unless named local; scales, punches and shakes work on the local values.
/// </summary>
public static class TweenShortcuts
{
    private static TweenManager Tweens(Transform t) => t.SceneObject.Host.Tweens;

    /// <summary>
    /// All three components are written at each step, so world.Z counts too: a destination with Z =
    /// 0 pulls the object to depth 0. A negative, NaN or infinite duration throws at the call.
    /// </summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 world, float duration) =>
        Tweens(t).To(() => t.Position, v => t.Position = v, world, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so Y and Z keep whatever other
    /// code, or a TweenMoveY running beside it, has written.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float x, float duration) =>
        Tweens(t).To(() => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float y, float duration) =>
        Tweens(t).To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 local, float duration) =>
        Tweens(t).To(() => t.LocalPosition, v => t.LocalPosition = v, local, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float x, float duration) =>
        Tweens(t).To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float y, float duration) =>
        Tweens(t).To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 scale, float duration) =>
        Tweens(t).To(() => t.LocalScale, v => t.LocalScale = v, scale, duration).SetTarget(t);

    /// <summary>
    /// One number serves all three axes: 2 becomes (2, 2, 2), Z included.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float scale, float duration) =>
        t.TweenScale(new Vector3(scale), duration);

    /// <summary>Turns to a world rotation in degrees (no wrapping: 350 from 0 turns the long way).</summary>
    public static Tweener<float> TweenRotate(this Transform t, float degrees, float duration) =>
        Tweens(t).To(() => t.Rotation, v => t.LocalRotation = v - (t.Parent?.Rotation ?? 0f), degrees, duration).SetTarget(t);

    /// <summary>
    /// The punch is an offset from the position captured at the start, not a destination: from (1,
    /// 0, 0) with punch (0, 2, 0), a shape factor of 0.5 gives (1, 1, 0). A punch begun while
    /// another tween has displaced the object settles at that displaced position.
    /// </summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// The punch adds to the scale instead of multiplying it: at factor 1, 0.2 turns a scale of 1
    /// into 1.2 and a scale of 3 into 3.2.
    /// </summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static Tweener<float> TweenPunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Punch(() => t.LocalRotation, v => t.LocalRotation = v, degrees, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// No random source is passed, so directions come from the manager's shared Random, and adding
    /// or reordering shakes changes what later ones draw.
    /// </summary>
    public static ShakeTweener TweenShakePosition(this Transform t, float duration, float strength, int vibrato = 10) =>
        Tweens(t).Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato).SetTarget(t);

    public static Tweener<float> TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        r.Host.Tweens.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, duration).SetTarget(r);

    /// <summary>
    /// Alpha is written along with the colour, so when a TweenFade runs on the same renderer, the
    /// tween later in the manager's list decides the frame's alpha.
    /// </summary>
    public static Tweener<Color4> TweenColor(this SpriteRenderer r, Color4 color, float duration) =>
        r.Host.Tweens.To(() => r.Color, c => r.Color = c, color, duration).SetTarget(r);

    // ---- recycled: for the moves made over and over in steady play; they allocate nothing ----

    /// <summary>A recycled <see cref="TweenMove"/>: the handle is valid until the move ends or is killed.</summary>
    public static TweenHandle RecycledMove(this Transform t, Vector3 world, float duration) =>
        Tweens(t).Recycled(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, world, duration);

    /// <summary>A recycled <see cref="TweenMoveY"/>.</summary>
    public static TweenHandle RecycledMoveY(this Transform t, float y, float duration) =>
        Tweens(t).Recycled(t, static o => ((Transform)o).Position.Y,
            static (o, v) => ((Transform)o).Position = ((Transform)o).Position with { Y = v }, y, duration);

    /// <summary>A recycled <see cref="TweenScale(Transform, float, float)"/>.</summary>
    public static TweenHandle RecycledScale(this Transform t, float scale, float duration) =>
        Tweens(t).Recycled(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, new Vector3(scale), duration);

    /// <summary>A recycled <see cref="TweenRotate"/>.</summary>
    public static TweenHandle RecycledRotate(this Transform t, float degrees, float duration) =>
        Tweens(t).Recycled(t, static o => ((Transform)o).Rotation,
            static (o, v) => ((Transform)o).LocalRotation = v - (((Transform)o).Parent?.Rotation ?? 0f), degrees, duration);

    /// <summary>
    /// The target is the text renderer itself, so killing by its transform does not stop the fade.
    /// </summary>
    public static Tweener<float> TweenFade(this TextRenderer r, float alpha, float duration) =>
        r.Host.Tweens.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, duration).SetTarget(r);
}
