using Engine.Skeletal;
using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// The Pebbin of the water. Every ground but water is land to it: left on land (by a slide, at the
/// end of a step, or at the start of an idle cycle) it climbs out of the water and dies beached when
/// that is over, unless water comes back first. Holes make it fall and hot grounds burn it; on a
/// portal's slot only a hot ground arriving still burns it. It only steps onto a portal's slot once
/// the portal is open.
/// </summary>
public class WaterPebbin : BasePebbin
{
    public const int WALKERSTATE_WATERENTRY = 101;
    public const int WALKERSTATE_WATEREXIT = 102;
    public const int WALKERSTATE_LANDDIE = 104;

    /// <summary>Landing in water at the end of a step.</summary>
    public AnimData? splashAnim;
    /// <summary>The beached ghost.</summary>
    public AnimData? landDeathAnim;
    /// <summary>Eaten by a mud Gulpet.</summary>
    public AnimData? landEatenAnim;

    private bool onWater => currentTile?.content?.groundType == GroundType.water;

    public override bool TileAvailable(BaseTile tile)
    {
        if (tile.empty || tile.currentWalker != null) return false;
        if (tile.portal != null) return tile.portal.portalOn;
        return tile.content != null && walkingTileTypes.Contains(tile.content.groundType);
    }

    public override void StartIdle()
    {
        if (!LandCheck()) base.StartIdle();
    }

    /// <summary>On land it starts to climb out of the water, which ends beached; true when that started.</summary>
    public bool LandCheck()
    {
        if (currentTile?.content == null || onWater) return false;
        LeaveWater();
        return true;
    }

    private void LeaveWater()
    {
        PlayWalkerSound(WALKER_SOUND_WATERLEAVE, 0, 0);
        PlayAnimation(PebbinRefs().waterExitAnim.anim, false);
        walkerState = WALKERSTATE_WATEREXIT;
    }

    private void EnterWater()
    {
        PlayWalkerSound(WALKER_SOUND_WATERHIT, 0, 0);
        PlayAnimation(PebbinRefs().waterFallAnim.anim, false);
        walkerState = WALKERSTATE_WATERENTRY;
    }

    public override void TileStartedMoving(BaseTile nextTile)
    {
        if (currentTile?.portal != null || isDying) return;
        var arriving = nextTile.content?.groundType;
        if (arriving == GroundType.hole) PlayHoleDeath();
        else if (onWater)
        {
            if (arriving == GroundType.water)
            {
                if (walkerState == WALKERSTATE_IDLE) PlayAnimation(PebbinRefs().tileHopAnim.anim, false);
            }
            else LeaveWater();
        }
        else if (arriving == GroundType.water) EnterWater();
        else if (walkerState == WALKERSTATE_IDLE) LeaveWater();
        base.TileStartedMoving(nextTile);
    }

    public override void TileFinishedMoving()
    {
        if (isDying) return;
        if (IsOnHotTile()) BurnWalker();
        base.TileFinishedMoving();
    }

    public override void TileUnfroze()
    {
        // A dying Pebbin stays dead: falling in would bring it back to rest.
        if (currentTile?.portal == null && !isDying && onWater)
        {
            PlayWalkerSound(WALKER_SOUND_WATERHIT, 0, 0);
            walkerState = WALKERSTATE_WATERENTRY;
            PlayAnimation(PebbinRefs().waterFallAnim.anim, false);
        }
    }

    public override void StartWalking(BaseTile nextTile, int dir)
    {
        base.StartWalking(nextTile, dir);
        PlayWalkerSound(WALKER_SOUND_WATERLEAVE, 0, 0);
    }

    public override void PlayMudGulpetEatenAnim()
    {
        PlayAnimation((landEatenAnim ?? PebbinRefs().eatenAnim).anim, false);
        PlayPebbinSound(PEBBIN_SOUND_EATEN, 0, 0);
    }

    /// <summary>Out of the water for good: beached, or burned on a hot ground.</summary>
    public void LandDie()
    {
        if (isDying || walkerState == WALKERSTATE_LANDDIE) return;
        if (IsOnHotTile())
        {
            BurnWalker();
            return;
        }
        walkerState = WALKERSTATE_LANDDIE;
        PlayAnimation(PebbinRefs().waterDrownAnim.anim, false);
        PlayPebbinSound(PEBBIN_SOUND_BEACH, 0, 0);
    }

    public override void DoDeathAnim(BaseTile? tile, float offsety)
    {
        if (walkerState != WALKERSTATE_LANDDIE)
        {
            base.DoDeathAnim(tile, offsety);
            return;
        }
        // Beached: the ghost rises from where the Pebbin lies.
        walkerState = WALKERSTATE_DYING;
        RaiseDeathStart();
        RiseAsGhost(Transform.Position.Y + initialScale * DEATH_RISE_HEIGHT);
        PlayAnimation((landDeathAnim ?? WalkerRefs().deathAnim).anim, false);
        MakeGhost();
    }

    public override void OnSpineAnimationComplete(TrackEntry trackEntry)
    {
        switch (walkerState)
        {
            case WALKERSTATE_WALKING:
                if (LandCheck()) break;
                WalkComplete();
                if (splashAnim != null) PlayAnimation(splashAnim.anim, false);
                PlayWalkerSound(WALKER_SOUND_WATERLAND, 0, 0);
                break;
            case WALKERSTATE_WATERENTRY:
                SetToIdle();
                base.OnSpineAnimationComplete(trackEntry);
                break;
            case WALKERSTATE_WATEREXIT:
                LandDie();
                break;
            case WALKERSTATE_LANDDIE:
                _methodOfDeath = DEATH_BEACHED;
                DoDeathAnim(currentTile, 0);
                break;
            default:
                base.OnSpineAnimationComplete(trackEntry);
                break;
        }
    }
}
