using Engine;
using Engine.Audio;
using Vantorel.Framework;
using Vantorel.Startup;

namespace Pebbins.Audio;

/// <summary>
/// The sound service (<c>Services.Sound</c>): lays out the master mixer and creates the five channels,
/// voice-over, help voice-over, effects, interface sounds and music, each a scene object under this one.
/// All channels share one clip library, so each clip is read from the content once.
/// </summary>
public sealed class SoundManager : AbstractService
{
    public const bool MASTER_VOLUME_OVERRIDE = false;
    public const string MASTER_VOLUME_KEY = "masterVolume";

    /// <summary>The service's build symbols.</summary>
    public static readonly IReadOnlyList<string> Symbols = new[] { "USES_SOUND" };

    public AudioChannel? VOChannel;
    public AudioChannel? HelpVOChannel;
    public AudioChannel? SFXChannel;
    public AudioChannel? UIChannel;
    public AudioChannel? BGChannel;

    /// <summary>Kept for the platform's mute switch; nothing reads it.</summary>
    public bool OverrideMuteSwitch = true;

    private AudioMixer? _audioMixer;
    private float _currentT;
    private string? _bgMusic;

    /// <summary>The random source the channels draw random keys from; seed it per play.</summary>
    public Random Random { get; set; } = new(1);

    internal AudioClipLibrary? Clips { get; private set; }
    internal float CurrentT => _currentT;

    public override void Setup()
    {
        _audioMixer = MasterAudioMixer.Load(Host.Audio);
        Clips = new AudioClipLibrary(Host.Platform.Content, _audioMixer.SampleRate);
        // Effects and voices decode on a worker from the start, and the music's streams are opened
        // there, so no first play stalls a frame.
        _ = Clips.Preload(SoundPaths.Paths.Values);
        VOChannel = CreateChannel("VO GROUP", MasterAudioMixer.GROUP_VOICE_OVER, MasterAudioMixer.VO_VOLUME, 1);
        HelpVOChannel = CreateChannel("HELP VO GROUP", MasterAudioMixer.GROUP_VOICE_OVER, MasterAudioMixer.VO_VOLUME, 1);
        SFXChannel = CreateChannel("SFX GROUP", MasterAudioMixer.GROUP_SFX, MasterAudioMixer.SFX_VOLUME, 15);
        UIChannel = CreateChannel("UI GROUP", MasterAudioMixer.GROUP_SFX, MasterAudioMixer.SFX_VOLUME, 15);
        BGChannel = CreateChannel("BG GROUP", MasterAudioMixer.GROUP_BACKGROUND_MUSIC, MasterAudioMixer.BG_VOLUME, 2);
    }

    private AudioChannel CreateChannel(string name, string groupPath, string volumeKey, int sources)
    {
        var channel = new SceneObject(name, SceneObject).AddComponent<AudioChannel>();
        channel.AmountOfSources = sources;
        channel.Clips = Clips;
        channel.IsGamePaused = GameIsPaused;
        channel.Random = Random;
        channel.Setup(_audioMixer!.FindMatchingGroups(groupPath)[0], volumeKey);
        return channel;
    }

    private static bool GameIsPaused() => Services.State?.IsPaused() == true;

    /// <summary>True while the voice-over channel's source is playing.</summary>
    public bool VoiceIsPlaying => VOChannel != null && VOChannel.AudioSources[0].IsPlaying;

    public bool SfxIsPlaying(string sfx) => SFXChannel != null && SFXChannel.IsPlaying(sfx);

    /// <summary>Sets the master volume from a linear level t (0.01 to 1 maps to -40 dB to 0 dB).</summary>
    public void SetGlobalVolume(float t)
    {
        _currentT = t;
        _audioMixer?.SetFloat(MASTER_VOLUME_KEY, 20f * MathF.Log10(Math.Clamp(t, 0.01f, 1f)));
        Log.Info("Setting master volume to " + t);
    }

    public void TransitionToSnapshot(string snapshotName, float time)
    {
        var snapshot = _audioMixer?.FindSnapshot(snapshotName);
        if (snapshot == null)
        {
            Log.Warning("[Audio] no mixer snapshot called " + snapshotName);
            return;
        }
        _audioMixer!.TransitionTo(snapshot, time);
    }

    public void SetPersistentBackgroundMusic(string? bgMusic) => _bgMusic = bgMusic;

    public string? GetPersistentBackgroundMusic() => _bgMusic;

    public void MuteOverride() { }
}
