using Engine;
using Vantorel.Framework;
using Vantorel.Save;
using Vantorel.Startup;
using Vantorel.UI;

namespace Vantorel.Sprites;

/// <summary>
/// Keeps track of which atlas each picture component needs (the service Services.SpriteAtlas):
/// loads each atlas once, in the asset variant chosen at start-up, hands it to the components that
/// registered for it, and lets it go when the last of them unregisters. An atlas is looked for in
/// its bundle (bundle + "." + variant) and, when no bundle yields it, among the atlases packaged in
/// content/Resources/Atlases/{variant}.
/// </summary>
public sealed class SpriteAtlasService : AbstractService
{
    private Dictionary<string, string> _atlasForAssetBundle = new();
    private Dictionary<string, TextureAtlas?> _spriteAtlasForAtlasName = new();
    private Dictionary<string, List<AtlasedImage>> _imageForAtlasName = new();
    private Dictionary<string, List<AtlasedSprite>> _spriteForAtlasName = new();
    private Dictionary<string, List<AtlasedSpriteMask>> _spriteMaskForAtlasName = new();
    private Dictionary<string, List<AtlasedImage>> _imageForAssetBundle = new();
    private Dictionary<string, List<AtlasedSprite>> _spriteForAssetBundle = new();
    private Dictionary<string, List<AtlasedSpriteMask>> _spriteMaskForAssetBundle = new();
    private Dictionary<string, Action<TextureAtlas?>> _atlasLoadedCallbacks = new();

    /// <summary>The asset variant, "1x" or "2x", that start-up chose; the game data service keeps it.</summary>
    private static string CurrentAssetVariant => Services.Data?.CurrentAssetVariant ?? GameData.DEFAULT_ASSET_VARIANT;

    public override void Setup()
    {
        _atlasForAssetBundle = new();
        _spriteAtlasForAtlasName = new();
        _imageForAtlasName = new();
        _spriteForAtlasName = new();
        _spriteMaskForAtlasName = new();
        _imageForAssetBundle = new();
        _spriteForAssetBundle = new();
        _spriteMaskForAssetBundle = new();
        _atlasLoadedCallbacks = new();
    }

    public bool IsAtlasLoaded(string atlasName) => _spriteAtlasForAtlasName.ContainsKey(atlasName);
    public int UsersOfAtlas(string atlasName) => Count(_imageForAtlasName, atlasName) + Count(_spriteForAtlasName, atlasName) + Count(_spriteMaskForAtlasName, atlasName);
    public int UsersOfBundle(string assetBundle) => Count(_imageForAssetBundle, assetBundle) + Count(_spriteForAssetBundle, assetBundle) + Count(_spriteMaskForAssetBundle, assetBundle);

    private static int Count<T>(Dictionary<string, List<T>> map, string key) => map.TryGetValue(key, out var list) ? list.Count : 0;

    public void RegisterAtlasToBundle(AtlasedImage image, string atlasName, string assetBundle)
    {
        Log.Info("Register atlas :: " + atlasName + " " + assetBundle);
        Register(image, atlasName, assetBundle, _imageForAtlasName, _imageForAssetBundle);
    }

    public void RegisterAtlasToBundle(AtlasedSprite sprite, string atlasName, string assetBundle) =>
        Register(sprite, atlasName, assetBundle, _spriteForAtlasName, _spriteForAssetBundle);

    public void RegisterAtlasToBundle(AtlasedSpriteMask mask, string atlasName, string assetBundle) =>
        Register(mask, atlasName, assetBundle, _spriteMaskForAtlasName, _spriteMaskForAssetBundle);

    public void UnRegisterAtlasToBundle(AtlasedImage image, string atlasName, string assetBundle) =>
        Unregister(image, atlasName, assetBundle, _imageForAtlasName, _imageForAssetBundle);

    public void UnRegisterAtlasToBundle(AtlasedSprite sprite, string atlasName, string assetBundle) =>
        Unregister(sprite, atlasName, assetBundle, _spriteForAtlasName, _spriteForAssetBundle);

    public void UnRegisterAtlasToBundle(AtlasedSpriteMask mask, string atlasName, string assetBundle) =>
        Unregister(mask, atlasName, assetBundle, _spriteMaskForAtlasName, _spriteMaskForAssetBundle);

    private void Register<T>(T component, string atlasName, string assetBundle,
        Dictionary<string, List<T>> byAtlas, Dictionary<string, List<T>> byBundle) where T : IAtlasedPicture
    {
        _atlasForAssetBundle.TryAdd(atlasName, assetBundle);
        if (_atlasLoadedCallbacks.Remove(atlasName, out var pending)) LoadAtlas(atlasName, pending);
        Add(byAtlas, atlasName, component);
        Add(byBundle, assetBundle, component);
        if (_spriteAtlasForAtlasName.TryGetValue(atlasName, out var atlas)) component.AtlasRegistered(atlas);
        else LoadAtlas(atlasName, null);
    }

    private static void Add<T>(Dictionary<string, List<T>> map, string key, T item)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<T>();
        list.Add(item);
    }

    private void Unregister<T>(T component, string atlasName, string assetBundle,
        Dictionary<string, List<T>> byAtlas, Dictionary<string, List<T>> byBundle)
    {
        if (byAtlas.TryGetValue(atlasName, out var atlasUsers)) atlasUsers.Remove(component);
        CheckIfCanUnloadSpriteAtlas(atlasName);
        if (byBundle.TryGetValue(assetBundle, out var bundleUsers)) bundleUsers.Remove(component);
        CheckIfCanUnloadAssetBundle(assetBundle);
    }

    /// <summary>Asks for an atlas by name: loaded at once when its bundle is known, else when a component first names the bundle.</summary>
    public void RequestAtlas(string atlasName, Action<TextureAtlas?> callback)
    {
        Log.Info("Requesting atlas from AtlasManager" + atlasName);
        if (_atlasForAssetBundle.ContainsKey(atlasName)) LoadAtlas(atlasName, callback);
        else _atlasLoadedCallbacks.TryAdd(atlasName, callback);
    }

    /// <summary>Loads an atlas once and hands it to everything registered for it; a failed load is kept as missing.</summary>
    public void LoadAtlas(string atlasName, Action<TextureAtlas?>? callback)
    {
        if (!_spriteAtlasForAtlasName.ContainsKey(atlasName))
        {
            _atlasForAssetBundle.TryGetValue(atlasName, out var bundle);
            var variant = "." + CurrentAssetVariant;
            var atlas = (bundle != null ? Services.Resources?.Load<TextureAtlas>(bundle, atlasName, variant) : null)
                        ?? Host.Platform.Content.LoadAtlas(atlasName, CurrentAssetVariant);
            Log.Info(string.Format("Loading asset bundle from resources :: {0} from {1}{2}? {3}", atlasName, bundle, variant, atlas?.Name));
            _spriteAtlasForAtlasName[atlasName] = atlas;
            // Our engine has no late binding of its own: sprites and masks waiting for this atlas get it here too.
            HandOver(_imageForAtlasName, atlasName, atlas);
            HandOver(_spriteForAtlasName, atlasName, atlas);
            HandOver(_spriteMaskForAtlasName, atlasName, atlas);
        }
        callback?.Invoke(_spriteAtlasForAtlasName[atlasName]);
    }

    private static void HandOver<T>(Dictionary<string, List<T>> map, string atlasName, TextureAtlas? atlas) where T : IAtlasedPicture
    {
        if (!map.TryGetValue(atlasName, out var users)) return;
        foreach (var user in users.ToArray()) user.AtlasRegistered(atlas);
    }

    public void CheckIfCanUnloadSpriteAtlas(string atlasName)
    {
        if (UsersOfAtlas(atlasName) > 0) return;
        if (_spriteAtlasForAtlasName.Remove(atlasName)) Host.Platform.Content.UnloadAtlas(atlasName, CurrentAssetVariant);
        _atlasForAssetBundle.Remove(atlasName);
        Services.Resources?.Unload();
    }

    public void CheckIfCanUnloadAssetBundle(string assetBundle)
    {
        if (UsersOfBundle(assetBundle) > 0) return;
        Services.Resources?.Unload(assetBundle + "." + CurrentAssetVariant);
    }
}
