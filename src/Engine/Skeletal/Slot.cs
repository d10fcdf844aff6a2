namespace Engine.Skeletal;

/// <summary>
/// A slot's live colour and attachment. The attachment is held by name and looked up in the current
/// skin (then "default"), so changing skin changes the pictures without touching the names.
/// SetAttachment sets the slot's own attachment; an animation that keys the slot overrides it only
/// while that animation is applied.
/// </summary>
public sealed class Slot
{
    private readonly Skeleton _skeleton;
    private string? _ownAttachment;
    private string? _posedAttachment;
    private RegionAttachment? _resolved;
    private string? _resolvedName;
    private int _resolvedSkinVersion = -1;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        _skeleton = skeleton;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public Color4 Color { get; set; }

    /// <summary>Name of the attachment shown now, or null for none.</summary>
    public string? AttachmentName => _posedAttachment;

    /// <summary>The attachment shown now, resolved through the skins; null when none or not in these skins.</summary>
    public RegionAttachment? Attachment
    {
        get
        {
            if (_posedAttachment == null) return null;
            if (!ReferenceEquals(_resolvedName, _posedAttachment) || _resolvedSkinVersion != _skeleton.SkinVersion)
            {
                _resolved = _skeleton.GetAttachment(Data.Index, _posedAttachment);
                _resolvedName = _posedAttachment;
                _resolvedSkinVersion = _skeleton.SkinVersion;
            }
            return _resolved;
        }
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        _ownAttachment = _posedAttachment = Data.AttachmentName;
    }

    internal void SetOwnAttachment(string? name) => _ownAttachment = _posedAttachment = name;

    internal void PoseAttachment(string? name) => _posedAttachment = name;

    /// <summary>Back to the pose before animations: setup colour and the slot's own attachment.</summary>
    internal void ResetPose()
    {
        Color = Data.Color;
        _posedAttachment = _ownAttachment;
    }

    public override string ToString() => Name;
}
