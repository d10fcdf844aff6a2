using Engine;
using Engine.Audio;
using Engine.Tweening;
using Vantorel.Framework;
using Vantorel.Startup;

namespace Pebbins.Audio;

/// <summary>
/// One channel of the sound manager: a fixed pool of sources routed to one mixer group, playing
/// sounds by key. Each source has a record (<see cref="AudioVO"/>) of what it plays and a watcher that
/// reports the start and completion of the sound. Single-source channels can queue sounds to play one
/// after another. The channel's volume is its group's exposed mixer parameter, in decibels.
///
/// The scene object's name sets two behaviours: "VO GROUP" plays one line at a time (a new line fades
/// out the current one and starts 0.15 s later), and "HELP VO GROUP" keeps timing its sounds while the
/// game is paused.
/// </summary>
public sealed class AudioChannel : Component
{
    public const float LOWEST_VOLUME = -80.0f;
    public const float HIGHEST_VOLUME = 0.0f;
    public const string VO_GROUP = "VO GROUP";
    public const string HELP_VO_GROUP = "HELP VO GROUP";

    private const float VO_FADE_TIME = 0.15f;
    private const double VO_GAP = 0.15;
    private const double QUEUE_UPDATE_DELAY = 0.1;

    /// <summary>Raised with the sound's key when it starts.</summary>
    public event Action<string>? OnAudioStarted;

    /// <summary>Raised with the sound's key when it has completed (never for a sound stopped through the channel).</summary>
    public event Action<string>? OnAudioComplete;

    public int AmountOfSources = 1;

    private List<AudioVO>? _queuedAudio;
    private List<AudioVO>? _playingAudio;
    private AudioMixerGroup? _audioMixer;
    private readonly List<AudioSource> _audioSources = new();
    private string _exposedVolumeKey = "";
    private bool _muted;
    private float _lastVolume;

    private readonly List<double> _queueUpdatesDue = new();
    private readonly List<PendingLine> _pendingLines = new();

    /// <summary>Where clips come from; the sound manager shares one library between its channels.</summary>
    internal AudioClipLibrary? Clips { get; set; }

    /// <summary>Tells whether the game is paused; the sound manager asks the game state.</summary>
    internal Func<bool> IsGamePaused { get; set; } = () => false;

    /// <summary>Draws the key of <see cref="PlayRandom"/>.</summary>
    internal Random Random { get; set; } = new(1);

    internal IReadOnlyList<AudioSource> AudioSources => _audioSources;
    internal IReadOnlyList<AudioVO> PlayingAudio => (IReadOnlyList<AudioVO>?)_playingAudio ?? Array.Empty<AudioVO>();
    internal IReadOnlyList<AudioVO> QueuedAudio => (IReadOnlyList<AudioVO>?)_queuedAudio ?? Array.Empty<AudioVO>();
    internal float LastVolume => _lastVolume;
    internal bool KeepsTimeWhilePaused => SceneObject.Name == HELP_VO_GROUP;
    private bool OneLineAtATime => SceneObject.Name == VO_GROUP;

    // ---- set-up ----

    public void Setup(AudioMixerGroup mixer, string volumeKey)
    {
        _audioMixer = mixer;
        _exposedVolumeKey = volumeKey;
        GenerateAudioSources();
        mixer.Mixer.GetFloat(volumeKey, out var db);
        _lastVolume = db / 80f + 1f;
    }

    private void GenerateAudioSources()
    {
        for (var i = 1; i <= AmountOfSources; i++)
        {
            var source = new SceneObject("AudioSource" + i, SceneObject).AddComponent<AudioSource>();
            source.OutputGroup = _audioMixer;
            _audioSources.Add(source);
            _firstRecords.Add(NewRecord(source));
        }
        _playingAudio ??= new List<AudioVO>(AmountOfSources);
    }

    // A record and its watcher for every source, made with the sources, so that a source's first
    // sound in the middle of a level makes nothing. Each is taken once; after StopAll records are new.
    private readonly List<AudioVO?> _firstRecords = new();

    private AudioVO NewRecord(AudioSource source)
    {
        var record = new AudioVO { Source = source };
        record.AudioTimer = new AudioCompletionWatcher(this, record);
        return record;
    }

    // ---- playing ----

    /// <summary>Plays a sound by key; null (and nothing plays) when the key is not in the catalogue.</summary>
    public AudioVO? Play(string clip, float volume = 1f, bool loop = false, float delay = 0f, float pitch = 1f, Action? onStart = null)
    {
        if (!SoundPaths.Paths.TryGetValue(clip, out var path))
        {
            if (VT_Globals.TEST_MODE) Log.Error("NO AUDIO CLIP CALLED " + clip + " FOUND!");
            return null;
        }
        var record = Play(LoadClip(path), volume, loop, delay, pitch, onStart);
        record.ClipName = clip;
        return record;
    }

    /// <summary>Plays a clip on the next free source (a missing clip plays silence but is still timed and reported).</summary>
    public AudioVO Play(AudioClip? clip, float volume = 1f, bool loop = false, float delay = 0f, float pitch = 1f, Action? onStart = null)
    {
        var source = GetNextAvailableAudioSource();
        if (!OneLineAtATime) return PlayAudio(source, clip, volume, loop, delay, pitch, onStart);

        var record = RecordOf(source);
        var line = new PendingLine(source, clip, volume, loop, delay, pitch, onStart);
        if (source.IsPlaying && source.Clip != null)
        {
            FadeOutAndStop(VO_FADE_TIME, 0f, 0f);
            line.NeedsGap = true;
        }
        if (IsGamePaused()) _pendingLines.Add(line);
        else if (line.NeedsGap) _pendingLines.Add(line.WithStart(Host.Time.Time + VO_GAP));
        else StartLine(line);
        return record;
    }

    /// <summary>Plays a clip of an asset bundle through the resources service.</summary>
    public AudioVO? PlayFromAssetBundle(string clip, string assetBundle, string variant, float volume = 1f, bool loop = false, float delay = 0f, float pitch = 1f, Action? onPlayStart = null)
    {
        var audioClip = Services.Resources?.Load<AudioClip>(assetBundle, clip, variant);
        var record = Play(audioClip, volume, loop, delay, pitch, onPlayStart);
        record.ClipName = clip;
        return record;
    }

    /// <summary>Plays the key only when no source of this channel holds a clip of that name.</summary>
    public AudioVO? PlayOnce(string clip, float volume = 1f, bool loop = false, float delay = 0f, float pitch = 1f)
    {
        foreach (var s in _audioSources)
            if (s.Clip != null && s.Clip.Name == clip) return null;
        return Play(clip, volume, loop, delay, pitch);
    }

    /// <summary>Plays one of the keys, chosen uniformly at random.</summary>
    public AudioVO? PlayRandom(float volume, bool loop, float delay, IReadOnlyList<string> clip)
    {
        if (clip.Count == 0)
        {
            Log.Warning($"[Audio] {SceneObject.Name}: PlayRandom was given no keys; nothing plays");
            return null;
        }
        return Play(clip[Random.Next(clip.Count)], volume, loop, delay, 1f);
    }

    private AudioClip? LoadClip(string path)
    {
        Clips ??= new AudioClipLibrary(Host.Platform.Content, Host.Audio.SampleRate);
        return Clips.Load(path);
    }

    private AudioSource GetNextAvailableAudioSource()
    {
        if (_audioSources.Count == 1) return _audioSources[0];
        var free = FreeSource();
        if (free != null) return free;
        // Every source is busy: cut the sound that is furthest through its clip.
        AudioSource? furthest = null;
        var best = 0f;
        foreach (var s in _audioSources)
        {
            var length = s.Clip!.Length;
            var ratio = length > 0 ? s.Time / length : 0f;
            if (ratio > best)
            {
                best = ratio;
                furthest = s;
            }
        }
        furthest ??= _audioSources[0];
        // Busy channels cut sounds often in a crowded level: build the line only when the log is on.
        if (Log.Enabled) Log.Info("No Free Sources, Removing Clip --> " + furthest.Clip!.Name);
        return furthest;
    }

    private AudioSource? FreeSource()
    {
        foreach (var s in _audioSources)
            if (s.Clip == null || !s.IsPlaying) return s;
        return null;
    }

    private AudioVO PlayAudio(AudioSource s, AudioClip? clip, float volume, bool loop, float delay, float pitch, Action? onStart)
    {
        s.Stop();
        Host.Tweens.Kill(s);
        s.Clip = clip;
        s.Volume = volume;
        s.Loop = loop;
        if (delay < 0f)
        {
            s.Time = Math.Min(-delay, clip?.Length ?? 0f);
            s.Play();
            delay = 0f;
        }
        else if (delay > 0f) s.PlayDelayed(delay);
        else s.Play();
        s.Pitch = pitch;

        var record = RecordOf(s);
        record.ClipName = clip?.Name ?? "";
        record.Volume = volume;
        record.Delay = delay;
        record.Loop = loop;
        record.OnPlayEvent = onStart;
        record.WasPlaying = false;
        record.AudioTimer ??= new AudioCompletionWatcher(this, record);
        record.AudioTimer.Start(Host.Time.UnscaledTime);
        return record;
    }

    /// <summary>The record that belongs to a source, listed the first time the source plays.</summary>
    private AudioVO RecordOf(AudioSource source)
    {
        _playingAudio ??= new List<AudioVO>();
        foreach (var r in _playingAudio)
            if (r.Source == source) return r;
        var index = _audioSources.IndexOf(source);
        var record = index >= 0 && _firstRecords[index] is { } made ? made : NewRecord(source);
        if (index >= 0) _firstRecords[index] = null;
        _playingAudio.Add(record);
        return record;
    }

    private AudioVO? RecordNamed(string clip)
    {
        if (_playingAudio == null) return null;
        foreach (var r in _playingAudio)
            if (r.ClipName == clip) return r;
        return null;
    }

    private void StartLine(PendingLine line) =>
        PlayAudio(line.Source, line.Clip, line.Volume, line.Loop, line.Delay, line.Pitch, line.OnStart);

    // ---- queue ----

    /// <summary>Queues a sound to play after those before it (at once on a channel of several sources).</summary>
    public AudioVO? PlayQueued(string clip, float volume = 1f, bool loop = false, float delay = 0f)
    {
        var result = _audioSources.Count > 1 ? Play(clip, volume, loop, delay, 1f) : QueuedLine(clip, volume, loop, delay);
        _queueUpdatesDue.Add(Host.Time.UnscaledTime + QUEUE_UPDATE_DELAY);
        return result;
    }

    /// <summary>The next free record of a one-source channel, filled in to wait its turn.</summary>
    private AudioVO QueuedLine(string clip, float volume, bool loop, float delay)
    {
        var line = GetNextAvailableAudioVO();
        line.ClipName = clip;
        line.Volume = volume;
        line.Delay = delay;
        line.Loop = loop;
        return line;
    }

    public AudioVO? PlayQueuedFromAssetBundle(string clip, string assetBundle, string variant, float volume = 1f, bool loop = false, float delay = 0f)
    {
        AudioVO? result;
        if (_audioSources.Count > 1) result = PlayFromAssetBundle(clip, assetBundle, variant, volume, loop, delay, 1f);
        else
        {
            result = QueuedLine(clip, volume, loop, delay);
            result.AssetBundle = assetBundle;
            result.Variant = variant;
            result.FromAssetBundle = true;
        }
        _queueUpdatesDue.Add(Host.Time.UnscaledTime + QUEUE_UPDATE_DELAY);
        return result;
    }

    public AudioVO GetNextAvailableAudioVO()
    {
        _queuedAudio ??= new List<AudioVO>();
        for (var i = 0; i < _queuedAudio.Count; i++)
        {
            var slot = _queuedAudio[i];
            if (!slot.Available) continue;
            slot.Available = false;
            slot.OnPlayEvent = null;
            _queuedAudio.RemoveAt(i);
            _queuedAudio.Add(slot);
            return slot;
        }
        var fresh = new AudioVO { Pitch = 1f, Available = false };
        _queuedAudio.Add(fresh);
        return fresh;
    }

    /// <summary>Plays the first waiting queue slot when the source the channel would use is free.</summary>
    public void UpdateAudioQueue()
    {
        if (_queuedAudio == null) return;
        var next = _audioSources.Count == 1 ? _audioSources[0] : FreeSource();
        if (next == null || next.IsPlaying) return;
        for (var i = 0; i < _queuedAudio.Count; i++)
        {
            var slot = _queuedAudio[i];
            if (slot.Available) continue;
            _queuedAudio.RemoveAt(i);
            slot.Available = true;
            var played = slot.FromAssetBundle
                ? PlayFromAssetBundle(slot.ClipName, slot.AssetBundle, slot.Variant, slot.Volume, slot.Loop, slot.Delay, slot.Pitch, slot.OnPlayEvent)
                : Play(slot.ClipName, slot.Volume, slot.Loop, slot.Delay, slot.Pitch, slot.OnPlayEvent);
            slot.Source = played?.Source;
            return;
        }
    }

    public void ClearQueue()
    {
        if (_queuedAudio == null) return;
        foreach (var slot in _queuedAudio) slot.Available = true;
        _queuedAudio.Clear();
    }

    public void RemoveFromQueue(string clip)
    {
        if (_queuedAudio == null) return;
        foreach (var slot in _queuedAudio)
            if (slot.ClipName == clip) slot.Available = true;
    }

    // ---- stopping ----

    /// <summary>On a single-source channel: stops its sound, keeping the clip on the source.</summary>
    public void Stop()
    {
        if (_audioSources.Count != 1) return;
        var source = _audioSources[0];
        if (source.Clip == null) return;
        CancelWatcher(source);
        source.Stop();
    }

    /// <summary>Stops every source playing the key and releases its clip; no completion is reported.</summary>
    public void Stop(string clip)
    {
        foreach (var s in _audioSources)
        {
            if (s.Clip == null || s.Clip.Name != clip) continue;
            Release(s);
        }
    }

    public void StopAll()
    {
        ClearQueue();
        _pendingLines.Clear();
        foreach (var s in _audioSources)
            if (s.Clip != null) Release(s);
        if (_playingAudio == null) return;
        foreach (var r in _playingAudio)
        {
            r.AudioTimer?.Cancel();
            if (r.Source != null) Release(r.Source);
        }
        _playingAudio.Clear();
    }

    /// <summary>Stops every sound but the given key; fades and records are left alone.</summary>
    public void StopAllExcept(string sound)
    {
        foreach (var s in _audioSources)
        {
            if (s.Clip == null || s.Clip.Name == sound) continue;
            CancelWatcher(s);
            s.Stop();
            s.Clip = null;
        }
    }

    private void Release(AudioSource s)
    {
        CancelWatcher(s);
        Host.Tweens.Kill(s);
        s.Stop();
        s.Clip = null;
    }

    private void CancelWatcher(AudioSource source)
    {
        if (_playingAudio == null) return;
        foreach (var r in _playingAudio)
            if (r.Source == source) r.AudioTimer?.Cancel();
    }

    public bool IsPlaying(string sound)
    {
        foreach (var s in _audioSources)
            if (s.Clip != null && s.Clip.Name == sound && s.IsPlaying) return true;
        return false;
    }

    // ---- fades ----

    /// <summary>Fades every sound to volume (in real time, also while paused), then stops it.</summary>
    public void FadeOutAndStop(float fadeTime, float volume, float delay)
    {
        if (_playingAudio == null) return;
        foreach (var r in _playingAudio)
        {
            if (r.Source == null) continue;
            var key = r.ClipName;
            Fade(r.Source, volume, fadeTime, delay, realTime: true, () => Stop(key));
        }
    }

    public void FadeOutAndStop(string clip, float fadeTime, float volume, float delay)
    {
        var r = RecordNamed(clip);
        if (r?.Source == null) return;
        Fade(r.Source, volume, fadeTime, delay, realTime: false, () => Stop(clip));
    }

    public void FadeOutAndStopExcept(string clipToKeep, float fadeTime, float volume, float delay)
    {
        if (_playingAudio == null) return;
        foreach (var r in _playingAudio)
        {
            if (r.Source == null || r.ClipName == clipToKeep) continue;
            var key = r.ClipName;
            Fade(r.Source, volume, fadeTime, delay, realTime: false, () => Stop(key));
        }
    }

    /// <summary>Fades the sound of the first source that holds a clip, without stopping it.</summary>
    public void FadeOut(float fadeTime, float volume, float delay)
    {
        foreach (var s in _audioSources)
        {
            if (s.Clip == null) continue;
            Fade(s, volume, fadeTime, delay, realTime: false, null);
            return;
        }
    }

    public void FadeOut(string clip, float fadeTime, float volume, float delay)
    {
        var r = RecordNamed(clip);
        if (r?.Source == null) return;
        Fade(r.Source, volume, fadeTime, delay, realTime: false, null);
    }

    public void FadeOutExcept(string clip, float fadeTime, float volume, float delay)
    {
        if (_playingAudio == null) return;
        foreach (var r in _playingAudio)
        {
            if (r.Source == null || r.ClipName == clip) continue;
            Fade(r.Source, volume, fadeTime, delay, realTime: false, null);
        }
    }

    public AudioVO? FadeInAndPlay(string clip, float fadeTime, float volume = 1f, bool loop = false, float delay = 0f)
    {
        Log.Info("Fade in and play clip");
        var record = Play(clip, 0f, loop, delay, 1f);
        if (record?.Source != null && record.Source.Volume == 0f)
            Fade(record.Source, volume, fadeTime, delay, realTime: false, null);
        return record;
    }

    /// <summary>A volume tween on a source; a new fade of the same source replaces the one running.</summary>
    private void Fade(AudioSource source, float volume, float fadeTime, float delay, bool realTime, Action? then)
    {
        Host.Tweens.Kill(source);
        var tween = Host.Tweens.To(() => source.Volume, v => source.Volume = v, volume, Math.Max(0f, fadeTime))
            .SetTarget(source)
            .SetDelay(Math.Max(0f, delay))
            .SetUpdate(realTime);
        if (then != null) tween.OnComplete(then);
    }

    // ---- pause, mute, volume ----

    public void PauseAudio()
    {
        if (_playingAudio == null) return;
        foreach (var r in _playingAudio)
        {
            if (r.Source == null) continue;
            r.WasPlaying = r.Source.IsPlaying;
            r.Source.Pause();
        }
    }

    public void ResumeAudio()
    {
        if (_playingAudio == null) return;
        foreach (var r in _playingAudio)
        {
            if (!r.WasPlaying || r.Source == null) continue;
            r.WasPlaying = false;
            r.Source.Play();
        }
    }

    public void Mute(bool muted)
    {
        foreach (var s in _audioSources) s.Mute = muted;
        _muted = muted;
    }

    public bool IsMuted() => _muted;

    public static float ConvertLinearToDecibels(float val) => val > 0f ? 20f * MathF.Log10(val) : -144f;

    public void SetVolume(float volume)
    {
        if (volume != 0f) _lastVolume = volume;
        Host.Tweens.Kill(this);
        _audioMixer?.Mixer.SetFloat(_exposedVolumeKey, ConvertLinearToDecibels(volume));
    }

    /// <summary>Moves the channel's volume to the given linear volume over time seconds.</summary>
    public void SetVolume(float volume, float time)
    {
        if (volume != 0f) _lastVolume = volume;
        var mixer = _audioMixer?.Mixer;
        if (mixer == null) return;
        Host.Tweens.Kill(this);
        var key = _exposedVolumeKey;
        Host.Tweens.To(GetVolume, db => mixer.SetFloat(key, db), ConvertLinearToDecibels(volume), Math.Max(0f, time))
            .SetTarget(this);
    }

    public void SetVolume(string clip, float volume)
    {
        var r = RecordNamed(clip);
        if (r?.Source != null) r.Source.Volume = volume;
    }

    /// <summary>The channel's volume: its mixer parameter, in decibels.</summary>
    public float GetVolume()
    {
        if (_audioMixer == null) return 0f;
        _audioMixer.Mixer.GetFloat(_exposedVolumeKey, out var db);
        return db;
    }

    // ---- frame ----

    internal void RaiseStarted(string key) => OnAudioStarted?.Invoke(key);
    internal void RaiseComplete(string key) => OnAudioComplete?.Invoke(key);

    protected override void OnUpdate()
    {
        var time = Host.Time;
        var paused = IsGamePaused();
        RunQueueUpdates(time.UnscaledTime);
        RunPendingLines(time.Time, paused);
        if (_playingAudio == null) return;
        // Watchers may start sounds (adding records) or stop everything (emptying the list).
        for (var i = 0; i < _playingAudio.Count; i++)
            _playingAudio[i].AudioTimer?.Advance(time.UnscaledTime, time.DeltaTime, paused);
    }

    private void RunQueueUpdates(double now)
    {
        for (var i = 0; i < _queueUpdatesDue.Count; i++)
        {
            if (_queueUpdatesDue[i] > now + 1e-9) continue;
            _queueUpdatesDue.RemoveAt(i--);
            UpdateAudioQueue();
        }
    }

    private void RunPendingLines(double gameTime, bool paused)
    {
        for (var i = 0; i < _pendingLines.Count; i++)
        {
            var line = _pendingLines[i];
            if (double.IsNaN(line.StartAt))
            {
                if (paused) continue;
                if (line.NeedsGap)
                {
                    _pendingLines[i] = line.WithStart(gameTime + VO_GAP);
                    continue;
                }
            }
            else if (line.StartAt > gameTime + 1e-9) continue;
            _pendingLines.RemoveAt(i--);
            StartLine(line);
        }
    }

    protected override void OnDestroyed()
    {
        Host.Tweens.Kill(this);
        foreach (var s in _audioSources) Host.Tweens.Kill(s);
    }

    /// <summary>A voice line waiting for the game to resume and for the line before it to fade out.</summary>
    private struct PendingLine(AudioSource source, AudioClip? clip, float volume, bool loop, float delay, float pitch, Action? onStart)
    {
        public readonly AudioSource Source = source;
        public readonly AudioClip? Clip = clip;
        public readonly float Volume = volume;
        public readonly bool Loop = loop;
        public readonly float Delay = delay;
        public readonly float Pitch = pitch;
        public readonly Action? OnStart = onStart;
        public bool NeedsGap;
        /// <summary>Game time at which the line starts; NaN while it still waits for the game to resume.</summary>
        public double StartAt = double.NaN;

        public readonly PendingLine WithStart(double at) => this with { StartAt = at };
    }
}
