using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Pebbins.Board;

/// <summary>
/// Lets a press of the left mouse button, or a single touch, select the slot under it; the
/// previous selection is released. A locked slot shakes instead of being selected.
/// </summary>
public sealed class TilePressSelector : Component
{
    public PlayArea? playArea;
    public Camera? gameCamera;
    private BaseTile? _selected;

    public BaseTile? selectedTile => _selected;

    protected override void OnUpdate()
    {
        if (playArea == null || gameCamera == null) return;
        var input = Host.Input;
        Vector2 screen;
        if (input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Began) screen = input.GetTouch(0).Position;
        else if (input.GetMouseButtonDown(0)) screen = input.MousePosition;
        else return;
        Press(playArea.GetTileUnderInput(gameCamera.ScreenToWorldPoint(screen)));
    }

    private void Press(BaseTile? tile)
    {
        if (_selected != null && !_selected.IsDestroyed) _selected.SelectTile(false);
        _selected = null;
        if (tile == null) return;
        if (tile.locked)
        {
            tile.DoShake();
            return;
        }
        tile.SelectTile(true);
        _selected = tile;
    }
}
