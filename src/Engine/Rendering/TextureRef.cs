namespace Engine.Rendering;

/// <summary>A texture known by its content path; the backend loads the pixels, the engine only needs the size.</summary>
public sealed record TextureRef(string Path, int Width, int Height)
{
    /// <summary>The backend's 1x1 white texture, for solid quads.</summary>
    public static readonly TextureRef White = new("@white", 1, 1);
}
