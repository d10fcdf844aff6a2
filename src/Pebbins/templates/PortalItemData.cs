using Engine;

namespace Pebbins.Templates;

/// <summary>An entry of the catalogue's portal list: a portal template, and the picture the editor lists it by.</summary>
public sealed record PortalItemData(Template Content, string Icon);
