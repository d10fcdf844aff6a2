namespace Engine.Skeletal;

/// <summary>
/// A named set of attachments, keyed by slot and attachment name. A slot shows the attachment its
/// name picks in the current skin, else in the "default" skin; a ghost look is simply another skin.
/// </summary>
public sealed class Skin
{
    public const string DefaultName = "default";

    private readonly Dictionary<(int Slot, string Name), RegionAttachment> _attachments = new();

    internal Skin(string name) => Name = name;

    public string Name { get; }
    public int AttachmentCount => _attachments.Count;

    public RegionAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        _attachments.GetValueOrDefault((slotIndex, attachmentName));

    internal bool Contains(int slotIndex, string attachmentName) => _attachments.ContainsKey((slotIndex, attachmentName));

    internal void Add(int slotIndex, RegionAttachment attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;

    public override string ToString() => Name;
}
