using System.Reflection;
using System.Text.Json;

namespace Vantorel;

/// <summary>The debug server's own routes; each runs on the main thread and wants the token.</summary>
public sealed partial class DebugServer
{
    [Route("^/project/info$")]
    public static void Info(RequestContext context)
    {
        var host = context.server.Host;
        var device = host.Platform.Device;
        var assembly = typeof(DebugServer).Assembly;
        var info = new ProjectInfo
        {
            Title = assembly.GetName().Name ?? "",
            Version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "",
            BuildNumber = "0",
            ScreenWidth = host.ScreenWidth + "px",
            ScreenHeight = host.ScreenHeight + "px",
            DPI = device.Dpi + "dpi",
            graphicsMemory = "VRAM: " + device.GraphicsMemoryMb + "MB",
            // The backend does not report its largest texture side.
            maxTextureSize = "0px",
            systemMemorySize = "RAM: " + device.SystemMemoryMb + "MB",
            currentLanguage = device.Locale,
            deviceLanguage = device.Locale,
        };
        context.WriteText(JsonSerializer.Serialize(info), "application/json");
    }

    [Route("^/project/tick$")]
    public static void Tick(RequestContext context) => UpdateHeirarchy(context);

    /// <summary>The same reply as the tick route; the scene tree is built now, not every frame.</summary>
    [Route("^/heirarchy/out$")]
    public static void UpdateHeirarchy(RequestContext context)
    {
        var server = context.server;
        server._tickInfo.sceneGraph = Heirarchy.Build(server.Host);
        context.WriteText(JsonSerializer.Serialize(server._tickInfo), "application/json");
    }

    [Route("^/debugButtons/getFunctions$")]
    public static void GetAllFunctions(RequestContext context) => context.WriteText(DebugFunctions.GetAllFunctions(context.server.Host));

    [Route("^/debugButtons/callFunction$")]
    public static void CallFunction(RequestContext context)
    {
        var result = DebugFunctions.CallFunction(context.server.Host, context.Query("command"));
        context.WriteText(result ?? "");
    }
}
