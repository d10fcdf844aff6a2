/*
 * Synthesises the board effects by layering short generated clips. Design picks a builder by
 * family name and pairs its raw clip with a Level. A builder usually starts from one noise, modal
 * or tone layer, then mixes further layers in at a start time in seconds and a gain. Filter and
 * Gain act on what the clip holds so far, so their place among the Mix calls decides which layers
 * they touch. The random values come from the Rng passed in, so adding, removing or reordering
 * draws changes the later ones and thus the sound. The only shared state is the Sparkle table,
 * which is just read.
 */
using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Sounds;

/// <summary>Board, tile and creature-contact sounds.</summary>
public static class GameSounds
{
    /// <summary>C major pentatonic around C6, for chimes and sparkles (Hz).</summary>
    private static readonly double[] Sparkle = { 1046.5, 1174.7, 1318.5, 1568.0, 1760.0, 2093.0, 2349.3, 2637.0, 3136.0, 3520.0, 4186.0 };

    /// <summary>
    /// Only ClickTiles and SlideTiles take the variant; the other families differ between variants
    /// only through the Rng they are given. A family missing from this list throws, so a new effect
    /// needs an arm here as well as a builder.
    /// </summary>
    public static DesignedSound Design(string family, int variant, Rng rng) => family switch
    {
        "SFXClickTiles" => new(ClickTiles(variant, rng), Level.Normal),
        "SFXSlideTiles" => new(SlideTiles(variant, rng), Level.Normal),
        "SFXIceCrack" => new(IceCrack(rng), Level.Normal),
        "SFXTileFreeze" => new(TileFreeze(rng), Level.Normal),
        "SFXMagmaMelt" => new(MagmaMelt(rng), Level.Normal),
        "SFXMagmaGrow" => new(MagmaGrow(rng), Level.Normal),
        "SFXKeyConnect" => new(KeyConnect(rng), Level.Normal),
        "SFXPickupReveal" => new(PickupReveal(rng), Level.Normal),
        "SFXPickupCollect" => new(PickupCollect(rng), Level.Normal),
        "SFXPortalOpen" => new(PortalOpen(rng), Level.Normal),
        "SFXPortalThrough" => new(PortalThrough(rng), Level.Normal),
        "SFXPortalEntry" => new(PortalEntry(rng), Level.Normal),
        "SFXWaterHit" => new(WaterHit(rng), Level.Normal),
        "SFXWaterLand" => new(WaterLand(rng), Level.Normal),
        "SFXWaterLeave" => new(WaterLeave(rng), Level.Normal),
        "SFXMudLand" => new(MudLand(rng), Level.Normal),
        "SFXFireBurn" => new(FireBurn(rng), Level.Normal),
        _ => throw new ArgumentException("no game sound for " + family),
    };

    /// <summary>A light wooden tap: the tile is picked up.</summary>
    private static Clip ClickTiles(int variant, Rng rng)
    {
        // Variants lie a whole tone apart around variant 2: 1 gives about 731 Hz, 2 gives 820 and
        // 3 about 920, before the random shift of up to 2%.
        var f = 820 * Math.Pow(2, (variant - 2) * 2.0 / 12) * rng.Range(0.98, 1.02);
        // The upper partials aren't whole multiples of f and have shorter times, so the tap sounds
        // like struck wood rather than a sung note.
        var clip = SoundParts.Modal(0.12, (f, 0.06, 1), (f * 2.31, 0.035, 0.45), (f * 3.9, 0.02, 0.2));
        clip.Mix(SoundParts.SweptNoise(rng, 0.006, Curve.Constant(4000), 0.7, SoundParts.Strike(0.0005, 0.006)), 0, 0.5);
        return clip;
    }

    /// <summary>A row of stone tiles gliding one place over half a second, settling at the end.</summary>
    private static Clip SlideTiles(int variant, Rng rng)
    {
        const double length = 0.5;
        // Variants lie three semitones apart: 1 centres on about 589 Hz, 2 on 700 and 3 on about
        // 832. For variant 2 the sweep below climbs to 1120 Hz at 0.3 s and ends at 840.
        var centre = 700 * Math.Pow(2, (variant - 2) * 3.0 / 12);
        var glide = SoundParts.SweptNoise(rng, length, new Curve(0, centre, 0.3, centre * 1.6, length, centre * 1.2), 1.4,
            new Curve(0, 0, 0.08, 1, 0.32, 0.8, length, 0));
        var rumble = SoundParts.SweptNoise(rng.Fork(), length, Curve.Constant(220), 0.8,
            new Curve(0, 0, 0.1, 1, 0.35, 0.7, length, 0), FilterKind.LowPass);
        glide.Mix(rumble, 0, 0.9);
        // The grit's curve reaches zero at 0.45 s, before the glide itself ends.
        var grit = SoundParts.Crackle(rng.Fork(), length, new Curve(0, 0, 0.1, 60, 0.35, 40, 0.45, 0), 1500, 4000, 3);
        glide.Mix(grit, 0, 0.25);
        // The settling knock starts at 0.4 s and lasts 0.08 s, so it finishes inside the half
        // second.
        glide.Mix(SoundParts.Modal(0.08, (380, 0.06, 1), (910, 0.04, 0.4)), 0.4, 0.35);
        // Filtering last softens all four layers together; a layer mixed in after this would keep
        // its full brightness.
        return glide.Filter(Biquad.LowPass(3500, 0.7));
    }

    /// <summary>Thin ice giving way: sharp cracks, a glassy ring and a few falling splinters.</summary>
    private static Clip IceCrack(Rng rng)
    {
        var clip = Clip.Seconds(0.45);
        // Sparkle lookups elsewhere pass the array length as Int's upper bound, so that bound is
        // exclusive and this gives 4 to 7 cracks.
        var cracks = rng.Int(4, 8);
        var at = 0.0;
        for (var i = 0; i < cracks; i++)
        {
            // Each crack is a bright and a low grain at the same moment, with separate gains so
            // that their balance varies from crack to crack.
            clip.Mix(SoundParts.Grain(rng, 2500, 7000, 2), at, rng.Range(0.6, 1));
            clip.Mix(SoundParts.Grain(rng, 600, 1500, 3), at, rng.Range(0.3, 0.6));
            // Advancing after the mix puts the first crack at 0. With 7 cracks the last starts no
            // later than 6 * 0.035 = 0.21 s.
            at += rng.Range(0.008, 0.035);
        }
        clip.Mix(SoundParts.Thump(320, 180, 0.08), 0, 0.35);
        var ring = rng.Range(3000, 4200);
        clip.Mix(SoundParts.Modal(0.3, (ring, 0.12, 0.3), (ring * 1.47, 0.08, 0.2), (ring * 2.13, 0.05, 0.12)), 0.005, 0.6);
        // Starting at 0.04 s and lasting 0.4 s, the splinters end at 0.44 s, just within the 0.45
        // s clip.
        clip.Mix(SoundParts.Crackle(rng.Fork(), 0.4, new Curve(0.05, 120, 0.35, 0), 3000, 8000, 3), 0.04, 0.3);
        return clip;
    }

    /// <summary>Frost spreading over a tile: a cloud of high crystal pings over an airy rise.</summary>
    private static Clip TileFreeze(Rng rng)
    {
        const double length = 0.9;
        var clip = SoundParts.SweptNoise(rng, length, new Curve(0, 3000, 0.5, 7000, length, 6000), 1.5,
            new Curve(0, 0, 0.15, 0.5, 0.5, 0.3, length, 0));
        // Done before the pings are mixed in, so only the airy noise is dulled and turned down.
        clip.Filter(Biquad.LowPass(9000, 0.7)).Gain(0.3);
        var pings = rng.Int(14, 20);
        for (var p = 0; p < pings; p++)
        {
            // The power crowds the pings towards the start: a draw of 0.5 lands at about 0.18 s
            // instead of 0.275 s.
            var t = Math.Pow(rng.Next(), 1.6) * 0.55;
            // Indices 4 to 10, raised by half again, give pings from 2640 to 6279 Hz.
            var f = Sparkle[rng.Int(4, Sparkle.Length)] * 1.5;
            clip.Mix(SoundParts.Bell(f, rng.Range(0.15, 0.35), 0.5), t, rng.Range(0.15, 0.35));
        }
        clip.Mix(SoundParts.Crackle(rng.Fork(), 0.3, new Curve(0, 80, 0.3, 0), 4000, 9000, 4), 0, 0.25);
        return clip;
    }

    /// <summary>Set magma turning molten: a rising hiss with slow lava bubbles and sizzle.</summary>
    private static Clip MagmaMelt(Rng rng)
    {
        const double length = 1.1;
        var clip = SoundParts.SweptNoise(rng, length, new Curve(0, 2500, length, 5000), 0.7,
            new Curve(0, 0, 0.25, 1, 0.7, 0.7, length, 0), FilterKind.HighPass);
        // With the high-pass noise above, this low-pass leaves a band of hiss; the bubbles and
        // crackle come later and keep their own tone.
        clip.Filter(Biquad.LowPass(8000, 0.6)).Gain(0.4);
        var bubbles = rng.Int(7, 11);
        // Starts run from 0.1 to 0.9 s, so even a 0.14 s bubble ends before the 1.1 s clip does.
        for (var b = 0; b < bubbles; b++)
            clip.Mix(SoundParts.Bubble(rng.Range(90, 220), rng.Range(0.08, 0.14), rng.Range(0.6, 1.5)),
                rng.Range(0.1, length - 0.2), rng.Range(0.5, 0.9));
        clip.Mix(SoundParts.Crackle(rng.Fork(), length, new Curve(0, 10, 0.3, 90, 0.9, 40, length, 0), 2000, 6000, 3), 0, 0.35);
        clip.Mix(SoundParts.SweptNoise(rng.Fork(), length, Curve.Constant(140), 0.7,
            new Curve(0, 0, 0.3, 1, length, 0), FilterKind.LowPass), 0, 0.6);
        return clip;
    }

    /// <summary>Lava setting into rock: a burst of steam, then cooling ticks and a low crunch.</summary>
    private static Clip MagmaGrow(Rng rng)
    {
        const double length = 0.95;
        // The sweep falls where MagmaMelt's rises, and the level peaks within 20 ms, which makes a
        // burst rather than a swell.
        var steam = SoundParts.SweptNoise(rng, length, new Curve(0, 6000, length, 2500), 0.8,
            new Curve(0, 0, 0.02, 1, 0.2, 0.5, length, 0), FilterKind.HighPass);
        steam.Filter(Biquad.LowPass(8000, 0.6)).Gain(0.45);
        steam.Mix(SoundParts.SweptNoise(rng.Fork(), 0.5, new Curve(0, 300, 0.5, 120), 0.7,
            new Curve(0, 0, 0.03, 1, 0.5, 0), FilterKind.LowPass), 0.02, 0.8);
        // The ticks start between 0.1 and 0.8 s, and at 0.05 s long they finish inside the clip.
        for (var c = 0; c < 6; c++)
            steam.Mix(SoundParts.Modal(0.05, (rng.Range(900, 1800), 0.03, 1), (rng.Range(2500, 3500), 0.02, 0.5)),
                rng.Range(0.1, 0.8), rng.Range(0.15, 0.35));
        steam.Mix(SoundParts.Crackle(rng.Fork(), length, new Curve(0, 0, 0.2, 60, length, 0), 1200, 4000, 3), 0, 0.3);
        return steam;
    }

    /// <summary>A key tile linking to its lock: a small click and a bright rising fifth.</summary>
    private static Clip KeyConnect(Rng rng)
    {
        var clip = SoundParts.Modal(0.03, (5200, 0.02, 0.4), (7300, 0.015, 0.2));
        clip.Mix(SoundParts.Bell(1568.0, 0.8, 0.7), 0.005, 0.8);
        // 2349.3 / 1568 is about 1.5, a fifth, and it enters 80 ms after the first bell so that
        // the two are heard as a rise.
        clip.Mix(SoundParts.Bell(2349.3, 0.9, 0.6), 0.085, 0.7);
        // A faint octave above the first bell. Its detune of up to 0.1%, about 3 Hz, is the only
        // random part of this sound.
        clip.Mix(SoundParts.Bell(3136.0 * rng.Range(0.999, 1.001), 0.5, 0.3), 0.085, 0.12);
        return clip;
    }

    /// <summary>A pickup unveiled: a sparkling run up the scale with a shimmering tail.</summary>
    private static Clip PickupReveal(Rng rng)
    {
        var clip = Clip.Seconds(1.3);
        for (var n = 0; n < 9; n++)
        {
            // Nine notes use indices 1 to 9, from 1174.7 to 3520 Hz. The Min only matters if the
            // run is made longer, when it repeats the top note instead of leaving the table.
            var f = Sparkle[Math.Min(Sparkle.Length - 1, n + 1)];
            // Notes start 55 ms apart, the last at 0.44 s, while the gain eases from 0.45 to 0.29
            // so the higher ones don't stick out.
            clip.Mix(SoundParts.Bell(f, 0.7, 0.8), n * 0.055, 0.45 - n * 0.02);
        }
        // These sparkles start from 0.3 s, overlapping the end of the run, and form the tail after
        // it.
        for (var s = 0; s < 16; s++)
            clip.Mix(SoundParts.Bell(Sparkle[rng.Int(6, Sparkle.Length)] * 1.5, rng.Range(0.1, 0.25), 0.4),
                0.3 + rng.Next() * 0.6, rng.Range(0.06, 0.14));
        clip.Mix(SoundParts.SweptNoise(rng.Fork(), 1.0, new Curve(0, 5000, 0.5, 10000, 1.0, 8000), 2,
            new Curve(0, 0, 0.4, 1, 1.0, 0)), 0, 0.08);
        return clip;
    }

    /// <summary>A pickup taken: a quick bright three-note lift.</summary>
    private static Clip PickupCollect(Rng rng)
    {
        var clip = new Clip(1);
        double[] notes = { 1318.5, 1760.0, 2637.0 };
        for (var n = 0; n < notes.Length; n++)
        {
            var f = notes[n];
            var tone = SoundParts.Tone(0.35, Curve.Constant(f), SoundParts.Strike(0.003, 0.35), 0.3, 0.12, 0.05);
            // The notes start at 0, 45 and 90 ms, and the last is louder so that the lift lands on
            // it.
            clip.Mix(tone, n * 0.045, n == notes.Length - 1 ? 0.8 : 0.6);
        }
        // Sparkles wait until 0.12 s, after the third note has begun.
        for (var s = 0; s < 6; s++)
            clip.Mix(SoundParts.Bell(Sparkle[rng.Int(7, Sparkle.Length)] * 1.4, 0.15, 0.3), 0.12 + rng.Next() * 0.25, 0.1);
        return clip;
    }

    /// <summary>A portal opening: a swelling whoosh climbing into a soft shimmering chord.</summary>
    private static Clip PortalOpen(Rng rng)
    {
        const double length = 1.5;
        var clip = SoundParts.SweptNoise(rng, length, new Curve(0, 300, 1.0, 3200, length, 2500), 3,
            new Curve(0, 0, 0.7, 1, 1.1, 0.5, length, 0));
        // Halves the whoosh alone, since the chord isn't mixed in yet.
        clip.Gain(0.5);
        double[] chord = { 523.25, 659.25, 783.99, 1046.5 };
        foreach (var f in chord)
        {
            // Each note starts 6% flat and reaches its pitch at 0.9 s, so 523.25 Hz begins near
            // 492.
            var shimmer = SoundParts.Tone(length, new Curve(0, f * 0.94, 0.9, f), new Curve(0, 0, 0.8, 0.6, 1.1, 0.5, length, 0), 0.2);
            // SineTable.Sin counts in cycles, so this is a 6.5 Hz tremolo between 0.5 and 1.
            // Adding f shifts its phase by the fraction of f: 0.25 for the first two notes, 0.99
            // and 0.5 for the others, so the chord doesn't pulse as one.
            for (var i = 0; i < shimmer.Length; i++)
                shimmer.Samples[i] *= 0.75 + 0.25 * SineTable.Sin(6.5 * i / Clip.SampleRate + f);
            clip.Mix(shimmer, 0, 0.18);
        }
        // The bells start from 0.85 s, about when the chord settles on its pitch.
        for (var s = 0; s < 10; s++)
            clip.Mix(SoundParts.Bell(Sparkle[rng.Int(5, Sparkle.Length)], rng.Range(0.2, 0.4), 0.5), 0.85 + rng.Next() * 0.4, 0.12);
        return clip;
    }

    /// <summary>Stepping through a portal: a swirling upward whoop that fades away.</summary>
    private static Clip PortalThrough(Rng rng)
    {
        const double length = 0.85;
        var clip = SoundParts.Tone(length, new Curve(0, 330, 0.55, 1300, length, 1500), new Curve(0, 0, 0.08, 1, 0.45, 0.7, length, 0), 0.3, 0.1);
        // An 11 Hz wobble between 0.4 and 1 gives the swirl. It runs before the noise is mixed in,
        // so only the tone wobbles.
        for (var i = 0; i < clip.Length; i++)
            clip.Samples[i] *= 0.7 + 0.3 * SineTable.Sin(11.0 * i / Clip.SampleRate);
        clip.Gain(0.4);
        clip.Mix(SoundParts.SweptNoise(rng, length, new Curve(0, 500, 0.6, 4000, length, 3000), 2.5,
            new Curve(0, 0, 0.15, 1, length, 0)), 0, 0.5);
        for (var s = 0; s < 5; s++)
            clip.Mix(SoundParts.Bell(Sparkle[rng.Int(6, Sparkle.Length)], 0.25, 0.4), 0.35 + rng.Next() * 0.35, 0.12);
        return clip;
    }

    /// <summary>A portal dropping onto its slot: a short falling swish and a soft magical landing.</summary>
    private static Clip PortalEntry(Rng rng)
    {
        var clip = SoundParts.SweptNoise(rng, 0.4, new Curve(0, 3500, 0.4, 700), 2.5, new Curve(0, 0, 0.25, 1, 0.4, 0));
        clip.Gain(0.5);
        // The thump comes in before the swish has died away at 0.4 s, and the bells follow 10 ms
        // later, which joins the fall to the landing.
        clip.Mix(SoundParts.Thump(180, 85, 0.2), 0.36, 0.7);
        clip.Mix(SoundParts.Bell(1568.0 * rng.Range(0.99, 1.01), 0.45, 0.5), 0.37, 0.25);
        clip.Mix(SoundParts.Bell(2093.0, 0.4, 0.4), 0.37, 0.15);
        return clip;
    }

    /// <summary>Falling into water: a splash burst with a spray of bubbles.</summary>
    private static Clip WaterHit(Rng rng)
    {
        var clip = Splash(rng, 0.6, 6500, 12);
        clip.Mix(SoundParts.Thump(160, 70, 0.15), 0, 0.5);
        return clip;
    }

    /// <summary>Landing in water: a plop and a few bubbles.</summary>
    private static Clip WaterLand(Rng rng)
    {
        var clip = SoundParts.Bubble(rng.Range(280, 380), 0.08, rng.Range(1.5, 2.5));
        // Splash gets a lower starting brightness, a shorter length and only 3 to 5 bubbles here,
        // against WaterHit's 12, so a landing sounds smaller than a fall.
        clip.Mix(Splash(rng, 0.32, 4500, rng.Int(3, 6)), 0.005, 0.7);
        return clip;
    }

    /// <summary>Climbing out of water: a slosh and a few drips.</summary>
    private static Clip WaterLeave(Rng rng)
    {
        var clip = SoundParts.SweptNoise(rng, 0.25, new Curve(0, 700, 0.2, 2000), 1.5, new Curve(0, 0, 0.08, 1, 0.25, 0));
        clip.Gain(0.6);
        var drips = rng.Int(2, 4);
        // Each drip draws its own spacing, yet they stay in order: the first is at 0.14 s, the
        // second at 0.20 to 0.25 and a third at 0.26 to 0.36.
        for (var d = 0; d < drips; d++)
            clip.Mix(SoundParts.Bubble(rng.Range(1200, 2400), rng.Range(0.03, 0.05), rng.Range(0.8, 1.6)),
                0.14 + d * rng.Range(0.06, 0.11), rng.Range(0.4, 0.7));
        return clip;
    }

    /// <summary>A squelch: wet noise through a mouth-like band that opens and closes.</summary>
    private static Clip MudLand(Rng rng)
    {
        var length = rng.Range(0.26, 0.34);
        var open = rng.Range(700, 1000);
        // Most times are fractions of the random length, so the shape stretches with it. At 0.3 s
        // the band is widest open at 0.105 s, and the level dips at 0.135 s and swells again at
        // 0.18 s.
        var clip = SoundParts.SweptNoise(rng, length, new Curve(0, 250, length * 0.35, open, length, 300), 4,
            new Curve(0, 0, 0.015, 1, length * 0.3, 0.8, length * 0.45, 0.3, length * 0.6, 0.6, length, 0));
        clip.Mix(SoundParts.Thump(140, 60, 0.12), 0, 0.5);
        // Half way through falls between that dip and the second swell, where the bubble can be
        // heard.
        clip.Mix(SoundParts.Bubble(rng.Range(180, 260), 0.07, 1.2), length * 0.5, 0.3);
        return clip;
    }

    /// <summary>Catching fire on lava: a whoosh of flame, sizzle and crackle.</summary>
    private static Clip FireBurn(Rng rng)
    {
        const double length = 1.05;
        var flame = SoundParts.SweptNoise(rng, length, new Curve(0, 400, 0.25, 1400, length, 600), 1.2,
            new Curve(0, 0, 0.12, 1, 0.5, 0.6, length, 0)).Filter(Biquad.LowPass(7000, 0.6));
        // High-pass noise with a low-pass after it leaves a band from about 5 to 9 kHz, above most
        // of the flame.
        var sizzle = SoundParts.SweptNoise(rng.Fork(), length, Curve.Constant(5000), 0.7,
            new Curve(0, 0, 0.05, 1, 0.6, 0.5, length, 0), FilterKind.HighPass).Filter(Biquad.LowPass(9000, 0.6));
        flame.Mix(sizzle, 0, 0.35);
        flame.Mix(SoundParts.Crackle(rng.Fork(), length, new Curve(0, 20, 0.2, 110, 0.8, 40, length, 0), 1500, 5000, 3), 0, 0.45);
        return flame;
    }

    /// <summary>A splash: a bright noise burst darkening as it falls, and bubbles after it.</summary>
    private static Clip Splash(Rng rng, double length, double brightHz, int bubbles)
    {
        // The brightness falls to 900 Hz by 60% of the length, 0.36 s for a 0.6 s splash. The
        // level curve has a fixed point at 0.05 s, so length must stay above about 0.084 s to keep
        // its times in order.
        var clip = SoundParts.SweptNoise(rng, length, new Curve(0, brightHz, length * 0.6, 900), 0.8,
            new Curve(0, 0, 0.006, 1, 0.05, 0.5, length * 0.6, 0.15, length, 0), FilterKind.LowPass);
        // Bubbles start within the first 70% of the length, so a 0.32 s splash has its last start
        // by 0.224 s. A count of zero leaves just the noise.
        for (var b = 0; b < bubbles; b++)
            clip.Mix(SoundParts.Bubble(rng.Range(400, 1600), rng.Range(0.03, 0.08), rng.Range(0.5, 1.5)),
                rng.Range(0.02, length * 0.7), rng.Range(0.2, 0.5));
        return clip;
    }
}
