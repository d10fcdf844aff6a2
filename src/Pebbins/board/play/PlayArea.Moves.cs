using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Pebbins.Board;

/// <summary>
/// Moves: the player presses a slot, drags and releases, and the drag's direction picks the row
/// (the column or one of the two diagonals) and its sense. The whole row slides one slot along
/// itself, the content pushed off one end coming back at the other. A row holding a locked
/// content does not move. Creatures, portals and pickups stay on their slots.
/// </summary>
public partial class PlayArea
{
    public const int CONTROL_ROTATE = 0;
    public const int CONTROL_SLIDE = 1;

    /// <summary>The slot's column, bottom to top; positive moves contents up.</summary>
    public const int SLIDE_UP = 0;
    /// <summary>Lower left to upper right; positive moves contents up and to the right.</summary>
    public const int SLIDE_DIAG_UP = 1;
    /// <summary>Upper left to lower right; positive moves contents down and to the right.</summary>
    public const int SLIDE_DIAG_DOWN = 2;

    /// <summary>A drag at least this sideways (|dx| against |dy|) picks a diagonal.</summary>
    public const float DIAGONAL_DRAG_RATIO = 0.6f;
    /// <summary>Size a slot shrinks to, against its own, while it travels along a slide.</summary>
    public const float SLIDE_SHRINK = 0.7f;

    protected int _controlMode = CONTROL_SLIDE;
    protected BaseTile? _selectedTile;
    protected Vector2 _selectedPosition;
    protected int _lastDir = -1;
    protected bool _lastPositiveMove = true;
    protected int _slideDirection;
    protected bool _positiveTileMove = true;
    protected float _slideSpeed = 0.5f;
    protected int _movesTaken;
    private readonly List<BaseTile> _previewRow = new();
    private BaseTile? _hoveredTile;
    private bool _previewLocked;

    private static readonly Color4 InterfaceGold = new(1f, 0.8f, 0.3f);

    /// <summary>The pressed slot and the row a release would slide: outlined in the interface's warm gold.</summary>
    public static readonly SlotMark ROW_MARK = new(InterfaceGold, SlotMark.OUTLINE, 0.3f);
    /// <summary>The end of the row where the content pushed off comes back round: a broken outline, paler.</summary>
    public static readonly SlotMark WRAP_MARK = new(new Color4(1f, 0.93f, 0.66f), SlotMark.WRAP_OUTLINE, 0.2f);
    /// <summary>The slot under a pointer that hovers, no button held: a faint outline.</summary>
    public static readonly SlotMark HOVER_MARK = new(new Color4(1f, 0.93f, 0.72f, 0.7f), SlotMark.OUTLINE, 0.15f);
    /// <summary>A row that a locked slot keeps from moving: outlined and tinted red.</summary>
    public static readonly SlotMark LOCKED_MARK = new(new Color4(1f, 0.3f, 0.25f), SlotMark.OUTLINE, 0.5f);

    public BaseTile? selectedTile => _selectedTile;
    public int movesTaken => _movesTaken;
    public int lastDir => _lastDir;
    public bool lastPositiveMove => _lastPositiveMove;
    public float slideSpeed => _slideSpeed;
    /// <summary>The row a release now would slide, end to end, as the drag shows it; empty when none is shown.</summary>
    public IReadOnlyList<BaseTile> previewRow => _previewRow;
    /// <summary>Whether the row shown is kept from moving by a locked slot.</summary>
    public bool previewLocked => _previewLocked;
    /// <summary>The slot marked under a hovering pointer; null while none is, and whenever the board is not idle.</summary>
    public BaseTile? hoveredTile => _hoveredTile;

    /// <summary>
    /// Reads the player's touch or mouse once per frame, in the order the engine's pointer reports
    /// allow: a press, a release, or the drag highlight, never more than one. Presses that start
    /// over the interface are not the board's.
    /// </summary>
    protected void ReadInput(int frame)
    {
        var (pointer, p) = _replaying ? (_log.frames[frame].pointer, _log.frames[frame].point) : ReadPointer();
        if (!_replaying && _logging) _log.SetPointer(pointer, p);
        switch (pointer)
        {
            case PlayLog.Pointer.Press: PressAt(p, frame); break;
            case PlayLog.Pointer.Release: ReleaseAt(p); break;
            case PlayLog.Pointer.Highlight: HighlightAt(p); break;
            case PlayLog.Pointer.Hover: HoverOver(GetTileUnderInput(new Vector3(p, 0))); break;
        }
        // A hand over the board, and while a slot is held.
        Host.Pointer = _hoveredTile != null || _selectedTile != null ? PointerShape.Hand : PointerShape.Arrow;
    }

    /// <summary>What the pointer does to the board this frame, and where in the world.</summary>
    private (PlayLog.Pointer pointer, Vector2 point) ReadPointer()
    {
        var input = Host.Input.World;
        var p = Vector2.Zero;
        var touchBegan = false;
        var touchEnded = false;
        if (input.TouchCount == 1)
        {
            var touch = input.GetTouch(0);
            p = ToWorld(touch.Position);
            touchBegan = touch.Phase == TouchPhase.Began;
            touchEnded = touch.Phase == TouchPhase.Ended;
        }
        if (input.GetMouseButtonUp(0)) return (touchBegan ? PlayLog.Pointer.Press : PlayLog.Pointer.Release, ToWorld(input.MousePosition));
        if (input.GetMouseButtonDown(0)) return (PlayLog.Pointer.Press, ToWorld(input.MousePosition));
        var held = input.GetMouseButton(0);
        if (held) p = ToWorld(input.MousePosition);
        if (touchBegan) return (PlayLog.Pointer.Press, p);
        if (touchEnded) return (PlayLog.Pointer.Release, p);
        if (held && _selectedTile != null) return (PlayLog.Pointer.Highlight, p);
        if (!held && input.TouchCount == 0) return (PlayLog.Pointer.Hover, ToWorld(input.MousePosition));
        return (PlayLog.Pointer.None, p);
    }

    /// <summary>Marks the slot under a hovering pointer, and unmarks the one it left.</summary>
    private void HoverOver(BaseTile? tile)
    {
        if (tile == _hoveredTile) return;
        if (_hoveredTile != null && _hoveredTile != _selectedTile && !_previewRow.Contains(_hoveredTile)) _hoveredTile.MarkRow(null);
        _hoveredTile = tile;
        tile?.MarkRow(HOVER_MARK);
    }

    /// <summary>Nothing is marked or offered while the board is busy.</summary>
    protected void ClearHover()
    {
        HoverOver(null);
        Host.Pointer = _selectedTile != null ? PointerShape.Hand : PointerShape.Arrow;
    }

    private Vector2 ToWorld(Vector2 screen)
    {
        if (gameCamera == null) return screen;
        var world = gameCamera.ScreenToWorldPoint(screen);
        return new Vector2(world.X, world.Y);
    }

    private void PressAt(Vector2 p, int frame)
    {
        _pressFrame = frame;
        HoverOver(null);
        UnselectTile();
        var tile = GetTileUnderInput(new Vector3(p, 0));
        if (tile == null || (_controlMode == CONTROL_ROTATE && !tile.surrounded)) return;
        _selectedPosition = p;
        SelectTile(tile);
    }

    private void ReleaseAt(Vector2 p)
    {
        var under = GetTileUnderInput(new Vector3(p, 0));
        // Releasing over the pressed slot only lets go of it.
        if (_selectedTile != null && under != _selectedTile)
        {
            var (direction, positive) = GetDragDirection(p - _selectedPosition);
            var before = _movesTaken;
            SlideTile(_selectedTile, direction, positive);
            if (_movesTaken > before) LogSlide();
        }
        UnselectTile();
    }

    private void HighlightAt(Vector2 p)
    {
        if (GetTileUnderInput(new Vector3(p, 0)) == _selectedTile)
        {
            if (_lastDir != -1) ClearSelectedDirectionDisplay();
            return;
        }
        var (direction, positive) = GetDragDirection(p - _selectedPosition);
        ShowSelectedDirection(direction, positive);
    }

    /// <summary>
    /// The row kind and sense a drag of d world units from the press point picks: sideways enough,
    /// a diagonal by its quadrant; otherwise the column, up or down.
    /// </summary>
    public static (int direction, bool positive) GetDragDirection(Vector2 d)
    {
        if (MathF.Abs(d.X) >= DIAGONAL_DRAG_RATIO * MathF.Abs(d.Y))
        {
            var up = d.Y >= 0;
            var right = d.X >= 0;
            if (up == right) return (SLIDE_DIAG_UP, right);
            return (SLIDE_DIAG_DOWN, right);
        }
        return (SLIDE_UP, d.Y >= 0);
    }

    /// <summary>Arrow number of a move: 1 up, 2 up right, 3 down right, 4 down, 5 down left, 6 up left.</summary>
    public static int GetArrowNumber(int direction, bool positive) => direction switch
    {
        SLIDE_UP => positive ? 1 : 4,
        SLIDE_DIAG_UP => positive ? 2 : 5,
        SLIDE_DIAG_DOWN => positive ? 3 : 6,
        _ => 0,
    };

    /// <summary>Selects the pressed slot; a locked slot only shakes.</summary>
    public void SelectTile(BaseTile tile)
    {
        if (tile.locked)
        {
            tile.DoShake();
            return;
        }
        PlayGameSound("SFXClickTiles", 0, 0);
        _selectedTile = tile;
        tile.SelectTile(true);
        tile.MarkRow(ROW_MARK);
    }

    public void UnselectTile()
    {
        if (_selectedTile == null) return;
        // Back to its size, and its content up from a highlight's lowering.
        _selectedTile.HideDirections();
        _selectedTile.SelectTile(false);
        ClearSelectedDirectionDisplay();
        _selectedTile.MarkRow(null);
        _selectedTile = null;
    }

    /// <summary>
    /// Marks, end to end, the row a release here would slide, its wrap-around end brighter; a row a
    /// locked slot keeps still is marked as locked and its locked slots shake.
    /// </summary>
    public void ShowSelectedDirection(int direction, bool positiveMove)
    {
        if (direction == _lastDir && positiveMove == _lastPositiveMove) return;
        ClearSelectedDirectionDisplay();
        if (_selectedTile == null) return;
        var arrow = GetArrowNumber(direction, positiveMove);
        _previewRow.AddRange(GetRow(_selectedTile, direction));
        _previewLocked = GetDirectionalTiles(_selectedTile, direction, true).Count == 0;
        // The content pushed off the far end comes back at this one.
        var wrapEnd = _previewRow.Count == 0 ? null : positiveMove ? _previewRow[0] : _previewRow[^1];
        foreach (var tile in _previewRow)
        {
            if (_previewLocked)
            {
                tile.MarkRow(LOCKED_MARK);
                continue;
            }
            tile.ShowDirection(arrow);
            tile.MarkRow(tile == wrapEnd ? WRAP_MARK : ROW_MARK);
        }
        _lastDir = direction;
        _lastPositiveMove = positiveMove;
    }

    public void ClearSelectedDirectionDisplay()
    {
        _lastDir = -1;
        foreach (var tile in _previewRow) tile.MarkRow(tile == _selectedTile ? ROW_MARK : null);
        _previewRow.Clear();
        _previewLocked = false;
        if (_selectedTile == null) return;
        UnselectTiles(GetVertRow(_selectedTile));
        UnselectTiles(GetDiagDownRow(_selectedTile));
        UnselectTiles(GetDiagUpRow(_selectedTile));
        // The pressed slot stays selected, but no longer shows a row.
        if (_selectedTile.content != null) _selectedTile.content.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Puts every slot of the list but the selected one back to rest, and empties the list.</summary>
    public void UnselectTiles(List<BaseTile> tiles)
    {
        foreach (var tile in tiles)
        {
            if (tile == _selectedTile) continue;
            tile.SelectTile(false);
            tile.tileScale = 1f;
            tile.Transform.Position = tile.originalPosition;
            tile.HideDirections();
        }
        tiles.Clear();
    }

    /// <summary>Column x from row 0 up.</summary>
    public List<BaseTile> GetVertRow(BaseTile tile)
    {
        var row = new List<BaseTile>();
        if (tile.x < 0 || tile.x >= _tiles.Count) return row;
        row.AddRange(_tiles[tile.x]);
        return row;
    }

    /// <summary>The line through the slot from its lower-left end to its upper-right end.</summary>
    public List<BaseTile> GetDiagUpRow(BaseTile tile)
    {
        var row = new List<BaseTile> { tile };
        var rows = RowCount;
        for (int a = tile.x, y = tile.y; a + 1 < _tiles.Count;)
        {
            a++;
            if ((a & 1) == 1) y++;
            if (y >= rows) break;
            row.Add(_tiles[a][y]);
        }
        for (int b = tile.x, y = tile.y; b > 0;)
        {
            if ((b & 1) == 1) y--;
            b--;
            if (y < 0) break;
            row.Insert(0, _tiles[b][y]);
        }
        return row;
    }

    /// <summary>The line through the slot from its upper-left end to its lower-right end.</summary>
    public List<BaseTile> GetDiagDownRow(BaseTile tile)
    {
        var row = new List<BaseTile> { tile };
        var rows = RowCount;
        for (int a = tile.x, y = tile.y; a + 1 < _tiles.Count;)
        {
            if ((a & 1) == 1) y--;
            a++;
            if (y < 0) break;
            row.Add(_tiles[a][y]);
        }
        for (int b = tile.x, y = tile.y; b > 0;)
        {
            b--;
            if ((b & 1) == 1) y++;
            if (y >= rows) break;
            row.Insert(0, _tiles[b][y]);
        }
        return row;
    }

    private int RowCount => _tiles.Count == 0 ? 0 : _tiles[0].Count;

    private List<BaseTile> GetRow(BaseTile tile, int direction) => direction switch
    {
        SLIDE_UP => GetVertRow(tile),
        SLIDE_DIAG_UP => GetDiagUpRow(tile),
        SLIDE_DIAG_DOWN => GetDiagDownRow(tile),
        _ => new List<BaseTile>(),
    };

    /// <summary>
    /// The row of that kind through the slot, or an empty list when any of its slots is locked
    /// (each locked slot shaking when shake is set).
    /// </summary>
    public List<BaseTile> GetDirectionalTiles(BaseTile tile, int direction, bool shake)
    {
        var row = GetRow(tile, direction);
        var blocked = false;
        foreach (var t in row)
        {
            if (!t.locked) continue;
            blocked = true;
            if (shake) t.DoShake();
        }
        if (blocked) row.Clear();
        return row;
    }

    /// <summary>Slides the row of that kind through the slot one place in that sense, as one move.</summary>
    public void SlideTile(BaseTile tile, int slideDirection, bool positiveDirection)
    {
        PlayGameSound("SFXSlideTiles", 0, 0.15f);
        var row = GetDirectionalTiles(tile, slideDirection, false);
        if (row.Count == 0) return;

        ResetPlaySpeed();
        _movesTaken++;
        _tutorial.SlideStarted();
        ShowMoves();

        _slideDirection = slideDirection;
        _positiveTileMove = positiveDirection;
        _playState = PLAYSTATE_SLIDE;

        // From here contents travel towards row[0]; row[0]'s comes round to the far end.
        if (positiveDirection) row.Reverse();
        var n = row.Count;
        for (var i = 0; i < n - 1; i++) row[i].StartSlide(row[i + 1]);
        row[n - 1].StartSlide(row[0]);

        var t = _slideSpeed;
        for (var i = 1; i < n; i++)
        {
            var slot = row[i];
            var size = slot.initialScale;
            slot.Transform.TweenMove(row[i - 1].originalPosition, t).SetEase(Ease.InOutSine);
            var squeeze = Host.Tweens.Sequence().SetTarget(slot.Transform);
            squeeze.Append(slot.Transform.TweenScale(size * SLIDE_SHRINK, t / 2f).SetEase(Ease.OutSine));
            squeeze.Append(slot.Transform.TweenScale(size, t / 2f).SetEase(Ease.InSine));
        }
        var first = row[0];
        var last = row[n - 1];
        var firstSize = first.initialScale;
        var wrap = Host.Tweens.Sequence().SetTarget(first.Transform);
        wrap.Append(first.Transform.TweenScale(0f, t / 2f).SetEase(Ease.InSine));
        wrap.AppendCallback(() => first.Transform.Position = last.originalPosition);
        wrap.Append(first.Transform.TweenScale(firstSize, t / 2f).SetEase(Ease.OutSine));
        wrap.OnComplete(() => CompleteSlide(tile));
    }

    /// <summary>The slide's animation is over: the contents change slots and the slots go home.</summary>
    public void CompleteSlide(BaseTile tile)
    {
        // The same row as at the start (slots never move); taken without the lock test so that
        // a content locked meanwhile cannot strand the slide.
        var row = GetRow(tile, _slideDirection);
        if (_positiveTileMove) row.Reverse();
        var n = row.Count;
        if (n > 0)
        {
            var kept = row[0].content;
            for (var i = 0; i < n - 1; i++) row[i].content = row[i + 1].content;
            row[n - 1].content = kept;
            foreach (var slot in row)
            {
                slot.Transform.Position = slot.originalPosition;
                slot.Transform.LocalScale = new Vector3(slot.initialScale);
                slot.CompleteSlide();
            }
        }
        CheckTileStates();
        if (_playState is PLAYSTATE_ROTATE or PLAYSTATE_SLIDE) _playState = PLAYSTATE_IDLE;
        _tutorial.SlideEnded();
    }
}
