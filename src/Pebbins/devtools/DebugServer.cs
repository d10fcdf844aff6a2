using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Security.Cryptography;
using Engine;
using Vantorel.Framework;

namespace Vantorel;

/// <summary>
/// The development build's debug server: a page in the browser that shows the device, frame rate,
/// memory, the scene tree and the profiles, calls debug functions and carries the console. It listens
/// on loopback unless told otherwise, wants this run's token on every route but the page's own files,
/// and hands every route that touches the game to the main thread, which answers them at the end of
/// its frame. A port that cannot be had is logged and the game runs on without it.
/// </summary>
public sealed partial class DebugServer : AbstractService
{
    public const int DEFAULT_PORT = 55055;
    public const int MAX_QUEUED_REQUESTS = 64;
    public const string FOLDER = "DebugServer";

    /// <summary>The port to listen on; 0 takes any free one (tests).</summary>
    public int Port = DEFAULT_PORT;
    /// <summary>The address to listen on; anything but loopback is logged as a warning.</summary>
    public IPAddress BindAddress = IPAddress.Loopback;
    public bool RegisterLogCallback = true;

    private static List<RouteAttribute>? registeredRoutes;
    private static readonly object RoutesGate = new();

    private readonly Queue<RequestContext> mainRequests = new();
    private int mainThread;
    private DebugHttpListener? listener;
    private bool _logSubscribed;
    private double _startTime;
    private bool _uiToggled;

    public string fileRoot { get; private set; } = "";
    public ProjectTickInfo _tickInfo { get; } = new();
    public PerformanceOverlay? Overlay { get; private set; }
    public DebugUI? Control { get; private set; }
    /// <summary>This run's token, wanted in the header X-Debug-Token.</summary>
    public string Token { get; private set; } = "";
    /// <summary>The page's address, with the token in its fragment.</summary>
    public string PageAddress { get; private set; } = "";
    public bool IsListening => listener?.IsListening ?? false;
    /// <summary>The port in use once listening.</summary>
    public int ListeningPort => listener?.Port ?? 0;

    protected override bool WantsFrameCalls => true;

    public override void Setup()
    {
        Overlay = PerformanceOverlay.Create();
        _startTime = Host.Time.UnscaledTime;
        mainThread = Environment.CurrentManagedThreadId;
        fileRoot = Path.Combine(Host.Platform.Content.StreamingAssetsFolder, FOLDER);
        Token = RandomNumberGenerator.GetHexString(32, lowercase: true);
        if (RegisterLogCallback) SubscribeLog(true);
        listener = new DebugHttpListener(BindAddress, Port, Token, c => HandleRequest(new RequestContext(c, this)));
        try
        {
            listener.Start();
        }
        catch (SocketException e)
        {
            Engine.Log.Error($"[DebugServer] cannot listen on {BindAddress}:{Port} ({e.SocketErrorCode}); the game runs on without the debug server");
            listener = null;
        }
        PageAddress = listener == null ? "" : $"http://{DisplayAddress()}:{listener.Port}/#{Token}";
        Control = DebugUI.Create(listener == null ? "debug server off: port " + Port + " is not free" : PageAddress);
        Control.Button.OnClick += ToggleUI;
        Control.ButtonImage.Color = Control.ButtonImage.Color.WithAlpha(0.3f);
        if (listener == null) return;
        Engine.Log.Info("debug token: " + Token);
        Engine.Log.Info("[DebugServer] page at " + PageAddress);
        if (!IPAddress.IsLoopback(BindAddress))
            Engine.Log.Warning($"[DebugServer] listening on {BindAddress}, beyond this machine: anyone who can reach it and has the token can run commands in the game");
    }

    /// <summary>The address a browser should use: the bound one, or this machine's first address when bound to every address.</summary>
    private string DisplayAddress()
    {
        var address = BindAddress;
        if (address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any))
        {
            try
            {
                address = Dns.GetHostAddresses(Dns.GetHostName()).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? IPAddress.Loopback;
            }
            catch (SocketException)
            {
                address = IPAddress.Loopback;
            }
        }
        return address.AddressFamily == AddressFamily.InterNetworkV6 ? "[" + address + "]" : address.ToString();
    }

    /// <summary>The on-screen button: shows or hides the address and the performance overlay.</summary>
    public void ToggleUI()
    {
        _uiToggled = !_uiToggled;
        if (Control == null) return;
        Control.IpText.SceneObject.Parent!.SetActive(_uiToggled);
        Overlay?.SetAlpha(_uiToggled ? 1f : 0f);
        Control.ButtonImage.Color = Control.ButtonImage.Color.WithAlpha(_uiToggled ? 1f : 0.3f);
    }

    /// <summary>Time since set-up, hours:minutes:seconds with a fraction, with a day count in front after a day.</summary>
    public string TimeAlive => TimeSpan.FromSeconds(Host.Time.UnscaledTime - _startTime).ToString();

    protected override void OnEnabled()
    {
        if (RegisterLogCallback && listener != null) SubscribeLog(true);
    }

    protected override void OnDisabled() => SubscribeLog(false);

    protected override void OnDestroyed()
    {
        SubscribeLog(false);
        listener?.Dispose();
        listener = null;
        lock (mainRequests)
        {
            foreach (var pending in mainRequests) pending.context.Close();
            mainRequests.Clear();
        }
    }

    private void SubscribeLog(bool on)
    {
        if (on == _logSubscribed) return;
        _logSubscribed = on;
        if (on) Engine.Log.AddSink(Console.LogSink);
        else Engine.Log.RemoveSink(Console.LogSink);
    }

    /// <summary>Once per frame, at its end: the running figures, the console's queued commands, then the queued requests.</summary>
    protected override void OnLateUpdate()
    {
        RefreshTickInfo();
        Console.Update();
        while (true)
        {
            RequestContext? next;
            lock (mainRequests)
            {
                if (!mainRequests.TryDequeue(out next)) break;
            }
            HandleRequest(next);
        }
    }

    /// <summary>Copies the overlay's figures; nothing here allocates, so a frame with the server costs no garbage.</summary>
    public void RefreshTickInfo()
    {
        if (Overlay == null) return;
        _tickInfo.averageFPS = Overlay.averageFPS;
        _tickInfo.minFPS = Overlay.minFPS;
        _tickInfo.maxFPS = Overlay.maxFPS;
        _tickInfo.ramReserved = Overlay.ramReserved;
        _tickInfo.ramAllocated = Overlay.ramAllocated;
        _tickInfo.ramMono = Overlay.ramMono;
        _tickInfo.decibels = Overlay.decibels;
    }

    /// <summary>
    /// Tries the routes from the context's current one. A game route met off the main thread waits in
    /// the queue (503 when it is full) and is tried again there; anything else is answered here.
    /// </summary>
    public void HandleRequest(RequestContext context)
    {
        var routes = Routes();
        try
        {
            for (; context.currentRoute < routes.Count; context.currentRoute++)
            {
                var route = routes[context.currentRoute];
                var match = route.m_route!.Match(context.path);
                if (!match.Success || !route.m_methods.IsMatch(context.Request.HttpMethod)) continue;
                if (route.m_needsToken && !context.context.Authorised)
                {
                    context.Response.SetStatus(403, DebugHttpListener.StatusText(403));
                    break;
                }
                if (route.m_runOnMainThread && Environment.CurrentManagedThreadId != mainThread)
                {
                    if (Enqueue(context)) return;
                    context.Response.SetStatus(503, DebugHttpListener.StatusText(503));
                    break;
                }
                context.match = match;
                context.pass = false;
                route.m_callback!(context);
                if (!context.pass) break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Engine.Log.Error($"[DebugServer] {context.path}: {e.GetType().Name}: {e.Message}");
            if (!context.Response.Written) context.Response.SetStatus(500, DebugHttpListener.StatusText(500));
        }
        context.context.Close();
    }

    private bool Enqueue(RequestContext context)
    {
        lock (mainRequests)
        {
            if (listener == null || mainRequests.Count >= MAX_QUEUED_REQUESTS) return false;
            mainRequests.Enqueue(context);
            return true;
        }
    }

    /// <summary>The marked routes of the game's own assembly, then the two file routes; built once.</summary>
    public static IReadOnlyList<RouteAttribute> Routes()
    {
        lock (RoutesGate)
        {
            if (registeredRoutes != null) return registeredRoutes;
            var routes = new List<RouteAttribute>();
            // Types by name, methods as declared: the console's routes, then the server's, in a fixed order.
            foreach (var type in typeof(DebugServer).Assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
                foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly).OrderBy(m => m.MetadataToken))
                {
                    if (method.GetCustomAttribute<RouteAttribute>() is not { } route) continue;
                    if (method.ReturnType != typeof(void) || method.GetParameters() is not [{ ParameterType: var p }] || p != typeof(RequestContext))
                        Engine.Log.Error($"Method {type.Name}.{method.Name} takes the wrong arguments for a console route.");
                    else if (route.m_route == null)
                        Engine.Log.Error($"Method {type.Name}.{method.Name} needs a valid route regexp.");
                    else
                    {
                        route.m_callback = method.CreateDelegate<Action<RequestContext>>();
                        routes.Add(route);
                    }
                }
            routes.AddRange(DebugFileRoutes.Create());
            return registeredRoutes = routes;
        }
    }
}
