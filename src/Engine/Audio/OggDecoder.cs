using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis streams into clips through NVorbis.</summary>
internal static class OggDecoder
{
    /// <summary>
    /// A streamed clip of the stream: its length is read from the headers at once, its samples are
    /// decoded in small blocks ahead of each source that plays it (<see cref="ClipStream"/>), so a
    /// long track is never decoded whole nor held in memory. Null when the stream is not stereo or
    /// mono at sampleRate with a known length: those are decoded whole instead.
    /// </summary>
    public static AudioClip? OpenStreamed(byte[] data, string name, int sampleRate)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var frames = reader.TotalSamples;
            if (channels is < 1 or > 2 || reader.SampleRate != sampleRate || frames <= 0 || frames > int.MaxValue / channels) return null;
            return new AudioClip(name, data, channels, sampleRate, frames);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Ogg '{name}': cannot decode ({e.Message})", e);
        }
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
