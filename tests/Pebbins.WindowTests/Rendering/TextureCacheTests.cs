using Engine;
using Engine.MonoGame.Hosting;
using Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Pebbins.WindowTests.Support;

namespace Pebbins.WindowTests.Rendering;

/// <summary>
/// The window's texture cache in its background mode: pixels decoded off the frame and uploaded in
/// bands must be the framework's own, and a texture a closed view alone drew must leave.
/// </summary>
public sealed class TextureCacheTests : IDisposable
{
    private const string Variant = "1x";
    private readonly TempFolder _temp = TestPaths.NewTempFolder();
    private readonly string _content;

    public TextureCacheTests()
    {
        _content = Path.Combine(_temp.Path, "content");
        Directory.CreateDirectory(Path.Combine(_content, "Fonts"));
        Directory.CreateDirectory(Path.Combine(_content, "Resources", "Atlases", Variant));
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>An atlas of one picture: bands of every kind of alpha (none, faint, half, nearly and fully opaque) in several colours.</summary>
    private void WriteAtlas(string name, int width, int height)
    {
        var folder = Path.Combine(_content, "Resources", "Atlases", Variant);
        var png = new Png(width, height);
        byte[] alphas = { 0, 1, 77, 128, 254, 255 };
        for (var i = 0; i < alphas.Length; i++)
        {
            var x0 = i * width / alphas.Length;
            var x1 = (i + 1) * width / alphas.Length;
            png.Fill(x0, 0, x1 - x0, height / 2, (250, 17, 133, alphas[i]));
            png.Fill(x0, height / 2, x1 - x0, height - height / 2, (3, 255, 90, alphas[i]));
        }
        png.Write(Path.Combine(folder, name + ".png"));
        File.WriteAllText(Path.Combine(folder, name + ".json"),
            $$"""{"texture": "{{name}}.png", "width": {{width}}, "height": {{height}}, "regions": [{"name": "all", "x": 0, "y": 0, "w": {{width}}, "h": {{height}}}]}""");
    }

    /// <summary>Runs the work with the window's graphics device once the window is up.</summary>
    private void WithDevice(Action<GraphicsDevice, ContentStore> work)
    {
        var platform = new PlatformServices(Path.Combine(_temp.Path, "data"), _content, new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false);
        var exit = WindowRun.Run(platform, new MonoGameHostOptions { Width = 64, Height = 64, Frames = 2 }, game =>
            game.Host.AfterStep += () =>
            {
                if (game.Host.Time.FrameCount == 1) work(game.GraphicsDevice, new ContentStore(_content));
            });
        Assert.Equal(0, exit);
    }

    [Theory]
    [InlineData(64, 32)]     // one band
    [InlineData(1100, 700)]  // several bands, the last one short
    public void A_texture_loaded_in_the_background_holds_the_pixels_the_framework_loads(int width, int height)
    {
        WriteAtlas("picture", width, height);
        WithDevice((device, content) =>
        {
            using var cache = new TextureCache(device, content, inBackground: true);
            var atlas = content.LoadAtlas("picture", Variant)!;
            Assert.True(cache.IsLoading);
            var frames = 0;
            Texture2D? loaded;
            while ((loaded = cache.Get(atlas.Texture)) == null && frames++ < 5000)
            {
                cache.Update();
                Thread.Sleep(1);
            }
            Assert.NotNull(loaded);
            Assert.False(cache.IsLoading);

            using var stream = File.OpenRead(content.FullPath(atlas.Texture.Path)!);
            using var expected = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
            Assert.Equal((expected.Width, expected.Height), (loaded.Width, loaded.Height));
            var want = new byte[width * height * 4];
            var got = new byte[want.Length];
            expected.GetData(want);
            loaded.GetData(got);
            Assert.Equal(want, got);
        });
    }

    [Theory]
    [InlineData(false)] // atlases: read row by row, never decoded whole
    [InlineData(true)]  // any other PNG: decoded whole, then handed over by bands all the same
    public void A_views_pictures_stream_one_at_a_time_through_a_few_bands_and_arrive_whole(bool withoutAlpha)
    {
        string[] names = { "first", "second", "third", "fourth" };
        var folder = Path.Combine(_content, "Resources", "Atlases", Variant);
        foreach (var name in names)
        {
            // Six bands of 2 MiB: more than the worker may fill ahead.
            WriteAtlas(name, 1024, 3000);
            if (withoutAlpha) File.WriteAllBytes(Path.Combine(folder, name + ".png"), Png.Read(Path.Combine(folder, name + ".png")).Encode(withoutAlpha: true));
        }
        WithDevice((device, content) =>
        {
            using var cache = new TextureCache(device, content, inBackground: true);
            var textures = names.Select(n => content.LoadAtlas(n, Variant)!.Texture).ToList();
            long mostWhole = 0;
            var mostStreaming = 0;
            for (var frame = 0; cache.IsLoading && frame < 5000; frame++)
            {
                cache.Update();
                mostWhole = Math.Max(mostWhole, DecodedImage.BytesHeld);
                mostStreaming = Math.Max(mostStreaming, cache.PicturesStreaming);
                Thread.Sleep(1);
            }
            Assert.False(cache.IsLoading);
            Assert.Equal(1, mostStreaming);
            if (withoutAlpha) Assert.InRange(mostWhole, 1, 1024 * 3000 * 4);
            else Assert.Equal(0, mostWhole);
            Assert.Equal(0, DecodedImage.BytesHeld);
            foreach (var texture in textures)
            {
                var loaded = cache.Get(texture);
                Assert.NotNull(loaded);
                using var stream = File.OpenRead(content.FullPath(texture.Path)!);
                using var expected = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
                var want = new byte[expected.Width * expected.Height * 4];
                var got = new byte[want.Length];
                expected.GetData(want);
                loaded.GetData(got);
                Assert.Equal(want, got);
            }
        });
    }

    [Theory]
    [InlineData("missing", "not found")]
    [InlineData("cut short", "could not be read (the file ends inside its picture data)")] // fails after some of its bands were uploaded
    [InlineData("not a picture", "could not be read")]
    public void A_picture_that_cannot_be_read_is_skipped_with_a_warning_and_the_next_one_still_loads(string damage, string warning)
    {
        WriteAtlas("broken", 1024, 3000);
        WriteAtlas("good", 64, 32);
        var png = Path.Combine(_content, "Resources", "Atlases", Variant, "broken.png");
        switch (damage)
        {
            case "missing": File.Delete(png); break;
            case "cut short": File.WriteAllBytes(png, File.ReadAllBytes(png)[..(int)(new FileInfo(png).Length * 2 / 3)]); break;
            default: File.WriteAllText(png, "not a picture"); break;
        }
        var warnings = new List<string>();
        void Sink(LogLevel level, string line)
        {
            if (level == LogLevel.Warning) lock (warnings) warnings.Add(line);
        }
        Log.AddSink(Sink);
        try
        {
            WithDevice((device, content) =>
            {
                using var cache = new TextureCache(device, content, inBackground: true);
                var broken = content.LoadAtlas("broken", Variant)!.Texture;
                var good = content.LoadAtlas("good", Variant)!.Texture;
                for (var frame = 0; cache.IsLoading && frame < 5000; frame++)
                {
                    cache.Update();
                    Thread.Sleep(1);
                }
                Assert.False(cache.IsLoading);
                Assert.Null(cache.Get(broken));
                Assert.NotNull(cache.Get(good));
                Assert.Equal(2, cache.Count); // the good one and the white one: nothing half-filled is kept
            });
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
        lock (warnings) Assert.Contains(warnings, w => w.Contains("Atlases/1x/broken.png'") && w.Contains(warning));
    }

    [Theory]
    [InlineData(false, false, 64 * 32, true)] // no view closed: kept, drawn or not (a pop-up's picture)
    [InlineData(true, true, 64 * 32, true)]   // a view closed but the next one draws it: kept
    [InlineData(true, false, 64 * 32, false)] // a view closed and nothing draws it: let go, and drawn again it loads again
    [InlineData(true, false, 64 * 32 + 1, true)] // the same, but smaller than a view's own atlas: kept for the pop-ups that share it
    public void A_large_texture_leaves_once_a_view_closes_and_nothing_draws_it(bool viewClosed, bool drawn, int releaseFromPixels, bool kept)
    {
        WriteAtlas("view", 64, 32);
        WithDevice((device, content) =>
        {
            using var cache = new TextureCache(device, content, inBackground: true, releaseFromPixels);
            var texture = content.LoadAtlas("view", Variant)!.Texture;
            cache.CompleteLoads();
            // As in the window: drawn in the frame whose step closes the view.
            cache.Update();
            Assert.NotNull(cache.Get(texture));
            if (viewClosed) cache.SceneUnloaded();
            for (var frame = 0; frame < TextureCache.ReleaseAfterFrames * 2; frame++)
            {
                cache.Update();
                if (drawn) cache.Get(texture);
            }
            Assert.Equal(kept ? 2 : 1, cache.Count);
            Assert.Equal(kept, cache.Get(texture) != null);
            Assert.Equal(!kept, cache.IsLoading);
            cache.CompleteLoads();
            Assert.NotNull(cache.Get(texture));
        });
    }
}
