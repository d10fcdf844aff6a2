using Pebbins.SoundGen.Dsp;

namespace Pebbins.SoundGen.Voice;

/// <summary>One voiced sound: its length, melody (semitones from the speaker's pitch), loudness
/// and mouth shape over its own time in seconds.</summary>
public sealed class Syllable
{
    public required double Duration { get; init; }
    public Curve Pitch { get; init; } = Curve.Constant(0);
    public Curve? Loudness { get; init; }
    public VowelPath Mouth { get; init; } = Vowel.A;
    public Onset Onset { get; init; } = Onset.None;
    public double OnsetLength { get; init; } = 0.04;

    /// <summary>Added to the speaker's breathiness (gasps, whispers, sobs).</summary>
    public double ExtraBreath { get; init; }

    /// <summary>Added to the speaker's roughness (growls).</summary>
    public double ExtraRoughness { get; init; }

    /// <summary>Rate of a rolled growl in Hz; 0 for none.</summary>
    public double GrowlRate { get; init; }

    /// <summary>Multiplies the speaker's vibrato (trembling fear, sung notes).</summary>
    public double VibratoScale { get; init; } = 1;

    /// <summary>Loudness when none is given: quick rise, hold, soft end.</summary>
    public Curve EffectiveLoudness => Loudness ?? new Curve(
        0, 0, Math.Min(0.02, Duration * 0.2), 1, Duration * 0.7, 0.85, Duration, 0);
}
