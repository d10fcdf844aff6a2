using System.Text.RegularExpressions;

namespace Vantorel;

/// <summary>
/// One node of the console's command tree: a lower-case word per child, and the command that ends
/// here, if any. A line walks down as far as its words name children; the rest are the arguments.
/// </summary>
public sealed partial class CommandTree
{
    public static readonly IReadOnlyList<string> emptyArgs = Array.Empty<string>();

    public readonly SortedDictionary<string, CommandTree> m_subcommands = new(StringComparer.Ordinal);
    public CommandAttribute? m_command;

    [GeneratedRegex("\".*?\"|[^\\s]+")]
    private static partial Regex TokenPattern();

    /// <summary>A line's tokens: double-quoted stretches or runs of non-space characters, with the quotes removed.</summary>
    public static List<string> Tokenise(string line) =>
        TokenPattern().Matches(line).Select(m => m.Value.Replace("\"", "")).ToList();

    /// <summary>Adds a command under its words; a later command with the same words replaces it.</summary>
    public void Add(CommandAttribute cmd)
    {
        cmd.m_command = cmd.m_command.ToLowerInvariant();
        var node = this;
        foreach (var word in cmd.m_command.Split(' '))
        {
            if (!node.m_subcommands.TryGetValue(word, out var child)) node.m_subcommands[word] = child = new CommandTree();
            node = child;
        }
        node.m_command = cmd;
    }

    /// <summary>Runs a line on the tree; a line that names no command appends "command not found".</summary>
    public void Run(string commandStr) => RunCommand(Tokenise(commandStr));

    public void RunCommand(IReadOnlyList<string> args)
    {
        var node = this;
        var used = 0;
        while (used < args.Count && node.m_subcommands.TryGetValue(args[used].ToLowerInvariant(), out var child))
        {
            node = child;
            used++;
        }
        var rest = used == args.Count ? emptyArgs : args.Skip(used).ToList();
        if (node.m_command is not { } command)
        {
            Console.Log("command not found");
            return;
        }
        if (command.m_runOnMainThread) Console.Queue(command, rest);
        else command.m_callback!(rest);
    }

    /// <summary>
    /// Completes the last word of a partial line against the children of the node the other words
    /// reach: the longest prefix the candidates share. When several remain, they are written to the output.
    /// </summary>
    public string Complete(string partialCommand)
    {
        var words = partialCommand.Split(' ');
        var node = this;
        var done = "";
        for (var i = 0; i < words.Length - 1; i++)
        {
            if (!node.m_subcommands.TryGetValue(words[i].ToLowerInvariant(), out var child)) return partialCommand;
            done += words[i] + " ";
            node = child;
        }
        var last = words[^1].ToLowerInvariant();
        var candidates = node.m_subcommands.Keys.Where(k => k.StartsWith(last, StringComparison.Ordinal)).ToList();
        if (candidates.Count == 0) return partialCommand;
        if (candidates.Count == 1)
            return done + candidates[0] + (node.m_subcommands[candidates[0]].m_subcommands.Count > 0 ? " " : "");
        Console.Log(string.Join("  ", candidates));
        var prefix = candidates[0];
        foreach (var c in candidates)
            while (!c.StartsWith(prefix, StringComparison.Ordinal)) prefix = prefix[..^1];
        return done + (prefix.Length >= last.Length ? prefix : words[^1]);
    }

    /// <summary>Every command of the tree, depth first in word order.</summary>
    public IEnumerable<CommandAttribute> AllCommands()
    {
        if (m_command != null) yield return m_command;
        foreach (var child in m_subcommands.Values)
            foreach (var c in child.AllCommands()) yield return c;
    }
}
