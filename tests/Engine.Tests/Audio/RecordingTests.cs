/*
 * Records the mixer's output to WAV files and loads them back to compare with what was mixed. One
 * test compares sample by sample with the frames pulled, another only counts frames while the
 * queue overflows. The file is loaded only after StopRecording or Dispose has finished it.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder and deletes it
    /// afterwards.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pebbins-audio-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_recording_holds_exactly_the_frames_that_went_to_the_output()
    {
        using var rig = new AudioRig();
        rig.Mixer.OutputCapacityFrames = 48000;
        // 9000 frames last 0.1875 s, longer than the roughly 0.1 s mixed here, so the tone sounds
        // throughout.
        var tone = new AudioClip("tone", Enumerable.Range(0, 9000).Select(i => 0.8f * MathF.Sin(i * 0.05f)).ToArray(), 1, 48000);
        rig.Source(tone).Play();
        // Neither folder exists yet, so StartRecording has to create both.
        var path = Path.Combine(_folder, "nested", "take.wav");
        // Mixed and pulled before recording starts; if these frames reached the file, its length
        // and samples would be off.
        rig.Mixer.Update(0.01f);
        rig.Mixer.ReadOutput(new float[48000], 0, 48000);

        rig.Mixer.StartRecording(path);
        var pulled = new List<float>();
        var buffer = new float[4096];
        foreach (var dt in new[] { 0.0131f, 0.0209f, 1 / 60f, 0.0333f, 0.0071f })
        {
            rig.Mixer.Update(dt);
            var n = rig.Mixer.ReadOutput(buffer, 0, buffer.Length);
            pulled.AddRange(buffer.Take(n));
        }
        rig.Mixer.StopRecording();

        var recorded = AudioClip.Load(path);
        Assert.Equal(2, recorded.Channels);
        Assert.Equal(48000, recorded.SampleRate);
        Assert.Equal(pulled.Count / 2, recorded.FrameCount);
        // The tolerance is about two steps of a 16-bit sample.
        for (var i = 0; i < pulled.Count; i++) Assert.Equal(pulled[i], recorded.Samples[i], 1f / 16000);
        Assert.Contains(pulled, s => Math.Abs(s) > 0.5f);
    }

    [Fact]
    public void The_recording_gets_every_frame_even_when_nobody_pulls_and_disposing_finishes_it()
    {
        var path = Path.Combine(_folder, "headless.wav");
        long mixed;
        using (var rig = new AudioRig())
        {
            // Each step mixes 800 frames into a queue of 100, so most are dropped from the queue,
            // yet all 90 × 800 = 72000 must be in the file.
            rig.Mixer.OutputCapacityFrames = 100;
            rig.Mixer.StartRecording(path);
            for (var i = 0; i < 90; i++) rig.Host.Step(1 / 60f);
            mixed = rig.Mixer.FramesMixed;
            Assert.True(rig.Mixer.DroppedFrames > 0);
            rig.Mixer.Dispose();
        }

        Assert.Equal(72000, mixed);
        Assert.Equal(mixed, AudioClip.Load(path).FrameCount);
    }

    [Fact]
    public void Recording_twice_at_once_is_refused_and_stopping_when_not_recording_is_harmless()
    {
        var mixer = new AudioMixer();
        mixer.StopRecording();
        mixer.StartRecording(Path.Combine(_folder, "a.wav"));

        var e = Assert.Throws<InvalidOperationException>(() => mixer.StartRecording(Path.Combine(_folder, "b.wav")));

        Assert.Contains("a.wav", e.Message);
        // The refused call must leave no file behind.
        Assert.False(File.Exists(Path.Combine(_folder, "b.wav")));
        // Ends the recording before the folder is deleted, since an open file can block that on
        // Windows.
        mixer.Dispose();
        Assert.False(mixer.IsRecording);
    }
}
