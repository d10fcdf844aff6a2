namespace Vantorel;

/// <summary>
/// Marks a static method as a console command (its words separated by spaces); also built by code
/// through <see cref="Console.RegisterCommand"/>. Main-thread commands wait for the next frame.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class CommandAttribute : Attribute
{
    public delegate void Callback(IReadOnlyList<string> args);
    public delegate void CallbackSimple();

    public string m_command;
    public string m_help;
    public bool m_runOnMainThread;
    public Callback? m_callback;

    public CommandAttribute(string cmd, string help, bool runOnMainThread = true)
    {
        m_command = cmd;
        m_help = help;
        m_runOnMainThread = runOnMainThread;
    }
}
