/*
 * Compares the cost of drawing one frozen game frame through the engine's renderer with that of a
 * bare sprite loop, and turns the result into a process exit code. Run parses the options,
 * resolves the level and opens a window whose first drawn frame calls Measure. Measure plays the
 * level headless for a while, then hands the same draw passes to both contenders and times each
 * frame through Time. The game is not stepped again after that, so both sides repeat identical
 * work on one device and one texture cache.
 */
using System.Diagnostics;
using Engine;
using Engine.MonoGame.Hosting;
using Engine.MonoGame.Rendering;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Pebbins.Bench.Frames;
using Pebbins.Bench.Support;

namespace Pebbins.Bench.Drawing;

/// <summary>
/// The "draw" verb: in one offscreen window, draws the busiest level's frame through the game's
/// renderer and the same sprites through a bare SpriteBatch loop, alternating, and prints
/// min/median/max of both and their ratio. A frame is timed from the clear until the pixels are
/// done (a small read-back waits for the GL pipeline); the time until the draw calls return
/// (submit) is printed as well. Budget: the renderer at most 1.5 times the bare loop.
/// </summary>
public static class DrawHarness
{
    /// <summary>
    /// Inclusive upper bound on the ratio of the median done times; the submit ratio is printed but
    /// does not decide the result.
    /// </summary>
    public const double Budget = 1.5;
    /// <summary>
    /// Side in pixels of the square read back after each frame; the pixel buffer must hold its
    /// square, 16 entries.
    /// </summary>
    private const int ReadBack = 4;

    /// <summary>
    /// The four numbers share a type, so reordering them would still compile; Parse fills them by
    /// position.
    /// </summary>
    private sealed record Options(int Frames, int WarmUp, int Width, int Height, string Level);

    /// <summary>
    /// Returns 0 when the budget is met, 1 when it is missed and 2 for a bad option or level.
    /// </summary>
    public static int Run(string[] args)
    {
        Options options;
        try
        {
            options = Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"draw: {e.Message}");
            Console.Error.WriteLine("usage: draw [--frames N] [--warmup N] [--width W] [--height H] [--level busiest|LEVEL.json]");
            return 2;
        }
        DisplayEnvironment.UseOffscreen();
        string path;
        try
        {
            path = BenchLevels.Resolve(options.Level);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"draw: {e.Message}");
            return 2;
        }
        // Set from inside the window's callback. It stays null if the loop ends without running
        // the work, which then counts as a miss.
        bool? met = null;
        using (var window = new BenchWindow(options.Width, options.Height, device => met = Measure(device, path, options)))
            window.Run();
        return met == true ? 0 : 1;
    }

    private static bool Measure(GraphicsDevice device, string path, Options options)
    {
        using var game = HeadlessGame.Boot(path);
        game.Step((int)(BusiestLevelFrameBenchmark.SettleSeconds / HeadlessGame.FrameTime));
        var passes = game.Host.DrawList.Passes;
        var content = game.Host.Platform.Content;
        using var textures = new TextureCache(device, content);
        using var fonts = new FontLibrary(Path.Combine(content.Root, "Fonts"));
        using var renderer = new DrawListRenderer(device, textures, fonts);
        using var batch = new SpriteBatch(device);
        // Both sides use the size the device reports, not the one requested, so they place sprites
        // for the same back buffer.
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        // Built once, ahead of timing, so working out the sprite arguments is not charged to the
        // bare loop. Text commands are left out of it, which is why their number is printed with
        // the results.
        var bare = BareSprites.From(passes, textures, width, height);
        var commands = passes.Sum(p => p.Commands.Count);
        var texts = passes.Sum(p => p.Commands.Count(c => c.Kind == DrawKind.Text));

        var pixels = new Color[ReadBack * ReadBack];
        void Renderer() => renderer.Draw(passes, width, height);
        void Bare() => bare.Draw(device, batch);
        var ignored = 0L;
        // Warm-up frames take the same path as measured ones, read-back included, but their times
        // and bytes are dropped.
        for (var i = 0; i < options.WarmUp; i++)
        {
            Time(Renderer, device, pixels, ref ignored);
            Time(Bare, device, pixels, ref ignored);
        }

        var engine = new List<(double Submit, double Done)>(options.Frames);
        var plain = new List<(double Submit, double Done)>(options.Frames);
        long engineBytes = 0, plainBytes = 0;
        // Four rounds run as renderer, bare, bare, renderer, renderer, bare, bare, renderer, and
        // each list gains one entry a round.
        for (var i = 0; i < options.Frames; i++)
        {
            // Alternate which goes first, so neither always inherits the other's leftovers.
            if (i % 2 == 1) plain.Add(Time(Bare, device, pixels, ref plainBytes));
            engine.Add(Time(Renderer, device, pixels, ref engineBytes));
            if (i % 2 == 0) plain.Add(Time(Bare, device, pixels, ref plainBytes));
        }

        var engineDone = Timings.Of(engine.Select(t => t.Done).ToList());
        var plainDone = Timings.Of(plain.Select(t => t.Done).ToList());
        var engineSubmit = Timings.Of(engine.Select(t => t.Submit).ToList());
        var plainSubmit = Timings.Of(plain.Select(t => t.Submit).ToList());
        // Medians keep a few stalled frames from deciding the result: 3.0 ms against 2.0 ms gives
        // 1.5, which still passes.
        var ratio = engineDone.Median / plainDone.Median;
        var submitRatio = engineSubmit.Median / plainSubmit.Median;
        Console.WriteLine($"draw: {BenchLevels.Describe(path)}");
        Console.WriteLine($"  window {width} x {height}, {Environment.ProcessorCount} cores, adapter: {device.Adapter.Description}");
        Console.WriteLine($"  frame: {commands} draw commands in {passes.Count} passes ({texts} text), {bare.Count} sprites on {bare.TextureCount} textures");
        Console.WriteLine($"  renderer, done:   {engineDone.Format("ms")}");
        Console.WriteLine($"  bare loop, done:  {plainDone.Format("ms")}");
        Console.WriteLine($"  renderer, submit: {engineSubmit.Format("ms")}");
        Console.WriteLine($"  bare loop, submit:{plainSubmit.Format("ms")}");
        Console.WriteLine($"  ratio of medians: {ratio:F2} done, {submitRatio:F2} submit (budget at most {Budget:F1}): {(ratio <= Budget ? "met" : "MISSED")}");
        Console.WriteLine($"  allocation: renderer {engineBytes / (double)options.Frames:F1}, bare loop {plainBytes / (double)options.Frames:F1} bytes a frame");
        return ratio <= Budget;
    }

    /// <summary>
    /// Both times count from the same start, so Done includes Submit. The caller's running byte
    /// total grows by what the draw call allocated on this thread.
    /// </summary>
    private static (double Submit, double Done) Time(Action draw, GraphicsDevice device, Color[] pixels, ref long allocated)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        draw();
        var submitted = Stopwatch.GetTimestamp();
        // Taken before the read-back, so only the draw call's own allocations are counted.
        allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Reading pixels back waits for the pipeline; a read at the corner (0, 0) returns at once on Mesa, one at the centre does not.
        var pp = device.PresentationParameters;
        device.GetBackBufferData(new Rectangle(pp.BackBufferWidth / 2, pp.BackBufferHeight / 2, ReadBack, ReadBack), pixels, 0, pixels.Length);
        var done = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds, Stopwatch.GetElapsedTime(start, done).TotalMilliseconds);
    }

    private static Options Parse(string[] args)
    {
        var options = new Options(1000, 100, 1280, 720, BenchLevels.Busiest);
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the shared loop index onto the value, so the loop's own increment then passes
            // it: for "--frames 500" at index 0, the index becomes 1 and the next option is read
            // at 2. With no value left the index stays put and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            options = args[i] switch
            {
                "--frames" => options with { Frames = Positive("--frames", Value()) },
                "--warmup" => options with { WarmUp = Positive("--warmup", Value()) },
                "--width" => options with { Width = Positive("--width", Value()) },
                "--height" => options with { Height = Positive("--height", Value()) },
                "--level" => options with { Level = Value() },
                _ => throw new ArgumentException($"unknown option '{args[i]}'"),
            };
        }
        return options;
    }

    /// <summary>
    /// Rejects "0", "-5", "1.5" and numbers too large for an int. At least one measured frame is
    /// therefore guaranteed, which the medians and the bytes-a-frame division rely on.
    /// </summary>
    internal static int Positive(string name, string text) =>
        int.TryParse(text, out var n) && n > 0 ? n : throw new ArgumentException($"{name} needs a positive whole number, not '{text}'");
}
