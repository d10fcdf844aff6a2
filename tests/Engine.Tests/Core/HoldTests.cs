using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Core;

/// <summary>A held host: work in pieces instead of frames, the last picture standing under a veil, presses refused.</summary>
public sealed class HoldTests : IDisposable
{
    private readonly EngineHost _host = new();

    public HoldTests() => _host.DrawList.ScreenEmitters.Add(c => c.Add(new DrawCommand { Kind = DrawKind.Text, Text = "picture" }));

    public void Dispose() => _host.Dispose();

    private List<DrawCommand> Screen => _host.DrawList.Passes[^1].Commands;

    [Fact]
    public void Each_held_frame_runs_one_piece_and_redraws_the_veil_over_the_standing_picture()
    {
        _host.Step(0.1f);
        var pieces = 0;
        var (stepped, afterStep) = (0, 0);
        _host.Stepped += () => stepped++;
        _host.AfterStep += () => afterStep++;
        var veils = new List<float>();
        _host.Hold(() => ++pieces == 3, (into, seconds) =>
        {
            veils.Add(seconds);
            into.Add(new DrawCommand { Kind = DrawKind.Text, Text = "veil" });
        });
        for (var i = 0; i < 3; i++)
        {
            Assert.True(_host.IsHeld);
            _host.Step(0.25f);
            // One veil over the one picture, not one more every frame.
            Assert.Equal(["picture", "veil"], Screen.Select(c => c.Text));
        }
        Assert.False(_host.IsHeld);
        Assert.Equal(3, pieces);
        Assert.Equal(1, _host.Time.FrameCount);
        Assert.Equal([0.25f, 0.5f, 0.75f], veils);
        // A window's frame passed each time, but no frame of the game.
        Assert.Equal((3, 0), (stepped, afterStep));
        _host.Step(0.1f);
        Assert.Equal(["picture"], Screen.Select(c => c.Text));
        Assert.Equal(2, _host.Time.FrameCount);
    }

    [Fact]
    public void Presses_made_while_held_are_refused_and_what_is_held_stays_held()
    {
        _host.Input.SetKey(Key.LeftShift, true);
        _host.Step(0.1f);
        var done = false;
        _host.Hold(() => done);
        _host.Input.SetKey(Key.Z, true);
        _host.Input.SetKey(Key.Z, false);
        _host.Input.SetMouse(Vector2.One, true);
        _host.Input.SetMouse(Vector2.One, false);
        _host.Step(0.1f);
        done = true;
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.False(_host.Input.GetKeyDown(Key.Z));
        Assert.False(_host.Input.GetMouseButtonDown(0));
        Assert.False(_host.Input.GetMouseButtonUp(0));
        Assert.True(_host.Input.GetKey(Key.LeftShift));
        // Pressed again once the hold is over, it counts.
        _host.Input.SetKey(Key.Z, true);
        _host.Step(0.1f);
        Assert.True(_host.Input.GetKeyDown(Key.Z));
    }
}
