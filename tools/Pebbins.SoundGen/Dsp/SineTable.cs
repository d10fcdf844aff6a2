/*
 * Looks up sines in a precomputed cycle with linear interpolation; whole cycles are dropped from
 * the phase first, so -0.25 reads as 0.75.
 */
namespace Pebbins.SoundGen.Dsp;

/// <summary>Table sine for oscillators; phase is in cycles.</summary>
public static class SineTable
{
    private const int Size = 8192;
    private static readonly double[] Table = BuildTable();

    private static double[] BuildTable()
    {
        // The extra entry closes the cycle, giving slot 8191 a right-hand neighbour to interpolate
        // towards.
        var t = new double[Size + 1];
        for (var i = 0; i <= Size; i++) t[i] = Math.Sin(2 * Math.PI * i / Size);
        return t;
    }

    public static double Sin(double cycles)
    {
        var x = cycles - Math.Floor(cycles);
        var pos = x * Size;
        var i = (int)pos;
        var frac = pos - i;
        return Table[i] + (Table[i + 1] - Table[i]) * frac;
    }

    public static double Cos(double cycles) => Sin(cycles + 0.25);
}
