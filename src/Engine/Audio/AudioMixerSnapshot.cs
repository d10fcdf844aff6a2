namespace Engine.Audio;

/// <summary>A named set of exposed-parameter values the mixer can move to over time.</summary>
public sealed class AudioMixerSnapshot
{
    internal AudioMixerSnapshot(AudioMixer mixer, string name, IReadOnlyDictionary<string, float> values)
    {
        Mixer = mixer;
        Name = name;
        Values = values;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>Parameter name to decibels.</summary>
    public IReadOnlyDictionary<string, float> Values { get; }

    /// <summary>Moves the mixer to this snapshot over the given seconds of real time.</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => Name;
}
