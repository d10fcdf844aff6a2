using Pebbins.Audio;

namespace Pebbins.Board;

/// <summary>The sound service's music channel as the play area plays its tracks on it.</summary>
public sealed class ChannelMusic(AudioChannel channel) : IGameMusic
{
    public bool IsPlaying(string musicName) => channel.IsPlaying(musicName);

    public void Play(string musicName, float volume) => channel.Play(musicName, volume);

    /// <summary>The channel's own completion event, so listening ends when the play area stops listening.</summary>
    public event Action<string>? completed
    {
        add => channel.OnAudioComplete += value;
        remove => channel.OnAudioComplete -= value;
    }
}
