namespace Pebbins.SoundGen.Dsp;

/// <summary>Building blocks the effects are made of: tones, noises, bubbles, struck bodies, bells.</summary>
public static class SoundParts
{
    private const double Sr = Clip.SampleRate;

    /// <summary>Partials above this are left out: they only add a thin whine.</summary>
    private const double TopHz = 13000;

    /// <summary>White noise.</summary>
    public static Clip Noise(Rng rng, double seconds)
    {
        var clip = Clip.Seconds(seconds);
        for (var i = 0; i < clip.Length; i++) clip.Samples[i] = rng.Signed();
        return clip;
    }

    /// <summary>Noise through a filter whose centre (or corner) follows a curve in seconds.</summary>
    public static Clip SweptNoise(Rng rng, double seconds, Curve freq, double q, Curve amp, FilterKind kind = FilterKind.BandPass)
    {
        var clip = Noise(rng, seconds);
        var filter = new Biquad();
        var s = clip.Samples;
        for (var i = 0; i < s.Length; i++)
        {
            if (i % 16 == 0) Tune(filter, kind, freq[i / Sr], q);
            s[i] = filter.Process(s[i]) * amp[i / Sr];
        }
        return clip;
    }

    /// <summary>A sine whose pitch (Hz) and loudness follow curves; harmonics add brightness.</summary>
    public static Clip Tone(double seconds, Curve freq, Curve amp, params double[] harmonics)
    {
        var clip = Clip.Seconds(seconds);
        var phase = 0.0;
        var s = clip.Samples;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Sr;
            phase += freq[t] / Sr;
            var v = SineTable.Sin(phase);
            for (var h = 0; h < harmonics.Length; h++) v += harmonics[h] * SineTable.Sin(phase * (h + 2));
            s[i] = v * amp[t];
        }
        return clip;
    }

    /// <summary>A struck body: damped sines (Hz, decay time to -60 dB in seconds, level).</summary>
    public static Clip Modal(double seconds, params (double Freq, double Decay, double Level)[] modes)
    {
        var clip = Clip.Seconds(seconds);
        var s = clip.Samples;
        foreach (var (freq, decay, level) in modes)
        {
            if (freq >= TopHz) continue;
            var k = Math.Log(1000) / decay;
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / Sr;
                s[i] += level * Math.Exp(-k * t) * SineTable.Sin(freq * t);
            }
        }
        return Declick(clip, 0.0006);
    }

    /// <summary>A rising bubble: a sine chirp with a quick exponential decay.</summary>
    public static Clip Bubble(double freq, double seconds, double rise)
    {
        var clip = Clip.Seconds(seconds);
        var s = clip.Samples;
        var phase = 0.0;
        var k = Math.Log(1000) / seconds;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Sr;
            phase += freq * (1 + rise * t / seconds) / Sr;
            s[i] = Math.Exp(-k * t) * SineTable.Sin(phase);
        }
        return Declick(clip, 0.0015);
    }

    /// <summary>A bell or chime: inharmonic partials whose upper ones die faster.</summary>
    public static Clip Bell(double freq, double seconds, double brightness = 1)
    {
        (double Ratio, double Level, double DecayShare)[] partials =
        {
            (1.0, 1.0, 1.0), (2.0, 0.35 * brightness, 0.6), (2.76, 0.3 * brightness, 0.45),
            (5.40, 0.18 * brightness, 0.3), (8.93, 0.08 * brightness, 0.18),
        };
        var modes = partials.Select(p => (freq * p.Ratio, seconds * p.DecayShare, p.Level)).ToArray();
        return Modal(seconds, modes);
    }

    /// <summary>A soft pitched thump: a sine falling from one pitch to another.</summary>
    public static Clip Thump(double fromHz, double toHz, double seconds)
    {
        var k = Math.Log(1000) / seconds;
        var fall = seconds * 0.25;
        var clip = Clip.Seconds(seconds);
        var s = clip.Samples;
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Sr;
            var f = toHz + (fromHz - toHz) * Math.Exp(-t / fall * 3);
            phase += f / Sr;
            s[i] = Math.Exp(-k * t) * SineTable.Sin(phase);
        }
        return Declick(clip, 0.001);
    }

    /// <summary>Scattered tiny impulses rung through a band: crackle, grit, fizz.</summary>
    public static Clip Crackle(Rng rng, double seconds, Curve density, double lowHz, double highHz, double q = 4)
    {
        var clip = Clip.Seconds(seconds);
        var s = clip.Samples;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Sr;
            if (rng.Next() < density[t] / Sr)
            {
                var grain = Grain(rng, lowHz, highHz, q);
                clip.Mix(grain, t, rng.Range(0.3, 1));
            }
        }
        return clip;
    }

    /// <summary>One crackle grain: a short noise burst rung through a resonant band.</summary>
    public static Clip Grain(Rng rng, double lowHz, double highHz, double q)
    {
        var length = rng.Range(0.004, 0.012);
        var grain = Clip.Seconds(length);
        var filter = Biquad.BandPass(rng.Range(lowHz, highHz), q);
        var burst = Clip.ToSamples(0.0015);
        for (var i = 0; i < grain.Length; i++)
        {
            var x = i < burst ? rng.Signed() * (1 - (double)i / burst) : 0;
            grain.Samples[i] = filter.Process(x);
        }
        return Declick(grain, 0.0003);
    }

    /// <summary>Short fades at both ends so a part never starts or stops with a step.</summary>
    public static Clip Declick(Clip clip, double seconds)
    {
        var n = Math.Min(clip.Length / 2, Math.Max(1, Clip.ToSamples(seconds)));
        for (var i = 0; i < n; i++)
        {
            var g = (double)i / n;
            clip.Samples[i] *= g;
            clip.Samples[clip.Length - 1 - i] *= g;
        }
        return clip;
    }

    /// <summary>Attack then exponential decay, as a curve in seconds.</summary>
    public static Curve Strike(double attack, double length, double endLevel = 0.001)
    {
        var pairs = new List<double> { 0, 0, attack, 1 };
        const int steps = 8;
        for (var i = 1; i <= steps; i++)
        {
            var t = attack + (length - attack) * i / steps;
            pairs.Add(t);
            pairs.Add(Math.Pow(endLevel, (double)i / steps));
        }
        pairs[^1] = 0;
        return Curve.Linear(pairs.ToArray());
    }

    private static void Tune(Biquad filter, FilterKind kind, double freq, double q)
    {
        switch (kind)
        {
            case FilterKind.LowPass: filter.SetLowPass(freq, q); break;
            case FilterKind.HighPass: filter.SetHighPass(freq, q); break;
            default: filter.SetBandPass(freq, q); break;
        }
    }
}
