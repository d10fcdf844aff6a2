namespace Pebbins.RigGen.Rigging;

/// <summary>
/// One animation: keys per bone (translate, rotate, scale) and per slot (attachment, colour, alpha),
/// added in any order and written sorted by time. The reason for its length goes into ANIMATIONS.md.
/// </summary>
public sealed class AnimDef
{
    private readonly Rig _rig;
    private readonly Dictionary<(string Target, string Property), List<Key>> _timelines = new();

    internal AnimDef(Rig rig, string name, float duration, string why, bool loop, string? field)
    {
        _rig = rig;
        Name = name;
        Duration = duration;
        Why = why;
        Loop = loop;
        Field = field;
    }

    public string Name { get; }
    public float Duration { get; }
    public string Why { get; }
    public bool Loop { get; }

    /// <summary>The animation reference field that plays it, for the documentation.</summary>
    public string? Field { get; }

    /// <summary>Set on an animation that has a mirrored "_flop" twin.</summary>
    public bool HasFlop { get; private set; }

    public bool IsFlop { get; private init; }

    public IReadOnlyDictionary<(string Target, string Property), List<Key>> Timelines => _timelines;

    public AnimDef Move(string bone, float t, float x, float y, Curve? curve = null) => BoneKey(bone, "translate", t, x, y, curve);

    public AnimDef Turn(string bone, float t, float degrees, Curve? curve = null) => BoneKey(bone, "rotate", t, degrees, 0, curve);

    public AnimDef Size(string bone, float t, float x, float y, Curve? curve = null) => BoneKey(bone, "scale", t, x, y, curve);

    public AnimDef Show(string slot, float t, string? attachment)
    {
        RequireSlot(slot);
        if (attachment != null && !_rig.HasAttachment(slot, attachment))
            throw new InvalidOperationException($"{_rig.Name}/{Name}: slot '{slot}' has no attachment '{attachment}'");
        return Add((slot, "attachment"), new Key(t, 0, 0, Curve.Stepped, attachment, null));
    }

    public AnimDef Alpha(string slot, float t, float alpha, Curve? curve = null)
    {
        RequireSlot(slot);
        return Add((slot, "alpha"), new Key(t, alpha, 0, curve ?? Curve.Linear, null, null));
    }

    public AnimDef Tint(string slot, float t, string colour, Curve? curve = null)
    {
        RequireSlot(slot);
        return Add((slot, "color"), new Key(t, 0, 0, curve ?? Curve.Linear, null, colour));
    }

    /// <summary>Shifts every translate key of a bone (adding a held key when it has none): the same motion, elsewhere.</summary>
    public AnimDef Offset(string bone, float dx, float dy)
    {
        if (!_timelines.TryGetValue((bone, "translate"), out var keys)) return Move(bone, 0, dx, dy);
        for (var i = 0; i < keys.Count; i++) keys[i] = keys[i] with { X = keys[i].X + dx, Y = keys[i].Y + dy };
        if (keys.All(k => k.Time > 1e-4f)) keys.Add(new Key(0, dx, dy, Curve.Linear, null, null));
        return this;
    }

    public bool Keys(string target, string property) => _timelines.ContainsKey((target, property));

    /// <summary>The mirrored twin: the same keys with the flip bone's horizontal scale negated.</summary>
    public AnimDef Flopped(string flipBone)
    {
        var flop = new AnimDef(_rig, Name + Pebbins.Creatures.CreatureAnimationNames.FLOP_SUFFIX, Duration, Why, Loop, Field) { IsFlop = true };
        foreach (var ((target, property), keys) in _timelines)
        {
            var mirrored = target == flipBone && property == "scale"
                ? keys.Select(k => k with { X = -k.X }).OrderBy(k => k.Time).ToList()
                : keys.ToList();
            // Before its first key the timeline starts from the setup pose, which the twin mirrors too.
            if (target == flipBone && property == "scale" && mirrored[0].Time > 1e-4f)
                mirrored.Insert(0, new Key(0, -1, 1, Curve.Linear, null, null));
            flop._timelines[(target, property)] = mirrored;
        }
        if (!flop._timelines.ContainsKey((flipBone, "scale")))
            flop._timelines[(flipBone, "scale")] = [new Key(0, -1, 1, Curve.Linear, null, null)];
        HasFlop = true;
        return flop;
    }

    private AnimDef BoneKey(string bone, string property, float t, float x, float y, Curve? curve)
    {
        if (!_rig.HasBone(bone)) throw new InvalidOperationException($"{_rig.Name}/{Name}: no bone '{bone}'");
        return Add((bone, property), new Key(t, x, y, curve ?? Curve.Linear, null, null));
    }

    private void RequireSlot(string slot)
    {
        if (!_rig.HasSlot(slot)) throw new InvalidOperationException($"{_rig.Name}/{Name}: no slot '{slot}'");
    }

    private AnimDef Add((string, string) timeline, Key key)
    {
        if (key.Time < 0 || key.Time > Duration + 1e-4f)
            throw new InvalidOperationException($"{_rig.Name}/{Name}: key at {key.Time} s is outside 0..{Duration} s ({timeline})");
        if (!_timelines.TryGetValue(timeline, out var keys)) _timelines[timeline] = keys = new List<Key>();
        var same = keys.FindIndex(k => MathF.Abs(k.Time - key.Time) < 1e-4f);
        // A later key at the same time replaces the earlier one, so recipes can overlap cleanly.
        if (same >= 0) keys[same] = key;
        else keys.Add(key);
        return this;
    }

    public sealed record Key(float Time, float X, float Y, Curve Curve, string? Attachment, string? Colour);
}
