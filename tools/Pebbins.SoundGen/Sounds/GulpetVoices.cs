/*
 * Builds the Gulpet sound effects as audio clips, chosen by family name and variant number. Design
 * picks and detunes a speaker, then calls the builder for that family, which describes the mouth
 * movements as Syllables. VoiceSynth turns one syllable into a Clip with Render and several with
 * Speak, and non-vocal layers from SoundParts are added with Mix. No state is kept, but one Rng
 * runs through speaker and builder, so reordering draws changes what later steps receive.
 */
using Pebbins.SoundGen.Dsp;
using Pebbins.SoundGen.Voice;

namespace Pebbins.SoundGen.Sounds;

/// <summary>The Gulpets: lower, rougher voices; each variant is spoken by one of the kinds.</summary>
public static class GulpetVoices
{
    /// <summary>
    /// Variants count from 1. Speaker draws from rng before the family is examined, even for the
    /// two MudGulpet families, which ignore the chosen voice.
    /// </summary>
    public static DesignedSound Design(string family, int variant, Rng rng)
    {
        var voice = Speaker(variant, rng);
        return family switch
        {
            "GulpetNoiseWalk" => new(Walk(voice, variant, rng), Level.Soft),
            "GulpetNoiseEat" => new(Eat(voice, rng), Level.Normal),
            "GulpetNoiseAah" => new(Aah(voice, rng), Level.Normal),
            "GulpetNoiseLaugh" => new(Laugh(voice, variant, rng), Level.Normal),
            "GulpetNoiseAngry" => new(Angry(voice, variant, rng), Level.Normal),
            "MudGulpetNoiseGrow" => new(Grow(rng), Level.Normal),
            "MudGulpetNoiseSpit" => new(Spit(variant, rng), Level.Normal),
            _ => throw new ArgumentException("no Gulpet sound for " + family),
        };
    }

    private static VoiceCharacter Speaker(int variant, Rng rng)
    {
        var kinds = VoiceCharacter.Gulpets;
        // Variant 1 gives index 0, and numbers past the last kind wrap round. Variant 0 would give
        // -1 and throw.
        var kind = kinds[(variant - 1) % kinds.Length];
        // Detunes by up to 1.5 semitones either way, a factor of about 0.917 to 1.091, on a copy
        // of the kind.
        return kind with { BasePitch = kind.BasePitch * Math.Pow(2, rng.Range(-1.5, 1.5) / 12) };
    }

    /// <summary>
    /// A grunt falling 3.5 semitones. Half the length is at least 0.08 s, which keeps the loudness
    /// points in time order after the 0.03 s attack.
    /// </summary>
    private static Clip Walk(VoiceCharacter voice, int variant, Rng rng)
    {
        var length = rng.Range(0.16, 0.26);
        Vowel[] mouths = { Vowel.Uh, Vowel.U, Vowel.M, Vowel.O };
        return VoiceSynth.Render(voice, new Syllable
        {
            Duration = length, Onset = Onset.Breath, OnsetLength = 0.035,
            Pitch = new Curve(0, 1, length, -2.5),
            Loudness = new Curve(0, 0, 0.03, 1, length * 0.5, 0.7, length, 0),
            Mouth = mouths[(variant - 1) % mouths.Length],
            ExtraRoughness = 0.1,
        }, rng);
    }

    private static Clip Eat(VoiceCharacter voice, Rng rng)
    {
        var clip = new Clip(1);
        var chomps = rng.Int(2, 4);
        var step = rng.Range(0.15, 0.19);
        for (var c = 0; c < chomps; c++)
        {
            // The voice starts 0.01 s into a chomp and lasts 0.8 of a step, so it ends before the
            // next chomp: at 0.13 s when the step is 0.15 s.
            var at = c * step;
            clip.Mix(SoundParts.Thump(rng.Range(130, 160), 65, 0.09), at, 0.7);
            for (var g = 0; g < 3; g++)
                clip.Mix(SoundParts.Grain(rng, 900, 2600, 3), at + rng.Range(0, 0.02), rng.Range(0.25, 0.45));
            clip.Mix(VoiceSynth.Render(voice, new Syllable
            {
                Duration = step * 0.8,
                Pitch = new Curve(0, c % 2 == 0 ? 0 : 1.5, step * 0.8, -0.5),
                Mouth = new VowelPath((0, Vowel.M), (step * 0.3, Vowel.A), (step * 0.75, Vowel.M)),
                ExtraRoughness = 0.1,
            }, rng.Fork()), at + 0.01, 0.8);
        }
        // The swallow takes the slot after the last chomp, for example 0.48 s for three chomps of
        // 0.16 s.
        var gulp = SoundParts.Tone(0.12, new Curve(0, 420, 0.12, 150), SoundParts.Strike(0.01, 0.12), 0.2);
        clip.Mix(gulp, chomps * step, 0.6);
        return clip;
    }

    private static Clip Aah(VoiceCharacter voice, Rng rng)
    {
        var length = rng.Range(0.6, 0.9);
        return VoiceSynth.Render(voice, new Syllable
        {
            Duration = length, Onset = Onset.Breath, OnsetLength = 0.08,
            Pitch = new Curve(0, 3, length * 0.3, 2, length, -3),
            Loudness = new Curve(0, 0, 0.08, 1, length * 0.6, 0.75, length, 0),
            Mouth = new VowelPath((0, Vowel.A), (length, Vowel.Uh)),
            ExtraBreath = 0.1,
            VibratoScale = 1.3,
        }, rng);
    }

    private static Clip Laugh(VoiceCharacter voice, int variant, Rng rng)
    {
        Vowel[] mouths = { Vowel.O, Vowel.A, Vowel.E, Vowel.Uh };
        var mouth = mouths[(variant - 1) % mouths.Length];
        var count = rng.Int(3, 6);
        var step = rng.Range(0.14, 0.17);
        var start = rng.Range(4, 6);
        var parts = new List<(double, Syllable)>();
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            var length = last ? 0.2 : step * 0.75;
            // The random fall is redrawn per syllable and multiplied by i, so the laugh sinks
            // overall but not strictly: from a start of 5, i = 2 at 1.6 gives 1.8, while i = 3 at
            // 0.8 gives 2.6.
            var p = start - i * rng.Range(0.8, 1.6);
            parts.Add((i * step, new Syllable
            {
                Duration = length, Onset = Onset.Breath, OnsetLength = 0.03,
                Pitch = new Curve(0, p + 0.5, length, p - (last ? 2.5 : 0.8)),
                Mouth = mouth,
                ExtraRoughness = 0.1,
            }));
        }
        return VoiceSynth.Speak(voice, rng, parts.ToArray());
    }

    private static Clip Angry(VoiceCharacter voice, int variant, Rng rng)
    {
        var length = rng.Range(0.32, 0.46);
        var growl = new Syllable
        {
            Duration = length,
            Pitch = new Curve(0, -1, length * 0.6, 0.5, length, -1.5),
            Loudness = new Curve(0, 0, 0.04, 0.8, length * 0.5, 1, length, 0),
            Mouth = new VowelPath((0, Vowel.Uh), (length, Vowel.O)),
            GrowlRate = rng.Range(26, 36),
            ExtraRoughness = 0.3,
        };
        // Odd variants are the growl alone. Even ones add a closed-mouth puff 0.04 s after the
        // growl ends.
        if (variant % 2 == 1) return VoiceSynth.Render(voice, growl, rng);
        var hmph = new Syllable
        {
            Duration = 0.15, Onset = Onset.Breath, OnsetLength = 0.04,
            Pitch = new Curve(0, 1, 0.15, -3),
            Mouth = Vowel.M, ExtraBreath = 0.15,
        };
        return VoiceSynth.Speak(voice, rng, (0, growl), (length + 0.04, hmph));
    }

    private static Clip Grow(Rng rng)
    {
        const double length = 1.1;
        var clip = VoiceSynth.Render(VoiceCharacter.MudGulpet, new Syllable
        {
            Duration = length,
            Pitch = new Curve(0, -5, length * 0.85, 7, length, 6),
            Loudness = new Curve(0, 0, 0.15, 0.7, length * 0.8, 1, length, 0),
            Mouth = new VowelPath((0, Vowel.U), (length * 0.5, Vowel.O), (length, Vowel.A)),
            GrowlRate = 18,
        }, rng);
        var bubbles = rng.Int(7, 11);
        // Bubbles start by 0.95 s at the latest, leaving 0.15 s before the voice ends.
        for (var b = 0; b < bubbles; b++)
            clip.Mix(SoundParts.Bubble(rng.Range(160, 420), rng.Range(0.05, 0.1), rng.Range(0.5, 1.2)),
                rng.Range(0.05, length - 0.15), rng.Range(0.2, 0.45));
        return clip;
    }

    private static Clip Spit(int variant, Rng rng)
    {
        var voice = VoiceCharacter.MudGulpet with { BasePitch = VoiceCharacter.MudGulpet.BasePitch * (variant == 1 ? 1.4 : 1.6) };
        var inhale = new Syllable
        {
            Duration = 0.12, Onset = Onset.Breath, OnsetLength = 0.1,
            Mouth = Vowel.U, ExtraBreath = 0.5,
            Loudness = new Curve(0, 0, 0.08, 0.5, 0.12, 0),
        };
        var too = new Syllable
        {
            Duration = 0.16, Onset = Onset.Plosive,
            Pitch = new Curve(0, 3, 0.16, 6), Mouth = Vowel.U,
        };
        var gap = variant == 1 ? 0.14 : 0.17;
        var clip = VoiceSynth.Speak(voice, rng, (0, inhale), (gap, too));
        // The swish begins 0.06 s into the plosive syllable and outlasts it by as much: with a gap
        // of 0.14 s it runs from 0.20 to 0.36 s, the syllable to 0.30 s.
        var swish = SoundParts.SweptNoise(rng.Fork(), 0.16, new Curve(0, 2500, 0.16, 5000), 2,
            new Curve(0, 0, 0.03, 1, 0.16, 0));
        clip.Mix(swish, gap + 0.06, 0.25);
        return clip;
    }
}
