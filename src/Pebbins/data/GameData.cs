using Engine;
using Vantorel.Framework;
using Vantorel.Startup;

namespace Vantorel.Save;

/// <summary>
/// The game data service (Services.Data): owns the level catalogue handler on its "GameData"
/// object, the chosen asset variant, the buttons' click sound and the analytics id, and saves the
/// active profile whenever the application is paused or quits.
/// </summary>
public sealed class GameData : AbstractService
{
    public const string HANDLER_OBJECT_NAME = "GameData";
    public const string DEFAULT_ASSET_VARIANT = "2x";

    private string _currentAssetVariant = DEFAULT_ASSET_VARIANT;
    private string _buttonClickSound = "";
    private string _analyticsAppId = "";
    private int _selectedProfileID;
    private MainGameDataHandler? _gameDataHandler;
    private EngineHost? _listening;

    public event Action? AssetVariantChanged;

    /// <summary>The level catalogue handler.</summary>
    public MainGameDataHandler gameData => _gameDataHandler ?? throw new InvalidOperationException("the game data service is not set up");

    /// <summary>"1x" or "2x": which variant of the sprite atlases loads. A change is announced.</summary>
    public string CurrentAssetVariant
    {
        get => _currentAssetVariant;
        set
        {
            if (_currentAssetVariant == value) return;
            _currentAssetVariant = value;
            AssetVariantChanged?.Invoke();
        }
    }

    /// <summary>The sound key buttons play on the interface channel; empty for none.</summary>
    public string ButtonClickSound { get => _buttonClickSound; set => _buttonClickSound = value ?? ""; }

    public string AnalyticsAppId => _analyticsAppId;

    public override void Setup()
    {
        var handlerObject = new SceneObject(HANDLER_OBJECT_NAME, SceneObject);
        _gameDataHandler = handlerObject.AddComponent<MainGameDataHandler>();
        if (Services.Save is { } save) _gameDataHandler.LoadData(save.LoadUserProfile(_selectedProfileID));
        _listening = Host;
        Host.ApplicationPaused += SaveOnLifecycleEvent;
        Host.ApplicationQuitting += SaveOnLifecycleEvent;
    }

    /// <summary>Hands the active profile to the handler, then writes it; false when it could not be written.</summary>
    public bool Save()
    {
        if (Services.Save is not { } save) return false;
        var profile = save.activeProfile;
        gameData.SaveData(profile);
        return save.Save(profile);
    }

    private void SaveOnLifecycleEvent() => Save();

    /// <summary>Remembers the active profile's slot and loads it again, handing it to the handler.</summary>
    public void SetActiveProfile()
    {
        if (Services.Save is not { } save) return;
        _selectedProfileID = save.activeProfile.ProfileID;
        gameData.LoadData(save.LoadUserProfile(_selectedProfileID));
    }

    public void ResetData(bool internalCall)
    {
        Services.Save?.ResetActiveProfile();
        gameData.ResetData();
    }

    protected override void OnDestroyed()
    {
        if (_listening == null) return;
        _listening.ApplicationPaused -= SaveOnLifecycleEvent;
        _listening.ApplicationQuitting -= SaveOnLifecycleEvent;
        _listening = null;
    }
}
