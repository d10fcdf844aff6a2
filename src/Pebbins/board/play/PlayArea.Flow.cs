using Engine;
using Pebbins.Creatures;
using Pebbins.Screens;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// The play loop: set-up, starting a level, the board tick every <see cref="_movementRate"/>
/// seconds of idle, unpaused play, the creatures' reports of deaths and portal entries, the win
/// and loss rules, restart and replay, pause and the music. The tutorial (<see cref="PlayTutorial"/>),
/// the recording of the result (<see cref="PlayResultRecorder"/>) and the sound table
/// (<see cref="GameSoundTable"/>) are types of their own.
/// The outside parts the play runs with (catalogue, profile, interface, music, analytics, rating
/// prompt) are optional: each call into an absent one is skipped.
/// </summary>
public partial class PlayArea
{
    public const int PLAYSTATE_INIT = 0;
    public const int PLAYSTATE_IDLE = 1;
    public const int PLAYSTATE_ROTATE = 2;
    public const int PLAYSTATE_SLIDE = 3;
    public const int PLAYSTATE_FINISHING = 4;
    public const int PLAYSTATE_OUTRO = 5;
    public const int PLAYSTATE_BOOKINTRO = 6;

    public const int MAX_MUSIC = 2;
    public const string MUSIC_PREFIX = "MusicGame";
    // Built once: a track changes in the middle of play.
    private static readonly string[] MusicTracks = [.. Enumerable.Range(1, MAX_MUSIC).Select(n => MUSIC_PREFIX + n)];
    public const float MUSIC_VOLUME = 0.2f;
    public const string ANALYTICS_CATEGORY = "game";

    protected int _playState = PLAYSTATE_INIT;
    protected readonly List<int> _savedWalkers = new();
    protected readonly List<int> _killedWalkers = new();
    protected readonly List<int> _stuckWalkers = new();
    protected bool _levelWon;
    protected string _methodOfDeath = "";
    protected float _nextMovement = 1.01f;
    protected float _movementRate = 1.01f;
    protected int _level;
    protected int _levelSet;
    /// <summary>Whether the catalogue lists the level; only a listed level plays its tutorial.</summary>
    protected bool _levelListed;
    protected string _levelFilename = "";
    protected bool _paused;
    protected IGameUI? _uiController;
    protected IRatingController? _ratingController;
    protected readonly PlayTutorial _tutorial;
    protected GameBackground? _background;
    protected int _currentMusic;
    protected float _tileOffscreenY;
    protected int _seed = 1;
    protected int _boardTicks;
    private bool _subscribed;
    private bool _bookClosedAsked;
    private readonly List<BaseWalker> _actingWalkers = new();
    private readonly List<BaseWalker> _tickWalkers = new();

    /// <summary>The level catalogue handler; without it the level must be set through <see cref="levelData"/>.</summary>
    public ILevelCatalogue? catalogue;
    /// <summary>The active player profile; without it nothing is recorded.</summary>
    public IPlayerProfile? profile;
    public IGameMusic? music;
    public IGameAnalytics? analytics;
    /// <summary>A plain move count on the board, until the in-game interface shows one.</summary>
    public Engine.Rendering.TextRenderer? moveText;

    /// <summary>Raised when the board of a level has been built.</summary>
    public event Action? OnSetupComplete;

    public int playState => _playState;
    public IReadOnlyList<int> savedWalkers => _savedWalkers;
    public IReadOnlyList<int> killedWalkers => _killedWalkers;
    public IReadOnlyList<int> stuckWalkers => _stuckWalkers;
    public bool levelWon => _levelWon;
    public string methodOfDeath => _methodOfDeath;
    public float nextMovement => _nextMovement;
    public float movementRate => _movementRate;
    public int level => _level;
    public int levelSet => _levelSet;
    public string levelFilename => _levelFilename;
    public int tutorialStep => _tutorial.step;
    /// <summary>The level set's background; null until loaded, and in hosts without the resources service.</summary>
    public GameBackground? background => _background;
    /// <summary>Board ticks run since the level started.</summary>
    public int boardTicks => _boardTicks;
    /// <summary>How the last play ended; null until one has.</summary>
    public PlayResult? lastResult { get; private set; }

    /// <summary>True while the book is open over the level; a change pauses or resumes everything.</summary>
    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            PauseGame(value);
        }
    }

    /// <summary>Seed of the play's random source; every level started afterwards draws from a fresh source of it.</summary>
    public void SetRandomSeed(int seed)
    {
        _seed = seed;
        random = new Random(seed);
    }

    // ---- set-up ----

    public virtual void SetupUI(IGameUI? uiController)
    {
        _uiController = uiController;
        SetupPopups();
    }

    public virtual void SetupPopups()
    {
        var h = (gameCamera?.OrthographicSize ?? 0f) * 2f;
        if (Data != null && baseTilePrefab != null) _uiController?.InitPopups(Data, baseTilePrefab);
        _tileOffscreenY = -h / 2f;
    }

    public virtual void SetupRatingController(IRatingController? ratingController) => _ratingController = ratingController;

    /// <summary>Listens to the creatures and pickups of play.</summary>
    public virtual void InitGame()
    {
        if (_subscribed) return;
        _subscribed = true;
        BaseWalker.deathStartEvent += KillWalkerStartEvent;
        BaseWalker.deathCompleteEvent += KillWalkerEvent;
        BaseWalker.portalCompleteEvent += PortalWalkerEvent;
        PickupItem.pickupCollected += PickupCollected;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        BaseWalker.deathStartEvent -= KillWalkerStartEvent;
        BaseWalker.deathCompleteEvent -= KillWalkerEvent;
        BaseWalker.portalCompleteEvent -= PortalWalkerEvent;
        PickupItem.pickupCollected -= PickupCollected;
    }

    protected override void OnStart() => LoadBackground();

    /// <summary>The level set's background behind the board, then the music.</summary>
    public virtual void LoadBackground()
    {
        if (_background == null && catalogue != null)
        {
            _background = GameBackgrounds.Load(Host, catalogue.BackgroundFileForSet(_levelSet), SceneObject.Parent, _seed);
            if (_background != null && gameCamera != null) _background.InitBackground(gameCamera);
        }
        if (music == null) return;
        music.completed -= MusicComplete;
        music.completed += MusicComplete;
        PlayMusic();
    }

    /// <summary>The game's tracks alternate, starting with the first.</summary>
    public void PlayMusic()
    {
        _currentMusic = _currentMusic >= MAX_MUSIC ? 1 : _currentMusic + 1;
        var track = MusicTracks[_currentMusic - 1];
        if (music != null && !music.IsPlaying(track)) music.Play(track, MUSIC_VOLUME);
    }

    public void MusicComplete(string musicname) => PlayMusic();

    // ---- starting a level ----

    public virtual void SetupGame(string levelFile)
    {
        ResetPlay(levelFile);
        // A level the catalogue does not list has no place in the profile.
        if (!(catalogue?.editing ?? false) && profile != null && _levelListed)
        {
            if (_level == profile.lastUnlockedLevel) profile.lastUnlockedLevel = -1;
            if (_levelSet == profile.lastUnlockedLevelSet) profile.lastUnlockedLevelSet = -1;
            profile.lastPlayedLevel = _level;
            profile.lastPlayedLevelSet = _levelSet;
            profile.Save();
        }
        SetupLevelData(levelFile);
        BeginLog();
        PrepareForIntro();
    }

    /// <summary>The play's counts, lists and random source as a level starts.</summary>
    private void ResetPlay(string levelFile)
    {
        _bookClosedAsked = false;
        _movesTaken = 0;
        _nextMovement = _movementRate;
        _methodOfDeath = "";
        _boardTicks = 0;
        _levelWon = false;
        ResetPlaySpeed();
        _tutorial.Reset();
        lastResult = null;
        random = new Random(_seed);
        ShowMoves();

        _levelListed = catalogue?.IsListed(levelFile) ?? false;
        _level = catalogue?.LevelNumFromFileName(levelFile) ?? 0;
        _levelSet = catalogue?.LevelSetFromFileName(levelFile) ?? 0;
        _savedWalkers.Clear();
        _killedWalkers.Clear();
        _stuckWalkers.Clear();
        _levelFilename = levelFile;
    }

    /// <summary>
    /// Reads the level through the catalogue, which checks it (a level set directly, without a
    /// catalogue, is checked here); a level that cannot be played is reported and no board is built.
    /// </summary>
    public virtual void SetupLevelData(string levelFile)
    {
        if (catalogue != null)
        {
            _levelData = catalogue.LoadLevelData(levelFile, catalogue.editing);
            if (_levelData == null) Log.Error($"[PlayArea] no level '{levelFile}'");
            return;
        }
        if (_levelData == null)
        {
            Log.Error($"[PlayArea] no level '{levelFile}'");
            return;
        }
        if (Data == null) return;
        var problems = LevelValidator.Validate(_levelData, Data);
        if (problems.Count == 0) return;
        Log.Error($"[PlayArea] level '{levelFile}' cannot be played: {string.Join("; ", problems)}");
        _levelData = null;
    }

    public virtual void PrepareForIntro()
    {
        if (_levelData == null) return;
        if (!BookPageIntroCheck()) StartGame();
    }

    /// <summary>The level's book page, the first time the level is played; true when it is shown.</summary>
    public virtual bool BookPageIntroCheck()
    {
        if (_levelData == null || string.IsNullOrEmpty(_levelData.bookPage)) return false;
        // Without a profile or a book to show it in, the page cannot be shown or remembered.
        if (profile == null || _uiController == null || profile.BookPageUnlocked(_levelData.bookPage)) return false;
        if (!_uiController.DisplayBookPagePopup(_levelData.bookPage)) return false;
        WaitForBookPage();
        _log.bookIntro = true;
        profile.UnlockBookPage(_levelData.bookPage);
        profile.Save();
        return true;
    }

    private void WaitForBookPage()
    {
        BoardSound.PlaySound(random, "SFXIntroPaperOn1", 0, 0.7f, 0, 0);
        _playState = PLAYSTATE_BOOKINTRO;
    }

    /// <summary>
    /// The book was closed: play resumes, and a level waiting for its book page starts. Told during a
    /// frame (the book's closing ends in an animation), it is done at the board's next update, a
    /// fixed point of a frame that a rewind's replay repeats exactly.
    /// </summary>
    public void BookClosed()
    {
        if (Host.InFrameCalls && !_replaying)
        {
            _bookClosedAsked = true;
            return;
        }
        CloseBook();
    }

    private void CloseBook()
    {
        _bookClosedAsked = false;
        if (_paused)
        {
            _paused = false;
            PauseGame(false);
            ShowUI();
        }
        if (_playState != PLAYSTATE_BOOKINTRO) return;
        LogEvent(PlayLog.Happening.StartAfterBook, false);
        StartGame();
    }

    public void StartGame()
    {
        if (_levelData == null) return;
        analytics?.GameEvent("StartLevel", ANALYTICS_CATEGORY);
        BuildBoard();
        RaiseSetupComplete();
        PlayLevelIntro();
        SettleBoardInMemory();
    }

    /// <summary>
    /// The board was all just made: left young, it is carried out of the young generation by the
    /// first collection in the middle of play (7 ms for the busiest level). Collected here instead,
    /// in the frame that builds the board, it is settled before play. Hosts nobody draws (replays,
    /// tools) skip it: they have no frames to spoil and many levels to play. A rewind settles its
    /// board in held frames of its own once its replay is done.
    /// </summary>
    private void SettleBoardInMemory()
    {
        if (!Host.BuildsDrawList || _replaying) return;
        // Twice: each collection moves what survives one generation up.
        GC.Collect();
        GC.Collect();
    }

    /// <summary>The slots, their contents, portals, pickups and creatures of the level data, as the level starts.</summary>
    public void BuildBoard()
    {
        if (_levelData == null) return;
        SetupGameGrid();
        SetupLevelTileTypes();
        foreach (var p in _levelData.portals) AddPortal(p.portalType, p.startX, p.startY);
        foreach (var p in _levelData.pickups) AddPickup(p.pickupType, p.startX, p.startY);
        for (var i = 0; i < _levelData.walkers.Count; i++)
        {
            var w = _levelData.walkers[i];
            AddWalker(i, w.walkerType, w.startX, w.startY, w.flop);
        }
        FinishSetup();
    }

    protected void RaiseSetupComplete() => OnSetupComplete?.Invoke();

    /// <summary>Play begins: locks are checked, portals light up, and the first levels show their tutorial.</summary>
    public void StartLevel()
    {
        CheckTileStates();
        foreach (var portal in _portals)
        {
            portal.portalKeysRequired = _portalKeysRequired;
            if (portal.portalOn) PlayGameSound("SFXPortalOpen", 0, 0.5f);
        }
        _playState = PLAYSTATE_IDLE;
        InitUI();
        _tutorial.Begin(_levelListed, _levelSet, _level);
    }

    /// <summary>The tutorial's demonstration slide is not the player's move.</summary>
    internal void UncountMoves()
    {
        _movesTaken = 0;
        ShowMoves();
    }

    /// <summary>
    /// The interface shows the star limits, a one-star limit below the two-star one raised for play
    /// (the rating then uses the same). Without an interface (the editor) the level keeps its own
    /// limits, since a won play there writes the level back.
    /// </summary>
    private void InitUI()
    {
        // A rewind's replay leaves the interface as it stands, but plays with the limits it shows.
        if (_levelData == null || (_uiController == null && !_replaying)) return;
        StarLimits.PrepareForPlay(_levelData);
        _uiController?.InitUI(_levelData.oneStarMoves, _levelData.twoStarMoves, _levelData.threeStarMoves);
    }

    public void StartTutorial() => _tutorial.Show();

    public void StopTutorial() => _tutorial.Stop();

    private void ShowMoves()
    {
        if (_uiController != null) _uiController.moves = _movesTaken;
        if (moveText != null) moveText.Text = MoveCountText(_movesTaken);
    }

    public static string MoveCountText(int moves) => moves == 1 ? "1 move" : $"{moves} moves";

    // ---- the board tick ----

    protected override void OnUpdate()
    {
        var frame = BeginLogFrame();
        if (_bookClosedAsked) CloseBook();
        if (!_replaying || _log.frames[frame].boardRuns) UpdateBoard(frame);
        EndBoardUpdate(frame);
    }

    private void UpdateBoard(int frame)
    {
        if (_paused || _playState != PLAYSTATE_IDLE)
        {
            ClearHover();
            return;
        }
        ReadInput(frame);
        if (_paused || _playState != PLAYSTATE_IDLE) return;
        _nextMovement -= Host.Time.DeltaTime;
        if (_nextMovement <= 0) BoardTick();
    }

    /// <summary>
    /// One step of the board: the three tile passes, the locks, the mud Gulpets, then every creature
    /// in order of initiative.
    /// </summary>
    public void BoardTick()
    {
        foreach (var column in _tiles) foreach (var tile in column) tile.TileUpdate();
        foreach (var column in _tiles) foreach (var tile in column) tile.MidTileUpdate();
        foreach (var column in _tiles) foreach (var tile in column) tile.LateTileUpdate();
        CheckTileStates();

        // Gulpets seeded during this pass eat and spread in it too.
        for (var i = 0; i < _mudGulpets.Count; i++)
        {
            var gulpet = _mudGulpets[i];
            gulpet.Eat();
            var seeded = gulpet.Spread();
            if (seeded == null) continue;
            var before = _mudGulpets.Count;
            AddWalker(_walkers.Count, TileConfigData.MUDGULPET_TYPE, seeded.x, seeded.y, false);
            if (_mudGulpets.Count > before) _mudGulpets[^1].Generate();
        }

        _tickWalkers.Clear();
        _tickWalkers.AddRange(_walkers);
        _actingWalkers.Clear();
        foreach (var walker in _tickWalkers)
        {
            walker.WalkerUpdate();
            var at = _actingWalkers.Count;
            for (var j = 0; j < _actingWalkers.Count; j++)
                if (_actingWalkers[j].initiative < walker.initiative) { at = j; break; }
            _actingWalkers.Insert(at, walker);
        }
        // In acting order, since thawing and mud both count down as they are asked.
        var kept = 0;
        for (var i = 0; i < _actingWalkers.Count; i++)
        {
            var walker = _actingWalkers[i];
            if (walker.freezeTime > 0) walker.UnfreezeWalker();
            else _actingWalkers[kept++] = walker;
        }
        _actingWalkers.RemoveRange(kept, _actingWalkers.Count - kept);
        kept = 0;
        for (var i = 0; i < _actingWalkers.Count; i++)
        {
            var walker = _actingWalkers[i];
            if (!walker.stuckInMud()) _actingWalkers[kept++] = walker;
        }
        _actingWalkers.RemoveRange(kept, _actingWalkers.Count - kept);
        foreach (var walker in _actingWalkers) walker.PreCheckAttack();
        foreach (var walker in _actingWalkers) if (walker.preattack) walker.CheckAttack(_tiles);
        foreach (var walker in _actingWalkers)
        {
            walker.CheckAttack(_tiles);
            walker.CheckMove(_tiles, _walkers);
        }
        _nextMovement = _movementRate;
        _boardTicks++;
    }

    // ---- what the creatures report ----

    private bool Owns(BaseWalker walker) => walker.SceneObject.Host == Host && _walkers.Contains(walker);

    private void Record(List<int> list, BaseWalker walker)
    {
        // Only Pebbins are counted, each in one list at most.
        if (walker.enemy) return;
        var id = walker.walkerId;
        if (_savedWalkers.Contains(id) || _killedWalkers.Contains(id) || _stuckWalkers.Contains(id)) return;
        list.Add(id);
    }

    public void KillWalkerStartEvent(BaseWalker walker)
    {
        if (!Owns(walker)) return;
        Record(_killedWalkers, walker);
        if (_methodOfDeath.Length == 0) _methodOfDeath = walker.methodOfDeath;
        if (PlayersWalkersGone()) SetupFinishState();
    }

    public void KillWalkerEvent(BaseWalker walker)
    {
        if (!Owns(walker)) return;
        RemoveWalker(walker);
        if (_playState == PLAYSTATE_FINISHING && PlayersWalkersGone())
        {
            FinishRemainingWalkers();
            PlayLevelOutro();
        }
    }

    public void PortalWalkerEvent(BaseWalker walker)
    {
        if (!Owns(walker)) return;
        Record(_savedWalkers, walker);
        RemoveWalker(walker);
        if (_playState == PLAYSTATE_FINISHING) return;
        foreach (var w in _walkers) if (w.enemy) w.PlaySad(false);
        if (_levelData != null && _savedWalkers.Count >= _levelData.totalPebbinsToSave)
        {
            foreach (var gulpet in _mudGulpets) gulpet.OutroAngry();
            foreach (var portal in _portals) portal.ClosePortal();
            PlayLevelOutro();
        }
        else foreach (var gulpet in _mudGulpets) gulpet.PlaySad();
    }

    /// <summary>True when no Pebbin is left standing, or too few are left to save enough.</summary>
    public bool PlayersWalkersGone()
    {
        var standing = 0;
        foreach (var w in _walkers) if (!w.enemy && !w.isDying) standing++;
        var toSave = _levelData?.totalPebbinsToSave ?? 0;
        return standing == 0 || standing + _savedWalkers.Count < toSave;
    }

    /// <summary>The level is decided: the selection goes and play waits for the last deaths.</summary>
    public void SetupFinishState()
    {
        // A level that is already closing stays closing, so it cannot close twice.
        if (_playState == PLAYSTATE_OUTRO) return;
        UnselectTile();
        ResetPlaySpeed();
        _playState = PLAYSTATE_FINISHING;
    }

    /// <summary>The Pebbins still on the board: dying ones were killed, the others are stuck.</summary>
    public void FinishRemainingWalkers()
    {
        foreach (var w in _walkers)
            if (!w.enemy) Record(w.isDying ? _killedWalkers : _stuckWalkers, w);
    }

    // ---- the result ----

    /// <summary>Records how the play ended (in the profile, or in the level while editing) and shows it.</summary>
    public void ShowCompletePopup()
    {
        if (_levelData == null) return;
        var play = new PlayResultRecorder.Play(_levelData, _levelFilename, _levelSet, _level, _levelWon, _movesTaken,
            _savedWalkers, _stuckWalkers, _killedWalkers, _methodOfDeath);
        lastResult = PlayResultRecorder.Record(play, catalogue, _levelListed ? profile : null);
        // Wins while editing a level are the developer's, not the player's: they never ask for a rating.
        if (_levelWon && !(catalogue?.editing ?? false)) _ratingController?.CheckForRatingRequest();
        analytics?.GameEvent(_levelWon ? "CompleteLevel" : "FailLevel", ANALYTICS_CATEGORY);
        _uiController?.DisplayCompletePopup(lastResult);
    }

    // ---- restart, replay, reset ----

    private string LevelToReplay =>
        catalogue is { CurrentLevelToLoad.Length: > 0 } c ? c.CurrentLevelToLoad : _levelFilename;

    public void RestartPressed()
    {
        PauseGame(true);
        HideUI(false);
        ResetGame();
        SetupGame(LevelToReplay);
    }

    public void ReplayLevel()
    {
        ResetGame();
        SetupGame(LevelToReplay);
    }

    public void LevelComplete() => ReplayLevel();

    public void GameOver() => ReplayLevel();

    /// <summary>Removes every creature, mud Gulpet, pickup and portal, then the slots.</summary>
    public void ResetGame()
    {
        _selectedTile = null;
        _hoveredTile = null;
        _lastDir = -1;
        while (_walkers.Count > 0) RemoveWalker(_walkers[0]);
        while (_mudGulpets.Count > 0) RemoveMudGulpet(_mudGulpets[0]);
        while (_pickups.Count > 0) RemovePickup(_pickups[0]);
        while (_portals.Count > 0) RemovePortal(_portals[0]);
        RemoveAllTiles();
    }

    public void ClearGame()
    {
        ResetGame();
        _uiController?.Clear();
        if (music != null) music.completed -= MusicComplete;
    }

    protected override void OnDestroyed()
    {
        ResetPlaySpeed();
        ClearGame();
        Unsubscribe();
    }

    // ---- pause ----

    /// <summary>Pauses or resumes every animation and everything on the board.</summary>
    public void PauseGame(bool pause)
    {
        LogEvent(PlayLog.Happening.Pause, pause);
        if (pause)
        {
            ResetPlaySpeed();
            Host.Tweens.PauseAll();
        }
        else Host.Tweens.PlayAll();
        foreach (var w in _walkers) w.paused = pause;
        foreach (var g in _mudGulpets) g.paused = pause;
        foreach (var p in _portals) p.paused = pause;
        foreach (var p in _pickups) p.paused = pause;
        foreach (var column in _tiles) foreach (var tile in column) tile.paused = pause;
    }

    /// <summary>The pause or book button: everything stops and the book opens.</summary>
    public void BookPressed()
    {
        if (_paused || _uiController == null) return;
        _paused = true;
        PauseGame(true);
        if (_uiController.BookButtonPressed()) return;
        _paused = false;
        PauseGame(false);
    }

    public void ShowUI() => _uiController?.ShowUI();
    public void HideUI(bool instant) => _uiController?.HideUI(instant);
    public void ResetUI() => _uiController?.ResetUI();
    public void BookButtonOn() => _uiController?.BookButtonOn();
    public void BookButtonOff() => _uiController?.BookButtonOff();

    // ---- sounds ----

    /// <summary>Plays one of the play area's sound keys with its volume and variants; returns the key played.</summary>
    public virtual string PlayGameSound(string soundName, float volumeOverride, float delay)
    {
        var (volume, variants) = GameSoundTable.Lookup(soundName);
        return PlaySound(soundName, variants, volume, volumeOverride, delay);
    }

    public virtual string PlaySound(string soundname, int soundvariants, float soundvolume, float volumeoverride, float delay) =>
        BoardSound.PlaySound(random, soundname, soundvariants, soundvolume, volumeoverride, delay);
}
