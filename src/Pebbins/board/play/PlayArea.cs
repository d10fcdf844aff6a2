using System.Numerics;
using Engine;
using Engine.Rendering;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// Runs one level on a board of hexagonal slots in columns, odd columns half a slot lower. This part
/// builds the board from the level file: its size on screen, the slots and their neighbour lists,
/// the contents, and the hit test and distances the rest of play relies on.
/// The play area's object holds "TileArea" (slots), "ItemArea" (portals and pickups) and
/// "WalkerArea" (creatures).
/// </summary>
public partial class PlayArea : Component
{
    public const string TILE_AREA = "TileArea";
    public const string ITEM_AREA = "ItemArea";
    public const string WALKER_AREA = "WalkerArea";

    /// <summary>Distance between column centres, in slot sizes.</summary>
    public const float COLUMN_SPACING = 0.9f;
    /// <summary>Distance between row centres, in slot sizes; odd columns sit half of it lower.</summary>
    public const float ROW_SPACING = 0.97f;
    /// <summary>Largest slot size, for small boards.</summary>
    public const float MAX_TILE_SCALE = 1.5f;
    /// <summary>How far a slot's picture reaches below its centre, in slot sizes (the ground's side face).</summary>
    public const float TILE_REACH_BELOW = 0.6f;
    /// <summary>How far a slot's picture reaches above its centre, and to either side, in slot sizes.</summary>
    public const float TILE_REACH_ABOVE = 0.46f, TILE_HALF_WIDTH = 0.5f;

    /// <summary>Slots by column, then row: _tiles[x][y].</summary>
    protected readonly List<List<BaseTile>> _tiles = new();
    /// <summary>The template catalogue whose positions level files store.</summary>
    public TileConfigData? Data;
    /// <summary>Template of a slot: a BaseTile, a hexagon collider and the child "TileContentHolder".</summary>
    public Template? baseTilePrefab;
    /// <summary>The orthographic camera that shows the board.</summary>
    public Camera? gameCamera;
    /// <summary>Size of one slot in world units for the current level.</summary>
    protected float _playareaScale = 1f;
    /// <summary>Vertical offset of the board's centre.</summary>
    protected float _yOffset;
    /// <summary>The play area's own scale as created, restored after a level's closing sequence.</summary>
    protected Vector3 _playAreaScale = Vector3.One;
    protected LevelData? _levelData;
    /// <summary>Number of key pickup tiles on the board.</summary>
    protected int _portalKeysRequired;

    /// <summary>The play's random source; every draw of the play goes through it. Each level starts it afresh from the seed.</summary>
    public Random random { get; private set; } = new(1);

    public PlayArea() => _tutorial = new PlayTutorial(this);

    public IReadOnlyList<List<BaseTile>> tiles => _tiles;
    public float playareaScale => _playareaScale;
    public int portalKeysRequired => _portalKeysRequired;

    /// <summary>The level being played; null before one is set.</summary>
    public LevelData? levelData
    {
        get => _levelData;
        set => _levelData = value;
    }

    /// <summary>The current level as indented level-file text; empty when there is none.</summary>
    public string levelDataJson => _levelData == null ? "" : LevelDataLoader.ToJson(_levelData);

    public SceneObject tileArea => Area(TILE_AREA);
    public SceneObject itemArea => Area(ITEM_AREA);
    public SceneObject walkerArea => Area(WALKER_AREA);

    private const int RECYCLED_TWEENS = 64;

    protected override void OnCreated()
    {
        Host.Tweens.SetCapacity(500, 50);
        // Steps and landing bounces are recycled tweens: enough for every creature and bounce at once.
        Host.Tweens.ReserveRecycled(RECYCLED_TWEENS, RECYCLED_TWEENS);
        _playAreaScale = Transform.LocalScale;
        Area(TILE_AREA);
        Area(ITEM_AREA);
        Area(WALKER_AREA);
    }

    private SceneObject Area(string name) => SceneObject.Find(name) ?? new SceneObject(name, SceneObject);

    /// <summary>
    /// Slot size: the board's larger side fills 95% of the view's width, never above 1.5. On a view
    /// wider than tall that alone would push the lower rows off screen, so the board's lower half
    /// (odd columns hang half a row lower) must also fit into 95% of the view's lower half. The board
    /// then shrinks, if it must, until no slot reaches under the interface in the top corners.
    /// </summary>
    public virtual void SetPlayAreaScale()
    {
        if (gameCamera == null || _levelData == null)
        {
            Log.Error("[PlayArea] cannot size the board without a camera and a level");
            return;
        }
        var h = gameCamera.OrthographicSize * 2f;
        var w = h * gameCamera.Aspect;
        var columns = _levelData.columns;
        var rows = _levelData.rows;
        var n = Math.Max(columns, rows);
        var lowerHalf = (rows - 1) * ROW_SPACING / 2f + (columns > 1 ? ROW_SPACING / 2f : 0f) + TILE_REACH_BELOW;
        _playareaScale = MathF.Min(MathF.Min(w * 0.95f / n, h / 2f * 0.95f / lowerHalf), MAX_TILE_SCALE);
        if (interfaceInView is not { } ui || Host.ScreenHeight <= 0) return;
        var worldPerPixel = h / Host.ScreenHeight;
        _playareaScale = MathF.Min(_playareaScale, MathF.Min(
            ScaleClearOf(ui.coveredTopLeft * worldPerPixel, w, h, left: true),
            ScaleClearOf(ui.coveredTopRight * worldPerPixel, w, h, left: false)));
    }

    /// <summary>
    /// The largest slot size at which no slot reaches under a panel in a top corner of the view
    /// (cover: its width and height in world units). Every slot's reach grows with the size from
    /// the board's centre, so a slot keeps clear of the panel beside it up to one size and below it
    /// up to another; the larger of the two is that slot's limit.
    /// </summary>
    private float ScaleClearOf(Vector2 cover, float w, float h, bool left)
    {
        if (cover.X <= 0 || cover.Y <= 0 || _levelData == null) return float.MaxValue;
        var centre = gameCamera?.Transform.Position ?? Vector3.Zero;
        var besideX = w / 2f - cover.X;
        var belowY = centre.Y + h / 2f - cover.Y - _yOffset;
        // A panel reaching past the view's middle cannot be cleared by shrinking; the board keeps its size.
        if (besideX <= 0 || belowY <= 0) return float.MaxValue;
        var columns = _levelData.columns;
        var rows = _levelData.rows;
        var limit = float.MaxValue;
        for (var i = 0; i < columns; i++)
        for (var j = 0; j < rows; j++)
        {
            var x = COLUMN_SPACING * (i - (columns - 1) / 2f);
            var y = ROW_SPACING * (j - (rows - 1) / 2f) - (i % 2 == 1 ? ROW_SPACING / 2f : 0f);
            var towards = (left ? -x : x) + TILE_HALF_WIDTH;
            var up = y + TILE_REACH_ABOVE;
            if (towards <= 0 || up <= 0) continue;
            limit = MathF.Min(limit, MathF.Max(besideX / towards, belowY / up));
        }
        return limit;
    }

    /// <summary>Builds every slot of the level, centred on the view, and their neighbour lists.</summary>
    public void SetupGameGrid()
    {
        if (_levelData == null || baseTilePrefab == null)
        {
            Log.Error("[PlayArea] cannot build the board without a level and a slot template");
            return;
        }
        SetPlayAreaScale();
        _tiles.Clear();
        var s = _playareaScale;
        var dx = COLUMN_SPACING * s;
        var dy = ROW_SPACING * s;
        var columns = _levelData.columns;
        var rows = _levelData.rows;
        var area = tileArea;
        for (var i = 0; i < columns; i++)
        {
            var column = new List<BaseTile>(rows);
            _tiles.Add(column);
            for (var j = 0; j < rows; j++)
            {
                var x = dx * i - dx * (columns - 1) / 2f;
                var y = _yOffset + dy * j - dy * (rows - 1) / 2f;
                if (i % 2 == 1) y -= dy / 2f;
                var tile = baseTilePrefab.Instantiate<BaseTile>(area);
                tile.SceneObject.Name = $"Tile_{i}_{j}";
                tile.originalPosition = new Vector3(x, y, 0);
                tile.Transform.Position = tile.originalPosition;
                tile.initialScale = s;
                tile.x = i;
                tile.y = j;
                tile.random = random;
                tile.Setup();
                column.Add(tile);
            }
        }
        for (var i = 0; i < columns; i++)
            for (var j = 0; j < rows; j++)
                AddSurroundingTiles(_tiles[i][j]);
    }

    private void AddSurroundingTiles(BaseTile tile)
    {
        for (var dir = 0; dir < 6; dir++)
        {
            var (nx, ny) = GetNeighbourPosition(tile.x, tile.y, dir);
            var neighbour = GetTile(nx, ny);
            if (neighbour != null) tile.surroundingTiles.Add(neighbour);
            else tile.AddEmptySurround();
        }
    }

    /// <summary>
    /// Column and row of neighbour dir (0 below, 1 lower right, 2 upper right, 3 above, 4 upper left,
    /// 5 lower left) of slot (x, y); odd columns sit half a row lower than even ones.
    /// </summary>
    public static (int x, int y) GetNeighbourPosition(int x, int y, int dir)
    {
        var odd = (x & 1) == 1;
        return dir switch
        {
            0 => (x, y - 1),
            1 => (x + 1, odd ? y - 1 : y),
            2 => (x + 1, odd ? y : y + 1),
            3 => (x, y + 1),
            4 => (x - 1, odd ? y : y + 1),
            5 => (x - 1, odd ? y - 1 : y),
            _ => throw new ArgumentOutOfRangeException(nameof(dir), dir, "neighbour numbers run from 0 to 5"),
        };
    }

    /// <summary>Slot (x, y), or null when that lies outside the board.</summary>
    public BaseTile? GetTile(int x, int y) =>
        x >= 0 && x < _tiles.Count && y >= 0 && y < _tiles[x].Count ? _tiles[x][y] : null;

    /// <summary>Gives every slot its content from the level file and counts the key pickup tiles.</summary>
    public void SetupLevelTileTypes()
    {
        _portalKeysRequired = 0;
        if (_levelData == null) return;
        for (var x = 0; x < _tiles.Count; x++)
            for (var y = 0; y < _tiles[x].Count; y++)
            {
                SetInitialTileType(_tiles[x][y], _levelData.tileColumns[x].tileData[y]);
                if (GetPickupTileType(_tiles[x][y]) == PickupType.portal) _portalKeysRequired++;
            }
    }

    public void SetInitialTileType(BaseTile tile, TileData tdata)
    {
        if (Data == null)
        {
            Log.Error("[PlayArea] cannot place tile contents without the template catalogue");
            return;
        }
        var content = Data.TileContentPrefabs[tdata.tileId].Content.Instantiate<BaseTileContent>(tile.tileContentHolder ?? tile.SceneObject);
        tile.content = content;
        SetPickupTileLocks(tile, tdata);
    }

    public void SetPickupTileLocks(BaseTile tile, TileData tdata)
    {
        if (tile.content is PickupTileContent { tileType: TileType.pickup } pickupTile) pickupTile.SetLocks(tdata.tileValue);
    }

    public PickupType GetPickupTileType(BaseTile tile) =>
        tile.content is { tileType: TileType.pickup } content ? content.pickupType : PickupType.none;

    /// <summary>Tells every slot, column by column and bottom to top, that the board is complete.</summary>
    public void FinishSetup()
    {
        foreach (var column in _tiles)
            foreach (var tile in column)
                tile.FinishSetup();
    }

    private readonly List<Collider> _underPointer = new();

    /// <summary>The slot under a world point (the name is historical), or null between and outside slots.</summary>
    public BaseTile? GetTileUnderInput(Vector3 screenInputPos)
    {
        BaseTile? found = null;
        // Asked every frame while the pointer hovers: the list is kept.
        Host.Physics.OverlapPointAll(new Vector2(screenInputPos.X, screenInputPos.Y), _underPointer);
        foreach (var collider in _underPointer)
        {
            var tile = collider.SceneObject.GetComponent<BaseTile>();
            if (tile != null && !tile.empty) found = tile;
        }
        return found;
    }

    /// <summary>Steps between slot (sx, sy) and slot (ex, ey) on this column layout.</summary>
    public static int GetDistanceBetweenTiles(int sx, int sy, int ex, int ey)
    {
        var a = Math.Abs(ex - sx);
        var b = Math.Abs(ey - sy);
        var even = (sx & 1) == 0;
        var c = (ey - sy >= 0 && even) || (ey - sy < 0 && !even) ? 1 : 0;
        return a + Math.Max(0, b - (a + c) / 2);
    }

    /// <summary>Stops the slot's animations, takes it out of column col, clears and destroys it.</summary>
    public void RemoveTile(int col, BaseTile tile)
    {
        tile.StopAnimations();
        _tiles[col].Remove(tile);
        tile.Clear();
        tile.SceneObject.Destroy();
    }

    /// <summary>Removes every slot: the first slot of the first column until none is left.</summary>
    public void RemoveAllTiles()
    {
        while (_tiles.Count > 0)
        {
            if (_tiles[0].Count == 0) _tiles.RemoveAt(0);
            else RemoveTile(0, _tiles[0][0]);
        }
    }
}
