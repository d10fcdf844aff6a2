namespace Vantorel;

/// <summary>A command and its arguments waiting for the main thread.</summary>
public readonly record struct QueuedCommand(CommandAttribute command, IReadOnlyList<string> args);
