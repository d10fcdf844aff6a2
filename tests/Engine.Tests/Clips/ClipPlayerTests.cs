/*
 * Drives a ClipPlayer through the engine's frame loop and checks its states, events and poses
 * against clips written as JSON to a temporary folder. Player writes the clip text, builds a
 * component whose PictureResolver makes sprites in memory, and records the player's events in
 * _events. Prepare and Play only ask for something; the result shows after _host.Step, so the
 * tests step first and assert afterwards. The last test needs no clip file or frame, because it
 * calls the static Sample directly.
 */
using System.Numerics;
using Engine;
using Engine.Clips;
using Engine.Rendering;

namespace Engine.Tests.Clips;

public sealed class ClipPlayerTests : IDisposable
{
    private const float Dt = 0.1f;
    private readonly EngineHost _host = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random suffix gives each
    /// case its own folder and clip.json can't be overwritten by another case.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pebbins-clips-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _events = new();

    public ClipPlayerTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// LOOP is a placeholder, and the text becomes valid JSON only once Player has replaced it. The
    /// dot crosses from x -4 to 4 during the first second, then holds its last key until the
    /// duration of 2 is reached.
    /// </summary>
    private const string TwoSecondMove = """
        { "size": [16, 9], "duration": 2, "loop": LOOP,
          "layers": [ { "name": "dot", "picture": "A/dot", "keys": [ { "t": 0, "x": -4, "alpha": 0 }, { "t": 1, "x": 4, "alpha": 1 } ] } ] }
        """;

    /// <summary>
    /// Passing null writes no file, which leaves Url pointing at a missing clip. The handlers are
    /// attached before the player is returned, so no event of a later Prepare can be missed.
    /// </summary>
    private ClipPlayer Player(string? text, bool loop = true)
    {
        var path = Path.Combine(_folder, "clip.json");
        if (text != null) File.WriteAllText(path, text.Replace("LOOP", loop ? "true" : "false"));
        var player = new SceneObject("Player").AddComponent(new ClipPlayer
        {
            Url = path,
            FrameSize = new Vector2(8, 4.5f),
            PictureResolver = (atlas, name) => new Sprite(atlas + "/" + name, new TextureRef("t", 8, 8), 0, 0, 8, 8, new Vector2(0.5f), 128),
        });
        player.Prepared += _ => _events.Add("prepared");
        player.LoopPointReached += _ => _events.Add("loop");
        player.Finished += _ => _events.Add("finished");
        player.ErrorReceived += (_, m) => _events.Add("error");
        return player;
    }

    /// <summary>
    /// Looks the dot up afresh on each call, because preparing again destroys the old object and a
    /// kept Transform would belong to the old clip.
    /// </summary>
    private static Transform Dot(ClipPlayer p) => p.SceneObject.Find("dot")!.Transform;

    [Fact]
    public void A_clip_prepares_in_the_next_frame_at_its_first_pose_and_plays_only_when_asked()
    {
        var player = Player(TwoSecondMove);
        player.Prepare();
        Assert.Equal(ClipPlayerState.Preparing, player.State);
        Assert.Empty(_events);
        _host.Step(Dt);
        Assert.Equal(ClipPlayerState.Prepared, player.State);
        Assert.Equal(new[] { "prepared" }, _events);
        // The stage is fitted to the frame: 16 units wide in 8, so x -4 stands at -2.
        Assert.Equal(-2f, Dot(player).LocalPosition.X, 3);
        Assert.Equal(0f, player.SceneObject.Find("dot")!.GetComponent<SpriteRenderer>()!.Color.A, 3);
        // Half a second passes without Play, and Time must stay at 0: being prepared doesn't start
        // the clock.
        _host.Step(Dt * 5);
        Assert.Equal(0f, player.Time);
        player.Play();
        for (var i = 0; i < 5; i++) _host.Step(Dt);
        // Five steps of 0.1 give 0.5, halfway between the keys at 0 and 1, so x is midway between
        // -4 and 4.
        Assert.Equal(0.5f, player.Time, 3);
        Assert.Equal(0f, Dot(player).LocalPosition.X, 3);
        player.Pause();
        _host.Step(Dt);
        Assert.Equal((ClipPlayerState.Paused, 0.5f), (player.State, player.Time));
    }

    /// <summary>
    /// The expected array holds the whole event list, so a repeated event or a "finished" on a
    /// looping clip would fail the case too.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "prepared", "loop" }, ClipPlayerState.Playing)]
    [InlineData(false, new[] { "prepared", "finished" }, ClipPlayerState.Prepared)]
    public void At_its_end_a_clip_loops_or_finishes_on_its_last_pose(bool loop, string[] expected, ClipPlayerState after)
    {
        var player = Player(TwoSecondMove, loop);
        player.Prepare();
        // Asked before it is prepared, it starts as soon as it is: 24 frames of play after the one that reads it.
        player.Play();
        for (var i = 0; i < 25; i++) _host.Step(Dt);
        Assert.Equal(expected, _events);
        Assert.Equal(after, player.State);
        if (loop)
        {
            // Playing 24 steps of 0.1 gives 2.4, which wraps past the duration of 2 to 0.4. There
            // x is -4 + 8 * 0.4 = -0.8, and the fit to the frame halves it to -0.4.
            Assert.Equal(1, player.Loops);
            Assert.Equal(0.4f, player.Time, 3);
            Assert.Equal(-0.4f, Dot(player).LocalPosition.X, 3);
        }
        else
        {
            // Compared without a tolerance: the clock must stop exactly on the duration, not at
            // the 2.4 that the steps add up to. The last key's x of 4 is halved to 2.
            Assert.Equal(2f, player.Time);
            Assert.Equal(2f, Dot(player).LocalPosition.X, 3);
        }
    }

    /// <summary>
    /// Each row pairs a clip with a fragment that Error must contain. The null row has no file to
    /// read, so its message has to name clip.json.
    /// </summary>
    [Theory]
    [InlineData(null, "clip.json")]
    [InlineData("{ not json", "not JSON")]
    [InlineData("""{ "size": [16, 9], "duration": 0, "layers": [] }""", "duration")]
    [InlineData("""{ "size": [16, 9], "duration": 2, "layers": [ { "picture": "A/dot", "keys": [] } ] }""", "layers[0].keys")]
    [InlineData("""{ "size": [16, 9], "duration": 2, "layers": [ { "picture": "A/dot", "keys": [ { "t": 1 }, { "t": 0 } ] } ] }""", "in order")]
    [InlineData("""{ "size": [16, 9], "duration": 2, "layers": [ { "picture": "dot", "keys": [ { "t": 0 } ] } ] }""", "ATLAS/NAME")]
    [InlineData("""{ "size": [16, 9], "duration": 2, "layers": [ { "skeleton": "../x", "keys": [ { "t": 0 } ] } ] }""", "plain skeleton name")]
    [InlineData("""{ "size": [16, 9], "duration": 2, "layers": [ { "picture": "A/dot", "keys": [ { "t": 0, "alpha": 2 } ] } ] }""", "alpha")]
    [InlineData("""{ "size": [16, 9], "duration": 2, "layers": [ { "picture": "A/dot", "keys": [ { "t": 0, "ease": "Wobbly" } ] } ] }""", "unknown easing")]
    public void A_missing_or_broken_clip_fails_with_its_reason_and_shows_nothing(string? text, string reason)
    {
        var player = Player(text);
        player.Prepare();
        player.Play();
        _host.Step(Dt);
        Assert.Equal(ClipPlayerState.Failed, player.State);
        Assert.Equal(new[] { "error" }, _events);
        Assert.Contains(reason, player.Error);
        Assert.Empty(player.SceneObject.Children);
        // Play was requested before the failure, so a further frame checks that the pending
        // request doesn't start the failed player.
        _host.Step(Dt);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Preparing_again_takes_the_old_clip_down_first()
    {
        var player = Player(TwoSecondMove);
        player.Prepare();
        _host.Step(Dt);
        var first = player.SceneObject.Find("dot")!;
        player.Prepare();
        _host.Step(Dt);
        Assert.True(first.IsDestroyed);
        // Counts only children that aren't destroyed, so the check is about how many live copies
        // of the dot there are.
        Assert.Single(player.SceneObject.Children, c => !c.IsDestroyed);
    }

    [Fact]
    public void Between_keys_a_pose_follows_the_easing_and_holds_outside_them()
    {
        var keys = new[]
        {
            new ClipKey(1, new Vector2(0, 0), Vector2.One, 0, 1, false, Engine.Tweening.Ease.Linear),
            new ClipKey(3, new Vector2(10, 0), Vector2.One, 90, 0, true, Engine.Tweening.Ease.InQuad),
        };
        // Time 0 lies before the first key at 1, so the first key's pose holds.
        Assert.Equal(0f, ClipPlayer.Sample(keys, 0).Position.X);
        // Time 2 is halfway from key 1 to key 3. The later key's InQuad turns 0.5 into 0.25,
        // giving x 2.5 of 10 and a rotation of 22.5 out of 90. The earlier key's Linear would have
        // given 5 and 45.
        Assert.Equal(2.5f, ClipPlayer.Sample(keys, 2).Position.X, 3);
        Assert.Equal(22.5f, ClipPlayer.Sample(keys, 2).Rotation, 3);
        Assert.Equal(10f, ClipPlayer.Sample(keys, 5).Position.X);
        Assert.True(ClipPlayer.Sample(keys, 5).FlipX);
    }
}
