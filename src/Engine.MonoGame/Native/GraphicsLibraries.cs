using System.Runtime.InteropServices;

namespace Engine.MonoGame.Native;

/// <summary>
/// Keeps the system's GL and EGL libraries loaded for the life of the process. SDL unloads them
/// when a window closes, but MonoGame keeps the GL entry points it looked up in statics; a second
/// window in the same process (tests, tools) would then call into unmapped code once the memory
/// has been reused. One extra reference of our own keeps those addresses valid.
/// </summary>
internal static class GraphicsLibraries
{
    private static int _pinned;

    public static void KeepLoaded()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _pinned, 1) == 1) return;
        foreach (var name in new[] { "libEGL.so.1", "libGL.so.1" }) NativeLibrary.TryLoad(name, out _);
    }
}
