/*
 * Picks animations, sounds and walker states for a creature by comparing the ground under it with
 * the ground sliding in. TileStartedMoving starts an entry or exit animation and records it in
 * walkerState; when an animation completes, OnSpineAnimationComplete reads that state to choose
 * what follows, so the two have to stay in step. States not handled here go on to BaseGulpet. The
 * idle, sad and celebration overrides test isOnLand at each call, so the same request can give a
 * land or a water animation.
 */
using Engine.Skeletal;
using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// A Gulpet of the water that also lives on land, with land animations of its own. It climbs out when
/// its water slides away and dives in when water arrives. Unlike the others it does not stop after a
/// meal: it goes on hunting.
/// </summary>
public class Brinnet : BaseGulpet
{
    /// <summary>
    /// These numbers have meaning only within this class: 104 here is a land death, while in
    /// LandPebbin 104 is drowning.
    /// </summary>
    public const int WALKERSTATE_WATERENTRY = 101;
    public const int WALKERSTATE_WATEREXIT = 102;
    public const int WALKERSTATE_LANDDIE = 104;
    public const int WALKERSTATE_WATEREATSTART = 105;
    public const int WALKERSTATE_WATEREATEND = 106;

    public AnimData? landIdleLoop;
    public List<AnimData> landIdleAnims = new();
    public List<AnimData> landSadAnims = new();
    public List<AnimData> landCelebrationAnims = new();
    public AnimData? waterEnterAnim;
    public AnimData? waterExitAnim;
    public AnimData? waterTileHopAnim;
    public AnimData? splashAnim;

    /// <summary>It has a slot and that slot's ground is not water.</summary>
    public bool isOnLand => currentTile?.content != null && currentTile.content.groundType != GroundType.water;

    public override void TileStartedMoving(BaseTile nextTile)
    {
        if (isDying) return;
        // The current slot gives the ground being left and nextTile the ground arriving. From mud
        // to water, inWater is false and waterArrives true, so the last branch runs; from land to
        // land no branch does.
        var inWater = currentTile?.content?.groundType == GroundType.water;
        var waterArrives = nextTile.content?.groundType == GroundType.water;
        if (inWater && !waterArrives)
        {
            // An attack keeps its state, because its completion must still release the opponent;
            // the ground is looked at again then.
            if (walkerState != WALKERSTATE_ATTACKING)
            {
                Play(waterExitAnim);
                walkerState = WALKERSTATE_WATEREXIT;
                PlayWalkerSound(WALKER_SOUND_WATERLEAVE, 0, 0);
            }
        }
        else if (inWater)
        {
            // The state stays idle here, so the hop needs no completion case of its own.
            if (walkerState == WALKERSTATE_IDLE) Play(waterTileHopAnim);
        }
        else if (waterArrives)
        {
            Play(waterEnterAnim);
            walkerState = WALKERSTATE_WATERENTRY;
            PlayWalkerSound(WALKER_SOUND_WATERLAND, 0, 0);
        }
        base.TileStartedMoving(nextTile);
    }

    public override void StartWalking(BaseTile nextTile, int dir)
    {
        base.StartWalking(nextTile, dir);
        PlayWalkerSound(WALKER_SOUND_WATERLEAVE, 0, 0);
    }

    public override void OnSpineAnimationComplete(TrackEntry trackEntry)
    {
        switch (walkerState)
        {
            case WALKERSTATE_WALKING:
                WalkComplete();
                Play(splashAnim);
                PlayWalkerSound(WALKER_SOUND_WATERLAND, 0, 0);
                break;
            case WALKERSTATE_ATTACKING:
                opponent?.FinishBeingAttacked(currentTile);
                opponent = null;
                if (isOnLand)
                {
                    SetToIdle();
                    IdleHandling(trackEntry);
                }
                else
                {
                    // A meal ending in water goes through the entry animation first; idle follows
                    // when the WATERENTRY case completes.
                    Play(waterEnterAnim);
                    walkerState = WALKERSTATE_WATERENTRY;
                }
                break;
            case WALKERSTATE_WATERENTRY:
            case WALKERSTATE_WATEREXIT:
                SetToIdle();
                IdleHandling(trackEntry);
                break;
            default:
                base.OnSpineAnimationComplete(trackEntry);
                break;
        }
    }

    public override void PlayIdleLoop()
    {
        if (isOnLand && landIdleLoop != null) PlayAnimation(landIdleLoop.anim, true);
        else base.PlayIdleLoop();
    }

    /// <summary>
    /// Land and base idle names both count whatever the ground, so an idle begun before a slide is
    /// still recognised after it.
    /// </summary>
    public override bool IsIdleAnimation(string animname) =>
        base.IsIdleAnimation(animname)
        || (landIdleLoop != null && (animname == landIdleLoop.anim.name || IsFlopOf(animname, landIdleLoop.anim.name)));

    public override void PlayIdleAnim()
    {
        if (freezeTime > 0) return;
        // Celebrating and sad moods go to the base even on land; only a plain idle on land draws
        // from landIdleAnims.
        if (_celebrating || _sad || !isOnLand)
        {
            base.PlayIdleAnim();
            return;
        }
        PlayIdleExtra(landIdleAnims);
    }

    public override void PlayCelebrationAnim(float delay)
    {
        if (isOnLand) PlayOneOf(landCelebrationAnims, delay);
        else base.PlayCelebrationAnim(delay);
    }

    public override void PlaySadAnim(float delay)
    {
        if (isOnLand) PlayOneOf(landSadAnims, delay);
        else base.PlaySadAnim(delay);
    }

    /// <summary>
    /// Plays the animation once; a null one is skipped and leaves the current animation running.
    /// </summary>
    private void Play(AnimData? anim)
    {
        if (anim != null) PlayAnimation(anim.anim, false);
    }
}
