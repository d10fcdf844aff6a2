/*
 * Compares the shipped skeletons with the tables that AnimationsDoc reads, and checks the rules
 * that the creature code and the pictures depend on. The theories load a skeleton by name and look
 * up its animations, slots and skins in both directions, so that a missing entry fails as well as
 * an unlisted one. Mirroring and looping are tested on real poses: Times picks the moments, Pose
 * builds a skeleton at each, and the bones' world positions are compared. The timing tests use
 * Pose too, so a change to it affects both classes.
 */
using Engine;
using Engine.Skeletal;
using Pebbins.Creatures;
using static Pebbins.Creatures.CreatureAnimationNames;

namespace Pebbins.Tests.Animation;

/// <summary>
/// The committed skeletons load headless and hold exactly what ANIMATIONS.md lists, with the listed
/// lengths; their pictures are in the atlases; mirrored twins mirror and loops loop.
/// </summary>
public sealed class SkeletonContentTests
{
    private static readonly AnimationsDoc Doc = AnimationsDoc.Instance;

    public static TheoryData<string> Skeletons() => new(CreatureSkeletons.All);

    public static TheoryData<string> Gulpets() => new(CreatureSkeletons.WalkingGulpets);

    public static TheoryData<string> Walkers() => new(CreatureSkeletons.Pebbins.Concat(CreatureSkeletons.WalkingGulpets));

    private static SkeletonData Load(string name) => CreatureSkeletons.Load(AnimationsDoc.Content, name);

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Every_listed_animation_is_there_with_its_length_and_nothing_unlisted(string name)
    {
        var data = Load(name);
        var rows = Doc.Animations[name];
        foreach (var row in rows)
        {
            var anim = data.FindAnimation(row.Name);
            Assert.True(anim != null, $"{name} lacks '{row.Name}'");
            Assert.Equal(row.Seconds, anim!.Duration, 4);
            var twin = data.FindAnimation(row.Name + FLOP_SUFFIX);
            // The twin must exist exactly when the row asks for one, so an unexpected twin fails
            // as well as a missing one.
            Assert.True(row.Flop == (twin != null), $"{name}: '{row.Name}' twin expected {row.Flop}");
            if (twin != null) Assert.Equal(anim.Duration, twin.Duration);
        }
        // A row that asks for a twin stands for two names, its own and the one with the flop
        // suffix. Any other animation in the skeleton is unlisted.
        var listed = rows.Select(r => r.Name).Concat(rows.Where(r => r.Flop).Select(r => r.Name + FLOP_SUFFIX)).ToHashSet();
        var unlisted = data.Animations.Select(a => a.Name).Where(n => !listed.Contains(n)).ToList();
        Assert.True(unlisted.Count == 0, $"{name} has animations ANIMATIONS.md does not list: {string.Join(", ", unlisted)}");
    }

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Slots_skins_and_attachments_are_the_listed_ones_and_every_picture_is_in_both_atlases(string name)
    {
        var data = Load(name);
        var slots = Doc.Slots[name];
        // The order counts here, not just the names. Other tests rely on it when they use a slot's
        // index in the data to find its row in the list.
        Assert.Equal(slots.Select(s => s.Slot), data.Slots.Select(s => s.Name));
        // Skins are sorted first, as their order does not matter. The default skin may be there
        // unlisted, but if it is listed it must exist.
        Assert.Equal(Doc.Skins[name].Order(), data.Skins.Select(s => s.Name).Where(s => s != Skin.DefaultName || Doc.Skins[name].Contains(s)).Order());

        var atlasName = name == CreatureSkeletons.PORTAL ? CreatureSkeletons.PORTAL_ATLAS : CreatureSkeletons.CREATURES_ATLAS;
        var atlases = new[] { "1x", "2x" }.Select(v => AnimationsDoc.Content.LoadAtlas(atlasName, v)!).ToList();
        foreach (var skin in data.Skins)
        {
            // Counts the listed attachments that this skin has. If the skin holds more than that,
            // say 12 where 11 were found, one of them is unlisted.
            var found = 0;
            for (var i = 0; i < data.Slots.Count; i++)
            foreach (var attachment in slots[i].Attachments)
            {
                // The attachment must exist somewhere in the skeleton, while a single skin may
                // lack it and is then passed over.
                Assert.True(data.HasAttachment(i, attachment), $"{name}: slot '{slots[i].Slot}' has no '{attachment}'");
                var a = skin.GetAttachment(i, attachment);
                if (a == null) continue;
                found++;
                // An attachment that draws nothing is counted but has no picture to look for.
                if (a.DrawsNothing) continue;
                foreach (var atlas in atlases)
                    Assert.True(atlas.GetSprite(a.Region) != null, $"{name}/{skin.Name}: region '{a.Region}' is not in {atlas.Name}");
            }
            Assert.True(found == skin.AttachmentCount, $"{name}/{skin.Name} has attachments ANIMATIONS.md does not list");
        }
    }

    [Theory]
    [MemberData(nameof(Walkers))]
    public void A_walker_starts_in_its_kind_skin_and_its_ghost_replaces_every_picture_with_a_ghost_one(string name)
    {
        var data = Load(name);
        var skin = data.FindSkin(CreatureSkeletons.WalkerSkin(name));
        var ghost = data.FindSkin(CreatureSkeletons.GhostSkin(name));
        Assert.NotNull(skin);
        Assert.NotNull(ghost);
        // Equal counts, together with the loop below that finds a partner for each picture, leave
        // no room for extra attachments in the ghost skin.
        Assert.Equal(skin!.AttachmentCount, ghost!.AttachmentCount);
        var slots = Doc.Slots[name];
        for (var i = 0; i < data.Slots.Count; i++)
        foreach (var attachment in slots[i].Attachments)
        {
            var own = skin.GetAttachment(i, attachment);
            // Attachments that the walker skin does not hold itself have no ghost to compare with.
            if (own == null) continue;
            var region = ghost.GetAttachment(i, attachment)?.Region;
            var rim = data.Slots[i].Name.EndsWith(CreatureSlotNames.RIM_SUFFIX);
            // A ghost may leave a limb's rim out (it would show through the see-through body).
            if (rim && region == "") continue;
            // In a rim's region name the ghost suffix goes before the rim suffix, so the rim
            // suffix is cut off first and put back at the end. For other slots the ghost suffix is
            // simply added.
            var expected = rim
                ? own.Region[..^CreatureSlotNames.RIM_SUFFIX.Length] + CreatureSlotNames.GHOST_SUFFIX + CreatureSlotNames.RIM_SUFFIX
                : own.Region + CreatureSlotNames.GHOST_SUFFIX;
            Assert.Equal(expected, region);
        }
    }

    [Theory]
    [MemberData(nameof(Walkers))]
    public void Every_rim_hangs_on_its_parts_bone_shows_its_parts_picture_and_draws_behind_every_part(string name)
    {
        var data = Load(name);
        var skin = data.FindSkin(CreatureSkeletons.WalkerSkin(name))!;
        var rims = data.Slots.Where(s => s.Name.EndsWith(CreatureSlotNames.RIM_SUFFIX)).ToList();
        // Without this check a skeleton that has no rims at all would pass, since the loop below
        // would have nothing to test.
        Assert.Contains(rims, r => r.Name == "body" + CreatureSlotNames.RIM_SUFFIX);
        var slots = Doc.Slots[name];
        foreach (var rim in rims)
        {
            // A rim's part is the slot whose name is left when the rim suffix is removed.
            var part = data.FindSlot(rim.Name[..^CreatureSlotNames.RIM_SUFFIX.Length]);
            Assert.True(part != null, $"{name}: rim '{rim.Name}' has no part");
            Assert.Equal(part!.Bone.Name, rim.Bone.Name);
            // Slots draw in index order. Comparing with the highest index of all rims, not just
            // the part's own, keeps a neighbour's rim from being drawn over this part.
            Assert.True(rims.Max(r => r.Index) < part.Index, $"{name}: '{part.Name}' draws behind a rim");
            foreach (var attachment in slots[part.Index].Attachments)
                if (skin.GetAttachment(part.Index, attachment) is { DrawsNothing: false } own)
                    Assert.Equal(own.Region + CreatureSlotNames.RIM_SUFFIX, skin.GetAttachment(rim.Index, attachment)?.Region);
        }
    }

    [Fact]
    public void The_names_the_game_sets_by_code_exist()
    {
        foreach (var name in CreatureSkeletons.Pebbins)
        {
            var data = Load(name);
            var ice = data.FindSlot(CreatureSlotNames.ICE)!.Index;
            // Both states are needed: the ice cube to show the ice and the empty attachment to
            // take it away again.
            Assert.True(data.HasAttachment(ice, CreatureSlotNames.ICE_CUBE) && data.HasAttachment(ice, CreatureSlotNames.EMPTY), name);
            var mud = data.FindSlot(CreatureSlotNames.MUD)!.Index;
            Assert.True(data.HasAttachment(mud, CreatureSlotNames.MUD_SPLASH) && data.HasAttachment(mud, CreatureSlotNames.EMPTY), name);
        }
        foreach (var name in CreatureSkeletons.WalkingGulpets)
        {
            var data = Load(name);
            var shadow = data.FindSlot(CreatureSlotNames.SHADOW)!.Index;
            Assert.True(data.HasAttachment(shadow, CreatureSlotNames.SHADOW_SHOWN) && data.HasAttachment(shadow, CreatureSlotNames.SHADOW_HIDDEN), name);
            var skeleton = new Skeleton(data);
            // Hiding the shadow swaps in an attachment that draws nothing, so the slot still holds
            // one afterwards.
            skeleton.SetAttachment(CreatureSlotNames.SHADOW, CreatureSlotNames.SHADOW_HIDDEN);
            Assert.True(skeleton.FindSlot(CreatureSlotNames.SHADOW)!.Attachment!.DrawsNothing);
        }
        var portal = new Skeleton(Load(CreatureSkeletons.PORTAL));
        // The calls are themselves the check: this part fails if setting one of the lights throws.
        for (var i = 0; i < CreatureSlotNames.PORTAL_LIGHTS; i++)
            portal.SetAttachment(CreatureSlotNames.PortalLight(i), CreatureSlotNames.LIGHT_ON);
    }

    [Theory]
    [MemberData(nameof(Walkers))]
    public void Every_flop_twin_is_its_animation_mirrored(string name)
    {
        var data = Load(name);
        // Only bones below "flip" change sides. "flip" itself is not in the set, because scaling a
        // bone does not move its own origin.
        var flipped = data.Bones.Where(b => Descends(b, "flip")).Select(b => b.Name).ToHashSet();
        foreach (var anim in data.Animations.Where(a => data.FindAnimation(a.Name + FLOP_SUFFIX) != null))
        {
            var twin = data.FindAnimation(anim.Name + FLOP_SUFFIX)!;
            foreach (var t in Times(anim))
            {
                var a = Pose(data, anim, t);
                var b = Pose(data, twin, t);
                foreach (var bone in a.Bones)
                {
                    var mirror = b.FindBone(bone.Name)!;
                    // A bone under "flip" at x 3 must be at -3 in the twin, while others keep
                    // their x. Heights must agree for all bones.
                    var expectX = flipped.Contains(bone.Name) ? -bone.WorldX : bone.WorldX;
                    Assert.True(MathF.Abs(expectX - mirror.WorldX) < 1e-3f && MathF.Abs(bone.WorldY - mirror.WorldY) < 1e-3f,
                        $"{name}/{twin.Name} at {t:0.00} s: bone '{bone.Name}' is not mirrored");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Gulpets))]
    public void Eating_to_the_right_is_eating_to_the_left_mirrored(string name)
    {
        var data = Load(name);
        var left = data.FindAnimation(EAT_LEFT)!;
        var right = data.FindAnimation(EAT_RIGHT)!;
        Assert.Equal(left.Duration, right.Duration);
        foreach (var t in Times(left))
        {
            // Only the jaw is compared. Its x must change sign and its height must stay, to three
            // decimals.
            var a = Pose(data, left, t).FindBone("jaw")!;
            var b = Pose(data, right, t).FindBone("jaw")!;
            Assert.Equal(-a.WorldX, b.WorldX, 3);
            Assert.Equal(a.WorldY, b.WorldY, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Looping_animations_end_in_the_pose_they_start_from(string name)
    {
        var data = Load(name);
        foreach (var row in Doc.Animations[name].Where(r => r.Loop))
        {
            var anim = data.FindAnimation(row.Name)!;
            var start = Pose(data, anim, 0);
            // Taken at the full length of the animation, the moment just before a loop would start
            // over.
            var end = Pose(data, anim, anim.Duration);
            // A part that is invisible at both ends (a rising ripple) may start over elsewhere.
            var hidden = start.Slots.Where(s => Invisible(s) && Invisible(end.FindSlot(s.Name)!)).Select(s => s.Bone.Name)
                .Where(b => start.Slots.All(s => s.Bone.Name != b || Invisible(s))).ToHashSet();
            foreach (var bone in start.Bones.Where(b => !hidden.Contains(b.Name)))
            {
                var other = end.FindBone(bone.Name)!;
                // The largest jump allowed is about 0.004 units along either axis.
                Assert.True(Vector(bone, other) < 0.5f / 128, $"{name}/{anim.Name}: bone '{bone.Name}' jumps when the loop restarts");
            }
            foreach (var slot in start.Slots)
            {
                var other = end.FindSlot(slot.Name)!;
                // Slots are all checked, even those whose bones were left out above: a hidden part
                // may move, but it must be equally hidden at both ends.
                Assert.Equal(slot.AttachmentName, other.AttachmentName);
                Assert.Equal(slot.Color.A, other.Color.A, 2);
            }
        }
    }

    /// <summary>
    /// An attachment that has a name but draws nothing does not count as invisible here unless its
    /// alpha is 0.
    /// </summary>
    private static bool Invisible(Slot slot) => slot.AttachmentName == null || slot.Color.A <= 0;

    /// <summary>
    /// The walk up begins at the parent, so a bone is not its own descendant. It ends at the root,
    /// whose parent is null.
    /// </summary>
    private static bool Descends(BoneData bone, string ancestor)
    {
        for (var b = bone.Parent; b != null; b = b.Parent)
            if (b.Name == ancestor) return true;
        return false;
    }

    /// <summary>
    /// The distance is the larger of the x and y differences, not the straight line: 0.003 and
    /// 0.002 give 0.003.
    /// </summary>
    private static float Vector(Bone a, Bone b) => MathF.Max(MathF.Abs(a.WorldX - b.WorldX), MathF.Abs(a.WorldY - b.WorldY));

    /// <summary>
    /// Nine moments an eighth of the length apart, with both ends included. For a 0.5 s animation
    /// they are 0, 0.0625 and so on up to 0.5.
    /// </summary>
    private static IEnumerable<float> Times(Engine.Skeletal.Animation anim) => Enumerable.Range(0, 9).Select(i => anim.Duration * i / 8);

    /// <summary>
    /// Each call uses a new skeleton and a new state, so nothing from an earlier pose can carry
    /// over into the comparison.
    /// </summary>
    internal static Skeleton Pose(SkeletonData data, Engine.Skeletal.Animation anim, float time)
    {
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        // The time is set directly instead of stepping up to it. Looping is off, so that a time
        // equal to the full length gives the last pose and does not wrap round to the first.
        state.SetAnimation(0, anim, false).TrackTime = time;
        state.Apply(skeleton);
        return skeleton;
    }
}
