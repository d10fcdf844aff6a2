using Engine.Skeletal;

namespace Pebbins.Creatures;

/// <summary>
/// Names one animation of one skeleton. The asset's <see cref="name"/> is always the animation's own
/// name, so what the idle cycle records and compares is the name walkers play by.
/// </summary>
public sealed class AnimationReferenceAsset
{
    public AnimationReferenceAsset(SkeletonData skeletonData, string animationName)
    {
        ArgumentNullException.ThrowIfNull(skeletonData);
        this.skeletonData = skeletonData;
        Animation = skeletonData.FindAnimation(animationName)
                    ?? throw new ArgumentException($"skeleton '{skeletonData.Name}' has no animation '{animationName}'", nameof(animationName));
    }

    public SkeletonData skeletonData { get; }
    public Animation Animation { get; }
    public string name => Animation.Name;

    /// <summary>Seconds the animation lasts; steps and deaths are timed by it.</summary>
    public float duration => Animation.Duration;

    public override string ToString() => $"{skeletonData.Name}/{name}";
}
