using System.Numerics;
using Engine;
using Pebbins.Board;
using Pebbins.Screens;

namespace Pebbins.Tests.Screens;

/// <summary>
/// Rewind on the in-game screen, played as the window plays: frames of uneven length, drags and
/// keys through the engine's input. The board after a rewind is compared with the board of a second
/// game given the very same frames that never made the slide.
/// </summary>
public sealed class GameViewRewindTests
{
    /// <summary>How the slip is taken back.</summary>
    public enum Trigger { Z, CtrlZ, Button }

    /// <summary>Frames as a window makes them: between a 144 Hz and a 30 Hz frame, the same for both games of a case.</summary>
    private sealed class Player : IDisposable
    {
        private readonly Random _frameTimes = new(7);
        private readonly long _stopAt;

        public Player(string level, long stopAt = long.MaxValue)
        {
            Game = new GameViewFixture(level);
            _stopAt = stopAt;
        }

        public GameViewFixture Game { get; }
        public PlayArea Area => Game.Area;
        public long frame => Game.Host.Time.FrameCount;
        /// <summary>Window frames a rewind has held the game for so far.</summary>
        public int heldFrames { get; private set; }

        public void Frame()
        {
            if (frame >= _stopAt) throw new Stopped();
            if (Game.Host.IsHeld) heldFrames++;
            Game.Host.Step(1f / 144f + (float)_frameTimes.NextDouble() * (1f / 30f - 1f / 144f));
        }

        public void Frames(int count)
        {
            for (var i = 0; i < count; i++) Frame();
        }

        public void Until(Func<bool> condition, int maxFrames = 3000)
        {
            for (var i = 0; i < maxFrames && !condition(); i++) Frame();
            Assert.True(condition(), "what the script waits for never came");
        }

        /// <summary>Until play has begun, the level's first book page read and closed as a player would.</summary>
        public void WaitForPlay() => Until(() => FirstMeeting.PlayBegun(Game.Game.View, Area));

        /// <summary>A drag on the slot; answers the frame its press is read on.</summary>
        public long Drag(MoveData move)
        {
            var from = Area.GetTile(move.x, move.y)!.originalPosition;
            var to = from + new Vector3(HeadlessPlay.DragVector(move.direction, move.positive) * HeadlessPlay.DRAG_LENGTH * Area.playareaScale, 0);
            var input = Game.Host.Input;
            input.SetMouse(Game.Screen(from), true);
            var pressed = frame;
            Frame();
            input.SetMouse(Game.Screen((from + to) / 2), true);
            Frame();
            input.SetMouse(Game.Screen(to), false);
            Frame();
            return pressed;
        }

        public long Move(MoveData move)
        {
            Until(() => Area.boardTicks >= move.tick && Area.playState == PlayArea.PLAYSTATE_IDLE);
            return Drag(move);
        }

        /// <summary>Keys down for one frame; let go of before the next.</summary>
        public void Tap(params Key[] keys)
        {
            foreach (var k in keys) Game.Host.Input.SetKey(k, true);
            Frame();
            foreach (var k in keys) Game.Host.Input.SetKey(k, false);
        }

        public void Key(params Key[] keys)
        {
            foreach (var k in keys) Game.Host.Input.SetKey(k, true);
            Frame();
            foreach (var k in keys) Game.Host.Input.SetKey(k, false);
            Frame();
        }

        /// <summary>Asks for the rewind and steps through the frames it holds the game for; returns as the board stands rewound.</summary>
        public void Rewind(Trigger trigger)
        {
            Ask(trigger);
            Until(() => !Area.rewinding);
        }

        public void Ask(Trigger trigger)
        {
            switch (trigger)
            {
                case Trigger.Z: Tap(Engine.Key.Z); break;
                case Trigger.CtrlZ: Tap(Engine.Key.LeftControl, Engine.Key.Z); break;
                case Trigger.Button:
                    var button = Game.View.SceneObject.Find("UICanvas/" + GameView.REWIND_BUTTON)!;
                    var rect = button.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
                    Game.Host.Input.SetMouse(rect.Center, true);
                    Frame();
                    Game.Host.Input.SetMouse(rect.Center, false);
                    Frame();
                    break;
            }
        }

        /// <summary>Everything the rules read, where every creature and slot stands, and the counts.</summary>
        public string Board()
        {
            var text = PlayFingerprint.Text(Area);
            Assert.NotNull(text);
            var places = string.Join(";", Area.walkers.Select(w => w.Transform.Position).Concat(Area.tiles.SelectMany(c => c).Select(t => t.Transform.Position)));
            return $"{text}\n{places}\n{Area.movesTaken} moves, {Area.boardTicks} ticks, shown {Game.UI.moveDisplay!.shownText}, {PlayReport.Of(Area).ToJson()}";
        }

        public void Dispose() => Game.Dispose();
    }

    private sealed class Stopped : Exception;

    /// <summary>A slide the solution does not make.</summary>
    private static MoveData Slip(int x, int y, int direction, bool positive) => new(0, x, y, direction, positive);

    /// <summary>
    /// Plays the script with the slip made where it says, then the rewind; and again, in a second
    /// game, the same frames stopped just where the slip's press was read. Answers both boards.
    /// </summary>
    private static (string rewound, string neverSlid, int held, int replayed) PlayBoth(string level, Action<Player, Func<long>> script, Trigger trigger, Action<Player>? afterSlip = null)
    {
        long press;
        string rewound;
        int held, replayed;
        using (var a = new Player(level))
        {
            long? at = null;
            script(a, () => (at = a.Drag(SlipOf(level))).Value);
            press = at ?? throw new InvalidOperationException("the script made no slip");
            afterSlip?.Invoke(a);
            Assert.True(a.Area.canRewind);
            var moves = a.Area.movesTaken;
            a.Rewind(trigger);
            Assert.Equal(moves - 1, a.Area.movesTaken);
            rewound = a.Board();
            held = a.heldFrames;
            replayed = a.Area.log.frames.Count;
        }
        using var b = new Player(level, stopAt: press);
        try { script(b, () => throw new Stopped()); }
        catch (Stopped) { }
        Assert.Equal(press, b.frame);
        return (rewound, b.Board(), held, replayed);
    }

    private static MoveData SlipOf(string level) => level == "meadow" ? Slip(2, 0, PlayArea.SLIDE_UP, true) : Slip(1, 0, PlayArea.SLIDE_UP, false);

    /// <summary>The first frame of play whose board digest is exact (no creature mid-animation).</summary>
    private static void UntilExact(Player p) => p.Until(() => p.Area.playState == PlayArea.PLAYSTATE_IDLE && PlayFingerprint.Text(p.Area) != null);

    public static TheoryData<string, Trigger> Cases() => new()
    {
        { "tick 0", Trigger.Z },
        { "mid-play", Trigger.CtrlZ },
        { "mid-play, after a pause", Trigger.Z },
        { "mid-play, at fast-forward", Trigger.Z },
        { "mid-play, after a pause during a slide", Trigger.Z },
        { "mid-play, replayed a few frames a window frame", Trigger.Z },
        { "after a death that can still be won", Trigger.Button },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_a_rewind_the_board_is_the_board_that_never_made_the_slide(string when, Trigger trigger)
    {
        var level = when.StartsWith("after a death") ? "meadow" : "summit";
        var solution = GameViewFixture.Solution(level);
        Action<Player>? afterSlip = null;
        void Script(Player p, Func<long> slip)
        {
            p.WaitForPlay();
            UntilExact(p);
            if (when == "tick 0")
            {
                slip();
                return;
            }
            if (when.StartsWith("mid-play"))
            {
                p.Move(solution[0]);
                p.Move(solution[1]);
                if (!when.EndsWith("during a slide")) p.Until(() => p.Area.playState == PlayArea.PLAYSTATE_IDLE);
                if (when.Contains("pause"))
                {
                    p.Key(Key.P);
                    p.Frames(20);
                    p.Key(Key.Escape);
                    p.Until(() => !p.Area.paused);
                }
                if (when.EndsWith("fast-forward"))
                {
                    p.Key(Key.F);
                    p.Key(Key.F);
                    p.Frames(30);
                }
            }
            UntilExact(p);
            slip();
        }
        if (when.StartsWith("after a death"))
            afterSlip = p =>
            {
                p.Until(() => p.Area.killedWalkers.Count > 0);
                Assert.NotEqual(PlayArea.PLAYSTATE_FINISHING, p.Area.playState);
                UntilExact(p);
            };
        else if (when.EndsWith("a window frame"))
            afterSlip = p =>
            {
                p.Frames(90);
                p.Area.replaySliceFrames = SLICE_FRAMES;
            };
        else afterSlip = p => p.Frames(90);
        var (rewound, neverSlid, held, replayed) = PlayBoth(level, Script, trigger, afterSlip);
        Assert.Equal(neverSlid, rewound);
        // Spread thin, the replay takes a held frame for every few frames it plays again.
        if (when.EndsWith("a window frame")) Assert.True(held >= replayed / SLICE_FRAMES, $"{replayed} frames replayed in {held} held frames");
    }

    private const int SLICE_FRAMES = 4;

    public enum SecondAsk { Z, Button, Call }

    [Theory]
    [InlineData(SecondAsk.Z)]
    [InlineData(SecondAsk.Button)]
    [InlineData(SecondAsk.Call)]
    public void A_second_rewind_asked_while_one_replays_is_refused_and_the_board_stays_exact(SecondAsk second)
    {
        var solution = GameViewFixture.Solution("summit");
        long slip;
        string rewound;
        using (var a = new Player("summit"))
        {
            a.WaitForPlay();
            UntilExact(a);
            a.Move(solution[0]);
            a.Until(() => a.Area.playState == PlayArea.PLAYSTATE_IDLE);
            UntilExact(a);
            slip = a.Drag(SlipOf("summit"));
            a.Frames(90);
            a.Area.replaySliceFrames = SLICE_FRAMES;
            a.Ask(Trigger.Z);
            Assert.True(a.Game.Host.IsHeld);
            switch (second)
            {
                case SecondAsk.Z: a.Tap(Key.Z); break;
                case SecondAsk.Button: a.Ask(Trigger.Button); break;
                case SecondAsk.Call: Assert.False(a.Area.RequestRewind()); break;
            }
            Assert.True(a.Game.Host.IsHeld, "the second ask came after the replay");
            a.Until(() => !a.Area.rewinding);
            Assert.Equal(1, a.Area.movesTaken);
            rewound = a.Board();
            // Nothing asked during the replay is played late either.
            a.Frames(5);
            Assert.False(a.Area.rewinding);
            Assert.Equal(1, a.Area.movesTaken);
        }
        using var b = new Player("summit", stopAt: slip);
        try
        {
            b.WaitForPlay();
            UntilExact(b);
            b.Move(solution[0]);
            b.Until(() => b.Area.playState == PlayArea.PLAYSTATE_IDLE);
            UntilExact(b);
            b.Drag(SlipOf("summit"));
        }
        catch (Stopped) { }
        Assert.Equal(slip, b.frame);
        Assert.Equal(b.Board(), rewound);
    }

    [Fact]
    public void After_a_rewind_past_a_death_the_level_still_plays_to_its_win()
    {
        using var p = new Player("meadow");
        p.WaitForPlay();
        p.Drag(SlipOf("meadow"));
        p.Until(() => p.Area.killedWalkers.Count > 0 && p.Area.canRewind);
        p.Rewind(Trigger.Z);
        Assert.Empty(p.Area.killedWalkers);
        foreach (var move in GameViewFixture.Solution("meadow")) p.Move(move);
        p.Until(() => p.Area.lastResult != null, 6000);
        Assert.True(p.Area.levelWon);
        Assert.Equal(GameViewFixture.Solution("meadow").Count, p.Area.movesTaken);
    }

    [Fact]
    public void A_rewind_asked_during_a_slide_is_refused_and_the_slide_lands()
    {
        using var p = new Player("summit");
        p.WaitForPlay();
        var first = GameViewFixture.Solution("summit")[0];
        p.Move(first);
        Assert.Equal(PlayArea.PLAYSTATE_SLIDE, p.Area.playState);
        Assert.False(p.Area.canRewind);
        p.Key(Key.Z);
        p.Until(() => p.Area.playState == PlayArea.PLAYSTATE_IDLE);
        Assert.Equal(1, p.Area.movesTaken);
        // Once the slide has landed the same key takes it back.
        p.Rewind(Trigger.Z);
        Assert.Equal(0, p.Area.movesTaken);
        Assert.False(p.Area.canRewind);
    }

    [Fact]
    public void The_rewind_button_is_faded_and_takes_no_press_while_there_is_nothing_to_take_back()
    {
        using var p = new Player("summit");
        p.WaitForPlay();
        var group = p.Game.View.SceneObject.Find("UICanvas/" + GameView.REWIND_BUTTON)!.GetComponent<Engine.UI.FadingGroup>()!;
        p.Frame();
        Assert.False(group.Interactable);
        Assert.Equal(GameViewScene.UNAVAILABLE_ALPHA, group.Alpha);
        p.Move(GameViewFixture.Solution("summit")[0]);
        p.Until(() => p.Area.playState == PlayArea.PLAYSTATE_IDLE);
        p.Frame();
        Assert.True(group.Interactable);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_rewind_back_under_a_star_limit_lights_that_star_again()
    {
        using var p = new Player("meadow");
        p.WaitForPlay();
        var display = p.Game.UI.moveDisplay!;
        var lowest = display.starMoves.Min();
        // Slides along the first column, down and up again, until the count passes the lowest limit.
        for (var i = 0; i <= lowest; i++) p.Move(new MoveData(0, 0, 0, PlayArea.SLIDE_UP, i % 2 == 0));
        p.Until(() => p.Area.canRewind);
        var lit = display.stars.Count(s => s.starOn);
        p.Rewind(Trigger.Z);
        Assert.Equal(lowest, p.Area.movesTaken);
        Assert.Equal(lit + 1, display.stars.Count(s => s.starOn));
        Assert.Equal(lowest.ToString(), display.shownText);
    }
}
