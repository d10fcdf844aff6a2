using System.Globalization;

namespace Pebbins.RigGen.Rigging;

/// <summary>How a key moves to the next one, as the skeleton format writes it.</summary>
public readonly record struct Curve(string Kind, float X1 = 0, float Y1 = 0, float X2 = 1, float Y2 = 1)
{
    public static readonly Curve Linear = new("linear");
    public static readonly Curve Stepped = new("stepped");

    /// <summary>Starts fast, lands soft: rising out of a crouch, settling.</summary>
    public static readonly Curve Out = new("bezier", 0.2f, 0.6f, 0.4f, 1f);

    /// <summary>Starts slow, ends fast: falling, winding up.</summary>
    public static readonly Curve In = new("bezier", 0.6f, 0f, 0.8f, 0.4f);

    public static readonly Curve InOut = new("bezier", 0.42f, 0f, 0.58f, 1f);

    /// <summary>Overshoots a little and comes back: pops and snaps.</summary>
    public static readonly Curve OutBack = new("bezier", 0.3f, 1.4f, 0.6f, 1f);

    public string Json => Kind switch
    {
        "linear" => "",
        "stepped" => ", \"curve\": \"stepped\"",
        _ => string.Create(CultureInfo.InvariantCulture, $", \"curve\": [{Num.F(X1)}, {Num.F(Y1)}, {Num.F(X2)}, {Num.F(Y2)}]"),
    };
}
