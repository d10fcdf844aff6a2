using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Music;

/// <summary>A stereo mix being built: a dry bus and a send to the room.</summary>
public sealed class StereoMix
{
    public StereoMix(double seconds)
    {
        var n = Clip.ToSamples(seconds);
        Left = new double[n];
        Right = new double[n];
        SendLeft = new double[n];
        SendRight = new double[n];
    }

    public double[] Left { get; }
    public double[] Right { get; }
    public double[] SendLeft { get; }
    public double[] SendRight { get; }
    public int Length => Left.Length;

    /// <summary>Places a mono sound at a time, pan (-1 left .. 1 right), gain and room send.</summary>
    public void Add(Clip clip, double at, double gain, double pan, double send)
    {
        var start = Clip.ToSamples(at);
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        var gl = Math.Cos(angle) * gain;
        var gr = Math.Sin(angle) * gain;
        for (var i = 0; i < clip.Length; i++)
        {
            var j = start + i;
            if (j < 0) continue;
            if (j >= Length) break;
            var s = clip.Samples[i];
            Left[j] += s * gl;
            Right[j] += s * gr;
            SendLeft[j] += s * gl * send;
            SendRight[j] += s * gr * send;
        }
    }

    /// <summary>Runs the room over the sends and returns the finished interleaved stereo.</summary>
    public double[] Render(Freeverb room, double wet)
    {
        var output = new double[Length * 2];
        for (var i = 0; i < Length; i++)
        {
            var (rl, rr) = room.Process(SendLeft[i], SendRight[i]);
            output[2 * i] = Left[i] + rl * wet;
            output[2 * i + 1] = Right[i] + rr * wet;
        }
        return output;
    }
}
