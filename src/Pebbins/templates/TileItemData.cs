using Engine;

namespace Pebbins.Templates;

/// <summary>An entry of the catalogue's tile list: a tile-content template (a BaseTileContent at its root), and the picture the editor lists it by.</summary>
public sealed record TileItemData(Template Content, string Icon);
