using Engine;
using Engine.MonoGame.Hosting;
using Pebbins.WindowTests.Support;

namespace Pebbins.WindowTests.Localisation;

/// <summary>
/// The copy sample page drawn in a real window in Chinese and Canadian French. A character no font
/// can draw comes out as nothing at all, so every text area must carry ink; the screenshots in
/// artifacts/ are for a person to read.
/// </summary>
public sealed class CopySampleWindowTests
{
    private const int FRAMES = 30;
    // The panel colour of the page, and the ink of its texts.
    private static readonly (int R, int G, int B) Panel = (250, 237, 209);

    [Theory]
    [InlineData("zh_CN", 1024, 768)]
    [InlineData("zh_CN", 1280, 720)]
    [InlineData("zh_CN", 2560, 1080)]
    [InlineData("fr_CA", 1024, 768)]
    [InlineData("fr_CA", 1280, 720)]
    [InlineData("fr_CA", 2560, 1080)]
    [InlineData("zh_TW", 1280, 720)]
    public void The_copy_sample_draws_every_text_in_the_language_of_the_locale(string locale, int width, int height)
    {
        using var temp = TestPaths.NewTempFolder();
        var shot = Path.Combine(TestPaths.Artifacts, $"copy-sample-{locale}-{width}x{height}.png");
        File.Delete(shot);
        var platform = new PlatformServices(Path.Combine(temp.Path, "data"), PlatformServices.FindContentRoot(),
            new DeviceInfo { IsDevelopmentBuild = true, ScreenWidth = width, ScreenHeight = height }.WithLocale(locale), persistPreferences: false);
        var exit = WindowRun.Run(platform, new MonoGameHostOptions { Width = width, Height = height, ScreenshotPath = shot, Frames = FRAMES, FixedFrameTime = 1f / 60f },
            game => PebbinsGame.Boot(game.Host, new GameOptions { Screen = "CopySampleView", Development = true }));
        Assert.Equal(0, exit);
        var png = Png.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // Areas of the page (fractions of the screen, from the top left): each holds text.
        foreach (var (what, x0, y0, x1, y1) in new[]
        {
            ("book page body", 0.66f, 0.44f, 0.94f, 0.6f),
            ("intro page", 0.07f, 0.46f, 0.5f, 0.56f),
            ("chapter title", 0.07f, 0.3f, 0.5f, 0.36f),
        })
        {
            var ink = Ink(png, (int)(x0 * width), (int)(y0 * height), (int)(x1 * width), (int)(y1 * height));
            var area = (x1 - x0) * width * (y1 - y0) * height;
            Assert.True(ink > area * 0.03f, $"{what}: {ink} pixels of ink in {area} (missing glyphs draw nothing)");
        }
    }

    /// <summary>Pixels clearly darker than the panel inside a rectangle.</summary>
    private static int Ink(Png png, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = png[x, y];
                if (r + g + b < (Panel.R + Panel.G + Panel.B) * 0.7f) count++;
            }
        return count;
    }
}
