using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis streams into clips through NVorbis.</summary>
internal static class OggDecoder
{
    /// <summary>
    /// A clip of the stream's full length that fills in on a worker thread, front to back, so a long
    /// track never holds up a frame; the mixer reads silence from any part not decoded yet (decoding
    /// runs far faster than playback). Null when the stream is not stereo or mono at sampleRate with a
    /// known length: those are decoded whole instead.
    /// </summary>
    public static AudioClip? DecodeInBackground(byte[] data, string name, int sampleRate)
    {
        VorbisReader reader;
        try
        {
            reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Ogg '{name}': cannot decode ({e.Message})", e);
        }
        var channels = reader.Channels;
        var frames = reader.TotalSamples;
        if (channels is < 1 or > 2 || reader.SampleRate != sampleRate || frames <= 0 || frames > int.MaxValue / channels)
        {
            reader.Dispose();
            return null;
        }
        var samples = new float[frames * channels];
        var clip = new AudioClip(name, samples, channels, sampleRate, decodedFrames: 0);
        clip.Ready = Task.Run(() =>
        {
            using (reader)
            {
                try
                {
                    var count = 0;
                    while (count < samples.Length)
                    {
                        var want = Math.Min(samples.Length - count, 8192 * channels);
                        var read = reader.ReadSamples(samples, count, want - want % channels);
                        if (read <= 0) break;
                        count += read;
                        clip.DecodedFrames = count / channels;
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Error($"Ogg '{name}': decoding stopped at {clip.DecodedFrames} of {clip.FrameCount} frames ({e.Message}); the rest is silent");
                }
            }
        });
        return clip;
    }

    public static AudioClip Decode(byte[] data, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels < 1) throw new InvalidDataException($"Ogg '{name}': no channels");
            var known = reader.TotalSamples;
            var samples = new float[known > 0 && known < int.MaxValue / channels ? known * channels : 65536 * channels];
            var count = 0;
            while (true)
            {
                if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
                var want = samples.Length - count;
                want -= want % channels;
                var read = reader.ReadSamples(samples, count, want);
                if (read <= 0) break;
                count += read;
            }
            count -= count % channels;
            if (count != samples.Length) Array.Resize(ref samples, count);
            if (channels > 2)
            {
                samples = AudioClip.FoldToStereo(samples, channels);
                channels = 2;
            }
            return new AudioClip(name, samples, channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException($"Ogg '{name}': cannot decode ({e.Message})", e);
        }
    }
}
