using System.Collections.Concurrent;

namespace Engine.Skeletal;

/// <summary>
/// Skeletal animation: our own small runtime for the JSON format described in FORMAT.md beside this
/// file. SkeletonData is the parsed, shared, read-only description (bones, slots, skins, animations);
/// a <see cref="Skeleton"/> is one posed instance of it, an <see cref="AnimationState"/> plays
/// animations on tracks, and <see cref="SkeletonAnimation"/> is the renderer component that ties them
/// to a scene object, advanced by the host's <see cref="SkeletonSystem"/>. Everything but drawing
/// works headless, so animation lengths can drive game timing in tests.
/// </summary>
public sealed class SkeletonData
{
    private static readonly ConcurrentDictionary<string, (DateTime Stamp, SkeletonData Data)> Loaded = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Skin> _skins;
    private readonly Dictionary<string, Animation> _animations;

    internal SkeletonData(string name, float pixelsPerUnit, List<BoneData> bones, List<SlotData> slots,
        Dictionary<string, Skin> skins, Dictionary<string, Animation> animations)
    {
        Name = name;
        PixelsPerUnit = pixelsPerUnit;
        Bones = bones;
        Slots = slots;
        _skins = skins;
        _animations = animations;
        DefaultSkin = skins[Skin.DefaultName];
    }

    public string Name { get; }

    /// <summary>Skeleton units per world unit; coordinates are already divided by it.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Bones, parents before children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>Slots in setup draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public Skin DefaultSkin { get; }
    public IReadOnlyCollection<Skin> Skins => _skins.Values;
    public IReadOnlyCollection<Animation> Animations => _animations.Values;

    public BoneData? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Name == name) return s;
        return null;
    }

    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);

    public Animation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    /// <summary>Whether some skin has an attachment of that name for the slot.</summary>
    public bool HasAttachment(int slotIndex, string attachmentName)
    {
        foreach (var skin in _skins.Values)
            if (skin.Contains(slotIndex, attachmentName)) return true;
        return false;
    }

    /// <summary>Parses skeleton JSON; a FormatException names the skeleton and the part that is wrong.</summary>
    public static SkeletonData Parse(string name, string json) => SkeletonJsonReader.Read(name, json);

    /// <summary>
    /// Loads (once per content store) "Resources/{path}.json", for example "Skeletons/rock_pebbin".
    /// A missing file is a FileNotFoundException naming the path.
    /// </summary>
    public static SkeletonData Load(ContentStore content, string path)
    {
        var file = content.FindResource(path, ".json")
                   ?? throw new FileNotFoundException($"skeleton '{path}' is not in the content resources", path);
        // Parsed data is read-only, so every host that opens the same file shares it.
        var stamp = File.GetLastWriteTimeUtc(file);
        if (Loaded.TryGetValue(file, out var cached) && cached.Stamp == stamp) return cached.Data;
        var data = Parse(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        Loaded[file] = (stamp, data);
        return data;
    }

    public override string ToString() => Name;
}
