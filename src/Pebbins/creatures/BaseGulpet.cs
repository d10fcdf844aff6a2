using System.Numerics;
using Pebbins.Board;

namespace Pebbins.Creatures;

/// <summary>
/// A walking enemy: it eats a weaker Pebbin standing next to it, pulling it into its mouth in one of
/// four directions, and then celebrates for the rest of the level. Its shadow is a skeleton
/// attachment. The kinds differ in how they move and what they do to the ground.
/// </summary>
public class BaseGulpet : BaseWalker
{
    public const string GULPET_SOUND_HAPPY = "GulpetNoiseHappy";
    public const string GULPET_SOUND_WALK = "GulpetNoiseWalk";
    public const string GULPET_SOUND_EAT = "GulpetNoiseEat";
    public const string GULPET_SOUND_LAUGH = "GulpetNoiseLaugh";
    public const string GULPET_SOUND_AAH = "GulpetNoiseAah";
    public const string GULPET_SOUND_ANGRY = "GulpetNoiseAngry";

    public const string SHADOW_SLOT = "shadow";
    public const string SHADOW_ATTACHMENT = "shadow";
    public const string NO_SHADOW_ATTACHMENT = "no shadow";

    /// <summary>Mouth positions: below, lower and upper right, above, upper and lower left.</summary>
    public const int MOUTH_DOWN = 0;
    public const int MOUTH_RIGHT = 1;
    public const int MOUTH_UP = 2;
    public const int MOUTH_LEFT = 3;

    public BaseGulpetAnimReferences? gulpetAnimRefs;

    public override bool shadow
    {
        get => _shadow;
        set
        {
            _shadow = value;
            ApplyShadow();
        }
    }

    private void ApplyShadow()
    {
        var s = _skeleton;
        if (s?.FindSlot(SHADOW_SLOT) == null) return;
        var attachment = _shadow ? SHADOW_ATTACHMENT : NO_SHADOW_ATTACHMENT;
        var slot = s.FindSlot(SHADOW_SLOT)!;
        s.SetAttachment(SHADOW_SLOT, s.Data.HasAttachment(slot.Data.Index, attachment) ? attachment : null);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ApplyShadow();
    }

    /// <summary>
    /// The eating direction for a victim on neighbour n: the mouth position (which also picks the
    /// eating animation), the facing (true right, false left, null unchanged) and whether the
    /// victim draws in front of the Gulpet.
    /// </summary>
    public static (int mouth, bool? faceRight, bool victimInFront) MouthFor(int n) => n switch
    {
        0 => (MOUTH_DOWN, null, false),
        3 => (MOUTH_UP, null, false),
        1 => (MOUTH_RIGHT, true, false),
        2 => (MOUTH_RIGHT, true, true),
        4 or 5 => (MOUTH_LEFT, false, true),
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "neighbour numbers run from 0 to 5"),
    };

    protected AnimData EatAnim(int mouth)
    {
        var refs = gulpetAnimRefs ?? throw new InvalidOperationException($"the Gulpet '{SceneObject.Name}' has no eating animations (gulpetAnimRefs)");
        return mouth switch
        {
            MOUTH_DOWN => refs.eatDownAnim,
            MOUTH_UP => refs.eatUpAnim,
            MOUTH_RIGHT => refs.eatRightAnim,
            _ => refs.eatLeftAnim,
        };
    }

    /// <summary>Eats opp: turns to it, pulls it to the mouth point and takes away the difference in strength.</summary>
    public override void StartAttack(BaseWalker opp)
    {
        var n = currentTile?.surroundingTiles.IndexOf(opp.currentTile!) ?? -1;
        if (n < 0 || opp.currentTile == null) return;
        var (mouth, faceRight, inFront) = MouthFor(n);
        if (inFront) opp.sortingOrder = sortingOrder + 1;
        if (faceRight != null) _flopped = faceRight.Value;
        opp.sortingEnabled = false;
        var mouthPoint = Transform.Position;
        if (mouthPositions.Count >= 4)
            mouthPoint += new Vector3(mouthPositions[mouth] * initialScale, 0);
        opponent = opp;
        opp.health += opp.attack - attack;
        opp.StartBeingAttacked(mouthPoint, mouth);
        PlayAttackAnim(EatAnim(mouth));
        PlayAttackSound(mouth);
    }

    public virtual void PlayAttackAnim(AnimData eatAnim)
    {
        walkerState = WALKERSTATE_ATTACKING;
        PlayAnimation(eatAnim.anim, false);
    }

    public virtual void PlayAttackSound(int mouthPos)
    {
        PlayGulpetSound(GULPET_SOUND_EAT, 0, mouthPos == MOUTH_UP ? 0.1f : 0.3f);
        PlayGulpetSound(GULPET_SOUND_AAH, 0, 0);
    }

    /// <summary>A meal ends its hunting: it celebrates for the rest of the level.</summary>
    public override void AttackComplete()
    {
        base.AttackComplete();
        OutroCelebrate();
    }

    public override void StartWalking(BaseTile nextTile, int dir)
    {
        base.StartWalking(nextTile, dir);
        PlayGulpetSound(GULPET_SOUND_WALK, 0, 0);
    }

    public override void PlayCelebrationAnim(float delay)
    {
        base.PlayCelebrationAnim(delay);
        PlayGulpetSound(GULPET_SOUND_LAUGH, 0, 0);
    }

    public override void PlaySadAnim(float delay)
    {
        base.PlaySadAnim(delay);
        PlayGulpetSound(GULPET_SOUND_ANGRY, 0, 0);
    }

    public override void PlayIdleAnim()
    {
        if (freezeTime > 0) return;
        if (_celebrating || _sad)
        {
            base.PlayIdleAnim();
            return;
        }
        PlayIdleExtra(idleAnimRefs?.idleAnims);
    }

    /// <summary>Plays a random one of anims once, with its sound.</summary>
    protected void PlayIdleExtra(List<AnimData>? anims)
    {
        if (anims == null || anims.Count == 0) return;
        var chosen = anims[randomSource.Next(anims.Count)];
        PlayAnimation(chosen.anim, false);
        if (chosen.sound.Length > 0) PlayGulpetSound(chosen.sound, 0, 0);
    }

    /// <summary>Plays one of the Gulpet voice keys with its variants and volume; returns the key played.</summary>
    public virtual string PlayGulpetSound(string soundName, float volumeOverride, float delay)
    {
        var (variants, volume) = soundName switch
        {
            GULPET_SOUND_EAT => (7, 0.6f),
            GULPET_SOUND_WALK => (8, 0.5f),
            GULPET_SOUND_LAUGH => (10, 0.5f),
            GULPET_SOUND_AAH => (8, 0.5f),
            GULPET_SOUND_ANGRY => (10, 0.5f),
            _ => (0, 0.5f),
        };
        return PlaySound(soundName, variants, volume, volumeOverride, delay);
    }
}
