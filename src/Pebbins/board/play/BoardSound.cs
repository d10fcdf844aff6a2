using System.Collections.Concurrent;
using System.Globalization;
using Engine;
using Vantorel.Startup;

namespace Pebbins.Board;

/// <summary>
/// The board's way to the effects channel: the sound service's effects channel when it runs in
/// this host, or <see cref="effectsPlayer"/> when one is set (tests listen there). Without either
/// (headless tools) the board still decides what it would play.
/// </summary>
public static class BoardSound
{
    /// <summary>When set, receives every sound instead of the effects channel: key, volume, delay in seconds.</summary>
    public static Action<string, float, float>? effectsPlayer;

    /// <summary>While set on this thread, sounds are still decided (their variants drawn) but not played.</summary>
    [ThreadStatic] public static bool silent;

    /// <summary>
    /// Plays soundname, or with variants soundname followed by a number drawn from 1 to soundvariants;
    /// the volume is volumeoverride when above 0, else soundvolume. Returns the key played.
    /// Without a random source the first variant plays.
    /// </summary>
    public static string PlaySound(Random? random, string soundname, int soundvariants, float soundvolume, float volumeoverride, float delay)
    {
        var volume = volumeoverride > 0 ? volumeoverride : soundvolume;
        var key = soundvariants <= 0 ? soundname : VariantName(soundname, random?.Next(1, soundvariants + 1) ?? 1);
        if (silent) return key;
        if (effectsPlayer != null) effectsPlayer(key, volume, delay);
        else if (Services.Sound is { IsDestroyed: false } sound && sound.Host == EngineHost.Current)
            sound.SFXChannel?.Play(key, volume, false, delay, 1f);
        return key;
    }

    // Keys of variants ("PebbinHop" + 3), built once per name: steady play plays them without making strings.
    private static readonly ConcurrentDictionary<string, string[]> Variants = new(StringComparer.Ordinal);

    /// <summary>soundname followed by the variant's number, the same string every time.</summary>
    public static string VariantName(string soundname, int variant)
    {
        if (variant < 1) throw new ArgumentOutOfRangeException(nameof(variant), variant, "variants count from 1");
        var names = Variants.GetOrAdd(soundname, static (_, n) => new string[n], variant);
        if (names.Length < variant)
        {
            var grown = new string[variant];
            names.CopyTo(grown, 0);
            Variants[soundname] = names = grown;
        }
        return names[variant - 1] ??= soundname + variant.ToString(CultureInfo.InvariantCulture);
    }
}
