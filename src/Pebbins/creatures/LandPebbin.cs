using Engine.Skeletal;
using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// A Pebbin of the land (rock and grass, and the base of the ice, lava and mud Pebbins). Holes
/// arriving under it make it fall; water arriving under it makes it fall in and drown unless another
/// slide moves the water away in time; ice freezes it; mud holds it for a tick; hot ground burns it.
/// On a portal's slot none of this touches it.
/// </summary>
public class LandPebbin : BasePebbin
{
    public const int WALKERSTATE_WATERENTRY = 101;
    public const int WALKERSTATE_WATEREXIT = 102;
    public const int WALKERSTATE_WATERIDLE = 103;
    public const int WALKERSTATE_WATERDROWN = 104;

    /// <summary>Ticks a frozen Pebbin stays frozen after the ice has gone.</summary>
    public const int FREEZETIME = 3;
    /// <summary>Mud holds a Pebbin for one tick: the count goes 2, 1 (held), 0 (free).</summary>
    public const int MUDTIME = 2;

    public const string ICE_SLOT = "ice";
    public const string ICE_ATTACHMENT = "ice_cube";
    public const string NO_ICE_ATTACHMENT = "empty";

    /// <summary>The key of the drowning sound that is playing, so that a rescue can stop it.</summary>
    protected string _drownSound = "";

    private bool onPortal => currentTile?.portal != null;
    private GroundType? ground => currentTile?.content?.groundType;

    // ---- The ground sliding under it ----

    public override void TileStartedMoving(BaseTile nextTile)
    {
        // A dying Pebbin has nothing more to lose to the ground (ice or water would bring it back to rest).
        if (!onPortal && !isDying)
        {
            if (nextTile.content?.groundType == GroundType.hole) PlayHoleDeath();
            else if (ground == GroundType.water && walkerState is WALKERSTATE_WATERDROWN or WALKERSTATE_WATERENTRY) ExitWater();
            else if (ground != GroundType.water && walkerState == WALKERSTATE_IDLE) PlayAnimation(PebbinRefs().tileHopAnim.anim, false);
        }
        base.TileStartedMoving(nextTile);
    }

    /// <summary>Saved from drowning: it climbs out.</summary>
    public void ExitWater()
    {
        if (_drownSound.Length > 0) StopSound(_drownSound);
        _drownSound = "";
        PlayWalkerSound(WALKER_SOUND_WATERLEAVE, 0, 0);
        PlayAnimation(PebbinRefs().waterExitAnim.anim, false);
        walkerState = WALKERSTATE_WATEREXIT;
    }

    public override void TileFinishedMoving()
    {
        if (!onPortal && !isDying)
        {
            if (ground == GroundType.water) FallInWater();
            else if (IsOnFreezingTile()) FreezeWalker();
            else if (IsOnMudTile()) StickInMud();
            else if (IsOnHotTile()) BurnWalker();
        }
        base.TileFinishedMoving();
    }

    public override void TileUnfroze()
    {
        if (!onPortal && !isDying && ground == GroundType.water) FallInWater();
    }

    private void FallInWater()
    {
        PlayWalkerSound(WALKER_SOUND_WATERLAND, 0.5f, 0);
        walkerState = WALKERSTATE_WATERENTRY;
        PlayAnimation(PebbinRefs().waterFallAnim.anim, false);
    }

    private void Drown()
    {
        walkerState = WALKERSTATE_WATERDROWN;
        PlayAnimation(PebbinRefs().waterDrownAnim.anim, false);
        _drownSound = PlayPebbinSound(PEBBIN_SOUND_DROWN, 0, 0);
    }

    public virtual bool IsOnFreezingTile() => ground == GroundType.ice;

    public virtual bool IsOnMudTile() => ground == GroundType.mud;

    // ---- Landing ----

    public override bool WalkComplete()
    {
        if (ground == GroundType.mud) StickInMud();
        return base.WalkComplete();
    }

    // ---- Freezing ----

    public void FreezeWalker()
    {
        if (freezeTime <= 0)
        {
            ShowIce();
            walkerState = WALKERSTATE_FREEZING;
            PlayAnimation(PebbinRefs().freezeAnim.anim, false);
        }
        freezeTime = FREEZETIME;
    }

    /// <summary>Instead of acting: frozen while on ice, then three more ticks, then it thaws.</summary>
    public override void UnfreezeWalker()
    {
        if (ground == GroundType.ice)
        {
            freezeTime = FREEZETIME;
            return;
        }
        freezeTime -= 1;
        if (freezeTime > 0) return;
        freezeTime = 0;
        if (walkerState == WALKERSTATE_FREEZING) return;
        HideIce();
        if (walkerState != WALKERSTATE_IDLE) return;
        PlayAnimation(PebbinRefs().unfreezeAnim.anim, false);
        walkerState = WALKERSTATE_UNFREEZING;
    }

    public virtual void ShowIce() => SetIceAttachment(ICE_ATTACHMENT);

    public virtual void HideIce() => SetIceAttachment(NO_ICE_ATTACHMENT);

    private void SetIceAttachment(string attachment)
    {
        var slot = _skeleton?.FindSlot(ICE_SLOT);
        if (slot == null) return;
        // A skeleton without an "empty" picture for the ice slot hides it by showing nothing.
        _skeleton!.SetAttachment(ICE_SLOT, _skeleton.Data.HasAttachment(slot.Data.Index, attachment) ? attachment : null);
    }

    // ---- Mud ----

    public override void StickInMud()
    {
        ShowMud();
        _mudStick = MUDTIME;
    }

    /// <summary>Counts the mud down; true while it still holds the Pebbin this tick.</summary>
    public override bool stuckInMud()
    {
        if (_mudStick - 1 < 0) return false;
        _mudStick -= 1;
        if (_mudStick > 0) return true;
        HideMud();
        return false;
    }

    public virtual void ShowMud() { }

    public virtual void HideMud() { }

    // ---- Dying ----

    public override void DoDeathAnim(BaseTile? tile, float offsety)
    {
        HideIce();
        base.DoDeathAnim(tile, offsety);
    }

    public override void MakeGhost()
    {
        HideMud();
        HideIce();
        base.MakeGhost();
    }

    public override void OnSpineAnimationComplete(TrackEntry trackEntry)
    {
        switch (walkerState)
        {
            case WALKERSTATE_FREEZING:
                // The frozen pose holds until it thaws.
                SetToIdle();
                freezeTime = FREEZETIME;
                ShowIce();
                break;
            case WALKERSTATE_UNFREEZING:
            case WALKERSTATE_WATEREXIT:
                SetToIdle();
                IdleHandling(trackEntry);
                break;
            case WALKERSTATE_WATERENTRY:
                Drown();
                break;
            case WALKERSTATE_WATERDROWN:
                _methodOfDeath = DEATH_DROWNED;
                DoDeathAnim(currentTile, 0.2f);
                break;
            default:
                base.OnSpineAnimationComplete(trackEntry);
                break;
        }
    }
}
