using System.Globalization;

namespace Pebbins.RigGen.Rigging;

/// <summary>Numbers written the same way on every machine: invariant culture, at most 4 decimals, no "-0".</summary>
public static class Num
{
    public static string F(double v)
    {
        var r = Math.Round(v, 4);
        if (r == 0) r = 0;
        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }
}
