/*
 * Checks how skeleton JSON becomes SkeletonData: defaults, durations, error messages, loading
 * through a ContentStore, and the example in the format document. Most tests hand text straight to
 * SkeletonData.Parse and look up bones, slots or animations by name. The loading test builds a
 * temporary content folder instead, and the last one carries parsed data on through Skeleton and
 * AnimationState to a finished pose.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class SkeletonDataTests
{
    [Fact]
    public void Missing_values_take_their_defaults()
    {
        var data = SkeletonData.Parse("d", """
            { "bones": [ { "name": "root" }, { "name": "b", "parent": "root", "x": 256 } ],
              "slots": [ { "name": "s", "bone": "b", "attachment": "a" } ],
              "skins": { "default": { "s": { "a": {} } } },
              "animations": { "still": {}, "move": { "bones": { "b": { "translate": [ { "time": 0.75 } ] } } } } }
            """);

        var b = data.FindBone("b")!;
        Assert.Equal(2f, b.X); // 256 px at the default 128 px per unit
        Assert.Equal((0f, 0f, 1f, 1f), (b.Y, b.Rotation, b.ScaleX, b.ScaleY));
        Assert.Same(data.FindBone("root"), b.Parent);
        var slot = data.FindSlot("s")!;
        Assert.Equal(Color4.White, slot.Color);
        var attachment = data.DefaultSkin.GetAttachment(slot.Index, "a")!;
        // With no "region" given, the attachment's own name serves as the region.
        Assert.Equal("a", attachment.Region);
        Assert.Null(attachment.Width);
        // An animation without a "duration" lasts until its last key, so one without keys lasts 0
        // s and "move" lasts 0.75 s.
        Assert.Equal(0f, data.FindAnimation("still")!.Duration);
        Assert.Equal(0.75f, data.FindAnimation("move")!.Duration);
    }

    /// <summary>
    /// "step" gets its 1 s from its last key, while "idle" has no keys and states 0.5 s. "pose"
    /// states 2 s, which wins over its last key at 1.5 s. An unknown name gives null rather than an
    /// exception.
    /// </summary>
    [Fact]
    public void Durations_are_exact_and_known_without_a_display()
    {
        var data = TestSkeletons.CreatureData();
        Assert.Equal(1f, data.FindAnimation("step")!.Duration);
        Assert.Equal(0.5f, data.FindAnimation("idle")!.Duration);
        Assert.Equal(2f, data.FindAnimation("pose")!.Duration);
        Assert.Null(data.FindAnimation("nope"));
    }

    /// <summary>
    /// Each row pairs a faulty text with a fragment of the expected message. Rows keep everything
    /// but the fault minimal, so that no other check can fail first. Order matters in the parent
    /// row: bone 'b' exists, but it comes after its child and is refused.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not json", "not valid JSON" },
        { """{ "bones": [] }""", "'bones' must be a non-empty array" },
        { """{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", "bone 'a': parent 'b' is not a bone declared before it" },
        { """{ "bones": [ { "name": "a" }, { "name": "a" } ] }""", "bone 'a': is declared twice" },
        { """{ "bones": [ { "name": "a", "rotaton": 5 } ] }""", "bone 'a': unknown member 'rotaton'" },
        { """{ "bones": [ { "name": "a", "x": "1" } ] }""", "bone 'a': 'x' must be a number" },
        { """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "b" } ] }""", "slot 's': bone 'b' does not exist" },
        { """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "attachment": "x" } ] }""", "slot 's': attachment 'x' is in no skin" },
        { """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "color": "red" } ] }""", "'color' 'red' is not #RRGGBB or #RRGGBBAA" },
        { """{ "bones": [ { "name": "a" } ], "skins": { "k": { "s": {} } } }""", "skin 'k': slot 's' does not exist" },
        { """{ "bones": [ { "name": "a" } ], "animations": { "m": { "bones": { "a": { "rotate": [ { "time": 1 }, { "time": 0.5 } ] } } } } }""", "animation 'm', bone 'a', 'rotate' key 1: 'time' 0.5 must be after the previous key's 1" },
        { """{ "bones": [ { "name": "a" } ], "animations": { "m": { "duration": 0.5, "bones": { "a": { "rotate": [ { "time": 1 } ] } } } } }""", "animation 'm': 'duration' 0.5 is shorter than its last key at 1" },
        { """{ "bones": [ { "name": "a" } ], "animations": { "m": { "bones": { "a": { "rotate": [] } } } } }""", "'rotate': must be a non-empty array of keys" },
        { """{ "bones": [ { "name": "a" } ], "animations": { "m": { "bones": { "a": { "rotate": [ { "curve": "bouncy" } ] } } } } }""", "'curve' 'bouncy' is not" },
        { """{ "bones": [ { "name": "a" } ], "animations": { "m": { "bones": { "z": {} } } } }""", "animation 'm': bone 'z' does not exist" },
        { """{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "animations": { "m": { "slots": { "s": { "attachment": [ { "name": "x" } ] } } } } }""", "attachment 'x' is in no skin for slot 's'" },
        { """{ "bones": [ { "name": "a" } ], "animations": { "m": {}, "m": {} } }""", "'m' is given twice" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_fail_with_a_message_naming_the_skeleton_and_the_fault(string json, string expected)
    {
        // Broken JSON syntax must surface as the same FormatException as a faulty skeleton, so
        // callers have one type to catch. The message opens with the name passed to Parse, and the
        // fragment may stand anywhere after it.
        var e = Assert.Throws<FormatException>(() => SkeletonData.Parse("broken", json));
        Assert.StartsWith("skeleton 'broken':", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The address "Skeletons/pebbin" maps to Resources/Skeletons/pebbin.json under the content
    /// root, and the skeleton is named after its last part. Assert.Same needs the second load to
    /// return the very same object, not an equal one.
    /// </summary>
    [Fact]
    public void Load_reads_the_skeletons_folder_once_and_names_a_missing_file()
    {
        var root = Directory.CreateTempSubdirectory("skel");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Resources", "Skeletons"));
            File.WriteAllText(Path.Combine(root.FullName, "Resources", "Skeletons", "pebbin.json"), TestSkeletons.Creature);
            var content = new ContentStore(root.FullName);

            var first = SkeletonData.Load(content, "Skeletons/pebbin");
            Assert.Equal("pebbin", first.Name);
            Assert.Same(first, SkeletonData.Load(content, "Skeletons/pebbin"));
            var e = Assert.Throws<FileNotFoundException>(() => SkeletonData.Load(content, "Skeletons/gulpet"));
            Assert.Contains("Skeletons/gulpet", e.Message);
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left in the temp directory. The
            // true deletes its contents too.
            root.Delete(true);
        }
    }

    /// <summary>
    /// Ties the document to the parser: changing the example's "rock_ghost" skin, "idle" animation
    /// or shadow region in FORMAT.md means changing the assertions here.
    /// </summary>
    [Fact]
    public void The_documented_example_parses_and_plays()
    {
        // Climbs from the test output folder to the one holding the solution file, so the test
        // does not depend on build depth. dir becomes null when the drive root is passed without a
        // match.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pebbins.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var doc = File.ReadAllText(Path.Combine(dir.FullName, "src", "Engine", "Skeletal", "FORMAT.md"));
        var start = doc.IndexOf("```json", StringComparison.Ordinal) + "```json".Length;
        // The search for the closing fence begins at start, because from the beginning of the text
        // it would find an opening fence first.
        var json = doc[start..doc.IndexOf("```", start, StringComparison.Ordinal)];

        var data = SkeletonData.Parse("example", json);
        var skeleton = new Skeleton(data);
        skeleton.SetSkin("rock_ghost");
        var state = new AnimationState(data);
        state.SetAnimation(0, "idle", true);
        // 0.9 s lies after the key at 0.8 and before the loop point at 1 s, so the track has not
        // wrapped.
        state.Update(0.9f);
        state.Apply(skeleton);

        Assert.Equal(1f, data.FindAnimation("idle")!.Duration);
        Assert.Null(skeleton.FindSlot("body")!.Attachment); // hidden by the key at 0.8
        Assert.Equal("pebbin_shadow", skeleton.FindSlot("shadow")!.Attachment!.Region);
    }
}
