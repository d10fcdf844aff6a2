/*
 * Holds two frame-rate targets as static fields that can be reassigned.
 */
namespace Pebbins.Framework;

public static class AppConfig
{
    public static int TARGET_HIGH_FRAMERATE = 60;
    public static int TARGET_LOW_FRAMERATE = 30;
}
