/*
 * Checks AtomicFile.WriteAllText on real files in a folder made for each test and deleted after
 * it. The tests write, then look at both the target and the .tmp files beside it, whose names
 * carry the target's name, the writer's process id and a unique part.
 */
using Engine;

namespace Engine.Tests.Platform;

/// <summary>Writing through a temporary: the target is replaced whole, and temporaries do not pile up.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pebbins-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Sorted, as the file system promises no order.
    /// </summary>
    private string[] Temporaries() => Directory.GetFiles(_dir, "*.tmp").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temporary()
    {
        // The folder "sub" does not exist yet, so the first write has to create it.
        var file = Path.Combine(_dir, "sub", "a.json");
        AtomicFile.WriteAllText(file, "one");
        AtomicFile.WriteAllText(file, "two");
        Assert.Equal("two", File.ReadAllText(file));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
    }

    [Fact]
    public void Temporaries_of_gone_writers_are_cleared_and_those_of_live_ones_and_other_files_kept()
    {
        var file = Path.Combine(_dir, "a.json");
        // A process id far above any the system hands out stands for a writer that was killed.
        var gone = $".a.json.{int.MaxValue}.0123456789abcdef0123456789abcdef.tmp";
        // The test's own process id stands for a writer that is still running.
        var live = $".a.json.{Environment.ProcessId}.fedcba9876543210fedcba9876543210.tmp";
        var other = $".b.json.{int.MaxValue}.0123456789abcdef0123456789abcdef.tmp";
        foreach (var name in new[] { gone, live, other }) File.WriteAllText(Path.Combine(_dir, name), "half");
        AtomicFile.WriteAllText(file, "whole");
        // Only the first is cleared: the second has a live writer, and the third belongs to
        // b.json, so a write to a.json leaves it alone though its writer is gone.
        Assert.Equal(new[] { live, other }.Order(StringComparer.Ordinal), Temporaries());
    }

    [Fact]
    public void A_write_that_cannot_replace_the_target_throws_and_removes_its_temporary()
    {
        var file = Path.Combine(_dir, "a.json");
        // A folder under the target's name cannot be replaced by a file, so the write fails after
        // its text is ready.
        Directory.CreateDirectory(file);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(file, "text"));
        Assert.True(Directory.Exists(file));
        Assert.Empty(Temporaries());
    }
}
