using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A headless host with its mixer, plus clips whose samples make the mixing easy to check.</summary>
internal sealed class AudioRig : IDisposable
{
    public AudioRig() => Host = new EngineHost();

    public EngineHost Host { get; }
    public AudioMixer Mixer => Host.Audio;

    public AudioSource Source(AudioClip clip, AudioMixerGroup? group = null, string name = "source")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputGroup = group;
        return source;
    }

    /// <summary>Mixes the given number of frames and returns them, interleaved.</summary>
    public float[] Mix(int frames)
    {
        Mixer.Update(frames / (float)AudioMixer.OutputSampleRate + 1e-7f);
        var output = new float[Mixer.QueuedFrames * 2];
        Mixer.ReadOutput(output, 0, output.Length);
        return output;
    }

    /// <summary>Every sample the same value.</summary>
    public static AudioClip Constant(float value, int frames, int channels = 1, int rate = AudioMixer.OutputSampleRate) =>
        new("constant", Enumerable.Repeat(value, frames * channels).ToArray(), channels, rate);

    /// <summary>Sample i holds i / scale, so a sample tells where in the clip it came from.</summary>
    public static AudioClip Ramp(int frames, float scale = 1000f) =>
        new("ramp", Enumerable.Range(0, frames).Select(i => i / scale).ToArray(), 1, AudioMixer.OutputSampleRate);

    public void Dispose() => Host.Dispose();
}
