using Engine;

namespace Vantorel.Framework;

/// <summary>The store platform of the build, read by copy and analytics.</summary>
public sealed class VT_BuildSettings : AbstractService
{
    public VT_BuildPlatforms platform = VT_BuildPlatforms.GooglePlay;

    public override void Setup()
    {
        if (VT_Globals.TEST_MODE) return;
        VT_Globals.PLATFORM_ID = VT_BuildPlatforms.GooglePlay;
        platform = VT_BuildPlatforms.GooglePlay;
        Log.Info("<color=orange>VT_Globals.PLATFORM_ID: " + VT_Globals.PLATFORM_ID + "</color>");
    }
}
