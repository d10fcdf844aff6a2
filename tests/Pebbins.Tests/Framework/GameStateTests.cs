/*
 * Checks the game state's list of behaviours, its pausing and muting, and the delayed calls a
 * behaviour can ask for. A GameFixture runs the game without a window and tests step it by hand at
 * 0.02 seconds a frame, so waits are written as frame counts: five frames make a tenth of a
 * second. Tests that need a behaviour already getting frame calls take it from RegisteredProbe,
 * while those about registration add the Probe themselves and choose the steps.
 */
using Vantorel.Startup;

namespace Pebbins.Tests.Framework;

public sealed class GameStateTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Registration takes several frames, so this steps until the probe is listed, and fails after
    /// 20 frames instead of returning a probe that gets no frame calls.
    /// </summary>
    private Probe RegisteredProbe()
    {
        var probe = new Engine.SceneObject("probe").AddComponent<Probe>();
        Assert.True(_game.StepUntil(() => _game.State.Behaviours.Contains(probe), 20));
        return probe;
    }

    [Fact]
    public void A_behaviour_registers_a_tenth_of_a_second_after_its_first_frame_and_only_then_gets_frame_calls()
    {
        var probe = new Engine.SceneObject("probe").AddComponent<Probe>();
        // Five frames are 0.1 s, but the delay starts from the first frame, so the probe is not
        // listed yet; two more carry it past.
        _game.Step(5);
        Assert.DoesNotContain(probe, _game.State.Behaviours);
        Assert.Equal(0, probe.Updates);
        _game.Step(2);
        Assert.Contains(probe, _game.State.Behaviours);
        // The frame on which it registered is not fixed by this test, so only the growth over the
        // next three frames is compared.
        var before = probe.Updates;
        _game.Step(3);
        Assert.Equal(before + 3, probe.Updates);
        Assert.Equal(before + 3, probe.FixedUpdates);
    }

    [Fact]
    public void A_behaviour_destroyed_within_the_tenth_of_a_second_never_registers()
    {
        var probe = new Engine.SceneObject("probe").AddComponent<Probe>();
        // Two frames are 0.04 s, inside the delay; the 20 after the destroy are long enough for a
        // registration to have shown.
        _game.Step(2);
        probe.SceneObject.Destroy();
        _game.Step(20);
        Assert.DoesNotContain(probe, _game.State.Behaviours);
        Assert.Equal(0, probe.Updates);
    }

    [Fact]
    public void Destroying_a_registered_behaviour_unregisters_it()
    {
        var probe = RegisteredProbe();
        probe.SceneObject.Destroy();
        _game.Step();
        Assert.DoesNotContain(probe, _game.State.Behaviours);
    }

    [Fact]
    public void Pausing_stops_tweens_game_time_and_frame_calls_and_tells_everyone_and_resuming_undoes_it()
    {
        var probe = RegisteredProbe();
        var value = 0f;
        // The tween lasts one second, so after five frames it is still under way and has room to
        // move after the resume.
        _game.Host.Tweens.To(() => value, v => value = v, 1f, 1f);
        _game.Step(5);
        var events = new List<string>();
        _game.State.GamePaused += () => events.Add("GamePaused");
        _game.State.GameResumed += () => events.Add("GameResumed");

        _game.State.PauseGame(true);
        var held = value;
        var updates = probe.Updates;
        // Ten frames would carry a running tween 0.2 s further, so an unchanged value means it
        // stood still.
        _game.Step(10);
        Assert.True(_game.State.IsPaused());
        Assert.Equal(0f, _game.Host.Time.TimeScale);
        Assert.Equal(held, value);
        Assert.Equal(updates, probe.Updates);
        Assert.True(probe.IsPaused);

        _game.State.PauseGame(false);
        _game.Step(5);
        Assert.Equal(1f, _game.Host.Time.TimeScale);
        Assert.True(value > held);
        Assert.Equal(updates + 5, probe.Updates);
        Assert.False(probe.IsPaused);
        Assert.Equal(new[] { "GamePaused", "GameResumed" }, events);
        Assert.Equal(new[] { "paused", "resumed" }, probe.Journal);
    }

    [Fact]
    public void Pausing_pauses_the_effects_channel_and_resuming_plays_on()
    {
        var sound = Services.Sound!;
        // Both sounds loop so that neither can end by itself before the checks.
        var effect = sound.SFXChannel!.Play(Pebbins.Audio.Sounds.PebbinHopLand, loop: true)!;
        var click = sound.UIChannel!.Play(Pebbins.Audio.Sounds.PebbinHopLand, loop: true)!;
        _game.Step();
        Assert.True(effect.Source!.IsPlaying);
        _game.State.PauseGame(true);
        Assert.True(effect.Source.IsPaused);
        Assert.True(click.Source!.IsPlaying);
        _game.State.PauseGame(false);
        Assert.True(effect.Source.IsPlaying);
    }

    [Fact]
    public void A_behaviour_made_while_paused_waits_for_the_resume_to_register()
    {
        _game.State.PauseGame(true);
        var probe = new Engine.SceneObject("probe").AddComponent<Probe>();
        // At 0.4 s this is four times the delay, so only the pause can be holding the registration
        // back.
        _game.Step(20);
        Assert.True(probe.IsPaused);
        Assert.DoesNotContain(probe, _game.State.Behaviours);
        _game.State.PauseGame(false);
        _game.Step(7);
        Assert.Contains(probe, _game.State.Behaviours);
    }

    [Fact]
    public void Muting_follows_the_effects_and_music_channels_only_and_toggling_twice_restores_it()
    {
        var events = new List<string>();
        _game.State.GameMuted += () => events.Add("muted");
        _game.State.GameUnmuted += () => events.Add("unmuted");
        var sound = Services.Sound!;
        _game.State.ToggleMuteAudio();
        Assert.True(_game.State.IsMuted());
        Assert.True(sound.SFXChannel!.IsMuted());
        Assert.True(sound.BGChannel!.IsMuted());
        Assert.False(sound.UIChannel!.IsMuted());
        Assert.False(sound.VOChannel!.IsMuted());
        _game.State.ToggleMuteAudio();
        Assert.False(_game.State.IsMuted());
        Assert.False(sound.SFXChannel.IsMuted());
        Assert.Equal(new[] { "muted", "unmuted" }, events);
    }

    [Fact]
    public void A_delayed_call_does_not_count_down_while_its_behaviour_is_paused()
    {
        var probe = RegisteredProbe();
        var calls = 0;
        // This calls the probe's own handler, not PauseGame, so the game runs on while this one
        // behaviour is paused. The 100 frames below are 2 s, twice the delay.
        probe.GameService_State_GamePaused();
        probe.DelayedCall(() => calls++, 1f);
        _game.Step(100);
        Assert.Equal(0, calls);
        probe.GameService_State_GameResumed();
        // 49 frames are 0.98 s, just short of the delay; two more make 1.02 s.
        _game.Step(49);
        Assert.Equal(0, calls);
        _game.Step(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Asking_again_for_the_same_delayed_call_restarts_its_delay_and_it_runs_once()
    {
        var probe = RegisteredProbe();
        var calls = 0;
        // Both requests name the same local function, so their delegates compare equal; two
        // separately written lambdas would not.
        void Callback() => calls++;
        probe.DelayedCall(Callback, 0.5f);
        _game.Step(20);
        probe.DelayedCall(Callback, 0.5f);
        // The first request would have run 0.1 s into these 24 frames. Counted from the second
        // they are 0.48 s, and two more make 0.52 s.
        _game.Step(24);
        Assert.Equal(0, calls);
        _game.Step(2);
        Assert.Equal(1, calls);
        _game.Step(50);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_zero_or_less_calls_back_at_once(float delay)
    {
        var probe = RegisteredProbe();
        var calls = 0;
        probe.DelayedCall(() => calls++, delay);
        // No frame is stepped before this, so the callback ran inside DelayedCall.
        Assert.Equal(1, calls);
        probe.StopAllDelayedCalls();
        probe.DelayedCall(() => calls++, 0.1f);
        probe.StopAllDelayedCalls();
        _game.Step(20);
        Assert.Equal(1, calls);
    }
}
