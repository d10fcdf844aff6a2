/*
 * Runs the level menu as a state machine: _menuState says which list takes input or which
 * animation is playing, and the end of one step picks the next. OnShowStart looks up the scene's
 * parts, and the first update builds the entries and displays one of the two lists. A display
 * method sets an anim_ state and puts the number of animating entries in _animCount;
 * HandleAnimsComplete counts them down and moves on, while HandleScrollComplete does so for
 * scripted glides. The entries' static events are heard from OnShowComplete until the menu hides
 * or is destroyed.
 */
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pebbins.Audio;
using Pebbins.Framework.Gallery;
using Vantorel.Framework;
using Vantorel.Framework.View;
using Vantorel.Save;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The level menu: the chapters as a sideways row of portals over landscapes that move at their
/// own speeds, and once a chapter is chosen, its levels as a second row. A shut entry is a
/// closed portal; an open one glows, and a level shows its stars. Coming back after a win the
/// menu scrolls by itself to what just opened and plays its unlock before it takes input.
/// Drags and the wheel scroll a row, the arrow keys step from entry to entry, Enter opens the
/// entry in the middle, and Escape (or the back button) leaves a chapter's levels. While the menu
/// takes input its book button opens the book (the settings are on its contents page); the menu
/// stands still until the book closes. Choosing an open level stores it with the level handler
/// and asks for "GameView".
/// </summary>
[GalleryScreen]
public class LevelMenuView : BaseView
{
    public const string GAME_VIEW = "GameView";
    public const float MUSIC_VOLUME = 0.2f;
    public const float MOVE_VOLUME = 0.3f;
    public const float SET_THROUGH_VOLUME = 0.5f;
    public const float LEVEL_THROUGH_VOLUME = 0.7f;
    public const float BACK_VOLUME = 0.3f;
    public const float SET_SCROLL_TIME = 0.8f;
    public const float LEVEL_SCROLL_TIME = 1f;
    public const float SELECT_SCROLL_TIME = 0.1f;
    public const float STEP_SCROLL_TIME = 0.25f;
    public const float MUSIC_FADE_TIME = 1f;
    public const string CHAPTER_KEY = "levelmenu_chapter";
    public const string CHAPTER_TITLE_KEY = "levelmenu_chapter_title_";
    public const string EMPTY_KEY = "levelmenu_empty";
    public const string EMPTY_TEXT = "There are no levels to play: the level catalogue is empty.";

    public LevelMenuScrollArea? levelSetMainScrollArea, levelMainScrollArea, backgroundScrollArea;

    /// <summary>
    /// More than the book button's visibility: while false, portal presses and the way back from a
    /// chapter's levels are ignored too. It turns true when a list first takes input and false once
    /// a level is chosen.
    /// </summary>
    private bool _bookShowing;
    private LevelMenuScrollController _levelScrollController = null!;
    private LevelMenuScrollController _levelSetScrollController = null!;
    private LevelMenuProgress? _progress;
    private List<LevelMenuLevelSetButton> _levelSetButtons = new();
    private List<LevelMenuLevelButton> _levelButtons = new();
    private SceneObject _chapterTitle = null!;
    /// <summary>
    /// False until the chapter row has taken input once, or the menu has opened straight on a
    /// chapter's levels. From then on the row jumps to the chosen chapter and skips the opening
    /// glide and unlock.
    /// </summary>
    private bool _levelSetsOpened;
    /// <summary>
    /// Zero-based chapter index, -1 until Initialise has chosen a start; texts for the player add
    /// one.
    /// </summary>
    private int _selectedLevelSet = -1;
    private int _selectedLevel;
    private readonly List<LevelMenuScrollArea> _backgroundScrollAreas = new();
    private readonly List<LevelMenuScrollArea> _levelSetScrollAreas = new();
    private readonly List<LevelMenuScrollArea> _levelScrollAreas = new();
    /// <summary>
    /// Entries whose animation is still awaited in the present state; the menu moves on when it
    /// reaches zero.
    /// </summary>
    private int _animCount;
    private LevelMenuState _menuState;
    private bool _initPending;
    private Camera _camera = null!;
    private SceneObject _portals = null!;
    private VantorUIButton? _backButton;
    private VantorUIButton? _bookButton;
    private BaseUIController? _bookUI;

    public static void BuildScene() => LevelMenuScene.BuildScene();

    public LevelMenuState menuState => _menuState;
    public int selectedLevelSet => _selectedLevelSet;
    public int selectedLevel => _selectedLevel;
    public bool bookShowing => _bookShowing;
    public VantorUIButton? bookButton => _bookButton;
    /// <summary>Whether the book opened from the menu is open or opening.</summary>
    public bool bookOpen => _bookUI is { bookOpen: true };
    public bool levelSetsOpened => _levelSetsOpened;
    public IReadOnlyList<LevelMenuLevelSetButton> levelSetButtons => _levelSetButtons;
    public IReadOnlyList<LevelMenuLevelButton> levelButtons => _levelButtons;
    public LevelMenuScrollController levelSetScrollController => _levelSetScrollController;
    public LevelMenuScrollController levelScrollController => _levelScrollController;
    public IReadOnlyList<LevelMenuScrollArea> backgroundScrollAreas => _backgroundScrollAreas;
    public IReadOnlyList<LevelMenuScrollArea> levelSetScrollAreas => _levelSetScrollAreas;
    public IReadOnlyList<LevelMenuScrollArea> levelScrollAreas => _levelScrollAreas;
    public SceneObject chapterTitle => _chapterTitle;

    /// <summary>Inside a chapter, or while the menu animates, Escape belongs to the menu rather than quitting.</summary>
    public override bool answersBackKeyWithoutHistory => _menuState != LevelMenuState.levelset && _menuState != LevelMenuState.init;

    // ---- showing ----

    public override void OnShowStart(object? payload)
    {
        if (Services.Data is { } data) data.gameData.editing = false;
        _camera = SceneObject.Find(LevelMenuScene.CAMERA_NAME)!.GetComponent<Camera>()!;
        _portals = SceneObject.Find(LevelMenuScene.PORTALS)!;
        _chapterTitle = SceneObject.Find(LevelMenuScene.CHAPTER_TITLE)!;
        var controllers = SceneObject.Find(LevelMenuScene.CONTROLLERS)!;
        _levelSetScrollController = controllers.Find(LevelMenuScene.SET_CONTROLLER)!.GetComponent<LevelMenuScrollController>()!;
        _levelScrollController = controllers.Find(LevelMenuScene.LEVEL_CONTROLLER)!.GetComponent<LevelMenuScrollController>()!;
        CollectAreas(LevelMenuScene.BACKGROUND_OBJECTS, _backgroundScrollAreas);
        CollectAreas(LevelMenuScene.SET_OBJECTS, _levelSetScrollAreas);
        CollectAreas(LevelMenuScene.LEVEL_OBJECTS, _levelScrollAreas);
        // First throws when no layer is marked as the button layer, so both the chapter and the
        // level objects must hold one.
        levelSetMainScrollArea = _levelSetScrollAreas.First(a => a.buttonLayer);
        levelMainScrollArea = _levelScrollAreas.First(a => a.buttonLayer);
        backgroundScrollArea = _backgroundScrollAreas[0];
        _backButton = SceneObject.Find(LevelMenuScene.UI_CANVAS + "/" + LevelMenuScene.BACK_BUTTON)?.GetComponent<VantorUIButton>();
        _backButton?.Setup();
        _backButton?.AddButtonPressedHandler(LevelBackPressed);
        var ui = SceneObject.Find(LevelMenuScene.UI_CANVAS)!;
        _bookButton = ui.Find(LevelMenuScene.BOOK_BUTTON)?.GetComponent<VantorUIButton>();
        _bookButton?.Setup();
        _bookButton?.AddButtonPressedHandler(BookPressed);
        _bookUI = ui.GetComponent<BaseUIController>();
        if (_bookUI != null) _bookUI.bookClosed += BookClosed;
        _levelSetScrollController.scrollRect.OnValueChanged += _ => LevelSetScrollValueChanged();
        _levelScrollController.scrollRect.OnValueChanged += _ => LevelScrollValueChanged();
        // Both lists stay hidden until Initialise has decided which of them to open.
        ShowList(_levelSetScrollAreas, false);
        ShowList(_levelScrollAreas, false);
        ReserveSidewaysKeys(true);
        base.OnShowStart(payload);
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        Subscribe(true);
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Building waits for the first update, where OnUpdate clears the flag, so it runs once.
        _initPending = true;
        var music = Services.Sound?.BGChannel;
        // A track that is still playing goes on without starting over.
        if (music != null && !music.IsPlaying(Sounds.MusicGame2)) music.Play(Sounds.MusicGame2, MUSIC_VOLUME, true);
        Host.ScreenResized += OnScreenResized;
    }

    protected override void OnUpdate()
    {
        if (_initPending)
        {
            _initPending = false;
            Initialise();
            return;
        }
        ReadKeys();
    }

    private void CollectAreas(string path, List<LevelMenuScrollArea> into)
    {
        // The lists are fields that outlive one showing, so they are emptied first or a second
        // call would enter each layer twice.
        into.Clear();
        foreach (var child in SceneObject.Find(path)!.Children)
            if (child.GetComponent<LevelMenuScrollArea>() is { } area) into.Add(area);
    }

    /// <summary>Sizes everything for the screen, reads the catalogue and the profile, makes the entries and opens where the player left off.</summary>
    private void Initialise()
    {
        // The layers need the canvas width before they are filled; the second call further down
        // picks up the scroll widths of the entries built in between.
        ApplyScreenWidth();
        // Without a data or save service the menu works on fresh objects, and SaveProfile then
        // does nothing.
        var catalogue = Services.Data?.gameData.LoadGameData(false) ?? new MainGameData();
        var profile = Services.Save?.activeProfile ?? new PlayerProfile();
        _progress = new LevelMenuProgress(catalogue, profile);
        _progress.MatchProfileToCatalogue();
        // Saved before the empty check, so what the matching changed in the profile is kept even
        // when there is nothing to show.
        SaveProfile();
        if (_progress.empty)
        {
            ShowEmptyCatalogue();
            return;
        }
        LevelMenuScene.FillBackgrounds(_backgroundScrollAreas, _progress.levelSetCount);
        // The position function turns a normalised scroll position into the nearest chapter index:
        // with 5 chapters, 0.3 gives 0.3 * 4 = 1.2, so index 1.
        _levelSetButtons = LevelMenuScene.FillList(_levelSetScrollAreas, _progress.levelSetCount, LevelMenuScene.SET_SPACING, 7, true,
            _levelSetScrollController.scrollRect, _camera, _portals, at => (int)MathF.Round(at * (_progress.levelSetCount - 1)), i => LevelMenuScene.SetEntry(Host, i));
        foreach (var b in _levelSetButtons)
        {
            b.active = true;
            b.SetData(_progress.SetItem(b.index));
        }
        ApplyScreenWidth();

        // Both indexes must be stored before a list is displayed, because the display methods read
        // them.
        var start = _progress.ChooseStart();
        _selectedLevelSet = start.levelSet;
        _selectedLevel = start.level;
        if (start.list == LevelMenuProgress.MenuList.Levels)
        {
            _levelSetsOpened = true;
            DisplayLevelList();
        }
        else DisplayLevelSetList();
    }

    private void ShowEmptyCatalogue()
    {
        Log.Warning("[Menu] the level catalogue holds no levels; there is nothing to show");
        var message = SceneObject.Find(LevelMenuScene.EMPTY_MESSAGE)!;
        message.SetActive(true);
        var cms = Services.CMS;
        message.GetComponent<UIText>()!.Text = cms != null && cms.HasKey(EMPTY_KEY) ? cms.GetText(EMPTY_KEY) : EMPTY_TEXT;
        // In this state the back key goes to GoBack. With no entries ReadKeys returns early, and
        // the book button stays without effect because ShowBook has not run.
        _menuState = LevelMenuState.levelset;
    }

    /// <summary>Every layer and both scroll views take the canvas width; widths are worked out again from what was built.</summary>
    private void ApplyScreenWidth()
    {
        var width = SceneObject.Find(LevelMenuScene.UI_CANVAS)!.GetComponent<Canvas>()!.Size.X;
        _levelSetScrollController.screenWidth = width;
        _levelScrollController.screenWidth = width;
        // The layers take the width before the two controllers below read it back, since a layer
        // fitted to the screen subtracts the screen width from its content width.
        foreach (var area in _levelSetScrollAreas.Concat(_levelScrollAreas).Concat(_backgroundScrollAreas)) area.screenWidth = width;
        _levelSetScrollController.width = levelSetMainScrollArea!.width;
        _levelScrollController.width = levelMainScrollArea!.width;
    }

    private void OnScreenResized(int w, int h)
    {
        // A resize before Initialise has nothing to lay out; Initialise reads the canvas width
        // itself.
        if (_progress == null) return;
        ApplyScreenWidth();
        // The new widths alone move nothing, so the present position is pushed to the layers
        // again. The call for the hidden row returns at once.
        LevelSetScrollValueChanged();
        LevelScrollValueChanged();
    }

    // ---- the chapters ----

    public void DisplayLevelSetList()
    {
        _levelScrollController.SceneObject.SetActive(false);
        // The row's object must be active before LevelSetScrollValueChanged runs below, which
        // ignores an inactive row.
        _levelSetScrollController.SceneObject.SetActive(true);
        _levelSetScrollController.width = levelSetMainScrollArea!.width;
        _menuState = LevelMenuState.anim_levelseton;
        _chapterTitle.SetActive(false);
        _backButton?.SceneObject.SetActive(false);
        ShowList(_levelScrollAreas, false);
        ShowList(_levelSetScrollAreas, true);
        backgroundScrollArea!.locked = false;
        // The landscapes were locked while a chapter's levels were shown; they must be free before
        // the row's position is handed to them.
        foreach (var area in _backgroundScrollAreas) area.locked = false;
        if (_levelSetsOpened)
        {
            _levelSetScrollController.JumpToPosition(SetPosition(_selectedLevelSet));
        }
        // On the first display there is no jump, so this call is what places the layers; after a
        // jump it also reaches layers that were hidden or locked until now.
        LevelSetScrollValueChanged();
        LockControllers();
        foreach (var area in _levelSetScrollAreas) area.AnimateAwayOn();
        // Counted before any entry starts, so a completion that comes early still finds the full
        // number.
        _animCount = _levelSetButtons.Count(b => b.active);
        foreach (var b in _levelSetButtons) if (b.active) b.AnimateOn(0f);
        // With no entries no completion event will come, so the step is finished by hand: the
        // count goes from 0 to -1, which is not above zero, and the state moves on.
        if (_animCount == 0) HandleAnimsComplete(null);
    }

    private void LevelSetListReady()
    {
        // The first time, the row glides to the chosen chapter and may play its unlock; on later
        // returns it takes input straight away.
        if (_levelSetsOpened) EnableLevelSetList();
        else ScrollToLevelSet();
    }

    public void ScrollToLevelSet()
    {
        // The first chapter already stands at position 0, so the glide is skipped. Otherwise
        // OpenLevelSet is called by HandleScrollComplete when the glide ends, which relies on the
        // state set below.
        if (_selectedLevelSet <= 0)
        {
            OpenLevelSet();
            return;
        }
        _menuState = LevelMenuState.anim_levelsetscroll;
        PlayUI(Sounds.SFXMenuMove1, MOVE_VOLUME);
        _levelSetScrollController.ScrollToPosition(SetPosition(_selectedLevelSet), SET_SCROLL_TIME);
    }

    public void OpenLevelSet()
    {
        // An unlock plays only if one is pending for this chapter and its entry exists; in other
        // cases the row simply takes input.
        if (!_progress!.HasPendingSetUnlock(_selectedLevelSet) || SetButton(_selectedLevelSet) is not { } entry)
        {
            if (_progress.profile.lastUnlockedLevelSet >= 0) Log.Warning($"[Menu] chapter {_progress.profile.lastUnlockedLevelSet + 1} waits to be unlocked but is not in the catalogue");
            EnableLevelSetList();
            return;
        }
        // Recorded and saved before the animation starts, so leaving the menu halfway through does
        // not lose the record.
        _progress.SetUnlockShown(_selectedLevelSet);
        SaveProfile();
        _menuState = LevelMenuState.anim_levelsetunlock;
        LockControllers();
        // Only this one entry animates, so its completion alone leads to EnableLevelSetList.
        _animCount = 1;
        entry.Unlock();
    }

    private void EnableLevelSetList()
    {
        _levelSetScrollController.locked = false;
        _menuState = LevelMenuState.levelset;
        _levelSetsOpened = true;
        ShowBook();
    }

    public void LevelSetSelected()
    {
        // The glide runs although the row is locked next. Its end is ignored in the state set
        // below, so only the entries' animations lead on to the levels.
        _levelSetScrollController.ScrollToPosition(SetPosition(_selectedLevelSet), SELECT_SCROLL_TIME);
        LockControllers();
        _menuState = LevelMenuState.anim_levelsetoff;
        foreach (var area in _levelSetScrollAreas) area.AnimateTowardsOff();
        _animCount = _levelSetButtons.Count(b => b.active);
        foreach (var b in _levelSetButtons)
        {
            if (!b.active) continue;
            // The chosen entry and the others play different animations, but both kinds are in the
            // count, so each must report its end once.
            if (b.index == _selectedLevelSet) b.Select();
            else b.AnimateOff(0f);
        }
        SetButton(_selectedLevelSet)?.portal?.Burst();
    }

    // ---- a chapter's levels ----

    public void DisplayLevelList()
    {
        // Must come first: the width, the data and the animation count below are taken from the
        // entries built here.
        RebuildLevels();
        _levelScrollController.SceneObject.SetActive(true);
        _levelSetScrollController.SceneObject.SetActive(false);
        _levelScrollController.width = levelMainScrollArea!.width;
        // The row starts at its first level; LevelsReady glides to the chosen one after the
        // entries have appeared.
        _levelScrollController.JumpToPosition(0f);
        LockControllers();
        _menuState = LevelMenuState.anim_levelson;
        ShowChapterTitle();
        _backButton?.SceneObject.SetActive(true);
        ShowList(_levelScrollAreas, true);
        foreach (var b in _levelButtons)
        {
            var item = _progress!.LevelItem(_selectedLevelSet, b.index);
            b.SetData(item);
            b.SetStars(item.stars);
        }
        // Locked before the level row reports its position, so the landscapes stay where the
        // chosen chapter left them. Otherwise position 0 would send them back to the first
        // chapter.
        foreach (var area in _backgroundScrollAreas) area.locked = true;
        LevelScrollValueChanged();
        foreach (var area in _levelScrollAreas)
        {
            // Refreshes which decorations are on screen, because those outside it take their
            // resting look at once instead of flying in.
            area.CheckBounds();
            area.AnimateTowardsOn();
        }
        _animCount = _levelButtons.Count(b => b.active);
        foreach (var b in _levelButtons) if (b.active) b.AnimateOn(0f);
        if (_animCount == 0) HandleAnimsComplete(null);
    }

    /// <summary>One entry per level of the chosen chapter, made anew for it.</summary>
    private void RebuildLevels()
    {
        LevelMenuScene.EmptyList(_levelScrollAreas, _levelButtons);
        // The number passed depends on the chapter alone (index 0 gives 11, index 3 gives 17), so
        // a chapter gets the same one at each visit. The position function ignores the scroll and
        // returns the chosen chapter, as all these entries belong to it.
        _levelButtons = LevelMenuScene.FillList(_levelScrollAreas, _progress!.LevelCount(_selectedLevelSet), LevelMenuScene.LEVEL_SPACING,
            (ulong)(11 + _selectedLevelSet * 2), false, _levelScrollController.scrollRect, _camera, _portals, _ => _selectedLevelSet, i => LevelMenuScene.LevelEntry(Host, i));
        foreach (var b in _levelButtons) b.active = true;
        // The row's content has changed with the number of levels, so the widths are taken again.
        ApplyScreenWidth();
    }

    private void ShowChapterTitle()
    {
        _chapterTitle.SetActive(true);
        _chapterTitle.Transform.LocalScale = System.Numerics.Vector3.Zero;
        // Index 2 is shown as number 3, and its title comes from the key ending in 3.
        _chapterTitle.Find("BG/ChapterNum")!.GetComponent<UIText>()!.Text = Copy.Text(CHAPTER_KEY) + " " + (_selectedLevelSet + 1);
        _chapterTitle.Find("BG/ChapterTitle")!.GetComponent<UIText>()!.Text = Copy.Text(CHAPTER_TITLE_KEY + (_selectedLevelSet + 1));
        // A shrink begun by LevelBackPressed could still be running on this transform and would
        // fight the growth started next.
        Host.Tweens.Kill(_chapterTitle.Transform);
        _chapterTitle.Transform.TweenScale(1f, 1f).SetDelay(0.2f).SetEase(Ease.InOutSine);
    }

    private void LevelsReady()
    {
        // Level 0 is already in place after the jump to position 0, so the unlock check follows
        // directly; for later levels it follows the glide, through HandleScrollComplete.
        if (_selectedLevel <= 0)
        {
            UnlockLevel();
            return;
        }
        _menuState = LevelMenuState.anim_levelscroll;
        PlayUI(Sounds.SFXMenuMove1, MOVE_VOLUME);
        _levelScrollController.ScrollToPosition(LevelPosition(_selectedLevel), LEVEL_SCROLL_TIME);
    }

    public void UnlockLevel()
    {
        // Works like OpenLevelSet, one list down: the unlock is recorded and saved first, then a
        // single entry animates, and EnableLevelList follows either way.
        if (!_progress!.HasPendingLevelUnlock(_selectedLevelSet, _selectedLevel) || LevelButton(_selectedLevel) is not { } entry)
        {
            EnableLevelList();
            return;
        }
        _progress.LevelUnlockShown(_selectedLevelSet, _selectedLevel);
        SaveProfile();
        _menuState = LevelMenuState.anim_levelunlock;
        _levelScrollController.locked = true;
        _animCount = 1;
        entry.Unlock();
    }

    private void EnableLevelList()
    {
        // The chapter layers and portals stay active while the levels fly in over them and are
        // switched off only here.
        ShowList(_levelSetScrollAreas, false);
        _levelScrollController.locked = false;
        _menuState = LevelMenuState.level;
        ShowBook();
    }

    public void LevelSelected()
    {
        // A short glide centres the chosen level even though the row is locked; its end has no
        // effect in the state set below, and LoadLevel waits for the entries instead.
        _levelScrollController.ScrollToPosition(LevelPosition(_selectedLevel), SELECT_SCROLL_TIME);
        _levelScrollController.locked = true;
        _menuState = LevelMenuState.anim_levelselected;
        _animCount = _levelButtons.Count(b => b.active);
        foreach (var b in _levelButtons)
        {
            if (!b.active) continue;
            if (b.index == _selectedLevel) b.Select();
            else b.AnimateOff(0f);
        }
        LevelButton(_selectedLevel)?.portal?.Burst();
        // Stopping the track, not only silencing it, lets the menu start it again when it comes back.
        Services.Sound?.BGChannel?.FadeOutAndStop(MUSIC_FADE_TIME, 0f, 0f);
        // Closes the input gate as well as hiding the button. If LoadLevel falls back to the level
        // list, EnableLevelList opens it again.
        HideBook();
    }

    private void LoadLevel()
    {
        // Decorations stop breathing before the view changes, so their endless tweens do not run
        // on.
        foreach (var area in _levelScrollAreas) area.StopIdles();
        var name = _progress!.LevelFilename(_selectedLevelSet, _selectedLevel);
        if (name == null || Services.Data is not { } data) return;
        data.gameData.CurrentLevelToLoad = name;
        // When the view is not registered, the level list is displayed afresh, so the player can
        // choose again instead of facing a menu whose entries have flown off.
        if (!Host.Scenes.IsRegistered(GAME_VIEW))
        {
            Log.Error($"[Menu] there is no {GAME_VIEW} to play {name} in");
            DisplayLevelList();
            return;
        }
        _viewManager.RequestView(GAME_VIEW, null, true, true, true);
    }

    /// <summary>The level list's back button and Escape: back to the chapters.</summary>
    public void LevelBackPressed()
    {
        // The state changes a few lines down, so a second press during the flight back is ignored.
        if (!_bookShowing || _menuState != LevelMenuState.level) return;
        PlayUI(Sounds.SFXPortalThrough1, BACK_VOLUME);
        _levelScrollController.locked = true;
        _menuState = LevelMenuState.anim_levelsoff;
        Host.Tweens.Kill(_chapterTitle.Transform);
        _chapterTitle.Transform.TweenScale(0f, 0.5f).SetDelay(0.2f).SetEase(Ease.InOutSine);
        _backButton?.SceneObject.SetActive(false);
        // The level layers shrink away now but are hidden only when the last entry has finished,
        // in HandleAnimsComplete.
        foreach (var area in _levelScrollAreas) area.AnimateAwayOff();
        _animCount = _levelButtons.Count(b => b.active);
        foreach (var b in _levelButtons) if (b.active) b.AnimateOff(0.1f);
        if (_animCount == 0) HandleAnimsComplete(null);
    }

    public override void SoftwareBackButtonPressed()
    {
        // Escape goes up one step: from levels to chapters, from chapters out of the menu. In the
        // other states the press does nothing, so an animation is not cut short.
        if (_menuState == LevelMenuState.level) LevelBackPressed();
        else if (_menuState == LevelMenuState.levelset) GoBack();
    }

    // ---- events ----

    private void HandleItemSelected(LevelMenuBaseButton button)
    {
        // Entry presses and the Enter and Space keys both end here, so the gate, the state and the
        // lock checks hold for either. The type test drops presses from entries of the list that
        // is not taking input.
        if (!_bookShowing || _progress == null) return;
        if (_menuState == LevelMenuState.levelset && button is LevelMenuLevelSetButton)
        {
            var set = button.index;
            if (!_progress.SetUnlocked(set)) return;
            _selectedLevelSet = set;
            // The last open level becomes the one the level row glides to. Both indexes must be
            // set before LevelSetSelected, which reads the chapter.
            _selectedLevel = _progress.LastOpenLevel(set);
            PlayUI(Sounds.SFXPortalThrough1, SET_THROUGH_VOLUME);
            LevelSetSelected();
        }
        else if (_menuState == LevelMenuState.level && button is LevelMenuLevelButton)
        {
            if (!_progress.LevelUnlocked(_selectedLevelSet, button.index)) return;
            _selectedLevel = button.index;
            PlayUI(Sounds.SFXPortalThrough1, LEVEL_THROUGH_VOLUME);
            LevelSelected();
        }
    }

    private void HandleScrollComplete()
    {
        // The event is static and is raised for key steps and selection glides too; only the two
        // opening glides have a follow-up, so the state decides.
        if (_menuState == LevelMenuState.anim_levelscroll) UnlockLevel();
        else if (_menuState == LevelMenuState.anim_levelsetscroll) OpenLevelSet();
    }

    private void HandleAnimsComplete(LevelMenuBaseButton? button)
    {
        // A null button is a direct call for a list with nothing to animate. Completions from
        // entries that are no longer in either list, such as those replaced by RebuildLevels, must
        // not lower the count.
        if (button != null && !OwnsEntry(button)) return;
        _animCount--;
        // With three entries the count runs 2, 1, 0 and only the third completion passes. The next
        // step then sets its own state and count.
        if (_animCount > 0) return;
        switch (_menuState)
        {
            case LevelMenuState.anim_levelseton: LevelSetListReady(); break;
            case LevelMenuState.anim_levelsetoff: DisplayLevelList(); break;
            case LevelMenuState.anim_levelson: LevelsReady(); break;
            case LevelMenuState.anim_levelsoff:
                ShowList(_levelScrollAreas, false);
                DisplayLevelSetList();
                break;
            case LevelMenuState.anim_levelselected: LoadLevel(); break;
            case LevelMenuState.anim_levelsetunlock: EnableLevelSetList(); break;
            case LevelMenuState.anim_levelunlock: EnableLevelList(); break;
        }
    }

    private bool OwnsEntry(LevelMenuBaseButton button) =>
        button is LevelMenuLevelSetButton set ? _levelSetButtons.Contains(set) : button is LevelMenuLevelButton level && _levelButtons.Contains(level);

    public void LevelSetScrollValueChanged()
    {
        // Both rows feed the same landscapes, so a hidden row must not push its position to them.
        if (!_levelSetScrollController.SceneObject.ActiveSelf) return;
        var p = _levelSetScrollController.horizontalNormalizedPosition;
        foreach (var area in _levelSetScrollAreas) area.scrollPosition = p;
        foreach (var area in _backgroundScrollAreas) area.scrollPosition = p;
    }

    public void LevelScrollValueChanged()
    {
        if (!_levelScrollController.SceneObject.ActiveSelf) return;
        var p = _levelScrollController.horizontalNormalizedPosition;
        // The level layers follow this row; the landscapes get the value too but do not move while
        // DisplayLevelList keeps them locked.
        foreach (var area in _levelScrollAreas) area.scrollPosition = p;
        foreach (var area in _backgroundScrollAreas) area.scrollPosition = p;
    }

    // ---- keys ----

    /// <summary>Left and Right step to the next entry, Enter opens the entry in the middle; a locked row ignores them.</summary>
    private void ReadKeys()
    {
        // Only the two input states yield a row; in each animation state the controller is null
        // and no key is read.
        var (controller, count) = _menuState switch
        {
            LevelMenuState.levelset => (_levelSetScrollController, _levelSetButtons.Count),
            LevelMenuState.level => (_levelScrollController, _levelButtons.Count),
            _ => (null, 0),
        };
        // The lock also covers the time the book is open, since BookPressed locks both rows while
        // the state stays the same.
        if (controller == null || controller.locked || count == 0) return;
        var input = Host.Input;
        // The entry in the middle is the one nearest to the scroll position: with 5 entries, 0.5
        // gives 2. Right then makes it 3 and glides to 3 / 4 = 0.75.
        var current = (int)MathF.Round(controller.horizontalNormalizedPosition * Math.Max(0, count - 1));
        var step = input.GetKeyDown(Key.Right) ? 1 : input.GetKeyDown(Key.Left) ? -1 : 0;
        if (step != 0)
        {
            var next = Math.Clamp(current + step, 0, count - 1);
            // At either end the clamp leaves next equal to current, so no glide starts; a single
            // entry therefore never scrolls.
            if (next != current) controller.ScrollToPosition(count > 1 ? next / (float)(count - 1) : 0f, STEP_SCROLL_TIME);
            return;
        }
        // Enter is the keyboard focus's while it is on a button (the back button, say).
        if (input.GetKeyDown(Key.Enter) && UISystem.For(Host).Focus.Focused == null || input.GetKeyDown(Key.Space))
        {
            // Enter arrives here only when no control has the keyboard focus, but Space arrives
            // regardless, because the && binds before the ||.
            LevelMenuBaseButton? entry = _menuState == LevelMenuState.levelset ? SetButton(current) : LevelButton(current);
            if (entry != null) HandleItemSelected(entry);
        }
    }

    // ---- helpers ----

    /// <summary>The portals' presses and animations and the rows' scrolls, heard while the menu is shown.</summary>
    private void Subscribe(bool on) => (_links ??= Links()).Set(on);

    /// <summary>
    /// Made once and kept, so that switching off removes the same handlers that were switched on.
    /// </summary>
    private EventLinks? _links;

    private EventLinks Links() => new EventLinks()
        .Add<Action<LevelMenuBaseButton>>(h => LevelMenuBaseButton.buttonPress += h, h => LevelMenuBaseButton.buttonPress -= h, HandleItemSelected)
        .Add<Action>(h => LevelMenuScrollController.scrollComplete += h, h => LevelMenuScrollController.scrollComplete -= h, HandleScrollComplete)
        .Add<Action<LevelMenuBaseButton>>(h => LevelMenuBaseButton.animateOnComplete += h, h => LevelMenuBaseButton.animateOnComplete -= h, HandleAnimsComplete)
        .Add<Action<LevelMenuBaseButton>>(h => LevelMenuBaseButton.animateOffComplete += h, h => LevelMenuBaseButton.animateOffComplete -= h, HandleAnimsComplete)
        .Add<Action<LevelMenuBaseButton>>(h => LevelMenuBaseButton.animateUnlockComplete += h, h => LevelMenuBaseButton.animateUnlockComplete -= h, HandleAnimsComplete);

    /// <summary>Left and Right step from portal to portal here, so the keyboard focus leaves them to the menu (Tab and Up, Down still move it).</summary>
    private void ReserveSidewaysKeys(bool on)
    {
        // Reserve and Release must pair up: OnShowStart reserves the keys, and hiding or
        // destruction gives them back to the keyboard focus.
        var focus = UISystem.For(Host).Focus;
        foreach (var key in new[] { Key.Left, Key.Right })
            if (on) focus.Reserve(key);
            else focus.Release(key);
    }

    public override void OnHideStart()
    {
        ReserveSidewaysKeys(false);
        // Comes before the tweens are stopped, so nothing raised during the clean-up can start
        // another step of the menu.
        Subscribe(false);
        Host.ScreenResized -= OnScreenResized;
        Host.Tweens.Kill(_chapterTitle.Transform);
        _levelScrollController.Clear();
        _levelSetScrollController.Clear();
        // Decorations and lit portals run endless tweens, so each layer and entry has to be
        // cleared by itself.
        foreach (var area in _backgroundScrollAreas.Concat(_levelSetScrollAreas).Concat(_levelScrollAreas)) area.Clear();
        foreach (var b in _levelSetButtons) b.Clear();
        foreach (var b in _levelButtons) b.Clear();
        base.OnHideStart();
    }

    protected override void OnDestroyed()
    {
        if (_bookUI != null) _bookUI.bookClosed -= BookClosed;
        // Repeats the detaching done in OnHideStart, for a view destroyed without being hidden;
        // static events and the host would otherwise keep calling it.
        ReserveSidewaysKeys(false);
        Subscribe(false);
        Host.ScreenResized -= OnScreenResized;
    }

    private void LockControllers()
    {
        // Locking stops the player's drag and any leftover movement, but scripted glides still run
        // on a locked row.
        _levelSetScrollController.locked = true;
        _levelScrollController.locked = true;
    }

    private void ShowList(List<LevelMenuScrollArea> areas, bool show)
    {
        foreach (var area in areas) area.SceneObject.SetActive(show);
        // Portals are switched separately from the layers, so they must follow their list here.
        // The list is recognised by reference: anything other than the chapter layers is treated
        // as the levels.
        var portals = areas == _levelSetScrollAreas ? _levelSetButtons.Select(b => b.portal) : _levelButtons.Select(b => b.portal);
        foreach (var portal in portals) portal?.SceneObject.SetActive(show);
    }

    private void ShowBook()
    {
        _bookShowing = true;
        _bookButton?.SceneObject.SetActive(true);
    }

    private void HideBook()
    {
        _bookShowing = false;
        _bookButton?.SceneObject.SetActive(false);
    }

    // ---- the book ----

    /// <summary>The book button: the book's contents over the menu, which stands still until it closes.</summary>
    public void BookPressed()
    {
        if (!_bookShowing || bookOpen || _bookUI == null) return;
        if (_menuState is not (LevelMenuState.levelset or LevelMenuState.level)) return;
        // The rows are locked only if the book accepted the press; BookClosed unlocks them, so a
        // refused press must not leave them locked.
        if (_bookUI.BookButtonPressed()) LockControllers();
    }

    private void BookClosed()
    {
        // The state did not change while the book was open, so it tells which row to free; the
        // other one stays locked.
        if (_menuState == LevelMenuState.levelset) _levelSetScrollController.locked = false;
        else if (_menuState == LevelMenuState.level) _levelScrollController.locked = false;
    }

    /// <summary>
    /// Searches by the entry's own index, not its place in the list, and gives null when there is
    /// no such entry.
    /// </summary>
    private LevelMenuLevelSetButton? SetButton(int index) => _levelSetButtons.FirstOrDefault(b => b.index == index);

    private LevelMenuLevelButton? LevelButton(int index) => _levelButtons.FirstOrDefault(b => b.index == index);

    /// <summary>
    /// Spreads the entries evenly over 0 to 1: with 5 chapters, index 3 gives 0.75, while index 9
    /// is clamped to 4 and gives 1. One entry or none gives 0, which avoids dividing by zero.
    /// </summary>
    private float SetPosition(int set) => _levelSetButtons.Count > 1 ? Math.Clamp(set, 0, _levelSetButtons.Count - 1) / (float)(_levelSetButtons.Count - 1) : 0f;

    /// <summary>
    /// The same sum for the level row, so it is valid only after RebuildLevels has made the chosen
    /// chapter's entries.
    /// </summary>
    private float LevelPosition(int level) => _levelButtons.Count > 1 ? Math.Clamp(level, 0, _levelButtons.Count - 1) / (float)(_levelButtons.Count - 1) : 0f;

    private void SaveProfile() => Services.Save?.Save();

    private static void PlayUI(string sound, float volume) => Services.Sound?.UIChannel?.Play(sound, volume);
}
