namespace Pebbins.Framework.Gallery;

/// <summary>
/// Puts a view, pop-up or overlay in the screen gallery (`--screen NAME`), under its class name.
/// Sample names a public static method without parameters on the class that returns the payload
/// the gallery opens it with; without one it opens with none.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GalleryScreenAttribute : Attribute
{
    public string? Sample { get; init; }
}
