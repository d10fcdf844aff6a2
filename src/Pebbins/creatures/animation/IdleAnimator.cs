using Engine.Skeletal;

namespace Pebbins.Creatures;

/// <summary>
/// An idle cycle on top of <see cref="BaseSpineAnimator"/>: the idle loop plays, and at the end of a
/// loop iteration after a random idle time has run out one random extra idle animation plays. Any
/// one-shot animation returns to the loop with a new idle time when it completes. Random draws come
/// from <see cref="random"/>, the play's seeded source.
/// </summary>
public class IdleAnimator : BaseSpineAnimator
{
    public float idleMinTime;
    public float idleMaxTime;
    public BaseIdleAnimReferences? idleAnimRefs;

    /// <summary>The seeded random of the play; set before the first frame.</summary>
    public Random? random;

    protected float _nextIdle;

    /// <summary>Seconds of idle loop left before the next extra idle animation.</summary>
    public float nextIdle => _nextIdle;

    protected override bool WantsFrameCalls => true;

    protected override void OnStart()
    {
        base.OnStart();
        if (!isStarted) return;
        StartIdle();
    }

    public virtual void StartIdle()
    {
        _nextIdle = idleMinTime + (float)(Random().NextDouble() * (idleMaxTime - idleMinTime));
        PlayIdleLoop();
    }

    public virtual void PlayIdleLoop() => PlayAnimation(IdleRefs().idleLoop.anim, true);

    public virtual void PlayIdleAnim()
    {
        var anims = IdleRefs().idleAnims;
        if (anims.Count == 0) return;
        PlayAnimation(anims[Random().Next(anims.Count)].anim, false);
    }

    public virtual bool IsIdleAnimation(string animname) => animname == IdleRefs().idleLoop.anim.name;

    protected override void OnUpdate()
    {
        if (!_paused && _currentAnim != null && IsIdleAnimation(_currentAnim)) _nextIdle -= Host.Time.DeltaTime;
    }

    /// <summary>
    /// The idle handling that subclasses fall back on: a finished idle loop plays an extra once the
    /// idle time has run out, other loops go on, and a finished one-shot restarts the idle cycle.
    /// </summary>
    public override void OnSpineAnimationComplete(TrackEntry trackEntry)
    {
        if (IsIdleAnimation(trackEntry.Animation.Name))
        {
            if (_nextIdle <= 0) PlayIdleAnim();
            return;
        }
        if (trackEntry.Loop) return;
        StartIdle();
    }

    protected BaseIdleAnimReferences IdleRefs() =>
        idleAnimRefs ?? throw new InvalidOperationException($"the idle animator on '{SceneObject.Name}' has no idle animations (idleAnimRefs)");

    private Random Random() =>
        random ?? throw new InvalidOperationException($"the idle animator on '{SceneObject.Name}' has no random source; give it the play's seeded one");
}
