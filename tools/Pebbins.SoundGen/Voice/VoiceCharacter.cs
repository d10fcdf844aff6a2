namespace Pebbins.SoundGen.Voice;

/// <summary>Who is speaking: pitch, mouth size and the grain of the voice.</summary>
public sealed record VoiceCharacter(
    string Name,
    double BasePitch,
    double FormantScale,
    double Breath,
    double Tilt,
    double VibratoDepth,
    double VibratoRate,
    double Jitter,
    double Roughness = 0,
    double GrowlRate = 0,
    double FormantWidth = 1)
{
    /// <summary>Pebbin voices, one per kind, so the variants of a family sound like different Pebbins.</summary>
    public static readonly VoiceCharacter[] Pebbins =
    {
        new("rock", 430, 1.30, 0.05, 1.35, 0.15, 5.5, 0.10),
        new("grass", 560, 1.45, 0.07, 1.10, 0.20, 6.0, 0.12),
        new("water", 510, 1.40, 0.05, 1.20, 0.45, 9.0, 0.10),
        new("ice", 660, 1.60, 0.04, 0.95, 0.12, 6.5, 0.08),
        new("lava", 480, 1.35, 0.13, 1.15, 0.20, 5.0, 0.22),
        new("mud", 400, 1.25, 0.11, 1.50, 0.25, 4.5, 0.16),
    };

    /// <summary>Gulpet voices: lower, wider mouths, rough.</summary>
    public static readonly VoiceCharacter[] Gulpets =
    {
        new("bumbler", 125, 0.95, 0.10, 1.10, 0.25, 5.0, 0.30, 0.35, 0, 1.2),
        new("seeker", 165, 1.00, 0.08, 1.00, 0.20, 5.5, 0.25, 0.20, 0, 1.0),
        new("sneaker", 200, 1.05, 0.22, 1.05, 0.15, 6.0, 0.30, 0.15, 0, 1.0),
        new("tuftle", 105, 0.90, 0.12, 1.25, 0.20, 4.5, 0.35, 0.50, 0, 1.3),
        new("brinnet", 145, 0.98, 0.08, 1.10, 0.60, 7.5, 0.25, 0.25, 0, 1.1),
    };

    /// <summary>The mud Gulpet: a low, bubbling plant voice.</summary>
    public static readonly VoiceCharacter MudGulpet = new("mud gulpet", 95, 0.85, 0.16, 1.30, 0.50, 8.0, 0.40, 0.45, 0, 1.4);
}
