using System.Runtime.InteropServices;

namespace Engine.MonoGame.Native;

/// <summary>
/// The graphics memory the GL driver says the device has, through the two extensions drivers
/// offer for it: NVIDIA's dedicated video memory, else AMD's free texture memory. Drivers without
/// either (software renderers among them) say nothing, and the device keeps its default.
/// </summary>
public static unsafe class GraphicsMemory
{
    private const int GL_EXTENSIONS = 0x1F03;
    public const int DedicatedVideoMemoryNvx = 0x9047;
    public const int TextureFreeMemoryAti = 0x87FC;

    /// <summary>Megabytes, or null when the driver does not say; call with the window's context current.</summary>
    public static int? Query()
    {
        var getString = (delegate* unmanaged[Cdecl]<int, byte*>)Lookup("glGetString"u8);
        var getIntegers = (delegate* unmanaged[Cdecl]<int, int*, void>)Lookup("glGetIntegerv"u8);
        if (getString == null || getIntegers == null) return null;
        var query = QueryFor(Marshal.PtrToStringUTF8((IntPtr)getString(GL_EXTENSIONS)));
        if (query == 0) return null;
        // The AMD query fills four values (the first is the total free), NVIDIA's one; both in kilobytes.
        var kilobytes = stackalloc int[4];
        getIntegers(query, kilobytes);
        return kilobytes[0] > 0 ? kilobytes[0] / 1024 : null;
    }

    /// <summary>The integer query that tells the memory, by the driver's extension list; 0 for none.</summary>
    public static int QueryFor(string? extensions)
    {
        var names = (extensions ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return names.Contains("GL_NVX_gpu_memory_info") ? DedicatedVideoMemoryNvx
            : names.Contains("GL_ATI_meminfo") ? TextureFreeMemoryAti
            : 0;
    }

    private static IntPtr Lookup(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = name) return SdlNative.GetGLProcAddress(p);
    }
}
