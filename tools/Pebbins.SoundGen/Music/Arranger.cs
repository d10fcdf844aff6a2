/*
 * Renders a track plan to interleaved stereo samples. Render walks the sections bar by bar, giving
 * each bar a context with its start time and its own random source, and PlayBar lets each part add
 * its notes to the shared mix. The finished mix then goes through reverb, levelling and
 * compression. Random draws happen in call order within a bar, so reordering parts changes that
 * bar's timing and dynamics but not those of other bars.
 */
using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Music;

/// <summary>
/// Plays a track plan with the band into a stereo mix: pad, bass, arpeggio, tune, counter-line and
/// light percussion as each section asks, in a small room. The piece ends on its home chord and
/// fades to silence, so it joins its own start (or the other piece) without a bump.
/// </summary>
public static class Arranger
{
    private const double TailSeconds = 3.5;
    private const double PeakDb = -1.5;

    public static double[] Render(TrackPlan plan)
    {
        // Seeding from the plan's name makes the random choices repeat from one render to the
        // next.
        var rng = Rng.ForName(plan.Name);
        var mix = new StereoMix(plan.Bars * plan.BarSeconds + TailSeconds);
        var bar = 0;
        foreach (var section in plan.Sections)
        {
            // b restarts in each section and picks its chords and melody, while bar counts through
            // the whole piece and sets the start time.
            for (var b = 0; b < section.Bars; b++, bar++)
            {
                // Only the last bar of a section flagged Ending is played as the close.
                var ending = section.Parts.HasFlag(Parts.Ending) && b == section.Bars - 1;
                var context = new BarContext(plan, section, b, bar * plan.BarSeconds, ending, rng.Fork());
                PlayBar(mix, context);
            }
        }
        var output = mix.Render(new Freeverb(0.82, 0.3), 1.0);
        // Sets a known peak first, so the compressor's -22 dB threshold bites alike on quiet and
        // loud mixes. Compression shifts the peak, hence the second pass, which also applies the
        // fades again.
        Finish(output);
        new Compressor(-22, 3, 0.001, 0.25).ProcessStereo(output);
        Finish(output);
        return output;
    }

    private sealed record BarContext(TrackPlan Plan, Section Section, int Index, double Start, bool Ending, Rng Rng)
    {
        public bool Waltz => Plan.BeatsPerBar == 3;
        public double Beat => Plan.BeatSeconds;
        public bool Has(Parts part) => Section.Parts.HasFlag(part);
        /// <summary>
        /// Converts a beat within the bar to seconds, moved by up to 4 ms either way for a human
        /// feel. Each call uses up one random draw.
        /// </summary>
        public double At(double beat) => Start + beat * Beat + Rng.Range(-0.004, 0.004);
    }

    private static void PlayBar(StereoMix mix, BarContext bar)
    {
        // Chords in a bar are separated by spaces and share it equally: two in a four-beat bar
        // last two beats each. A blank entry has no chords, so only melody, percussion and chimes
        // can sound.
        var chords = bar.Section.Chords[bar.Index].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var chordBeats = (double)bar.Plan.BeatsPerBar / chords.Length;
        for (var c = 0; c < chords.Length; c++)
        {
            var from = c * chordBeats;
            if (bar.Has(Parts.Pad)) Pad(mix, bar, chords[c], from, chordBeats);
            if (bar.Has(Parts.Bass)) Bass(mix, bar, chords[c], from, chordBeats);
            if (bar.Has(Parts.Arpeggio)) Arpeggio(mix, bar, chords[c], from, chordBeats);
            // Counter places its notes from the start of the bar, so it runs once per bar even
            // when the chord changes.
            if (bar.Has(Parts.Counter) && c == 0) Counter(mix, bar, chords[c]);
        }
        if (bar.Has(Parts.Melody) && bar.Section.Melody != null) Melody(mix, bar);
        Percussion(mix, bar);
        if (bar.Has(Parts.Chimes) && (bar.Index == bar.Section.Bars - 1)) Chimes(mix, bar);
    }

    private static void Pad(StereoMix mix, BarContext bar, string chord, double from, double beats)
    {
        var notes = Harmony.Voicing(chord, bar.Waltz ? 55 : 53);
        // The extra quarter second lets one chord overlap the next.
        var seconds = beats * bar.Beat + 0.25;
        var release = bar.Ending ? 3.0 : 0.9;
        (double Cents, double Pan)[] voices = { (-7, -0.6), (0, 0), (7, 0.6) };
        foreach (var midi in notes)
        foreach (var (cents, pan) in voices)
        {
            // Three copies of each note, 7 cents flat, true and 7 cents sharp, are spread from
            // left to right for width. They start at the exact time, without the jitter of At.
            var voice = Instruments.PadVoice(Harmony.Frequency(midi), seconds, 0.45, release, cents);
            mix.Add(voice, bar.Start + from * bar.Beat, bar.Waltz ? 0.034 : 0.028, pan, 0.5);
        }
    }

    private static void Bass(StereoMix mix, BarContext bar, string chord, double from, double beats)
    {
        var root = Harmony.Root(chord, 40);
        // One root note serves waltzes, shared bars and the ending. A four-beat bar with a single
        // chord instead gets the root and then, two beats later, the note seven semitones above.
        if (bar.Waltz || beats < bar.Plan.BeatsPerBar || bar.Ending)
        {
            var length = bar.Ending ? beats * 1.5 : beats - 0.2;
            mix.Add(Instruments.Bass(Harmony.Frequency(root), length * bar.Beat), bar.At(from), 0.26, 0, 0.1);
            return;
        }
        mix.Add(Instruments.Bass(Harmony.Frequency(root), 1.8 * bar.Beat), bar.At(from), 0.26, 0, 0.1);
        mix.Add(Instruments.Bass(Harmony.Frequency(root + 7), 1.7 * bar.Beat), bar.At(from + 2), 0.22, 0, 0.1);
    }

    private static void Arpeggio(StereoMix mix, BarContext bar, string chord, double from, double beats)
    {
        var low = Harmony.Voicing(chord, bar.Waltz ? 57 : 58).Take(3).ToArray();
        // Up to three chord notes plus the same notes an octave higher; with three, pattern index
        // 4 is the second note raised an octave.
        var tones = low.Concat(low.Select(m => m + 12)).ToArray();
        int[] pattern = bar.Waltz ? new[] { 0, 2, 4, 3, 1, 2 } : new[] { 0, 1, 2, 3, 2, 1, 2, 1 };
        // Two notes per beat, so a two-beat chord gets four, and the pattern restarts with each
        // chord.
        var steps = (int)Math.Round(beats * 2);
        if (bar.Ending) steps = 1;
        for (var i = 0; i < steps; i++)
        {
            var midi = tones[pattern[i % pattern.Length] % tones.Length];
            var accent = i % 2 == 0 ? 1.0 : 0.75;
            var note = Instruments.Pluck(Harmony.Frequency(midi), accent * bar.Rng.Range(0.85, 1), bar.Waltz ? 0.35 : 0.25, bar.Rng.Fork());
            mix.Add(note, bar.At(from + i * 0.5), bar.Waltz ? 0.26 : 0.2, bar.Waltz ? -0.3 : 0.35, 0.45);
        }
    }

    private static void Melody(StereoMix mix, BarContext bar)
    {
        foreach (var note in MelodyNote.ParseBar(bar.Section.Melody![bar.Index]))
        {
            var midi = Harmony.Degree(bar.Plan.TonicMidi, bar.Plan.Scale, note.Degree);
            // Notes on a whole beat are played louder: beat 2 is strong, beat 2.5 is weak.
            var strong = note.Beat % 1 == 0;
            var velocity = (strong ? 0.95 : 0.8) * bar.Rng.Range(0.9, 1);
            var freq = Harmony.Frequency(midi);
            var clip = bar.Plan.Lead == MelodyVoice.Marimba
                ? Instruments.Marimba(freq, velocity, bar.Rng.Fork())
                : Instruments.Celesta(freq, velocity, bar.Rng.Fork());
            mix.Add(clip, bar.At(note.Beat), bar.Plan.Lead == MelodyVoice.Marimba ? 0.55 : 0.46, -0.12, 0.4);
        }
    }

    private static void Counter(StereoMix mix, BarContext bar, string chord)
    {
        var tones = Harmony.Voicing(chord, 79);
        // Takes the second chord note, or the only one if the voicing has just one.
        var first = tones[Math.Min(1, tones.Length - 1)];
        mix.Add(Instruments.Glockenspiel(Harmony.Frequency(first), 1), bar.At(0), 0.11, 0.45, 0.6);
        if (bar.Index % 2 == 1)
            mix.Add(Instruments.Glockenspiel(Harmony.Frequency(tones[^1]), 0.8), bar.At(bar.Waltz ? 2 : 2.5), 0.09, 0.5, 0.6);
    }

    private static void Percussion(StereoMix mix, BarContext bar)
    {
        var beats = bar.Plan.BeatsPerBar;
        // The ending drops kick and rim and keeps at most one shaker hit, leaving room for the
        // last chord to ring.
        if (bar.Ending)
        {
            if (bar.Has(Parts.Shaker)) mix.Add(Instruments.Shaker(0.5, bar.Rng.Fork()), bar.At(0), 0.1, 0.3, 0.3);
            return;
        }
        if (bar.Has(Parts.Kick))
        {
            mix.Add(Instruments.Kick(0.9), bar.At(0), 0.42, 0, 0.05);
            if (!bar.Waltz) mix.Add(Instruments.Kick(0.65), bar.At(2), 0.42, 0, 0.05);
        }
        if (bar.Has(Parts.Shaker))
        {
            // One loudness per half beat, so the table must hold at least twice the beats in a
            // bar: six for a waltz, eight for four beats.
            double[] feel = bar.Waltz ? new[] { 0.2, 0.12, 0.55, 0.2, 0.45, 0.2 } : new[] { 0.3, 0.6, 0.35, 0.65, 0.3, 0.6, 0.35, 0.7 };
            for (var i = 0; i < beats * 2; i++)
                mix.Add(Instruments.Shaker(feel[i] * bar.Rng.Range(0.85, 1.05), bar.Rng.Fork()), bar.At(i * 0.5), 0.11, 0.3, 0.25);
        }
        if (bar.Has(Parts.Rim) && !bar.Waltz)
        {
            mix.Add(Instruments.Rim(0.8), bar.At(1), 0.1, -0.35, 0.35);
            mix.Add(Instruments.Rim(0.8), bar.At(3), 0.1, -0.35, 0.35);
        }
    }

    /// <summary>A light run down the tune's scale at the end of a section.</summary>
    private static void Chimes(StereoMix mix, BarContext bar)
    {
        int[] degrees = { 15, 13, 12, 10, 8 };
        for (var i = 0; i < degrees.Length; i++)
        {
            var midi = Harmony.Degree(bar.Plan.TonicMidi, bar.Plan.Scale, degrees[i]);
            // Steps from -0.6 to 0.6 in fifths of the run: -0.6, -0.3, 0, 0.3, 0.6.
            var pan = -0.6 + 1.2 * i / (degrees.Length - 1);
            mix.Add(Instruments.Glockenspiel(Harmony.Frequency(midi), 0.7), bar.At(1 + i * 0.25), 0.06, pan, 0.7);
        }
    }

    /// <summary>Fades in over 20 ms and out over the tail, and sets the peak level.</summary>
    private static void Finish(double[] interleaved)
    {
        var frames = interleaved.Length / 2;
        var fadeIn = Clip.ToSamples(0.02);
        var fadeOut = Clip.ToSamples(TailSeconds);
        var peak = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var g = 1.0;
            if (i < fadeIn) g = (double)i / fadeIn;
            var fromEnd = frames - 1 - i;
            // A half-cosine fade: full level 3.5 s before the end, half at 1.75 s, and zero on the
            // last frame.
            if (fromEnd < fadeOut) g *= 0.5 - 0.5 * Math.Cos(Math.PI * fromEnd / fadeOut);
            interleaved[2 * i] *= g;
            interleaved[2 * i + 1] *= g;
            // The peak is taken after fading, so the gain below fits what will actually be heard.
            peak = Math.Max(peak, Math.Max(Math.Abs(interleaved[2 * i]), Math.Abs(interleaved[2 * i + 1])));
        }
        var gain = Mastering.FromDb(PeakDb) / peak;
        for (var i = 0; i < interleaved.Length; i++) interleaved[i] *= gain;
    }
}
