using Pebbins.Fuzz;

namespace Pebbins.Tests.Fuzz;

/// <summary>A short soak: plays of every kind in one game end without an error, and leave nothing behind.</summary>
public sealed class SoakTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pebbins-soak-test-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void Thirty_plays_in_one_game_end_clean_and_level()
    {
        var f = Soak.Run(30, seed: 3, _data);
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
        Assert.Equal(30, f.Plays);
        Assert.True(f.Wins > 0 && f.Restarts > 0 && f.Replays + f.NextLevels > 0, $"{f.Wins} won, {f.Losses} lost, {f.Restarts} restarted");
        Assert.Contains(f.Levels.Values, l => l.Plays > 2);
        Assert.InRange(f.ObjectGrowth, int.MinValue, 16);
        Assert.InRange(f.TweenGrowth, int.MinValue, 10);
    }
}
