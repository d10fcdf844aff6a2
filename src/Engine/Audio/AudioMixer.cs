namespace Engine.Audio;

/// <summary>The software mixer: sources are mixed into groups and out to one stereo stream.</summary>
public sealed class AudioMixer
{
    /// <summary>Mixes the audio of one frame into the output queue.</summary>
    public void Update(float unscaledDeltaTime) { }
}
