/*
 * Runs the level editor's screen by turning button, slider, text field and pointer input into
 * calls on an EditorPlayArea, which owns the level data and the undo history. OnShowStart finds
 * the board, subscribes to its events, binds the controls and then opens a sample or the working
 * copy's current level. From then on edits flow one way: input changes the board, the board raises
 * OnLevelChanged, and HandleLevelChanged redraws what is shown from the level. A held press is one
 * open edit, tracked by _stroke, which must be closed before undo, redo or hiding. A solver search
 * starts after opening and saving, and UpdateLoop polls it for text to show.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Pebbins.Analytics;
using Pebbins.Board;
using Pebbins.Framework.Gallery;
using Pebbins.Screens;
using Pebbins.Templates;
using Vantorel;
using Vantorel.Framework.View;
using Vantorel.Input;
using Vantorel.Save;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Editor;

/// <summary>
/// The editing screen: the editor board, the palette of templates to place, the board size, the
/// Pebbins to save, the move statistics and star limits, the book page, undo and redo, and save,
/// play and back. Presses on the board place what is chosen; a held press paints grounds or erases
/// along its way as one edit. Every save is checked first, and what stops it is shown.
/// </summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public class EditorView : BaseView
{
    public const string PLAY_AREA = GameView.PLAY_AREA_NAME;
    public const string RATING_CONTROLLER = GameView.RATING_CONTROLLER_NAME;
    /// <summary>
    /// Paths are looked up from the screen's scene object and must match its node names. A lookup
    /// that finds nothing is skipped without a message, so a renamed node leaves its control blank
    /// or idle rather than failing.
    /// </summary>
    public const string SCROLLING_LIST = "UICanvas/Scrolling List";
    public const string ROW_SLIDER = "UICanvas/RowSlider";
    public const string COLUMN_SLIDER = "UICanvas/ColumnSlider";
    public const string PEBBIN_TEXT = "UICanvas/PebbinCounter/Text";
    public const string LEAST_MOVES = "UICanvas/MovesData/LeastMovesText";
    public const string MOST_MOVES = "UICanvas/MovesData/MostMovesText";
    public const string AVERAGE_MOVES = "UICanvas/MovesData/AverageMovesText";
    public const string FEWEST_MOVES = "UICanvas/MovesData/FewestMovesText";
    public const string THREE_STAR = "UICanvas/MovesData/ThreeStarMoves";
    public const string TWO_STAR = "UICanvas/MovesData/TwoStarMoves";
    public const string ONE_STAR = "UICanvas/MovesData/OneStarMoves";
    public const string BOOK_PAGE = "UICanvas/BookPageId";
    public const string HISTORY_TEXT = "UICanvas/History/Text";
    public const string STATUS_TEXT = "UICanvas/Status";
    public const string TITLE_TEXT = "UICanvas/Title";
    public const string ICON = "Icon";

    /// <summary>
    /// Button names are keys into Buttons, not paths. Bind skips a name that is not there, so a
    /// misspelt one gives a button that does nothing.
    /// </summary>
    public const string TILE_BUTTON = "TileType", WALKER_BUTTON = "WalkerType", ITEM_BUTTON = "ItemType", PORTAL_BUTTON = "PortalType";
    public const string ERASE_BUTTON = "Erase", SAVE_BUTTON = "Save", PLAY_BUTTON = "PlayLevelButton", BACK_BUTTON = "BackButton";
    public const string UNDO_BUTTON = "UndoButton", REDO_BUTTON = "RedoButton";
    public const string PEBBIN_PLUS = "PebbinPlus", PEBBIN_MINUS = "PebbinMinus";
    public const string SAVE_STARS_BUTTON = "SaveStarMoves", RESET_MOVES_BUTTON = "ResetMoves", SAVE_BOOK_PAGE_BUTTON = "SaveBookPageId";

    /// <summary>The game view, by its class name.</summary>
    public const string GAME_VIEW = nameof(GameView);

    /// <summary>A level to show without a working copy (the screen gallery's): it can be edited but not saved.</summary>
    public sealed record Sample(LevelData level);

    /// <summary>
    /// Named by the GalleryScreen attribute above. The level is read straight from the content
    /// folder, and the result is null when no level could be read, in which case OnShowStart gets
    /// no Sample.
    /// </summary>
    public static object? GallerySample()
    {
        var path = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json");
        PebbinsGame.ReadLevel(path, out var level);
        return level == null ? null : new Sample(level);
    }

    protected EditorPlayArea? _playArea;
    protected ScrollingList? _scrollingList;
    protected RatingController? _ratingController;
    /// <summary>
    /// Positions in the template lists of the board's TileConfigData, one for each kind, so
    /// switching between kinds keeps what was last picked in the others.
    /// </summary>
    protected int _currentTileIndex, _currentWalkerIndex, _currentPickupIndex, _currentPortalIndex;
    protected SelectionTypes _currentSelection = SelectionTypes.None;
    protected UISlider? _rowSlider, _columnSlider;
    protected UIText? _pebbinsValue;
    /// <summary>
    /// Decides whether Back saves first. Choosing a kind or a palette item sets it as well as
    /// editing the level; a successful save clears it.
    /// </summary>
    protected bool _changeMade;

    private MainGameDataHandler? _data;
    /// <summary>
    /// True from a press on the board until EndStroke, while the BeginEdit made by that press still
    /// waits for its EndEdit.
    /// </summary>
    private bool _stroke;
    /// <summary>
    /// The last slot the current press acted on; it keeps a pointer resting on one slot from
    /// placing there again on the next frame.
    /// </summary>
    private BaseTile? _strokeSlot;
    private readonly MinimumMoves _minimum = new();

    /// <summary>Whether the solver looks for the fewest moves after each open and save.</summary>
    public bool solveMinimum = true;

    public EditorPlayArea? playArea => _playArea;
    public SelectionTypes currentSelection => _currentSelection;
    public bool changeMade => _changeMade;
    public ScrollingList? scrollingList => _scrollingList;

    public override void OnShowStart(object? payload)
    {
        _data = Services.Data?.gameData;
        if (_data != null) _data.editing = true;
        _playArea = SceneObject.Find(PLAY_AREA)?.GetComponent<EditorPlayArea>();
        _ratingController = SceneObject.Find(RATING_CONTROLLER)?.GetComponent<RatingController>();
        // Without a board nothing is subscribed or bound, but the base class still gets its call
        // so the view can finish showing.
        if (_playArea == null)
        {
            Log.Error("[EditorView] the editing screen has no editor board");
            base.OnShowStart(payload);
            return;
        }
        // Subscribed before the level is opened, because Open and the creation of an empty board
        // raise OnSetupComplete before they return. A later subscription would miss it and leave
        // the sliders unset and unbound.
        _playArea.OnSetupComplete += HandleLevelSetupComplete;
        _playArea.OnLevelChanged += HandleLevelChanged;
        _playArea.SetupRatingController(_ratingController);
        BindControls();

        if (payload is Sample sample) _playArea.Open(sample.level);
        else if (_data != null)
        {
            // The handler must be set before SetupGame: with a null handler the board cannot find
            // the level's file and builds an empty 5 by 5 level instead.
            _playArea.handler = _data;
            _playArea.catalogue = _data;
            _playArea.SetupGame(_data.CurrentLevelToLoad);
            // Must follow SetupGame, which clears the undo history that is restored here.
            RestoreSession(_data.CurrentLevelToLoad);
            // Two different failures: openProblems means that an existing level could not be read,
            // while saveProblems at this point comes from SetupGame trying to save the empty level
            // it has just created.
            if (_playArea.openProblems.Count > 0)
                ShowErrors(EditorCopy.Text(Strings.editor_cannot_open, ("NAME", _data.CurrentLevelToLoad)), _playArea.openProblems);
            else if (_playArea.saveProblems.Count > 0) ShowErrors(EditorCopy.Text(Strings.editor_new_level_not_saved), _playArea.saveProblems);
        }
        Text(TITLE_TEXT, _data != null && payload is not Sample ? FileNameSegment.StripJson(_data.CurrentLevelToLoad) : EditorCopy.Text(Strings.editor_sample_title));
        DisplayPebbinCount();
        DisplayMoves();
        DisplayBookPageId();
        DisplayHistory();
        StartSolver();
        base.OnShowStart(payload);
    }

    private void BindControls()
    {
        Bind(TILE_BUTTON, HandleTileButtonPressed);
        Bind(WALKER_BUTTON, HandleWalkerButtonPressed);
        Bind(ITEM_BUTTON, HandleItemButtonPressed);
        Bind(PORTAL_BUTTON, HandlePortalButtonPressed);
        Bind(ERASE_BUTTON, HandleEraseButtonPressed);
        Bind(SAVE_BUTTON, HandleSaveButtonPressed);
        Bind(PLAY_BUTTON, HandlePlayLevelButtonPressed);
        Bind(BACK_BUTTON, HandleBackPress);
        // Undo and Redo return a bool, so they are wrapped in lambdas to fit the Action overload
        // of Bind.
        Bind(UNDO_BUTTON, () => Undo());
        Bind(REDO_BUTTON, () => Redo());
        Bind(PEBBIN_PLUS, HandlePebbinPlus);
        Bind(PEBBIN_MINUS, HandlePebbinMinus);
        Bind(SAVE_STARS_BUTTON, HandleSaveStarMoves);
        Bind(RESET_MOVES_BUTTON, HandleResetMoves);
        Bind(SAVE_BOOK_PAGE_BUTTON, HandleSaveBookPageId);
        _scrollingList = SceneObject.Find(SCROLLING_LIST)?.GetComponent<ScrollingList>();
        if (_scrollingList != null) _scrollingList.OnItemClicked += HandleItemClicked;
        _rowSlider = SceneObject.Find(ROW_SLIDER)?.GetComponent<UISlider>();
        _columnSlider = SceneObject.Find(COLUMN_SLIDER)?.GetComponent<UISlider>();
        _pebbinsValue = SceneObject.Find(PEBBIN_TEXT)?.GetComponent<UIText>();
    }

    private void Bind(string name, Action<VantorUIButton> handler)
    {
        if (Buttons.TryGetValue(name, out var button)) button.AddButtonPressedHandler(handler);
    }

    private void Bind(string name, Action handler)
    {
        if (Buttons.TryGetValue(name, out var button)) button.AddButtonPressedHandler(handler);
    }

    /// <summary>Back from trying the level: the same selection and undo history as before.</summary>
    private void RestoreSession(string levelName)
    {
        // The history holds whole earlier states of one level, so it is taken back only under the
        // same level name; undoing with another level's history would replace this level with that
        // one.
        if (EditorSession.last is not { } session || session.levelName != levelName || _playArea == null) return;
        // The board's history field is readonly, so the kept entries are copied into it instead of
        // swapping the object.
        _playArea.history.CopyFrom(session.history);
        _currentTileIndex = session.tileIndex;
        _currentWalkerIndex = session.walkerIndex;
        _currentPickupIndex = session.pickupIndex;
        _currentPortalIndex = session.portalIndex;
        var button = session.selection switch
        {
            SelectionTypes.Tile => TILE_BUTTON,
            SelectionTypes.Walker => WALKER_BUTTON,
            SelectionTypes.Pickup => ITEM_BUTTON,
            SelectionTypes.Portal => PORTAL_BUTTON,
            _ => null,
        };
        if (session.selection == SelectionTypes.Erase) HandleEraseButtonPressed();
        else if (button != null && Buttons.TryGetValue(button, out var toggle) && toggle is VantorUIToggleButton t)
        {
            // The toggle has to be on before Choose runs, since Choose reads IsOn and would treat
            // an off toggle as a request to clear the selection.
            t.Toggle(true);
            Choose(t, session.selection);
        }
        foreach (var kind in new[] { SelectionTypes.Tile, SelectionTypes.Walker, SelectionTypes.Pickup, SelectionTypes.Portal })
            ShowChosenIcon(kind);
        // Choose and HandleEraseButtonPressed have just set this flag, but restoring a selection
        // is not a change, so Back need not save for it.
        _changeMade = false;
    }

    private void KeepSession()
    {
        if (_data == null || _playArea == null) return;
        // Keeps a reference to the board's own history, not a copy. The level itself is not kept
        // here: the caller has saved it, and it is read again from the working copy on return.
        EditorSession.last = new EditorSession
        {
            levelName = _data.CurrentLevelToLoad, history = _playArea.history, selection = _currentSelection,
            tileIndex = _currentTileIndex, walkerIndex = _currentWalkerIndex, pickupIndex = _currentPickupIndex, portalIndex = _currentPortalIndex,
        };
    }

    public void HandleLevelSetupComplete()
    {
        if (_playArea == null) return;
        // Unsubscribes itself first so that it runs once; a second run would attach the slider
        // handlers twice and handle each move of a slider twice.
        _playArea.OnSetupComplete -= HandleLevelSetupComplete;
        // The sliders take the level's size before their handlers are attached, and without
        // notifying, so showing the size is never mistaken for a request to resize the board.
        _rowSlider?.SetValueWithoutNotify(_playArea.GetRowCount());
        _columnSlider?.SetValueWithoutNotify(_playArea.GetColumnCount());
        if (_rowSlider != null) _rowSlider.OnValueChanged += HandleRowValueChanged;
        if (_columnSlider != null) _columnSlider.OnValueChanged += HandleColumnValueChanged;
        DisplaySize();
    }

    /// <summary>An edit, undo or redo changed the level: everything shown from it follows.</summary>
    private void HandleLevelChanged()
    {
        // Runs once for an outermost edit that changed the level, so a painted stroke arrives here
        // when it ends. The star and book page fields are refilled from the level, which replaces
        // text typed there but not yet saved.
        _changeMade = true;
        if (_playArea != null)
        {
            _rowSlider?.SetValueWithoutNotify(_playArea.GetRowCount());
            _columnSlider?.SetValueWithoutNotify(_playArea.GetColumnCount());
        }
        DisplaySize();
        DisplayPebbinCount();
        DisplayMoves();
        DisplayBookPageId();
        DisplayHistory();
    }

    // ---- choosing what to place ----

    public void HandleTileButtonPressed(VantorUIButton button) => Choose(button, SelectionTypes.Tile);
    public void HandleWalkerButtonPressed(VantorUIButton button) => Choose(button, SelectionTypes.Walker);
    public void HandleItemButtonPressed(VantorUIButton button) => Choose(button, SelectionTypes.Pickup);
    public void HandlePortalButtonPressed(VantorUIButton button) => Choose(button, SelectionTypes.Portal);

    /// <summary>A kind's button turned on fills the palette with that kind's templates and turns the others off.</summary>
    private void Choose(VantorUIButton button, SelectionTypes kind)
    {
        _changeMade = true;
        // A plain button counts as on with every press; a toggle button has its own state, and
        // turning it off leaves nothing selected and an empty palette.
        var on = button is not VantorUIToggleButton toggle || toggle.IsOn;
        if (!on)
        {
            _currentSelection = SelectionTypes.None;
            _scrollingList?.Clear();
            return;
        }
        foreach (var name in new[] { TILE_BUTTON, WALKER_BUTTON, ITEM_BUTTON, PORTAL_BUTTON })
            if (Buttons.TryGetValue(name, out var other) && other != button && other is VantorUIToggleButton t) t.Toggle(false);
        _currentSelection = kind;
        FillPalette(kind);
    }

    public void HandleEraseButtonPressed()
    {
        _changeMade = true;
        foreach (var name in new[] { TILE_BUTTON, WALKER_BUTTON, ITEM_BUTTON, PORTAL_BUTTON })
            if (Buttons.TryGetValue(name, out var other) && other is VantorUIToggleButton t) t.Toggle(false);
        // Erasing needs no template, so the palette is emptied. The kinds' chosen indices stay as
        // they are and apply again when a kind is chosen.
        _currentSelection = SelectionTypes.Erase;
        _scrollingList?.Clear();
    }

    /// <summary>The icon names of a kind's templates, in catalogue order.</summary>
    public static IReadOnlyList<string> Icons(TileConfigData data, SelectionTypes kind) => kind switch
    {
        SelectionTypes.Tile => data.TileContentPrefabs.Select(t => t.Icon).ToList(),
        SelectionTypes.Walker => data.WalkerPrefabs.Select(t => t.Icon).ToList(),
        SelectionTypes.Pickup => data.PickupPrefabs.Select(t => t.Icon).ToList(),
        SelectionTypes.Portal => data.PortalPrefabs.Select(t => t.Icon).ToList(),
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// Falls back to the default templates when there is no board or it has no data, so the palette
    /// and the star check have templates to work with.
    /// </summary>
    private TileConfigData Templates => _playArea?.Data ?? TileConfigData.Default;

    private void FillPalette(SelectionTypes kind)
    {
        if (_scrollingList == null) return;
        _scrollingList.Clear();
        var icons = Icons(Templates, kind);
        // Items are added in catalogue order because the clicked index goes unchanged to
        // SwitchTile, SwitchWalker, SwitchPickup or SwitchPortal. Sorting or filtering the palette
        // here would make a click place a different template from the one shown.
        for (var i = 0; i < icons.Count; i++) _scrollingList.AddItemToList(new ScrollingListItem { ImageName = icons[i], GOIndex = i });
        _scrollingList.JumpToItem(0);
    }

    public void HandleItemClicked(ScrollingListItem item, int index)
    {
        _changeMade = true;
        switch (_currentSelection)
        {
            case SelectionTypes.Tile: _currentTileIndex = index; break;
            case SelectionTypes.Walker: _currentWalkerIndex = index; break;
            case SelectionTypes.Pickup: _currentPickupIndex = index; break;
            case SelectionTypes.Portal: _currentPortalIndex = index; break;
            // With nothing chosen, or while erasing, there is no index to store and no icon to
            // update.
            default: return;
        }
        ShowChosenIcon(_currentSelection);
    }

    private void ShowChosenIcon(SelectionTypes kind)
    {
        // None and Erase also fall into the last arm, but Icons returns an empty list for them, so
        // the range check below stops before the portal button's icon is touched.
        var (button, index) = kind switch
        {
            SelectionTypes.Tile => (TILE_BUTTON, _currentTileIndex),
            SelectionTypes.Walker => (WALKER_BUTTON, _currentWalkerIndex),
            SelectionTypes.Pickup => (ITEM_BUTTON, _currentPickupIndex),
            _ => (PORTAL_BUTTON, _currentPortalIndex),
        };
        var icons = Icons(Templates, kind);
        if (index < 0 || index >= icons.Count || !Buttons.TryGetValue(button, out var b)) return;
        if (b.SceneObject.Find(ICON)?.GetComponent<UIImage>() is { } image) EditorArt.ShowIcon(image, icons[index]);
    }

    /// <summary>
    /// The template index chosen for a kind, or -1 for None and Erase, which have no template.
    /// </summary>
    public int CurrentIndex(SelectionTypes kind) => kind switch
    {
        SelectionTypes.Tile => _currentTileIndex,
        SelectionTypes.Walker => _currentWalkerIndex,
        SelectionTypes.Pickup => _currentPickupIndex,
        SelectionTypes.Portal => _currentPortalIndex,
        _ => -1,
    };

    // ---- presses on the board ----

    private bool PopupInTheWay =>
        _viewManager != null && (_viewManager.IsPopupShowingOrQueued<LevelNamingPopup>() || _viewManager.IsPopupShowingOrQueued<EditorErrorPopup>());

    public override void HandleInputDown(InputTracker tracker)
    {
        // A press under an open or queued pop-up starts no stroke, so its release finds _stroke
        // false and ends no edit.
        if (PopupInTheWay || _playArea == null) return;
        base.HandleInputDown(tracker);
        // Opens the outer edit before anything is placed. The edits made by PlaceAt nest inside
        // it, so a stroke over four slots becomes one undo step instead of four.
        _playArea.BeginEdit();
        _stroke = true;
        _strokeSlot = _playArea.SlotAtScreen(tracker.Position);
        if (_strokeSlot != null) PlaceAt(_strokeSlot);
        // OnLevelChanged waits for the end of the stroke, so the count is refreshed here to follow
        // the placement at once.
        DisplayPebbinCount();
    }

    public override void HandleInputUp(InputTracker tracker)
    {
        base.HandleInputUp(tracker);
        EndStroke();
    }

    private void EndStroke()
    {
        // May be called when no stroke is open, as undo, redo and hiding do; the flag makes sure
        // that EndEdit is called once for the BeginEdit of the press.
        if (!_stroke) return;
        _stroke = false;
        _strokeSlot = null;
        _playArea?.EndEdit();
    }

    /// <summary>The chosen operation on a slot of the board.</summary>
    public void PlaceAt(BaseTile slot)
    {
        // The board ignores an index outside its template lists, and None matches no case, so a
        // press then changes nothing. Placing the pickup ground already on the slot steps its lock
        // count, so repeated calls on one slot are not harmless.
        if (_playArea == null) return;
        switch (_currentSelection)
        {
            case SelectionTypes.Tile: _playArea.SwitchTile(slot, _currentTileIndex, 0); break;
            case SelectionTypes.Walker: _playArea.SwitchWalker(slot, _currentWalkerIndex); break;
            case SelectionTypes.Pickup: _playArea.SwitchPickup(slot, _currentPickupIndex); break;
            case SelectionTypes.Portal: _playArea.SwitchPortal(slot, _currentPortalIndex); break;
            case SelectionTypes.Erase: _playArea.EraseTile(slot); break;
        }
    }

    public override void UpdateLoop()
    {
        base.UpdateLoop();
        ReadShortcuts();
        // Grounds and erasing follow a held press from slot to slot; creatures and items go where the press began.
        if (_stroke && _playArea != null && CurrentTracker is { } tracker && _currentSelection is SelectionTypes.Tile or SelectionTypes.Erase)
        {
            var slot = _playArea.SlotAtScreen(tracker.Position);
            // Acts when the pointer enters another slot, not on every frame, which would keep
            // cycling the locks of a pickup ground. Crossing a gap gives null and leaves
            // _strokeSlot alone, so coming back to the same slot does nothing, but going from A to
            // B and back to A acts on A twice.
            if (slot != null && slot != _strokeSlot)
            {
                _strokeSlot = slot;
                PlaceAt(slot);
                DisplayPebbinCount();
            }
        }
        // The search started by StartSolver is picked up here; the text changes only on a frame
        // where Poll has something to show.
        if (_minimum.Poll() is { } shown) Text(FEWEST_MOVES, shown);
    }

    /// <summary>Ctrl+Z undoes; Ctrl+Shift+Z and Ctrl+Y redo; not while a text field has the keys.</summary>
    private void ReadShortcuts()
    {
        var input = Host.Input;
        if (input.TextFocus != null || !(input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl))) return;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Z))
        {
            if (shift) Redo();
            else Undo();
        }
        else if (input.GetKeyDown(Key.Y)) Redo();
    }

    public bool Undo()
    {
        // The board refuses to undo while an edit is open, so a stroke still held is closed and
        // recorded first; the undo then takes that stroke back. Redo closes it in the same way.
        EndStroke();
        return _playArea != null && _playArea.Undo();
    }

    public bool Redo()
    {
        EndStroke();
        return _playArea != null && _playArea.Redo();
    }

    // ---- size and counts ----

    public void HandleRowValueChanged(float value)
    {
        _changeMade = true;
        // The slider gives a float and the board wants a count. UpdateRows clamps it to the
        // allowed range and ignores a count equal to the present one, so such a move makes no undo
        // step.
        _playArea?.UpdateRows((int)MathF.Round(value));
        DisplaySize();
    }

    public void HandleColumnValueChanged(float value)
    {
        _changeMade = true;
        _playArea?.UpdateColumns((int)MathF.Round(value));
        DisplaySize();
    }

    private void DisplaySize()
    {
        if (_playArea == null) return;
        Text(ROW_SLIDER + "/Label", EditorCopy.Text(Strings.editor_rows) + " " + _playArea.GetRowCount().ToString(CultureInfo.InvariantCulture));
        Text(COLUMN_SLIDER + "/Label", EditorCopy.Text(Strings.editor_columns) + " " + _playArea.GetColumnCount().ToString(CultureInfo.InvariantCulture));
    }

    public void HandlePebbinPlus()
    {
        _playArea?.IncreasePebbinsToSave();
        DisplayPebbinCount();
    }

    public void HandlePebbinMinus()
    {
        _playArea?.DecreasePebbinsToSave();
        DisplayPebbinCount();
    }

    public void DisplayPebbinCount()
    {
        if (_pebbinsValue == null || _playArea?.levelData is not { } level) return;
        // Shows Pebbins to save over Pebbins in all. Three creatures that are not enemies read 3/3
        // and one press of minus makes it 2/3; the board keeps the first number from going below 1
        // by minus or above the second by plus.
        _pebbinsValue.Text = level.totalPebbinsToSave.ToString(CultureInfo.InvariantCulture) + "/" + level.totalPebbins.ToString(CultureInfo.InvariantCulture);
    }

    private void DisplayHistory()
    {
        var history = _playArea?.history;
        Text(HISTORY_TEXT, history == null ? "" : EditorCopy.Text(Strings.editor_history, ("UNDO", history.undoDepth), ("REDO", history.redoDepth)));
    }

    // ---- moves, stars and book page ----

    public void DisplayMoves()
    {
        if (_playArea?.levelData is not { } level) return;
        // The counter is 0 after a reset, so it is checked before dividing and the average then
        // shows as 0.
        var average = level.averageMoveCounter > 0 ? level.totalMoves / level.averageMoveCounter : 0;
        Text(LEAST_MOVES, EditorCopy.Text(Strings.editor_least, ("N", level.leastMoves)));
        Text(MOST_MOVES, EditorCopy.Text(Strings.editor_most, ("N", level.mostMoves)));
        Text(AVERAGE_MOVES, EditorCopy.Text(Strings.editor_average, ("N", average)));
        // A level with a two-star limit but no one-star limit gets twice the two-star one: 8 gives
        // 16. The value goes into the level data itself, not just the field, so the next save
        // writes it.
        if (level.twoStarMoves > 0 && level.oneStarMoves <= 0) level.oneStarMoves = 2 * level.twoStarMoves;
        Field(THREE_STAR)?.SetText(level.threeStarMoves);
        Field(TWO_STAR)?.SetText(level.twoStarMoves);
        Field(ONE_STAR)?.SetText(level.oneStarMoves);
    }

    /// <summary>
    /// Reads the three star limits as whole numbers and saves them; a field that is not a whole
    /// number, or limits the level reader would refuse, are shown and change nothing.
    /// </summary>
    public void HandleSaveStarMoves()
    {
        if (_playArea?.levelData is not { } level) return;
        var limits = new int[3];
        var names = new[] { (Strings.editor_three_star_moves, THREE_STAR), (Strings.editor_two_star_moves, TWO_STAR), (Strings.editor_one_star_moves, ONE_STAR) };
        for (var i = 0; i < 3; i++)
        {
            var text = Field(names[i].Item2)?.Text.Trim() ?? "";
            // Accepts digits with an optional leading sign, so 12 and -1 pass here while 1.5,
            // 1,000 and empty text are refused. Negative numbers are left for the validator to
            // judge.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out limits[i]))
            {
                ShowErrors(EditorCopy.Text(Strings.editor_stars_not_saved),
                    new[] { EditorCopy.Text(Strings.editor_not_whole_number, ("FIELD", EditorCopy.Text(names[i].Item1)), ("TEXT", text)) });
                return;
            }
        }
        // The limits are tried on a copy made by writing the level to JSON and reading it back, so
        // refused numbers never reach the open level or its undo history.
        var trial = LevelDataLoader.ParseLevelData(LevelDataLoader.ToJson(level))!;
        (trial.threeStarMoves, trial.twoStarMoves, trial.oneStarMoves) = (limits[0], limits[1], limits[2]);
        // Only what the reader says about the star limits: anything else is for the save to report.
        var problems = LevelValidator.Validate(trial, Templates).Where(p => p.Contains("StarMoves", StringComparison.Ordinal)).ToList();
        if (problems.Count > 0)
        {
            ShowErrors(EditorCopy.Text(Strings.editor_stars_not_saved), problems);
            // Puts the level's present limits back into the fields; a field that is not a whole
            // number, handled above, keeps its text so it can be corrected.
            DisplayMoves();
            return;
        }
        _playArea.ChangeLevel(l => (l.threeStarMoves, l.twoStarMoves, l.oneStarMoves) = (limits[0], limits[1], limits[2]));
        Save();
    }

    public void HandleResetMoves()
    {
        // The total and its counter are cleared together because the average is one divided by the
        // other. The reset is an undoable edit and is not saved here, unlike the star limits and
        // the book page.
        _playArea?.ChangeLevel(l =>
        {
            l.leastMoves = -1;
            l.mostMoves = -1;
            l.totalMoves = 0;
            l.averageMoveCounter = 0;
        });
        DisplayMoves();
    }

    public void DisplayBookPageId()
    {
        if (_playArea?.levelData is { } level && Field(BOOK_PAGE) is { } field) field.Text = level.bookPage;
    }

    public void HandleSaveBookPageId()
    {
        // Read before ChangeLevel, which refills this field from the level when the edit ends.
        var page = Field(BOOK_PAGE)?.Text.Trim() ?? "";
        _playArea?.ChangeLevel(l => l.bookPage = page);
        Save();
    }

    // ---- save, play, back ----

    public void HandleSaveButtonPressed() => Save();

    /// <summary>Saves the level; what stops a save is shown in the error pop-up.</summary>
    public bool Save()
    {
        if (_playArea == null) return false;
        if (!_playArea.SaveLevel())
        {
            ShowErrors(EditorCopy.Text(Strings.editor_level_not_saved), _playArea.saveProblems);
            return false;
        }
        // Cleared only once the level is written, so after a failed save Back tries to save again.
        _changeMade = false;
        Text(STATUS_TEXT, EditorCopy.Text(Strings.editor_saved_at, ("TIME", DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture))));
        StartSolver();
        return true;
    }

    /// <summary>Saves, then tries the level in the game view; its back button comes back here.</summary>
    public void HandlePlayLevelButtonPressed()
    {
        // The game view is opened only after a successful save, so a level that fails validation
        // is not tried; the reasons are already on screen.
        if (!Save() || !Host.Scenes.IsRegistered(GAME_VIEW)) return;
        KeepSession();
        _viewManager.RequestView(GAME_VIEW, null, true, true, true);
    }

    /// <summary>Saves a changed level, then goes back; a level that cannot be saved keeps the screen open with the reasons.</summary>
    public void HandleBackPress()
    {
        // A sample has no handler and could never be saved, so it leaves without trying; otherwise
        // the failed save would hold the user on the screen.
        if (_changeMade && _playArea?.handler != null && !Save()) return;
        // Leaving the editor ends the session: opening the same level later starts with no
        // selection and an empty undo history.
        EditorSession.last = null;
        GoBack();
    }

    public override void SoftwareBackButtonPressed()
    {
        base.SoftwareBackButtonPressed();
        if (!PopupInTheWay) HandleBackPress();
    }

    private void ShowErrors(string heading, IEnumerable<string> problems)
    {
        var message = heading + "\n" + string.Join("\n", problems.Select(p => "- " + p));
        // The log gets the message on one line; the pop-up keeps one problem to a line.
        Log.Warning("[EditorView] " + message.Replace('\n', ' '));
        if (_viewManager != null && Host.Scenes.IsRegistered(nameof(EditorErrorPopup)))
            RequestPopup<EditorErrorPopup>(new EditorErrorPopupVO { errorMessage = message });
    }

    private void StartSolver()
    {
        // Only a level of the working copy: a sample is never saved, so its minimum would be for nothing.
        if (!solveMinimum || _playArea?.levelData is not { } level || _playArea.handler == null) return;
        Text(FEWEST_MOVES, EditorCopy.Text(level.totalPebbins == 0 ? Strings.editor_fewest_no_pebbins : Strings.editor_fewest_solving));
        // The search gets the level as JSON text, so edits made while it runs do not alter what it
        // was given. The number shown belongs to the level as it was at the last open or save.
        if (level.totalPebbins > 0) _minimum.Start(_playArea.levelDataJson);
    }

    // ---- the texts ----

    private void Text(string path, string text)
    {
        // A missing node or text component is passed over, so a screen without one of the labels
        // still works.
        if (SceneObject.Find(path)?.GetComponent<UIText>() is { } label) label.Text = text;
    }

    private UIInputField? Field(string path) => SceneObject.Find(path)?.GetComponent<UIInputField>();

    public override void OnHideStart()
    {
        // Closes a stroke cut short by leaving the screen. OnLevelChanged is still subscribed
        // until OnHideComplete, so the finished edit is recorded and shown as usual.
        EndStroke();
        base.OnHideStart();
    }

    public override void OnHideComplete()
    {
        base.OnHideComplete();
        if (_playArea != null)
        {
            // Still attached when setup never completed, for instance when the level could not be
            // opened; removing a handler that is already gone does nothing.
            _playArea.OnSetupComplete -= HandleLevelSetupComplete;
            _playArea.OnLevelChanged -= HandleLevelChanged;
        }
    }

    protected override void OnDestroyed()
    {
        // Drops the search with the screen, since UpdateLoop will no longer poll for its result.
        _minimum.Forget();
        base.OnDestroyed();
    }
}
