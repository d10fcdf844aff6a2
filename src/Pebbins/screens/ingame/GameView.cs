using Engine;
using Engine.UI;
using Pebbins.Analytics;
using Pebbins.Board;
using Pebbins.Framework.Gallery;
using Vantorel.Framework;
using Vantorel.Framework.View;
using Vantorel.Save;
using Vantorel.Startup;
using Vantorel.UI;

namespace Pebbins.Screens;

/// <summary>
/// The in-game screen: one play area and, drawn over it, the interface of a level. It wires the
/// play area to the game's level handler, profile, music, interface and rating prompt, picks the
/// level (the handler's level to load, or a level file given as the payload), and answers the
/// buttons, the back key and the completion pop-up's next, replay and menu.
/// </summary>
[GalleryScreen(Sample = nameof(GallerySample))]
public class GameView : BaseView
{
    public const string PLAY_AREA_NAME = "PlayArea";
    public const string UI_CANVAS_NAME = "UICanvas";
    public const string RATING_CONTROLLER_NAME = "RatingController";
    public const string PAUSE_BUTTON = "PauseButton";
    public const string RESTART_BUTTON = "RestartButton";
    public const string BOOK_BUTTON = "BookButton";
    public const string SPEED_BUTTON = "SpeedButton";
    public const string REWIND_BUTTON = "RewindButton";
    public const string SPEED_TEXT_PATH = "UICanvas/SpeedButton/SpeedText";
    public const string BACK_BUTTON = "BackButton";
    public const string BACK_BUTTON_PATH = "UICanvas/BackButton";
    public const string LEVEL_MENU_VIEW = "LevelMenuView";
    public const float MUSIC_FADE_TIME = 1f;
    public const string ANALYTICS_CATEGORY = "game";

    /// <summary>A level file from outside the catalogue to play, as the command line gives it.</summary>
    public sealed record LevelFile(string path, LevelData level);

    public static object? GallerySample()
    {
        var path = Path.Combine(PlatformServices.FindContentRoot(), "Resources", "Levels", "meadow.json");
        PebbinsGame.ReadLevel(path, out var level);
        return level == null ? null : new LevelFile(path, level);
    }

    protected PlayArea? _playArea;
    protected GameUIController? _uiController;
    protected RatingController? _ratingController;
    private EventLinks? _links;
    private FadingGroup? _rewindGroup;

    /// <summary>Seed of the play's random source: every level of this view starts its play from it.</summary>
    public int seed = 1;

    /// <summary>Usage analytics: the analytics service of this host, if it runs.</summary>
    protected IGameAnalytics? analytics;

    public PlayArea? playArea => _playArea;
    public GameUIController? uiController => _uiController;
    public RatingController? ratingController => _ratingController;

    public override void OnShowStart(object? payload)
    {
        _playArea = SceneObject.Find(PLAY_AREA_NAME)?.GetComponent<PlayArea>();
        _uiController = SceneObject.Find(UI_CANVAS_NAME)?.GetComponent<GameUIController>();
        _ratingController = SceneObject.Find(RATING_CONTROLLER_NAME)?.GetComponent<RatingController>();
        if (_playArea == null || _uiController == null)
        {
            Log.Error("[GameView] the game view has no play area or interface");
            base.OnShowStart(payload);
            return;
        }
        _playArea.OnSetupComplete += SetupComplete;

        var data = Services.Data?.gameData;
        // Trying a level in the editor is the designer's play, not a player's: nothing is reported.
        analytics = data is not { editing: true } && Services.Analytics is { IsDestroyed: false } a && a.Host == Host ? a : null;
        var save = Services.Save;
        var level = ChooseLevel(payload, data);
        if (data != null && save != null)
        {
            _playArea.catalogue = data;
            _playArea.profile = new ActiveProfileLink(save, data, analytics);
        }
        if (Services.Sound is { IsDestroyed: false, BGChannel: { } music } sound && sound.Host == Host) _playArea.music = new ChannelMusic(music);
        _playArea.analytics = analytics;
        _playArea.SetRandomSeed(seed);

        // The player's own music and effects volumes.
        save?.activeProfile.SetVolumes();
        _playArea.SetupUI(_uiController);
        _ratingController?.InitRatingController(save?.activeProfile);
        _playArea.SetupRatingController(_ratingController);
        _playArea.InitGame();
        if (level != null) _playArea.SetupGame(level);

        Button(PAUSE_BUTTON)?.AddButtonPressedHandler(HandlePause);
        Button(BOOK_BUTTON)?.AddButtonPressedHandler(HandlePause);
        Button(RESTART_BUTTON)?.AddButtonPressedHandler(HandleRestart);
        Button(SPEED_BUTTON)?.AddButtonPressedHandler(HandleSpeed);
        Button(REWIND_BUTTON)?.AddButtonPressedHandler(HandleRewind);
        _rewindGroup = Button(REWIND_BUTTON)?.SceneObject.GetComponent<FadingGroup>();
        _playArea.playSpeedChanged += ShowSpeed;
        ShowSpeed(_playArea.playSpeed);
        if (data is { editing: true }) Button(BACK_BUTTON)?.AddButtonPressedHandler(HandleGoBack);
        else SceneObject.Find(BACK_BUTTON_PATH)?.SetActive(false);
        Subscribe(true);
        base.OnShowStart(payload);
    }

    private VantorUIButton? Button(string name) => Buttons.TryGetValue(name, out var b) ? b : null;

    /// <summary>
    /// A level file given as the payload plays as it is; otherwise the handler's level to load, or
    /// the first level of the first set when the catalogue does not know that one.
    /// </summary>
    private static string? ChooseLevel(object? payload, MainGameDataHandler? data)
    {
        if (data == null) return null;
        if (payload is LevelFile file)
        {
            data.CurrentLevelToLoad = data.UseLevelFile(file.path, file.level);
            return data.CurrentLevelToLoad;
        }
        if (data.IsListed(data.CurrentLevelToLoad) || data.LevelFileExists(data.CurrentLevelToLoad, data.editing)) return data.CurrentLevelToLoad;
        var first = FirstLevel(data);
        if (first == null)
        {
            Log.Error("[GameView] the level catalogue has no levels");
            return null;
        }
        data.CurrentLevelToLoad = first;
        return first;
    }

    private static string? FirstLevel(MainGameDataHandler data) =>
        data.mainGameData.levelSets.FirstOrDefault(s => s.levels.Count > 0)?.levels[0].levelFilename;

    /// <summary>Only marks that the board has been built.</summary>
    private void SetupComplete()
    {
        if (_playArea != null) _playArea.OnSetupComplete -= SetupComplete;
    }

    /// <summary>The pop-ups' choices and the book's closing, heard while the view is shown.</summary>
    private void Subscribe(bool on) => (_links ??= Links()).Set(on);

    private EventLinks Links()
    {
        var links = new EventLinks()
            .Add<Action>(h => CompletePopup.nextPress += h, h => CompletePopup.nextPress -= h, CompletePopupNextPress)
            .Add<Action>(h => CompletePopup.replayPress += h, h => CompletePopup.replayPress -= h, CompletePopupReplayPress)
            .Add<Action>(h => CompletePopup.menuPress += h, h => CompletePopup.menuPress -= h, CompletePopupMenuPress)
            .Add<Action>(h => PausePopup.restartPress += h, h => PausePopup.restartPress -= h, HandleRestart)
            .Add<Action>(h => PausePopup.menuPress += h, h => PausePopup.menuPress -= h, BookContentsPopupMenuPress)
            .Add<Action>(h => BookContentsPopup.menuPress += h, h => BookContentsPopup.menuPress -= h, BookContentsPopupMenuPress);
        if (_uiController is { } ui) links.Add<Action>(h => ui.bookClosed += h, h => ui.bookClosed -= h, BookClosed);
        return links;
    }

    private void BookClosed() => _playArea?.BookClosed();

    public void HandlePause() => _playArea?.BookPressed();

    /// <summary>Fast-forward: 1x, 2x, 4x and round again.</summary>
    public void HandleSpeed() => _playArea?.CyclePlaySpeed();

    /// <summary>Takes back the last slide, at the end of this frame; refused while a row slides, paused, closing or with none to take back.</summary>
    public void HandleRewind() => _playArea?.RequestRewind();

    /// <summary>The rewind button is only offered while a rewind would be taken.</summary>
    private void ShowRewind()
    {
        if (_rewindGroup == null || _playArea == null) return;
        var available = _playArea.canRewind;
        _rewindGroup.Interactable = available;
        _rewindGroup.Alpha = available ? 1f : GameViewScene.UNAVAILABLE_ALPHA;
    }

    private void ShowSpeed(float speed)
    {
        if (SceneObject.Find(SPEED_TEXT_PATH)?.GetComponent<UIText>() is { } text) text.Text = SpeedText(speed);
    }

    public static string SpeedText(float speed) => $"{speed:0}x";

    /// <summary>
    /// The level's keys, while the board is in front (no pause, book or result over it): R restarts,
    /// P or Space pauses, F fast-forwards, Z or Ctrl+Z rewinds. Escape is the view manager's back key.
    /// </summary>
    protected override void OnUpdate()
    {
        ShowRewind();
        var input = Host.Input;
        if (_playArea == null || _playArea.paused || input.TypingText) return;
        if (_uiController?.completePopup is { } complete && complete.SceneObject.ActiveSelf) return;
        var playing = _playArea.playState is PlayArea.PLAYSTATE_IDLE or PlayArea.PLAYSTATE_SLIDE;
        if (!playing) return;
        if (input.GetKeyDown(Key.R)) HandleRestart();
        else if (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.Space)) HandlePause();
        else if (input.GetKeyDown(Key.F)) HandleSpeed();
        else if (input.GetKeyDown(Key.Z)) HandleRewind();
    }

    public void HandleRestart()
    {
        _playArea?.RestartPressed();
        analytics?.GameEvent("RestartLevel", ANALYTICS_CATEGORY);
    }

    /// <summary>Editing only: back to the editor.</summary>
    public void HandleGoBack()
    {
        FadeMusic();
        Subscribe(false);
        GoBack();
    }

    public void GoToMenu()
    {
        if (!Host.Scenes.IsRegistered(LEVEL_MENU_VIEW))
        {
            Log.Warning("[GameView] there is no level menu to go back to");
            return;
        }
        FadeMusic();
        Subscribe(false);
        _viewManager.RequestView(LEVEL_MENU_VIEW, null, true, true, true);
    }

    // Stopped, not only faded: a silent track still counts as playing, and the menu would not start its own.
    private static void FadeMusic() => Services.Sound?.BGChannel?.FadeOutAndStop(MUSIC_FADE_TIME, 0f, 0f);

    public void BookContentsPopupMenuPress() => GoToMenu();

    public void CompletePopupMenuPress()
    {
        analytics?.GameEvent("ReturnToMenu", ANALYTICS_CATEGORY);
        GoToMenu();
    }

    public void CompletePopupReplayPress()
    {
        analytics?.GameEvent("ReplayLevel", ANALYTICS_CATEGORY);
        _playArea?.ReplayLevel();
    }

    /// <summary>The level after the one just played, or the first level of the first set after the last.</summary>
    public void CompletePopupNextPress()
    {
        analytics?.GameEvent("NextLevel", ANALYTICS_CATEGORY);
        if (Services.Data?.gameData is { } data)
        {
            var next = data.mainGameData.GetNextLevelFromFileName(data.CurrentLevelToLoad)?.levelFilename ?? FirstLevel(data);
            if (next != null)
            {
                data.CurrentLevelToLoad = next;
                data.OpenedLevelName = next;
            }
        }
        _playArea?.ReplayLevel();
    }

    /// <summary>
    /// The back key: the completion pop-up's choice once it is open (next after a win, the menu
    /// after a loss), else the pause; nothing while a pop-up is still flying in. The view manager
    /// closes the book itself before this is asked.
    /// </summary>
    public override void SoftwareBackButtonPressed()
    {
        base.SoftwareBackButtonPressed();
        var complete = _uiController?.completePopup;
        if (complete is { PopupEnabled: true })
        {
            if (complete.completed) complete.HandleNextPress();
            else complete.HandleMenuPress();
            return;
        }
        if (complete != null && complete.SceneObject.ActiveSelf) return;
        if (_playArea is { paused: false }) HandlePause();
    }

    /// <summary>Straight from the command line there is no history, yet Escape in a level is still the game's back key.</summary>
    public override bool answersBackKeyWithoutHistory => true;

    public override void OnHideComplete()
    {
        base.OnHideComplete();
        if (_playArea != null)
        {
            _playArea.OnSetupComplete -= SetupComplete;
            _playArea.playSpeedChanged -= ShowSpeed;
            _playArea.ResetPlaySpeed();
        }
        Subscribe(false);
    }

    protected override void OnDestroyed()
    {
        Subscribe(false);
        base.OnDestroyed();
    }
}
