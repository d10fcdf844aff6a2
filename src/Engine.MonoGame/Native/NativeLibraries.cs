using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.MonoGame.Native;

/// <summary>
/// Resolves the native libraries this assembly calls: SDL2 as MonoGame ships it (so both use the
/// one copy already loaded) and the C library.
/// </summary>
internal static class NativeLibraries
{
    public const string Sdl = "SDL2";
    public const string LibC = "libc";

    private static int _installed;

    public static void EnsureResolver()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(typeof(NativeLibraries).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        var file = name switch
        {
            Sdl when OperatingSystem.IsWindows() => "SDL2.dll",
            Sdl when OperatingSystem.IsMacOS() => "libSDL2-2.0.0.dylib",
            Sdl => "libSDL2-2.0.so.0",
            LibC when OperatingSystem.IsMacOS() => "libc.dylib",
            LibC => "libc.so.6",
            _ => null,
        };
        return file != null && NativeLibrary.TryLoad(file, assembly, searchPath, out var handle) ? handle : IntPtr.Zero;
    }
}
