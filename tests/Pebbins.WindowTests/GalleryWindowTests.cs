/*
 * Boots the game straight into the widget gallery, drives it from a per-frame callback, and judges
 * the result once the window has closed. The callback finds the list and the Play button, moves
 * the pointer and turns the wheel; the positions it stores in captured locals are then used to
 * pick pixels out of the screenshot. The order matters: the pointer must be over the list before
 * the wheel turns, and frames must remain afterwards for the scroll to show.
 */
using System.Numerics;
using Engine;
using Engine.MonoGame.Hosting;
using Engine.MonoGame.Input;
using Engine.UI;
using Pebbins.Framework.Gallery;
using Pebbins.WindowTests.Support;

namespace Pebbins.WindowTests;

/// <summary>The widget gallery opened by name in a real window at three shapes, wheeled and photographed.</summary>
public sealed class GalleryWindowTests
{
    private const int FRAMES = 40;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_widget_gallery_fits_the_window_and_its_list_scrolls_by_the_wheel(int width, int height)
    {
        using var temp = TestPaths.NewTempFolder();
        var shot = Path.Combine(TestPaths.Artifacts, $"gallery-{width}x{height}.png");
        // Removes the picture of an earlier run, so that the one read below can only come from
        // this run.
        File.Delete(shot);
        var platform = new PlatformServices(Path.Combine(temp.Path, "data"), PlatformServices.FindContentRoot(),
            new DeviceInfo { IsDevelopmentBuild = true, ScreenWidth = width, ScreenHeight = height }, persistPreferences: false);
        // These locals are filled inside the run at frame 20 and read after it; list stays null if
        // that step never came.
        ScrollView? list = null;
        Vector2 listCentre = default, button = default;
        Rect listRect = default;
        var exit = WindowRun.Run(platform, new MonoGameHostOptions { Width = width, Height = height, ScreenshotPath = shot, Frames = FRAMES }, game =>
        {
            PebbinsGame.Boot(game.Host, new GameOptions { Development = true, Screen = nameof(WidgetGalleryView) });
            game.Host.AfterStep += () =>
            {
                var frame = game.Host.Time.FrameCount;
                if (frame == 20)
                {
                    list = game.Host.FindAll<ScrollView>().Single(v => v.SceneObject.Name == "List");
                    listRect = list.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                    listCentre = listRect.Center;
                    button = game.Host.FindAll<Vantorel.UI.VantorUIButton>().Single(b => b.SceneObject.Name == "PlayButton").SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
                    SdlInputInjector.MouseMove((int)listCentre.X, (int)listCentre.Y);
                }
                // Two frames after the pointer move, so the list is already under the pointer; the
                // remaining frames up to FRAMES let the scroll reach the picture.
                if (frame == 22) SdlInputInjector.Wheel(0, -3);
            };
        });
        Assert.Equal(0, exit);
        Assert.NotNull(list);
        // Three notches down: the rows moved up by three steps.
        Assert.Equal(3 * list!.WheelStep, list.Content!.AnchoredPosition.Y, 0.01f);
        var png = Png.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // The list must be centred to within a tenth of the width: for 1280 pixels its centre lies
        // between 512 and 768.
        Assert.InRange(listCentre.X, width * 0.4f, width * 0.6f);
        var (r, g, b, _) = png[(int)button.X, (int)button.Y];
        Assert.True(r > 200 && g is > 100 and < 200 && b < 120, $"the Play button at {button} is ({r}, {g}, {b}), not orange");
        // Scrolled, a row sits across the panel's bottom edge: it is masked inside the border, so the
        // panel's own colour shows just above the edge, not the row drawn over the border.
        var unit = listRect.Height / 500;
        // Dividing the list's height by 500 gives pixels per layout unit, so the sample stays 8
        // units above the bottom edge at any window size. Max.Y is the bottom because Y grows
        // downwards.
        var edge = png[(int)listCentre.X, (int)(listRect.Max.Y - 8 * unit)];
        var panel = WidgetGalleryView.PANEL;
        Assert.True(Math.Abs(edge.R - panel.R * 255) < 12 && Math.Abs(edge.G - panel.G * 255) < 12 && Math.Abs(edge.B - panel.B * 255) < 12,
            $"just inside the list's bottom edge is ({edge.R}, {edge.G}, {edge.B}), not the panel");
        var corner = png[2, height / 2];
        var expected = WidgetGalleryView.BACKGROUND;
        // The sample is at the left edge, halfway down, where only background shows, so the match
        // is exact. Adding 0.5 before the cast rounds to the nearest byte: a channel of 0.5 gives
        // 127.5, then 128.
        Assert.Equal(((byte)(expected.R * 255 + 0.5f), (byte)(expected.G * 255 + 0.5f), (byte)(expected.B * 255 + 0.5f)), (corner.R, corner.G, corner.B));
    }
}
