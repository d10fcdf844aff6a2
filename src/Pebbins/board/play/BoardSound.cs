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
        var key = soundvariants <= 0 ? soundname : VariantName(soundname, soundvariants, random?.Next(1, soundvariants + 1) ?? 1);
        if (silent) return key;
        if (effectsPlayer != null) effectsPlayer(key, volume, delay);
        else if (Services.Sound is { IsDestroyed: false } sound && sound.Host == EngineHost.Current)
            sound.SFXChannel?.Play(key, volume, false, delay, 1f);
        return key;
    }

    // Keys of variants ("PebbinHop3"), all of a name's built the first time it plays: steady play
    // plays them without making strings, and a variant drawn for the first time late in a level too.
    private static readonly ConcurrentDictionary<string, string[]> Variants = new(StringComparer.Ordinal);

    private static string VariantName(string soundname, int variants, int variant)
    {
        var names = Variants.GetOrAdd(soundname, static (name, n) => VariantNames(name, n), variants);
        if (names.Length < variants) Variants[soundname] = names = VariantNames(soundname, variants);
        return names[variant - 1];
    }

    private static string[] VariantNames(string soundname, int variants)
    {
        var names = new string[variants];
        for (var i = 0; i < variants; i++) names[i] = soundname + (i + 1).ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
