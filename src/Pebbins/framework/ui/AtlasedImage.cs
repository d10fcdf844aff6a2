using Engine;
using Engine.Rendering;
using Engine.UI;
using Vantorel.Sprites;
using Vantorel.Startup;

namespace Vantorel.UI;

/// <summary>
/// An interface image that takes its picture by name from an atlas the atlas service loads. It
/// registers when created and unregisters when destroyed; a picture asked for before the atlas
/// arrives is shown (and sized to its native size) when it does. With the carousel flag it looks
/// for the picture's "c_" version first.
/// </summary>
public sealed class AtlasedImage : Component, IAtlasedPicture
{
    public const string CAROUSEL_PREFIX = "c_";

    private string _selectedAtlasName = "";
    private string _assetBundleName = "";
    private string _spriteName = "";
    private TextureAtlas? _atlas;
    private bool _resizeSprite;
    private bool _checkForCarouselSprite;
    private UIImage _image = null!;

    /// <summary>Resize the image to the picture's own size whenever the picture is set.</summary>
    public bool NativeSize = true;

    public string AtlasName { get => _selectedAtlasName; init => _selectedAtlasName = value; }
    public string AssetBundleName { get => _assetBundleName; init => _assetBundleName = value; }
    public string SpriteName { get => _spriteName; init => _spriteName = value; }
    public bool CheckForCarouselSprite { get => _checkForCarouselSprite; init => _checkForCarouselSprite = value; }

    public TextureAtlas? Atlas => _atlas;
    public UIImage Image => _image;

    protected override bool WantsFrameCalls => false;

    protected override void OnCreated()
    {
        _image = SceneObject.GetComponent<UIImage>() ?? SceneObject.AddComponent<UIImage>();
        Services.SpriteAtlas?.RegisterAtlasToBundle(this, _selectedAtlasName, _assetBundleName);
    }

    protected override void OnDestroyed() => Services.SpriteAtlas?.UnRegisterAtlasToBundle(this, _selectedAtlasName, _assetBundleName);

    public void AtlasRegistered(TextureAtlas? atlas)
    {
        if (atlas == null) return;
        _atlas = atlas;
        if (_checkForCarouselSprite)
        {
            SetSprite(_spriteName, true);
            return;
        }
        if (atlas.GetSprite(_spriteName) is { } sprite) _image.Sprite = sprite;
        if (NativeSize && _resizeSprite) _image.SetNativeSize();
        _resizeSprite = false;
    }

    public void SetSprite(string spriteName, bool trySetCarousel)
    {
        _checkForCarouselSprite = trySetCarousel;
        var lookup = trySetCarousel ? CAROUSEL_PREFIX + spriteName : spriteName;
        _spriteName = spriteName;
        _resizeSprite = false;
        Log.Info("Setting sprite --> " + lookup);
        if (_atlas == null)
        {
            Log.Info("NO ATLAS for " + spriteName);
            _resizeSprite = true;
            return;
        }
        if (_atlas.GetSprite(lookup) is { } sprite)
        {
            Show(sprite);
            return;
        }
        if (!trySetCarousel) return;
        Log.Warning("No carousel image for -" + spriteName + "- from atlas, reverting to base sprite");
        SetSprite(spriteName);
    }

    public void SetSprite(string spriteName)
    {
        _spriteName = spriteName;
        _resizeSprite = false;
        if (_atlas == null)
        {
            Log.Info("NO ATLAS for " + spriteName);
            _resizeSprite = true;
            return;
        }
        if (_atlas.GetSprite(spriteName) is { } sprite) Show(sprite);
        else Log.Error("Attempted to load sprite" + spriteName + " from atlas, but could not be found");
    }

    /// <summary>Sets the picture directly, as a scene editor would.</summary>
    public void SetSpriteInEditor(Sprite sprite, bool resize)
    {
        _image.Sprite = sprite;
        if (NativeSize && resize) _image.SetNativeSize();
    }

    private void Show(Sprite sprite)
    {
        _image.Sprite = sprite;
        if (NativeSize) _image.SetNativeSize();
    }
}
