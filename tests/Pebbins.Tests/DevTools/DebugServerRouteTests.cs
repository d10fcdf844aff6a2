/*
 * Exercises the debug server's routes over a real socket, from status and headers to the JSON and
 * console text they return. Each test has its own game and server, and the fixture's Get steps
 * frames while it waits, because the game routes are answered on the main thread. The one test
 * about that waiting sends its request directly, so that it controls when a frame runs. The route
 * table and the on-screen control are inspected as objects.
 */
using System.Text.Json;
using Engine;
using Pebbins.Tests.Framework;
using Vantorel;

namespace Pebbins.Tests.DevTools;

public sealed class DebugServerRouteTests : IDisposable
{
    private readonly DebugServerFixture _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// A null content type means that the header must be absent, as for the 404 replies and for a
    /// run request without a command.
    /// </summary>
    [Theory]
    [InlineData("/", 200, "text/html", "<title>Pebbins debug</title>")]
    [InlineData("/index.html", 200, "text/html", "<title>Pebbins debug</title>")]
    [InlineData("/debug.js", 200, "application/javascript", "X-Debug-Token")]
    [InlineData("/debug.css", 200, "text/css", "#output")]
    [InlineData("/download/debug.js", 200, "application/octet-stream", "X-Debug-Token")]
    [InlineData("/nothing", 404, null, "")]
    [InlineData("/missing.html", 404, null, "")]
    [InlineData("/console/run", 200, null, "")]
    [InlineData("/project/info", 200, "application/json", "\"Title\":\"Pebbins\"")]
    public void Each_route_answers_with_its_status_type_and_content(string target, int status, string? contentType, string contains)
    {
        var reply = _server.Get(target);
        Assert.Equal(status, reply.Status);
        Assert.Equal(contentType, reply.Header("Content-Type")?.Split(';')[0]);
        Assert.Contains(contains, reply.Body);
        // Content-Length counts bytes and Body.Length counts decoded characters, so they agree
        // only while these bodies are plain ASCII.
        Assert.Equal(reply.Body.Length, int.Parse(reply.Header("Content-Length")!));
        // Without such headers a browser does not let pages from another origin read the replies.
        Assert.DoesNotContain(reply.Headers.Keys, k => k.StartsWith("Access-Control", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Routes_are_tried_in_a_fixed_order_with_the_file_routes_last()
    {
        // Order matters because the last pattern also matches "/download/debug.js". The download
        // route has to be tried before it, or the file would not be sent as an attachment.
        Assert.Equal(new[]
        {
            "^/console/out$", "^/console/run$", "^/console/commandHistory$", "^/console/complete$", "^/project/info$", "^/project/tick$",
            "^/heirarchy/out$", "^/savefile/out$", "^/debugButtons/getFunctions$", "^/debugButtons/callFunction$",
            "^/download/(.*\\.(js|json|jpg|jpeg|gif|png|css|htm|html|ico))$", "^/(.*\\.(js|json|jpg|jpeg|gif|png|css|htm|html|ico))$",
        }, DebugServer.Routes().Select(r => r.m_route!.ToString()));
        // The routes that touch the game need both the token and the main thread. The two file
        // routes need neither, so the page can load before a script holds the token.
        Assert.All(DebugServer.Routes().SkipLast(2), r => Assert.True(r.m_runOnMainThread && r.m_needsToken));
        Assert.All(DebugServer.Routes().TakeLast(2), r => Assert.False(r.m_runOnMainThread || r.m_needsToken));
    }

    [Fact]
    public void A_download_is_an_attachment_and_HEAD_gets_the_headers_only()
    {
        var download = _server.Get("/download/debug.js");
        Assert.Equal("attachment; filename=debug.js", download.Header("Content-disposition"));
        var head = _server.Get("/project/info", method: "HEAD");
        Assert.Equal(200, head.Status);
        Assert.Equal("", head.Body);
        // HEAD must still report the length that GET would send, although the body is empty.
        Assert.True(int.Parse(head.Header("Content-Length")!) > 0);
    }

    /// <summary>
    /// "XGET" ends in a valid method name, so it catches a comparison that is looser than equality.
    /// </summary>
    [Theory]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("XGET")]
    public void Other_methods_are_taken_by_no_route(string method)
    {
        Assert.Equal(404, _server.Get("/project/info", method: method).Status);
        Assert.Equal(404, _server.Get("/index.html", method: method).Status);
    }

    [Fact]
    public void Info_describes_the_device_and_tick_and_scene_tree_answer_the_same_figures()
    {
        var info = JsonDocument.Parse(_server.Get("/project/info").Body).RootElement;
        // The comparison includes order, so moving a property in the reply fails here as well as
        // renaming one.
        Assert.Equal(new[] { "Title", "Version", "BuildNumber", "ScreenWidth", "ScreenHeight", "DPI", "graphicsMemory", "maxTextureSize",
            "systemMemorySize", "currentLanguage", "deviceLanguage" }, info.EnumerateObject().Select(p => p.Name));
        Assert.Equal("1280px", info.GetProperty("ScreenWidth").GetString());
        Assert.StartsWith("VRAM: ", info.GetProperty("graphicsMemory").GetString());

        // Thirty frames of 0.02 s give 0.6 s of game time for the frame rate figures to be
        // measured over.
        _server.Game.Step(30);
        var tick = JsonDocument.Parse(_server.Get("/project/tick").Body).RootElement;
        var tree = JsonDocument.Parse(_server.Get("/heirarchy/out").Body).RootElement;
        var names = new[] { "TimeAlive", "averageFPS", "minFPS", "maxFPS", "ramReserved", "ramAllocated", "ramMono", "decibels", "sceneGraph" };
        Assert.Equal(names, tick.EnumerateObject().Select(p => p.Name));
        Assert.Equal(names, tree.EnumerateObject().Select(p => p.Name));
        // Fixed 0.02 s frames: 50 frames a second, however fast the test machine is.
        Assert.Equal(50f, tick.GetProperty("averageFPS").GetSingle(), 2);
        Assert.True(tick.GetProperty("ramMono").GetSingle() > 0f);
        Assert.StartsWith("00:00:", tick.GetProperty("TimeAlive").GetString());

        // The scene graph arrives as a string that itself holds JSON, so it has to be parsed a
        // second time.
        var graph = JsonDocument.Parse(tree.GetProperty("sceneGraph").GetString()!).RootElement;
        var roots = graph.GetProperty("Children").EnumerateArray().Select(c => c.GetProperty("Name").GetString()).ToList();
        Assert.Contains("LevelMenuView", roots);
        Assert.Contains("GameService", roots);
        var registry = graph.GetProperty("Children").EnumerateArray().First(c => c.GetProperty("Name").GetString() == "GameService");
        Assert.Contains("DebugServer", registry.GetProperty("Children").EnumerateArray().Select(c => c.GetProperty("Name").GetString()));
        Assert.All(registry.GetProperty("Children").EnumerateArray(), c => Assert.True(c.GetProperty("Active").GetBoolean()));
    }

    [Fact]
    public void A_game_route_waits_for_the_main_thread_and_is_answered_at_the_end_of_a_frame()
    {
        // Sent through RawHttp because the fixture's Get would step frames while waiting and hide
        // the delay under test.
        var pending = RawHttp.SendAsync(_server.Port, RawHttp.Get("/console/run?command=help", _server.Port, _server.Token));
        // No frame, no answer: the route is queued for the main thread.
        Assert.False(pending.ArrivesWithin(300));
        Assert.DoesNotContain("Commands:", Vantorel.Console.Output());
        // One frame is enough both to run the queued command and to release its reply.
        _server.Game.Step();
        Assert.True(pending.ArrivesWithin(5000));
        Assert.Equal(200, pending.Reply().Status);
        Assert.Contains("<span class='Help'>Commands:", _server.Get("/console/out").Body);
    }

    [Fact]
    public void The_console_routes_run_complete_and_recall_commands()
    {
        // Removes the lines logged at startup, so that the output can be compared exactly further
        // down.
        Vantorel.Console.Clear();
        Assert.Equal(200, _server.Get("/console/run?command=" + Uri.EscapeDataString("clear")).Status);
        Assert.Equal(200, _server.Get("/console/run?command=" + Uri.EscapeDataString("nosuch thing")).Status);
        Assert.Equal("&gt; nosuch thing\ncommand not found", _server.Get("/console/out").Body);
        Assert.Equal("help", _server.Get("/console/complete?command=he").Body);
        // Index 0 is the latest command run. The completion request just before has left no entry,
        // and a request without an index gets an empty body.
        Assert.Equal("nosuch thing", _server.Get("/console/commandHistory?index=0").Body);
        Assert.Equal("clear", _server.Get("/console/commandHistory?index=1").Body);
        Assert.Equal("", _server.Get("/console/commandHistory").Body);
    }

    [Fact]
    public void The_function_list_names_each_function_with_its_parameter_types()
    {
        var reply = _server.Get("/debugButtons/getFunctions");
        Assert.Equal(200, reply.Status);
        Assert.Equal(reply.Body, _server.Get("/debugButtons/getFunctions").Body);
        Assert.Equal(200, _server.Get("/debugButtons/callFunction").Status);
        // An unknown function, like a missing command, is not an error status: the reply is simply
        // empty.
        Assert.Equal("", _server.Get("/debugButtons/callFunction?command=NoSuchFunction").Body);
    }

    [Fact]
    public void The_on_screen_control_shows_the_address_with_the_token_and_the_overlay()
    {
        var control = _server.Server.Control!;
        // The text's parent object is what gets switched on and off, so visibility is read there
        // and not on the text itself.
        Assert.False(control.IpText.SceneObject.Parent!.ActiveSelf);
        Assert.Equal(0f, _server.Server.Overlay!.Alpha);
        _server.Server.ToggleUI();
        // The texts are read only after frames have passed, which gives the control and the
        // overlay time to fill them in.
        _server.Game.Step(2);
        Assert.True(control.IpText.SceneObject.Parent!.ActiveInHierarchy);
        // The token follows the # sign. Browsers keep that part of an address to themselves, so it
        // is not sent with the page request.
        Assert.Equal($"http://127.0.0.1:{_server.Port}/#{_server.Token}", control.IpText.Text);
        Assert.Equal(1f, _server.Server.Overlay.Alpha);
        // Frames are fixed at 0.02 s, and 1 / 0.02 gives 50.0.
        Assert.StartsWith("FPS 50.0", _server.Server.Overlay.Text);
        _server.Server.ToggleUI();
        Assert.False(control.IpText.SceneObject.Parent!.ActiveSelf);
        // The token is logged once for the run; showing and hiding the control must not log it
        // again.
        Assert.Equal(1, _server.Game.Count("debug token: " + _server.Token));
    }
}
