namespace Vantorel;

/// <summary>The console's routes on the debug server; they run on the main thread.</summary>
public sealed partial class Console
{
    [Route("^/console/out$")]
    public static void Output(RequestContext context) => context.WriteText(Output());

    [Route("^/console/run$")]
    public static void Run(RequestContext context)
    {
        if (CommandQuery(context) is not { } command) return;
        if (command.Length > 0) Run(command);
        context.WriteText("");
    }

    [Route("^/console/commandHistory$")]
    public static void History(RequestContext context)
    {
        var index = context.Query("index");
        context.WriteText(index.Length > 0 && int.TryParse(index, out var i) ? PreviousCommand(i) ?? "" : "");
    }

    [Route("^/console/complete$")]
    public static void Complete(RequestContext context)
    {
        if (CommandQuery(context) is { } command) context.WriteText(Complete(command));
    }

    /// <summary>The query's command line, or null after answering 414 when it is over long.</summary>
    private static string? CommandQuery(RequestContext context)
    {
        var command = context.Query("command");
        if (command.Length <= MAX_COMMAND_LENGTH) return command;
        context.Response.SetStatus(414, DebugHttpListener.StatusText(414));
        return null;
    }
}
