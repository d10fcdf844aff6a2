using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pebbins.Screens;

/// <summary>
/// A background as the "gamebackgrounds" bundle stores it (NAME.json): the sky picture, the cloud
/// sets with their clouds from right to left, and the stars, in the sky picture's own units
/// (world units at scale 1, y up from the picture's centre). Pictures come from the "Backgrounds" atlas.
/// </summary>
public sealed record BackgroundDescription
{
    public string sky { get; init; } = "";
    public List<CloudSetDescription> cloudSets { get; init; } = new();
    public List<StarDescription> stars { get; init; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The description in that text, or null with the reason when it cannot be used.</summary>
    public static BackgroundDescription? Parse(string json, out string problem)
    {
        problem = "";
        BackgroundDescription? d;
        try
        {
            d = JsonSerializer.Deserialize<BackgroundDescription>(json, Options);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
        if (d == null || d.sky.Length == 0)
        {
            problem = "it names no sky picture";
            return null;
        }
        foreach (var set in d.cloudSets)
        {
            if (set.clouds.Count == 0) { problem = "a cloud set has no clouds"; return null; }
            try
            {
                Engine.Color4.FromHex(set.tint);
            }
            catch (FormatException e)
            {
                problem = e.Message;
                return null;
            }
        }
        return d;
    }
}

public sealed record CloudSetDescription
{
    /// <summary>Wisps come round at drawn gaps and heights (<see cref="WispCloudSet"/>).</summary>
    public bool wisps { get; init; }
    public float moveSpeed { get; init; } = 0.1f;
    public float cloudGap { get; init; } = 1f;
    public float maxCloudGap { get; init; } = 2f;
    public float minYPercent { get; init; }
    public float maxYPercent { get; init; } = 1f;
    /// <summary>Tint of every cloud of the set, "#rrggbb" or "#rrggbbaa".</summary>
    public string tint { get; init; } = "#ffffff";
    public List<CloudDescription> clouds { get; init; } = new();
}

public sealed record CloudDescription
{
    public string picture { get; init; } = "";
    public float y { get; init; }
    public float scale { get; init; } = 1f;
}

public sealed record StarDescription
{
    public float x { get; init; }
    public float y { get; init; }
    public float scale { get; init; } = 1f;
}
