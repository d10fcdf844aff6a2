/*
 * Builds the short interface sounds by layering SoundParts noise, tones and bells, with no voices
 * involved. Design maps the family name to a builder and pairs its clip with a level, throwing on
 * an unknown name. Each builder creates a base clip and mixes further layers into it; the page
 * turn takes its base from IntroSounds.Rustle.
 */
using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Sounds;

/// <summary>Buttons, pages, stars and the level menu: soft and short.</summary>
public static class InterfaceSounds
{
    public static DesignedSound Design(string family, int variant, Rng rng) => family switch
    {
        "SFXButtonClick" => new(ButtonClick(rng), Level.Soft),
        "SFXPageTurn" => new(PageTurn(variant, rng), Level.Normal),
        "SFXStarCollect" => new(StarCollect(rng), Level.Normal),
        "SFXMenuMove" => new(MenuMove(rng), Level.Normal),
        _ => throw new ArgumentException("no interface sound for " + family),
    };

    /// <summary>A rounded pop with a tiny tick on top.</summary>
    private static Clip ButtonClick(Rng rng)
    {
        var clip = SoundParts.Tone(0.07, new Curve(0, 1300, 0.02, 820), SoundParts.Strike(0.001, 0.07), 0.15);
        clip.Mix(SoundParts.SweptNoise(rng, 0.004, Curve.Constant(5000), 0.8, SoundParts.Strike(0.0003, 0.004)), 0, 0.25);
        return clip;
    }

    private static Clip PageTurn(int variant, Rng rng)
    {
        // Higher variants are longer and brighter: variant 1 lasts 0.37 s and sweeps 2100 to 5500
        // Hz, variant 2 lasts 0.42 s and sweeps 2400 to 6000 Hz.
        var length = 0.32 + 0.05 * variant;
        var clip = IntroSounds.Rustle(rng, length, 1800 + 300 * variant, 5000 + 500 * variant);
        clip.Mix(SoundParts.SweptNoise(rng.Fork(), length, new Curve(0, 400, length, 900), 1,
            new Curve(0, 0, length * 0.5, 1, length, 0), FilterKind.LowPass), 0, 0.4);
        return clip;
    }

    /// <summary>A star lighting up: a clear ding with a sparkling tail.</summary>
    private static Clip StarCollect(Rng rng)
    {
        var clip = SoundParts.Bell(2093.0, 0.9, 0.8);
        clip.Mix(SoundParts.Bell(3136.0, 0.7, 0.5), 0.06, 0.5);
        double[] sparkle = { 4186.0, 4698.6, 5274.0, 6271.9 };
        // Eight short random bells start from 0.1 s onward, spread over the next 0.4 s.
        for (var s = 0; s < 8; s++)
            clip.Mix(SoundParts.Bell(rng.Pick(sparkle), 0.2, 0.3), 0.1 + rng.Next() * 0.4, 0.12);
        clip.Mix(SoundParts.SweptNoise(rng.Fork(), 0.5, new Curve(0, 4000, 0.5, 9000), 2, new Curve(0, 0, 0.05, 1, 0.5, 0)), 0, 0.08);
        return clip;
    }

    /// <summary>The level-set list scrolling: an airy whoosh with a gentle rising tone.</summary>
    private static Clip MenuMove(Rng rng)
    {
        const double length = 0.9;
        var clip = SoundParts.SweptNoise(rng, length, new Curve(0, 500, 0.5, 1800, length, 1200), 1.5,
            new Curve(0, 0, 0.35, 1, length, 0));
        // Filtering and scaling come before the tone is mixed in, so they dull the whoosh alone.
        clip.Filter(Biquad.LowPass(5000, 0.6)).Gain(0.6);
        clip.Mix(SoundParts.Tone(length, new Curve(0, 392, length, 523.25), new Curve(0, 0, 0.4, 0.4, length, 0), 0.25), 0, 0.3);
        return clip;
    }
}
