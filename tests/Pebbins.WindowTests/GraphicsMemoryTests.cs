using Engine.MonoGame.Native;

namespace Pebbins.WindowTests;

public sealed class GraphicsMemoryTests
{
    [Theory]
    [InlineData("GL_ARB_texture_rectangle GL_NVX_gpu_memory_info GL_EXT_bgra", GraphicsMemory.DedicatedVideoMemoryNvx)]
    [InlineData("GL_ATI_meminfo GL_ARB_multitexture", GraphicsMemory.TextureFreeMemoryAti)]
    [InlineData("GL_ATI_meminfo GL_NVX_gpu_memory_info", GraphicsMemory.DedicatedVideoMemoryNvx)] // dedicated memory says more than free memory
    [InlineData("GL_NVX_gpu_memory_info_extended GL_EXT_ATI_meminfo", 0)]                       // names must match whole
    [InlineData("GL_ARB_multitexture GL_EXT_bgra", 0)]                                           // a software renderer's list
    [InlineData("", 0)]
    [InlineData(null, 0)]                                                                        // a core profile gives no list this way
    public void The_memory_query_follows_the_extensions_the_driver_lists(string? extensions, int query) =>
        Assert.Equal(query, GraphicsMemory.QueryFor(extensions));
}
