/*
 * Turns a rig into a single JSON text that the engine's skeleton parser reads; RigPose hands it
 * straight to SkeletonData.Parse. Write goes through bones, slots, skins and animations in turn
 * and gives each animation to WriteAnimation, which passes every timeline through Sorted before
 * printing its keys. They append to one shared StringBuilder, so commas and line breaks come out
 * right only in this order of calls. Bones and slots keep the order of the rig's lists, and
 * timelines are ranked by that order too.
 */
using System.Text;

namespace Pebbins.RigGen.Rigging;

/// <summary>Writes a rig in the engine's skeleton JSON, always in the same order and number format.</summary>
public static class SkeletonJsonWriter
{
    /// <summary>
    /// Bone and attachment offsets are written in pixels, and this number in the header tells the
    /// reader how many make a world unit. RigPose multiplies by it to get back: 0.5 units is 64
    /// pixels.
    /// </summary>
    public const int PixelsPerUnit = 128;

    /// <summary>
    /// Line ends are written as \n by hand, so the text does not change with the operating system.
    /// Each list puts a comma after an element only while another follows, since JSON allows no
    /// trailing comma.
    /// </summary>
    public static string Write(Rig rig)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"pixelsPerUnit\": {PixelsPerUnit},\n");

        sb.Append("  \"bones\": [\n");
        for (var i = 0; i < rig.Bones.Count; i++)
        {
            var b = rig.Bones[i];
            sb.Append("    { \"name\": ").Append(Q(b.Name));
            if (b.Parent != null) sb.Append(", \"parent\": ").Append(Q(b.Parent));
            Opt(sb, "x", b.X, 0); Opt(sb, "y", b.Y, 0); Opt(sb, "rotation", b.Rotation, 0);
            Opt(sb, "scaleX", b.ScaleX, 1); Opt(sb, "scaleY", b.ScaleY, 1);
            sb.Append(" }").Append(i + 1 < rig.Bones.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n");

        sb.Append("  \"slots\": [\n");
        for (var i = 0; i < rig.Slots.Count; i++)
        {
            var s = rig.Slots[i];
            sb.Append("    { \"name\": ").Append(Q(s.Name)).Append(", \"bone\": ").Append(Q(s.Bone));
            if (s.Attachment != null) sb.Append(", \"attachment\": ").Append(Q(s.Attachment));
            if (s.Colour != null) sb.Append(", \"color\": ").Append(Q(s.Colour));
            sb.Append(" }").Append(i + 1 < rig.Slots.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n");

        sb.Append("  \"skins\": {\n");
        for (var i = 0; i < rig.Skins.Count; i++)
        {
            var skin = rig.Skins[i];
            sb.Append("    ").Append(Q(skin.Name)).Append(": {");
            // Entries of one slot must share one JSON object, or the slot's key would appear twice
            // in the skin. Groups follow the rig's slot order, while entries inside a group keep
            // the order the skin lists them in.
            var bySlot = skin.Entries.GroupBy(e => e.Slot).OrderBy(g => SlotIndex(rig, g.Key)).ToList();
            // The opening brace is already written, so a skin without entries closes at once as {}
            // on the same line.
            if (bySlot.Count == 0) sb.Append('}');
            else
            {
                sb.Append('\n');
                for (var j = 0; j < bySlot.Count; j++)
                {
                    sb.Append("      ").Append(Q(bySlot[j].Key)).Append(": { ");
                    var entries = bySlot[j].ToList();
                    for (var k = 0; k < entries.Count; k++)
                    {
                        var e = entries[k];
                        sb.Append(Q(e.Name)).Append(": { \"region\": ").Append(Q(e.Region));
                        Opt(sb, "x", e.X, 0); Opt(sb, "y", e.Y, 0); Opt(sb, "rotation", e.Rotation, 0);
                        Opt(sb, "scaleX", e.ScaleX, 1); Opt(sb, "scaleY", e.ScaleY, 1);
                        sb.Append(" }").Append(k + 1 < entries.Count ? ", " : " ");
                    }
                    sb.Append('}').Append(j + 1 < bySlot.Count ? ",\n" : "\n");
                }
                sb.Append("    }");
            }
            sb.Append(i + 1 < rig.Skins.Count ? ",\n" : "\n");
        }
        sb.Append("  },\n");

        sb.Append("  \"animations\": {\n");
        for (var i = 0; i < rig.Animations.Count; i++)
        {
            WriteAnimation(sb, rig, rig.Animations[i]);
            sb.Append(i + 1 < rig.Animations.Count ? ",\n" : "\n");
        }
        sb.Append("  }\n}\n");
        return sb.ToString();
    }

    private static void WriteAnimation(StringBuilder sb, Rig rig, AnimDef anim)
    {
        sb.Append("    ").Append(Q(anim.Name)).Append(": {\n");
        // No comma or line break follows the duration: the bones and slots sections each bring
        // their own in front. An animation with neither section therefore still ends as valid
        // JSON.
        sb.Append("      \"duration\": ").Append(Num.F(anim.Duration));
        // The or-pattern belongs to the property alone, so HasBone applies to translate, rotate
        // and scale alike. A timeline of these kinds whose target is not a bone of the rig is left
        // out.
        var bones = anim.Timelines.Where(t => rig.HasBone(t.Key.Target) && t.Key.Property is "translate" or "rotate" or "scale")
            .GroupBy(t => t.Key.Target).OrderBy(g => BoneIndex(rig, g.Key)).ToList();
        // Slot timelines are picked by property name alone. SlotIndex gives -1 for a target that
        // is not in the rig's slots, which would sort it first.
        var slots = anim.Timelines.Where(t => t.Key.Property is "attachment" or "color" or "alpha")
            .GroupBy(t => t.Key.Target).OrderBy(g => SlotIndex(rig, g.Key)).ToList();
        if (bones.Count > 0)
        {
            sb.Append(",\n      \"bones\": {\n");
            for (var i = 0; i < bones.Count; i++)
            {
                sb.Append("        ").Append(Q(bones[i].Key)).Append(": {\n");
                var lines = bones[i].OrderBy(t => PropertyOrder(t.Key.Property)).ToList();
                for (var j = 0; j < lines.Count; j++)
                {
                    var (property, keys) = (lines[j].Key.Property, Sorted(lines[j].Value, rig, anim, lines[j].Key));
                    sb.Append("          ").Append(Q(property)).Append(": [ ");
                    // A rotate key carries its angle in X, and the other two use X and Y. The
                    // curve's JSON is joined directly to the last number, so it has to start with
                    // its own comma whenever it is not empty.
                    sb.Append(string.Join(", ", keys.Select(k => property switch
                    {
                        "rotate" => $"{{ \"time\": {Num.F(k.Time)}, \"value\": {Num.F(k.X)}{k.Curve.Json} }}",
                        _ => $"{{ \"time\": {Num.F(k.Time)}, \"x\": {Num.F(k.X)}, \"y\": {Num.F(k.Y)}{k.Curve.Json} }}",
                    })));
                    sb.Append(" ]").Append(j + 1 < lines.Count ? ",\n" : "\n");
                }
                sb.Append("        }").Append(i + 1 < bones.Count ? ",\n" : "\n");
            }
            sb.Append("      }");
        }
        if (slots.Count > 0)
        {
            sb.Append(",\n      \"slots\": {\n");
            for (var i = 0; i < slots.Count; i++)
            {
                sb.Append("        ").Append(Q(slots[i].Key)).Append(": {\n");
                var lines = slots[i].OrderBy(t => PropertyOrder(t.Key.Property)).ToList();
                for (var j = 0; j < lines.Count; j++)
                {
                    var (property, keys) = (lines[j].Key.Property, Sorted(lines[j].Value, rig, anim, lines[j].Key));
                    sb.Append("          ").Append(Q(property)).Append(": [ ");
                    // An attachment key has no curve, and a null attachment becomes the bare word
                    // null, not a quoted name. An alpha key takes the last case, with its value in
                    // X; a color key must have a Colour.
                    sb.Append(string.Join(", ", keys.Select(k => property switch
                    {
                        "attachment" => $"{{ \"time\": {Num.F(k.Time)}, \"name\": {(k.Attachment == null ? "null" : Q(k.Attachment))} }}",
                        "color" => $"{{ \"time\": {Num.F(k.Time)}, \"color\": {Q(k.Colour!)}{k.Curve.Json} }}",
                        _ => $"{{ \"time\": {Num.F(k.Time)}, \"value\": {Num.F(k.X)}{k.Curve.Json} }}",
                    })));
                    sb.Append(" ]").Append(j + 1 < lines.Count ? ",\n" : "\n");
                }
                sb.Append("        }").Append(i + 1 < slots.Count ? ",\n" : "\n");
            }
            sb.Append("      }");
        }
        sb.Append("\n    }");
    }

    /// <summary>
    /// Gives a timeline's keys in time order, starting from the setup pose if the first comes later
    /// than 0. The list must hold at least one key, because the first is read without a check. The
    /// rig's own list is left as it was, since the sorting and inserting happen on a copy.
    /// </summary>
    private static List<AnimDef.Key> Sorted(List<AnimDef.Key> keys, Rig rig, AnimDef anim, (string Target, string Property) timeline)
    {
        var sorted = keys.OrderBy(k => k.Time).ToList();
        // The runtime holds a timeline's first key from time 0; a timeline that starts later starts from the setup pose instead.
        if (sorted[0].Time > 1e-4f) sorted.Insert(0, SetupKey(rig, timeline));
        // Times are compared as the text that will be written. Two keys whose times differ by less
        // than the number format shows would land on the same moment in the file, so they count as
        // duplicates and stop the run.
        for (var i = 1; i < sorted.Count; i++)
            if (Num.F(sorted[i].Time) == Num.F(sorted[i - 1].Time))
                throw new InvalidOperationException($"{rig.Name}/{anim.Name}: two keys at {sorted[i].Time} s on {timeline}");
        return sorted;
    }

    /// <summary>
    /// Builds the key at time 0 that stands for the setup pose. Bone keys get 0 or 1 whatever the
    /// bone's own values are, since bone timelines are changes on top of the setup pose; slot keys
    /// copy the slot's own attachment, colour or alpha.
    /// </summary>
    private static AnimDef.Key SetupKey(Rig rig, (string Target, string Property) timeline)
    {
        var slot = rig.Slots.FirstOrDefault(s => s.Name == timeline.Target);
        // Nine characters means # with eight hex digits, the last two being alpha: a colour ending
        // in 80 gives 128 / 255, about 0.502. Any other length, or no colour, counts as opaque.
        // The color key below takes just the first seven characters, because alpha has a timeline
        // of its own.
        var alpha = slot?.Colour is { Length: 9 } c ? Convert.ToInt32(c[7..], 16) / 255f : 1f;
        return timeline.Property switch
        {
            "translate" or "rotate" => new AnimDef.Key(0, 0, 0, Curve.Linear, null, null),
            "scale" => new AnimDef.Key(0, 1, 1, Curve.Linear, null, null),
            "attachment" => new AnimDef.Key(0, 0, 0, Curve.Stepped, slot!.Attachment, null),
            "color" => new AnimDef.Key(0, 0, 0, Curve.Linear, null, slot?.Colour is { } colour ? colour[..7] : "#FFFFFF"),
            _ => new AnimDef.Key(0, alpha, 0, Curve.Linear, null, null),
        };
    }

    /// <summary>
    /// Fixes the order of a target's timelines in the file, whatever order the animation holds them
    /// in. Alpha falls to the last case, 5.
    /// </summary>
    private static int PropertyOrder(string p) => p switch
    {
        "translate" => 0, "rotate" => 1, "scale" => 2, "attachment" => 3, "color" => 4, _ => 5,
    };

    private static int BoneIndex(Rig rig, string name) => rig.Bones.ToList().FindIndex(b => b.Name == name);

    private static int SlotIndex(Rig rig, string name) => rig.Slots.ToList().FindIndex(s => s.Name == name);

    /// <summary>
    /// Leaves out a value within 1e-6 of its default, so a scale of 1 or an offset of 0 adds
    /// nothing. The default passed here must match what the reader assumes for a missing property.
    /// The text starts with a comma, so another property has to come before it.
    /// </summary>
    private static void Opt(StringBuilder sb, string name, float value, float unset)
    {
        if (Math.Abs(value - unset) > 1e-6) sb.Append(", ").Append(Q(name)).Append(": ").Append(Num.F(value));
    }

    /// <summary>
    /// Backslashes are doubled first. The other way round, the backslash put before a quote would
    /// itself be doubled and the quote would end the string early.
    /// </summary>
    private static string Q(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";
}
