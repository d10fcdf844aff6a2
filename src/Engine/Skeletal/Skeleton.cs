namespace Engine.Skeletal;

/// <summary>
/// One live instance of skeleton data: bone poses, slots in draw order, the current skin and a colour
/// whose alpha is the whole skeleton's opacity.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (var i = 0; i < _bones.Length; i++)
        {
            var bd = data.Bones[i];
            _bones[i] = new Bone(bd, bd.Parent == null ? null : _bones[bd.Parent.Index]);
        }
        Skin = data.DefaultSkin;
        _slots = new Slot[data.Slots.Count];
        for (var i = 0; i < _slots.Length; i++)
            _slots[i] = new Slot(data.Slots[i], _bones[data.Slots[i].Bone.Index], this);
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    public Skin Skin { get; private set; }
    public string SkinName => Skin.Name;
    internal int SkinVersion { get; private set; }

    public Color4 Color { get; set; } = Color4.White;

    /// <summary>The alpha of <see cref="Color"/>: 0 is invisible, 1 opaque.</summary>
    public float Opacity
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public Bone? FindBone(string name)
    {
        foreach (var b in _bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in _slots) if (s.Data.Name == name) return s;
        return null;
    }

    /// <summary>Switches skin; slots keep their attachment names and show that skin's pictures for them.</summary>
    public void SetSkin(string skinName)
    {
        var skin = Data.FindSkin(skinName)
                   ?? throw new ArgumentException($"skeleton '{Data.Name}' has no skin '{skinName}'", nameof(skinName));
        if (skin == Skin) return;
        Skin = skin;
        SkinVersion++;
    }

    /// <summary>The attachment a name gives on a slot in the current skin, else the default skin.</summary>
    public RegionAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        Skin.GetAttachment(slotIndex, attachmentName) ?? Data.DefaultSkin.GetAttachment(slotIndex, attachmentName);

    public RegionAttachment? GetAttachment(string slotName, string attachmentName)
    {
        var slot = FindSlot(slotName);
        return slot == null ? null : GetAttachment(slot.Data.Index, attachmentName);
    }

    /// <summary>
    /// Shows the named attachment on a slot (null hides it). The name must exist on that slot in some
    /// skin; otherwise nothing changes and the error says what is missing.
    /// </summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw new ArgumentException($"skeleton '{Data.Name}' has no slot '{slotName}'", nameof(slotName));
        if (attachmentName != null && !Data.HasAttachment(slot.Data.Index, attachmentName))
            throw new ArgumentException($"skeleton '{Data.Name}' has no attachment '{attachmentName}' for slot '{slotName}'", nameof(attachmentName));
        slot.SetOwnAttachment(attachmentName);
    }

    /// <summary>Bones, slot colours and slot attachments back to the setup pose.</summary>
    public void SetToSetupPose()
    {
        foreach (var b in _bones) b.SetToSetupPose();
        foreach (var s in _slots) s.SetToSetupPose();
    }

    /// <summary>The pose animations start from: setup bones and colours, and the slots' own attachments.</summary>
    internal void ResetPose()
    {
        foreach (var b in _bones) b.SetToSetupPose();
        foreach (var s in _slots) s.ResetPose();
    }

    public void UpdateWorldTransform()
    {
        foreach (var b in _bones) b.UpdateWorldTransform();
    }
}
