using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Pebbins.Board;
using Vantorel.Startup;

namespace Pebbins.Creatures;

/// <summary>
/// Every creature that walks on the board, Pebbin or Gulpet. It belongs to a slot, never to the
/// slot's content: slides move the grounds under it and it only changes slot by stepping. Two things
/// drive it: the board tick (the play area calls the tick operations in order of initiative) and
/// the completion of its animations (a step, an attack and a death end when their animation does).
/// The kinds override the named hooks; their own states start at 50 (Pebbins) and 101.
/// </summary>
public class BaseWalker : IdleAnimator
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

    public const int COMPLETION_SAVED = 0;
    public const int COMPLETION_KILLED = 1;
    public const int COMPLETION_STUCK = 2;

    public const string DEATH_DROWNED = "drowned";
    public const string DEATH_BEACHED = "beached";
    public const string DEATH_EATEN = "eaten";
    public const string DEATH_FELL = "fell";
    public const string DEATH_BURN = "burned";

    public const string WALKER_SOUND_WATERHIT = "SFXWaterHit";
    public const string WALKER_SOUND_WATERLAND = "SFXWaterLand";
    public const string WALKER_SOUND_WATERLEAVE = "SFXWaterLeave";
    public const string WALKER_SOUND_PORTALTHROUGH = "SFXPortalThrough";
    public const string WALKER_SOUND_PICKUPCOLLECT = "SFXPickupCollect";
    public const string WALKER_SOUND_BURN = "SFXFireBurn";
    public const string WALKER_SOUND_MUDLAND = "SFXMudLand";
    public const string WALKER_SOUND_ICECRACK = "SFXIceCrack";

    /// <summary>Seconds a ghost takes to rise out of sight.</summary>
    public const float DEATH_RISE_TIME = 3f;
    /// <summary>How far a ghost rises, in slot sizes.</summary>
    public const float DEATH_RISE_HEIGHT = 3f;
    /// <summary>A released walker waits this long, then fades in over <see cref="GENERATE_FADE_TIME"/>.</summary>
    public const float GENERATE_DELAY = 0.5f;
    public const float GENERATE_FADE_TIME = 2f;
    /// <summary>Longest random wait before a completion-screen celebration or sulk starts, in seconds.</summary>
    public const float COMPLETION_ANIM_MAX_DELAY = 1.5f;

    public const string FLOP_SUFFIX = "_flop";
    public const string GHOST_SUFFIX = "_ghost";

    // Neighbour numbers tried from lastDirection: straight on, then turning further each way, then back.
    private static readonly int[] SearchOffsets = { 0, -1, 1, -2, 2, -3 };

    /// <summary>A step has ended normally.</summary>
    public static event Action<BaseWalker>? walkCompleteEvent;
    /// <summary>A death animation starts (may come twice for one death: a fall or a burn, then the ghost).</summary>
    public static event Action<BaseWalker>? deathStartEvent;
    /// <summary>A death animation has ended; the walker is about to be removed.</summary>
    public static event Action<BaseWalker>? deathCompleteEvent;
    /// <summary>A Pebbin has gone through a portal.</summary>
    public static event Action<BaseWalker>? portalCompleteEvent;

    public WalkerType walkerType;
    public BaseWalkerAnimReferences? walkerAnimRefs;
    /// <summary>Easing of a step's position tween.</summary>
    public AnimationCurve movementEase = StepEase.Pebbin();
    /// <summary>Gulpets only: where a victim is pulled to per mouth position 0 to 3, in slot sizes.</summary>
    public List<Vector2> mouthPositions = new();
    /// <summary>True for Gulpets, false for Pebbins.</summary>
    public bool enemy;
    /// <summary>Order of acting in a tick: higher acts first.</summary>
    public int initiative = 1;
    /// <summary>Ticks from one step to the next.</summary>
    public int walkSpeed = 1;
    /// <summary>Ticks from one attack to the next.</summary>
    public int attackSpeed = 1;
    public int attack = 1;
    public int health = 1;
    /// <summary>Gulpets only: waits beside a walker stepping next to it and strikes when it lands.</summary>
    public bool preattack;
    /// <summary>Grounds the walker may step onto; entry 0 is its home ground.</summary>
    public List<GroundType> walkingTileTypes = new();
    /// <summary>Grounds it may attack from; empty means any.</summary>
    public List<GroundType> attackFromTileTypes = new();
    /// <summary>Grounds it may attack onto; empty means any.</summary>
    public List<GroundType> attackToTileTypes = new();
    public int walkerState = WALKERSTATE_IDLE;
    /// <summary>What the completion pop-up shows for it: saved, killed or stuck.</summary>
    public int completionState = COMPLETION_SAVED;
    /// <summary>Neighbour number of the last step; the preferred direction of the next.</summary>
    public int lastDirection = 5;
    public BaseTile? currentTile;
    /// <summary>The slot it is stepping to; null when not stepping.</summary>
    public BaseTile? destinationTile;
    /// <summary>Ticks left before the next step.</summary>
    public int nextWalk;
    /// <summary>The play area's action speed (0.9 of its tick interval); it does not change movement.</summary>
    public float actionSpeed = 1f;
    public BaseWalker? opponent;
    /// <summary>The walker an ambushing Gulpet waits for.</summary>
    public BaseWalker? nextOpponent;
    /// <summary>Ticks left before the next attack.</summary>
    public int nextAttack;
    /// <summary>The creature's size: the board's slot size.</summary>
    public float initialScale = 1f;
    public string initialSortingLayer = "";
    public int initialSortingOrder;
    /// <summary>Position in the level file's walkers, or the creature count when released during play.</summary>
    public int walkerId;
    /// <summary>The level file's walkerType number (a creature list position of the catalogue).</summary>
    public int walkerTypeNum;
    /// <summary>Ticks left frozen; while above 0 the walker skips its tick.</summary>
    public int freezeTime;

    protected bool _tileMoving;
    protected bool _celebrating;
    protected bool _sad;
    protected string _methodOfDeath = "";
    protected SortingGroup? _sortGroup;
    /// <summary>Facing: true faces right (mirrored animations), false faces left.</summary>
    protected bool _flopped;
    protected bool _sortingEnabled = true;
    protected bool _shadow;
    protected bool _generate;
    protected int _mudStick;
    protected int _invisibleCount;

    public string methodOfDeath => _methodOfDeath;
    public bool playersWalker => !enemy;
    public bool flopped => _flopped;
    public bool isStuckInMud => _mudStick > 0;
    public bool isInvisible => _invisibleCount != 0;

    /// <summary>Whether a shadow is shown under it; Gulpets show or hide a shadow attachment.</summary>
    public virtual bool shadow
    {
        get => _shadow;
        set => _shadow = value;
    }

    /// <summary>A walker released during play fades in; meanwhile it does not attack (it may step).</summary>
    public virtual bool generate
    {
        get => _generate;
        set
        {
            if (_generate != value) _generate = value;
        }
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

    protected override void OnCreated()
    {
        base.OnCreated();
        walkerState = WALKERSTATE_INIT;
        nextAttack = attackSpeed;
        nextWalk = walkSpeed;
        _sortGroup = SceneObject.GetComponent<SortingGroup>();
        if (_sortGroup == null) return;
        initialSortingLayer = _sortGroup.SortingLayer;
        initialSortingOrder = _sortGroup.SortingOrder;
    }

    protected override void OnStart()
    {
        // A walker made outside a play (the completion screen) still draws from a seeded source.
        random ??= PlayRandom.For(SceneObject);
        base.OnStart();
        // Now rather than at the walker's first turn, in the middle of play.
        FlopTable();
        ShadowCheck(currentTile);
        if (_generate) GenerateWalker();
        // A released walker may step while it fades in; only its attacks wait for the fade.
        walkerState = WALKERSTATE_IDLE;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (walkerState == WALKERSTATE_WALKING) SetSortingOrder();
    }

    // ---- Placing ----

    /// <summary>Places the walker on its slot with its id, template number, size and action speed.</summary>
    public virtual void InitWalker(int id, int type, BaseTile itile, float iscale, float ispeed)
    {
        walkerId = id;
        walkerTypeNum = type;
        actionSpeed = ispeed;
        Transform.LocalScale = new Vector3(iscale);
        initialScale = iscale;
        Transform.Position = itile.Transform.Position;
        random ??= PlayRandom.For(itile.SceneObject);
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
        SetSortingOrder();
    }

    /// <summary>Draw order from height: lower walkers draw in front.</summary>
    public void SetSortingOrder()
    {
        if (_sortingEnabled && _sortGroup != null) _sortGroup.SortingOrder = BaseTile.SortingOrderForHeight(Transform.Position.Y);
    }

    /// <summary>Back to rest: standing, or waiting for the ground under it to stop sliding.</summary>
    public void SetToIdle() => walkerState = _tileMoving ? WALKERSTATE_TILEMOVING : WALKERSTATE_IDLE;

    public virtual void GenerateWalker()
    {
        walkerState = WALKERSTATE_GENERATE;
        alpha = 0f;
        Host.Tweens.To(() => alpha, v => alpha = v, 1f, GENERATE_FADE_TIME)
            .SetDelay(GENERATE_DELAY)
            .SetTarget(AlphaTarget)
            .OnComplete(GenerateComplete);
    }

    protected virtual void GenerateComplete()
    {
        _generate = false;
        SetToIdle();
    }

    // ---- The tick ----

    /// <summary>First call of the board tick, in the play area's list order.</summary>
    public virtual void WalkerUpdate() => FinishMoves();

    /// <summary>A step still running when the next one is due is cut short: it stands on its slot at once.</summary>
    public virtual void FinishMoves()
    {
        if (walkerState != WALKERSTATE_WALKING || nextWalk > 1) return;
        Host.Tweens.Kill(Transform);
        StopAnimation();
        walkerState = WALKERSTATE_IDLE;
        if (currentTile != null) Transform.Position = currentTile.originalPosition;
        // No step-end handling; only the idle loop comes back so it does not stand unanimated.
        StartIdle();
    }

    /// <summary>Called each tick instead of acting while freezeTime is above 0.</summary>
    public virtual void UnfreezeWalker()
    {
        if (freezeTime > 0) freezeTime--;
    }

    /// <summary>True while the walker is held by mud this tick.</summary>
    public virtual bool stuckInMud() => false;

    /// <summary>Lands the walker in mud (the land Pebbins lose a tick there).</summary>
    public virtual void StickInMud() { }

    /// <summary>Every walkSpeed-th tick it is idle in, it tries a step; a failed try also waits walkSpeed ticks.</summary>
    public virtual void CheckMove(IReadOnlyList<List<BaseTile>> tiles, IReadOnlyList<BaseWalker> walkers)
    {
        if (walkerState != WALKERSTATE_IDLE) return;
        nextWalk -= 1;
        if (nextWalk > 0) return;
        nextWalk = walkSpeed;
        var d = NextWalkingTile(tiles, walkers);
        if (d >= 0 && currentTile != null) StartWalking(currentTile.surroundingTiles[d], d);
    }

    /// <summary>A real, free slot whose ground it walks on; a portal's slot only for Pebbins.</summary>
    public virtual bool TileAvailable(BaseTile tile)
    {
        if (tile.empty || tile.currentWalker != null) return false;
        if (tile.portal != null) return !enemy;
        return tile.content != null && walkingTileTypes.Contains(tile.content.groundType);
    }

    /// <summary>Neighbour number of the i-th try of the search from lastDirection (i from 0 to 5).</summary>
    public static int SearchDirection(int lastDirection, int i) => ((lastDirection + SearchOffsets[i]) % 6 + 6) % 6;

    /// <summary>
    /// The neighbour to step to, or -1: a Pebbin takes an open portal first; otherwise the first
    /// free neighbour on home ground in search order; off home ground, the first free neighbour at all.
    /// </summary>
    public virtual int NextWalkingTile(IReadOnlyList<List<BaseTile>> tiles, IReadOnlyList<BaseWalker> walkers)
    {
        var tile = currentTile;
        if (tile == null || tile.surroundingTiles.Count < 6 || walkingTileTypes.Count == 0) return -1;
        var ground = tile.content?.groundType;
        var onWalkable = ground != null && walkingTileTypes.Contains(ground.Value);
        if (!onWalkable && tile.portal == null) return -1;
        if (!enemy)
            for (var i = 0; i < 6; i++)
            {
                var n = tile.surroundingTiles[i];
                if (n.portal is { portalOn: true } && TileAvailable(n)) return i;
            }
        var home = walkingTileTypes[0];
        var fallback = -1;
        for (var i = 0; i < 6; i++)
        {
            var d = SearchDirection(lastDirection, i);
            var n = tile.surroundingTiles[d];
            if (!TileAvailable(n)) continue;
            if (n.content?.groundType == home) return d;
            if (fallback < 0) fallback = d;
        }
        return ground == home ? -1 : fallback;
    }

    /// <summary>Steps to nextTile (neighbour dir): takes the slot now and moves there over the step animation.</summary>
    public virtual void StartWalking(BaseTile nextTile, int dir)
    {
        BeginStep(nextTile, dir);
        var move = MovementAnim();
        TweenStep(nextTile, move.anim.duration, movementEase);
        PlayAnimation(move.anim, false);
        ShadowCheck(destinationTile);
    }

    /// <summary>The common start of a step: direction, facing, the slot taken, state 2.</summary>
    protected void BeginStep(BaseTile nextTile, int dir)
    {
        lastDirection = dir;
        if (dir is 1 or 2) _flopped = true;
        else if (dir is 4 or 5) _flopped = false;
        destinationTile = nextTile;
        AddToTile(nextTile);
        walkerState = WALKERSTATE_WALKING;
    }

    protected void TweenStep(BaseTile nextTile, float duration, AnimationCurve ease) =>
        Transform.RecycledMove(nextTile.originalPosition, duration).SetEase(ease);

    /// <summary>The end of a step; false when the landing kills the walker.</summary>
    public virtual bool WalkComplete()
    {
        destinationTile = null;
        SetToIdle();
        CheckTileEffect();
        ShadowCheck(currentTile);
        RaiseWalkComplete();
        return true;
    }

    /// <summary>What the ground it stands on does to it; nothing for most walkers.</summary>
    public virtual void CheckTileEffect() { }

    // ---- The ground sliding under it ----

    /// <summary>A slide starts under the walker; nextTile's content is about to arrive under it.</summary>
    public virtual void TileStartedMoving(BaseTile nextTile)
    {
        if (walkerState == WALKERSTATE_IDLE) walkerState = WALKERSTATE_TILEMOVING;
        _tileMoving = true;
        ShadowCheck(nextTile);
    }

    /// <summary>The slide has ended and the new content is in place.</summary>
    public virtual void TileFinishedMoving()
    {
        if (walkerState == WALKERSTATE_TILEMOVING) walkerState = WALKERSTATE_IDLE;
        _tileMoving = false;
        CheckTileEffect();
        ShadowCheck(currentTile);
    }

    /// <summary>The content under the walker stopped being frozen.</summary>
    public virtual void TileUnfroze() { }

    /// <summary>The portal on the walker's slot opened.</summary>
    public virtual void PortalOpenedUnderWalker() { }

    /// <summary>Molten ground under a Pebbin: it burns.</summary>
    public virtual void BurnWalker() { }

    /// <summary>No shadow over a hole.</summary>
    public virtual void ShadowCheck(BaseTile? tile)
    {
        if (tile?.content != null) shadow = tile.content.groundType != GroundType.hole;
    }

    // ---- Invisibility ----

    public virtual void SetInvisible(int duration) => _invisibleCount = duration;

    public virtual void SetInvisibleOff() => _invisibleCount = 0;

    // ---- Attacking ----

    public virtual bool canAttackFrom(BaseTile tile) =>
        attackFromTileTypes.Count == 0 || (tile.content != null && attackFromTileTypes.Contains(tile.content.groundType));

    public virtual bool canAttackTo(BaseTile tile) =>
        attackToTileTypes.Count == 0 || (tile.content != null && attackToTileTypes.Contains(tile.content.groundType));

    /// <summary>Every attackSpeed-th idle tick, a Gulpet eats a weaker neighbour it can reach.</summary>
    public virtual void CheckAttack(IReadOnlyList<List<BaseTile>> tiles)
    {
        if (_generate || !enemy || walkerState != WALKERSTATE_IDLE) return;
        nextAttack -= 1;
        if (nextAttack > 0) return;
        var o = GetOpponent();
        if (o == null) return;
        nextAttack = attackSpeed;
        StartAttack(o);
    }

    /// <summary>
    /// The first idle, visible, weaker walker of the other side on a neighbour it can attack onto; an
    /// ambusher also notes a walker stepping beside it (<see cref="nextOpponent"/>) and lies in wait.
    /// </summary>
    public virtual BaseWalker? GetOpponent()
    {
        nextOpponent = null;
        var tile = currentTile;
        if (tile != null && canAttackFrom(tile))
            foreach (var n in tile.surroundingTiles)
            {
                if (n.empty) continue;
                var w = n.currentWalker;
                if (w == null || w.enemy == enemy || w.isInvisible || !canAttackTo(n)) continue;
                if (w.walkerState == WALKERSTATE_IDLE)
                {
                    if (w.attack >= attack) continue;
                    nextOpponent = null;
                    return w;
                }
                if (w.walkerState == WALKERSTATE_WALKING && preattack && w.destinationTile != null && IsNeighbour(w.destinationTile))
                    nextOpponent = w;
            }
        SetupPrecheck(nextOpponent);
        return null;
    }

    public virtual void SetupPrecheck(BaseWalker? walker)
    {
        if (walker != null && currentTile != null && canAttackFrom(currentTile)) walkerState = WALKERSTATE_PREATTACKING;
    }

    /// <summary>An ambusher strikes the walker it saw stepping, when that has landed beside it and stands idle.</summary>
    public virtual void PreCheckAttack()
    {
        if (!preattack || walkerState != WALKERSTATE_PREATTACKING) return;
        SetToIdle();
        var victim = nextOpponent;
        nextOpponent = null;
        if (victim?.currentTile == null || currentTile == null) return;
        if (IsNeighbour(victim.currentTile) && victim.walkerState == WALKERSTATE_IDLE
            && canAttackFrom(currentTile) && canAttackTo(victim.currentTile))
            StartAttack(victim);
    }

    /// <summary>True when tile is one of the walker's six neighbours.</summary>
    public bool IsNeighbour(BaseTile tile) => currentTile != null && currentTile.surroundingTiles.Contains(tile);

    public virtual void StartAttack(BaseWalker opp) { }

    /// <summary>The victim is pulled towards endPos (mouth position mouthPos) and shrinks.</summary>
    public virtual void StartBeingAttacked(Vector3 endPos, int mouthPos) { }

    /// <summary>The eating animation has ended: the victim dies or recovers.</summary>
    public virtual void AttackComplete()
    {
        opponent?.FinishBeingAttacked(currentTile);
        opponent = null;
        SetToIdle();
    }

    /// <summary>The end of being eaten: dead at 0 health (the ghost rises from the attacker's slot), else back to rest.</summary>
    public void FinishBeingAttacked(BaseTile? tile)
    {
        if (health <= 0)
        {
            _methodOfDeath = DEATH_EATEN;
            DoDeathAnim(tile ?? currentTile, 1f);
        }
        else SetToIdle();
    }

    // ---- Dying ----

    /// <summary>
    /// Dies on tile: the ghost starts offsety slot sizes above the slot's home position and rises
    /// three slot sizes in three seconds, then <see cref="DeathComplete"/>.
    /// </summary>
    public virtual void DoDeathAnim(BaseTile? tile, float offsety)
    {
        Host.Tweens.Kill(Transform);
        walkerState = WALKERSTATE_DYING;
        MakeGhost();
        // The rise, not the animation, ends the death, so a walker without animations still dies.
        if (walkerAnimRefs != null) PlayAnimation(walkerAnimRefs.deathAnim.anim, false);
        if (_sortGroup != null) _sortGroup.SortingLayer = initialSortingLayer;
        Transform.LocalScale = new Vector3(initialScale);
        var start = (tile?.originalPosition ?? Transform.Position) + new Vector3(0, initialScale * offsety, 0);
        Transform.Position = start;
        RiseAsGhost(start.Y + initialScale * DEATH_RISE_HEIGHT);
        RaiseDeathStart();
    }

    /// <summary>Rises to world height y over the rise time, then the death is complete.</summary>
    protected void RiseAsGhost(float y) =>
        Transform.TweenMoveY(y, DEATH_RISE_TIME).SetEase(Ease.OutSine).OnComplete(DeathComplete);

    /// <summary>Switches to the ghost sibling of the current skin.</summary>
    public virtual void MakeGhost()
    {
        if (_skeleton == null) return;
        var skin = skinName;
        if (!skin.Contains(GHOST_SUFFIX)) SetSkin(skin + GHOST_SUFFIX);
    }

    /// <summary>The death animation has ended: the slot is freed and the play area removes the walker.</summary>
    public void DeathComplete()
    {
        if (currentTile != null && currentTile.currentWalker == this) currentTile.currentWalker = null;
        walkerState = WALKERSTATE_DEAD;
        deathCompleteEvent?.Invoke(this);
    }

    /// <summary>The walker has gone through the portal.</summary>
    public void PortalComplete() => portalCompleteEvent?.Invoke(this);

    protected void RaiseDeathStart() => deathStartEvent?.Invoke(this);

    protected void RaiseWalkComplete() => walkCompleteEvent?.Invoke(this);

    // ---- Celebration and sadness ----

    /// <summary>Celebrates now and then (continuous), and once now when idle.</summary>
    public void PlayCelebration(bool continuous)
    {
        _celebrating = continuous;
        if (walkerState == WALKERSTATE_IDLE) PlayCelebrationAnim(0);
    }

    /// <summary>Sulks now and then (continuous), and once now when idle.</summary>
    public virtual void PlaySad(bool continuous)
    {
        _sad = continuous;
        if (walkerState == WALKERSTATE_IDLE) PlaySadAnim(0);
    }

    public virtual void PlayCelebrationAnim(float delay) => PlayOneOf(walkerAnimRefs?.celebrationAnims, delay);

    public virtual void PlaySadAnim(float delay) => PlayOneOf(walkerAnimRefs?.sadAnims, delay);

    /// <summary>Plays a random entry of anims once, now or after delay seconds.</summary>
    protected void PlayOneOf(List<AnimData>? anims, float delay)
    {
        if (anims == null || anims.Count == 0) return;
        var chosen = anims[randomSource.Next(anims.Count)];
        if (delay <= 0) PlayAnimation(chosen.anim, false);
        else PlayAnimationWithDelay(chosen.anim, false, delay);
    }

    /// <summary>The Gulpets' celebration at the end of a lost level (and after a meal).</summary>
    public virtual void OutroCelebrate()
    {
        _celebrating = true;
        if (walkerState == WALKERSTATE_IDLE) PlayCelebrationAnim(0);
        walkerState = WALKERSTATE_CELEBRATE;
    }

    public virtual void CompletionCelebrateState()
    {
        _celebrating = true;
        PlayCelebrationAnim((float)randomSource.NextDouble() * COMPLETION_ANIM_MAX_DELAY);
        walkerState = WALKERSTATE_CELEBRATE;
    }

    public virtual void CompletionSadState()
    {
        _sad = true;
        PlaySadAnim((float)randomSource.NextDouble() * COMPLETION_ANIM_MAX_DELAY);
        walkerState = WALKERSTATE_SAD;
    }

    // ---- Animation ----

    /// <summary>The "_flop" variant of an animation when the walker faces right and the skeleton has one.</summary>
    public string AnimName(string animname) =>
        _flopped && FlopTable() is { } names && names.TryGetValue(animname, out var flop) ? flop : animname;

    // Looked up, never built: steps and idles change animation every tick. One table per skeleton,
    // from every animation that has a variant, found when the walker starts.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SkeletonData, Dictionary<string, string>> FlopNames = new();
    private Dictionary<string, string>? _flopNames;

    private Dictionary<string, string>? FlopTable() =>
        _flopNames ??= SkeletonData() is { } data ? FlopNames.GetValue(data, FlopNamesOf) : null;

    private static Dictionary<string, string> FlopNamesOf(SkeletonData data)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var animation in data.Animations)
            if (animation.Name.EndsWith(FLOP_SUFFIX, StringComparison.Ordinal))
                names[animation.Name[..^FLOP_SUFFIX.Length]] = animation.Name;
        return names;
    }

    public override void PlayAnimation(string anim, bool loop) => base.PlayAnimation(AnimName(anim), loop);

    public override void PlayAnimation(AnimationReferenceAsset anim, bool loop)
    {
        if (!isStarted)
        {
            base.PlayAnimation(anim, loop);
            return;
        }
        PlayAnimation(anim.name, loop);
    }

    public override bool IsIdleAnimation(string animname) =>
        base.IsIdleAnimation(animname)
        || IsFlopOf(animname, IdleRefs().idleLoop.anim.name);

    /// <summary>True when name is base + "_flop"; compared in place, since this runs every frame.</summary>
    protected static bool IsFlopOf(string name, string baseName) =>
        name.Length == baseName.Length + FLOP_SUFFIX.Length
        && name.StartsWith(baseName, StringComparison.Ordinal)
        && name.EndsWith(FLOP_SUFFIX, StringComparison.Ordinal);

    public override void PlayIdleAnim()
    {
        if (_celebrating)
        {
            walkerState = WALKERSTATE_IDLE;
            PlayCelebrationAnim(0);
        }
        else if (_sad)
        {
            walkerState = WALKERSTATE_IDLE;
            PlaySadAnim(0);
        }
        else base.PlayIdleAnim();
    }

    public override void OnSpineAnimationComplete(TrackEntry trackEntry)
    {
        switch (walkerState)
        {
            case WALKERSTATE_WALKING:
                // A landing into a portal that opened meanwhile falls back to the idle loop here; the
                // loop's end then starts the portal animation again (state 8).
                if (WalkComplete()) base.OnSpineAnimationComplete(trackEntry);
                break;
            case WALKERSTATE_DYING:
                break;
            case WALKERSTATE_ATTACKING:
                AttackComplete();
                break;
            case WALKERSTATE_PICKUP:
                SetToIdle();
                base.OnSpineAnimationComplete(trackEntry);
                break;
            case WALKERSTATE_CELEBRATE:
                PlayCelebrationAnim(0);
                break;
            case WALKERSTATE_SAD:
                PlaySadAnim(0);
                break;
            default:
                base.OnSpineAnimationComplete(trackEntry);
                break;
        }
    }

    /// <summary>The idle handling of the animator, for kinds whose own cases are done.</summary>
    protected void IdleHandling(TrackEntry trackEntry) => base.OnSpineAnimationComplete(trackEntry);

    protected BaseWalkerAnimReferences WalkerRefs() =>
        walkerAnimRefs ?? throw new InvalidOperationException($"the walker '{SceneObject.Name}' has no walker animations (walkerAnimRefs)");

    protected AnimData MovementAnim() => WalkerRefs().movementAnim;

    /// <summary>The play's random source.</summary>
    protected Random randomSource => random ??= PlayRandom.For(SceneObject);

    /// <summary>What opacity tweens are keyed to, so that they stop with the skeleton's.</summary>
    protected object AlphaTarget => (object?)skeletonAnimation ?? Transform;

    // ---- Sound ----

    /// <summary>Plays one of the walkers' effect keys with its variants, volume and, for some, a fixed delay; returns the key played.</summary>
    public virtual string PlayWalkerSound(string soundName, float volumeOverride, float delay)
    {
        var (variants, volume, fixedDelay) = soundName switch
        {
            WALKER_SOUND_WATERLEAVE => (5, 0.2f, -1f),
            WALKER_SOUND_PORTALTHROUGH => (1, 0.4f, 0.6f),
            WALKER_SOUND_MUDLAND => (3, 0.2f, 0.75f),
            WALKER_SOUND_WATERHIT => (1, 0.3f, -1f),
            WALKER_SOUND_PICKUPCOLLECT => (1, 0.4f, 0.05f),
            WALKER_SOUND_BURN => (1, 0.4f, 0.1f),
            WALKER_SOUND_ICECRACK => (4, 0.4f, 0.75f),
            WALKER_SOUND_WATERLAND => (5, 0.2f, -1f),
            _ => (0, 0.5f, -1f),
        };
        return PlaySound(soundName, variants, volume, volumeOverride, fixedDelay >= 0 ? fixedDelay : delay);
    }

    /// <summary>Plays soundname, or one of its numbered variants, on the effects channel; returns the key played.</summary>
    public virtual string PlaySound(string soundname, int soundvariants, float soundvolume, float volumeoverride, float delay) =>
        BoardSound.PlaySound(randomSource, soundname, soundvariants, soundvolume, volumeoverride, delay);

    /// <summary>Stops that key on the effects channel.</summary>
    public void StopSound(string soundname) => Services.Sound?.SFXChannel?.Stop(soundname);

    // ---- Tear-down ----

    /// <summary>Stops its animations and lets go of its slot and the walkers it knew, before it is destroyed.</summary>
    public virtual void Clear()
    {
        Host.Tweens.Kill(Transform);
        if (skeletonAnimation != null) Host.Tweens.Kill(skeletonAnimation);
        UnbindSkeleton();
        if (currentTile != null && currentTile.currentWalker == this) currentTile.currentWalker = null;
        opponent = null;
        nextOpponent = null;
        currentTile = null;
        destinationTile = null;
    }
}
