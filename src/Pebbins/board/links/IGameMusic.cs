namespace Pebbins.Board;

/// <summary>The music channel as the play area uses it.</summary>
public interface IGameMusic
{
    bool IsPlaying(string musicName);

    /// <summary>Plays the track once at that volume.</summary>
    void Play(string musicName, float volume);

    /// <summary>Raised with the track's name when a track ends.</summary>
    event Action<string>? completed;
}
