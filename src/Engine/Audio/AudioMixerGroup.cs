namespace Engine.Audio;

/// <summary>
/// A bus of the mixer, addressed by its path ("Master/SFX"). Its volume in decibels attenuates every
/// source routed to it and every group below it; -80 dB or less is silence.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, string path, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Path = path;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public string Path { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own volume, before its parents' attenuation.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set => _volumeDb = Decibels.Check(value);
    }

    /// <summary>Linear gain of this group and all its parents, worked out once per mix.</summary>
    internal float Gain { get; set; } = 1f;

    public override string ToString() => Path;
}
