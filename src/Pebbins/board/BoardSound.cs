namespace Pebbins.Board;

/// <summary>
/// The board's way to the effects channel. The sound service sets <see cref="effectsPlayer"/> when it
/// exists; without it (headless tools, tests) the board still decides what it would play.
/// </summary>
public static class BoardSound
{
    /// <summary>Plays a sound key once at pitch 1: key, volume, delay in seconds.</summary>
    public static Action<string, float, float>? effectsPlayer;

    /// <summary>
    /// Plays soundname, or with variants soundname followed by a number drawn from 1 to soundvariants;
    /// the volume is volumeoverride when above 0, else soundvolume. Returns the key played.
    /// Without a random source the first variant plays.
    /// </summary>
    public static string PlaySound(Random? random, string soundname, int soundvariants, float soundvolume, float volumeoverride, float delay)
    {
        var volume = volumeoverride > 0 ? volumeoverride : soundvolume;
        var key = soundvariants <= 0 ? soundname : soundname + (random?.Next(1, soundvariants + 1) ?? 1);
        effectsPlayer?.Invoke(key, volume, delay);
        return key;
    }
}
