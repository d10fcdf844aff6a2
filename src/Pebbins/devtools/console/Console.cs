using System.Globalization;
using System.Net;
using System.Reflection;
using Engine;

namespace Vantorel;

/// <summary>
/// The developer's command console: one instance per process, made on first use. Lines run against
/// a tree of commands (marked methods of the game, and commands registered by code); the output
/// collects echoed lines, command replies and the engine's log from any thread. Everything that comes
/// from outside is HTML-encoded before it joins the output, which the debug page shows as HTML.
/// The output, the history and the main-thread queue have caps.
/// </summary>
public sealed partial class Console
{
    public const string COMMAND_OUTPUT_PREFIX = "> ";
    public const int MAX_OUTPUT_LINES = 1000;
    public const int MAX_HISTORY = 100;
    public const int MAX_QUEUED_COMMANDS = 64;
    /// <summary>Longest command line taken, in characters.</summary>
    public const int MAX_COMMAND_LENGTH = 1024;

    private static readonly object InstanceGate = new();
    private static Console? instance;

    public readonly CommandTree m_commands = new();
    private readonly List<string> m_output = new();
    private readonly List<string> m_history = new();
    private readonly Queue<QueuedCommand> m_commandQueue = new();

    public static Console Instance
    {
        get
        {
            if (instance != null) return instance;
            List<string> errors;
            lock (InstanceGate)
            {
                if (instance != null) return instance;
                var console = new Console();
                errors = console.RegisterMarkedMethods();
                instance = console;
            }
            // Logged once the instance exists: the log itself feeds the console.
            foreach (var e in errors) Engine.Log.Error(e);
            return instance;
        }
    }

    private Console() { }

    /// <summary>Registers the marked static methods of the game's own assembly.</summary>
    private List<string> RegisterMarkedMethods()
    {
        var errors = new List<string>();
        foreach (var type in typeof(Console).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (method.GetCustomAttribute<CommandAttribute>() is not { } attribute) continue;
                var callback = Bind(method);
                if (callback == null) errors.Add($"Method {type.Name}.{method.Name} takes the wrong arguments for a console command.");
                else if (string.IsNullOrWhiteSpace(attribute.m_command)) errors.Add($"Method {type.Name}.{method.Name} needs a valid command name.");
                else
                {
                    attribute.m_callback = callback;
                    m_commands.Add(attribute);
                }
            }
        return errors;
    }

    private static CommandAttribute.Callback? Bind(MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (method.ReturnType != typeof(void)) return null;
        if (parameters.Length == 1 && parameters[0].ParameterType == typeof(IReadOnlyList<string>))
            return method.CreateDelegate<CommandAttribute.Callback>();
        if (parameters.Length == 0)
        {
            var simple = method.CreateDelegate<CommandAttribute.CallbackSimple>();
            return _ => simple();
        }
        return null;
    }

    public static void RegisterCommand(string command, string desc, CommandAttribute.Callback callback, bool runOnMainThread = true)
    {
        if (string.IsNullOrWhiteSpace(command))
        {
            Engine.Log.Error("Command String cannot be empty");
            return;
        }
        var console = Instance;
        lock (console.m_commands) console.m_commands.Add(new CommandAttribute(command, desc, runOnMainThread) { m_callback = callback });
    }

    /// <summary>Runs a command line: echoes it, records it in the history and runs it on the tree.</summary>
    public static void Run(string str)
    {
        if (string.IsNullOrWhiteSpace(str)) return;
        if (str.Length > MAX_COMMAND_LENGTH)
        {
            Log($"command refused: longer than {MAX_COMMAND_LENGTH} characters");
            return;
        }
        LogCommand(str);
        RecordCommand(str);
        var console = Instance;
        lock (console.m_commands) console.m_commands.Run(str);
    }

    public static void Queue(CommandAttribute command, IReadOnlyList<string> args)
    {
        var console = Instance;
        lock (console.m_commandQueue)
        {
            if (console.m_commandQueue.Count >= MAX_QUEUED_COMMANDS)
            {
                Log("command refused: too many commands waiting for the next frame");
                return;
            }
            console.m_commandQueue.Enqueue(new QueuedCommand(command, args));
        }
    }

    /// <summary>Runs the commands queued for the main thread; called once per frame.</summary>
    public static void Update()
    {
        var console = Instance;
        while (true)
        {
            QueuedCommand next;
            lock (console.m_commandQueue)
            {
                if (!console.m_commandQueue.TryDequeue(out next)) return;
            }
            try
            {
                next.command.m_callback!(next.args);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log($"{next.command.m_command} failed: {e.Message}");
            }
        }
    }

    [Command("clear", "clears console output", false)]
    public static void Clear()
    {
        var console = Instance;
        lock (console.m_output) console.m_output.Clear();
    }

    [Command("help", "prints commands", false)]
    public static void Help()
    {
        var console = Instance;
        var text = "Commands:";
        lock (console.m_commands)
            foreach (var c in console.m_commands.AllCommands())
                text += string.Format(CultureInfo.InvariantCulture, "\n{0} : {1}", Encode(c.m_command), Encode(c.m_help));
        AppendMarkup("<span class='Help'>" + text + "</span>");
    }

    public static string Complete(string partialCommand)
    {
        var console = Instance;
        lock (console.m_commands) return console.m_commands.Complete(partialCommand);
    }

    /// <summary>Appends a line of plain text.</summary>
    public static void Log(string str) => AppendMarkup(Encode(str));

    /// <summary>Appends the echo of a command line.</summary>
    public static void LogCommand(string cmd) => Log(COMMAND_OUTPUT_PREFIX + cmd);

    /// <summary>Receives a line of the engine's log, from any thread.</summary>
    public static void LogCallback(string logString, string stackTrace, LogLevel type)
    {
        var time = DateTime.Now.ToString("t", CultureInfo.InvariantCulture);
        if (type == LogLevel.Info)
        {
            AppendMarkup("[" + time + "] " + Encode(logString) + "<br/>");
            return;
        }
        AppendMarkup("[" + time + "] <span class='" + type + "'>" + Encode(logString));
        AppendMarkup("<p class='small'>" + Encode(stackTrace).Replace("\n", "<br>") + "</p> </span><br/>");
    }

    /// <summary>The sink that feeds the engine's log to the console; warnings and errors carry where they came from.</summary>
    public static void LogSink(LogLevel level, string line) =>
        LogCallback(line, level == LogLevel.Info ? "" : new System.Diagnostics.StackTrace(2, false).ToString().TrimEnd(), level);

    public static string Output()
    {
        var console = Instance;
        lock (console.m_output) return string.Join("\n", console.m_output);
    }

    /// <summary>The history entry at index (0 is the latest), or null.</summary>
    public static string? PreviousCommand(int index)
    {
        var console = Instance;
        lock (console.m_history) return index >= 0 && index < console.m_history.Count ? console.m_history[index] : null;
    }

    public static void RecordCommand(string command)
    {
        var console = Instance;
        lock (console.m_history)
        {
            console.m_history.Insert(0, command);
            if (console.m_history.Count > MAX_HISTORY) console.m_history.RemoveAt(console.m_history.Count - 1);
        }
    }

    private static void AppendMarkup(string line)
    {
        var console = Instance;
        lock (console.m_output)
        {
            console.m_output.Add(line);
            if (console.m_output.Count > MAX_OUTPUT_LINES) console.m_output.RemoveRange(0, console.m_output.Count - MAX_OUTPUT_LINES);
        }
    }

    private static string Encode(string text) => WebUtility.HtmlEncode(text);
}
