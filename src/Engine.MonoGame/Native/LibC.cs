using System.Runtime.InteropServices;

namespace Engine.MonoGame.Native;

internal static class LibC
{
    [DllImport(NativeLibraries.LibC, EntryPoint = "setenv", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>
    /// Sets a variable where native libraries see it. .NET keeps its own copy of the environment on
    /// Unix, so SDL and OpenAL would not notice Environment.SetEnvironmentVariable alone.
    /// </summary>
    public static void SetEnvironmentVariable(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        NativeLibraries.EnsureResolver();
        if (SetEnv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed");
    }
}
