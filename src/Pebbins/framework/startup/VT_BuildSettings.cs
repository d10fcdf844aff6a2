using Engine;

namespace Vantorel.Framework;

/// <summary>The platform of the build, read by copy and analytics: on the desktop, the desktop's own.</summary>
public sealed class VT_BuildSettings : AbstractService
{
    public VT_BuildPlatforms platform = VT_Globals.DesktopPlatform();

    public override void Setup()
    {
        if (VT_Globals.TEST_MODE) return;
        VT_Globals.PLATFORM_ID = VT_Globals.DesktopPlatform();
        platform = VT_Globals.PLATFORM_ID;
        Log.Info("VT_Globals.PLATFORM_ID: " + VT_Globals.PLATFORM_ID);
    }
}
