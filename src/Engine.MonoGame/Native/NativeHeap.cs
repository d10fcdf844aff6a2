using System.Runtime.InteropServices;

namespace Engine.MonoGame.Native;

/// <summary>
/// The C library's heap, where a software GL driver keeps every texture. By default glibc raises
/// its threshold for mapping a block of its own each time such a block is freed, so after the first
/// texture is let go the next ones come from the main heap, and a freed texture in the middle of
/// it stays resident. A fixed threshold keeps large blocks mapped on their own, so freeing one
/// returns it to the system; a trim hands back the free pages left among the small ones.
/// </summary>
internal static class NativeHeap
{
    // mallopt's parameter for the mapping threshold, and the threshold: 1 MiB, under any atlas.
    private const int MmapThreshold = -3;
    private const int LargeBlockBytes = 1 << 20;

    [DllImport(NativeLibraries.LibC, EntryPoint = "mallopt", CallingConvention = CallingConvention.Cdecl)]
    private static extern int MallOpt(int parameter, int value);

    [DllImport(NativeLibraries.LibC, EntryPoint = "malloc_trim", CallingConvention = CallingConvention.Cdecl)]
    private static extern int MallocTrim(nuint pad);

    private static int _trimming;

    /// <summary>Keeps large blocks mapped apart (glibc only; elsewhere nothing happens).</summary>
    public static void MapLargeBlocksApart() => Call(() => MallOpt(MmapThreshold, LargeBlockBytes));

    /// <summary>Returns free heap pages to the system on a worker (it walks the heap; the frame goes on).</summary>
    public static void TrimInBackground()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _trimming, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            Call(() => MallocTrim(0));
            Volatile.Write(ref _trimming, 0);
        }, null);
    }

    private static void Call(Func<int> call)
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeLibraries.EnsureResolver();
        try
        {
            call();
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without glibc's tuning calls (musl): its own defaults stay.
        }
    }
}
