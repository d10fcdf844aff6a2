/*
 * Builds the intro sounds from noise, thumps, bells and struck tones, with no voices. Design maps
 * a family name to one builder and throws if there is none. The builders lay down a base clip,
 * then mix further layers into it at fixed or random times. Rustle is the shared paper noise:
 * PaperOn uses it here and InterfaceSounds uses it for page turns, so a change to it alters both.
 */
using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Sounds;

/// <summary>Sounds of the illustrated intro and the book pages.</summary>
public static class IntroSounds
{
    public static DesignedSound Design(string family, int variant, Rng rng) => family switch
    {
        "SFXIntroHitLand" => new(HitLand(variant, rng), Level.Normal),
        "SFXIntroPaperOn" => new(PaperOn(rng), Level.Normal),
        "SFXIntroShiftLand" => new(ShiftLand(rng), Level.Normal),
        "SFXIntroStars" => new(Stars(rng), Level.Normal),
        _ => throw new ArgumentException("no intro sound for " + family),
    };

    /// <summary>Something landing hard: a round boom and scattering pebbles (the second is bigger).</summary>
    private static Clip HitLand(int variant, Rng rng)
    {
        var big = variant == 2;
        var length = big ? 1.5 : 1.1;
        var clip = SoundParts.Thump(big ? 95 : 120, big ? 38 : 48, length * 0.8);
        clip.Mix(SoundParts.SweptNoise(rng, length, new Curve(0, 2500, 0.3, 300, length, 150), 0.7,
            SoundParts.Strike(0.004, length), FilterKind.LowPass), 0, 0.7);
        var pebbles = big ? 14 : 9;
        for (var p = 0; p < pebbles; p++)
        {
            var f = rng.Range(700, 2200);
            // The power of 1.5 crowds the pebbles towards the start: a draw of 0.5 becomes 0.35,
            // which in the 1.1 s version lands at about 0.31 s.
            clip.Mix(SoundParts.Modal(0.06, (f, 0.04, 1), (f * 2.4, 0.025, 0.4)),
                0.08 + Math.Pow(rng.Next(), 1.5) * length * 0.6, rng.Range(0.08, 0.22));
        }
        return clip;
    }

    /// <summary>A sheet of paper flapping into place.</summary>
    private static Clip PaperOn(Rng rng)
    {
        const double length = 0.45;
        var clip = Rustle(rng, length, 2500, 6000);
        // A low slap 0.08 s before the end marks the sheet landing.
        clip.Mix(SoundParts.SweptNoise(rng.Fork(), 0.06, Curve.Constant(600), 0.8, SoundParts.Strike(0.003, 0.06), FilterKind.LowPass),
            length - 0.08, 0.6);
        return clip;
    }

    /// <summary>The ground shifting: a grinding rumble that settles with a thud.</summary>
    private static Clip ShiftLand(Rng rng)
    {
        const double length = 1.6;
        var clip = SoundParts.SweptNoise(rng, length, new Curve(0, 120, 0.8, 220, length, 100), 0.8,
            new Curve(0, 0, 0.3, 1, 1.1, 0.8, length, 0), FilterKind.LowPass);
        var grind = SoundParts.SweptNoise(rng.Fork(), length, new Curve(0, 350, 0.8, 600, length, 300), 3,
            new Curve(0, 0, 0.3, 0.7, 1.2, 0.5, length, 0));
        // The product of sines stays between -1 and 1, so the gain wanders between 0.2 and 1 and
        // never flips sign.
        for (var i = 0; i < grind.Length; i++)
            grind.Samples[i] *= 0.6 + 0.4 * SineTable.Sin(7.3 * i / Clip.SampleRate) * SineTable.Sin(2.1 * i / Clip.SampleRate);
        clip.Mix(grind, 0, 0.6);
        clip.Mix(SoundParts.Crackle(rng.Fork(), length, new Curve(0, 0, 0.4, 40, 1.2, 20, length, 0), 600, 2000, 3), 0, 0.3);
        clip.Mix(SoundParts.Thump(110, 50, 0.4), 1.15, 0.8);
        return clip;
    }

    /// <summary>Stars coming out: a slow cloud of high twinkles.</summary>
    private static Clip Stars(Rng rng)
    {
        double[] notes = { 2093.0, 2349.3, 2637.0, 3136.0, 3520.0, 4186.0, 4698.6, 5274.0 };
        var clip = Clip.Seconds(1.8);
        const int twinkles = 26;
        for (var i = 0; i < twinkles; i++)
        {
            // Each twinkle gets its own slot of 1.2 / 26, about 0.046 s, and a random place within
            // it, which avoids long gaps. The last starts by 1.25 s, so a 0.5 s bell still fits in
            // the clip.
            var t = 0.05 + 1.2 * (i + rng.Next()) / twinkles;
            clip.Mix(SoundParts.Bell(rng.Pick(notes), rng.Range(0.25, 0.5), 0.4), t, rng.Range(0.12, 0.3));
        }
        return clip;
    }

    /// <summary>Paper noise: band noise with quick random crinkles.</summary>
    public static Clip Rustle(Rng rng, double length, double lowHz, double highHz)
    {
        var clip = SoundParts.SweptNoise(rng, length, new Curve(0, lowHz, length * 0.5, highHz, length, lowHz), 1.2,
            new Curve(0, 0, length * 0.3, 1, length * 0.7, 0.6, length, 0));
        var crinkle = 1.0;
        for (var i = 0; i < clip.Length; i++)
        {
            // Holds one random gain between 0.35 and 1 for 240 samples, then jumps to another. The
            // low-pass has to follow this loop, because it softens those jumps.
            if (i % 240 == 0) crinkle = 0.35 + 0.65 * rng.Next();
            clip.Samples[i] *= crinkle;
        }
        return SoundParts.Declick(clip.Filter(Biquad.LowPass(8500, 0.6)), 0.003);
    }
}
