using System.Numerics;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// The plant-like Gulpet of the mud. It is not a walker: it grows inside a mud content and moves with
/// it when rows slide. Once grown it eats a Pebbin standing on its slot (locking the mud for good) and,
/// each tick, spits a seed into one free neighbouring mud, which sprouts a new mud Gulpet. The play
/// area calls it once per tick and keeps it in a list of its own.
/// </summary>
public class MudGulpet : IdleAnimator
{
    public const int GULPETSTATE_PAUSED = 0;
    public const int GULPETSTATE_IDLE = 1;
    public const int GULPETSTATE_GROWING = 2;
    public const int GULPETSTATE_EATING = 3;
    public const int GULPETSTATE_CELEBRATE = 4;
    public const int GULPETSTATE_SAD = 5;
    public const int GULPETSTATE_SEED = 6;
    public const int GULPETSTATE_TILEMOVING = 6;
    public const int GULPETSTATE_BLOWING = 7;
    public const int GULPETSTATE_GENERATING = 8;
    public const int GULPETSTATE_OUTROCELEBRATE = 9;
    public const int GULPETSTATE_OUTROANGRY = 10;

    public const string GULPET_SOUND_HAPPY = BaseGulpet.GULPET_SOUND_HAPPY;
    public const string GULPET_SOUND_WALK = BaseGulpet.GULPET_SOUND_WALK;
    public const string GULPET_SOUND_EAT = BaseGulpet.GULPET_SOUND_EAT;
    public const string GULPET_SOUND_LAUGH = BaseGulpet.GULPET_SOUND_LAUGH;
    public const string GULPET_SOUND_AAH = BaseGulpet.GULPET_SOUND_AAH;
    public const string GULPET_SOUND_ANGRY = BaseGulpet.GULPET_SOUND_ANGRY;
    public const string GULPET_SOUND_SPIT = "MudGulpetNoiseSpit";
    public const string GULPET_SOUND_GROW = "MudGulpetNoiseGrow";

    /// <summary>A spat seed waits this long, then grows back to size over <see cref="SPROUT_TIME"/>.</summary>
    public const float SPROUT_DELAY = 0.5f;
    public const float SPROUT_TIME = 1f;

    public int gulpetState = GULPETSTATE_SEED;
    protected BasePebbin? _opponent;
    public AnimData? seedAnim;
    public AnimData? growingAnim;
    public AnimData? eatingAnim;
    public AnimData? blowAnim;
    /// <summary>Not played; kept with the template.</summary>
    public List<AnimData> happyAnims = new();
    /// <summary>Played when a Pebbin escapes.</summary>
    public List<AnimData> sadAnims = new();
    public List<AnimData> happyEndAnims = new();
    public List<AnimData> sadEndAnims = new();
    protected float _initialScale = 1f;
    protected bool _playingOutro;
    protected BaseTileContent? _mudTile;
    protected SortingGroup? _sortGroup;

    public bool isIdle => gulpetState == GULPETSTATE_IDLE;

    /// <summary>The mud content that holds it; taking one draws it on that content's decoration layer.</summary>
    public virtual BaseTileContent? mudTile
    {
        get => _mudTile;
        set
        {
            _mudTile = value;
            if (value == null) return;
            sortingLayer = value.decorationSortingLayer;
            random ??= PlayRandom.For(value.SceneObject);
        }
    }

    public string sortingLayer
    {
        set
        {
            if (_sortGroup != null) _sortGroup.SortingLayer = value;
        }
    }

    public int sortingOrder
    {
        set
        {
            if (_sortGroup != null) _sortGroup.SortingOrder = value;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _sortGroup = SceneObject.GetComponent<SortingGroup>();
        _initialScale = Transform.LocalScale.X;
    }

    protected override void OnStart()
    {
        random ??= PlayRandom.For(SceneObject);
        base.OnStart();
        if (seedAnim != null) PlayAnimation(seedAnim.anim.name, false);
        if (gulpetState != GULPETSTATE_GENERATING) Grow();
    }

    public void Grow()
    {
        gulpetState = GULPETSTATE_GROWING;
        Play(growingAnim);
    }

    /// <summary>A seed spat into this mud sprouts: it grows from nothing, then up.</summary>
    public virtual void Generate()
    {
        gulpetState = GULPETSTATE_GENERATING;
        var scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(scale, SPROUT_TIME).SetDelay(SPROUT_DELAY).SetEase(Ease.InSine).OnComplete(Grow);
        (_mudTile as MudTileContent)?.ShowGrowCloud();
        PlayGulpetSound(GULPET_SOUND_GROW, 0.4f, 1.7f);
    }

    private BaseTile? slot => _mudTile?.parentTile;

    /// <summary>Each tick: an idle mud Gulpet eats a Pebbin standing on its slot, and locks its mud. Always false.</summary>
    public virtual bool Eat()
    {
        if (gulpetState != GULPETSTATE_IDLE || _mudTile == null) return false;
        var tile = slot;
        if (tile == null || tile.portal != null) return false;
        if (tile.currentWalker is not BasePebbin pebbin || pebbin.isDying) return false;
        _opponent = pebbin;
        pebbin.EatenByMudGulpet();
        pebbin.health = 0;
        _mudTile.locked = true;
        gulpetState = GULPETSTATE_EATING;
        Play(eatingAnim);
        PlayGulpetSound(GULPET_SOUND_EAT, 0, 0);
        return false;
    }

    /// <summary>Each tick after eating: an idle mud Gulpet spits a seed into a random free neighbouring mud; that slot, or null.</summary>
    public virtual BaseTile? Spread()
    {
        if (_playingOutro || gulpetState != GULPETSTATE_IDLE) return null;
        var tile = slot;
        if (tile == null || tile.surroundingTiles.Count == 0) return null;
        Span<int> candidates = stackalloc int[6];
        var count = 0;
        for (var i = 0; i < tile.surroundingTiles.Count && i < 6; i++)
        {
            var n = tile.surroundingTiles[i];
            if (n.empty || n.currentWalker != null) continue;
            if (n.content is not MudTileContent mud || mud.groundType != GroundType.mud) continue;
            if (mud.frozen || mud.hasMudGulpet) continue;
            candidates[count++] = i;
        }
        if (count == 0) return null;
        var chosen = tile.surroundingTiles[candidates[randomSource.Next(count)]];
        (_mudTile as MudTileContent)?.ShowBlowCloud();
        gulpetState = GULPETSTATE_BLOWING;
        Play(blowAnim);
        PlayGulpetSound(GULPET_SOUND_SPIT, 0, 0);
        return chosen;
    }

    /// <summary>Sulks when a Pebbin escapes, only when idle.</summary>
    public virtual void PlaySad()
    {
        if (gulpetState != GULPETSTATE_IDLE || sadAnims.Count == 0) return;
        Play(sadAnims[randomSource.Next(sadAnims.Count)]);
        PlayGulpetSound(GULPET_SOUND_ANGRY, 0, 0);
    }

    /// <summary>End of a lost level: laughs (a sprouting one stays as it is; a growing one laughs once grown).</summary>
    public virtual void OutroCelebrate() => Outro(happyEndAnims, GULPET_SOUND_LAUGH, GULPETSTATE_OUTROCELEBRATE);

    /// <summary>End of a won level: fumes.</summary>
    public virtual void OutroAngry() => Outro(sadEndAnims, GULPET_SOUND_ANGRY, GULPETSTATE_OUTROANGRY);

    private void Outro(List<AnimData> anims, string voice, int state)
    {
        _playingOutro = true;
        if (gulpetState == GULPETSTATE_GENERATING) return;
        if (gulpetState == GULPETSTATE_GROWING)
        {
            gulpetState = state;
            return;
        }
        if (anims.Count > 0) Play(anims[randomSource.Next(anims.Count)]);
        PlayGulpetSound(voice, 0, 0);
        gulpetState = state;
    }

    public bool IsPlayingOutroAnim()
    {
        var current = _currentAnim;
        if (current == null) return false;
        foreach (var a in happyEndAnims)
            if (a.anim.name == current) return true;
        foreach (var a in sadEndAnims)
            if (a.anim.name == current) return true;
        return false;
    }

    public override void OnSpineAnimationComplete(TrackEntry trackEntry)
    {
        switch (gulpetState)
        {
            case GULPETSTATE_GROWING:
            case GULPETSTATE_BLOWING:
                gulpetState = GULPETSTATE_IDLE;
                base.OnSpineAnimationComplete(trackEntry);
                break;
            case GULPETSTATE_EATING:
                // Its last meal: it holds this pose, never eats or spreads again, and its mud stays locked.
                _opponent?.FinishBeingAttacked(slot);
                _opponent = null;
                gulpetState = GULPETSTATE_CELEBRATE;
                break;
            case GULPETSTATE_SEED:
            case GULPETSTATE_GENERATING:
                break;
            case GULPETSTATE_OUTROCELEBRATE:
                if (!IsPlayingOutroAnim()) OutroCelebrate();
                break;
            case GULPETSTATE_OUTROANGRY:
                if (!IsPlayingOutroAnim()) OutroAngry();
                break;
            default:
                base.OnSpineAnimationComplete(trackEntry);
                break;
        }
    }

    /// <summary>Plays one of the mud Gulpet voice keys with its variants and volume; returns the key played.</summary>
    public virtual string PlayGulpetSound(string soundName, float volumeOverride, float delay)
    {
        var (variants, volume) = soundName switch
        {
            GULPET_SOUND_EAT => (7, 1.2f),
            GULPET_SOUND_WALK => (8, 0.5f),
            GULPET_SOUND_AAH => (8, 0.5f),
            GULPET_SOUND_SPIT => (2, 0.3f),
            GULPET_SOUND_GROW => (1, 0.4f),
            GULPET_SOUND_LAUGH => (10, 0.5f),
            GULPET_SOUND_ANGRY => (10, 0.5f),
            _ => (0, 0.5f),
        };
        // Its bite comes a moment into the eating animation.
        if (soundName == GULPET_SOUND_EAT) delay = 0.3f;
        return PlaySound(soundName, variants, volume, volumeOverride, delay);
    }

    public virtual string PlaySound(string soundname, int soundvariants, float soundvolume, float volumeoverride, float delay) =>
        BoardSound.PlaySound(randomSource, soundname, soundvariants, soundvolume, volumeoverride, delay);

    /// <summary>Stops its animations and lets go of its Pebbin and its mud, before it is destroyed.</summary>
    public virtual void Clear()
    {
        Host.Tweens.Kill(Transform);
        if (skeletonAnimation != null) Host.Tweens.Kill(skeletonAnimation);
        UnbindSkeleton();
        _opponent = null;
        _mudTile = null;
    }

    private void Play(AnimData? anim)
    {
        if (anim != null) PlayAnimation(anim.anim, false);
    }

    private Random randomSource => random ??= PlayRandom.For(SceneObject);
}
