/*
 * Turns the command line into one run of the game and gives the process its exit code. Options,
 * level and moves are checked first, then the data folder, platform services and host are made,
 * the game is booted into the host, and the host runs until it ends. Problems go to standard
 * error: 2 means refused input, 1 a data folder, window or graphics driver that cannot be used,
 * and otherwise the host's own code is returned.
 */
using System.Net;
using Engine;
using Engine.MonoGame.Hosting;
using Microsoft.Xna.Framework.Graphics;
using Pebbins;
using Pebbins.Board;
using Pebbins.Desktop;

DesktopOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine($"Pebbins: {e.Message}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}
if (options.Help)
{
    Console.Out.Write(CommandLine.Usage);
    return 0;
}
if (options.Screen != null && Pebbins.Framework.Gallery.ScreenGallery.Find(options.Screen) == null)
{
    Console.Error.WriteLine($"Pebbins: --screen: no screen named '{options.Screen}'; known: {Pebbins.Framework.Gallery.ScreenGallery.KnownNames}");
    return 2;
}
if (options.LevelPath != null && !File.Exists(options.LevelPath))
{
    Console.Error.WriteLine($"Pebbins: --level: no level file at '{options.LevelPath}'");
    return 2;
}

// An unplayable level still opens the window, which shows why; the reason also goes to standard
// error and the exit code says the level was refused.
LevelData? levelRead = null;
// With no level path the list is empty, which the final exit code counts the same as a level
// without problems.
var levelProblems = options.LevelPath is { } levelToCheck ? PebbinsGame.ReadLevel(levelToCheck, out levelRead) : [];
foreach (var problem in levelProblems) Console.Error.WriteLine($"Pebbins: {options.LevelPath}: {problem}");

List<MoveData>? moves = null;
// The moves are parsed against the level just read, so a refused level leaves them null, and then
// neither the fixed frame time nor the script is set up.
if (options.MovesPath is { } movesPath && levelRead != null)
{
    List<string> movesProblems;
    try
    {
        movesProblems = MoveData.Parse(BoundedFile.ReadAllText(movesPath), levelRead, out moves);
    }
    catch (UnreadableFileException e)
    {
        movesProblems = [$"cannot be read: {e.Message}"];
    }
    if (movesProblems.Count > 0)
    {
        foreach (var problem in movesProblems) Console.Error.WriteLine($"Pebbins: --moves: {movesPath}: {problem}");
        return 2;
    }
}

// Boot assigns the same value again; setting it here lets the set-up before Boot log too.
Log.Enabled = options.Development;
if (options.Development) Log.AddSink(Log.ConsoleSink);

var dataFolder = Path.GetFullPath(options.DataDir ?? PlatformServices.DefaultDataFolder());
try
{
    // Does nothing when the folder already exists, so a repeated run passes.
    Directory.CreateDirectory(dataFolder);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Pebbins: cannot use the data folder '{dataFolder}': {e.Message}");
    return 1;
}

var device = DeviceInfo.FromEnvironment(options.Development) with { ScreenWidth = options.Width, ScreenHeight = options.Height };
if (options.Locale != null) device = device.WithLocale(options.Locale);
var platform = new PlatformServices(dataFolder, PlatformServices.FindContentRoot(), device);
var hostOptions = new MonoGameHostOptions
{
    Width = options.Width,
    Height = options.Height,
    ScreenshotPath = options.ScreenshotPath,
    Frames = options.Frames,
    RecordAudioPath = options.RecordAudioPath is { } wav ? Path.GetFullPath(wav) : null,
    // Scripted slides land on the board ticks the play tool counts only with frames of a fixed length.
    FixedFrameTime = moves != null ? MoveScript.FRAME_TIME : null,
};

MonoGameHost game;
try
{
    game = new MonoGameHost(platform, hostOptions);
}
catch (Exception e) when (e is not OutOfMemoryException)
{
    // No GL driver, no display and no offscreen driver: nothing can be drawn, so say why.
    Console.Error.WriteLine($"Pebbins: could not open the game window: {e.Message}");
    return 1;
}
using (game)
{
    // The game is given the level's path, not levelRead, which serves only to check the moves.
    PebbinsGame.Boot(game.Host, new GameOptions
    {
        LevelPath = options.LevelPath is { } level ? Path.GetFullPath(level) : null,
        Development = options.Development,
        Seed = options.Seed,
        Screen = options.Screen,
        Editor = options.Editor,
        DebugServer = options.Development
            ? new Vantorel.DebugServerOptions { Port = options.DebugPort ?? Vantorel.DebugServer.DEFAULT_PORT, BindAddress = options.DebugBind ?? IPAddress.Loopback }
            : null,
        AnalyticsUrl = options.AnalyticsUrl?.OriginalString,
    }, game.RequestExit);
    // The script subscribes to the host's AfterStep in its constructor, and that event keeps it
    // alive until its last move.
    if (moves != null)
        _ = new MoveScript(game.Host, moves, pixel =>
        {
            // Read at each call, so a resized window still maps correctly: pixel 320 of a 1280
            // wide screen becomes 480 in a 1920 wide window.
            var window = game.Window.ClientBounds;
            return ((int)MathF.Round(pixel.X * window.Width / game.Host.ScreenWidth), (int)MathF.Round(pixel.Y * window.Height / game.Host.ScreenHeight));
        });
    try
    {
        game.Run();
    }
    catch (NoSuitableGraphicsDeviceException e)
    {
        Console.Error.WriteLine($"Pebbins: no usable OpenGL driver ({e.Message}); the game needs OpenGL, or Mesa's EGL and software driver");
        return 1;
    }
    if (game.Failure != null) Console.Error.WriteLine($"Pebbins: {game.Failure}");
    // A failure code from the host wins over the level's: 0 with one level problem gives 2, but 1
    // with the same problem stays 1.
    return game.ExitCode != 0 || levelProblems.Count == 0 ? game.ExitCode : 2;
}
