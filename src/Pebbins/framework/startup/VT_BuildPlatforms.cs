/*
 * Numbers the build platforms; VT_Globals.DesktopPlatform yields only Windows, Mac or Linux.
 */
namespace Vantorel.Framework;

public enum VT_BuildPlatforms
{
    iOS = 0,
    GooglePlay = 1,
    Amazon = 2,
    Samsung = 3,
    Mac = 4,
    Windows = 5,
    Linux = 6,
}
