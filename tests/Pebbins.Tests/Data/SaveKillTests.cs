using Pebbins.SaveKill;

namespace Pebbins.Tests.Data;

/// <summary>A child process saving profiles, a level and the catalogue in a loop, killed at random moments.</summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pebbins-kill-" + Guid.NewGuid().ToString("N"));

    public SaveKillTests() => Directory.CreateDirectory(_data);

    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void Every_file_left_by_a_killed_save_parses_and_nothing_is_set_aside()
    {
        var report = KillRun.Run(_data, kills: 24, seed: 11, maxDelayMs: 60);
        Assert.True(report.passed, string.Join("\n", report.problems));
        Assert.Equal(24 * 3, report.checkedFiles);
        // The child grows its profile well past one disk block, so kills land inside writes.
        Assert.True(report.largestProfileBytes > 16 * 1024, $"largest profile {report.largestProfileBytes} bytes");
        // Only the last child's temporaries can be left: the others were cleared by the next child's writes.
        Assert.InRange(report.leftoverTemporaries, 0, 3);
    }
}
