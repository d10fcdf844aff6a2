/*
 * Reduces a set of measurements to a small immutable summary, which can then be printed as one
 * line in a given unit.
 */
namespace Pebbins.Bench.Support;

/// <summary>Minimum, median and maximum of a set of measurements.</summary>
public readonly record struct Timings(double Min, double Median, double Max, int Count)
{
    public static Timings Of(IReadOnlyCollection<double> values)
    {
        if (values.Count == 0) throw new ArgumentException("no measurements", nameof(values));
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        // Four sorted values give mid 2, so indexes 1 and 2 are averaged; five give index 2
        // itself.
        var median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return new Timings(sorted[0], median, sorted[^1], sorted.Length);
    }

    public string Format(string unit, string number = "F3") =>
        $"min {Min.ToString(number)} {unit}, median {Median.ToString(number)} {unit}, max {Max.ToString(number)} {unit} (n = {Count})";
}
