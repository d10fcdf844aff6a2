/*
 * Collects the bones, slots, skins and animations of one skeleton and refuses duplicate names and
 * unknown references with an exception. The order of calls matters: a bone comes after its parent,
 * a slot after its bone, and an attachment must be in a skin before an animation shows it. Each
 * AnimDef keeps a reference to its rig and asks HasBone, HasSlot and HasAttachment as keys are
 * added. A finished rig is read through its lists and Regions, which Program checks against the
 * available pictures before writing anything.
 */
namespace Pebbins.RigGen.Rigging;

/// <summary>
/// A skeleton being built in code: bones (parents first), slots in draw order, skins and animations.
/// Names are checked as they are added so that a mistake fails here, not in the game.
/// </summary>
public sealed class Rig
{
    private readonly List<BoneDef> _bones = new();
    private readonly List<SlotDef> _slots = new();
    private readonly List<SkinDef> _skins = new();
    private readonly List<AnimDef> _animations = new();

    public Rig(string name, string summary)
    {
        Name = name;
        Summary = summary;
        // The default skin exists from the start and stays first in the list; Skin("default")
        // returns this one.
        _skins.Add(new SkinDef("default"));
    }

    public string Name { get; }
    public string Summary { get; }
    public IReadOnlyList<BoneDef> Bones => _bones;
    public IReadOnlyList<SlotDef> Slots => _slots;
    public IReadOnlyList<SkinDef> Skins => _skins;
    public IReadOnlyList<AnimDef> Animations => _animations;

    public BoneDef Bone(string name, string? parent = null, float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        if (_bones.Any(b => b.Name == name)) throw new InvalidOperationException($"{Name}: bone '{name}' twice");
        // On an empty rig any parent is unknown, so the first bone must be the root. As a parent
        // has to be present already, list order is parents first, with a single root.
        if (parent != null && _bones.All(b => b.Name != parent)) throw new InvalidOperationException($"{Name}: bone '{name}' has unknown parent '{parent}'");
        if (parent == null && _bones.Count > 0) throw new InvalidOperationException($"{Name}: only the first bone has no parent");
        var bone = new BoneDef(name, parent, x, y, rotation, scaleX, scaleY);
        _bones.Add(bone);
        return bone;
    }

    /// <summary>
    /// Call order is draw order. The attachment name is stored without a look in the skins, so a
    /// slot can be declared before its skin entries.
    /// </summary>
    public SlotDef Slot(string name, string bone, string? attachment = null, string? colour = null)
    {
        if (_slots.Any(s => s.Name == name)) throw new InvalidOperationException($"{Name}: slot '{name}' twice");
        if (_bones.All(b => b.Name != bone)) throw new InvalidOperationException($"{Name}: slot '{name}' on unknown bone '{bone}'");
        var slot = new SlotDef(name, bone, attachment, colour);
        _slots.Add(slot);
        return slot;
    }

    /// <summary>
    /// Finds or creates, unlike the other adders, so several steps of a recipe can fill the same
    /// skin by name.
    /// </summary>
    public SkinDef Skin(string name)
    {
        var skin = _skins.FirstOrDefault(s => s.Name == name);
        if (skin != null) return skin;
        skin = new SkinDef(name);
        _skins.Add(skin);
        return skin;
    }

    /// <summary>
    /// The animation joins the rig while still empty, and the caller then adds keys to the returned
    /// object. Key times are checked against this duration, so it cannot be left for later.
    /// </summary>
    public AnimDef Animation(string name, float duration, string why, bool loop = false, string? field = null)
    {
        if (_animations.Any(a => a.Name == name)) throw new InvalidOperationException($"{Name}: animation '{name}' twice");
        var anim = new AnimDef(this, name, duration, why, loop, field);
        _animations.Add(anim);
        return anim;
    }

    /// <summary>Adds the mirrored "_flop" twin of an animation (see <see cref="AnimDef.Flopped"/>).</summary>
    public AnimDef Flop(AnimDef anim, string flipBone)
    {
        // Flopped copies the key lists as they stand, so call this after the last key is added;
        // later keys on the original do not reach the twin.
        var flop = anim.Flopped(flipBone);
        if (_animations.Any(a => a.Name == flop.Name)) throw new InvalidOperationException($"{Name}: animation '{flop.Name}' twice");
        _animations.Add(flop);
        return flop;
    }

    public bool HasBone(string name) => _bones.Any(b => b.Name == name);
    public bool HasSlot(string name) => _slots.Any(s => s.Name == name);

    /// <summary>Whether some skin gives the slot an attachment of that name.</summary>
    public bool HasAttachment(string slot, string attachment) => _skins.Any(s => s.Has(slot, attachment));

    /// <summary>Attachment names of a slot over all skins, in the order they were first added.</summary>
    public IEnumerable<string> AttachmentsOf(string slot) =>
        _skins.SelectMany(s => s.Entries.Where(e => e.Slot == slot).Select(e => e.Name)).Distinct();

    /// <summary>Every region the skins draw (placeholders that draw nothing excluded).</summary>
    public IEnumerable<string> Regions => _skins.SelectMany(s => s.Entries).Select(e => e.Region).Where(r => r.Length > 0).Distinct();
}

public sealed record BoneDef(string Name, string? Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);

public sealed record SlotDef(string Name, string Bone, string? Attachment, string? Colour);

/// <summary>
/// Name is what animations show, Region is the picture drawn. Two skins can give the same slot and
/// name different regions, so one animation key works with either skin. An empty Region draws
/// nothing and is left out of Rig.Regions.
/// </summary>
public sealed record AttachmentDef(string Slot, string Name, string Region, float X, float Y, float Rotation, float ScaleX, float ScaleY);

public sealed class SkinDef
{
    private readonly List<AttachmentDef> _entries = new();

    public SkinDef(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AttachmentDef> Entries => _entries;

    /// <summary>
    /// Only this skin is searched for a duplicate, so another skin may hold the same slot and name.
    /// Returning the skin lets calls be chained.
    /// </summary>
    public SkinDef Add(string slot, string name, string region, float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        if (Has(slot, name)) throw new InvalidOperationException($"skin '{Name}': attachment '{name}' on slot '{slot}' twice");
        _entries.Add(new AttachmentDef(slot, name, region, x, y, rotation, scaleX, scaleY));
        return this;
    }

    /// <summary>
    /// Both parts must match exactly, as the same attachment name may occur on several slots, such
    /// as a pair of eyes.
    /// </summary>
    public bool Has(string slot, string name) => _entries.Any(e => e.Slot == slot && e.Name == name);
}
