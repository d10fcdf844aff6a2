/*
 * Checks what the debug server refuses and when it exists at all. The first class sends
 * hand-written requests to a running server: paths leading out of its folder, wrong tokens and
 * hosts, oversized input, and more requests than its queue holds. A sentinel file in the temp
 * folder shows whether an absolute path gets through. The second class starts games with different
 * options and looks at whether a server is present, listening and logged.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Pebbins.Framework;
using Pebbins.Tests.Framework;
using Vantorel;

namespace Pebbins.Tests.DevTools;

public sealed class DebugServerSafetyTests : IDisposable
{
    /// <summary>
    /// This text is written only into the file outside the debug folder, so finding it in a reply
    /// means that file was served.
    /// </summary>
    private const string SENTINEL = "sentinel-outside-the-debug-folder";
    private readonly DebugServerFixture _server = new();
    private readonly string _outside = Path.Combine(Path.GetTempPath(), "pebbins-debug-sentinel.json");

    public DebugServerSafetyTests() => File.WriteAllText(_outside, "{\"" + SENTINEL + "\": true}");

    public void Dispose()
    {
        _server.Dispose();
        File.Delete(_outside);
    }

    /// <summary>
    /// The same escape is spelled with plain dots, percent-encoding, double encoding, backslashes,
    /// absolute paths and null bytes. Each target ends in .json, an extension the file routes
    /// accept, so the extension alone does not rule it out.
    /// </summary>
    public static TheoryData<string> Traversals => new()
    {
        "/../../Resources/Levels/meadow.json",
        "/download/../../Resources/Levels/meadow.json",
        "/%2e%2e/%2e%2e/Resources/Levels/meadow.json",
        "/..%2f..%2fResources%2fLevels%2fmeadow.json",
        "/download/..%2F..%2FResources%2FLevels%2Fmeadow.json",
        "/..%5c..%5cResources%5cLevels%5cmeadow.json",
        "/%252e%252e/%252e%252e/Resources/Levels/meadow.json",
        "/./../../Resources/Levels/meadow.json",
        "//tmp/pebbins-debug-sentinel.json",
        "/%2ftmp%2fpebbins-debug-sentinel.json",
        "/download//tmp/pebbins-debug-sentinel.json",
        "/index.html%00.json",
        "/%00/../../Resources/Levels/meadow.json",
    };

    [Theory]
    [MemberData(nameof(Traversals))]
    public void A_path_out_of_the_debug_folder_never_reaches_a_file_outside_it(string target)
    {
        var reply = _server.Get(target);
        Assert.Equal(404, reply.Status);
        // The status alone would not show a leak in an error body, so the text is searched for the
        // sentinel and for a level file's field name.
        Assert.DoesNotContain(SENTINEL, reply.Body);
        Assert.DoesNotContain("boardWidth", reply.Body);
    }

    /// <summary>
    /// Calls the resolver directly, with names already decoded. Besides climbing and rooted names,
    /// an empty segment ("a//x.json"), an embedded null character and an empty name must also give
    /// null.
    /// </summary>
    [Theory]
    [InlineData("../x.json")]
    [InlineData("a/../../x.json")]
    [InlineData("/etc/x.json")]
    [InlineData("a\\..\\..\\x.json")]
    [InlineData("a//x.json")]
    [InlineData("x.json\0.png")]
    [InlineData("")]
    public void Names_that_could_leave_the_folder_resolve_to_nothing(string name) =>
        Assert.Null(DebugFileRoutes.Resolve(_server.Server.fileRoot, name));

    [Fact]
    public void A_plain_name_resolves_inside_the_folder() =>
        Assert.Equal(Path.Combine(_server.Server.fileRoot, "sub", "a.js"), DebugFileRoutes.Resolve(_server.Server.fileRoot, "sub/a.js"));

    /// <summary>
    /// Null sends no token header and an empty string sends one without a value. The third is well
    /// formed but is not this run's token.
    /// </summary>
    [Theory]
    [InlineData(null, 403)]
    [InlineData("0123456789abcdef0123456789abcdef", 403)]
    [InlineData("", 403)]
    public void A_game_route_without_this_runs_token_is_refused(string? token, int status)
    {
        // Goes through Exchange because the fixture's Get can send only the real token or none.
        var reply = _server.Exchange(RawHttp.Get("/console/run?command=help", _server.Port, token)).Reply;
        Assert.Equal(status, reply.Status);
        // Two more frames would run the command if it had been queued despite the 403, and its
        // help text would then show in the output.
        _server.Game.Step(2);
        Assert.DoesNotContain("Commands:", Vantorel.Console.Output());
        // The page itself needs no token: the browser loads it before any script can send one.
        Assert.Equal(200, _server.Get("/index.html", withToken: false).Status);
    }

    /// <summary>
    /// {0} becomes the listening port. The refused values include a foreign name that begins with
    /// the loopback address, a wrong port, and a port followed by a letter. Names ignore case, and
    /// a numeric address other than loopback passes.
    /// </summary>
    [Theory]
    [InlineData("evil.example:{0}", 403)]
    [InlineData("evil.example", 403)]
    [InlineData("127.0.0.1.evil.example:{0}", 403)]
    [InlineData("127.0.0.1:1", 403)]
    [InlineData("127.0.0.1:{0}x", 403)]
    [InlineData("", 403)]
    [InlineData("127.0.0.1:{0}", 200)]
    [InlineData("localhost:{0}", 200)]
    [InlineData("LOCALHOST:{0}", 200)]
    [InlineData("[::1]:{0}", 200)]
    [InlineData("192.168.1.20:{0}", 200)]
    public void Only_a_Host_that_names_this_machine_and_port_is_answered(string host, int status)
    {
        var reply = _server.Get("/project/info", host: string.Format(host, _server.Port));
        Assert.Equal(status, reply.Status);
        if (status != 200) Assert.Equal("", reply.Body);
    }

    [Fact]
    public void A_request_without_a_Host_header_is_refused()
    {
        // Written out by hand because RawHttp.Get adds a Host line to every request. The token is
        // valid, so the missing Host is the reason for the 403.
        var reply = _server.Exchange($"GET /index.html HTTP/1.1\r\nX-Debug-Token: {_server.Token}\r\n\r\n").Reply;
        Assert.Equal(403, reply.Status);
    }

    [Fact]
    public void Over_long_requests_and_bodies_are_refused_unread()
    {
        var longLine = _server.Get("/" + new string('a', DebugHttpListener.MAX_REQUEST_LINE) + ".html");
        Assert.Equal(414, longLine.Status);
        // One character over the console's own limit gets 414 from the server, so the command is
        // turned away before it reaches the console.
        var longCommand = _server.Get("/console/run?command=" + new string('a', Vantorel.Console.MAX_COMMAND_LENGTH + 1));
        Assert.Equal(414, longCommand.Status);
        // 200 headers of 54 to 56 bytes add up to about 11,000 bytes, too much for the header
        // block although no single line is long.
        var headers = RawHttp.Get("/index.html", _server.Port, _server.Token, extraHeaders: string.Concat(Enumerable.Range(0, 200).Select(i => $"X-Filler-{i}: {new string('b', 40)}\r\n")));
        Assert.Equal(431, _server.Exchange(headers).Reply.Status);
        var withBody = RawHttp.Get("/console/run?command=help", _server.Port, _server.Token, method: "GET", extraHeaders: "Content-Length: 5\r\n");
        // Even a five-byte body is refused: the limit concerns having a body, not its size. A
        // chunked request is refused on its header alone.
        Assert.Equal(413, _server.Exchange(withBody, "hello"u8.ToArray()).Reply.Status);
        var chunked = RawHttp.Get("/index.html", _server.Port, _server.Token, extraHeaders: "Transfer-Encoding: chunked\r\n");
        Assert.Equal(413, _server.Exchange(chunked).Reply.Status);
        Assert.Equal(400, _server.Exchange("NONSENSE\r\n\r\n").Reply.Status);
        // A full address as the target is malformed for this server, whatever the Host line says.
        Assert.Equal(400, _server.Exchange("GET http://evil.example/ HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n").Reply.Status);
    }

    [Fact]
    public void A_flood_beyond_the_queue_is_answered_503_and_the_queued_ones_after_the_frame()
    {
        // Six more than the queue holds, so exactly six must be turned away while no frame runs.
        var count = DebugServer.MAX_QUEUED_REQUESTS + 6;
        var pending = Enumerable.Range(0, count)
            .Select(_ => RawHttp.SendAsync(_server.Port, RawHttp.Get("/console/out", _server.Port, _server.Token))).ToArray();
        // Without a frame only the refused ones come back.
        Assert.True(SpinWait.SpinUntil(() => pending.Count(p => p.IsCompleted) >= 6, 10000));
        // Leaves time for a seventh reply to arrive by mistake; without the pause the count of six
        // could be read too early.
        Thread.Sleep(200);
        Assert.Equal(6, pending.Count(p => p.IsCompleted));
        Assert.All(pending.Where(p => p.IsCompleted), p => Assert.Equal(503, p.Reply().Status));
        // A single frame has to answer the whole queue.
        _server.Game.Step();
        Assert.True(pending.AllArriveWithin(10000));
        Assert.Equal(DebugServer.MAX_QUEUED_REQUESTS, pending.Count(p => p.Reply().Status == 200));
    }

    [Fact]
    public void Status_lines_carry_no_line_breaks_whatever_a_route_sets()
    {
        var response = new DebugHttpResponse();
        // A line break in the reason text would end the status line and turn the rest into a
        // header. The breaks are removed and the text around them is joined, so "Set-Cookie"
        // remains as part of the reason only.
        response.SetStatus(500, "Fatal error:\nsecret\r\nSet-Cookie: x");
        var head = System.Text.Encoding.ASCII.GetString(response.HeaderBytes(0));
        Assert.StartsWith("HTTP/1.1 500 Fatal error:secretSet-Cookie: x\r\n", head);
        Assert.Equal(1, head.Split("Set-Cookie").Length - 1);
    }
}

public sealed class DebugServerStartTests
{
    [Fact]
    public void Without_being_asked_for_in_a_development_build_no_debug_server_exists()
    {
        // A development host that does not ask (every test host, the tools, a run without --dev) gets no server at all.
        using var game = new GameFixture(options: new GameOptions { Development = true });
        Assert.Empty(game.Host.FindAll<DebugServer>());
        Assert.Equal(0, game.Count("debug token:"));
        // A release build that asks gets none either.
        var release = new PlatformServices(Path.Combine(Path.GetTempPath(), "pebbins-release-debug"), PlatformServices.FindContentRoot(),
            new DeviceInfo { IsDevelopmentBuild = false }, persistPreferences: false);
        // The options ask for a server, but the device is not a development build, and that
        // decides.
        using var releaseGame = new GameFixture(platform: release, options: new GameOptions { DebugServer = new DebugServerOptions { Port = 0 } });
        Assert.Empty(releaseGame.Host.FindAll<DebugServer>());
    }

    [Fact]
    public void A_port_that_is_taken_is_logged_and_the_game_runs_on()
    {
        // Port 0 lets the system pick a free port. The listener holds it while the game starts, so
        // the server is certain to find it in use.
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            var port = ((IPEndPoint)taken.LocalEndpoint).Port;
            using var game = new GameFixture(options: new GameOptions { Development = true, DebugServer = new DebugServerOptions { Port = port } });
            var server = game.Host.FindAll<DebugServer>().Single();
            // The server object still exists after the failed bind; it just does not listen, and
            // no token is logged for it.
            Assert.False(server.IsListening);
            Assert.Equal(1, game.Count($"[DebugServer] cannot listen on 127.0.0.1:{port}"));
            Assert.Equal(0, game.Count("debug token:"));
            game.Step(5);
            Assert.IsType<Pebbins.Screens.LevelMenuView>(game.View!.CurrentView);
        }
        finally
        {
            taken.Stop();
        }
    }

    [Fact]
    public void Listening_beyond_loopback_is_warned_about()
    {
        using var game = new GameFixture(options: new GameOptions { Development = true, DebugServer = new DebugServerOptions { Port = 0, BindAddress = IPAddress.Any } });
        Assert.True(game.Host.FindAll<DebugServer>().Single().IsListening);
        Assert.Contains(game.Lines, l => l.Level == LogLevel.Warning && l.Line.StartsWith("[DebugServer] listening on 0.0.0.0, beyond this machine"));
    }
}
