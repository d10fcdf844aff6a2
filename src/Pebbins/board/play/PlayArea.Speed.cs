namespace Pebbins.Board;

/// <summary>
/// Fast-forward: the play runs at 1x, 2x or 4x (board tick and every animation, through the host's
/// time scale; sounds keep their pitch). A slide, a pause, the closing and a new start bring it
/// back to 1x, so the player never makes a move or reads a result at speed.
/// </summary>
public partial class PlayArea
{
    public const float MAX_PLAY_SPEED = 4f;

    private float _playSpeed = 1f;

    /// <summary>The speed the play runs at: 1, 2 or 4.</summary>
    public float playSpeed => _playSpeed;

    /// <summary>Raised with the new speed whenever it changes.</summary>
    public event Action<float>? playSpeedChanged;

    /// <summary>1x, 2x, 4x and round again; only while the board waits for the player.</summary>
    public bool CyclePlaySpeed()
    {
        if (_paused || _playState != PLAYSTATE_IDLE) return false;
        SetPlaySpeed(_playSpeed >= MAX_PLAY_SPEED ? 1f : _playSpeed * 2f);
        return true;
    }

    /// <summary>Back to 1x.</summary>
    public void ResetPlaySpeed() => SetPlaySpeed(1f);

    private void SetPlaySpeed(float speed)
    {
        if (speed == _playSpeed) return;
        _playSpeed = speed;
        Host.Time.TimeScale = speed;
        playSpeedChanged?.Invoke(speed);
    }
}
