/*
 * Drives the editor board's undo and redo history over a throw-away level. The tests open the
 * level through the rig, edit it with the board's own methods, then compare the level JSON and
 * scene summary, or the undo and redo depths. xUnit builds a new instance for each test, so no
 * history or working copy is shared, and Dispose deletes the folder.
 */
using Pebbins.Board;
using Pebbins.Editor;
using Pebbins.Templates;
using static Pebbins.Tests.Editor.EditorRig;

namespace Pebbins.Tests.Editor;

/// <summary>Undo and redo across every kind of board edit: each step back or forward restores both the level data and the board.</summary>
public sealed class EditHistoryTests : IDisposable
{
    private readonly EditorRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_kind_of_edit_is_undone_and_redone_in_order_on_data_and_board()
    {
        var board = _rig.Open();
        // Each edit looks up its slot only when it runs, so those after a resize get the slot of
        // that moment. Order matters: the erase at (3, 3) needs the pickup placed earlier and a
        // column that four columns still include.
        var edits = new List<Action>
        {
            () => board.SwitchTile(_rig.Slot(1, 1), Tile("MudTile"), 0),
            () => board.SwitchWalker(_rig.Slot(1, 1), TileConfigData.MUDGULPET_TYPE),
            () => board.SwitchWalker(_rig.Slot(0, 0), Walker("PebbinRock")),
            () => board.SwitchWalker(_rig.Slot(0, 0), Walker("PebbinRock")),
            () => board.SwitchPickup(_rig.Slot(3, 3), Pickup("PickupPortalKey")),
            () => board.SwitchPortal(_rig.Slot(4, 4), 0),
            () => board.SwitchTile(_rig.Slot(2, 2), Tile("PortalKeyPickupTile"), 0),
            () => board.SwitchTile(_rig.Slot(2, 2), Tile("PortalKeyPickupTile"), 0),
            () => board.UpdateRows(7),
            () => board.UpdateColumns(4),
            () => board.EraseTile(_rig.Slot(3, 3)),
            () => board.DecreasePebbinsToSave(),
            () => board.ChangeLevel(l => l.bookPage = "page_bumbler"),
        };
        // The untouched level goes in first, as the state the last undo must reach.
        var states = new List<(string data, string scene)> { (LevelDataLoader.ToJson(_rig.Level), _rig.SceneSummary()) };
        foreach (var edit in edits)
        {
            edit();
            states.Add((LevelDataLoader.ToJson(_rig.Level), _rig.SceneSummary()));
        }
        // The Pebbin count edit changes nothing with one Pebbin: it is not recorded.
        Assert.Equal(edits.Count - 1, board.history.undoDepth);
        // An unrecorded edit repeats the data before it, so dropping neighbouring repeats leaves
        // one state per history step: 13 edits give 14 states, 13 distinct, and 12 undos.
        var distinct = states.Where((s, i) => i == 0 || s.data != states[i - 1].data).ToList();
        // Starts at Count - 2 because the last state is the one now on the board.
        for (var i = distinct.Count - 2; i >= 0; i--)
        {
            Assert.True(board.Undo());
            Assert.Equal(distinct[i], (LevelDataLoader.ToJson(_rig.Level), _rig.SceneSummary()));
            Assert.Equal(_rig.DataSummary(), _rig.SceneSummary());
        }
        Assert.False(board.Undo());
        for (var i = 1; i < distinct.Count; i++)
        {
            Assert.True(board.Redo());
            Assert.Equal(distinct[i], (LevelDataLoader.ToJson(_rig.Level), _rig.SceneSummary()));
        }
        Assert.False(board.Redo());
    }

    [Fact]
    public void A_stroke_of_several_slots_is_one_edit_and_a_new_edit_drops_what_could_be_redone()
    {
        var board = _rig.Open();
        // The history takes everything between BeginEdit and EndEdit as one entry, so five tiles
        // need one undo.
        board.BeginEdit();
        for (var x = 0; x < 5; x++) board.SwitchTile(_rig.Slot(x, 0), Tile("WaterTile"), 0);
        board.EndEdit();
        Assert.Equal(1, board.history.undoDepth);
        Assert.True(board.Undo());
        Assert.All(_rig.Level.tileColumns, c => Assert.Equal(0, c.tileData[0].tileId));
        Assert.Equal(1, board.history.redoDepth);
        board.SwitchTile(_rig.Slot(2, 2), Tile("LavaTile"), 0);
        // The undone stroke is gone from both sides; the one entry left is the lava tile.
        Assert.Equal((1, 0), (board.history.undoDepth, board.history.redoDepth));
    }

    [Fact]
    public void The_history_keeps_at_most_its_depth_dropping_the_oldest()
    {
        var board = _rig.Open();
        // The same creature on the same slot turns round, so every pass changes the data and is
        // recorded.
        for (var i = 0; i < EditHistory.MAX_DEPTH + 5; i++) board.SwitchWalker(_rig.Slot(0, 0), Walker("PebbinRock"));
        Assert.Equal(EditHistory.MAX_DEPTH, board.history.undoDepth);
    }
}
