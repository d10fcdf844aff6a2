using System.Numerics;
using Engine;
using Pebbins.Board;
using Pebbins.Templates;
using Vantorel.Save;

namespace Pebbins.Editor;

/// <summary>
/// The level editor's board: built exactly as play builds it, but never played. Nothing ticks and
/// the creatures stand idle; presses place and remove grounds, creatures, pickups and portals
/// instead of sliding rows. Every change is made to the level data and to the scene together, so
/// the saved file always matches the board. Edits are recorded for undo and redo.
/// </summary>
public class EditorPlayArea : PlayArea
{
    public const int DEFAULT_SIZE = 5;
    /// <summary>Lock counts of a pickup tile run from 0 to this, then back to 0.</summary>
    public const int MAX_LOCKS = 6;

    /// <summary>The working copy the level is read from and written to.</summary>
    public MainGameDataHandler? handler;
    public readonly EditHistory history = new();

    private string? _editBefore;
    private int _editDepth;

    /// <summary>Why the level could not be opened (the validator's words); empty when it was.</summary>
    public List<string> openProblems { get; } = new();
    /// <summary>Why the last save wrote nothing; empty after a save that wrote the level.</summary>
    public List<string> saveProblems { get; } = new();

    /// <summary>Raised after an edit, an undo or a redo has changed the level.</summary>
    public event Action? OnLevelChanged;

    public int GetRowCount() => _levelData is { columns: > 0 } level ? level.rows : 0;
    public int GetColumnCount() => _levelData?.columns ?? 0;

    /// <summary>The creatures on the board that are not enemies (mud Gulpets are not among the walkers).</summary>
    public int goodWalkers => _walkers.Count(w => !w.enemy);

    // ---- what the play area does that the editor does not ----

    /// <summary>The play area's own creation set-up is not the editor's: no tween pools are reserved.</summary>
    protected override void OnCreated() { }

    public override void LoadBackground() { }

    public override bool BookPageIntroCheck() => false;

    public override void PlayLevelIntro() { }

    public override void PrepareForIntro()
    {
        if (_levelData != null && !BookPageIntroCheck()) StartGame();
    }

    /// <summary>The board leaves room for the editing interface: it fills at most 40% of the view's height.</summary>
    public override void SetPlayAreaScale()
    {
        if (gameCamera == null || _levelData == null) return;
        var h = gameCamera.OrthographicSize * 2f;
        var n = Math.Max(_levelData.columns, _levelData.rows);
        _yOffset = 0;
        _playareaScale = MathF.Min(h * 0.4f / n, MAX_TILE_SCALE);
    }

    // ---- opening, creating, saving ----

    /// <summary>Opens the working copy's level of that name, or creates, builds and saves an empty 5 by 5 board when there is none.</summary>
    public override void SetupGame(string levelFile)
    {
        _levelFilename = levelFile;
        history.Clear();
        openProblems.Clear();
        if (handler != null && handler.LevelFileExists(levelFile, true))
        {
            base.SetupGame(levelFile);
            return;
        }
        CreateEmptyGameGrid(DEFAULT_SIZE, DEFAULT_SIZE);
        SaveLevel();
    }

    /// <summary>Reads the level from the working copy; a level the game cannot read is not opened, and the reasons are kept.</summary>
    public override void SetupLevelData(string levelFile)
    {
        _levelData = null;
        if (handler == null) return;
        _levelData = handler.LoadLevelData(levelFile, true, out var problems);
        if (_levelData == null) openProblems.AddRange(problems);
    }

    /// <summary>Shows a level that belongs to no working copy (a sample): it can be edited, not saved.</summary>
    public void Open(LevelData level)
    {
        ClearGame();
        history.Clear();
        _levelData = level;
        BuildBoard();
        RaiseSetupComplete();
    }

    public void CreateEmptyGameGrid(int width, int height)
    {
        ClearGame();
        var level = new LevelData();
        for (var x = 0; x < width; x++)
        {
            var column = new TileColumnData();
            for (var y = 0; y < height; y++) column.tileData.Add(new TileData());
            level.tileColumns.Add(column);
        }
        _levelData = level;
        BuildBoard();
        RaiseSetupComplete();
    }

    /// <summary>
    /// Checks the level as the game reads it, then writes it into the working copy and stamps and
    /// counts its catalogue record. A level the game would refuse is not written; the reasons are
    /// in <see cref="saveProblems"/>.
    /// </summary>
    public bool SaveLevel()
    {
        saveProblems.Clear();
        if (_levelData == null || handler == null || Data == null)
        {
            saveProblems.Add(_levelData == null ? "no level is open" : "this level belongs to no working copy (a sample): it cannot be saved");
            return false;
        }
        saveProblems.AddRange(LevelValidator.Validate(_levelData, Data));
        if (saveProblems.Count > 0) return false;
        if (!handler.SaveLevel(_levelFilename, levelDataJson))
        {
            saveProblems.Add($"the level file '{_levelFilename}' could not be written into the working copy");
            return false;
        }
        var record = handler.mainGameData.GetLevelFromFileName(FileNameSegment.StripJson(_levelFilename));
        if (record == null) return true;
        record.GenerateSaveTime();
        record.totalPebbins = _levelData.totalPebbins;
        record.totalPebbinsToSave = _levelData.totalPebbinsToSave;
        if (handler.SaveGameData()) return true;
        saveProblems.Add("the level was written but the level catalogue could not be");
        return false;
    }

    // ---- edits, undo and redo ----

    /// <summary>
    /// Starts an edit that may span several changes (a stroke of the pointer); the level as it
    /// stands is what undo goes back to. Edits nest; the outermost one records.
    /// </summary>
    public void BeginEdit()
    {
        if (_editDepth++ == 0 && _levelData != null) _editBefore = LevelDataLoader.ToJson(_levelData);
    }

    /// <summary>Ends an edit; when it changed the level, it is recorded for undo.</summary>
    public void EndEdit()
    {
        if (_editDepth == 0 || --_editDepth > 0) return;
        var before = _editBefore;
        _editBefore = null;
        if (before == null || _levelData == null || before == LevelDataLoader.ToJson(_levelData)) return;
        history.Record(before);
        OnLevelChanged?.Invoke();
    }

    private void Edit(Action change)
    {
        if (_levelData == null) return;
        BeginEdit();
        try { change(); }
        finally { EndEdit(); }
    }

    public bool Undo() => Restore(history.Undo);

    public bool Redo() => Restore(history.Redo);

    private bool Restore(Func<LevelData, LevelData?> step)
    {
        if (_levelData == null || _editDepth > 0) return false;
        var level = step(_levelData);
        if (level == null) return false;
        ClearGame();
        _levelData = level;
        BuildBoard();
        OnLevelChanged?.Invoke();
        return true;
    }

    // ---- placing at a screen point ----

    /// <summary>The slot under a screen point (pixels, y down), through the board camera; null between and outside slots.</summary>
    public BaseTile? SlotAtScreen(Vector3 screenPos)
    {
        if (gameCamera == null) return null;
        return GetTileUnderInput(gameCamera.ScreenToWorldPoint(new Vector2(screenPos.X, screenPos.Y)));
    }

    public void SwitchTile(Vector3 screenPos, int tileId, int tileValue) => At(screenPos, t => SwitchTile(t, tileId, tileValue));
    public void SwitchWalker(Vector3 screenPos, int walkerType) => At(screenPos, t => SwitchWalker(t, walkerType));
    public void SwitchPickup(Vector3 screenPos, int tileType) => At(screenPos, t => SwitchPickup(t, tileType));
    public void SwitchPortal(Vector3 screenPos, int tileType) => At(screenPos, t => SwitchPortal(t, tileType));
    public void Erase(Vector3 screenPos) => At(screenPos, EraseTile);

    private void At(Vector3 screenPos, Action<BaseTile> change)
    {
        var tile = SlotAtScreen(screenPos);
        if (tile != null) change(tile);
    }

    // ---- placing on a slot ----

    /// <summary>
    /// Gives the slot another ground; the same pickup tile again cycles its lock count 0 to 6. A
    /// Gulpet in mud that is replaced goes with it.
    /// </summary>
    public void SwitchTile(BaseTile tile, int tileId, int tileValue)
    {
        if (Data == null || tileId < 0 || tileId >= Data.TileContentPrefabs.Count) return;
        Edit(() =>
        {
            var record = _levelData!.GetTile(tile.x, tile.y);
            if (record.tileId != tileId)
            {
                RemoveMudGulpetFromTile(tile);
                if (tile.content is { } old)
                {
                    Host.Tweens.Kill(old.Transform);
                    old.Clear();
                    old.SceneObject.Destroy();
                    tile.content = null;
                }
                record.tileId = tileId;
                record.tileValue = tileValue;
                SetInitialTileType(tile, record);
                tile.FinishSetup();
            }
            else if (tile.content is PickupTileContent { tileType: TileType.pickup })
            {
                record.tileValue = record.tileValue >= MAX_LOCKS ? 0 : record.tileValue + 1;
                SetPickupTileLocks(tile, record);
            }
        });
    }

    /// <summary>
    /// Places a creature of that kind, facing right in the left half of the board; the same kind
    /// again on its own slot turns it round, another kind replaces it.
    /// </summary>
    public void SwitchWalker(BaseTile tile, int walkerType)
    {
        if (Data == null || walkerType < 0 || walkerType >= Data.WalkerPrefabs.Count) return;
        Edit(() =>
        {
            var level = _levelData!;
            RemoveMudGulpetFromTile(tile);
            var flop = tile.x < level.columns / 2;
            if (tile.currentWalker is { } standing)
            {
                var i = level.walkers.FindIndex(w => At(w.startX, w.startY, tile));
                if (i >= 0)
                {
                    if (level.walkers[i].walkerType == walkerType) flop = !level.walkers[i].flop;
                    level.walkers.RemoveAt(i);
                }
                RemoveWalker(standing);
                tile.currentWalker = null;
            }
            AddWalker(level.walkers.Count, walkerType, tile.x, tile.y, flop);
            // Also when nothing could be shown (a mud Gulpet off mud): play ignores that record.
            level.walkers.Add(new WalkerData { walkerType = walkerType, startX = tile.x, startY = tile.y, flop = flop });
            ChangePebbinNumber();
        });
    }

    public void SwitchPickup(BaseTile tile, int tileType)
    {
        if (Data == null || tileType < 0 || tileType >= Data.PickupPrefabs.Count) return;
        Edit(() =>
        {
            RemovePickupOn(tile);
            AddPickup(tileType, tile.x, tile.y);
            _levelData!.pickups.Add(new PickupData { pickupType = tileType, startX = tile.x, startY = tile.y });
        });
    }

    public void SwitchPortal(BaseTile tile, int tileType)
    {
        if (Data == null || tileType < 0 || tileType >= Data.PortalPrefabs.Count) return;
        Edit(() =>
        {
            RemovePortalOn(tile);
            AddPortal(tileType, tile.x, tile.y);
            _levelData!.portals.Add(new PortalData { portalType = tileType, startX = tile.x, startY = tile.y });
        });
    }

    /// <summary>Removes everything that stands on the slot, with its records; the ground stays.</summary>
    public void EraseTile(BaseTile tile) => Edit(() =>
    {
        RemoveMudGulpetFromTile(tile);
        RemovePortalOn(tile);
        RemovePickupOn(tile);
        if (tile.currentWalker is not { } walker) return;
        var i = _levelData!.walkers.FindIndex(w => At(w.startX, w.startY, tile));
        if (i >= 0) _levelData.walkers.RemoveAt(i);
        RemoveWalker(walker);
        tile.currentWalker = null;
        ChangePebbinNumber();
    });

    /// <summary>Removes every mud Gulpet whose mud sits in this slot, with its record.</summary>
    public void RemoveMudGulpetFromTile(BaseTile tile)
    {
        for (var g = _mudGulpets.Count - 1; g >= 0; g--)
        {
            var gulpet = _mudGulpets[g];
            if (gulpet.mudTile?.parentTile != tile) continue;
            RemoveMudGulpetRecord(tile.x, tile.y);
            RemoveMudGulpet(gulpet);
        }
    }

    private void RemoveMudGulpetRecord(int x, int y) =>
        RemoveFirst(_levelData?.walkers, w => w.walkerType == TileConfigData.MUDGULPET_TYPE && w.startX == x && w.startY == y);

    private void RemovePortalOn(BaseTile tile)
    {
        RemoveFirst(_levelData?.portals, p => At(p.startX, p.startY, tile));
        if (tile.portal is not { } portal) return;
        RemovePortal(portal);
        tile.portal = null;
    }

    private void RemovePickupOn(BaseTile tile)
    {
        RemoveFirst(_levelData?.pickups, p => At(p.startX, p.startY, tile));
        if (tile.pickup is not { } pickup) return;
        RemovePickup(pickup);
        tile.pickup = null;
    }

    private static bool At(int x, int y, BaseTile tile) => x == tile.x && y == tile.y;

    private static void RemoveFirst<T>(List<T>? list, Predicate<T> match)
    {
        var i = list?.FindIndex(match) ?? -1;
        if (i >= 0) list!.RemoveAt(i);
    }

    // ---- resizing ----

    /// <summary>More rows are added at the top of every column; fewer erase what stood on the top rows, with its records.</summary>
    public void UpdateRows(int rows)
    {
        rows = Math.Clamp(rows, 1, LevelValidator.MAX_ROWS);
        if (_levelData == null || rows == GetRowCount()) return;
        Edit(() =>
        {
            foreach (var column in _levelData.tileColumns)
            {
                var x = _levelData.tileColumns.IndexOf(column);
                while (column.tileData.Count > rows)
                {
                    if (GetTile(x, column.tileData.Count - 1) is { } top) EraseTile(top);
                    column.tileData.RemoveAt(column.tileData.Count - 1);
                }
                while (column.tileData.Count < rows) column.tileData.Add(new TileData());
            }
            Rebuild();
        });
    }

    /// <summary>More columns are added on the right; fewer erase what stood on the last columns, with its records.</summary>
    public void UpdateColumns(int collumns)
    {
        collumns = Math.Clamp(collumns, 1, LevelValidator.MAX_COLUMNS);
        if (_levelData == null || collumns == GetColumnCount()) return;
        Edit(() =>
        {
            var rows = GetRowCount();
            while (_levelData.columns > collumns)
            {
                var x = _levelData.columns - 1;
                for (var y = 0; y < rows; y++)
                    if (GetTile(x, y) is { } slot) EraseTile(slot);
                _levelData.tileColumns.RemoveAt(x);
            }
            while (_levelData.columns < collumns)
            {
                var column = new TileColumnData();
                for (var y = 0; y < rows; y++) column.tileData.Add(new TileData());
                _levelData.tileColumns.Add(column);
            }
            Rebuild();
        });
    }

    /// <summary>
    /// Drops the records that now lie off the board (those that had nothing on screen, such as a
    /// mud Gulpet off mud, were not erased with their slot), then builds the board afresh.
    /// </summary>
    private void Rebuild()
    {
        var level = _levelData!;
        level.walkers.RemoveAll(w => !level.Contains(w.startX, w.startY));
        level.portals.RemoveAll(p => !level.Contains(p.startX, p.startY));
        level.pickups.RemoveAll(p => !level.Contains(p.startX, p.startY));
        ClearGame();
        BuildBoard();
        ChangePebbinNumber();
    }

    // ---- Pebbin counts ----

    /// <summary>When the creatures on the board changed in number, all Pebbins are to be saved.</summary>
    public void ChangePebbinNumber()
    {
        if (_levelData == null || _levelData.totalPebbins == goodWalkers) return;
        _levelData.totalPebbins = goodWalkers;
        _levelData.totalPebbinsToSave = _levelData.totalPebbins;
    }

    public void IncreasePebbinsToSave() => Edit(() =>
    {
        if (_levelData!.totalPebbinsToSave < _levelData.totalPebbins) _levelData.totalPebbinsToSave++;
    });

    public void DecreasePebbinsToSave() => Edit(() =>
    {
        if (_levelData!.totalPebbinsToSave > 1) _levelData.totalPebbinsToSave--;
    });

    /// <summary>Changes the level's star limits, move statistics or book page as one edit that undo can take back.</summary>
    public void ChangeLevel(Action<LevelData> change) => Edit(() => change(_levelData!));
}
