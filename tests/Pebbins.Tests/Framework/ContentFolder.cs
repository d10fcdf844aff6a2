using Engine;

namespace Pebbins.Tests.Framework;

/// <summary>A throw-away content root and data folder, with helpers to write bundles and atlases into them.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "pebbins-framework-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Path.Combine(Content, "Resources"));
        Directory.CreateDirectory(Path.Combine(Content, "StreamingAssets"));
        Directory.CreateDirectory(Data);
    }

    public string Root { get; }
    public string Content { get; }
    public string Data { get; }

    public PlatformServices Platform() =>
        new(Data, Content, new DeviceInfo { IsDevelopmentBuild = true }, persistPreferences: false);

    /// <summary>Writes a file into the shipped bundle (StreamingAssets/bundle) and returns its path.</summary>
    public string Shipped(string bundle, string file, string text) => Write(Path.Combine(Content, "StreamingAssets", bundle), file, text);

    public string Downloaded(string platform, string bundle, string file, string text) =>
        Write(Path.Combine(Data, "AssetBundles", platform, bundle), file, text);

    public string Packaged(string relative, string text) => Write(Path.Combine(Content, "Resources"), relative, text);

    private static string Write(string folder, string file, string text)
    {
        var path = Path.Combine(folder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Atlas JSON with regions of the given names and sizes (w x h pixels), laid in a row.</summary>
    public static string Atlas(string texture, float pixelsPerUnit, params (string Name, int W, int H)[] regions)
    {
        var x = 0;
        var parts = new List<string>();
        foreach (var r in regions)
        {
            parts.Add($"{{\"name\":\"{r.Name}\",\"x\":{x},\"y\":0,\"w\":{r.W},\"h\":{r.H}}}");
            x += r.W;
        }
        return $"{{\"texture\":\"{texture}\",\"width\":{Math.Max(1, x)},\"height\":64,\"pixelsPerUnit\":{pixelsPerUnit},\"regions\":[{string.Join(",", parts)}]}}";
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
