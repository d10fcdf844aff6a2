/*
 * Produces the Pebbin voice clips and the soft hop landing. Design picks and detunes a speaking
 * kind, then calls the builder for the family, which describes the mouth movements as Syllables
 * with pitch curves in semitones from the voice's base pitch. VoiceSynth.Render turns one syllable
 * into a Clip, while Speak joins several, each paired with its start time. The two singing
 * builders first retune the speaker through Singer. Nothing is kept between calls, yet one Rng
 * runs through speaker and builder, so the order of draws is part of the result.
 */
using Pebbins.SoundGen.Dsp;
using Pebbins.SoundGen.Voice;

namespace Pebbins.SoundGen.Sounds;

/// <summary>
/// The small voices of the Pebbins. Each variant of a family is spoken by one of the Pebbin kinds
/// (rock, grass, water, ice, lava, mud), so the variants differ in pitch, brightness and grain.
/// Sung lines keep to one pentatonic scale so several can sound together.
/// </summary>
public static class PebbinVoices
{
    /// <summary>
    /// In hertz; the base pitch of the higher singers, and the value Sing compares against to
    /// recognise a low one.
    /// </summary>
    private const double C5 = 523.25;

    /// <summary>C major pentatonic, semitones from C5.</summary>
    private static readonly int[] Pentatonic = { -8, -5, -3, 0, 2, 4, 7, 9, 12, 14, 16 };

    /// <summary>
    /// Variants count from 1; 0 would make a negative index in Jump and Sing. Speaker draws from
    /// rng before the family is checked, even for HopLand, which ignores the voice.
    /// </summary>
    public static DesignedSound Design(string family, int variant, Rng rng)
    {
        var voice = Speaker(family, variant, rng);
        return family switch
        {
            "PebbinHopLand" => new(HopLand(rng), Level.Quiet),
            "PebbinNoiseJump" => new(Jump(voice, variant, rng), new Level(-3, -13.5)),
            "PebbinNoiseEek" => new(Eek(voice, rng), Level.Normal),
            "PebbinNoiseEaten" => new(Eaten(voice, rng), Level.Normal),
            "PebbinNoiseFall" => new(Fall(voice, rng), Level.Normal),
            "PebbinNoiseHappy" => new(Happy(voice, variant, rng), Level.Normal),
            "PebbinNoiseHmm" => new(Hmm(voice, variant, rng), Level.Normal),
            "PebbinNoiseJoy" => new(Joy(voice, variant, rng), Level.Normal),
            "PebbinNoiseOoh" => new(Ooh(voice, rng), Level.Normal),
            "PebbinNoiseSad" => new(Sad(voice, variant, rng), Level.Normal),
            "PebbinNoiseScared" => new(Scared(voice, variant, rng), Level.Normal),
            "PebbinNoiseShortSing" => new(ShortSing(voice, variant, rng), Level.Normal),
            "PebbinNoiseSing" => new(Sing(voice, variant, rng), Level.Normal),
            "PebbinNoiseSob" => new(Sob(voice, rng), Level.Normal),
            "PebbinNoiseBeach" => new(Beach(voice, rng), Level.Normal),
            "PebbinNoiseDrown" => new(Drown(voice, rng), Level.Normal),
            _ => throw new ArgumentException("no Pebbin sound for " + family),
        };
    }

    /// <summary>The kind speaking a variant, nudged a little in pitch so no two variants match.</summary>
    private static VoiceCharacter Speaker(string family, int variant, Rng rng)
    {
        var kinds = VoiceCharacter.Pebbins;
        // Adding the name's length makes families of different lengths start on different kinds.
        // With six kinds, PebbinNoiseJump (15 letters) starts at index 3 and PebbinNoiseEek (14)
        // at 2, so renaming a family can change who speaks it.
        var kind = kinds[(variant - 1 + family.Length) % kinds.Length];
        return kind with { BasePitch = kind.BasePitch * Math.Pow(2, rng.Range(-1.2, 1.2) / 12) };
    }

    /// <summary>The same kind singing: its register moved onto the scale's C.</summary>
    private static VoiceCharacter Singer(VoiceCharacter voice) =>
        voice with { BasePitch = voice.BasePitch < 470 ? C5 * Math.Pow(2, -5.0 / 12) : C5, Jitter = voice.Jitter * 0.4 };

    /// <summary>
    /// No voice here: the thump, the noise tap and the modal tones start together so they are heard
    /// as one contact.
    /// </summary>
    private static Clip HopLand(Rng rng)
    {
        var clip = SoundParts.Thump(200, 92, 0.14);
        var tap = SoundParts.SweptNoise(rng, 0.03, Curve.Constant(900), 0.9,
            SoundParts.Strike(0.001, 0.03), FilterKind.LowPass);
        clip.Mix(tap, 0, 0.35);
        clip.Mix(SoundParts.Modal(0.07, (430, 0.05, 0.25), (760, 0.035, 0.1)), 0);
        return clip;
    }

    private static Clip Jump(VoiceCharacter voice, int variant, Rng rng)
    {
        // The syllable begins on U and has opened to one of these by 40% of its length. The choice
        // repeats after seven, so variant 8 uses Uh again.
        Vowel[] mouths = { Vowel.Uh, Vowel.U, Vowel.A, Vowel.I, Vowel.O, Vowel.E, Vowel.Ae };
        var length = rng.Range(0.11, 0.16);
        var rise = rng.Range(1.5, 4);
        return VoiceSynth.Render(voice, new Syllable
        {
            Duration = length,
            Onset = variant % 2 == 0 ? Onset.Breath : Onset.None,
            OnsetLength = 0.025,
            Pitch = new Curve(0, 0, length * 0.45, rise, length, rise - 1.5),
            Loudness = new Curve(0, 0, 0.012, 1, length * 0.5, 0.7, length, 0),
            Mouth = new VowelPath((0, Vowel.U), (length * 0.4, mouths[(variant - 1) % mouths.Length])),
        }, rng);
    }

    private static Clip Eek(VoiceCharacter voice, Rng rng)
    {
        var length = rng.Range(0.2, 0.3);
        // Peak pitch in semitones. The squeak starts 5 below and gets there in 0.05 s, so a top of
        // 10 runs 5, 10, 8.5.
        var top = rng.Range(8, 11);
        return VoiceSynth.Render(voice, new Syllable
        {
            Duration = length,
            Pitch = new Curve(0, top - 5, 0.05, top, length, top - 1.5),
            Loudness = new Curve(0, 0, 0.01, 1, length * 0.6, 0.8, length, 0),
            Mouth = new VowelPath((0, Vowel.E), (0.04, Vowel.I)),
            ExtraBreath = 0.04,
        }, rng);
    }

    /// <summary>
    /// The cry stays near its top until 55% of the length, then plunges to -4 while the mouth
    /// closes towards U and the loudness fades.
    /// </summary>
    private static Clip Eaten(VoiceCharacter voice, Rng rng)
    {
        var length = rng.Range(0.38, 0.5);
        var top = rng.Range(9, 12);
        return VoiceSynth.Render(voice, new Syllable
        {
            Duration = length,
            Pitch = new Curve(0, top - 4, 0.08, top, length * 0.55, top - 1, length, -4),
            Loudness = new Curve(0, 0, 0.01, 1, length * 0.6, 0.85, length * 0.85, 0.4, length, 0),
            Mouth = new VowelPath((0, Vowel.I), (length * 0.4, Vowel.A), (length * 0.9, Vowel.U)),
            ExtraBreath = 0.06,
            VibratoScale = 2,
        }, rng);
    }

    /// <summary>
    /// A long falling wail. The drop of 16 to 20 semitones is drawn separately from the top: a top
    /// of 10 and a drop of 18 finish at -8.
    /// </summary>
    private static Clip Fall(VoiceCharacter voice, Rng rng)
    {
        var length = rng.Range(0.9, 1.15);
        var top = rng.Range(8, 11);
        return VoiceSynth.Render(voice, new Syllable
        {
            Duration = length,
            Onset = Onset.Breath,
            OnsetLength = 0.05,
            Pitch = new Curve(0, top - 2, 0.1, top, length, top - rng.Range(16, 20)),
            Loudness = new Curve(0, 0, 0.04, 1, length * 0.3, 0.9, length * 0.75, 0.35, length, 0),
            Mouth = new VowelPath((0, Vowel.U), (0.08, Vowel.I), (length * 0.5, Vowel.A), (length, Vowel.O)),
            VibratoScale = 1.6,
        }, rng);
    }

    private static Clip Happy(VoiceCharacter voice, int variant, Rng rng)
    {
        // The remainder picks one of three patterns: variant 3 takes case 0, variant 1 takes case
        // 1 and variant 2 the default, then the cycle repeats.
        switch (variant % 3)
        {
            case 0:
            {
                var length = rng.Range(0.28, 0.36);
                return VoiceSynth.Render(voice, new Syllable
                {
                    Duration = length,
                    Pitch = new Curve(0, 0, length * 0.4, 5, length, 3),
                    Mouth = new VowelPath((0, Vowel.E), (length * 0.6, Vowel.I)),
                }, rng);
            }
            case 1:
            {
                var first = rng.Range(3, 6);
                // Builds one giggle of 0.12 s. The second starts at 0.15 s, two semitones higher,
                // which leaves a 0.03 s gap.
                Syllable Hee(double pitch) => new()
                {
                    Duration = 0.12, Onset = Onset.Breath, OnsetLength = 0.03,
                    Pitch = new Curve(0, pitch, 0.12, pitch + 1), Mouth = Vowel.I,
                };
                return VoiceSynth.Speak(voice, rng, (0, Hee(first)), (0.15, Hee(first + 2)));
            }
            default:
            {
                var length = rng.Range(0.3, 0.4);
                return VoiceSynth.Render(voice, new Syllable
                {
                    Duration = length,
                    Pitch = new Curve(0, -1, length * 0.6, 7, length, 6),
                    Mouth = new VowelPath((0, Vowel.U), (length * 0.55, Vowel.I)),
                }, rng);
            }
        }
    }

    private static Clip Hmm(VoiceCharacter voice, int variant, Rng rng)
    {
        var length = rng.Range(0.42, 0.58);
        // Odd variants ask: the pitch dips to -1 and ends up at 4. Even ones rise slightly and end
        // at -2. The mouth stays on M, so pitch alone tells them apart.
        var question = variant % 2 == 1;
        var pitch = question
            ? new Curve(0, 0, length * 0.45, -1, length, 4)
            : new Curve(0, 2, length * 0.35, 3, length, -2);
        return VoiceSynth.Render(voice, new Syllable
        {
            Duration = length,
            Pitch = pitch,
            Loudness = new Curve(0, 0, 0.04, 0.9, length * 0.5, 1, length * 0.85, 0.7, length, 0),
            Mouth = Vowel.M,
            ExtraBreath = 0.02,
        }, rng);
    }

    private static Clip Joy(VoiceCharacter voice, int variant, Rng rng)
    {
        // Same remainder scheme as Happy: 0 is a two-part shout, 1 a single long rise, and the
        // rest a short call answered by a higher one.
        switch (variant % 3)
        {
            case 0:
            {
                var ya = new Syllable
                {
                    Duration = 0.15, Pitch = new Curve(0, 1, 0.15, 3),
                    Mouth = new VowelPath((0, Vowel.I), (0.06, Vowel.A)),
                };
                var hoo = new Syllable
                {
                    Duration = 0.3, Onset = Onset.Breath, OnsetLength = 0.03,
                    Pitch = new Curve(0, 7, 0.12, 9, 0.3, 5), Mouth = new VowelPath((0, Vowel.O), (0.15, Vowel.U)),
                };
                return VoiceSynth.Speak(voice, rng, (0, ya), (0.16, hoo));
            }
            case 1:
            {
                // The peak is drawn between 9 and 12 but the end is fixed at 10, so a low draw
                // keeps creeping up while a high one sags by up to 2 semitones.
                var length = rng.Range(0.45, 0.6);
                return VoiceSynth.Render(voice, new Syllable
                {
                    Duration = length, Onset = Onset.Breath, OnsetLength = 0.04,
                    Pitch = new Curve(0, 0, length * 0.75, rng.Range(9, 12), length, 10),
                    Mouth = new VowelPath((0, Vowel.U), (length * 0.35, Vowel.I)),
                    VibratoScale = 1.5,
                }, rng);
            }
            default:
            {
                var yi = new Syllable { Duration = 0.1, Pitch = new Curve(0, 3, 0.1, 4), Mouth = Vowel.I };
                var pee = new Syllable
                {
                    Duration = 0.28, Onset = Onset.Plosive,
                    Pitch = new Curve(0, 8, 0.1, 12, 0.28, 11), Mouth = Vowel.I,
                };
                return VoiceSynth.Speak(voice, rng, (0, yi), (0.12, pee));
            }
        }
    }

    private static Clip Ooh(VoiceCharacter voice, Rng rng)
    {
        // The mouth opens from U to O just before the pitch peaks at 45%, then both return, the
        // pitch to one semitone below its start.
        var length = rng.Range(0.6, 0.85);
        var rise = rng.Range(3, 5);
        return VoiceSynth.Render(voice, new Syllable
        {
            Duration = length, Onset = Onset.Breath, OnsetLength = 0.07,
            Pitch = new Curve(0, 0, length * 0.45, rise, length, -1),
            Loudness = new Curve(0, 0, 0.08, 1, length * 0.6, 0.8, length, 0),
            Mouth = new VowelPath((0, Vowel.U), (length * 0.4, Vowel.O), (length, Vowel.U)),
            ExtraBreath = 0.05,
            VibratoScale = 1.3,
        }, rng);
    }

    private static Clip Sad(VoiceCharacter voice, int variant, Rng rng)
    {
        // Even variants are one long moan falling from 4 to -4. Odd ones continue below with two
        // syllables 0.04 s apart, the second dropping 6 semitones.
        if (variant % 2 == 0)
        {
            var length = rng.Range(0.6, 0.8);
            return VoiceSynth.Render(voice, new Syllable
            {
                Duration = length,
                Pitch = new Curve(0, 3, length * 0.25, 4, length, -4),
                Loudness = new Curve(0, 0, 0.05, 1, length * 0.6, 0.75, length, 0),
                Mouth = new VowelPath((0, Vowel.A), (length * 0.5, Vowel.O), (length, Vowel.U)),
                ExtraBreath = 0.05,
                VibratoScale = 1.4,
            }, rng);
        }
        var oh = new Syllable { Duration = 0.2, Pitch = new Curve(0, 2, 0.2, 0), Mouth = Vowel.O };
        var no = new Syllable
        {
            Duration = 0.42, Onset = Onset.Breath, OnsetLength = 0.03,
            Pitch = new Curve(0, 1, 0.42, -5), Mouth = new VowelPath((0, Vowel.O), (0.3, Vowel.U)),
            VibratoScale = 1.5, ExtraBreath = 0.04,
        };
        return VoiceSynth.Speak(voice, rng, (0, oh), (0.24, no));
    }

    private static Clip Scared(VoiceCharacter voice, int variant, Rng rng)
    {
        if (variant % 2 == 1)
        {
            var length = rng.Range(0.5, 0.7);
            // Flat list of time and value pairs for the loudness curve, so entries must be added
            // two at a time and in rising time.
            var shake = new List<double> { 0, 0, 0.02, 1 };
            // Alternates 0.55 and 1 every 0.07 s. The times 0.06, 0.13, 0.20 and 0.27 leave
            // remainders of 0.06 and 0.13 in turn, far enough from the limits that rounding can't
            // swap them. Stopping 0.05 s early keeps the times below the closing point.
            for (var t = 0.06; t < length - 0.05; t += 0.07) { shake.Add(t); shake.Add(t % 0.14 < 0.07 ? 0.55 : 1); }
            shake.Add(length); shake.Add(0);
            return VoiceSynth.Render(voice with { VibratoRate = 11, VibratoDepth = 0.7 }, new Syllable
            {
                Duration = length,
                Pitch = new Curve(0, 5, length, 7),
                Loudness = new Curve(shake.ToArray()),
                Mouth = new VowelPath((0, Vowel.E), (0.1, Vowel.I)),
                ExtraBreath = 0.08,
            }, rng);
        }
        var parts = new List<(double, Syllable)>();
        var count = rng.Int(3, 5);
        for (var i = 0; i < count; i++)
        {
            // The pitch climbs 1.5 per syllable with at most 0.5 of wobble either way, so each one
            // is at least 0.5 semitone above the last.
            var p = 3 + i * 1.5 + rng.Range(-0.5, 0.5);
            parts.Add((i * 0.13, new Syllable
            {
                Duration = 0.1, Onset = Onset.Breath, OnsetLength = 0.02,
                Pitch = new Curve(0, p, 0.1, p + 1), Mouth = Vowel.Uh, ExtraBreath = 0.1,
            }));
        }
        return VoiceSynth.Speak(voice, rng, parts.ToArray());
    }

    private static Clip ShortSing(VoiceCharacter voice, int variant, Rng rng)
    {
        // Singer replaces the base pitch with C5, or about 392 Hz for voices under 470 Hz, so
        // Speaker's random detuning doesn't carry into the song. It can still decide which side of
        // 470 a borderline voice falls on.
        var singer = Singer(voice);
        var notes = rng.Int(2, 4);
        var step = rng.Range(0.18, 0.24);
        var index = rng.Int(3, 7);
        var parts = new List<(double, Syllable)>();
        Vowel[] mouths = { Vowel.A, Vowel.U, Vowel.I, Vowel.O, Vowel.E };
        for (var n = 0; n < notes; n++)
        {
            var last = n == notes - 1;
            var length = last ? step * 1.8 : step * 0.95;
            var note = Pentatonic[index];
            parts.Add((n * step, new Syllable
            {
                Duration = length,
                Onset = n == 0 ? Onset.None : (variant % 2 == 0 ? Onset.Plosive : Onset.Breath),
                OnsetLength = 0.03,
                Pitch = new Curve(0, note - 0.4, 0.03, note),
                Mouth = mouths[(variant + n) % mouths.Length],
                VibratoScale = last ? 1.8 : 0.6,
            }));
            // A random walk in scale steps that leans upwards, because +1 is listed twice. The
            // clamp keeps it within 1 to 9, so a walk at 9 that draws +2 repeats note 14, and the
            // two outermost entries go unsung.
            index = Math.Clamp(index + rng.Pick(new[] { -2, -1, 1, 1, 2 }), 1, Pentatonic.Length - 2);
        }
        return VoiceSynth.Speak(singer, rng, parts.ToArray());
    }

    /// <summary>Longer sung lines on a shared beat, so the six together make a small choir.</summary>
    private static Clip Sing(VoiceCharacter voice, int variant, Rng rng)
    {
        int[][] lines =
        {
            new[] { 0, 4, 7, 4, 2, 0 },
            new[] { 4, 7, 9, 7, 4, 4 },
            new[] { 7, 9, 12, 9, 7, 7 },
            new[] { -5, 0, 2, 4, 2, -5 },
            new[] { 12, 9, 7, 9, 12, 12 },
            new[] { 2, 4, 7, 9, 7, 4 },
        };
        // Picks a fixed melody, wrapping after six. Notes and timing use no random draws, so
        // separately rendered variants line up beat for beat: six notes 0.28 s apart, the last
        // held until 2.0 s.
        var line = lines[(variant - 1) % lines.Length];
        var singer = Singer(voice);
        // A low singer is based 5 semitones under C5, so adding 5 restores the intended pitch:
        // note 0 becomes 5 above 392 Hz, which is 523.25 Hz. The test works because Singer assigns
        // exactly C5 to the others.
        var shift = singer.BasePitch < C5 ? 5 : 0;
        const double step = 0.28;
        var parts = new List<(double, Syllable)>();
        for (var n = 0; n < line.Length; n++)
        {
            var last = n == line.Length - 1;
            var note = line[n] + shift;
            parts.Add((n * step, new Syllable
            {
                Duration = last ? 0.6 : step * 0.96,
                Onset = n % 2 == 1 ? Onset.Breath : Onset.None,
                OnsetLength = 0.03,
                Pitch = new Curve(0, note - 0.3, 0.04, note),
                Mouth = n % 2 == 0 ? Vowel.A : Vowel.O,
                VibratoScale = last ? 2 : 0.7,
            }));
        }
        return VoiceSynth.Speak(singer, rng, parts.ToArray());
    }

    private static Clip Sob(VoiceCharacter voice, Rng rng)
    {
        var parts = new List<(double, Syllable)>();
        var count = rng.Int(3, 5);
        var at = 0.0;
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            var length = last ? 0.34 : rng.Range(0.1, 0.14);
            // Sobs sink by 1.2 each time, from 3 to 1.8 to 0.6, and the last falls 5 semitones
            // instead of 2.5.
            var p = 3 - i * 1.2;
            parts.Add((at, new Syllable
            {
                Duration = length, Onset = Onset.Breath, OnsetLength = 0.03,
                Pitch = new Curve(0, p + 1, length, p - (last ? 4 : 1.5)),
                Mouth = new VowelPath((0, Vowel.Uh), (length, Vowel.U)),
                ExtraBreath = 0.22,
                VibratoScale = last ? 2 : 1,
            }));
            // Lengths vary, so a running time is kept to leave 0.04 to 0.07 s between sobs.
            at += length + rng.Range(0.04, 0.07);
        }
        return VoiceSynth.Speak(voice, rng, parts.ToArray());
    }

    private static Clip Beach(VoiceCharacter voice, Rng rng)
    {
        Syllable Gasp(double pitch) => new()
        {
            Duration = 0.2, Onset = Onset.Breath, OnsetLength = 0.09,
            Pitch = new Curve(0, pitch, 0.2, pitch + 3),
            Loudness = new Curve(0, 0, 0.06, 1, 0.15, 0.8, 0.2, 0),
            Mouth = Vowel.A, ExtraBreath = 0.45,
        };
        // Anchors two rising gasps and a falling sigh. At 2, the gasps run 2 to 5 and 3.5 to 6.5,
        // and the sigh 2 to -1. A gasp lasts 0.2 s, leaving 0.1 to 0.16 s before the next sound.
        var first = rng.Range(1, 3);
        var gap = rng.Range(0.3, 0.36);
        var sigh = new Syllable
        {
            Duration = 0.22, Pitch = new Curve(0, first, 0.22, first - 3),
            Mouth = new VowelPath((0, Vowel.Uh), (0.2, Vowel.U)), ExtraBreath = 0.2,
        };
        return VoiceSynth.Speak(voice, rng, (0, Gasp(first)), (gap, Gasp(first + 1.5)), (gap * 2, sigh));
    }

    private static Clip Drown(VoiceCharacter voice, Rng rng)
    {
        const double length = 1.6;
        var gurgle = VoiceSynth.Render(voice with { VibratoRate = 9, VibratoDepth = 1.1 }, new Syllable
        {
            Duration = length,
            Pitch = new Curve(0, 4, length, -5),
            Loudness = new Curve(0, 0, 0.05, 1, 0.3, 0.6, 0.45, 1, 0.7, 0.5, 0.9, 0.9, 1.2, 0.4, length, 0),
            Mouth = new VowelPath((0, Vowel.A), (0.6, Vowel.O), (length, Vowel.U)),
            ExtraBreath = 0.05,
        }, rng);
        // One filter instance handles the samples in order, because a biquad carries state from
        // sample to sample.
        var muffle = new Biquad();
        for (var i = 0; i < gurgle.Length; i++)
        {
            // The cutoff sinks exponentially from 3500 Hz towards 875, passing 1750 halfway, and
            // is refreshed every 32 samples rather than for each one.
            if (i % 32 == 0) muffle.SetLowPass(3500 * Math.Pow(0.25, (double)i / gurgle.Length), 0.9);
            gurgle.Samples[i] = muffle.Process(gurgle.Samples[i]);
        }
        var bubbles = rng.Int(14, 20);
        // Bubbles go in after the muffling so they stay bright over the dulled voice, and none
        // starts later than 1.45 s.
        for (var b = 0; b < bubbles; b++)
        {
            var at = rng.Range(0.05, length - 0.15);
            gurgle.Mix(SoundParts.Bubble(rng.Range(350, 1100), rng.Range(0.04, 0.09), rng.Range(0.4, 1.2)), at, rng.Range(0.15, 0.45));
        }
        return gurgle;
    }
}
