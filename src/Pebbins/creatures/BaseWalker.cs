using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// Every walking creature. This holds what the board and the play loop use: the record, the state
/// numbers, placing on a slot, the board tick's calls, the ground sliding under it, dying, and the
/// class-wide events through which the play area learns of deaths and portal entries. The creature
/// kinds fill in walking, attacking and their animations; until they do, a creature stands on its
/// slot and its tick does nothing.
/// </summary>
public class BaseWalker : Component
{
    public const int WALKERSTATE_PAUSED = 0;
    public const int WALKERSTATE_IDLE = 1;
    public const int WALKERSTATE_WALKING = 2;
    public const int WALKERSTATE_DYING = 3;
    public const int WALKERSTATE_DEAD = 4;
    public const int WALKERSTATE_ATTACKING = 5;
    public const int WALKERSTATE_ATTACKED = 6;
    public const int WALKERSTATE_PICKUP = 7;
    public const int WALKERSTATE_PORTAL = 8;
    public const int WALKERSTATE_PREATTACKING = 9;
    public const int WALKERSTATE_TILEMOVING = 10;
    public const int WALKERSTATE_CELEBRATE = 11;
    public const int WALKERSTATE_GENERATE = 12;
    public const int WALKERSTATE_SAD = 13;
    public const int WALKERSTATE_INIT = 14;

    public const string DEATH_DROWNED = "drowned";
    public const string DEATH_BEACHED = "beached";
    public const string DEATH_EATEN = "eaten";
    public const string DEATH_FELL = "fell";
    public const string DEATH_BURN = "burned";

    /// <summary>Seconds a ghost takes to rise out of sight.</summary>
    public const float DEATH_RISE_TIME = 3f;

    /// <summary>A step has ended normally.</summary>
    public static event Action<BaseWalker>? walkCompleteEvent;
    /// <summary>A death animation starts (may come twice for one death).</summary>
    public static event Action<BaseWalker>? deathStartEvent;
    /// <summary>A death animation has ended; the walker is about to be removed.</summary>
    public static event Action<BaseWalker>? deathCompleteEvent;
    /// <summary>A Pebbin has gone through a portal.</summary>
    public static event Action<BaseWalker>? portalCompleteEvent;

    public WalkerType walkerType;
    /// <summary>True for Gulpets, false for Pebbins.</summary>
    public bool enemy;
    /// <summary>Order of acting in a tick: higher acts first.</summary>
    public int initiative = 1;
    public int walkSpeed = 1;
    public int attackSpeed = 1;
    public int attack = 1;
    public int health = 1;
    /// <summary>Gulpets only: waits beside a walker stepping next to it and strikes when it lands.</summary>
    public bool preattack;
    public List<GroundType> walkingTileTypes = new();
    public int walkerState = WALKERSTATE_INIT;
    /// <summary>Neighbour number of the last step; the preferred direction of the next.</summary>
    public int lastDirection = 5;
    public BaseTile? currentTile;
    public BaseTile? destinationTile;
    public int nextWalk;
    /// <summary>The play area's action speed (0.9 of its tick interval); it does not change movement.</summary>
    public float actionSpeed = 1f;
    public int nextAttack;
    public float initialScale = 1f;
    public string initialSortingLayer = "";
    public int initialSortingOrder;
    /// <summary>Position in the level file's walkers, or the creature count when released during play.</summary>
    public int walkerId;
    /// <summary>The level file's walkerType number (a creature list position of the catalogue).</summary>
    public int walkerTypeNum;
    /// <summary>Ticks left frozen; while above 0 the walker skips its tick.</summary>
    public int freezeTime;
    /// <summary>The play's random source, given by the play area when it places the walker.</summary>
    public Random? random;

    protected bool _tileMoving;
    protected string _methodOfDeath = "";
    protected bool _flopped;
    protected bool _generate;
    protected int _mudStick;
    protected int _invisibleCount;
    protected bool _paused;
    protected SortingGroup? _sortGroup;
    protected bool _sortingEnabled = true;

    public string methodOfDeath => _methodOfDeath;
    public bool playersWalker => !enemy;
    public bool flopped => _flopped;
    public bool isStuckInMud => _mudStick > 0;
    public bool isInvisible => _invisibleCount != 0;

    /// <summary>True for a walker released during play while it fades in; it does not attack meanwhile.</summary>
    public virtual bool generate
    {
        get => _generate;
        set => _generate = value;
    }

    /// <summary>Pauses the walker's own animation with the play area's pause.</summary>
    public virtual bool paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>While true the draw order follows the walker's height.</summary>
    public bool sortingEnabled
    {
        get => _sortingEnabled;
        set
        {
            _sortingEnabled = value;
            if (value) SetSortingOrder();
        }
    }

    /// <summary>Sets the sorting group's order directly.</summary>
    public int sortingOrder
    {
        get => _sortGroup?.SortingOrder ?? initialSortingOrder;
        set
        {
            if (_sortGroup != null) _sortGroup.SortingOrder = value;
        }
    }

    public string sortingLayer => _sortGroup?.SortingLayer ?? initialSortingLayer;

    /// <summary>Dying, dead or being eaten.</summary>
    public virtual bool isDying => walkerState is WALKERSTATE_DYING or WALKERSTATE_DEAD or WALKERSTATE_ATTACKED;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        walkerState = WALKERSTATE_INIT;
        nextAttack = attackSpeed;
        nextWalk = walkSpeed;
        _sortGroup = SceneObject.GetComponent<SortingGroup>();
        if (_sortGroup == null) return;
        initialSortingLayer = _sortGroup.SortingLayer;
        initialSortingOrder = _sortGroup.SortingOrder;
    }

    /// <summary>Draw order from height: lower walkers draw in front.</summary>
    public void SetSortingOrder()
    {
        if (_sortingEnabled && _sortGroup != null) _sortGroup.SortingOrder = BaseTile.SortingOrderForHeight(Transform.Position.Y);
    }

    protected override void OnStart()
    {
        if (walkerState == WALKERSTATE_INIT) walkerState = WALKERSTATE_IDLE;
    }

    /// <summary>Places the walker on its slot with its id, template number, size and action speed.</summary>
    public virtual void InitWalker(int id, int type, BaseTile itile, float iscale, float ispeed)
    {
        walkerId = id;
        walkerTypeNum = type;
        actionSpeed = ispeed;
        Transform.LocalScale = new Vector3(iscale);
        initialScale = iscale;
        Transform.Position = itile.Transform.Position;
        AddToTile(itile);
    }

    /// <summary>Initial facing: true faces the upper right neighbour, false the lower left one.</summary>
    public void SetInitialFlop(bool flop)
    {
        _flopped = flop;
        lastDirection = flop ? 2 : 5;
    }

    /// <summary>Leaves the current slot and takes tile.</summary>
    public void AddToTile(BaseTile? tile)
    {
        if (currentTile != null && currentTile.currentWalker == this) currentTile.currentWalker = null;
        currentTile = tile;
        if (tile != null) tile.currentWalker = this;
    }

    /// <summary>Back to rest: standing, or waiting for the ground under it to stop sliding.</summary>
    public void SetToIdle() => walkerState = _tileMoving ? WALKERSTATE_TILEMOVING : WALKERSTATE_IDLE;

    /// <summary>First call of the board tick, in the play area's list order.</summary>
    public virtual void WalkerUpdate() { }

    /// <summary>Called each tick instead of acting while freezeTime is above 0.</summary>
    public virtual void UnfreezeWalker()
    {
        if (freezeTime > 0) freezeTime--;
    }

    /// <summary>True while the walker is held by mud this tick.</summary>
    public virtual bool stuckInMud() => false;

    /// <summary>An ambushing Gulpet's strike, one tick after it saw its victim step.</summary>
    public virtual void PreCheckAttack() { }

    public virtual void CheckAttack(IReadOnlyList<List<BaseTile>> tiles) { }

    public virtual void CheckMove(IReadOnlyList<List<BaseTile>> tiles, IReadOnlyList<BaseWalker> walkers) { }

    /// <summary>A slide starts under the walker; nextTile's content is about to arrive under it.</summary>
    public virtual void TileStartedMoving(BaseTile nextTile)
    {
        if (walkerState == WALKERSTATE_IDLE) walkerState = WALKERSTATE_TILEMOVING;
        _tileMoving = true;
    }

    /// <summary>The slide has ended and the new content is in place.</summary>
    public virtual void TileFinishedMoving()
    {
        if (walkerState == WALKERSTATE_TILEMOVING) walkerState = WALKERSTATE_IDLE;
        _tileMoving = false;
    }

    /// <summary>The content under the walker stopped being frozen.</summary>
    public virtual void TileUnfroze() { }

    /// <summary>The portal on the walker's slot opened.</summary>
    public virtual void PortalOpenedUnderWalker() { }

    /// <summary>Molten ground under a Pebbin: it burns.</summary>
    public virtual void BurnWalker() { }

    /// <summary>Sad now and then (continuous), or once, when idle.</summary>
    public virtual void PlaySad(bool continuous) { }

    /// <summary>The Gulpets' celebration at the end of a lost level.</summary>
    public virtual void OutroCelebrate() => walkerState = WALKERSTATE_CELEBRATE;

    /// <summary>
    /// Dies on tile: the ghost starts offsety slot sizes above the slot's home position and rises
    /// three slot sizes in three seconds, then <see cref="DeathComplete"/>.
    /// </summary>
    public virtual void DoDeathAnim(BaseTile tile, float offsety)
    {
        Host.Tweens.Kill(Transform);
        walkerState = WALKERSTATE_DYING;
        Transform.LocalScale = new Vector3(initialScale);
        var start = tile.originalPosition + new Vector3(0, initialScale * offsety, 0);
        Transform.Position = start;
        Transform.TweenMoveY(start.Y + initialScale * 3f, DEATH_RISE_TIME).SetEase(Ease.OutSine).OnComplete(DeathComplete);
        deathStartEvent?.Invoke(this);
    }

    /// <summary>Raises the start of a death whose animation the kind plays itself.</summary>
    protected void RaiseDeathStart() => deathStartEvent?.Invoke(this);

    /// <summary>The death animation has ended: the slot is freed and the play area removes the walker.</summary>
    public void DeathComplete()
    {
        if (currentTile != null && currentTile.currentWalker == this) currentTile.currentWalker = null;
        walkerState = WALKERSTATE_DEAD;
        deathCompleteEvent?.Invoke(this);
    }

    /// <summary>The walker has gone through the portal.</summary>
    public void PortalComplete() => portalCompleteEvent?.Invoke(this);

    /// <summary>A step has ended.</summary>
    protected void RaiseWalkComplete() => walkCompleteEvent?.Invoke(this);

    /// <summary>Plays one of the creature's sound keys; returns the key played.</summary>
    public virtual string PlayWalkerSound(string soundName, float volumeOverride, float delay) =>
        PlaySound(soundName, 0, 0.5f, volumeOverride, delay);

    public virtual string PlaySound(string soundname, int soundvariants, float soundvolume, float volumeoverride, float delay) =>
        BoardSound.PlaySound(random, soundname, soundvariants, soundvolume, volumeoverride, delay);

    /// <summary>Stops its animations and lets go of its slot and the walkers it knew, before it is destroyed.</summary>
    public virtual void Clear()
    {
        Host.Tweens.Kill(Transform);
        if (currentTile != null && currentTile.currentWalker == this) currentTile.currentWalker = null;
        currentTile = null;
        destinationTile = null;
    }
}
