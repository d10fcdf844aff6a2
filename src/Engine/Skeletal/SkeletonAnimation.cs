using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeletal;

/// <summary>
/// Draws an animated skeleton at its object's transform. It owns a <see cref="Skeleton"/> and an
/// <see cref="AnimationState"/> built from <see cref="Data"/>, is advanced by the host's skeleton
/// system while enabled (notifications fire there), and emits one sprite per visible attachment in
/// slot draw order. Region names become sprites through <see cref="RegionResolver"/>; without one
/// (headless) it animates but draws nothing.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    private SkeletonData? _data;
    private Skeleton? _skeleton;
    private AnimationState? _state;
    private string? _pendingSkin;
    private float _pendingOpacity = 1f;
    private HashSet<string>? _reportedMissing;

    /// <summary>Setting it builds a fresh skeleton in its setup pose and an empty animation state.</summary>
    public SkeletonData? Data
    {
        get => _data;
        set
        {
            if (value == null) throw new ArgumentNullException(nameof(value), "a skeleton animation needs skeleton data");
            var skeleton = new Skeleton(value);
            if (_pendingSkin != null) skeleton.SetSkin(_pendingSkin);
            skeleton.Opacity = _skeleton?.Opacity ?? _pendingOpacity;
            _data = value;
            _skeleton = skeleton;
            _state = new AnimationState(value);
            _state.Apply(skeleton);
        }
    }

    public bool HasData => _data != null;

    public Skeleton Skeleton
    {
        get
        {
            var skeleton = _skeleton ?? throw NoData();
            ApplyPendingPose();
            return skeleton;
        }
    }

    // A host that draws nothing poses a skeleton only when someone looks at it: timing and
    // notifications come from the animation state alone.
    private bool _poseStale;

    private void ApplyPendingPose()
    {
        if (!_poseStale || _state == null || _skeleton == null) return;
        _poseStale = false;
        _state.Apply(_skeleton);
    }
    public AnimationState AnimationState => _state ?? throw NoData();

    /// <summary>The current skin's name; set before <see cref="Data"/> it applies when the data arrives.</summary>
    public string Skin
    {
        get => _skeleton?.SkinName ?? _pendingSkin ?? Skeletal.Skin.DefaultName;
        set
        {
            if (_skeleton != null) _skeleton.SetSkin(value);
            _pendingSkin = value;
        }
    }

    /// <summary>The skeleton's opacity (its colour's alpha), multiplied into every attachment's colour.</summary>
    public float Opacity
    {
        get => _skeleton?.Opacity ?? _pendingOpacity;
        set
        {
            if (_skeleton != null) _skeleton.Opacity = value;
            else _pendingOpacity = value;
        }
    }

    /// <summary>Mirrors the skeleton left to right about its object's origin.</summary>
    public bool FlipX { get; set; }

    /// <summary>Turns a region name into a sprite; null (headless) draws nothing.</summary>
    public Func<string, Sprite?>? RegionResolver { get; set; }

    public void UseAtlas(TextureAtlas atlas) => RegionResolver = atlas.GetSprite;

    protected override void OnEnabled() => Host.Skeletons.Add(this);

    protected override void OnDisabled() => Host.Skeletons.Remove(this);

    internal void Advance(float deltaTime)
    {
        if (_state == null || _skeleton == null) return;
        _state.Update(deltaTime);
        if (Host.BuildsDrawList) _state.Apply(_skeleton);
        else _poseStale = true;
    }

    internal override void Emit(List<DrawCommand> into)
    {
        ApplyPendingPose();
        var skeleton = _skeleton;
        var resolve = RegionResolver;
        if (skeleton == null || resolve == null) return;
        var skeletonColour = skeleton.Color;
        if (skeletonColour.A <= 0f) return;
        var toWorld = Transform.WorldMatrix;
        if (FlipX) toWorld = Matrix3x2.CreateScale(-1f, 1f) * toWorld;

        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var attachment = slot.Attachment;
            if (attachment == null || attachment.DrawsNothing) continue;
            var colour = skeletonColour * slot.Color * attachment.Color;
            if (colour.A <= 0f) continue;
            var sprite = resolve(attachment.Region);
            if (sprite == null)
            {
                ReportMissing(attachment.Region);
                continue;
            }
            var m = attachment.LocalMatrix * slot.Bone.WorldMatrix * toWorld;
            var scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            if (scaleX <= 0f) continue;
            // A mirrored matrix becomes a flipped quad; any skew left by uneven parent scales is dropped.
            var det = m.M11 * m.M22 - m.M12 * m.M21;
            var mirrored = det < 0f;
            var rotation = mirrored ? MathF.Atan2(-m.M12, -m.M11) : MathF.Atan2(m.M12, m.M11);
            var scaleY = MathF.Abs(det) / scaleX;
            var size = new Vector2(attachment.Width ?? sprite.WorldSize.X, attachment.Height ?? sprite.WorldSize.Y);
            into.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Texture = sprite.Texture,
                SrcX = sprite.X, SrcY = sprite.Y, SrcW = sprite.Width, SrcH = sprite.Height,
                Position = new Vector2(m.M31, m.M32),
                Size = new Vector2(size.X * scaleX, size.Y * scaleY),
                Pivot = sprite.Pivot,
                Rotation = rotation,
                Color = colour,
                FlipX = mirrored,
            });
        }
    }

    private void ReportMissing(string region)
    {
        _reportedMissing ??= new HashSet<string>();
        if (_reportedMissing.Add(region))
            Log.Warning($"[Skeletal] skeleton '{_data?.Name}' on '{SceneObject.Name}': no picture for region '{region}'");
    }

    private InvalidOperationException NoData() =>
        new($"the skeleton animation on '{SceneObject.Name}' has no skeleton data yet");
}
