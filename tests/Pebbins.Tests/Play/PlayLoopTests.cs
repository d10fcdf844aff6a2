using Pebbins.Board;
using Pebbins.Creatures;
using static Pebbins.Tests.Play.PlayFixture;

namespace Pebbins.Tests.Play;

/// <summary>The board tick, the creatures' reports, the win and loss rules and the recorded result.</summary>
public sealed class PlayLoopTests : IDisposable
{
    private readonly WalkerScript _script = new();
    private HeadlessPlay? _play;

    /// <summary>
    /// Null when a test keeps its play in a local variable and disposes of it there.
    /// </summary>
    public void Dispose() => _play?.Dispose();

    private PlayArea Area => _play!.playArea;

    /// <summary>Where the fixture levels stand in the catalogue: listed, so their results are recorded, and past the tutorials.</summary>
    private static readonly LevelPlace Listed = new(0, 5);

    /// <summary>A 3 x 3 grass board with stand-in Pebbins on the bottom row and a portal at the top.</summary>
    private HeadlessPlay Pebbins(int count, int toSave, Action<PlayArea>? connect = null, LevelData? level = null, bool listed = true)
    {
        // A level passed in is changed, not copied: walkers and totals are added to the caller's
        // object, so its own totals are overwritten.
        level ??= Grid(3, 3).Portal(1, 2);
        // Fills rows of three from the bottom left, so walker 4 would stand at (1, 1). Ids follow
        // the same order.
        for (var i = 0; i < count; i++) level.Walker(0, i % 3, i / 3);
        level.totalPebbins = count;
        level.totalPebbinsToSave = toSave;
        // Without a place the level counts as unlisted, and nothing is written to the profile.
        return _play = Start(level, data: StandIns(_script), place: listed ? Listed : null, connect: connect);
    }

    /// <summary>Plays until the level has ended, its closing has played out and the result is recorded.</summary>
    private void RunToEnd() => Assert.True(_play!.RunUntil(() => Area.lastResult != null, 30f), "the level should have ended");

    /// <summary>Plays until the level is decided; its closing then starts, with the board still there.</summary>
    private void RunToDecision() => Assert.True(_play!.RunUntil(() => _play.isOver, 30f), "the level should have been decided");

    /// <summary>Plays a level's opening out.</summary>
    private void Settle() => Assert.True(_play!.RunUntil(() => Area.playState != PlayArea.PLAYSTATE_INIT, 10f));

    [Fact]
    public void Board_ticks_come_every_1_01_seconds_of_idle_play()
    {
        Pebbins(1, 1);
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);
        var start = _play!.time;
        Assert.True(_play.RunUntil(() => Area.boardTicks == 1, 2f));
        var first = _play.time;
        Assert.InRange(first - start, 1.0, 1.03);
        // Measured from the first tick, two more periods of 1.01 seconds make 2.02, which lies
        // inside the range below.
        Assert.True(_play.RunUntil(() => Area.boardTicks == 3, 3f));
        Assert.InRange(_play.time - first, 2.0, 2.06);
    }

    [Fact]
    public void A_tick_runs_the_creatures_in_list_order_then_by_initiative_skipping_the_frozen_and_the_stuck()
    {
        // Walkers 0 and 2 are Pebbins (initiative 1); 1 and 3 Gulpets.
        var level = Grid(4, 2).Walker(0, 0, 0).Walker(1, 1, 0).Walker(0, 2, 0).Walker(1, 3, 0);
        _play = Start(level, data: StandIns(_script));
        var w = Area.walkers.Cast<StandInWalker>().ToList();
        // The values are set after the start, so they count from the first tick. Acting order
        // becomes walker 1 (initiative 3), walker 3 (2), then walker 0 (1).
        w[1].initiative = 3;
        w[1].preattack = true;
        w[2].freezeTime = 2;
        w[3].initiative = 2;
        w[3].stuck = true;
        _play.RunTicks(1);
        // WalkerUpdate goes to all four in list order, then walker 2, being frozen, is only
        // unfrozen a step. The rest are asked by falling initiative whether they are stuck, and
        // walker 3 drops out there. PreCheckAttack runs for both remaining walkers before any
        // attack. Walker 1 attacks once ahead of the others because of preattack, then each walker
        // attacks and moves in turn, so walker 1 has moved before walker 0 attacks.
        Assert.Equal(new[]
        {
            "WalkerUpdate 0", "WalkerUpdate 1", "WalkerUpdate 2", "WalkerUpdate 3",
            "UnfreezeWalker 2",
            "stuckInMud 1", "stuckInMud 3", "stuckInMud 0",
            "PreCheckAttack 1", "PreCheckAttack 0",
            "CheckAttack 1",
            "CheckAttack 1", "CheckMove 1", "CheckAttack 0", "CheckMove 0",
        }, _script.calls);
        // One tick takes one off the freeze time of 2, so the walker is still frozen for the next
        // tick.
        Assert.Equal(1, w[2].freezeTime);
    }

    [Fact]
    public void A_mud_Gulpet_number_on_ground_that_is_not_mud_places_nothing_and_keeps_the_next_walker_id()
    {
        var level = Grid(3, 1).Set(2, 0, MUD).Walker(8, 0, 0).Walker(0, 1, 0).Walker(8, 2, 0);
        _play = Start(level, data: StandIns(_script));
        var walker = Assert.Single(Area.walkers);
        // The first entry stands on grass and is not placed, yet it uses up id 0: the Pebbin after
        // it has id 1 although it is the only walker.
        Assert.Equal((1, 0), (walker.walkerId, walker.walkerTypeNum));
        var gulpet = Assert.Single(Area.mudGulpets);
        // The mud Gulpet on real mud is held by its tile and listed in mudGulpets, not among the
        // walkers.
        Assert.Same(gulpet, ((MudTileContent)Area.GetTile(2, 0)!.content!).mudGulpet);
    }

    [Fact]
    public void With_three_Pebbins_and_two_to_save_the_first_death_leaves_the_level_open_and_the_second_ends_it()
    {
        // The first ghost has risen and gone before the second death.
        _script.At(0, 1, StandInWalker.DIE).At(1, 5, StandInWalker.DIE);
        // Three Pebbins with two to save can spare one. The first death leaves two, still enough;
        // the second leaves one, and the level is lost.
        Pebbins(3, 2);
        _play!.RunTicks(1);
        // The death counts from its start: the ghost is still rising when this tick has ended.
        Assert.Equal(new[] { 0 }, Area.killedWalkers);
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);

        _play.RunUntil(() => Area.killedWalkers.Count == 2, 10f);
        // Play stops at the start of the death that decides the level ...
        Assert.Equal(PlayArea.PLAYSTATE_FINISHING, Area.playState);
        var ticks = Area.boardTicks;
        // The condition does not come true, so this simply plays 1.5 seconds. That is longer than
        // a tick period, and an unchanged tick count shows that ticking has stopped.
        _play.RunUntil(() => _play.time < 0, 1.5f);
        Assert.Equal(ticks, Area.boardTicks);
        Assert.Equal(PlayArea.PLAYSTATE_FINISHING, Area.playState);

        // ... and ends when that ghost has risen, with the last Pebbin stuck.
        RunToEnd();
        Assert.False(Area.levelWon);
        Assert.Equal(new[] { 0, 1 }, Area.killedWalkers);
        // The Pebbin neither saved nor killed is listed as stuck once the level is lost; a won
        // level leaves that list empty.
        Assert.Equal(new[] { 2 }, Area.stuckWalkers);
        Assert.Empty(Area.savedWalkers);
        Assert.Equal(BaseWalker.DEATH_FELL, Area.methodOfDeath);
        Assert.Equal(PlayReport.RESULT_LOST, _play.Report().result);
    }

    [Fact]
    public void With_none_to_save_the_first_Pebbin_through_a_portal_wins()
    {
        // Even with nobody to save, the level needs one Pebbin through a portal; it does not win
        // by itself at the start.
        _script.At(1, 2, StandInWalker.PORTAL);
        Pebbins(3, 0);
        RunToDecision();
        Assert.True(Area.levelWon);
        Assert.Equal(new[] { 1 }, Area.savedWalkers);
        Assert.Empty(Area.stuckWalkers);
        // A saved walker leaves the walkers list, so its index no longer matches its id and later
        // checks go by walkerId.
        Assert.DoesNotContain(Area.walkers, w => w.walkerId == 1);
        Assert.Equal(2, Area.walkers.Count);
        Assert.Equal(PlayReport.RESULT_WON, _play!.Report().result);
    }

    [Fact]
    public void Enough_Pebbins_saved_win_at_once_and_the_others_are_left_as_they_are()
    {
        _script.At(0, 1, StandInWalker.PORTAL).At(2, 2, StandInWalker.PORTAL);
        Pebbins(3, 2);
        _play!.RunTicks(1);
        // Going through takes half a second, less than a tick period, so walker 0 is saved before
        // walker 2 acts at tick 2.
        _play.RunUntil(() => Area.savedWalkers.Count == 1, 1f);
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);
        RunToDecision();
        Assert.True(Area.levelWon);
        Assert.Equal(new[] { 0, 2 }, Area.savedWalkers);
        Assert.Equal(new[] { 1 }, Area.walkers.Select(w => w.walkerId));
        Assert.Empty(Area.stuckWalkers);
    }

    [Fact]
    public void A_Pebbin_saved_while_a_death_decides_the_level_still_counts_as_saved()
    {
        // Both act in the same tick: the death comes first and decides the level, then the portal entry.
        _script.At(0, 1, StandInWalker.DIE).At(1, 1, StandInWalker.PORTAL);
        // Both must be saved, so a single death already decides the level. Equal initiative leaves
        // list order, and walker 0 acts first.
        Pebbins(2, 2);
        _play!.RunTicks(1);
        Assert.Equal(PlayArea.PLAYSTATE_FINISHING, Area.playState);
        RunToEnd();
        // The portal entry completes half a second after the tick, with the level already
        // finishing. The Pebbin counts as saved, but one of two does not turn the loss into a win.
        Assert.Equal(new[] { 1 }, Area.savedWalkers);
        Assert.Equal(new[] { 0 }, Area.killedWalkers);
        Assert.False(Area.levelWon);
    }

    [Fact]
    public void A_death_during_the_closing_of_a_won_level_neither_reopens_nor_repeats_it()
    {
        var profile = new FakeProfile();
        var ui = new FakeUI();
        _script.At(0, 1, StandInWalker.PORTAL);
        Pebbins(2, 1, area => { area.profile = profile; area.SetupUI(ui); });
        RunToDecision();
        Assert.True(Area.levelWon);

        // The last Pebbin on the board dies while the board flies out.
        var last = (StandInWalker)Area.walkers.Single();
        // A death normally moves the level to FINISHING. Here the state has to stay OUTRO, or the
        // closing would start over.
        last.Die(BaseWalker.DEATH_FELL);
        Assert.Equal(PlayArea.PLAYSTATE_OUTRO, Area.playState);
        // Completes the death at once instead of waiting for the ghost to rise, so both halves of
        // a death are tried during the closing.
        last.DeathComplete();
        Assert.Equal(PlayArea.PLAYSTATE_OUTRO, Area.playState);

        RunToEnd();
        // Plays three more seconds past the result, to catch a second popup or unlock that comes
        // late.
        _play!.RunUntil(() => false, 3f);
        Assert.Single(ui.calls, c => c == "Complete");
        Assert.Equal(new[] { (0, 5, 1) }, profile.unlocks);
        Assert.True(ui.result!.levelWon);
        // The late death is still listed as killed, though the level stays won.
        Assert.Equal(new[] { 1 }, Area.killedWalkers);
    }

    [Fact]
    public void A_death_reported_twice_is_counted_once()
    {
        Pebbins(2, 1);
        var walker = (StandInWalker)Area.walkers[0];
        walker.Die(BaseWalker.DEATH_FELL);
        // Each call raises the start of a death again, so the play area has to ignore an id it has
        // already counted. Otherwise one walker could use up two Pebbins' worth of losses.
        walker.Die(BaseWalker.DEATH_FELL);
        Assert.Equal(new[] { 0 }, Area.killedWalkers);
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(6, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 0)]
    public void A_won_play_is_rated_against_the_limits_and_recorded(int moves, int stars)
    {
        var profile = new FakeProfile();
        var ui = new FakeUI();
        var level = Grid(3, 3).Portal(1, 2);
        // The limits are inclusive: 5 moves earn three stars and 6 earn two, 8 still two and 9
        // one, 12 still one and 13 none.
        level.threeStarMoves = 5;
        level.twoStarMoves = 8;
        level.oneStarMoves = 12;
        _script.At(0, 1, StandInWalker.PORTAL);
        Pebbins(1, 1, area => { area.profile = profile; area.SetupUI(ui); }, level);
        for (var i = 0; i < moves; i++) _play!.Drag(0, 0, PlayArea.SLIDE_UP, true);
        // The drags must all fit in before the first tick, since the Pebbin enters the portal then
        // and the win would come with fewer moves.
        Assert.Equal(0, Area.boardTicks);
        RunToEnd();
        Assert.Equal(moves, ui.result!.movesTaken);
        Assert.Equal(stars, ui.result.rating);
        Assert.True(ui.result.levelWon);
        Assert.Equal(new[] { 0 }, ui.result.saved);
        var record = profile.records[(0, 5)];
        // On a first win the same count becomes both the least and the most moves.
        Assert.Equal((moves, moves, stars), (record.leastMoves, record.mostMoves, record.stars));
        Assert.Equal((moves, -1), (ui.result.bestmoves, ui.result.oldbest));
        Assert.Equal(new[] { (0, 5, 1) }, profile.unlocks);
        // One save comes from starting the level and one from recording the win; a lost play makes
        // just the first.
        Assert.Equal(2, profile.saves);
        Assert.Equal(moves, ui.shownMoves);
    }

    /// <summary>Counts the chances the play area gives the rating prompt.</summary>
    private sealed class CountingRating : IRatingController
    {
        public int chances;
        public void CheckForRatingRequest() => chances++;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Only_a_players_win_is_a_chance_for_the_rating_prompt_never_a_win_in_the_editor(bool editing, int chances)
    {
        var rating = new CountingRating();
        var level = Grid(3, 3).Portal(1, 2);
        _script.At(0, 1, StandInWalker.PORTAL);
        // The callback runs inside Start, after Pebbins has added the walkers and totals, so the
        // text handed to the editor's catalogue is complete.
        Pebbins(1, 1, area =>
        {
            area.SetupRatingController(rating);
            // The level as it will be played, Pebbins and all.
            if (editing) area.catalogue = new EditingCatalogue("Fixture", LevelDataLoader.ToJson(level));
        }, level);
        RunToEnd();
        Assert.True(Area.levelWon);
        Assert.Equal(chances, rating.chances);
    }

    [Fact]
    public void A_won_level_the_catalogue_does_not_list_is_shown_but_records_nothing()
    {
        // Starts from values other than zero, so that writing set 0, level 0 by default would be
        // noticed.
        var profile = new FakeProfile { lastPlayedLevel = 3, lastPlayedLevelSet = 1 };
        var ui = new FakeUI();
        _script.At(0, 1, StandInWalker.PORTAL);
        Pebbins(1, 1, area => { area.profile = profile; area.SetupUI(ui); }, listed: false);
        RunToEnd();
        Assert.True(ui.result!.levelWon);
        // Not as level 0 of set 0, nor anywhere else: the level has no place in the profile.
        Assert.Empty(profile.records);
        Assert.Empty(profile.unlocks);
        Assert.Equal(0, profile.saves);
        Assert.Equal((3, 1), (profile.lastPlayedLevel, profile.lastPlayedLevelSet));
    }

    [Fact]
    public void A_worse_win_never_lowers_the_stars_and_keeps_the_best_moves()
    {
        var profile = new FakeProfile();
        // The earlier win took 2 moves at best and 4 at most, with three stars.
        profile.records[(0, 5)] = new FakeProfile.Record { leastMoves = 2, mostMoves = 4, stars = 3 };
        var ui = new FakeUI();
        var level = Grid(3, 3).Portal(1, 2);
        level.threeStarMoves = 1;
        level.twoStarMoves = 2;
        level.oneStarMoves = 3;
        _script.At(0, 1, StandInWalker.PORTAL);
        Pebbins(1, 1, area => { area.profile = profile; area.SetupUI(ui); }, level);
        // Five moves are over the one-star limit of 3, so this win rates 0. The record keeps its
        // best of 2 and its three stars, and only the most moves rise, from 4 to 5.
        for (var i = 0; i < 5; i++) _play!.Drag(0, 0, PlayArea.SLIDE_UP, true);
        RunToEnd();
        var record = profile.records[(0, 5)];
        Assert.Equal((2, 5, 3), (record.leastMoves, record.mostMoves, record.stars));
        Assert.Equal(0, ui.result!.rating);
        // The old best equals the best because this win did not improve on it.
        Assert.Equal((2, 2), (ui.result.bestmoves, ui.result.oldbest));
    }

    [Theory]
    [InlineData(-1, -1, -1, 5, 3, 10, 20, 40)]
    [InlineData(15, 20, 4, 2, 2, 4, 20, 15)]
    [InlineData(30, 20, -1, 7, 2, 10, 20, 30)]
    public void A_win_in_the_editor_writes_the_level_back_with_its_moves_and_only_unset_limits_filled(
        int oneStar, int twoStar, int threeStar, int leastBefore, int moves, int threeAfter, int twoAfter, int oneAfter)
    {
        var profile = new FakeProfile();
        var level = Grid(3, 3).Portal(1, 2).Walker(0, 0, 0);
        (level.totalPebbins, level.totalPebbinsToSave) = (1, 1);
        (level.oneStarMoves, level.twoStarMoves, level.threeStarMoves) = (oneStar, twoStar, threeStar);
        (level.leastMoves, level.mostMoves, level.totalMoves, level.averageMoveCounter) = (leastBefore, 6, 11, 2);
        // Taken after the limits and counters are set, as this text is what the editor's copy
        // starts from.
        var editor = new EditingCatalogue("Fixture", LevelDataLoader.ToJson(level));
        _script.At(0, 1, StandInWalker.PORTAL);
        // The editor board has no interface.
        _play = Start(level, data: StandIns(_script), connect: area => { area.catalogue = editor; area.profile = profile; });
        for (var i = 0; i < moves; i++) _play.Drag(0, 0, PlayArea.SLIDE_UP, true);
        RunToEnd();

        Assert.Equal(new[] { "Fixture" }, editor.saved);
        var written = LevelDataLoader.ParseLevelData(editor.levelText)!;
        // A negative count means no win so far, and then the new count stands alone instead of
        // winning as the smaller number.
        var least = Math.Min(leastBefore < 0 ? moves : leastBefore, moves);
        // The first row wins in 3 moves: least falls from 5 to 3, most stays 6, the total grows
        // from 11 to 14, and the counter goes from 2 to 3.
        Assert.Equal((least, Math.Max(6, moves), 11 + moves, 3), (written.leastMoves, written.mostMoves, written.totalMoves, written.averageMoveCounter));
        // A one-star limit below the two-star one is raised for play only, never in the file.
        Assert.Equal((threeAfter, twoAfter, oneAfter), (written.threeStarMoves, written.twoStarMoves, written.oneStarMoves));
        var result = Area.lastResult!;
        // In the editor the old best comes from the level's own leastMoves, not from a profile,
        // and the rating stays 0 even for a win within the three-star limit.
        Assert.Equal((least, leastBefore, 0), (result.bestmoves, result.oldbest, result.rating));
        // Editing leaves the player's progress alone.
        Assert.Empty(profile.records);
        Assert.Equal(0, profile.saves);
    }

    [Theory]
    [InlineData(15, 20, 40)]
    [InlineData(-1, -1, -1)]
    [InlineData(30, 20, 30)]
    public void The_interface_shows_the_one_star_limit_raised_for_play(int oneStar, int twoStar, int shown)
    {
        var ui = new FakeUI();
        var level = Grid(3, 3).Portal(1, 2);
        (level.oneStarMoves, level.twoStarMoves, level.threeStarMoves) = (oneStar, twoStar, 3);
        Pebbins(1, 1, area => area.SetupUI(ui), level);
        // A one-star limit of 15 is below the two-star limit of 20 and is shown as 40; 30 is kept.
        // With both unset, -1 is not below -1, so it stays unset.
        Assert.Contains($"InitUI {shown} {twoStar} 3", ui.calls);
        // The raised value is in the play area's own level data, so rating and display use the
        // same number.
        Assert.Equal(shown, Area.levelData!.oneStarMoves);
    }

    [Fact]
    public void A_lost_play_records_nothing_and_reports_the_template_numbers_of_its_Pebbins()
    {
        var profile = new FakeProfile();
        var ui = new FakeUI();
        var analytics = new FakeAnalytics();
        _script.At(0, 1, StandInWalker.DIE);
        Pebbins(1, 1, area => { area.profile = profile; area.analytics = analytics; area.SetupUI(ui); });
        RunToEnd();
        Assert.False(ui.result!.levelWon);
        Assert.Equal(new[] { 0 }, ui.result.killed);
        Assert.Equal(0, ui.result.rating);
        Assert.Empty(profile.records);
        // The single save is the one made when the level started.
        Assert.Equal(1, profile.saves);
        Assert.Equal(new[] { "game/StartLevel", "game/FailLevel" }, analytics.events);
        // The list is exact and ordered: the interface is hidden before the popup appears, and
        // limits that were not set reach it as -1.
        Assert.Equal(new[] { "InitPopups", "InitUI -1 -1 -1", "HideUI False", "Complete" }, ui.calls);
    }

    [Fact]
    public void Starting_a_level_marks_it_played_and_clears_its_fresh_unlock()
    {
        // Level 2 of set 1 is both the fresh unlock and the level started below. LevelPlace takes
        // the set first, while the tuples here put the level first.
        var profile = new FakeProfile { lastUnlockedLevel = 2, lastUnlockedLevelSet = 1 };
        var level = Grid(3, 3);
        _play = Start(level, place: new LevelPlace(1, 2), connect: area => area.profile = profile);
        Assert.Equal((-1, -1, 2, 1), (profile.lastUnlockedLevel, profile.lastUnlockedLevelSet, profile.lastPlayedLevel, profile.lastPlayedLevelSet));
        Assert.Equal(1, profile.saves);
    }

    [Fact]
    public void The_same_seed_and_moves_give_the_same_play()
    {
        var level = Grid(5, 5).Set(4, 4, BLOCK).Set(3, 4, BLOCK).Set(1, 1, MAGMA).Set(1, 3, MAGMA).Set(2, 2, LAVA)
            .Set(3, 3, WATER).Set(0, 4, MUD);
        var moves = Moves((0, 0, 0, PlayArea.SLIDE_UP, true), (1, 2, 0, PlayArea.SLIDE_DIAG_UP, true), (3, 4, 0, PlayArea.SLIDE_DIAG_DOWN, false));
        (string report, string looks) Run(int seed)
        {
            // Each run has its own play, disposed of here and not through _play.
            using var play = Start(level, seed);
            var report = play.Play(moves, 6).ToJson();
            // The report carries grounds but no looks, so the variant and scenery numbers, which
            // depend on the seed, are gathered separately, tile by tile.
            var looks = string.Join(",", play.playArea.tiles.SelectMany(c => c).Select(t => t.content switch
            {
                BlockTileContent b => "b" + b.variant,
                MagmaTileContent m => "m" + m.variant,
                { } c => "s" + c.sceneryIndex,
                _ => "",
            }));
            return (report, looks);
        }
        var first = Run(11);
        Assert.Equal(first, Run(11));
        // A different seed has to show in the looks; without this check a generator that ignored
        // its seed would pass.
        Assert.NotEqual(first.looks, Run(12).looks);
        Assert.Contains("\"moves\":3", first.report);
    }

    [Fact]
    public void Pausing_stops_the_ticks_and_everything_on_the_board_and_the_same_value_twice_changes_nothing()
    {
        Pebbins(1, 1);
        Area.paused = true;
        Assert.True(Area.GetTile(0, 0)!.paused);
        Assert.True(Area.walkers[0].paused);
        Assert.True(Area.portals[0].paused);
        // Three seconds would bring at least two ticks if the clock were still running.
        _play!.RunUntil(() => false, 3f);
        Assert.Equal(0, Area.boardTicks);
        // One tile is released by hand to act as a probe. If setting paused to true again passed
        // the value on once more, this tile would be paused again.
        Area.GetTile(1, 1)!.paused = false;
        Area.paused = true;
        Assert.False(Area.GetTile(1, 1)!.paused);

        Area.paused = false;
        Assert.False(Area.GetTile(0, 0)!.paused);
        Assert.False(Area.walkers[0].paused);
        _play.RunTicks(1);
        Assert.Equal(1, Area.boardTicks);
    }

    [Fact]
    public void The_book_button_pauses_and_closing_the_book_resumes()
    {
        var ui = new FakeUI();
        Pebbins(1, 1, area => area.SetupUI(ui));
        Area.BookPressed();
        Assert.True(Area.paused);
        Assert.Contains("BookButtonPressed", ui.calls);
        Area.BookClosed();
        Assert.False(Area.paused);
        // The interface is brought back as the last step of closing the book.
        Assert.Equal("ShowUI", ui.calls[^1]);
    }

    [Fact]
    public void Without_a_book_to_open_the_book_button_leaves_the_level_running()
    {
        var ui = new FakeUI { bookOpens = false };
        Pebbins(1, 1, area => area.SetupUI(ui));
        // The interface answers that no book opened. Staying paused would hang the level, since no
        // BookClosed would follow to resume it.
        Area.BookPressed();
        Assert.False(Area.paused);
        Assert.False(Area.walkers[0].paused);
        _play!.RunTicks(1);
        Assert.Equal(1, Area.boardTicks);
    }

    [Fact]
    public void A_book_page_the_book_cannot_show_is_skipped_and_the_level_plays()
    {
        var profile = new FakeProfile();
        var ui = new FakeUI { bookOpens = false };
        var level = Grid(3, 3);
        level.bookPage = "no_such_page";
        _play = Start(level, connect: area => { area.profile = profile; area.SetupUI(ui); });
        Assert.Contains("BookPage no_such_page", ui.calls);
        // Not remembered as seen, so a book that has the page later still shows it.
        Assert.Empty(profile.pages);
        // The board is built at once, without waiting for a BookClosed that would not come.
        Assert.NotEmpty(Area.tiles);
        Settle();
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);
    }

    [Fact]
    public void A_new_book_page_is_shown_before_the_board_on_the_first_play_only()
    {
        var profile = new FakeProfile();
        var ui = new FakeUI();
        var level = Grid(3, 3);
        level.bookPage = "grass";
        _play = Start(level, connect: area => { area.profile = profile; area.SetupUI(ui); });
        Assert.Equal(PlayArea.PLAYSTATE_BOOKINTRO, Area.playState);
        // While the page is open the board does not exist yet; code that runs in this state cannot
        // count on tiles.
        Assert.Empty(Area.tiles);
        Assert.Contains("BookPage grass", ui.calls);
        // The page is remembered as soon as it is shown, not when the book closes.
        Assert.Equal(new[] { "grass" }, profile.pages);

        Area.BookClosed();
        Settle();
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);
        Assert.Equal(3, Area.tiles.Count);

        Area.ReplayLevel();
        Settle();
        Assert.Equal(PlayArea.PLAYSTATE_IDLE, Area.playState);
        // The replay finds the page in the profile and goes straight to the board, so the popup
        // count stays at one.
        Assert.Single(ui.calls, c => c.StartsWith("BookPage"));
    }

    [Fact]
    public void Replay_starts_the_level_afresh()
    {
        _script.At(0, 1, StandInWalker.DIE);
        Pebbins(1, 1);
        _play!.Drag(2, 0, PlayArea.SLIDE_UP, true);
        RunToEnd();
        Area.ReplayLevel();
        Settle();
        // One more frame is played before counting, and no tick falls in it, so the new Pebbin has
        // not yet reached its scripted death at tick 1.
        _play.StepFrame();
        Assert.Equal((PlayArea.PLAYSTATE_IDLE, 0, 0), (Area.playState, Area.movesTaken, Area.boardTicks));
        Assert.Empty(Area.killedWalkers);
        Assert.Equal(9, Area.tiles.SelectMany(c => c).Count());
        Assert.Single(Area.walkers);
        // Counts the tiles in the whole scene, not just those the play area lists. A board left
        // behind by the first play would add its own to the nine.
        Assert.Equal(9, _play.host.FindAll<BaseTile>().Count(t => !t.empty));
    }

    [Fact]
    public void Restart_tears_the_board_down_mid_play_and_plays_the_level_from_its_opening()
    {
        var ui = new FakeUI();
        Pebbins(2, 1, area => area.SetupUI(ui));
        _play!.Drag(2, 0, PlayArea.SLIDE_UP, true);
        _play.RunTicks(2);
        // Copied to a list first, because the restart replaces the tiles in the play area.
        var oldTiles = Area.tiles.SelectMany(c => c).ToList();
        Area.RestartPressed();
        Assert.Contains("HideUI False", ui.calls);
        Assert.Equal(PlayArea.PLAYSTATE_INIT, Area.playState);
        Settle();
        _play.StepFrame();
        Assert.All(oldTiles, t => Assert.True(t.IsDestroyed));
        Assert.Equal((PlayArea.PLAYSTATE_IDLE, 0, 0), (Area.playState, Area.movesTaken, Area.boardTicks));
        // Ids start from 0 again, so script entries apply to the new walkers as they did to the
        // old.
        Assert.Equal(new[] { 0, 1 }, Area.walkers.Select(w => w.walkerId));
        _play.RunTicks(1);
        Assert.Equal(1, Area.boardTicks);
    }

    [Fact]
    public void Music_alternates_between_the_two_game_tracks()
    {
        var music = new FakeMusic();
        Pebbins(1, 1, area => area.music = music);
        _play!.StepFrame();
        // End raises the completed event, and the play area answers by starting the other track:
        // 1, then 2, then 1 again.
        music.End();
        music.End();
        Assert.Equal(new[] { "MusicGame1 0.2", "MusicGame2 0.2", "MusicGame1 0.2" }, music.played);
        // A track that is already playing is not started again.
        music.playing = "MusicGame2";
        Area.PlayMusic();
        Assert.Equal(3, music.played.Count);
    }

    [Theory]
    [InlineData("SFXSlideTiles", "SFXSlideTiles1")]
    [InlineData("SFXClickTiles", "SFXClickTiles1")]
    [InlineData("SFXKeyConnect", "SFXKeyConnect1")]
    [InlineData("SFXPickupReveal", "SFXPickupReveal1")]
    [InlineData("SFXPortalOpen", "SFXPortalOpen1")]
    [InlineData("SFXPortalEntry", "SFXPortalEntry1")]
    [InlineData("SFXSomethingElse", "SFXSomethingElse")]
    public void The_play_areas_sounds_play_their_variant(string name, string played)
    {
        Pebbins(1, 1);
        // The six known names get the ending 1; a name outside that set is passed through
        // unchanged.
        Assert.Equal(played, Area.PlayGameSound(name, 0, 0));
    }
}
