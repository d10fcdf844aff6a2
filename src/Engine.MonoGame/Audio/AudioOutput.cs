using System.Runtime.InteropServices;
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>
/// Streams the engine mixer's output to the sound card through a MonoGame dynamic sound instance
/// (48 kHz stereo, 16-bit), a few short buffers ahead of the device and never waiting for it.
///
/// Without a sound card the game runs silent: call <see cref="PrepareEnvironment"/> before the
/// MonoGame Game is created, so OpenAL picks its null driver when /dev/snd is missing; if the audio
/// device still cannot be opened, the output logs it once and does nothing. The mixer keeps mixing
/// either way (its queue caps itself), so recordings and timing do not depend on the hardware.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private const int BufferFrames = 2048;
    private const int BuffersAhead = 3;
    private const string SilentLine = "no sound device: running silent";

    private static bool _silentLogged;
    private static bool _noSoundDevice;

    private readonly AudioMixer _mixer;
    private readonly float[] _frames = new float[BufferFrames * 2];
    private readonly byte[] _bytes = new byte[BufferFrames * 4];
    private DynamicSoundEffectInstance? _instance;

    public AudioOutput(AudioMixer mixer)
    {
        _mixer = mixer;
        // The device only ever needs the buffers ahead plus one frame's worth; anything older is latency.
        _mixer.OutputCapacityFrames = BufferFrames * (BuffersAhead + 1);
        if (_noSoundDevice) RunSilent(null);
        try
        {
            _instance = new DynamicSoundEffectInstance(mixer.SampleRate, AudioChannels.Stereo);
            _instance.Play();
        }
        catch (Exception e) when (IsAudioUnavailable(e))
        {
            _instance?.Dispose();
            _instance = null;
            RunSilent(e);
        }
        // What was mixed before the device opened would only delay everything that follows.
        while (_mixer.ReadOutput(_frames, 0, _frames.Length) > 0) { }
    }

    /// <summary>True when no audio reaches a device (no sound card, or it failed).</summary>
    public bool IsSilent => _instance == null || _noSoundDevice;

    /// <summary>
    /// Call once before the MonoGame Game is created (before any audio call): on Linux without
    /// /dev/snd it tells OpenAL to use its null driver, unless ALSOFT_DRIVERS is already set.
    /// </summary>
    public static void PrepareEnvironment()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd")) return;
        _noSoundDevice = true;
        // OpenAL reads the C environment, which Environment.SetEnvironmentVariable does not change.
        if (SetEnv("ALSOFT_DRIVERS", "null", 0) != 0)
            Log.Warning("could not set ALSOFT_DRIVERS for the sound library");
    }

    /// <summary>
    /// Call once per frame after the engine's step, from the Game's update (MonoGame recycles played
    /// buffers just before it): hands newly mixed audio to the device.
    /// </summary>
    public void Update()
    {
        var instance = _instance;
        if (instance == null) return;
        try
        {
            while (instance.PendingBufferCount < BuffersAhead)
            {
                var floats = _mixer.ReadOutput(_frames, 0, _frames.Length);
                if (floats == 0) break;
                for (var i = 0; i < floats; i++)
                {
                    var s = (short)MathF.Round(Math.Clamp(_frames[i], -1f, 1f) * 32767f);
                    _bytes[i * 2] = (byte)s;
                    _bytes[i * 2 + 1] = (byte)(s >> 8);
                }
                instance.SubmitBuffer(_bytes, 0, floats * 2);
            }
        }
        catch (Exception e) when (IsAudioUnavailable(e))
        {
            _instance = null;
            instance.Dispose();
            RunSilent(e);
        }
    }

    public void Dispose()
    {
        var instance = _instance;
        _instance = null;
        if (instance == null) return;
        try
        {
            instance.Stop();
        }
        catch (Exception e) when (IsAudioUnavailable(e)) { }
        instance.Dispose();
    }

    private static void RunSilent(Exception? reason)
    {
        if (_silentLogged) return;
        _silentLogged = true;
        Log.Warning(reason == null ? SilentLine : $"{SilentLine} ({reason.GetType().Name}: {reason.Message})");
    }

    private static bool IsAudioUnavailable(Exception e) =>
        e is NoAudioHardwareException or InstancePlayLimitException or TypeInitializationException
            or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException;

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
