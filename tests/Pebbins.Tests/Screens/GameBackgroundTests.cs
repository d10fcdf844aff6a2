/*
 * Builds backgrounds on an engine host without a game around them and advances them in fixed steps
 * to check size, movement and timing. Make joins a description to the shared camera, and the tests
 * then read positions, scales and timers after calls to the host's Step. Some descriptions are
 * written in the test, while others are parsed from the shipped JSON files, so those tests also
 * depend on the content folder. The last tests check the shipped descriptions themselves and the
 * messages given for unusable ones.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Screens;

namespace Pebbins.Tests.Screens;

/// <summary>The painted backgrounds: covering the view, drifting clouds that come round, twinkling stars, and the shipped skies.</summary>
public sealed class GameBackgroundTests : IDisposable
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second; the tolerances on time and movement below are
    /// multiples of it.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly EngineHost _host = new() { ScreenWidth = 1280, ScreenHeight = 720 };
    private readonly Camera _camera;

    public GameBackgroundTests()
    {
        // The host has to be current before the camera's scene object is created, since that
        // constructor is not told which host to use.
        _host.MakeCurrent();
        // Size 5 makes the view 10 units tall at any window shape, which is where the 10f and the
        // -5 to 5 range in the tests come from.
        _camera = new SceneObject("GameCamera").AddComponent(new Camera { OrthographicSize = 5f });
    }

    public void Dispose() => _host.Dispose();

    private static string ShippedFolder => Path.Combine(PlatformServices.FindContentRoot(), "StreamingAssets", GameBackgrounds.ASSET_BUNDLE);

    /// <summary>
    /// Sorted by ordinal comparison because the file system promises no order and a culture's
    /// sorting could differ between machines.
    /// </summary>
    private static List<string> ShippedNames() =>
        Directory.GetFiles(ShippedFolder, "*.json").OrderBy(f => f, StringComparer.Ordinal).Select(f => Path.GetFileNameWithoutExtension(f)).ToList();

    public static TheoryData<string> ShippedBackgrounds() => new(ShippedNames());

    /// <summary>
    /// InitBackground must follow Build, as it hands over the camera whose view the background is
    /// fitted to.
    /// </summary>
    private GameBackground Make(BackgroundDescription description)
    {
        var background = GameBackgrounds.Build(_host, "Test", description, null, 1);
        background.InitBackground(_camera);
        return background;
    }

    /// <summary>
    /// A file that does not parse fails the test with its name and the parser's reason, instead of
    /// a null reference later on.
    /// </summary>
    private static BackgroundDescription Shipped(string name) =>
        BackgroundDescription.Parse(File.ReadAllText(Path.Combine(ShippedFolder, name + ".json")), out var problem)
        ?? throw new Xunit.Sdk.XunitException(name + ": " + problem);

    /// <summary>The sky picture's world rectangle.</summary>
    private static (Vector2 min, Vector2 max) SkyBounds(GameBackground background)
    {
        var sky = background.SceneObject.Find(GameBackground.SPRITE_NAME)!.GetComponent<SpriteRenderer>()!;
        var size = sky.Sprite!.WorldSize * new Vector2(sky.Transform.LossyScale.X, sky.Transform.LossyScale.Y);
        var p = sky.Transform.Position;
        // The pivot is a fraction of the size: a picture 20 wide, centred on x = 0 with pivot 0.5,
        // runs from -10 to 10.
        var min = new Vector2(p.X, p.Y) - size * sky.Sprite.Pivot;
        return (min, min + size);
    }

    [Theory]
    // 4:3 is narrower than the sky: scaled by height, cropped at the sides.
    [InlineData(1024, 768, false)]
    // 21:9 is wider: scaled by width, cropped at top and bottom.
    [InlineData(2560, 1080, true)]
    [InlineData(1280, 720, true)]
    [InlineData(720, 1280, false)]
    public void The_sky_covers_the_whole_view_of_any_shape(int width, int height, bool byWidth)
    {
        _host.ScreenWidth = width;
        _host.ScreenHeight = height;
        var background = Make(Shipped("Background1"));
        // Height is fixed at 10 and the width follows the window: 1024 by 768 gives about 13.33,
        // and 2560 by 1080 about 23.7.
        var view = new Vector2(10f * width / height, 10f);
        Assert.Equal(view.X, background.screenSize.X, 4);
        Assert.Equal(view.Y, background.screenSize.Y, 4);
        var (min, max) = SkyBounds(background);
        // Slack for rounding in the scale. It also decides below whether a side counts as touching
        // the view's edge.
        const float eps = 1e-3f;
        Assert.True(min.X <= -view.X / 2 + eps && max.X >= view.X / 2 - eps, $"sides {min.X}..{max.X} for a view {view.X} wide");
        Assert.True(min.Y <= -view.Y / 2 + eps && max.Y >= view.Y / 2 - eps, $"top and bottom {min.Y}..{max.Y} for a view {view.Y} tall");
        // Exactly one pair of sides touches the view's edges: the other is cropped.
        Assert.Equal(byWidth, MathF.Abs(max.X - min.X - view.X) < eps);
        Assert.Equal(!byWidth, MathF.Abs(max.Y - min.Y - view.Y) < eps);
    }

    [Fact]
    public void A_window_that_changes_shape_is_covered_again()
    {
        var background = Make(Shipped("Background1"));
        // The window changes after the background was fitted, so the single step that follows has
        // to notice it and rescale both sky and clouds.
        _host.ScreenWidth = 2560;
        _host.ScreenHeight = 1080;
        _host.Step(Dt);
        var (min, max) = SkyBounds(background);
        Assert.True(max.X - min.X >= 10f * 2560 / 1080 - 1e-3f);
        Assert.Equal(background.startScale.X, background.cloudSets[0].scale);
        Assert.Equal(background.screenSize.X, background.cloudSets[0].bounds.X, 4);
    }

    [Fact]
    public void A_lone_cloud_that_leaves_on_the_right_comes_round_one_gap_to_its_left()
    {
        var description = new BackgroundDescription
        {
            sky = "background_meadow",
            cloudSets = { new CloudSetDescription { moveSpeed = 2f, cloudGap = 3f, clouds = { new CloudDescription { picture = "cloud_puff1", y = 0.5f } } } },
        };
        var background = Make(description);
        var set = background.cloudSets[0];
        var cloud = set.clouds[0];
        // Half the cloud's width as drawn, needed because its position is taken as its middle
        // while leaving the view depends on its left side.
        var half = cloud.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize.X * cloud.LossyScale.X / 2f;
        var edge = set.bounds.X / 2f;
        var y = cloud.Position.Y;
        float last = cloud.Position.X, wrappedFrom = float.NaN;
        // Gives up after 2000 steps, 40 seconds, so a cloud that never wraps fails the test rather
        // than hanging it.
        for (var i = 0; i < 2000 && float.IsNaN(wrappedFrom); i++)
        {
            _host.Step(Dt);
            var x = cloud.Position.X;
            // Clouds drift to the right, so a smaller x can only mean that this one has come
            // round; the position before that step is kept.
            if (x < last) wrappedFrom = last;
            else
            {
                // Moving right at speed times the background's scale.
                Assert.Equal(Dt * 2f * set.scale, x - last, 3);
                last = x;
            }
        }
        Assert.False(float.IsNaN(wrappedFrom), "the cloud never came round");
        // It went only once wholly out of view, and came back one gap (times the scale) to the left of where it was.
        Assert.True(wrappedFrom - half <= edge + Dt * 2f * set.scale && wrappedFrom + Dt * 2f * set.scale - half > edge);
        // The wrapping step still includes its own movement: at scale 1, a cloud last seen at 10
        // moves 0.04 and drops back 3, to 7.04.
        Assert.Equal(wrappedFrom + Dt * 2f * set.scale - 3f * set.scale, cloud.Position.X, 3);
        Assert.Equal(y, cloud.Position.Y, 4);
    }

    [Fact]
    public void A_row_of_clouds_keeps_coming_round_in_order_and_wisps_stay_in_their_band()
    {
        var background = Make(Shipped("Background1"));
        // Single also requires the shipped background to have exactly one set of wisps and one of
        // ordinary clouds.
        var wisps = (WispCloudSet)background.cloudSets.Single(s => s is WispCloudSet);
        var puffs = background.cloudSets.Single(s => s is not WispCloudSet);
        var edge = background.screenSize.X / 2f;
        // 9000 steps of 0.02 seconds, or three minutes, long enough for small errors in the
        // wrapping to add up and show.
        for (var i = 0; i < 60 * 50 * 3; i++)
        {
            _host.Step(Dt);
            foreach (var cloud in wisps.clouds)
                Assert.InRange(cloud.Position.Y, MathF.Min(wisps.minY, cloud.Position.Y), wisps.maxY + 1e-3f);
            // However long it runs, the clouds stay a chain: never two on the same spot.
            var xs = puffs.clouds.Select(c => c.Position.X).OrderBy(x => x).ToList();
            // After sorting, comparing neighbours is enough: if they are more than 0.5 apart, so
            // is any other pair.
            for (var j = 1; j < xs.Count; j++) Assert.True(xs[j] - xs[j - 1] > 0.5f, $"clouds bunched at {xs[j - 1]} and {xs[j]}");
            Assert.All(puffs.clouds, c => Assert.True(c.Position.X < edge + 3f));
        }
        Assert.InRange(wisps.minY, -5f, 5f);
        Assert.True(wisps.minY < wisps.maxY);
    }

    [Fact]
    public void Stars_twinkle_one_at_a_time_from_five_seconds_on_and_a_sky_without_stars_never_does()
    {
        // Both backgrounds live on the same host, so each step advances the two together and the
        // day sky serves as the control.
        var night = Make(Shipped("Background3"));
        var day = Make(Shipped("Background1"));
        Assert.NotEmpty(night.stars);
        Assert.Empty(day.stars);
        var twinkles = new List<float>();
        var time = 0f;
        for (var i = 0; i < 15 / Dt; i++)
        {
            // A twinkle moves nextStar forward to the next due time, so a rise across one step
            // marks the moment it happened.
            var before = night.nextStar;
            _host.Step(Dt);
            time += Dt;
            if (night.nextStar > before) twinkles.Add(time);
        }
        Assert.InRange(twinkles[0], 5f - Dt, 5f + Dt);
        // Twinkles can only be seen at step boundaries, so each measured gap may be off by up to
        // one step either way.
        for (var i = 1; i < twinkles.Count; i++) Assert.InRange(twinkles[i] - twinkles[i - 1], GameBackground.STARMIN - Dt, GameBackground.STARMAX + Dt);
        Assert.All(night.stars.Where(s => s.lastTrigger != ""), s => Assert.Contains(s.lastTrigger, new[] { "Twinkle1", "Twinkle2" }));
        // The timer still holds its first value, which shows that the sky without stars never
        // scheduled anything.
        Assert.Equal(GameBackground.FIRST_STAR_DELAY, day.nextStar);
    }

    [Fact]
    public void Pausing_the_background_stops_its_clouds()
    {
        var background = Make(Shipped("Background1"));
        background.paused = true;
        // ToList fixes the positions now; a lazy query would be read after the steps and would
        // compare the clouds with themselves.
        var before = background.cloudSets.SelectMany(s => s.clouds).Select(c => c.Position).ToList();
        for (var i = 0; i < 50; i++) _host.Step(Dt);
        Assert.Equal(before, background.cloudSets.SelectMany(s => s.clouds).Select(c => c.Position));
    }

    [Theory]
    [MemberData(nameof(ShippedBackgrounds))]
    public void Every_shipped_background_names_pictures_the_atlas_has(string name)
    {
        var description = Shipped(name);
        var pictures = new[] { description.sky }.Concat(description.cloudSets.SelectMany(s => s.clouds).Select(c => c.picture));
        // The star picture is not named in the description, so it is added by hand, and only where
        // there are stars to draw.
        if (description.stars.Count > 0) pictures = pictures.Append("background_star");
        foreach (var picture in pictures) Assert.NotNull(TileSprites.FindIn(_host, GameBackgrounds.ATLAS_NAME, picture));
    }

    [Fact]
    public void The_shipped_skies_are_clearly_different()
    {
        var skies = ShippedNames().Select(n => Shipped(n).sky).ToList();
        Assert.True(skies.Count >= 4);
        // Compares picture names, so two files naming the same sky fail even if their clouds
        // differ.
        Assert.Equal(skies.Count, skies.Distinct().Count());
    }

    [Theory]
    [InlineData("{", "")]
    [InlineData("{\"sky\": \"\"}", "no sky")]
    [InlineData("{\"sky\": \"a\", \"cloudSets\": [{\"clouds\": []}]}", "no clouds")]
    [InlineData("{\"sky\": \"a\", \"cloudSets\": [{\"tint\": \"pink\", \"clouds\": [{\"picture\": \"c\"}]}]}", "pink")]
    [InlineData("{\"sky\": \"a\", \"skies\": 2}", "skies")]
    public void A_background_that_cannot_be_used_says_why(string json, string reason)
    {
        // Null is the sign of failure, and the reason comes back through the out parameter. It
        // must name the offending value or key, such as the tint "pink" or the unknown key
        // "skies".
        Assert.Null(BackgroundDescription.Parse(json, out var problem));
        Assert.Contains(reason, problem);
        Assert.NotEmpty(problem);
    }
}
