/*
 * Runs the end-of-level display as a chain of callbacks around a CompletionCount. DisplayPopup
 * clears the last showing, loads the count, builds one tile per creature, lays them out and places
 * the buttons; PageOn then brings the tiles in. When the last tile has landed, a lost level opens
 * for input at once, while a won one starts the count, which OnUpdate drives and whose events move
 * the number, light the stars and report the end. A press stores the choice and starts the close,
 * and PopupClosed raises the matching static event. The walker and tile lists are parallel: index
 * i in both is the same creature.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pebbins.Board;
using Pebbins.Creatures;
using Pebbins.Templates;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The pop-up at the end of a level. Every Pebbin of the level stands on a small tile of its own
/// ground: celebrating if saved, a ghost if killed, sad if stuck. On a win the moves count down
/// from above the one-star limit and the stars light as their limits are reached
/// (<see cref="CompletionCount"/>), then the best counts down to a new record if one was set. Only
/// then do replay, next and menu take input; the choice is raised through the static events once
/// the pop-up has flown out.
/// </summary>
public class CompletePopup : InGamePopup
{
    /// <summary>
    /// These name the choice only and are not indexes into _buttonPositions, where slot 0 is
    /// replay's place and slot 1 is next's.
    /// </summary>
    public const int SELECT_NEXT = 0;
    public const int SELECT_REPLAY = 1;
    public const int SELECT_MENU = 2;
    public const string PEBBIN_HOLDER_PATH = "Content/PebbinHolder";
    public const string TITLE_TEXT_PATH = "Content/TextArea/TitleText";
    public const string TEXT_AREA_PATH = "Content/TextArea";
    public const string FAIL_TEXT_AREA_PATH = "Content/FailTextArea";
    public const string FAIL_TITLE_TEXT_PATH = "Content/FailTextArea/TitleText";
    public const string FAIL_SUBTITLE_TEXT_PATH = "Content/FailTextArea/SubtitleText";
    public const string MOVES_DISPLAY_PATH = "Content/MoveDisplay/MoveDisplay";
    public const string BEST_DISPLAY_PATH = "Content/MoveDisplay/BestDisplay";
    public const string MOVE_DISPLAY_PATH = "Content/MoveDisplay";
    public const string STAR_MOVES_PATH = "Content/MoveDisplay/StarRating/MoveCount";
    public const string STARS_PATH = "Content/MoveDisplay/StarRating/Stars";
    public const string REPLAY_BUTTON_PATH = "Content/Buttons/ReplayButton";
    public const string MENU_BUTTON_PATH = "Content/Buttons/MenuButton";
    public const string NEXT_BUTTON_PATH = "Content/Buttons/NextButton";
    /// <summary>
    /// Number of failure subtitles per cause of death; the copy keys end in 1 to 3.
    /// </summary>
    public const int DEATH_TEXT_VARIANTS = 3;
    /// <summary>Sorting of the creature tiles: ground at h + 100, decoration h + 101, creature h + 103.</summary>
    public const int TILE_ORDER = 100;
    public const int WALKER_ORDER = 103;

    /// <summary>
    /// Static, so a subscriber stays referenced until it unsubscribes, even after the pop-up itself
    /// is gone.
    /// </summary>
    public static event Action? nextPress;
    public static event Action? replayPress;
    public static event Action? menuPress;

    protected SceneObject? _pebbinHolder;
    protected UIText? _titleText;
    protected SceneObject? _textArea;
    protected SceneObject? _failTextArea;
    protected UIText? _failTitleText;
    protected UIText? _failSubtitleText;
    protected CompletionMoveDisplay? _movesText;
    protected CompletionMoveDisplay? _bestText;
    protected SceneObject? _moveDisplay;
    protected VantorUIButton? _replayButton;
    protected VantorUIButton? _menuButton;
    protected VantorUIButton? _nextButton;
    /// <summary>
    /// Filled in step with _tiles by SetupTile and emptied with it by Clear; LayOutTiles relies on
    /// the shared index.
    /// </summary>
    protected readonly List<BaseWalker> _walkers = new();
    protected readonly List<BaseTile> _tiles = new();
    protected bool _completed;
    protected bool _lastLevel;
    protected int _selection = SELECT_NEXT;
    /// <summary>
    /// The places the buttons were built at: 0 replay, 1 next, 2 menu. They are read once in
    /// OnCreated, so PlaceButton can move buttons between slots without losing the layout.
    /// </summary>
    protected readonly Vector2[] _buttonPositions = new Vector2[3];
    protected readonly List<CompletionMoveBox> _starMoves = new();
    protected readonly List<CompletionStar> _stars = new();
    protected readonly CompletionCount _count = new();
    /// <summary>
    /// Tiles that have finished growing in since PageOn; when it equals the tile count, the next
    /// phase starts.
    /// </summary>
    private int _tilesIn;

    /// <summary>Copy by key; the key itself until the copy service is set.</summary>
    public Func<string, string> getText = key => key;

    public CompletePopupState state => _count.state;
    public CompletionCount count => _count;
    public bool completed => _completed;
    public bool lastLevel => _lastLevel;
    public int selection => _selection;
    public IReadOnlyList<BaseWalker> walkers => _walkers;
    public IReadOnlyList<BaseTile> tiles => _tiles;
    public IReadOnlyList<CompletionStar> stars => _stars;
    public IReadOnlyList<CompletionMoveBox> starMoves => _starMoves;
    public CompletionMoveDisplay? movesDisplay => _movesText;
    public CompletionMoveDisplay? bestDisplay => _bestText;
    public VantorUIButton? replayButton => _replayButton;
    public VantorUIButton? menuButton => _menuButton;
    public VantorUIButton? nextButton => _nextButton;
    public string titleText => _titleText?.Text ?? "";
    public string failTitleText => _failTitleText?.Text ?? "";
    public string failSubtitleText => _failSubtitleText?.Text ?? "";

    /// <summary>
    /// Finds the parts by path and wires what lasts as long as the pop-up. A part that is not found
    /// stays null, or its list stays empty, and later code checks for that. The star and
    /// best-display handlers are not added here but at each display.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        _pebbinHolder = SceneObject.Find(PEBBIN_HOLDER_PATH);
        _titleText = Text(TITLE_TEXT_PATH);
        _textArea = SceneObject.Find(TEXT_AREA_PATH);
        _failTextArea = SceneObject.Find(FAIL_TEXT_AREA_PATH);
        _failTitleText = Text(FAIL_TITLE_TEXT_PATH);
        _failSubtitleText = Text(FAIL_SUBTITLE_TEXT_PATH);
        _movesText = SceneObject.Find(MOVES_DISPLAY_PATH)?.GetComponent<CompletionMoveDisplay>();
        _bestText = SceneObject.Find(BEST_DISPLAY_PATH)?.GetComponent<CompletionMoveDisplay>();
        _moveDisplay = SceneObject.Find(MOVE_DISPLAY_PATH);
        _replayButton = SceneObject.Find(REPLAY_BUTTON_PATH)?.GetComponent<VantorUIButton>();
        _menuButton = SceneObject.Find(MENU_BUTTON_PATH)?.GetComponent<VantorUIButton>();
        _nextButton = SceneObject.Find(NEXT_BUTTON_PATH)?.GetComponent<VantorUIButton>();
        _buttonPositions[0] = Position(_replayButton);
        _buttonPositions[1] = Position(_nextButton);
        _buttonPositions[2] = Position(_menuButton);
        // Child order matters: box i and star i belong to the count's stage i. Children without
        // the component are skipped and take no index.
        if (SceneObject.Find(STAR_MOVES_PATH) is { } boxes)
            foreach (var child in boxes.Children)
                if (child.GetComponent<CompletionMoveBox>() is { } box) _starMoves.Add(box);
        if (SceneObject.Find(STARS_PATH) is { } stars)
            foreach (var child in stars.Children)
                if (child.GetComponent<CompletionStar>() is { } star) _stars.Add(star);
        // Set up now, so their first frame keeps these handlers and the buttons stay off until the count is done.
        foreach (var b in new[] { _replayButton, _nextButton, _menuButton }) b?.Setup();
        _replayButton?.AddButtonPressedHandler(HandleReplayPress);
        _nextButton?.AddButtonPressedHandler(HandleNextPress);
        _menuButton?.AddButtonPressedHandler(HandleMenuPress);
        // Added once for the pop-up's life. Neither Clear nor ResetCounterParts removes these
        // three, so adding them again per display would run every step twice.
        _count.countChanged += CountChanged;
        _count.starDue += ShowStar;
        _count.movesComplete += MovesComplete;
        DisablePopup();
    }

    private UIText? Text(string path) => SceneObject.Find(path)?.GetComponent<UIText>();

    /// <summary>
    /// The button's built position, or zero if the button or its rectangle is missing.
    /// </summary>
    private static Vector2 Position(VantorUIButton? button) =>
        button?.SceneObject.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>
    /// Puts a button in one of the three remembered slots, whichever button that slot was built
    /// for, and shows or hides it.
    /// </summary>
    private void PlaceButton(VantorUIButton? button, int slot, bool shown)
    {
        if (button == null) return;
        button.SceneObject.SetActive(shown);
        if (button.SceneObject.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = _buttonPositions[slot];
    }

    /// <summary>Shows how the play ended; called once per ended level, after the result is recorded.</summary>
    public void DisplayPopup(IReadOnlyList<int> savedWalkers, IReadOnlyList<int> stuckWalkers, IReadOnlyList<int> killedWalkers,
        bool completed, bool lastLevel, int levelnum, int starRating, int moves, int bestmoves, int oldbest,
        LevelData levelData, string methodOfDeath, bool finalLevel)
    {
        // Removes the creatures, tiles and handlers of an earlier showing first; without this the
        // new tiles would be added to the old ones and the wrong layout chosen.
        Clear();
        // The upper bound of Next is exclusive, so this draws 1, 2 or 3. An empty cause of death
        // gives an empty subtitle and no lookup.
        var subtitle = methodOfDeath.Length > 0
            ? getText("gamecomplete_failed_" + methodOfDeath + random.Next(1, DEATH_TEXT_VARIANTS + 1))
            : "";
        if (_movesText != null) _movesText.titleText = getText("gamecomplete_moves");
        SceneObject.SetActive(true);
        ResetCounterParts();

        // The stars lit are this play's rating; in the editor (rating 0) the limits rate it.
        var rating = completed ? (starRating > 0 ? starRating : StarLimits.GetRating(levelData, moves)) : 0;
        // Must come before the lines below, which read moveBreaks and currentMoveCount from the
        // count.
        _count.Setup(levelData, moves, rating, oldbest, bestmoves);
        // Entry 0 of moveBreaks is passed over: box 0 shows moveBreaks[1], box 1 shows
        // moveBreaks[2], and so on, up to the shorter of the boxes found and STAR_COUNT.
        for (var i = 0; i < _starMoves.Count && i < CompletionCount.STAR_COUNT; i++) _starMoves[i].moveAmount = _count.moveBreaks[i + 1];
        if (_bestText != null)
        {
            // A negative old best means there is no earlier result to show. The old value stands
            // here even after a record; MovesComplete hands over the new one later.
            if (oldbest < 0) _bestText.ShowBlank();
            else _bestText.moves = oldbest;
        }
        if (_movesText != null)
        {
            // The starting number is set but kept hidden until AllTilesIn scales it up, just
            // before the count begins.
            _movesText.moves = _count.currentMoveCount;
            _movesText.HideMoves();
        }

        // Level numbers start at 0 in the data and at 1 on screen, so level 0 reads "1".
        var levelText = (levelnum + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The final level is tested before the last level, so its title wins when both are true. A
        // lost level gets the failure title whichever level it was.
        var title = completed
            ? finalLevel ? getText("gamecomplete_chaptercompletefinal")
            : lastLevel ? getText("gamecomplete_chaptercomplete")
            : getText("gamecomplete_complete").Replace("[LEVEL]", levelText)
            : getText("gamecomplete_failed").Replace("[LEVEL]", levelText);
        // Kept for the later callbacks: AllTilesIn and EnablePopup branch on _completed, and
        // HandleNextPress on _lastLevel.
        _completed = completed;
        _lastLevel = lastLevel;

        // This order, saved, killed, stuck, decides the slots and also the order in which the
        // tiles come in.
        foreach (var id in savedWalkers) SetupTile(id, BaseWalker.COMPLETION_SAVED);
        foreach (var id in killedWalkers) SetupTile(id, BaseWalker.COMPLETION_KILLED);
        foreach (var id in stuckWalkers) SetupTile(id, BaseWalker.COMPLETION_STUCK);
        LayOutTiles();

        // Next already leads to the menu here, so the menu button is hidden and replay takes its
        // slot, leaving next in the middle.
        if (completed && lastLevel)
        {
            PlaceButton(_replayButton, 2, true);
            PlaceButton(_nextButton, 1, true);
            PlaceButton(_menuButton, 2, false);
        }
        else if (completed)
        {
            PlaceButton(_replayButton, 0, true);
            PlaceButton(_nextButton, 1, true);
            PlaceButton(_menuButton, 2, true);
        }
        else
        {
            // There is no next after a loss; replay moves to the middle slot and menu keeps its
            // own.
            PlaceButton(_replayButton, 1, true);
            PlaceButton(_menuButton, 2, true);
            PlaceButton(_nextButton, 0, false);
        }

        base.DisplayPopup(false, false);

        if (_bestText != null) _bestText.titleText = getText("gamecomplete_best");
        if (_titleText != null) _titleText.Text = title;
        if (_failTitleText != null) _failTitleText.Text = title;
        if (_failSubtitleText != null) _failSubtitleText.Text = subtitle;
        _textArea?.SetActive(completed);
        _moveDisplay?.SetActive(completed);
        _failTextArea?.SetActive(!completed);

        // Added after ResetCounterParts has removed them, so each star and the best display hold
        // this handler once however often the pop-up is shown.
        foreach (var star in _stars) star.starRevealed += StarRevealed;
        if (_bestText != null) _bestText.highscoreComplete += HighscoreComplete;
    }

    /// <summary>The play area's result, as it records it.</summary>
    public void DisplayPopup(PlayResult r) =>
        DisplayPopup(r.saved, r.stuck, r.killed, r.levelWon, r.lastLevel, r.level, r.rating, r.movesTaken, r.bestmoves, r.oldbest, r.levelData, r.methodOfDeath, r.finalLevel);

    /// <summary>A tile of the creature's first walking ground with the creature on it.</summary>
    public void SetupTile(int walkerId, int completionState)
    {
        // Without data, tile template or holder the creature is left out silently, and an unknown
        // id below is logged and left out. The layout goes by the tiles made, not by the ids
        // passed in.
        if (Data == null || baseTilePrefab == null || _pebbinHolder == null) return;
        if (walkerId < 0 || walkerId >= Data.WalkerPrefabs.Count)
        {
            Log.Error($"[CompletePopup] no creature template {walkerId}");
            return;
        }
        var tile = baseTilePrefab.Instantiate<BaseTile>(_pebbinHolder);
        tile.Setup();
        var walker = Data.WalkerPrefabs[walkerId].Content.Instantiate<BaseWalker>(tile.SceneObject);
        walker.completionState = completionState;
        walker.random = random;
        // Only a Pebbin becomes a ghost; another killed walker keeps its look and full alpha.
        if (completionState == BaseWalker.COMPLETION_KILLED && walker is BasePebbin pebbin)
        {
            pebbin.createAsGhost = true;
            walker.alpha = 0.6f;
        }
        // A walker that lists no walking ground gets undergrowth, which ContentFor maps to
        // template 0.
        var ground = walker.walkingTileTypes.Count > 0 ? walker.walkingTileTypes[0] : GroundType.undergrowth;
        var content = Data.TileContentPrefabs[ContentFor(ground)].Content.Instantiate<BaseTileContent>(tile.tileContentHolder ?? tile.SceneObject);
        tile.content = content;
        walker.Transform.LocalPosition = Vector3.Zero;
        walker.AddToTile(tile);
        // Add to both lists or to neither, as LayOutTiles reads _walkers[i] for _tiles[i].
        _walkers.Add(walker);
        _tiles.Add(tile);
    }

    /// <summary>The tile-content template of a creature's home ground: rock 1, water 2, ice 7, mud 18, magma 19, else 0.</summary>
    public static int ContentFor(GroundType ground) => ground switch
    {
        GroundType.rock => 1,
        GroundType.water => 2,
        GroundType.ice => 7,
        GroundType.mud => 18,
        GroundType.magma => 19,
        _ => 0,
    };

    /// <summary>Only the layout for this many creatures is shown; tile i goes to its slot i, scaled to 0 and a little low.</summary>
    private void LayOutTiles()
    {
        // Relies on the holder's layouts being ordered by size, child k having k + 1 slots. With 5
        // creatures the layout at k = 4 is shown and the rest are hidden. With none, n - 1 is -1,
        // so no layout matches and nothing is logged.
        if (_pebbinHolder == null) return;
        var n = _tiles.Count;
        SceneObject? layout = null;
        var k = 0;
        foreach (var child in _pebbinHolder.Children)
        {
            // SetupTile has just placed the new tiles directly under the holder, beside the
            // layouts; counting them would shift k.
            if (child.GetComponent<BaseTile>() != null) continue;
            child.SetActive(k == n - 1);
            if (k == n - 1) layout = child;
            k++;
        }
        if (layout == null)
        {
            // Reached when there are more creatures than the largest layout holds. The tiles then
            // stay directly under the holder.
            if (n > 0) Log.Error($"[CompletePopup] no layout for {n} creatures");
            return;
        }
        for (var i = 0; i < n && i < layout.Children.Count; i++)
        {
            var slot = layout.Children[i];
            var tile = _tiles[i];
            // The holder's children are no longer being walked at this point, so moving tiles out
            // from under it is allowed here and would not be in the loop above.
            tile.SceneObject.SetParent(slot, false);
            tile.Transform.LocalScale = Vector3.Zero;
            tile.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            // The cast cuts towards zero and lower slots get higher orders, so a lower row is
            // drawn in front. A slot at y = -0.55 gives h = 100, with ground at 200 and creature
            // at 203; one at y = -1.1 gives h = 110, with 210 and 213.
            var h = 100 - 10 * (int)slot.Transform.LocalPosition.Y;
            if (tile.content is { } content)
            {
                content.sortingLayer = SortingLayerNames.UI;
                content.decorationSortingLayer = SortingLayerNames.UI;
                content.sortingOrder = h + TILE_ORDER;
                // Turned off for the ground, and below for the walker, so the orders set here are
                // the ones that hold.
                content.sortingEnabled = false;
            }
            var walker = _walkers[i];
            walker.sortingEnabled = false;
            if (walker.SceneObject.GetComponent<SortingGroup>() is { } group)
            {
                group.SortingLayer = SortingLayerNames.UI_WALKERS;
                group.SortingOrder = h + WALKER_ORDER;
            }
        }
    }

    /// <summary>Open: the back key acts from now on, but the buttons wait; the creatures come in one after another.</summary>
    public override void PageOn()
    {
        // Choose ignores presses while this is false. The buttons' own input is separate and is
        // turned on later by EnablePopup.
        _enabled = true;
        var n = _tiles.Count;
        _tilesIn = 0;
        // With no tiles no tween would ever call TileIn, so the next phase must be started by
        // hand.
        if (n == 0)
        {
            AllTilesIn();
            return;
        }
        for (var i = 0; i < n; i++)
        {
            var tile = _tiles[i];
            var water = tile.content?.groundType == GroundType.water;
            // The starts are spread over less than a second whatever the number of tiles: for 4
            // they are 0.2, 0.45, 0.7 and 0.95, and the last tile lands at 1.15.
            var delay = 0.2f + (float)i / n;
            // Water tiles end slightly higher than the others.
            tile.Transform.TweenLocalMove(new Vector3(0, water ? 0.125f : 0f, 0), 0.2f).SetDelay(delay).SetEase(Ease.OutSine).SetUpdate(true);
            // Move and scale share delay and length, but only the scale reports back; with a
            // callback on both, each tile would be counted twice.
            tile.Transform.TweenScale(1f, 0.2f).SetDelay(delay).SetEase(Ease.OutSine).SetUpdate(true).OnComplete(TileIn);
        }
    }

    private void TileIn()
    {
        if (++_tilesIn == _tiles.Count) AllTilesIn();
    }

    /// <summary>
    /// Reached once per showing, from the last TileIn or straight from PageOn. The creatures' mood
    /// follows the level's result, while each one's own fate was given to it in SetupTile.
    /// </summary>
    private void AllTilesIn()
    {
        foreach (var walker in _walkers)
            if (_completed) walker.CompletionCelebrateState();
            else walker.CompletionSadState();
        // A loss has no moves or stars to count, so the pop-up opens without starting the count.
        if (!_completed)
        {
            PopupOpen();
            return;
        }
        // The count starts only when the number has grown to full size, or at once if there is no
        // number to grow.
        if (_movesText?.numberText is { } number)
            number.Transform.TweenScale(1f, 0.3f).SetEase(Ease.InOutBack).SetUpdate(true).OnComplete(_count.ShowMoveCount);
        else _count.ShowMoveCount();
    }

    /// <summary>
    /// Uses unscaled time, so the count runs on even if the game's time scale is zero.
    /// </summary>
    protected override void OnUpdate() => _count.Update(Host.Time.UnscaledDeltaTime);

    private void CountChanged(int count)
    {
        if (_movesText != null) _movesText.moves = count;
    }

    /// <summary>
    /// Lights star and limit box for a stage counted from 0. The count is answered through
    /// StarRevealed when the star's own animation reports its end.
    /// </summary>
    private void ShowStar(int stage)
    {
        // No star exists for this stage, so its end is reported immediately; otherwise the count
        // would get no answer for it.
        if (stage >= _stars.Count)
        {
            _count.StarRevealed();
            return;
        }
        if (stage < _starMoves.Count) _starMoves[stage].Activate();
        _stars[stage].RevealStar();
        PlayPopupSound(UI_SOUND_STARCOLLECT, 0, 0);
    }

    private void StarRevealed() => _count.StarRevealed();

    /// <summary>
    /// Runs when the moves have been counted. With a new record and a best display, setting best
    /// starts the second half and HighscoreComplete finishes the job; in every other case the
    /// pop-up opens here.
    /// </summary>
    private void MovesComplete()
    {
        _movesText?.PulseMoves();
        if (_count.state == CompletePopupState.displaying_highscore && _bestText != null)
        {
            _bestText.best = _count.newBest;
            return;
        }
        _count.Ready();
        PopupOpen();
    }

    private void HighscoreComplete()
    {
        // Drops a report that arrives in any other state, so Ready and PopupOpen are not run a
        // second time.
        if (_count.state != CompletePopupState.displaying_highscore) return;
        _count.Ready();
        PopupOpen();
    }

    public override void EnablePopup()
    {
        base.EnablePopup();
        _replayButton?.EnableInput();
        _menuButton?.EnableInput();
        // Next stays off after a loss, where DisplayPopup has also hidden it.
        if (_completed) _nextButton?.EnableInput();
    }

    /// <summary>
    /// Also called at the end of OnCreated, so the buttons start without input. Next is turned off
    /// whatever the result was.
    /// </summary>
    public override void DisablePopup()
    {
        base.DisablePopup();
        _replayButton?.DisableInput();
        _menuButton?.DisableInput();
        _nextButton?.DisableInput();
    }

    /// <summary>Whether the buttons take input: only once the count is done.</summary>
    public bool buttonsEnabled => _replayButton?.InputEnabled ?? false;

    public void HandleReplayPress() => Choose(SELECT_REPLAY);

    /// <summary>At the last level of a set "next" leads to the menu.</summary>
    public void HandleNextPress() => Choose(_lastLevel ? SELECT_MENU : SELECT_NEXT);

    public void HandleMenuPress() => Choose(SELECT_MENU);

    public void HandleButtonPress(VantorUIButton button) =>
        Choose(button == _replayButton ? SELECT_REPLAY : button == _nextButton ? SELECT_NEXT : SELECT_MENU);

    /// <summary>The choice is recorded before the close starts and raised when it has finished.</summary>
    private void Choose(int selection)
    {
        // A press that comes while the pop-up is not enabled is dropped before it can change the
        // stored choice or play a sound.
        if (!_enabled) return;
        _selection = selection;
        PlayPopupSound(UI_SOUND_BUTTONCLICK, 0, 0);
        ClosePopup(false, true);
    }

    public override void PopupClosed()
    {
        ResetCounterParts();
        base.PopupClosed();
        // Raised last, after the parts are reset and the base has closed, so a handler that starts
        // another level or showing does not have its work undone by this close.
        switch (_selection)
        {
            case SELECT_NEXT: nextPress?.Invoke(); break;
            case SELECT_REPLAY: replayPress?.Invoke(); break;
            default: menuPress?.Invoke(); break;
        }
    }

    /// <summary>
    /// Returns the stars, boxes and numbers to their starting look, before a showing and after a
    /// close. The handlers come off first, so nothing the resets set off can reach the count.
    /// </summary>
    private void ResetCounterParts()
    {
        foreach (var star in _stars) star.starRevealed -= StarRevealed;
        if (_bestText != null) _bestText.highscoreComplete -= HighscoreComplete;
        foreach (var star in _stars) star.Reset();
        foreach (var box in _starMoves) box.Reset();
        _movesText?.Reset();
        _bestText?.Reset();
    }

    /// <summary>
    /// Ends the showing and removes what SetupTile made; the stars, boxes, displays and buttons
    /// belong to the pop-up and are only stopped. DisplayPopup calls it too, so it has to work when
    /// there is nothing to remove.
    /// </summary>
    public override void Clear()
    {
        foreach (var star in _stars) star.starRevealed -= StarRevealed;
        if (_bestText != null) _bestText.highscoreComplete -= HighscoreComplete;
        _count.Stop();
        // Walkers go before tiles because they were created beneath them, and destroying a tile
        // takes its children along.
        foreach (var walker in _walkers)
        {
            walker.Clear();
            walker.SceneObject.Destroy();
        }
        foreach (var tile in _tiles)
        {
            // The entry tweens act on this transform and end in TileIn, so they are killed before
            // the tile is destroyed; a late one would add to the count of a later showing.
            Host.Tweens.Kill(tile.Transform);
            tile.Clear();
            tile.SceneObject.Destroy();
        }
        _walkers.Clear();
        _tiles.Clear();
        foreach (var star in _stars) star.ResetTweens();
        foreach (var box in _starMoves) box.Clear();
        _movesText?.Clear();
        _bestText?.Clear();
        foreach (var b in new[] { _replayButton, _menuButton, _nextButton })
            if (b != null) Host.Tweens.Kill(b.Transform);
        base.Clear();
    }
}
