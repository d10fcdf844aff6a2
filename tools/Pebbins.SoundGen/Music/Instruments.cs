using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Music;

/// <summary>The band: soft mallets, bells, a plucked string, pad, bass and light percussion.
/// Each returns one mono note.</summary>
public static class Instruments
{
    private const double Sr = Clip.SampleRate;

    /// <summary>Marimba: a warm bar with a fourth-partial knock that dies fast.</summary>
    public static Clip Marimba(double freq, double velocity, Rng rng)
    {
        var ring = 1.1 * Math.Pow(440 / freq, 0.35);
        var clip = SoundParts.Modal(ring + 0.1, (freq, ring, 1), (freq * 3.99, ring * 0.2, 0.16 * velocity), (freq * 9.1, 0.05, 0.04 * velocity));
        var mallet = SoundParts.SweptNoise(rng, 0.01, Curve.Constant(2200), 0.7, SoundParts.Strike(0.0005, 0.01), FilterKind.LowPass);
        clip.Mix(mallet, 0, 0.12 * velocity);
        return clip.Gain(velocity);
    }

    /// <summary>Celesta-like bell: a soft tine whose brightness fades in the first moments.</summary>
    public static Clip Celesta(double freq, double velocity, Rng rng)
    {
        var length = 1.8 * Math.Pow(523 / freq, 0.3);
        var clip = Clip.Seconds(length);
        var k = Math.Log(1000) / length;
        var s = clip.Samples;
        var detune = rng.Range(-0.0008, 0.0008);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Sr;
            var index = 1.6 * Math.Exp(-t / 0.12) + 0.15;
            var mod = SineTable.Sin(freq * t) * index;
            s[i] = Math.Exp(-k * t) * (SineTable.Sin(freq * (1 + detune) * t + mod / (2 * Math.PI))
                + 0.12 * Math.Exp(-t / 0.3) * SineTable.Sin(freq * 4.0 * t));
        }
        return SoundParts.Declick(clip, 0.002).Gain(velocity);
    }

    /// <summary>Glockenspiel: a small bright bell for the counter-line.</summary>
    public static Clip Glockenspiel(double freq, double velocity) => SoundParts.Bell(freq, 1.4, 0.5).Gain(velocity);

    /// <summary>A plucked string (Karplus-Strong), softened at the pluck.</summary>
    public static Clip Pluck(double freq, double velocity, double brightness, Rng rng)
    {
        const double length = 1.6;
        var clip = Clip.Seconds(length);
        var s = clip.Samples;
        // The two-point average in the loop adds half a sample of delay.
        var delay = Sr / freq - 0.5;
        var excite = Biquad.LowPass(1500 + 4000 * brightness, 0.7);
        var period = (int)Math.Round(Sr / freq);
        var loss = Math.Pow(0.001, 1 / (length * freq));
        for (var i = 0; i < s.Length; i++)
        {
            var x = i < period ? excite.Process(rng.Signed()) * 0.8 : 0;
            var looped = i - delay - 1 >= 0 ? 0.5 * (Read(s, i - delay) + Read(s, i - delay - 1)) * loss : 0;
            s[i] = x + looped;
        }
        return SoundParts.Declick(clip, 0.003).Gain(velocity);
    }

    private static double Read(double[] s, double position)
    {
        var i = (int)Math.Floor(position);
        var frac = position - i;
        return s[i] * (1 - frac) + s[i + 1] * frac;
    }

    /// <summary>One voice of the pad: soft harmonics swelling in and out over the note.</summary>
    public static Clip PadVoice(double freq, double seconds, double attack, double release, double cents)
    {
        var length = seconds + release;
        var clip = Clip.Seconds(length);
        var s = clip.Samples;
        var f = freq * Math.Pow(2, cents / 1200);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Sr;
            var p = f * t;
            var v = SineTable.Sin(p) + 0.32 * SineTable.Sin(2 * p) + 0.12 * SineTable.Sin(3 * p) + 0.05 * SineTable.Sin(4 * p);
            var env = t < attack ? Smooth(t / attack) : t < seconds ? 1 : Smooth(1 - (t - seconds) / release);
            s[i] = v * env * (0.9 + 0.1 * SineTable.Sin(0.21 * t + freq));
        }
        return clip;
    }

    /// <summary>A round bass note: plucked attack settling to a soft sustain.</summary>
    public static Clip Bass(double freq, double seconds)
    {
        var length = seconds + 0.08;
        var clip = Clip.Seconds(length);
        var s = clip.Samples;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Sr;
            var p = freq * t;
            var v = SineTable.Sin(p) + 0.25 * SineTable.Sin(2 * p) + 0.07 * SineTable.Sin(3 * p);
            var env = Math.Min(1, t / 0.008) * (0.55 + 0.45 * Math.Exp(-t / 0.25));
            if (t > seconds) env *= Smooth(1 - (t - seconds) / 0.08);
            s[i] = v * env;
        }
        return clip;
    }

    /// <summary>A felt kick: a low, short, rounded thump.</summary>
    public static Clip Kick(double velocity) => SoundParts.Thump(105, 46, 0.32).Gain(velocity);

    /// <summary>A shaker grain.</summary>
    public static Clip Shaker(double velocity, Rng rng)
    {
        var clip = SoundParts.SweptNoise(rng, 0.07, Curve.Constant(7000), 1.2, new Curve(0, 0, 0.006, 1, 0.025, 0.35, 0.07, 0));
        return clip.Gain(velocity);
    }

    /// <summary>A soft wooden rim knock.</summary>
    public static Clip Rim(double velocity) =>
        SoundParts.Modal(0.06, (1750, 0.035, 1), (2650, 0.02, 0.5), (4100, 0.012, 0.2)).Gain(velocity);

    private static double Smooth(double u)
    {
        u = Math.Clamp(u, 0, 1);
        return u * u * (3 - 2 * u);
    }
}
