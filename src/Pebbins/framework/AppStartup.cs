using Engine;
using Vantorel.UI;
using Pebbins.Board;
using Vantorel.Framework;
using Vantorel.Framework.View;
using Vantorel.Startup;

namespace Pebbins.Framework;

/// <summary>
/// The first view, standing in the start-up scene under the scene's own name. When shown it applies
/// the device defaults, picks the asset variant, marks the platform and opens the first real view
/// without the loading view. A desktop has no screen rotation or sleep to set.
/// </summary>
public sealed class AppStartup : BaseView
{
    public const string SCENE_NAME = nameof(AppStartup);
    public const int TWEEN_CAPACITY = 500;
    public const int SEQUENCE_CAPACITY = 500;
    public const int HIGH_VARIANT_MIN_GRAPHICS_MB = 256;
    public const int HIGH_VARIANT_MIN_WIDTH = 1024;

    /// <summary>The view opened after start-up.</summary>
    public string FirstViewName = "TitleView";

    /// <summary>What the first view is opened with.</summary>
    public object? FirstViewPayload;

    /// <summary>"2x" with more than 256 MB of graphics memory and a screen wider than 1024 pixels, else "1x".</summary>
    public static string ChooseAssetVariant(int graphicsMemoryMb, int screenWidth) =>
        graphicsMemoryMb > HIGH_VARIANT_MIN_GRAPHICS_MB && screenWidth > HIGH_VARIANT_MIN_WIDTH ? "2x" : "1x";

    public override void OnShowStart(object? payload)
    {
        base.OnShowStart(payload);
        var variant = ChooseAssetVariant(Host.Platform.Device.GraphicsMemoryMb, Host.ScreenWidth);
        Host.Tweens.SetCapacity(TWEEN_CAPACITY, SEQUENCE_CAPACITY);
        if (Services.Data != null) Services.Data.CurrentAssetVariant = variant;
        // The board reads its pictures straight from the packaged atlases, in the same variant.
        TileSprites.atlasVariant = variant;
        KeyboardFocusLook.Apply(Host);
        if (!Host.Platform.Device.IsDevelopmentBuild) Log.Enabled = false;

        VT_Globals.PLATFORM_ID = VT_Globals.DesktopPlatform();
        Log.Info("** Platform = " + VT_Globals.PLATFORM_ID);

        _viewManager.RequestView(FirstViewName, FirstViewPayload, true, false, true);
    }
}
