using System.Reflection;
using System.Text;
using System.Text.Json;
using Vantorel.Save;
using Vantorel.Startup;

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
            currentLanguage = Services.CMS?.GetCurrentLanguage() ?? "",
            deviceLanguage = Services.CMS?.GetDeviceLanguage() ?? "",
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
        server.Overlay?.SampleMemory();
        server.RefreshTickInfo();
        server._tickInfo.TimeAlive = server.TimeAlive;
        server._tickInfo.sceneGraph = Heirarchy.Build(server.Host);
        context.WriteText(JsonSerializer.Serialize(server._tickInfo), "application/json");
    }

    /// <summary>
    /// The profile files as they are on disk, in slot order, in one JSON array. Every slot whose file
    /// holds text is listed, so a gap (slots 0 and 2 in use) still gives both and a valid array.
    /// </summary>
    [Route("^/savefile/out$")]
    public static void Output(RequestContext context)
    {
        var text = new StringBuilder("[\n");
        if (Services.Save is { } save)
        {
            var files = new List<string>();
            for (var id = 0; id < PlayerProfile.PROFILE_COUNT; id++)
                if (DataFiles.TryReadText(save.GetProfileFilename(id), out var json) && !string.IsNullOrWhiteSpace(json)) files.Add(json);
            text.Append(string.Join(",", files));
        }
        context.WriteText(text.Append("\n]").ToString(), "application/json");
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
