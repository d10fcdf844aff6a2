namespace Pebbins.Fuzz;

/// <summary>
/// One kind of file the game reads: the files a run starts from, and how the game takes a file of
/// that kind. Check answers the messages of a refusal, or none when the file was taken (and, for
/// levels and moves, played for a few ticks). An exception out of it is a crash.
/// </summary>
public sealed record FuzzTarget(string Name, IReadOnlyList<string> Seeds, Func<string, IReadOnlyList<string>> Check);
