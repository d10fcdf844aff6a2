/*
 * Checks the pose of a bare Skeleton, with no scene or host: bone transforms, keyed animation
 * values, skins and slot attachments. Tests change the skeleton directly, apply an Animation at a
 * chosen time, or go through an AnimationState, and then read bones and slots back. The expected
 * numbers come from the creature in TestSkeletons. xUnit creates a new instance of the class for
 * each test case, so changes to _skeleton do not leak between them.
 */
using System.Numerics;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class SkeletonPoseTests
{
    private readonly Skeleton _skeleton = new(TestSkeletons.CreatureData());

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_transforms_follow_the_parent_chain()
    {
        var arm = _skeleton.FindBone("arm")!;
        AssertNear(new Vector2(1, 2), new Vector2(arm.WorldX, arm.WorldY));
        Assert.Equal(90f, arm.WorldRotation, 3);
        // The arm's x axis is turned up and doubled: one unit along it is two units up.
        AssertNear(new Vector2(1, 4), arm.LocalToWorld(new Vector2(1, 0)));

        var body = _skeleton.FindBone("body")!;
        body.Rotation = 90f;
        body.ScaleX = 3f;
        // Carries the changed local values into the world values read below. The arm's offset (1,
        // 0) is stretched to (3, 0), turned up to (0, 3) and added to the body's (0, 2), giving
        // (0, 5).
        _skeleton.UpdateWorldTransform();
        AssertNear(new Vector2(0, 5), new Vector2(arm.WorldX, arm.WorldY));
        // The angles add up to 90 + 90 = 180, which may equally be reported as -180, hence the
        // absolute value.
        Assert.Equal(180f, MathF.Abs(arm.WorldRotation), 3);
    }

    /// <summary>
    /// The body's keys are 0 at 0 s, 90 at 1 s (stepped) and 180 at 1.5 s. Halfway through the
    /// first segment gives 45, while 1.25 s stays at 90 where a linear segment would give 135.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0.999f, 89.91f)]
    [InlineData(1f, 90f)]    // reaches the stepped key
    [InlineData(1.25f, 90f)] // the stepped key holds until the next one
    [InlineData(1.5f, 180f)]
    [InlineData(2f, 180f)]   // after the last key
    public void Rotation_keys_interpolate_linearly_and_hold_when_stepped(float time, float expected)
    {
        var pose = _skeleton.Data.FindAnimation("pose")!;
        pose.Apply(_skeleton, time);
        Assert.Equal(expected, _skeleton.FindBone("body")!.Rotation, 2);
    }

    /// <summary>
    /// The body's only scale key is (2, 3) at 0.5 s, yet it already applies at time 0. Its setup
    /// scale is 1, so the product equals the key.
    /// </summary>
    [Fact]
    public void Scale_multiplies_the_setup_scale_and_holds_its_first_key_before_it()
    {
        var pose = _skeleton.Data.FindAnimation("pose")!;
        pose.Apply(_skeleton, 0f);
        var arm = _skeleton.FindBone("arm")!;
        var body = _skeleton.FindBone("body")!;
        Assert.Equal((2f, 3f), (body.ScaleX, body.ScaleY));
        Assert.Equal(2f, arm.ScaleX); // not keyed: untouched setup value
        Assert.Equal(0.5f, SlotAlphaAt(pose, 0.5f), 4);
    }

    /// <summary>
    /// Poses the shared _skeleton as a side effect, so bone values read after this call belong to
    /// the new time.
    /// </summary>
    private float SlotAlphaAt(Animation animation, float time)
    {
        animation.Apply(_skeleton, time);
        return _skeleton.FindSlot("body")!.Color.A;
    }

    /// <summary>
    /// The curve belongs to the segment that starts at its key. With control points (0.5, 0) and
    /// (1, 0.5), half time gives about 1.6 of 10, where a straight line would give 5.
    /// </summary>
    [Fact]
    public void A_bezier_key_eases_between_its_values()
    {
        var data = SkeletonData.Parse("ease", """
            { "pixelsPerUnit": 1, "bones": [ { "name": "b" } ],
              "animations": { "m": { "bones": { "b": { "translate": [ { "time": 0, "curve": [0.5, 0, 1, 0.5] }, { "time": 1, "x": 10 } ] } } } } }
            """);
        var skeleton = new Skeleton(data);
        var m = data.FindAnimation("m")!;
        float XAt(float t) { m.Apply(skeleton, t); return skeleton.Bones[0].X; }

        Assert.Equal(0f, XAt(0f), 4);
        Assert.Equal(10f, XAt(1f), 4);
        Assert.True(XAt(0.5f) < 2.5f, "an ease-in curve lags behind the straight line at half time");
        Assert.True(XAt(0.25f) < XAt(0.5f) && XAt(0.5f) < XAt(0.75f));
    }

    [Fact]
    public void Skins_swap_pictures_behind_the_same_attachment_names()
    {
        var body = _skeleton.FindSlot("body")!;
        Assert.Equal("default", _skeleton.SkinName);
        Assert.Null(body.Attachment); // "body" exists only in the creature skins

        _skeleton.SetSkin("rock");
        Assert.Equal("rock_body", body.Attachment!.Region);
        _skeleton.SetSkin(_skeleton.SkinName + "_ghost");
        Assert.Equal("rock_body_ghost", body.Attachment!.Region);
        Assert.Equal("body", body.AttachmentName);
        // Slots the skin leaves out fall back to the default skin.
        Assert.Equal("shadow", _skeleton.FindSlot("shadow")!.Attachment!.Region);

        // A refused skin must leave the current one in place, which the last assertion checks.
        var e = Assert.Throws<ArgumentException>(() => _skeleton.SetSkin("rock_ghost_ghost"));
        Assert.Contains("no skin 'rock_ghost_ghost'", e.Message);
        Assert.Equal("rock_ghost", _skeleton.SkinName);
    }

    /// <summary>
    /// A slot has its own attachment, set by SetAttachment, and an animation may cover it for as
    /// long as it plays. "step" moves only the body bone, so both choices survive Apply.
    /// </summary>
    [Fact]
    public void Set_attachment_persists_under_animations_that_do_not_key_the_slot()
    {
        var state = new AnimationState(_skeleton.Data);
        _skeleton.SetAttachment("ice", "ice_cube");
        _skeleton.SetAttachment("shadow", "no shadow");
        state.SetAnimation(0, "step", false);
        state.Update(0.5f);
        state.Apply(_skeleton);

        Assert.Equal("ice_cube", _skeleton.FindSlot("ice")!.Attachment!.Region);
        Assert.True(_skeleton.FindSlot("shadow")!.Attachment!.DrawsNothing);

        // An animation keying the slot wins while it plays; clearing it brings the slot's own back.
        _skeleton.SetAttachment("ice", "empty");
        // The keys of "flash" sit at time 0, so Apply shows them without an Update.
        state.SetAnimation(0, "flash", false);
        state.Apply(_skeleton);
        Assert.Equal("ice_cube", _skeleton.FindSlot("ice")!.AttachmentName);
        state.ClearTracks();
        // Clearing the tracks is followed by another Apply, which puts the slots' own attachments
        // back, including the body that "flash" had hidden.
        state.Apply(_skeleton);
        Assert.Equal("empty", _skeleton.FindSlot("ice")!.AttachmentName);
        Assert.Equal("body", _skeleton.FindSlot("body")!.AttachmentName);
    }

    /// <summary>
    /// The second row uses an attachment name that does exist, so only the unknown slot can cause
    /// the refusal.
    /// </summary>
    [Theory]
    [InlineData("ice", "snow", "no attachment 'snow' for slot 'ice'")]
    [InlineData("hat", "empty", "no slot 'hat'")]
    public void Unknown_attachments_are_refused_and_change_nothing(string slot, string attachment, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => _skeleton.SetAttachment(slot, attachment));
        Assert.Contains(message, e.Message);
        Assert.Equal("empty", _skeleton.FindSlot("ice")!.AttachmentName);
    }

    /// <summary>
    /// Null empties the slot, so finding "empty" afterwards shows that the setup attachment was
    /// restored, not merely left alone.
    /// </summary>
    [Fact]
    public void Setup_pose_restores_bones_colours_and_attachments()
    {
        _skeleton.FindBone("arm")!.Rotation = 10f;
        _skeleton.FindSlot("body")!.Color = Color4.Black;
        _skeleton.SetAttachment("ice", null);
        _skeleton.SetToSetupPose();

        Assert.Equal(90f, _skeleton.FindBone("arm")!.Rotation);
        Assert.Equal(Color4.FromHex("#FF8000"), _skeleton.FindSlot("body")!.Color);
        Assert.Equal("empty", _skeleton.FindSlot("ice")!.AttachmentName);
    }
}
