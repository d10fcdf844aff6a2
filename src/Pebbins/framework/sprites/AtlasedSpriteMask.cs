using Engine;
using Engine.Rendering;
using Vantorel.Startup;

namespace Vantorel.Sprites;

/// <summary>
/// A sprite mask that takes its picture by name from an atlas. It registers before its first
/// frame and unregisters whenever it is disabled, and registers again only when recreated.
/// </summary>
public class AtlasedSpriteMask : VantorBehaviour, IAtlasedPicture
{
    private string _selectedAtlasName = "";
    private string _assetBundleName = "";
    private string _spriteName = "";
    private TextureAtlas? _atlas;
    private bool _registered;
    protected SpriteMask _renderer = null!;

    public string AtlasName { get => _selectedAtlasName; init => _selectedAtlasName = value; }
    public string AssetBundleName { get => _assetBundleName; init => _assetBundleName = value; }
    public string SpriteName { get => _spriteName; init => _spriteName = value; }

    public SpriteMask Mask => _renderer;
    public TextureAtlas? Atlas => _atlas;

    protected override void OnCreated()
    {
        base.OnCreated();
        _renderer = SceneObject.GetComponent<SpriteMask>() ?? SceneObject.AddComponent<SpriteMask>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Services.SpriteAtlas is not { } atlases) return;
        _registered = true;
        atlases.RegisterAtlasToBundle(this, _selectedAtlasName, _assetBundleName);
    }

    protected override void OnDisabled()
    {
        if (!_registered) return;
        _registered = false;
        Services.SpriteAtlas?.UnRegisterAtlasToBundle(this, _selectedAtlasName, _assetBundleName);
    }

    public void AtlasRegistered(TextureAtlas? atlas)
    {
        _atlas = atlas;
        if (atlas != null) _renderer.Sprite = atlas.GetSprite(_spriteName);
    }

    /// <summary>With an atlas the picture changes now; without one the name waits for the hand-over.</summary>
    public void SetSprite(string spriteName)
    {
        if (_atlas != null) _renderer.Sprite = _atlas.GetSprite(spriteName);
        else _spriteName = spriteName;
    }

    public void SetSpriteInEditor(Sprite sprite) => _renderer.Sprite = sprite;
}
