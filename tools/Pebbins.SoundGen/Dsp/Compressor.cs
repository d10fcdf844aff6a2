/*
 * Tracks the smoothed mean square of both channels together and turns down whatever rises above a
 * threshold. Both samples of a frame get the same gain, so the stereo image holds still. The
 * tracked power starts at zero in each call, so a piece must be passed whole.
 */
namespace Pebbins.SoundGen.Dsp;

/// <summary>A gentle stereo-linked compressor: evens out the mix so music holds its level under
/// the game's effects without audible pumping.</summary>
public sealed class Compressor
{
    private readonly double _thresholdDb;
    private readonly double _ratio;
    private readonly double _attack;
    private readonly double _release;

    public Compressor(double thresholdDb, double ratio, double attackSeconds, double releaseSeconds)
    {
        _thresholdDb = thresholdDb;
        _ratio = ratio;
        _attack = Math.Exp(-1 / (attackSeconds * Clip.SampleRate));
        _release = Math.Exp(-1 / (releaseSeconds * Clip.SampleRate));
    }

    /// <summary>Compresses interleaved stereo in place.</summary>
    public void ProcessStereo(double[] interleaved)
    {
        var power = 0.0;
        for (var i = 0; i + 1 < interleaved.Length; i += 2)
        {
            var l = interleaved[i];
            var r = interleaved[i + 1];
            var x = 0.5 * (l * l + r * r);
            // A rising level uses the attack coefficient and a falling one the release.
            var coeff = x > power ? _attack : _release;
            power = coeff * power + (1 - coeff) * x;
            var levelDb = 10 * Math.Log10(power + 1e-12);
            var over = levelDb - _thresholdDb;
            // With threshold -22 and ratio 3, a level of -10 dB is 12 over, so gain is -8 dB.
            var gain = over > 0 ? Mastering.FromDb(-over * (1 - 1 / _ratio)) : 1;
            interleaved[i] = l * gain;
            interleaved[i + 1] = r * gain;
        }
    }
}
