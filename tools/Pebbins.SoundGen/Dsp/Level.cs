namespace Pebbins.SoundGen.Dsp;

/// <summary>How loud a finished effect is: its peak, and a cap on its loudest 50 ms so dense or
/// tonal sounds do not stand out over sharp ones of the same peak.</summary>
public sealed record Level(double PeakDb, double LoudestRmsDb)
{
    public static readonly Level Normal = new(-1.0, -11.0);

    /// <summary>For sounds heard on every step: kept well below the rest.</summary>
    public static readonly Level Quiet = new(-5.0, -16.0);

    public static readonly Level Soft = new(-2.0, -13.0);
}
