using System.Numerics;
using Engine.Tweening;
using Pebbins.Creatures;
using Pebbins.Templates;

namespace Pebbins.Board;

/// <summary>
/// A level's opening and closing. Opening: the board flies in tile by tile from the bottom centre of
/// the view, the top of the last column first and slot (0, 0) last, creatures with their slots;
/// then the portals drop in from above and play begins when the last one lands. Closing: the board
/// flies back out to the same point, the slots that matter last (the portals on a win, the
/// celebrating Gulpets on a loss); then the board is torn down and the result shown.
/// Every step after the first is a tween callback.
/// </summary>
public partial class PlayArea
{
    /// <summary>Seconds each slot, creature and portal takes to fly in or out.</summary>
    public const float INTRO_TILE_TIME = 0.2f;
    /// <summary>The whole board lands within about this many seconds, whatever its size.</summary>
    public const float INTRO_BOARD_TIME = 1f;
    public const float PORTAL_DROP_TIME = 0.4f;
    /// <summary>World units above its slot a portal starts its drop from.</summary>
    public const float PORTAL_DROP_HEIGHT = 16f;
    /// <summary>A dropping portal starts this much larger than its slot.</summary>
    public const float PORTAL_DROP_SCALE = 1.5f;
    public const float PORTAL_FIRST_DELAY = 0.1f;
    /// <summary>
    /// The layer a dropping portal draws on until it is nearly down: in front of the board and its
    /// creatures. The game's layers have no separate foreground, and nothing else uses the effects
    /// layer while a level opens.
    /// </summary>
    public const string INTRO_FOREGROUND_LAYER = SortingLayerNames.EFFECTS;
    /// <summary>A portal lower than this many slot sizes above its slot draws with the board again.</summary>
    public const float PORTAL_LANDED_HEIGHT = 0.5f;
    public const float OUTRO_FIRST_DELAY = 1f;
    /// <summary>Pause between the last ordinary slot leaving and the first featured one.</summary>
    public const float OUTRO_FEATURED_PAUSE = 0.5f;

    /// <summary>
    /// Easing of the last portal's drop: it falls faster and faster, bounces a little off its slot
    /// and settles.
    /// </summary>
    public AnimationCurve portalEntryAnimCurve = new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.6f, 1f, 3.3f, -0.5f),
        new Keyframe(0.78f, 0.975f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>Nothing sets it: the last portal's layer is checked on every update of its drop.</summary>
    protected bool _portalIntroSortingDone;

    /// <summary>Where the board gathers before it lands and after it leaves: the bottom centre of the view.</summary>
    protected Vector3 gatheringPoint => new(0, _tileOffscreenY, 0);

    // ---- opening ----

    /// <summary>The level's opening; it ends with <see cref="StartLevel"/>.</summary>
    public virtual void PlayLevelIntro()
    {
        _playState = PLAYSTATE_INIT;
        var p0 = gatheringPoint;
        foreach (var walker in _walkers) walker.Transform.LocalScale = Vector3.Zero;
        var waiting = new List<BaseTile>();
        foreach (var column in _tiles)
            foreach (var tile in column)
            {
                tile.Transform.LocalScale = Vector3.Zero;
                tile.Transform.Position = p0;
                if (tile.currentWalker != null)
                {
                    tile.currentWalker.Transform.LocalScale = Vector3.Zero;
                    tile.currentWalker.Transform.Position = p0;
                }
                // Loose pickups lie on their slots, so they come in with them.
                if (tile.pickup != null)
                {
                    tile.pickup.Transform.LocalScale = Vector3.Zero;
                    tile.pickup.Transform.Position = p0;
                }
                if (tile.portal != null)
                {
                    tile.portal.sortingLayer = INTRO_FOREGROUND_LAYER;
                    tile.portal.sortingOrder = (tile.content?.sortingOrder ?? 0) + 1;
                    _portalIntroSortingDone = false;
                }
                waiting.Add(tile);
            }

        var n = waiting.Count;
        var delay = 0f;
        while (waiting.Count > 0)
        {
            var tile = waiting[^1];
            waiting.RemoveAt(waiting.Count - 1);
            var scale = tile.initialScale;
            var home = tile.originalPosition;
            if (tile.currentWalker != null) FlyIn(tile.currentWalker.Transform, scale, home, delay);
            if (tile.pickup != null) FlyIn(tile.pickup.Transform, scale, home, delay);
            tile.Transform.TweenScale(scale, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine);
            var move = tile.Transform.TweenMove(home, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine);
            if (waiting.Count == 0) move.OnComplete(IntroPortals);
            delay += INTRO_BOARD_TIME / n;
        }

        foreach (var portal in _portals) RaisePortal(portal);
        // An empty board has nothing to land; play starts with the portals.
        if (n == 0) IntroPortals();
    }

    private static void FlyIn(Engine.Transform t, float scale, Vector3 home, float delay)
    {
        t.TweenScale(scale, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine);
        t.TweenMove(home, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine);
    }

    private static void RaisePortal(PortalItem portal)
    {
        if (portal.tile == null) return;
        portal.Transform.LocalScale = new Vector3(PORTAL_DROP_SCALE * portal.tile.initialScale);
        portal.Transform.Position = portal.tile.originalPosition + new Vector3(0, PORTAL_DROP_HEIGHT, 0);
    }

    /// <summary>
    /// The portals drop in one after another, the last on <see cref="portalEntryAnimCurve"/>; play
    /// begins when it lands. A level without portals (one still being built in the editor) has
    /// nothing to wait for, so play begins as soon as the board has landed.
    /// </summary>
    public void IntroPortals()
    {
        if (_portals.Count == 0)
        {
            IntroComplete();
            return;
        }
        var delay = PORTAL_FIRST_DELAY;
        for (var i = 0; i < _portals.Count; i++)
        {
            var portal = _portals[i];
            var tile = portal.tile;
            if (tile == null) continue;
            RaisePortal(portal);
            portal.Transform.TweenScale(tile.initialScale, PORTAL_DROP_TIME).SetDelay(delay).SetEase(Ease.OutSine);
            var drop = portal.Transform.TweenMove(tile.originalPosition, PORTAL_DROP_TIME).SetDelay(delay);
            if (i < _portals.Count - 1) drop.SetEase(Ease.OutSine);
            else drop.SetEase(portalEntryAnimCurve).OnUpdate(() => PortalIntroUpdate(portal)).OnComplete(IntroComplete);
            delay += 0.02f + 0.03f * (float)random.NextDouble();
            PlayGameSound("SFXPortalEntry", 0, 0);
        }
    }

    /// <summary>A dropping portal draws with the board once it is nearly down, in front of it before.</summary>
    public void PortalIntroUpdate(PortalItem portal)
    {
        if (_portalIntroSortingDone || portal.tile == null) return;
        var height = portal.Transform.Position.Y - portal.tile.originalPosition.Y;
        portal.sortingLayer = height < PORTAL_LANDED_HEIGHT * _playareaScale
            ? portal.tile.content?.initialSortingLayer ?? portal.initialSortingLayer
            : INTRO_FOREGROUND_LAYER;
    }

    /// <summary>Everything has landed: drawing goes back to normal and play begins.</summary>
    public void IntroComplete()
    {
        foreach (var column in _tiles)
            foreach (var tile in column)
            {
                if (tile.content != null) tile.content.sortingEnabled = true;
                var walker = tile.currentWalker;
                if (walker != null)
                {
                    walker.sortingEnabled = true;
                    SetWalkerLayer(walker, walker.initialSortingLayer);
                    walker.sortingOrder = walker.initialSortingOrder;
                    walker.SetSortingOrder();
                }
                if (tile.portal != null) tile.portal.sortingLayer = tile.portal.initialSortingLayer;
            }
        StartLevel();
    }

    private static void SetWalkerLayer(BaseWalker walker, string layer)
    {
        var group = walker.SceneObject.GetComponent<Engine.Rendering.SortingGroup>();
        if (group != null) group.SortingLayer = layer;
    }

    // ---- closing ----

    /// <summary>The level's closing; the result is decided as it starts, and it ends with <see cref="OutroComplete"/>.</summary>
    public virtual void PlayLevelOutro()
    {
        if (_playState == PLAYSTATE_OUTRO) return;
        HideUI(false);
        _playState = PLAYSTATE_OUTRO;
        _levelWon = _levelData != null && _savedWalkers.Count >= _levelData.totalPebbinsToSave;

        // Collecting goes through the pickups' usual effects; the list changes as they play out.
        foreach (var pickup in _pickups.ToArray())
            if (pickup.pickupAvailable) pickup.PickedUp();

        var ordinary = new List<BaseTile>();
        var featured = new List<BaseTile>();
        foreach (var column in _tiles)
            foreach (var tile in column)
            {
                tile.SetupForOutro();
                if (tile.portal != null && tile.content != null)
                {
                    tile.portal.sortingLayer = tile.content.initialSortingLayer;
                    tile.portal.sortingOrder = tile.content.sortingOrder + 2;
                }
                (IsFeaturedInOutro(tile) ? featured : ordinary).Add(tile);
            }

        var p0 = gatheringPoint;
        var delay = OUTRO_FIRST_DELAY;
        var featuredDelay = OUTRO_FIRST_DELAY + OUTRO_FEATURED_PAUSE;
        var lastMove = (Tween?)null;
        foreach (var tile in ordinary)
        {
            lastMove = FlyOut(tile, p0, delay);
            delay += 0.01f + 0.01f * (float)random.NextDouble();
            featuredDelay = delay + OUTRO_FEATURED_PAUSE;
        }
        foreach (var tile in featured)
        {
            lastMove = FlyOut(tile, p0, featuredDelay);
            featuredDelay += 0.02f + 0.03f * (float)random.NextDouble();
        }
        if (lastMove != null) lastMove.OnComplete(OutroComplete);
        else OutroComplete();
    }

    /// <summary>
    /// A slot that leaves last: on a win one with a portal; on a loss one where a Gulpet stands, or
    /// mud holding a mud Gulpet. Those Gulpets start celebrating.
    /// </summary>
    private bool IsFeaturedInOutro(BaseTile tile)
    {
        if (_levelWon) return tile.portal != null;
        if (tile.currentWalker is { enemy: true } gulpet)
        {
            gulpet.OutroCelebrate();
            return true;
        }
        if (tile.currentWalker == null && tile.content is MudTileContent { mudGulpet: { } mudGulpet })
        {
            mudGulpet.OutroCelebrate();
            return true;
        }
        return false;
    }

    /// <summary>The slot with what stands on it flies out to p0 after delay; answers the slot's move.</summary>
    private Tween FlyOut(BaseTile tile, Vector3 p0, float delay)
    {
        var walker = tile.currentWalker;
        if (walker != null)
        {
            walker.Transform.TweenScale(0f, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine).OnStart(() => OutroWalkerSorting(tile));
            walker.Transform.TweenMove(p0, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine);
        }
        if (tile.portal != null)
        {
            tile.portal.Transform.TweenScale(0f, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine);
            tile.portal.Transform.TweenMove(p0, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine);
        }
        tile.Transform.TweenScale(0f, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine).OnStart(() => OutroTileSorting(tile));
        return tile.Transform.TweenMove(p0, INTRO_TILE_TIME).SetDelay(delay).SetEase(Ease.OutSine);
    }

    /// <summary>A leaving creature draws over its slot's content.</summary>
    public void OutroWalkerSorting(BaseTile ttile)
    {
        var walker = ttile.currentWalker;
        if (walker == null || ttile.content == null) return;
        SetWalkerLayer(walker, ttile.content.initialSortingLayer);
        walker.sortingOrder = ttile.content.sortingOrder + 3;
    }

    /// <summary>A leaving slot's decorations go back to the content's layer, and frozen ground thaws.</summary>
    public void OutroTileSorting(BaseTile ttile) => ttile.SetupForIntro();

    /// <summary>The board has left: it is torn down and the result recorded and shown.</summary>
    public void OutroComplete()
    {
        Transform.LocalScale = _playAreaScale;
        ResetGame();
        ShowCompletePopup();
    }
}
