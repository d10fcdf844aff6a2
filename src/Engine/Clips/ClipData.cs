using System.Numerics;
using Engine.Tweening;

namespace Engine.Clips;

/// <summary>
/// A short scene played by <see cref="ClipPlayer"/>: layers of pictures and skeletons on a stage of
/// <see cref="Size"/> units (centre 0,0, y up), each moved by keyframes, for <see cref="Duration"/>
/// seconds, looping or not. The file form is described in FORMAT.md beside this file.
/// </summary>
public sealed record ClipData(Vector2 Size, float Duration, bool Loop, IReadOnlyList<ClipLayer> Layers);

public enum ClipLayerKind { Picture, Skeleton }

/// <summary>
/// One thing on the stage: a picture ("Atlas/name") or a skeleton (its file under the skeletons
/// folder, a skin), drawn in list order, with its keyframes and, for a skeleton, the animations it
/// starts at given times.
/// </summary>
public sealed record ClipLayer(
    string Name,
    ClipLayerKind Kind,
    string Source,
    string? Skin,
    Color4 Tint,
    IReadOnlyList<ClipKey> Keys,
    IReadOnlyList<ClipAnimationKey> Animations);

/// <summary>The layer's pose at a time; the move from the previous key to this one follows <see cref="Ease"/>.</summary>
public readonly record struct ClipKey(float Time, Vector2 Position, Vector2 Scale, float Rotation, float Alpha, bool FlipX, Ease Ease);

/// <summary>A skeleton animation set on track 0 at a time.</summary>
public readonly record struct ClipAnimationKey(float Time, string Animation, bool Loop);
