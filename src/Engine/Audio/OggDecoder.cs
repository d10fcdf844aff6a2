using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes a whole Ogg Vorbis stream into a clip through NVorbis.</summary>
internal static class OggDecoder
{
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
