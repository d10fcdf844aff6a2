using Engine;

namespace Vantorel.Sprites;

/// <summary>A component that shows a picture from an atlas it is handed once the atlas is loaded.</summary>
public interface IAtlasedPicture
{
    void AtlasRegistered(TextureAtlas? atlas);
}
