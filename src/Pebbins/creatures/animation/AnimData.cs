namespace Pebbins.Creatures;

/// <summary>An animation with the sound key played with it by those who use it ("" for none).</summary>
public sealed class AnimData
{
    public AnimData(AnimationReferenceAsset anim, string sound = "")
    {
        this.anim = anim ?? throw new ArgumentNullException(nameof(anim));
        this.sound = sound ?? "";
    }

    public AnimationReferenceAsset anim;
    public string sound;

    public override string ToString() => sound.Length == 0 ? anim.ToString() : $"{anim} + {sound}";
}
