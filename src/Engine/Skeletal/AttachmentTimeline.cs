namespace Engine.Skeletal;

/// <summary>Switches a slot's attachment by name at each key (null hides it); no interpolation.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] _names;

    internal AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times)
    {
        SlotIndex = slotIndex;
        _names = names;
    }

    public int SlotIndex { get; }

    public string? NameAt(float time) => _names[KeyAt(time)];

    internal override void Apply(Skeleton skeleton, float time) => skeleton.Slots[SlotIndex].PoseAttachment(NameAt(time));
}
