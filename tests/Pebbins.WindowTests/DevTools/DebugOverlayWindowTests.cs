/*
 * Boots the game on a level with the debug server on, switches its on-screen parts on halfway
 * through a run of fixed length, and then judges the saved screenshot by a few pixels. The pixel
 * positions are scaled in the same way for all three window sizes.
 */
using Engine;
using Engine.MonoGame.Hosting;
using Pebbins.WindowTests.Support;
using Vantorel;

namespace Pebbins.WindowTests.DevTools;

/// <summary>The debug server's on-screen control and performance overlay, drawn over a level in a real window.</summary>
public sealed class DebugOverlayWindowTests
{
    private const int FRAMES = 60;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_control_and_overlay_show_over_the_board_when_toggled(int width, int height)
    {
        using var temp = TestPaths.NewTempFolder();
        var shot = Path.Combine(TestPaths.Artifacts, $"debug-overlay-{width}x{height}.png");
        var platform = new PlatformServices(Path.Combine(temp.Path, "data"), PlatformServices.FindContentRoot(),
            new DeviceInfo { IsDevelopmentBuild = true, ScreenWidth = width, ScreenHeight = height }, persistPreferences: false);
        var level = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json");
        string? address = null;
        WindowRun.Run(platform, new MonoGameHostOptions { Width = width, Height = height, ScreenshotPath = shot, Frames = FRAMES, FixedFrameTime = 1f / 60f }, game =>
        {
            // Port 0 leaves the choice of port to the system, so the address is read from the
            // server afterwards.
            PebbinsGame.Boot(game.Host, new GameOptions { LevelPath = level, Development = true, DebugServer = new DebugServerOptions { Port = 0 } });
            game.Host.AfterStep += () =>
            {
                // Acts on frame 30 alone, as another toggle would switch the parts off again. The
                // remaining frames give them time to be drawn.
                if (game.Host.Time.FrameCount != FRAMES / 2) return;
                var server = game.Host.FindAll<DebugServer>().Single();
                server.ToggleUI();
                address = server.PageAddress;
            };
        });
        // The address is still null if the toggle was never reached, and this fails.
        Assert.StartsWith("http://127.0.0.1:", address);
        var png = Png.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // The button sits in the bottom left corner, clear of the book button, opaque orange once toggled on.
        var scale = MathF.Pow(width / 1280f, 0.5f) * MathF.Pow(height / 720f, 0.5f);
        // The scale is the geometric mean of both ratios to 1280x720: 1 at that size, about 0.92
        // at 1024x768 and 1.73 at 2560x1080. There the button is sampled at (27, 1053).
        var (r, g, b, _) = png[(int)(16 * scale), height - (int)(16 * scale)];
        Assert.True(r > 200 && g is > 100 and < 180 && b < 80, $"button pixel is ({r}, {g}, {b})");
        // The overlay's dark panel in the top right corner darkens what is behind it.
        var inside = Brightness(png[width - (int)(300 * scale), (int)(124 * scale)]);
        // Same row, 30 scaled units further left, just outside the panel.
        var outside = Brightness(png[width - (int)(330 * scale), (int)(124 * scale)]);
        Assert.True(inside < outside * 0.5f, $"panel {inside}, beside it {outside}");
    }

    /// <summary>
    /// Sum of the colour channels, 0 to 765; alpha is left out.
    /// </summary>
    private static float Brightness((byte R, byte G, byte B, byte A) pixel) => pixel.R + pixel.G + pixel.B;
}
