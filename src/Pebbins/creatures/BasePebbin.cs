/*
 * Runs a Pebbin as a state machine on walkerState, driven by board ticks, steps and animation
 * ends. WalkerUpdate counts invisibility down each tick and then calls FinishMoves. StartWalking
 * picks the state, animation and easing for a step from what the next slot holds, and WalkComplete
 * judges the landing: death, portal or idle. Deaths and portal entries only begin there;
 * OnSpineAnimationComplete finishes them when their animation ends, so the state must be set to
 * match the animation being played. Opacity changes share one tween target, AlphaTarget, which
 * lets SetInvisibleOff stop them together.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Skeletal;
using Engine.Tweening;
using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// A creature the player must bring to a portal. On top of walking it steps into open portals and
/// onto pickups, can turn invisible to Gulpets, is eaten, falls into holes and burns, and has a voice.
/// How each kind fares on each ground is in its own class.
/// </summary>
public class BasePebbin : BaseWalker
{
    /// <summary>
    /// These values share walkerState with the states of BaseWalker, so they must not collide with
    /// those. PlayFingerprint.Text accepts only idle, walking and paused walkers, so a play has no
    /// digest while a Pebbin is in one of these states.
    /// </summary>
    public const int WALKERSTATE_TILEHOP = 50;
    public const int WALKERSTATE_COMPLETEDEATH = 51;
    public const int WALKERSTATE_HOLEDEATH = 52;
    public const int WALKERSTATE_FREEZING = 53;
    public const int WALKERSTATE_UNFREEZING = 54;
    public const int WALKERSTATE_BURNDEATH = 55;

    /// <summary>
    /// PlayPebbinSound looks these keys up to get a variant count and a volume. A key added here
    /// without an arm there plays with 0 variants and volume 0.5.
    /// </summary>
    public const string PEBBIN_SOUND_JOY = "PebbinNoiseJoy";
    public const string PEBBIN_SOUND_HMM = "PebbinNoiseHmm";
    public const string PEBBIN_SOUND_OOH = "PebbinNoiseOoh";
    public const string PEBBIN_SOUND_SAD = "PebbinNoiseSad";
    public const string PEBBIN_SOUND_SOB = "PebbinNoiseSob";
    public const string PEBBIN_SOUND_SING = "PebbinNoiseSing";
    public const string PEBBIN_SOUND_SHORTSING = "PebbinNoiseShortSing";
    public const string PEBBIN_SOUND_SCARED = "PebbinNoiseScared";
    public const string PEBBIN_SOUND_JUMP = "PebbinNoiseJump";
    public const string PEBBIN_SOUND_FALL = "PebbinNoiseFall";
    public const string PEBBIN_SOUND_HAPPY = "PebbinNoiseHappy";
    public const string PEBBIN_SOUND_BEACH = "PebbinNoiseBeach";
    public const string PEBBIN_SOUND_DROWN = "PebbinNoiseDrown";
    public const string PEBBIN_SOUND_EEK = "PebbinNoiseEek";
    public const string PEBBIN_SOUND_EATEN = "PebbinNoiseEaten";
    /// <summary>Number of "PebbinNoiseJump" variants.</summary>
    public const int MAX_JUMPSOUNDS = 7;

    /// <summary>Ticks of invisibility an invisibility pickup gives.</summary>
    public const int INVISIBILITY_TICKS = 8;
    /// <summary>The count at which an invisible Pebbin starts to blink.</summary>
    public const int INVISIBILITY_BLINK_AT = 4;
    public const float INVISIBLE_ALPHA = 0.5f;
    public const string INVISIBILITY_PARTICLES_PATH = "InvisibilityParticles/Particles";

    public BasePebbinAnimReferences? pebbinAnimRefs;
    /// <summary>Easing of the step into an open portal or onto a pickup.</summary>
    public AnimationCurve portalEase = StepEase.EaseOut();

    protected ParticleEmitter? _invisibilityParticles;
    /// <summary>
    /// Holds the blinking tween only, not the fades. Stopping goes through AlphaTarget instead of
    /// this reference, which SetInvisibleOff merely clears.
    /// </summary>
    protected Tween? _skeletonAlphaTween;
    protected bool _createAsGhost;

    /// <summary>Set by the completion pop-up for a killed Pebbin before it starts: it shows as a ghost.</summary>
    public bool createAsGhost
    {
        // OnStart reads the flag once, so setting it after that leaves the Pebbin as it is.
        set => _createAsGhost = value;
    }

    /// <summary>
    /// BurnWalker and the ground checks of WalkComplete test this, so that a second death cannot
    /// start over a running one. The completion screen's death state is not in the list.
    /// </summary>
    public override bool isDying =>
        walkerState is WALKERSTATE_DYING or WALKERSTATE_DEAD or WALKERSTATE_ATTACKED or WALKERSTATE_HOLEDEATH or WALKERSTATE_BURNDEATH;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Stays null when the Pebbin has no such child object; invisibility then works without
        // particles.
        _invisibilityParticles = SceneObject.Find(INVISIBILITY_PARTICLES_PATH)?.GetComponent<ParticleEmitter>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        // The ghost look is applied after the base start, so its looping animation is the last one
        // started.
        if (!_createAsGhost) return;
        MakeGhost();
        PlayAnimation(PebbinRefs().completeDeathIdleAnim.anim, true);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (walkerState == WALKERSTATE_PORTAL) SetSortingOrder();
    }

    // ---- Idle ----

    public override void PlayIdleLoop()
    {
        // A frozen Pebbin starts no new loop and keeps whatever animation it has.
        if (freezeTime > 0) return;
        base.PlayIdleLoop();
    }

    public override void PlayIdleAnim()
    {
        // Returning before the random pick below means a frozen Pebbin draws nothing from
        // randomSource.
        if (freezeTime > 0) return;
        if (_celebrating || _sad)
        {
            base.PlayIdleAnim();
            return;
        }
        var anims = idleAnimRefs?.idleAnims;
        // With no idle animations there is nothing to pick from, so the current animation is left
        // alone.
        if (anims == null || anims.Count == 0) return;
        var chosen = anims[randomSource.Next(anims.Count)];
        PlayAnimation(chosen.anim, false);
        if (chosen.sound.Length > 0) PlayPebbinSound(chosen.sound, 0, 0);
    }

    // ---- The tick ----

    public override void WalkerUpdate()
    {
        // With 8 ticks from a pickup, the first four calls bring the count to 4. The fifth finds
        // 4, lowers it to 3 and starts the blinking, and the eighth reaches 0 and ends the
        // invisibility. Comparing the count from before the decrement is what gives four ticks of
        // blinking rather than three.
        if (_invisibleCount > 0)
        {
            var before = _invisibleCount;
            _invisibleCount -= 1;
            if (before == INVISIBILITY_BLINK_AT) StartBlinking();
            if (_invisibleCount <= 0) SetInvisibleOff();
        }
        FinishMoves();
    }

    // ---- Invisibility ----

    public override void SetInvisible(int duration)
    {
        _invisibilityParticles?.Play();
        // The fade waits half a second and then takes another half, while the count set below is
        // already in force.
        Host.Tweens.To(() => alpha, v => alpha = v, INVISIBLE_ALPHA, 0.5f).SetDelay(0.5f).SetTarget(AlphaTarget);
        _invisibleCount = duration;
    }

    public override void SetInvisibleOff()
    {
        _invisibleCount = 0;
        // The blinking loops without end and a fade may still be waiting out its delay, so both
        // must be killed first or they would go on writing alpha against the fade back to full.
        Host.Tweens.Kill(AlphaTarget);
        _skeletonAlphaTween = null;
        Host.Tweens.To(() => alpha, v => alpha = v, 1f, 0.5f).SetTarget(AlphaTarget);
        _invisibilityParticles?.Stop();
    }

    /// <summary>The last ticks of invisibility: the opacity pulses up to full and back.</summary>
    private void StartBlinking() =>
        _skeletonAlphaTween = Host.Tweens.To(() => alpha, v => alpha = v, 1f, 0.25f)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(AlphaTarget);

    // ---- Stepping ----

    /// <summary>A step: into an open portal (saved), onto a pickup (collected), or onto ground (a hop).</summary>
    public override void StartWalking(BaseTile nextTile, int dir)
    {
        // The branches below overwrite walkerState, so BeginStep has to run before them.
        BeginStep(nextTile, dir);
        var refs = PebbinRefs();
        var move = MovementAnim();
        var anim = move.anim;
        var ease = movementEase;
        var voice = PEBBIN_SOUND_JUMP;
        if (nextTile.portal != null)
        {
            // A closed portal, or an open one without portal animations, leaves the ordinary hop
            // in place, and the slot does not bounce. As the portal is tested first, a pickup on
            // the same slot is not collected.
            if (nextTile.portal.portalOn && refs.portalAnims.Count > 0)
            {
                anim = refs.portalAnims[randomSource.Next(refs.portalAnims.Count)].anim;
                ease = portalEase;
                SetInvisibleOff();
                nextTile.portal.EnterPortal();
                walkerState = WALKERSTATE_PORTAL;
                PlayWalkerSound(WALKER_SOUND_PORTALTHROUGH, 0, 0);
                voice = PEBBIN_SOUND_JOY;
            }
        }
        else if (nextTile.pickup != null)
        {
            var pickup = nextTile.pickup;
            walkerState = WALKERSTATE_PICKUP;
            anim = refs.collectAnim.anim;
            ease = portalEase;
            if (pickup.pickupType == PickupType.invisibility) SetInvisible(INVISIBILITY_TICKS);
            pickup.PickedUp();
            // One above the Pebbin's own order in the same layer, so the pickup draws in front of
            // it.
            pickup.SetSortingOrder(sortingLayer, sortingOrder + 1);
            PlayWalkerSound(WALKER_SOUND_PICKUPCOLLECT, 0, 0);
            voice = PEBBIN_SOUND_JOY;
        }
        else nextTile.DoBounce();
        // The step lasts as long as the hop animation even when a portal or collecting animation
        // plays, so travel time does not depend on which one was picked.
        TweenStep(nextTile, move.anim.duration, ease);
        PlayAnimation(anim, false);
        PlayPebbinSound(voice, 0, 0);
    }

    /// <summary>The landing: thin ice cracks, holes and hot grounds kill; an open portal takes it in.</summary>
    public override bool WalkComplete()
    {
        // Returns false only when the landing kills; RaiseWalkComplete is then not called, and the
        // death raises its own start instead.
        destinationTile = null;
        var tile = currentTile;
        if (tile != null && tile.portal == null)
        {
            if (!isDying && tile.content != null)
            {
                // The landing is reported before the ground type is read, so ground that this
                // landing turns into a hole already counts as one.
                tile.content.TileLandedOn();
                if (tile.content.groundType == GroundType.hole)
                {
                    PlayHoleDeath();
                    return false;
                }
                if (IsOnHotTile())
                {
                    BurnWalker();
                    return false;
                }
            }
        }
        else if (tile?.portal is { portalOn: true })
        {
            // PortalOpenedUnderWalker ignores a Pebbin that is not idle, so the state must be set
            // before the call.
            walkerState = WALKERSTATE_IDLE;
            PortalOpenedUnderWalker();
            RaiseWalkComplete();
            return true;
        }
        // Reached on harmless ground and also on a closed portal, where the Pebbin simply waits.
        SetToIdle();
        CheckTileEffect();
        RaiseWalkComplete();
        return true;
    }

    // ---- Portals ----

    public override void PortalOpenedUnderWalker()
    {
        // Only the portal's presence is tested here, not whether it is on, so the caller must know
        // that it is open. A Pebbin still walking is skipped; WalkComplete catches it when it
        // lands.
        if (walkerState != WALKERSTATE_IDLE || currentTile?.portal == null) return;
        PlayPortalAnim();
        walkerState = WALKERSTATE_PORTAL;
        PlayPebbinSound(PEBBIN_SOUND_JOY, 0, 0);
        PlayWalkerSound(WALKER_SOUND_PORTALTHROUGH, 0, 0);
    }

    public void PlayPortalAnim()
    {
        SetInvisibleOff();
        var anims = PebbinRefs().portalAnims;
        if (anims.Count > 0) PlayAnimation(anims[randomSource.Next(anims.Count)].anim, false);
        PlayWalkerSound(WALKER_SOUND_PORTALTHROUGH, 0, 0);
    }

    /// <summary>True while one of the portal animations (or its mirrored variant) plays.</summary>
    public bool IsPortalAnim()
    {
        // The portal animation is picked at random and the pick is not stored, so the playing name
        // is compared with each candidate.
        var current = _currentAnim;
        if (current == null) return false;
        foreach (var p in PebbinRefs().portalAnims)
            if (current == p.anim.name || IsFlopOf(current, p.anim.name)) return true;
        return false;
    }

    public override void OnSpineAnimationComplete(TrackEntry trackEntry)
    {
        // An eaten Pebbin does nothing when its animation ends, because its fate lies with the
        // eater, and the completion screen's death has no sequel.
        switch (walkerState)
        {
            case WALKERSTATE_ATTACKED:
            case WALKERSTATE_COMPLETEDEATH:
                break;
            case WALKERSTATE_PORTAL:
                // If another animation has just ended, the portal animation is started now, and
                // the entry completes only when that one ends.
                if (IsPortalAnim()) PortalComplete();
                else PlayPortalAnim();
                break;
            case WALKERSTATE_HOLEDEATH:
                // The cause of death is recorded when the fall ends, not when it begins; burning
                // works the same way.
                _methodOfDeath = DEATH_FELL;
                DoDeathAnim(currentTile, 0);
                break;
            case WALKERSTATE_BURNDEATH:
                _methodOfDeath = DEATH_BURN;
                DoDeathAnim(currentTile, 0);
                break;
            default:
                base.OnSpineAnimationComplete(trackEntry);
                break;
        }
    }

    // ---- Dying ----

    /// <summary>Sinks into the ground's drawing level and falls; the ghost follows when the fall ends.</summary>
    public void PlayHoleDeath()
    {
        // Has no check of its own for a Pebbin already dying; WalkComplete makes it before
        // calling. Without ground content the drawing order stays as it was.
        var content = currentTile?.content;
        if (content != null && _sortGroup != null)
        {
            _sortGroup.SortingLayer = content.initialSortingLayer;
            _sortGroup.SortingOrder = content.sortingOrder;
        }
        walkerState = WALKERSTATE_HOLEDEATH;
        PlayAnimation(PebbinRefs().holeDeathAnim.anim, false);
        PlayPebbinSound(PEBBIN_SOUND_FALL, 0, 0);
        RaiseDeathStart();
    }

    /// <summary>Lava, and magma for every kind but the lava Pebbin.</summary>
    public virtual bool IsOnHotTile() => currentTile?.content?.groundType is GroundType.lava or GroundType.magma;

    public override void BurnWalker()
    {
        if (isDying) return;
        walkerState = WALKERSTATE_BURNDEATH;
        PlayAnimation(PebbinRefs().burnDeathAnim.anim, false);
        PlayPebbinSound(PEBBIN_SOUND_EATEN, 0, 0);
        PlayWalkerSound(WALKER_SOUND_BURN, 0, 0);
        RaiseDeathStart();
    }

    /// <summary>The death shown on the completion screen.</summary>
    public void DoCompleteScreenDeathAnim()
    {
        // Raises no death event, as this only shows a death that has already been counted.
        walkerState = WALKERSTATE_COMPLETEDEATH;
        PlayAnimation(PebbinRefs().completeDeathAnim.anim, false);
    }

    // ---- Being eaten ----

    /// <summary>A Gulpet eats it: pulled to the mouth point endPos and shrunk away; the Gulpet's attack decides its fate.</summary>
    public override void StartBeingAttacked(Vector3 endPos, int mouthPos)
    {
        var s = initialScale;
        var start = Transform.Position;
        var sequence = Host.Tweens.Sequence().SetTarget(Transform);
        // 2 is BaseGulpet.MOUTH_UP. The lift takes 0.1 + 0.4 seconds, and the separate move to the
        // mouth waits 0.5, so it sets off as the lift ends and runs beside the shrinking.
        if (mouthPos == 2)
        {
            sequence.Append(Transform.TweenMoveY(start.Y + 0.2f * s, 0.4f).SetDelay(0.1f).SetEase(Ease.InQuart));
            sequence.Append(Transform.TweenScale(0.2f * s, 0.4f).SetDelay(0.1f).SetEase(Ease.InQuart));
            sequence.Append(Transform.TweenScale(0f, 0.2f).SetEase(Ease.OutQuart));
            Transform.TweenMove(endPos, 0.3f).SetDelay(0.5f).SetEase(Ease.InQuart);
        }
        else
        {
            // For the other mouths the first shrink and the move share the same delay and length,
            // 0.3 and 0.5 seconds, so the Pebbin reaches the mouth at half size and then vanishes.
            sequence.Append(Transform.TweenScale(0.5f * s, 0.5f).SetDelay(0.3f).SetEase(Ease.InQuart));
            sequence.Append(Transform.TweenScale(0f, 0.2f).SetEase(Ease.OutQuart));
            Transform.TweenMove(endPos, 0.5f).SetDelay(0.3f).SetEase(Ease.InQuart);
        }
        walkerState = WALKERSTATE_ATTACKED;
        // Keeps the drawing order the Gulpet chose in StartAttack from being worked out anew
        // during the pull.
        _sortingEnabled = false;
        PlayAnimation(PebbinRefs().eatenAnim.anim, false);
        PlayPebbinSound(PEBBIN_SOUND_EATEN, 0, 0);
    }

    /// <summary>A mud Gulpet on its slot eats it: lifted, shrunk and pulled down into the mud.</summary>
    public void EatenByMudGulpet()
    {
        var s = initialScale;
        var start = Transform.Position;
        var sequence = Host.Tweens.Sequence().SetTarget(Transform);
        sequence.Append(Transform.TweenMoveY(start.Y + 0.2f * s, 0.3f).SetEase(Ease.InQuart));
        sequence.Append(Transform.TweenScale(0.2f * s, 0.4f).SetEase(Ease.InQuart));
        sequence.Append(Transform.TweenScale(0f, 0.2f).SetEase(Ease.OutQuart));
        // Starts 0.1 seconds into the first shrink and ends with it: 0.4 + 0.3 equals the lift's
        // 0.3 plus the shrink's 0.4. From the top of the lift it drops 0.3 of the scale, to 0.1
        // below the start.
        Transform.TweenMove(start - new Vector3(0, 0.1f * s, 0), 0.3f).SetDelay(0.4f).SetEase(Ease.InQuart);
        _sortingEnabled = false;
        walkerState = WALKERSTATE_ATTACKED;
        PlayMudGulpetEatenAnim();
    }

    public virtual void PlayMudGulpetEatenAnim()
    {
        PlayAnimation(PebbinRefs().eatenAnim.anim, false);
        PlayPebbinSound(PEBBIN_SOUND_EATEN, 0, 0);
    }

    // ---- Celebration and sadness ----

    public override void PlayCelebrationAnim(float delay)
    {
        base.PlayCelebrationAnim(delay);
        // The voice starts at once; delay is handed only to the base animation.
        PlayPebbinSound(PEBBIN_SOUND_JOY, 0, 0);
    }

    public override void PlaySadAnim(float delay)
    {
        base.PlaySadAnim(delay);
        PlayPebbinSound(PEBBIN_SOUND_SOB, 0, 0);
    }

    // ---- Voice ----

    /// <summary>Plays one of the Pebbin voice keys with its variants and volume after delay; returns the key played.</summary>
    public virtual string PlayPebbinSound(string soundName, float volumeOverride, float delay)
    {
        var (variants, volume) = soundName switch
        {
            PEBBIN_SOUND_EATEN => (5, 0.3f),
            PEBBIN_SOUND_HAPPY => (10, 0.3f),
            PEBBIN_SOUND_EEK => (5, 0.4f),
            PEBBIN_SOUND_SCARED => (9, 0.3f),
            PEBBIN_SOUND_FALL => (5, 0.3f),
            PEBBIN_SOUND_SING => (10, 0.3f),
            PEBBIN_SOUND_OOH => (9, 0.3f),
            PEBBIN_SOUND_BEACH => (5, 0.3f),
            PEBBIN_SOUND_JOY => (10, 0.3f),
            PEBBIN_SOUND_JUMP => (MAX_JUMPSOUNDS, 0.65f),
            PEBBIN_SOUND_SHORTSING => (10, 0.3f),
            PEBBIN_SOUND_DROWN => (1, 0.3f),
            PEBBIN_SOUND_HMM => (5, 0.3f),
            PEBBIN_SOUND_SAD => (10, 0.3f),
            PEBBIN_SOUND_SOB => (8, 0.3f),
            _ => (0, 0.5f),
        };
        return PlaySound(soundName, variants, volume, volumeOverride, delay);
    }

    /// <summary>
    /// Missing Pebbin animations raise an error at first use, such as the first step, whereas
    /// missing idle animations are tolerated.
    /// </summary>
    protected BasePebbinAnimReferences PebbinRefs() =>
        pebbinAnimRefs ?? throw new InvalidOperationException($"the Pebbin '{SceneObject.Name}' has no Pebbin animations (pebbinAnimRefs)");
}
