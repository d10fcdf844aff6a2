using Engine.Audio;

namespace Pebbins.Audio;

/// <summary>
/// The game's mixer layout, the "MasterAudioMixer" resource: a master bus with voice-over, effects and
/// music groups below it, the four volumes exposed by name, and the default snapshot "Snapshot".
/// </summary>
public static class MasterAudioMixer
{
    public const string NAME = "MasterAudioMixer";
    public const string DEFAULT_SNAPSHOT = "Snapshot";

    public const string GROUP_VOICE_OVER = "Master/Voice Over";
    public const string GROUP_SFX = "Master/SFX";
    public const string GROUP_BACKGROUND_MUSIC = "Master/Background Music";

    public const string MASTER_VOLUME = "masterVolume";
    public const string VO_VOLUME = "voVolume";
    public const string SFX_VOLUME = "sfxVolume";
    public const string BG_VOLUME = "bgVolume";

    /// <summary>Lays the groups, parameters and snapshot out on the engine's mixer (once; loading again changes nothing).</summary>
    public static AudioMixer Load(AudioMixer mixer)
    {
        mixer.ExposeVolume(MASTER_VOLUME, mixer.Master);
        mixer.ExposeVolume(VO_VOLUME, mixer.AddGroup(GROUP_VOICE_OVER));
        mixer.ExposeVolume(SFX_VOLUME, mixer.AddGroup(GROUP_SFX));
        mixer.ExposeVolume(BG_VOLUME, mixer.AddGroup(GROUP_BACKGROUND_MUSIC));
        if (mixer.FindSnapshot(DEFAULT_SNAPSHOT) == null)
            mixer.AddSnapshot(DEFAULT_SNAPSHOT, new Dictionary<string, float>
            {
                [MASTER_VOLUME] = 0f, [VO_VOLUME] = 0f, [SFX_VOLUME] = 0f, [BG_VOLUME] = 0f,
            });
        return mixer;
    }
}
