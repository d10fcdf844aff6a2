using Vantorel.Framework;

namespace Vantorel.Sprites;

/// <summary>Placeholder until its own work lands.</summary>
public sealed class SpriteAtlasService : AbstractService
{
    public override void Setup() { }
}
