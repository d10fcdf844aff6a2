using Pebbins.Creatures;

namespace Pebbins.Board;

/// <summary>
/// Thin ice: every landing cracks it, and the third breaks it into a hole. Left alone it heals one
/// point every <see cref="RECOVERY_SPEED"/> ticks, a hole turning back into ice at the first.
/// </summary>
public class ThinIceTileContent : BaseTileContent
{
    public const int MAX_ICEHEALTH = 3;
    public const int RECOVERY_SPEED = 3;
    public const string PICTURE = "thinice_tile_health";

    protected int _iceHealth;
    protected int _recoveryCounter;

    protected override void OnCreated()
    {
        base.OnCreated();
        // The template's picture is the one of full health.
        _iceHealth = MAX_ICEHEALTH;
        _recoveryCounter = RECOVERY_SPEED;
    }

    /// <summary>Shows the picture of that health; at 0 the ice is broken and the ground is a hole.</summary>
    public int iceHealth
    {
        get => _iceHealth;
        set
        {
            if (value == _iceHealth) return;
            _iceHealth = value;
            if (_tileSprite != null) TileSprites.Show(_tileSprite, PICTURE + value);
            if (value <= 0) groundType = GroundType.hole;
        }
    }

    public override void TileLandedOn()
    {
        _freezeCloud?.Play();
        _recoveryCounter = RECOVERY_SPEED;
        if (_iceHealth > 0) iceHealth = _iceHealth - 1;
    }

    public override void TileUpdate(BaseWalker? walker)
    {
        if (walker == null && _iceHealth <= MAX_ICEHEALTH - 1)
        {
            _recoveryCounter--;
            if (_recoveryCounter == 0)
            {
                _recoveryCounter = RECOVERY_SPEED;
                if (_iceHealth == 0) groundType = GroundType.ice;
                iceHealth = _iceHealth + 1;
                _freezeCloud?.Play();
                _parentTile?.PlayTileSound("SFXTileFreeze", 0, 0);
            }
        }
        base.TileUpdate(walker);
    }
}
