/*
 * Checks the editor board by acting on it as the editor does and reading the outcome in three
 * places: the level data, the objects on the board and the files of the working copy. The rig
 * supplies a temporary folder, a catalogue listing one level, and template numbers looked up by
 * name. Most tests open that level, which has no file yet and so begins as an empty 5 by 5 board.
 * A test that needs other content on disk writes it before opening.
 */
using Pebbins.Board;
using Pebbins.Editor;
using Pebbins.Templates;
using Vantorel.Save;
using static Pebbins.Tests.Editor.EditorRig;

namespace Pebbins.Tests.Editor;

/// <summary>
/// The editor board: what each placement and erasure does to the board and to the level data
/// (always the same), opening and creating levels, resizing, the Pebbin counts, and saving.
/// </summary>
public sealed class EditorBoardTests : IDisposable
{
    private readonly EditorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Both summaries use the same text form, so a difference in grounds, creatures, mud Gulpets,
    /// portals or pickups fails here. Facing and tile values are not in the summaries and need
    /// their own asserts.
    /// </summary>
    private void AssertSceneMatchesData() => Assert.Equal(_rig.DataSummary(), _rig.SceneSummary());

    [Fact]
    public void Opening_a_name_without_a_file_creates_saves_and_counts_an_empty_5_by_5_board()
    {
        var board = _rig.Open();
        Assert.Equal((5, 5), (board.GetColumnCount(), board.GetRowCount()));
        Assert.All(_rig.Level.tileColumns.SelectMany(c => c.tileData), t => Assert.Equal((0, 0), (t.tileId, t.tileValue)));
        Assert.Equal(25, board.tiles.Sum(c => c.Count));
        // Reads the file back, since opening alone must already have written it; no save is called
        // here.
        var written = LevelDataLoader.ParseLevelData(File.ReadAllText(_rig.LevelFile()))!;
        Assert.Equal(5, written.columns);
        var record = _rig.Handler.LoadGameData(true).GetLevelFromFileName(LEVEL)!;
        Assert.NotEqual("", record.lastEditTime);
        AssertSceneMatchesData();
    }

    [Fact]
    public void A_level_the_game_cannot_read_is_not_opened_and_the_validator_says_why()
    {
        // Must be written before Open, which would otherwise create an empty level. The number 99
        // has no ground template, so the whole level is refused.
        _rig.WriteLevel("""{"tileColumns": [{"tileData": [{"tileId": 99}]}]}""");
        var board = _rig.Open();
        Assert.Null(board.levelData);
        Assert.Contains(board.openProblems, p => p.Contains("tileId 99", StringComparison.Ordinal));
        // With no level data open, saving reports false and so cannot overwrite the unreadable
        // file with an empty board.
        Assert.False(board.SaveLevel());
        // The file that could not be read is left as it was.
        Assert.Contains("99", File.ReadAllText(_rig.LevelFile()));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the placement, and a check that it arrived.
    /// The delegates take the board and rig as arguments because this static data belongs to no
    /// test instance and so has no rig of its own.
    /// </summary>
    public static TheoryData<string, Action<EditorPlayArea, EditorRig>, Func<EditorRig, bool>> Placements() => new()
    {
        { "ground", (b, r) => b.SwitchTile(r.Slot(2, 2), Tile("WaterTile"), 0), r => r.Level.GetTile(2, 2).tileId == Tile("WaterTile") },
        { "Pebbin", (b, r) => b.SwitchWalker(r.Slot(2, 2), Walker("PebbinRock")), r => r.Level.walkers.Count == 1 && r.Board.walkers.Count == 1 },
        { "Gulpet", (b, r) => b.SwitchWalker(r.Slot(2, 2), Walker("GulpetBumbler")), r => r.Level.walkers.Count == 1 && r.Board.walkers[0].enemy },
        { "pickup", (b, r) => b.SwitchPickup(r.Slot(2, 2), Pickup("PickupPortalKey")), r => r.Level.pickups.Count == 1 && r.Slot(2, 2).pickup != null },
        { "portal", (b, r) => b.SwitchPortal(r.Slot(2, 2), 0), r => r.Level.portals.Count == 1 && r.Slot(2, 2).portal != null },
        {
            "mud Gulpet", (b, r) =>
            {
                // The mud comes first: on other ground the creature would get a record in the data
                // but nothing on the board, and the check on mudGulpets would fail.
                b.SwitchTile(r.Slot(2, 2), Tile("MudTile"), 0);
                b.SwitchWalker(r.Slot(2, 2), TileConfigData.MUDGULPET_TYPE);
            },
            r => r.Level.walkers.Count == 1 && r.Board.mudGulpets.Count == 1
        },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Each_kind_is_placed_on_board_and_data_and_erasing_removes_it_from_both_but_keeps_the_ground(
        string kind, Action<EditorPlayArea, EditorRig> place, Func<EditorRig, bool> placed)
    {
        var board = _rig.Open();
        place(board, _rig);
        Assert.True(placed(_rig), kind + " was not placed");
        AssertSceneMatchesData();
        // Read after the placement, so the ground case expects its water to survive the erasure
        // and the mud Gulpet case its mud.
        var ground = _rig.Level.GetTile(2, 2).tileId;
        board.EraseTile(_rig.Slot(2, 2));
        // The three lists are checked whatever kind was placed, as the board began with none of
        // them.
        Assert.Empty(_rig.Level.walkers);
        Assert.Empty(_rig.Level.pickups);
        Assert.Empty(_rig.Level.portals);
        Assert.Equal(ground, _rig.Level.GetTile(2, 2).tileId);
        AssertSceneMatchesData();
    }

    [Fact]
    public void A_creature_faces_right_in_the_left_half_turns_round_on_its_own_kind_and_is_replaced_by_another()
    {
        var board = _rig.Open();
        // With five columns, x = 1 lies left of the middle and gets flop true, while x = 2 is the
        // middle column itself and gets false.
        board.SwitchWalker(_rig.Slot(1, 0), Walker("PebbinRock"));
        board.SwitchWalker(_rig.Slot(2, 0), Walker("PebbinRock"));
        Assert.Equal(new[] { true, false }, _rig.Level.walkers.Select(w => w.flop));
        // The same kind on the same slot adds nothing; it only turns the creature from true to
        // false.
        board.SwitchWalker(_rig.Slot(1, 0), Walker("PebbinRock"));
        Assert.False(_rig.Level.walkers.Single(w => w.startX == 1).flop);
        // Another kind takes the slot and its facing is worked out from the column again, so flop
        // is true and not the turned value left by the one before.
        board.SwitchWalker(_rig.Slot(1, 0), Walker("PebbinWater"));
        var replaced = _rig.Level.walkers.Single(w => w.startX == 1);
        Assert.Equal((Walker("PebbinWater"), true), (replaced.walkerType, replaced.flop));
        Assert.Equal(2, board.walkers.Count);
        AssertSceneMatchesData();
    }

    [Fact]
    public void Pebbin_counts_follow_the_board_and_to_save_stays_between_one_and_all()
    {
        var board = _rig.Open();
        board.SwitchWalker(_rig.Slot(0, 0), Walker("PebbinRock"));
        board.SwitchWalker(_rig.Slot(1, 0), Walker("PebbinGrass"));
        board.SwitchWalker(_rig.Slot(2, 0), Walker("GulpetBumbler"));
        // The Gulpet is not counted. The number to save has risen with the total, so both are 2.
        Assert.Equal((2, 2), (_rig.Level.totalPebbins, _rig.Level.totalPebbinsToSave));
        // Already 2 of 2, so the increase has no room and changes nothing.
        board.IncreasePebbinsToSave();
        Assert.Equal(2, _rig.Level.totalPebbinsToSave);
        // The first decrease goes from 2 to 1 and the second stops at 1, the lower limit.
        board.DecreasePebbinsToSave();
        board.DecreasePebbinsToSave();
        Assert.Equal(1, _rig.Level.totalPebbinsToSave);
        board.EraseTile(_rig.Slot(0, 0));
        Assert.Equal((1, 1), (_rig.Level.totalPebbins, _rig.Level.totalPebbinsToSave));
    }

    [Fact]
    public void A_pickup_tile_tapped_with_its_own_template_cycles_its_locks_and_another_slot_gets_none()
    {
        var board = _rig.Open();
        var pickupTile = Tile("PortalKeyPickupTile");
        board.SwitchTile(_rig.Slot(1, 1), pickupTile, 0);
        var seen = new List<int>();
        // The first placement leaves the value at 0. Each further tap adds one lock up to 6, then
        // wraps to 0, so the eighth tap ends on 1.
        for (var i = 0; i < 8; i++)
        {
            board.SwitchTile(_rig.Slot(1, 1), pickupTile, 0);
            seen.Add(_rig.Level.GetTile(1, 1).tileValue);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 0, 1 }, seen);
        // The content on the board must carry the same lock count as the data.
        Assert.Equal(1, ((PickupTileContent)_rig.Slot(1, 1).content!).locksNeeded);
        board.SwitchTile(_rig.Slot(3, 3), pickupTile, 0);
        Assert.Equal(0, _rig.Level.GetTile(3, 3).tileValue);
    }

    [Fact]
    public void Replacing_mud_that_holds_a_Gulpet_removes_the_Gulpet_and_its_record_first()
    {
        var board = _rig.Open();
        board.SwitchTile(_rig.Slot(2, 2), Tile("MudTile"), 0);
        board.SwitchWalker(_rig.Slot(2, 2), TileConfigData.MUDGULPET_TYPE);
        board.SwitchTile(_rig.Slot(2, 2), Tile("GrassTile"), 0);
        // A mud Gulpet is a record in the walkers list but an object in mudGulpets on the board,
        // so both have to be empty.
        Assert.Empty(_rig.Level.walkers);
        Assert.Empty(board.mudGulpets);
        Assert.True(board.SaveLevel(), string.Join("; ", board.saveProblems));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shrinking_erases_what_stood_on_the_removed_row_or_column_and_keeps_the_rest_in_place(bool rows)
    {
        var board = _rig.Open();
        // Growing to 6 first creates index 5, the row or column that the later shrink takes away.
        if (rows) board.UpdateRows(6);
        else board.UpdateColumns(6);
        // On the top row or the last column: a Pebbin, a portal, a pickup, and a mud Gulpet record off mud (nothing on screen).
        var (ex, ey) = rows ? (4, 5) : (5, 4);
        // The four things use 4, 0, 2 and 3 along the edge, so none shares a slot and replaces
        // another.
        board.SwitchWalker(_rig.Slot(ex, ey), Walker("PebbinRock"));
        board.SwitchPortal(_rig.Slot(rows ? 0 : 5, rows ? 5 : 0), 0);
        board.SwitchPickup(_rig.Slot(rows ? 2 : 5, rows ? 5 : 2), Pickup("PickupInvisibility"));
        // This record has no object on the board. Removing only what the board shows would leave
        // it in the data, pointing outside the level.
        board.SwitchWalker(_rig.Slot(rows ? 3 : 5, rows ? 5 : 3), TileConfigData.MUDGULPET_TYPE);
        board.SwitchWalker(_rig.Slot(1, 1), Walker("PebbinGrass"));
        board.SwitchTile(_rig.Slot(3, 2), Tile("WaterTile"), 0);
        if (rows) board.UpdateRows(5);
        else board.UpdateColumns(5);
        Assert.Equal((5, 5), (board.GetColumnCount(), board.GetRowCount()));
        Assert.Equal(new[] { (1, 1) }, _rig.Level.walkers.Select(w => (w.startX, w.startY)));
        Assert.Empty(_rig.Level.portals);
        Assert.Empty(_rig.Level.pickups);
        Assert.Equal(Tile("WaterTile"), _rig.Level.GetTile(3, 2).tileId);
        // Two Pebbins stood on the board; the one on the removed edge leaves both counts, giving 1
        // and 1.
        Assert.Equal((1, 1), (_rig.Level.totalPebbins, _rig.Level.totalPebbinsToSave));
        AssertSceneMatchesData();
        Assert.True(board.SaveLevel(), string.Join("; ", board.saveProblems));
    }

    [Fact]
    public void A_press_on_the_screen_places_on_the_slot_under_it_and_a_press_between_slots_changes_nothing()
    {
        var board = _rig.Open();
        var slot = _rig.Slot(3, 1);
        // Projects the slot's own position through the board camera, so the press hits it whatever
        // the layout.
        var screen = board.gameCamera!.WorldToScreenPoint(slot.Transform.Position);
        board.SwitchTile(new System.Numerics.Vector3(screen, 0), Tile("LavaTile"), 0);
        Assert.Equal(Tile("LavaTile"), _rig.Level.GetTile(3, 1).tileId);
        var before = LevelDataLoader.ToJson(_rig.Level);
        // Screen point (5, 5) lies near a corner, away from the slots.
        board.SwitchWalker(new System.Numerics.Vector3(5, 5, 0), Walker("PebbinRock"));
        Assert.Equal(before, LevelDataLoader.ToJson(_rig.Level));
    }

    [Fact]
    public void A_level_the_reader_would_refuse_is_not_saved_and_the_file_keeps_its_last_good_state()
    {
        var board = _rig.Open();
        board.SwitchWalker(_rig.Slot(0, 0), Walker("PebbinRock"));
        Assert.True(board.SaveLevel());
        var good = File.ReadAllText(_rig.LevelFile());
        // ChangeLevel accepts the limits; the refusal comes only on saving, where three stars may
        // not allow more moves than two.
        board.ChangeLevel(l => (l.threeStarMoves, l.twoStarMoves) = (9, 4));
        Assert.False(board.SaveLevel());
        Assert.Contains(board.saveProblems, p => p.Contains("threeStarMoves (9) is more than twoStarMoves (4)", StringComparison.Ordinal));
        Assert.Equal(good, File.ReadAllText(_rig.LevelFile()));
    }

    [Fact]
    public void A_save_writes_the_file_and_stamps_and_counts_the_catalogue_record()
    {
        var board = _rig.Open();
        board.SwitchWalker(_rig.Slot(0, 0), Walker("PebbinRock"));
        board.SwitchWalker(_rig.Slot(1, 0), Walker("PebbinRock"));
        board.DecreasePebbinsToSave();
        Assert.True(board.SaveLevel());
        // The catalogue keeps its own copy of the counts: two Pebbins placed and one decrease give
        // (2, 1).
        var record = _rig.Handler.LoadGameData(true).GetLevelFromFileName(LEVEL)!;
        Assert.Equal((2, 1), (record.totalPebbins, record.totalPebbinsToSave));
        Assert.Equal(LevelDataLoader.ToJson(_rig.Level), File.ReadAllText(_rig.LevelFile()));
    }

    [Fact]
    public void A_saved_level_is_read_back_by_play_with_the_grounds_and_creatures_placed()
    {
        var board = _rig.Open();
        // Four columns against five rows, so a mix-up of x and y would show in the result.
        board.UpdateColumns(4);
        board.SwitchTile(_rig.Slot(0, 0), Tile("WaterTile"), 0);
        board.SwitchTile(_rig.Slot(3, 4), Tile("LavaTile"), 0);
        board.SwitchWalker(_rig.Slot(1, 2), Walker("PebbinGrass"));
        board.SwitchWalker(_rig.Slot(3, 0), Walker("GulpetBumbler"));
        Assert.True(board.SaveLevel(), string.Join("; ", board.saveProblems));
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // With zero ticks nothing moves, so the report gives the starting positions.
        var code = PlayCommand.Run(new[] { "play", _rig.LevelFile(), "--ticks", "0" }, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        // The report is the last line of the output; whatever is printed before it is skipped.
        var report = System.Text.Json.JsonDocument.Parse(stdout.ToString().Trim().Split('\n')[^1]).RootElement;
        // The outer array runs over columns and the inner one over rows, so grounds[3][4] is x =
        // 3, y = 4.
        var grounds = report.GetProperty("grounds").EnumerateArray().Select(c => c.EnumerateArray().Select(g => (GroundType)g.GetInt32()).ToList()).ToList();
        Assert.Equal(4, grounds.Count);
        Assert.Equal(GroundType.water, grounds[0][0]);
        Assert.Equal(GroundType.lava, grounds[3][4]);
        // A slot never touched, whose tile number 0 is read as grass.
        Assert.Equal(GroundType.grass, grounds[2][2]);
        var walkers = report.GetProperty("walkers").EnumerateArray()
            .Select(w => (w.GetProperty("walkerTypeNum").GetInt32(), w.GetProperty("x").GetInt32(), w.GetProperty("y").GetInt32())).ToList();
        Assert.Equal(new[] { (Walker("PebbinGrass"), 1, 2), (Walker("GulpetBumbler"), 3, 0) }, walkers);
    }
}
