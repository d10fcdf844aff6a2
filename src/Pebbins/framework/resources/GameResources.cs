using Engine;
using Vantorel.Framework;

namespace Vantorel;

/// <summary>
/// Finds, loads and unloads asset bundles and hands out their assets by name (the service
/// Services.Resources). A bundle is a folder; the one named bundle name + variant is the variant
/// (".1x", ".2x"). A downloaded bundle wins over the shipped one:
///   downloaded: {data folder}/AssetBundles/{platform}/{bundle}
///   shipped:    content/StreamingAssets/{bundle}
/// The platform folder is "Mac" on macOS and "Android" everywhere else, as the bundle builds name it.
/// Loaded bundles stay loaded until unloaded; assets already taken stay usable unless their
/// bundle is unloaded with its assets, after which they are read again on the next load.
/// </summary>
public sealed class GameResources : AbstractService
{
    public const string ASSET_BUNDLE_DIRECTORY = "AssetBundles";

    private readonly Dictionary<string, AssetBundle> _loaded = new();

    /// <summary>The variant suffix used by <see cref="LoadAsync{T}"/> and by loads that ask for the variant.</summary>
    public string Variant = ".1x";

    public override void Setup() { }

    public IReadOnlyCollection<string> LoadedBundles => _loaded.Keys;

    public T? Load<T>(string assetBundleName, string assetName, bool useVariant) where T : class =>
        Load<T>(assetBundleName, assetName, useVariant ? Variant : "");

    /// <summary>The asset from the bundle named bundle + variant, loading the bundle if needed; null without one.</summary>
    public T? Load<T>(string assetBundleName, string assetName, string variant) where T : class =>
        GetBundle(assetBundleName + variant)?.LoadAsset<T>(assetName);

    /// <summary>Every T in the bundle (no variant), in its order; the bundle is unloaded afterwards, its assets kept.</summary>
    public List<T>? GetAllAssetsInBundle<T>(string assetBundleName) where T : class
    {
        var bundle = GetBundle(assetBundleName);
        Log.Info(bundle?.ToString() ?? "AssetBundle " + assetBundleName + " not found");
        if (bundle == null) return null;
        var assets = bundle.LoadAllAssets<T>();
        _loaded.Remove(bundle.Name);
        return assets;
    }

    /// <summary>Calls back with the asset from bundle + Variant on a later step of this frame, then unloads the bundle keeping the asset; no bundle, no call.</summary>
    public void LoadAsync<T>(string assetBundleName, string assetName, Action<T?> callback) where T : class
    {
        Host.Delayed.Schedule(0f, () =>
        {
            var bundle = GetBundle(assetBundleName + Variant);
            if (bundle == null) return;
            var asset = bundle.LoadAsset<T>(assetName);
            _loaded.Remove(bundle.Name);
            callback(asset);
        }, unscaled: true);
    }

    /// <summary>Unloads every bundle, keeping the assets taken from them.</summary>
    public void Unload() => _loaded.Clear();

    /// <summary>Unloads the bundle together with the assets taken from it.</summary>
    public void Unload(string assetBundleName)
    {
        if (_loaded.Remove(assetBundleName, out var bundle)) bundle.UnloadAssets();
    }

    /// <summary>Unloads the bundle, keeping its assets.</summary>
    public void UnloadUnsuedAssets(string assetBundleName) => _loaded.Remove(assetBundleName);

    public bool IsSimulating() => false;

    public string Platform() => OperatingSystem.IsMacOS() ? "Mac" : "Android";

    /// <summary>Where a downloaded bundle of this name lives.</summary>
    public string PathToBundle(string assetBundleName) =>
        Path.Combine(Host.Platform.DataFolder, ASSET_BUNDLE_DIRECTORY, Platform(), assetBundleName);

    private string ShippedPath(string assetBundleName) =>
        Path.Combine(Host.Platform.Content.StreamingAssetsFolder, assetBundleName);

    /// <summary>The bundle of that full name (variant included), loading it if needed; null when there is none.</summary>
    public AssetBundle? GetBundleOrNull(string fullName) => GetBundle(fullName);

    private AssetBundle? GetBundle(string fullName)
    {
        if (_loaded.TryGetValue(fullName, out var loaded)) return loaded;
        // A name is one folder name; anything that could climb out of the bundle folders finds nothing.
        if (fullName.Length == 0 || fullName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fullName is "." or "..") return null;
        var folder = Directory.Exists(PathToBundle(fullName)) ? PathToBundle(fullName)
            : Directory.Exists(ShippedPath(fullName)) ? ShippedPath(fullName)
            : null;
        if (folder == null) return null;
        var bundle = new AssetBundle(fullName, folder, Host.Platform.Content.Root);
        _loaded[fullName] = bundle;
        return bundle;
    }
}
