/*
 * Registers with the atlas service on creation and shows the named picture once the service hands
 * the atlas back through AtlasRegistered. The atlas and bundle names are init-only, so
 * unregistering on destruction uses the same keys as registering did. SetSprite may be called
 * before or after the hand-over.
 */
using Engine;
using Engine.Rendering;
using Vantorel.Startup;

namespace Vantorel.Sprites;

/// <summary>A scene sprite that takes its picture by name from an atlas the atlas service loads.</summary>
public class AtlasedSprite : VantorBehaviour, IAtlasedPicture
{
    private string _selectedAtlasName = "";
    private string _assetBundleName = "";
    private string _spriteName = "";
    private TextureAtlas? _atlas;
    protected SpriteRenderer _renderer = null!;
    protected bool _spriteLoadedFromAtlas;

    public string AtlasName { get => _selectedAtlasName; init => _selectedAtlasName = value; }
    public string AssetBundleName { get => _assetBundleName; init => _assetBundleName = value; }

    public SpriteRenderer Renderer => _renderer;
    public TextureAtlas? Atlas => _atlas;
    public bool SpriteLoadedFromAtlas => _spriteLoadedFromAtlas;

    /// <summary>The picture shown once an atlas is held, else the one asked for.</summary>
    public string SpriteName
    {
        get => _atlas != null && _renderer.Sprite != null ? _renderer.Sprite.Name : _spriteName;
        init => _spriteName = value;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The renderer must be in place before registering, because the service can call
        // AtlasRegistered from inside that call when the atlas is already loaded or loads at once.
        _renderer = SceneObject.GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
        Services.SpriteAtlas?.RegisterAtlasToBundle(this, _selectedAtlasName, _assetBundleName);
    }

    protected override void OnDestroyed()
    {
        if (Services.SpriteAtlas is { } atlases)
        {
            Log.Info("Atlassed sprite destroyed :: " + SpriteName);
            atlases.UnRegisterAtlasToBundle(this, _selectedAtlasName, _assetBundleName);
        }
        base.OnDestroyed();
    }

    public void AtlasRegistered(TextureAtlas? atlas)
    {
        Log.Info(string.Format("Atlas? {0}, Sprite? {1}", atlas?.Name, _renderer.SceneObject.Name));
        _atlas = atlas;
        // Null means that no atlas was found; the renderer then keeps whatever sprite it had.
        if (atlas == null) return;
        _renderer.Sprite = atlas.GetSprite(_spriteName);
        _spriteLoadedFromAtlas = true;
    }

    public void SetSprite(string spriteName)
    {
        if (_atlas != null) _renderer.Sprite = _atlas.GetSprite(spriteName);
        // Stored even without an atlas, so that a later AtlasRegistered looks up this name.
        _spriteName = spriteName;
    }

    public void SetSpriteInEditor(Sprite sprite) => _renderer.Sprite = sprite;
}
