namespace Engine.Skeletal;

/// <summary>A drawing place on a bone: its position in draw order, setup colour and setup attachment name.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in draw order: lower draws first (further back).</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color4 Color { get; internal set; } = Color4.White;

    /// <summary>Attachment shown in the setup pose, or null for none.</summary>
    public string? AttachmentName { get; internal set; }
}
