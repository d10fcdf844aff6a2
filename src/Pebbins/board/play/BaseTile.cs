using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// A fixed slot of the board. It keeps its column, row and home position for the whole level and
/// carries the creature, portal and pickup item standing on it; only its content (the ground)
/// changes hands when a row slides. Placeholder slots ("EmptyTile", <see cref="empty"/> true) stand
/// in for missing neighbours and hold nothing.
/// </summary>
public class BaseTile : Component
{
    public const string CONTENT_HOLDER_NAME = "TileContentHolder";
    public const string EMPTY_TILE_NAME = "EmptyTile";
    public const string MARK_NAME = "Mark";

    /// <summary>The slot's home position in world space.</summary>
    public Vector3 originalPosition;
    public int x;
    public int y;
    /// <summary>Six neighbours after set-up, numbered 0 below, then anticlockwise; placeholders where the board ends.</summary>
    public List<BaseTile> surroundingTiles = new();
    public BaseWalker? currentWalker;
    public PortalItem? portal;
    public PickupItem? pickup;
    protected BaseTileContent? _tileContent;
    public SceneObject? tileContentHolder;
    private SpriteRenderer? _markOutline;
    private SlotMark? _mark;
    /// <summary>True while all six neighbours are real slots.</summary>
    public bool surrounded = true;
    /// <summary>True only for placeholders.</summary>
    public bool empty;
    protected float _initialScale = 1f;
    protected float _selectedScale = 0.88f;
    protected bool _sliding;
    protected bool _paused;
    /// <summary>The play's seeded random source, for sound variants.</summary>
    public Random? random;

    /// <summary>True when the content is locked: the slot can be neither selected nor moved.</summary>
    public bool locked => _tileContent != null && _tileContent.locked;

    /// <summary>The slot's size; setting it scales the slot to it on all axes.</summary>
    public float initialScale
    {
        get => _initialScale;
        set
        {
            _initialScale = value;
            Transform.LocalScale = new Vector3(value);
        }
    }

    /// <summary>True while the slot takes part in a slide.</summary>
    public bool moving
    {
        get => _sliding;
        set => _sliding = value;
    }

    /// <summary>The slot's ground. Setting it attaches the content at the slot's centre and draw order.</summary>
    public BaseTileContent? content
    {
        get => _tileContent;
        set
        {
            _tileContent = value;
            if (value == null) return;
            value.sortingOrder = SortingOrderForHeight(Transform.Position.Y);
            value.SceneObject.SetParent(tileContentHolder ?? SceneObject, false);
            value.Transform.LocalPosition = Vector3.Zero;
            value.Transform.LocalScale = Vector3.One;
            value.parentTile = this;
        }
    }

    /// <summary>Pauses the content with the slot; setting the current value does nothing.</summary>
    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            if (_tileContent != null && _tileContent.paused != value) _tileContent.paused = value;
        }
    }

    /// <summary>Sets the slot's scale to initialScale times the value.</summary>
    public float tileScale
    {
        set => Transform.LocalScale = new Vector3(_initialScale * value);
    }

    /// <summary>Draw order of what stands at that world height: lower slots draw in front.</summary>
    public static int SortingOrderForHeight(float worldHeight) => -(int)(worldHeight * 10f);

    public virtual void Setup()
    {
        if (empty) return;
        tileContentHolder = SceneObject.Find(CONTENT_HOLDER_NAME);
        _markOutline = SceneObject.Find(MARK_NAME)?.GetComponent<SpriteRenderer>();
    }

    public virtual void FinishSetup() => _tileContent?.FinishSetup();

    public virtual void SetupForIntro() => _tileContent?.SetupForIntro();

    public virtual void SetupForOutro() => _tileContent?.SetupForOutro();

    public virtual void SetPortal(PortalItem portalItem)
    {
        portal = portalItem;
        _tileContent?.SetPortal(portalItem);
    }

    /// <summary>First tile pass of a board tick.</summary>
    public void TileUpdate() => _tileContent?.TileUpdate(currentWalker);

    /// <summary>Second tile pass of a board tick.</summary>
    public void MidTileUpdate() => _tileContent?.MidTileUpdate();

    /// <summary>Third tile pass of a board tick.</summary>
    public void LateTileUpdate() => _tileContent?.LateTileUpdate();

    public void SelectTile(bool selected) =>
        Transform.LocalScale = new Vector3(selected ? _initialScale * _selectedScale : _initialScale);

    /// <summary>Marks the slot as part of the row a drag would move; the direction does not change the look.</summary>
    public void ShowDirection(int dir)
    {
        if (_tileContent == null) return;
        Transform.LocalScale = new Vector3(_initialScale * _selectedScale);
        _tileContent.Transform.LocalPosition = new Vector3(0, -0.02f * _initialScale, 0);
    }

    /// <summary>The mark the slot shows (<see cref="PlayArea.ROW_MARK"/> and its kin), or null.</summary>
    public SlotMark? mark => _mark;

    /// <summary>The outline drawn round the slot while it is marked; null when the slot has none.</summary>
    public SpriteRenderer? markOutline => _markOutline;

    /// <summary>Outlines the slot and tints its ground with a mark, or takes the mark off.</summary>
    public void MarkRow(SlotMark? mark)
    {
        _mark = mark;
        if (_tileContent?.tileSprite is { } sprite) sprite.Color = mark?.GroundTint ?? Color4.White;
        if (_markOutline == null) return;
        if (mark is not { } shown)
        {
            _markOutline.Sprite = null;
            return;
        }
        _markOutline.Sprite = TileSprites.Find(Host, shown.Outline);
        _markOutline.Color = shown.Colour;
    }

    public void HideDirections()
    {
        if (_tileContent == null) return;
        Transform.LocalScale = new Vector3(_initialScale);
        _tileContent.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Appends a placeholder neighbour; the slot is then on the board's edge.</summary>
    public void AddEmptySurround()
    {
        var placeholder = new SceneObject(EMPTY_TILE_NAME, SceneObject);
        // Placeholders live and die with the slot that made them and take no frame calls.
        placeholder.SetActive(false);
        placeholder.AddComponent(new BaseTile { empty = true });
        surroundingTiles.Add(placeholder.GetComponent<BaseTile>()!);
        surrounded = false;
    }

    /// <summary>A Pebbin's landing makes every ground but water and holes give a little.</summary>
    public bool BouncableTile(BaseTileContent tile) => tile.groundType is not (GroundType.water or GroundType.hole);

    /// <summary>
    /// The slot's part at the start of a slide: nextTile is the slot whose content is coming here.
    /// What stands on the slot stays and is told what ground is arriving.
    /// </summary>
    public void StartSlide(BaseTile nextTile)
    {
        _sliding = true;
        if (_tileContent != null)
        {
            // Cancels a highlight's lowering or a refusal shake.
            Host.Tweens.Kill(_tileContent.Transform);
            _tileContent.Transform.LocalPosition = Vector3.Zero;
        }
        currentWalker?.TileStartedMoving(nextTile);
        if (portal != null && nextTile.content != null) portal.sortingOrder = nextTile.content.sortingOrder + 1;
        pickup?.TileChanged(nextTile);
        _tileContent?.TileStartedMoving(surroundingTiles);
    }

    /// <summary>The slide has ended and the new content is in place.</summary>
    public void CompleteSlide()
    {
        currentWalker?.TileFinishedMoving();
        if (_tileContent != null)
        {
            _tileContent.sortingOrder = SortingOrderForHeight(Transform.Position.Y);
            if (portal != null) portal.sortingOrder = _tileContent.sortingOrder + 1;
        }
        _sliding = false;
    }

    /// <summary>The refusal of a locked slot: its content shakes down and settles where it was.</summary>
    public void DoShake()
    {
        if (_tileContent == null) return;
        var t = _tileContent.Transform;
        Host.Tweens.Kill(t);
        t.TweenPunchPosition(new Vector3(0, -0.1f, 0), 1f, 5, 1f);
    }

    /// <summary>A Pebbin hopping onto the slot: the landing sound, then the ground gives a little.</summary>
    public void DoBounce()
    {
        if (_sliding || _tileContent == null || !BouncableTile(_tileContent)) return;
        if (_tileContent.groundType == GroundType.mud)
        {
            if (_tileContent is MudTileContent { hasMudGulpet: false } mud)
            {
                mud.ShowSplat();
                currentWalker?.PlayWalkerSound("SFXMudLand", 0f, 0f);
            }
        }
        else if (_tileContent is ThinIceTileContent)
        {
            currentWalker?.PlayWalkerSound("SFXIceCrack", 0f, 0f);
        }
        else
        {
            BoardSound.PlaySound(random, "PebbinHopLand", 0, 0.6f, 0f, 0.75f);
        }
        var t = _tileContent.Transform;
        t.RecycledMoveY(t.Position.Y - 0.05f * _initialScale, 0.1f).SetLoops(2, LoopType.Yoyo).SetDelay(0.75f);
    }

    protected override void OnUpdate()
    {
        if (_sliding && _tileContent != null) _tileContent.sortingOrder = SortingOrderForHeight(Transform.Position.Y);
    }

    /// <summary>Plays one of the slot's sound keys with its volume and variants; returns the key played.</summary>
    public virtual string PlayTileSound(string soundName, float volumeOverride, float delay)
    {
        var (volume, variants) = soundName switch
        {
            "SFXKeyConnect" => (0.3f, 1),
            "SFXPickupReveal" => (0.5f, 1),
            "SFXTileFreeze" => (0.4f, 1),
            "SFXMagmaMelt" => (0.7f, 1),
            "SFXMagmaGrow" => (0.5f, 1),
            _ => (0.5f, 0),
        };
        // The reveal waits for the release glow to build up.
        if (soundName == "SFXPickupReveal") delay = 0.5f;
        return PlaySound(soundName, variants, volume, volumeOverride, delay);
    }

    public virtual string PlaySound(string soundname, int soundvariants, float soundvolume, float volumeoverride, float delay) =>
        BoardSound.PlaySound(random, soundname, soundvariants, soundvolume, volumeoverride, delay);

    /// <summary>Writes the slot and its neighbours to the error log.</summary>
    public void DebugSurroundingTiles()
    {
        Log.Error($"TILE {x} {y}");
        Log.Error("Surround " + string.Join(" ", surroundingTiles.Select(t => t.empty ? EMPTY_TILE_NAME : $"({t.x}, {t.y})")));
    }

    /// <summary>Stops the slot's animations, destroys what stands on it and clears its content.</summary>
    public virtual void Clear()
    {
        StopAnimations();
        if (portal != null) { portal.SceneObject.Destroy(); portal = null; }
        if (currentWalker != null) { currentWalker.SceneObject.Destroy(); currentWalker = null; }
        if (pickup != null) { pickup.SceneObject.Destroy(); pickup = null; }
        _tileContent?.Clear();
        surroundingTiles.Clear();
    }

    /// <summary>Stops every animation on the slot and on its content.</summary>
    public void StopAnimations()
    {
        var tweens = Host.Tweens;
        tweens.Kill(Transform);
        if (_tileContent == null) return;
        tweens.Kill(_tileContent.Transform);
        if (_tileContent.tileSprite != null) tweens.Kill(_tileContent.tileSprite);
    }
}
