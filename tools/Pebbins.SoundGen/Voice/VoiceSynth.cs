/*
 * Turns syllables into sound. Speak renders each syllable through Render and mixes it in at its
 * start time. Render works at two rates: pitch, harmonic weights, breath filters, loudness and
 * onset state are refreshed once per Block samples, while oscillators, noise and filters run on
 * every sample. The random draws for a syllable come from one generator in sequence, so adding or
 * reordering a draw changes everything rendered after it.
 */
using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Voice;

/// <summary>
/// Formant voice: a glottal tone built from harmonics, each weighted by the mouth shape, plus
/// breath noise rung through the same formants. Pitch drifts and trembles a little so it never
/// sounds like a plain beep.
/// </summary>
public static class VoiceSynth
{
    private const double Sr = Clip.SampleRate;
    private const int Block = 32;
    private const int MaxHarmonics = 160;
    private const double TopHz = 9500;

    /// <summary>Renders syllables placed at start times (seconds) into one clip.</summary>
    public static Clip Speak(VoiceCharacter voice, Rng rng, params (double At, Syllable Syllable)[] parts)
    {
        var clip = new Clip(1);
        foreach (var (at, syllable) in parts) clip.Mix(Render(voice, syllable, rng.Fork()), at);
        return clip;
    }

    public static Clip Render(VoiceCharacter voice, Syllable syl, Rng rng)
    {
        var clip = Clip.Seconds(syl.Duration);
        var s = clip.Samples;
        var loudness = syl.EffectiveLoudness;
        var amps = new double[MaxHarmonics + 1];
        var harmonics = 1;
        var breathFilters = new[] { new Biquad(), new Biquad(), new Biquad() };
        var breathGains = new double[3];
        // Breath is kept below the voice's top so it reads as air in the mouth, not hiss.
        var airTop = new[] { Biquad.LowPass(5500, 0.6), Biquad.LowPass(5500, 0.6) };
        var phase = rng.Next();
        var subPhase = 0.0;
        var jitter = 0.0;
        var jitterTarget = 0.0;
        var shimmer = 1.0;
        var f0 = voice.BasePitch;
        var level = 0.0;
        var voicing = 1.0;
        var breath = 0.0;
        var roughness = Math.Clamp(voice.Roughness + syl.ExtraRoughness, 0, 1);
        var vibratoPhase = rng.Next();
        var burst = OnsetBurst(syl.Onset, rng);

        for (var i = 0; i < s.Length; i++)
        {
            var t = i / Sr;
            if (i % Block == 0)
            {
                // A new drift target is drawn every 24 blocks (768 samples), and jitter closes 8%
                // of the remaining gap per block, so the pitch wanders instead of jumping.
                if (i % (Block * 24) == 0) jitterTarget = rng.Signed() * voice.Jitter;
                jitter += (jitterTarget - jitter) * 0.08;
                shimmer = 1 + 0.06 * rng.Signed() * (0.5 + roughness);
                // Vibrato fades in over the first 0.15 s, so a short syllable never reaches its
                // full depth.
                var vibrato = voice.VibratoDepth * syl.VibratoScale * Math.Min(1, t / 0.15)
                    * SineTable.Sin(vibratoPhase + voice.VibratoRate * t);
                var semitones = syl.Pitch[t] + vibrato + jitter;
                f0 = voice.BasePitch * Math.Pow(2, semitones / 12);
                var mouth = syl.Mouth.At(t);
                // Harmonics stop at TopHz or 45% of the sample rate, whichever is lower, which
                // keeps them under the Nyquist limit. With the 9500 Hz cap, an f0 of 430 gives 22
                // harmonics. The clamp keeps at least the fundamental and stays inside amps.
                harmonics = Math.Clamp((int)(Math.Min(TopHz, Sr * 0.45) / f0), 1, MaxHarmonics);
                var power = 0.0;
                for (var k = 1; k <= harmonics; k++)
                {
                    var a = Math.Pow(k, -voice.Tilt) * mouth.Gain(k * f0, voice.FormantScale, voice.FormantWidth);
                    amps[k] = a;
                    power += a * a;
                }
                // Scaling to unit power keeps loudness steady as the vowel or the harmonic count
                // changes, leaving level to the loudness curve.
                var norm = 1 / Math.Sqrt(power);
                for (var k = 1; k <= harmonics; k++) amps[k] *= norm;
                TuneBreath(breathFilters, breathGains, mouth, voice);
                level = loudness[t];
                (voicing, breath) = OnsetShape(syl, t, voice.Breath + syl.ExtraBreath);
            }

            phase += f0 / Sr;
            // Phases count in cycles. This one runs at half the pitch, so the roughness dip spans
            // two glottal periods and adds a tone an octave below.
            subPhase += f0 / (2 * Sr);
            var sin1 = SineTable.Sin(phase);
            var twoCos = 2 * SineTable.Cos(phase);
            double prev = 0, cur = sin1, sum = amps[1] * sin1;
            for (var k = 2; k <= harmonics; k++)
            {
                // Uses sin((k+1)x) = 2 cos(x) sin(kx) - sin((k-1)x), so all harmonics need just
                // two table lookups per sample. prev and cur must hold the two preceding
                // harmonics, unweighted.
                var next = twoCos * cur - prev;
                sum += amps[k] * next;
                prev = cur;
                cur = next;
            }
            // The gain swings between 1 and 1 - roughness; at roughness 0.5 it dips to half.
            if (roughness > 0) sum *= 1 - roughness * 0.5 * (1 - SineTable.Sin(subPhase));
            if (syl.GrowlRate > 0) sum *= 1 - 0.55 * (0.5 + 0.5 * SineTable.Sin(syl.GrowlRate * t));

            var noise = airTop[1].Process(airTop[0].Process(rng.Signed()));
            var air = 0.0;
            for (var f = 0; f < 3; f++) air += breathFilters[f].Process(noise) * breathGains[f];

            var sample = sum * shimmer * voicing + air * 6 * breath;
            // The burst bypasses voicing, which is still zero when a plosive or click begins, but
            // level still scales it.
            if (i < burst.Length) sample += burst[i];
            s[i] = sample * level;
        }
        return SoundParts.Declick(clip, 0.002);
    }

    private static void TuneBreath(Biquad[] filters, double[] gains, Vowel mouth, VoiceCharacter voice)
    {
        var scale = voice.FormantScale;
        // Centres use the same formant scale as the harmonic weights, so breath and tone share one
        // mouth.
        filters[0].SetBandPass(mouth.F1 * scale, 2.5);
        filters[1].SetBandPass(mouth.F2 * scale, 4);
        filters[2].SetBandPass(mouth.F3 * scale, 5);
        gains[0] = mouth.G1;
        gains[1] = mouth.G2 * 1.2;
        gains[2] = mouth.G3 * 1.5;
    }

    /// <summary>Voicing (0..1) and breath at time t, from the onset.</summary>
    private static (double Voicing, double Breath) OnsetShape(Syllable syl, double t, double baseBreath)
    {
        switch (syl.Onset)
        {
            case Onset.Breath:
            {
                var u = Math.Clamp(t / syl.OnsetLength, 0, 1);
                // Smoothstep trades breath for voice: halfway through OnsetLength, voicing is 0.5
                // and the added breath 0.45.
                var voicing = u * u * (3 - 2 * u);
                return (voicing, baseBreath + (1 - voicing) * 0.9);
            }
            case Onset.Plosive:
            case Onset.Click:
            {
                // Voicing stays silent for 8 ms and is full at 23 ms, so a click's 6 ms burst ends
                // before the tone starts, while a plosive's 12 ms burst overlaps it.
                var u = Math.Clamp((t - 0.008) / 0.015, 0, 1);
                return (u * u * (3 - 2 * u), baseBreath);
            }
            default:
                return (1, baseBreath);
        }
    }

    /// <summary>The burst of air of a "p" or "t", at the very start of the syllable.</summary>
    private static double[] OnsetBurst(Onset onset, Rng rng)
    {
        if (onset is not (Onset.Plosive or Onset.Click)) return Array.Empty<double>();
        var length = Clip.ToSamples(onset == Onset.Plosive ? 0.012 : 0.006);
        var filter = onset == Onset.Plosive ? Biquad.LowPass(1600, 0.8) : Biquad.HighPass(3200, 0.8);
        var burst = new double[length];
        for (var i = 0; i < length; i++)
        {
            // Rises linearly over 24 samples to avoid a hard edge, while the decay falls to about
            // 0.7% by the end.
            var env = Math.Exp(-5.0 * i / length) * Math.Min(1, i / 24.0);
            burst[i] = filter.Process(rng.Signed()) * env * (onset == Onset.Plosive ? 1.6 : 0.9);
        }
        return burst;
    }
}
