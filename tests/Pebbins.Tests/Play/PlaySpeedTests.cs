/*
 * Plays a shipped level with its solution and checks that the play speed changes how many frames
 * the walk takes but not the report. WinAt runs the level from a fresh start at a chosen speed,
 * and the first test compares its results. The second test follows the speed cycle itself,
 * collecting what playSpeedChanged raises.
 */
using Pebbins.Board;
using Pebbins.Tests.Levels;

namespace Pebbins.Tests.Play;

/// <summary>Fast-forward: the same play in fewer frames, and back to 1x whenever the player acts.</summary>
public class PlaySpeedTests
{
    private const string Level = "summit";

    private static HeadlessPlay Start() => ShippedLevelFiles.Start(Level);

    private static List<MoveData> Solution(PlayArea area) => ShippedLevelFiles.Solution(Level, area);

    /// <summary>The solution's slides, then the walk to the end at that many presses of fast-forward.</summary>
    private static (string report, long frames) WinAt(int presses)
    {
        using var play = Start();
        // The slides come before the presses because a slide puts the speed back to 1x.
        foreach (var move in Solution(play.playArea)) play.Make(move);
        for (var i = 0; i < presses; i++) Assert.True(play.playArea.CyclePlaySpeed());
        var start = play.host.Time.FrameCount;
        Assert.True(play.RunUntil(() => play.isOver, 120f));
        return (play.Report().ToJson(), play.host.Time.FrameCount - start);
    }

    [Fact]
    public void Fast_forward_gives_the_same_result_in_fewer_frames()
    {
        var (normal, normalFrames) = WinAt(0);
        var (twice, twiceFrames) = WinAt(1);
        var (four, fourFrames) = WinAt(2);
        Assert.Contains("\"won\"", normal);
        Assert.Equal(normal, twice);
        Assert.Equal(normal, four);
        Assert.InRange(twiceFrames, normalFrames / 2 - 2, normalFrames * 3 / 5);
        Assert.InRange(fourFrames, normalFrames / 4 - 2, normalFrames * 3 / 10);
    }

    [Fact]
    public void The_speed_cycles_and_a_slide_or_a_pause_brings_it_back_to_1x()
    {
        using var play = Start();
        var area = play.playArea;
        var seen = new List<float>();
        area.playSpeedChanged += seen.Add;
        Assert.True(area.CyclePlaySpeed());
        Assert.True(area.CyclePlaySpeed());
        Assert.Equal(4f, play.host.Time.TimeScale);
        Assert.True(area.CyclePlaySpeed());
        Assert.Equal(1f, area.playSpeed);
        area.CyclePlaySpeed();

        var move = Solution(area)[0];
        area.SlideTile(area.GetTile(move.x, move.y)!, move.direction, move.positive);
        Assert.Equal(1f, play.host.Time.TimeScale);
        Assert.False(area.CyclePlaySpeed());
        play.RunUntil(() => area.playState == PlayArea.PLAYSTATE_IDLE, 2f);

        area.CyclePlaySpeed();
        area.paused = true;
        Assert.Equal(1f, area.playSpeed);
        Assert.False(area.CyclePlaySpeed());
        // Refused presses raise nothing: three presses give 2, 4, 1, then a press and the slide
        // give 2, 1, and a press and the pause 2, 1.
        Assert.Equal(new[] { 2f, 4f, 1f, 2f, 1f, 2f, 1f }, seen);
    }
}
