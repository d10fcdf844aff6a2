using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>The portal's skeleton: an animation that hands over to a loop when it ends (opening, then open).</summary>
public sealed class PortalAnimator : BaseSpineAnimator
{
    /// <summary>Plays first once, then then in a loop.</summary>
    public void PlayThen(AnimationReferenceAsset first, AnimationReferenceAsset then)
    {
        PlayAnimation(first, false);
        var state = _skeletonAnimationState;
        // Before the first frame only the opening is recorded; the loop follows it there too.
        if (state == null) _queuedLoop = then;
        else state.AddAnimation(TRACK, then.Animation, true, 0f);
    }

    private AnimationReferenceAsset? _queuedLoop;

    protected override void OnStart()
    {
        base.OnStart();
        if (_queuedLoop == null || _skeletonAnimationState == null) return;
        _skeletonAnimationState.AddAnimation(TRACK, _queuedLoop.Animation, true, 0f);
        _queuedLoop = null;
    }
}
