using System.Numerics;

namespace Engine.Skeletal;

/// <summary>
/// A picture on a slot: the atlas region whose pivot sits at (X, Y) in the bone's space, turned and
/// scaled there. Width and Height, when given, replace the region's own world size. An empty region
/// name is a placeholder that draws nothing (for slots that are switched off by name).
/// </summary>
public sealed class RegionAttachment
{
    internal RegionAttachment(string name, string region)
    {
        Name = name;
        Region = region;
    }

    public string Name { get; }
    public string Region { get; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1f;
    public float ScaleY { get; internal set; } = 1f;
    public float? Width { get; internal set; }
    public float? Height { get; internal set; }
    public Color4 Color { get; internal set; } = Color4.White;

    public bool DrawsNothing => Region.Length == 0;

    /// <summary>Attachment space to bone space.</summary>
    public Matrix3x2 LocalMatrix { get; private set; } = Matrix3x2.Identity;

    internal void Seal() =>
        LocalMatrix = Matrix3x2.CreateScale(ScaleX, ScaleY)
                      * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
                      * Matrix3x2.CreateTranslation(X, Y);
}
