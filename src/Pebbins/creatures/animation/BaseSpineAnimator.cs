using Engine;
using Engine.Skeletal;

namespace Pebbins.Creatures;

/// <summary>
/// The game's thin layer over a skeleton animation beside it: play an animation by name or by asset
/// (on track 0, replacing what plays there), queue one after a delay, pause and resume, skin and
/// opacity, and one callback per completed animation. Until it has started, playing an asset only
/// records it as the animation to start with. It takes no frame calls: a subclass with per-frame work
/// also overrides WantsFrameCalls (as IdleAnimator does).
/// </summary>
public class BaseSpineAnimator : Component
{
    public const int TRACK = 0;

    public SkeletonAnimation? skeletonAnimation;

    protected AnimationState? _skeletonAnimationState;
    protected Skeleton? _skeleton;
    protected float _currentTrackTime;
    protected string? _currentAnim;
    protected AnimationReferenceAsset? _initialAnim;
    protected bool _initialLoop;
    protected float _initialAlpha = 1f;
    protected string _initialSkinName = "";
    protected bool _paused;

    // The entry whose track time was saved (by serial: entries are recycled), and whether pausing stopped the clock.
    private long _pausedEntry = -1;
    private bool _pausedTimeScale;

    public string initialSkinName { set => _initialSkinName = value ?? ""; }

    /// <summary>True once the animation state is bound (after the first-frame start).</summary>
    public bool isStarted => _skeletonAnimationState != null;

    /// <summary>Name of the animation last started.</summary>
    public string? currentAnim => _currentAnim;

    public AnimationReferenceAsset? initialAnim => _initialAnim;
    public bool initialLoop => _initialLoop;

    protected override bool WantsFrameCalls => false;

    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            var state = _skeletonAnimationState;
            if (state == null) return;
            var entry = state.GetCurrent(TRACK);
            if (value)
            {
                if (entry == null) return;
                state.TimeScale = 0f;
                _pausedTimeScale = true;
                _currentTrackTime = entry.TrackTime;
                _pausedEntry = entry.Serial;
                return;
            }
            // A clock stopped by pausing always runs again, even when the entry has gone meanwhile.
            if (_pausedTimeScale)
            {
                state.TimeScale = 1f;
                _pausedTimeScale = false;
            }
            if (entry != null && entry.Serial == _pausedEntry) entry.TrackTime = _currentTrackTime;
            _pausedEntry = -1;
        }
    }

    /// <summary>The skeleton's opacity once it exists; before that the opacity it will start with.</summary>
    public float alpha
    {
        get => _skeleton?.Opacity ?? _initialAlpha;
        set
        {
            if (_skeleton != null) _skeleton.Opacity = value;
            else _initialAlpha = value;
        }
    }

    public virtual string skinName => _skeleton?.SkinName ?? skeletonAnimation?.Skin ?? Skin.DefaultName;

    /// <summary>Whether the skeleton has an animation of that name (for "_flop" variants and the like).</summary>
    public bool HasAnimation(string name) => SkeletonData()?.FindAnimation(name) != null;

    /// <summary>Seconds the named animation lasts, or 0 when the skeleton has none of that name.</summary>
    public float AnimationDuration(string name) => SkeletonData()?.FindAnimation(name)?.Duration ?? 0f;

    protected override void OnStart()
    {
        var animation = skeletonAnimation ?? SceneObject.GetComponent<SkeletonAnimation>();
        if (animation == null || !animation.HasData)
        {
            Log.Error($"[Animation] '{SceneObject.Name}' has no skeleton to animate");
            return;
        }
        skeletonAnimation = animation;
        _skeletonAnimationState = animation.AnimationState;
        _skeleton = animation.Skeleton;

        // The runtime never mixes, so there is no mix duration to set; starts and interruptions need no handling.
        _skeletonAnimationState.End += OnSpineAnimationEnd;
        _skeletonAnimationState.Complete += OnSpineAnimationComplete;

        if (_initialSkinName.Length > 0 && _initialSkinName != skinName) SetSkin(_initialSkinName);
        if (_initialAnim != null) PlayAnimation(_initialAnim, _initialLoop);
        _skeleton.Opacity = _initialAlpha;
    }

    /// <summary>Starts the named animation on track 0, replacing what plays there.</summary>
    public virtual void PlayAnimation(string anim, bool loop)
    {
        var state = _skeletonAnimationState;
        if (state == null)
        {
            // Not started yet: the name becomes the animation to start with, like an asset would.
            var data = SkeletonData();
            if (data?.FindAnimation(anim) == null)
            {
                Log.Warning($"[Animation] '{SceneObject.Name}' cannot play '{anim}': its skeleton has no such animation");
                return;
            }
            _initialAnim = new AnimationReferenceAsset(data, anim);
            _initialLoop = loop;
            return;
        }
        var animation = state.FindAnimation(anim);
        if (animation == null)
        {
            Log.Warning($"[Animation] skeleton '{state.Data.Name}' on '{SceneObject.Name}' has no animation '{anim}'");
            return;
        }
        _currentAnim = anim;
        state.SetAnimation(TRACK, animation, loop);
    }

    /// <summary>Clears every track and starts the asset's animation on track 0; before the start it becomes the initial animation.</summary>
    public virtual void PlayAnimation(AnimationReferenceAsset anim, bool loop)
    {
        ArgumentNullException.ThrowIfNull(anim);
        var state = _skeletonAnimationState;
        if (state == null)
        {
            _initialAnim = anim;
            _initialLoop = loop;
            return;
        }
        var animation = Resolve(anim, state);
        if (animation == null) return;
        state.ClearTracks();
        _currentAnim = anim.name;
        state.SetAnimation(TRACK, animation, loop);
    }

    /// <summary>Clears every track at once and starts the asset's animation on track 0 after delay seconds.</summary>
    public virtual void PlayAnimationWithDelay(AnimationReferenceAsset anim, bool loop, float delay)
    {
        ArgumentNullException.ThrowIfNull(anim);
        var state = _skeletonAnimationState;
        if (state == null)
        {
            PlayAnimation(anim, loop);
            return;
        }
        var animation = Resolve(anim, state);
        if (animation == null) return;
        state.ClearTracks();
        _currentAnim = anim.name;
        state.AddAnimation(TRACK, animation, loop, delay);
    }

    /// <summary>Clears every track; no completion follows.</summary>
    public virtual void StopAnimation() => _skeletonAnimationState?.ClearTracks();

    public virtual void SetSkin(string skinname)
    {
        var data = SkeletonData();
        if (data?.FindSkin(skinname) == null)
        {
            Log.Warning($"[Animation] '{SceneObject.Name}' has no skin '{skinname}'; it keeps '{skinName}'");
            return;
        }
        if (_skeleton != null) _skeleton.SetSkin(skinname);
        else skeletonAnimation!.Skin = skinname;
    }

    /// <summary>A track entry has ended (stopped, replaced or cleared). Subclasses override.</summary>
    public virtual void OnSpineAnimationEnd(TrackEntry trackEntry) { }

    /// <summary>A track entry completed: once for a one-shot, once per loop for a looping one. Subclasses override.</summary>
    public virtual void OnSpineAnimationComplete(TrackEntry trackEntry) { }

    protected override void OnDestroyed() => UnbindSkeleton();

    /// <summary>
    /// Lets go of the animation state: no callback reaches this component any more, its tracks are
    /// cleared and notifications not yet delivered are dropped. Safe to call more than once.
    /// </summary>
    public void UnbindSkeleton()
    {
        var state = _skeletonAnimationState;
        if (state == null) return;
        // Unsubscribe first so that clearing cannot call back into a component that is going away.
        state.End -= OnSpineAnimationEnd;
        state.Complete -= OnSpineAnimationComplete;
        state.ClearTracks();
        state.DropPendingNotifications();
        if (_pausedTimeScale) state.TimeScale = 1f;
        _pausedTimeScale = false;
        _pausedEntry = -1;
        _skeletonAnimationState = null;
        _skeleton = null;
    }

    protected SkeletonData? SkeletonData() =>
        _skeletonAnimationState?.Data ?? (skeletonAnimation is { HasData: true } a ? a.Data : null);

    private Animation? Resolve(AnimationReferenceAsset anim, AnimationState state)
    {
        if (anim.skeletonData == state.Data) return anim.Animation;
        // An asset made for another skeleton of the same shape plays by its name here.
        var animation = state.FindAnimation(anim.name);
        if (animation == null)
            Log.Warning($"[Animation] skeleton '{state.Data.Name}' on '{SceneObject.Name}' has no animation '{anim.name}'");
        return animation;
    }
}
