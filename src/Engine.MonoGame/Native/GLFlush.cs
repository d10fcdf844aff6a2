namespace Engine.MonoGame.Native;

/// <summary>
/// glFlush, looked up once through SDL in the window's GL context. An offscreen surface is never
/// swapped, and a swap is what hands a frame's drawing to the driver: without a flush Mesa's
/// software renderer kept binning frame after frame (up to 36 MiB of commands) and drew them all
/// in one late frame.
/// </summary>
internal static unsafe class GLFlush
{
    private static delegate* unmanaged[Cdecl]<void> _flush;

    /// <summary>Looks glFlush up; call with the window's context current. False when the driver has none.</summary>
    public static bool Load()
    {
        if (_flush != null) return true;
        fixed (byte* name = "glFlush"u8) _flush = (delegate* unmanaged[Cdecl]<void>)SdlNative.GetGLProcAddress(name);
        return _flush != null;
    }

    public static void Flush()
    {
        if (_flush != null) _flush();
    }
}
