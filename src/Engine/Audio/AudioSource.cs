namespace Engine.Audio;

/// <summary>
/// Plays a clip through the host's mixer into its output group (the mixer's master when none).
/// Playback advances only when the mixer mixes a frame, so time and delays follow the engine's
/// unscaled frame time exactly. Play resumes a paused sound, restarts a playing one and otherwise
/// starts from <see cref="Time"/>; stopping, or reaching the end of a clip that does not loop,
/// rewinds to the start.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "volume must be a number") : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 1 is normal, 2 an octave up. Zero holds the sound where it is.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "pitch must be a finite number of zero or more");
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while playing or waiting out a delay; false when stopped or paused.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Playback position in seconds, from 0 to the clip's length.</summary>
    public float Time
    {
        get => _clip == null ? 0f : (float)(Position / _clip.SampleRate);
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time must be a finite number of seconds");
            if (_clip == null) return;
            Position = Math.Clamp((double)value, 0, _clip.Length) * _clip.SampleRate;
        }
    }

    /// <summary>Position in clip frames (fractional when pitched or resampled).</summary>
    internal double Position { get; set; }

    /// <summary>Mixer frames still to wait before the sound starts.</summary>
    internal long DelayFrames { get; set; }

    /// <summary>Gain used at the end of the last mix, so volume changes ramp instead of clicking.</summary>
    internal float LastGain { get; set; } = -1f;

    /// <summary>Gain the current mix ramps towards; becomes <see cref="LastGain"/> when the frame is mixed.</summary>
    internal float PendingGain { get; set; }

    internal bool InMixer { get; set; }

    /// <summary>Decodes streamed clips ahead of this source; made the first time it plays one.</summary>
    internal ClipStream? Stream { get; set; }

    public void Play() => StartAfter(0);

    /// <summary>Plays after the given seconds of real time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "delay must be a finite number of seconds");
        StartAfter(seconds);
    }

    private void StartAfter(float seconds)
    {
        if (_clip == null) return;
        if (IsPlaying) Position = 0;
        IsPaused = false;
        IsPlaying = true;
        DelayFrames = seconds > 0 ? (long)Math.Round(seconds * (double)Host.Audio.SampleRate) : 0;
        LastGain = -1f;
        Host.Audio.Activate(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        Host.Audio.Deactivate(this);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        LastGain = -1f;
        Host.Audio.Activate(this);
    }

    public void Stop()
    {
        if (IsPlaying || IsPaused) Host.Audio.Deactivate(this);
        IsPlaying = false;
        IsPaused = false;
        Position = 0;
        DelayFrames = 0;
    }

    /// <summary>Called by the mixer when a clip that does not loop has played to its end.</summary>
    internal void Finished()
    {
        IsPlaying = false;
        Position = 0;
        DelayFrames = 0;
    }

    protected override void OnDisabled() => Stop();
    protected override void OnDestroyed()
    {
        Stop();
        Stream?.Dispose();
        Stream = null;
    }
    protected override bool WantsFrameCalls => false;
}
