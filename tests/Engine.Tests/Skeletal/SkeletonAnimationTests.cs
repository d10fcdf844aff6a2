/*
 * Checks the scene component that plays a skeleton, from the host's frame step down to the sprite
 * commands it emits. The constructor sets up a host, a camera and one creature in the "rock" skin.
 * A test then picks an animation, a region resolver or a tint, usually advances with _host.Step,
 * and reads back track times, bones or the commands of the first draw pass. Pictures are told
 * apart only by their source x on one shared texture reference.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public sealed class SkeletonAnimationTests : IDisposable
{
    private static readonly TextureRef Texture = new("Atlases/1x/Creatures.png", 64, 64);

    private readonly EngineHost _host = new();
    private readonly SceneObject _creature;
    private readonly SkeletonAnimation _animation;

    public SkeletonAnimationTests()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        _creature = new SceneObject("Creature");
        _animation = _creature.AddComponent<SkeletonAnimation>();
        // The "body" attachment exists only in the two rock skins. Without one of them the body
        // slot would draw nothing and the indexes that tests use on Drawn() would shift.
        _animation.Skin = "rock";
        _animation.Data = TestSkeletons.CreatureData();
    }

    public void Dispose() => _host.Dispose();

    private static readonly string[] Regions = ["shadow", "rock_body", "rock_body_ghost", "ice_cube"];

    /// <summary>Every region is an 8x4 px picture at 4 px per unit (2 x 1 world units, pivot in the middle), told apart by its x.</summary>
    private static Sprite? Region(string name) => Sprites.GetValueOrDefault(name);

    /// <summary>
    /// Must stay below Texture and Regions, since static initializers run in textual order and this
    /// one reads both. "ice_cube" has index 3, so its picture starts at x 24.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Sprites =
        Regions.ToDictionary(n => n, n => new Sprite(n, Texture, Array.IndexOf(Regions, n) * 8, 0, 8, 4, new Vector2(0.5f, 0.5f), 4f));

    private static string RegionOf(DrawCommand c) => Regions[c.SrcX / 8];

    private List<DrawCommand> Drawn() => _host.DrawList.Passes[0].Commands;

    /// <summary>
    /// The handler stores the value of step at the moment it runs, so 10 shows that completion was
    /// raised inside the tenth step (10 x 0.1 s = the 1 s of "step"), and -1 would mean never.
    /// </summary>
    [Fact]
    public void The_host_step_advances_the_animation_and_delivers_its_notifications()
    {
        var completedInStep = -1;
        var step = 0;
        _animation.AnimationState.Complete += _ => completedInStep = step;
        _animation.AnimationState.SetAnimation(0, "step", false);

        for (step = 1; step <= 10; step++) _host.Step(0.1f);

        Assert.Equal(10, completedInStep);
        Assert.Equal(4f, _animation.Skeleton.FindBone("body")!.X, 4);
    }

    [Fact]
    public void The_engine_time_scale_slows_skeletons()
    {
        var entry = _animation.AnimationState.SetAnimation(0, "step", false);
        _host.Time.TimeScale = 0.5f;
        for (var i = 0; i < 4; i++) _host.Step(0.1f);
        Assert.Equal(0.2f, entry.TrackTime, 4);
    }

    /// <summary>
    /// The final count of 1 shows that switching the object off and on again leaves one
    /// registration, not two.
    /// </summary>
    [Fact]
    public void A_disabled_skeleton_does_not_advance()
    {
        var entry = _animation.AnimationState.SetAnimation(0, "idle", true);
        _creature.SetActive(false);
        _host.Step(0.2f);
        Assert.Equal(0f, entry.TrackTime);
        _creature.SetActive(true);
        _host.Step(0.2f);
        Assert.Equal(0.2f, entry.TrackTime, 4);
        Assert.Equal(1, _host.Skeletons.Count);
    }

    [Fact]
    public void Without_a_resolver_it_animates_but_draws_nothing()
    {
        _animation.AnimationState.SetAnimation(0, "step", false);
        _host.Step(0.5f);
        Assert.Empty(Drawn());
        Assert.Equal(2f, _animation.Skeleton.FindBone("body")!.X, 4);
    }

    [Fact]
    public void It_emits_one_sprite_per_visible_attachment_in_draw_order()
    {
        _animation.RegionResolver = Region;
        // The slot starts on "empty", which draws nothing, so the third sprite appears only after
        // this call.
        _animation.Skeleton.SetAttachment("ice", "ice_cube");
        _host.Step(0.1f);

        var drawn = Drawn();
        Assert.Equal(["shadow", "rock_body", "ice_cube"], drawn.Select(RegionOf));
        var body = drawn[1];
        Assert.Equal(new Vector2(0, 2), body.Position);
        Assert.Equal(new Vector2(2, 1), body.Size);
        // ice_cube: 2 x 1 given size, on the arm (at 1,2, turned 90°, x doubled), offset 0.5 along it.
        var ice = drawn[2];
        Assert.True(Vector2.Distance(new Vector2(1, 3), ice.Position) < 1e-4f, $"ice at {ice.Position}");
        Assert.Equal(MathF.PI / 2, ice.Rotation, 4);
        Assert.Equal(4f, ice.Size.X, 4);
        Assert.Equal(1f, ice.Size.Y, 4);
        Assert.False(ice.FlipX);
    }

    /// <summary>
    /// The body slot is #FF8000, so red is 1 x 0.5, green 128/255 x 1, blue 0 and alpha 1 x 0.5. At
    /// zero opacity no commands are emitted, rather than transparent ones.
    /// </summary>
    [Fact]
    public void Opacity_and_colours_multiply_into_every_sprite()
    {
        _animation.RegionResolver = Region;
        _animation.Opacity = 0.5f;
        _animation.Skeleton.Color = new Color4(0.5f, 1f, 1f, _animation.Skeleton.Color.A);
        _host.Step(0.1f);

        var body = Drawn()[1];
        Assert.Equal(new Color4(0.5f, 128f / 255f, 0f, 0.5f), body.Color);

        _animation.Opacity = 0f;
        _host.Step(0.1f);
        Assert.Empty(Drawn());
    }

    /// <summary>
    /// The ice sits 1 unit right of the creature, so flipping moves it from x 11 to 10 - 1 = 9
    /// while y stays 3.
    /// </summary>
    [Fact]
    public void Flipping_mirrors_positions_and_flips_the_pictures()
    {
        _animation.RegionResolver = Region;
        _creature.Transform.LocalPosition = new Vector3(10, 0, 0);
        _animation.FlipX = true;
        _animation.Skeleton.SetAttachment("ice", "ice_cube");
        _host.Step(0.1f);

        var ice = Drawn()[2];
        Assert.True(Vector2.Distance(new Vector2(9, 3), ice.Position) < 1e-4f, $"ice at {ice.Position}");
        Assert.True(ice.FlipX);
        Assert.All(Drawn(), c => Assert.True(c.FlipX));
    }

    [Fact]
    public void A_missing_picture_is_skipped_and_the_rest_still_draw()
    {
        _animation.RegionResolver = name => name == "rock_body" ? null : Region(name);
        _host.Step(0.1f);
        Assert.Equal(["shadow"], Drawn().Select(RegionOf));
    }

    [Fact]
    public void Skin_and_opacity_set_before_the_data_apply_when_it_arrives()
    {
        var other = new SceneObject("Ghost").AddComponent<SkeletonAnimation>();
        other.Skin = "rock_ghost";
        other.Opacity = 0.25f;
        Assert.False(other.HasData);
        Assert.Throws<InvalidOperationException>(() => other.Skeleton);

        other.Data = TestSkeletons.CreatureData();
        Assert.Equal("rock_ghost", other.Skeleton.SkinName);
        Assert.Equal(0.25f, other.Skeleton.Opacity);
    }

    /// <summary>
    /// Update and Emit are called directly so that the rest of the host's step stays out of the
    /// measurement.
    /// </summary>
    [Fact]
    public void A_looping_skeleton_allocates_nothing_per_frame()
    {
        _animation.RegionResolver = Region;
        var loops = 0;
        _animation.AnimationState.Complete += _ => loops++;
        _animation.AnimationState.SetAnimation(0, "pose", true);
        _animation.AnimationState.SetAnimation(1, "idle", true);
        var commands = new List<DrawCommand>(100);
        // Warm-up of 3 s, longer than one 2 s "pose" loop, so one-time allocations happen before
        // counting starts. Clear keeps the list's capacity, so refilling it need not allocate.
        for (var i = 0; i < 30; i++) { _host.Skeletons.Update(0.1f); commands.Clear(); _animation.Emit(commands); }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) { _host.Skeletons.Update(0.1f); commands.Clear(); _animation.Emit(commands); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against measuring an idle skeleton: 130 frames are 13 s, about 6 loops of "pose"
        // and 26 of "idle", so both tracks must report to pass 20.
        Assert.True(loops > 20);
        Assert.NotEmpty(commands);
    }
}
