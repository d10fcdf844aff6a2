/*
 * Runs a small scene with one text field for twelve frames and plays a script keyed by frame
 * number from the host's AfterStep event. Key presses are injected in one frame and their effect
 * is read in a later one, because the field has to go through a step to see them. What the
 * clipboard and field held is noted in a journal, which is compared once the window has closed.
 */
using System.Numerics;
using Engine;
using Engine.MonoGame.Hosting;
using Engine.MonoGame.Input;
using Engine.MonoGame.Platform;
using Engine.UI;
using Pebbins.WindowTests.Support;

namespace Pebbins.WindowTests;

/// <summary>Copy, cut and paste in a text field with Ctrl held, keys and clipboard both going through SDL.</summary>
public sealed class ClipboardWindowTests : IDisposable
{
    private readonly TempFolder _temp = TestPaths.NewTempFolder();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Ctrl_C_X_and_V_in_a_text_field_use_the_desktop_clipboard()
    {
        var platform = new PlatformServices(Path.Combine(_temp.Path, "data"), PlatformServices.FindContentRoot(),
            new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false);
        // The test's own handle on the clipboard: it checks what the field put there and plays the
        // other program that copies text.
        var desktop = new SdlClipboard();
        var journal = new List<string>();
        IClipboard? used = null;
        var exit = WindowRun.Run(platform, new MonoGameHostOptions { Width = 640, Height = 400, Frames = 12 }, game =>
        {
            journal.Clear(); // a window the driver failed is opened again
            var host = game.Host;
            // Kept outside the callback so that its type can be checked after the run.
            used = host.Platform.Clipboard;
            var canvas = new SceneObject("Canvas").AddComponent(new Canvas());
            var box = new SceneObject("Field", canvas.SceneObject).AddComponent(new UIImage());
            box.RectTransform.SizeDelta = new Vector2(300, 60);
            var label = new SceneObject("Text", box.SceneObject).AddComponent(new UIText { RaycastTarget = false });
            var field = box.SceneObject.AddComponent(new UIInputField { TextComponent = label, Text = "Level1" });
            // The clipboard starts as "stale", so 'Level1' can only come from the copy. Left Ctrl
            // stays down from frame 3 to 6 and serves both C and X.
            var script = new Dictionary<long, Action>
            {
                [2] = () => { field.Focus(); desktop.SetText("stale"); },
                [3] = () => { SdlInputInjector.Key(Key.LeftControl, true); SdlInputInjector.Key(Key.C, true); },
                [4] = () => { SdlInputInjector.Key(Key.C, false); journal.Add($"copied '{desktop.GetText()}', field '{field.Text}'"); },
                [5] = () => SdlInputInjector.Key(Key.X, true),
                [6] = () =>
                {
                    SdlInputInjector.Key(Key.X, false);
                    SdlInputInjector.Key(Key.LeftControl, false);
                    journal.Add($"cut '{desktop.GetText()}', field '{field.Text}'");
                    // Copied in another program: two lines.
                    desktop.SetText("North\r\nGate");
                },
                [7] = () => { SdlInputInjector.Key(Key.RightControl, true); SdlInputInjector.Key(Key.V, true); },
                [8] = () =>
                {
                    SdlInputInjector.Key(Key.V, false);
                    SdlInputInjector.Key(Key.RightControl, false);
                    journal.Add($"pasted, field '{field.Text}'");
                },
            };
            host.AfterStep += () =>
            {
                // Frames without an entry do nothing.
                if (script.TryGetValue(host.Time.FrameCount, out var step)) step();
            };
        });
        Assert.Equal(0, exit);
        Assert.IsType<SdlClipboard>(used);
        // Copy leaves the field as it was and cut empties it. The pasted line break, \r\n, becomes
        // one space.
        Assert.Equal(new[] { "copied 'Level1', field 'Level1'", "cut 'Level1', field ''", "pasted, field 'North Gate'" }, journal);
    }
}
