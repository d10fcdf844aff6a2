using Engine;

namespace Pebbins.Templates;

/// <summary>An entry of the catalogue's walker list: a creature template, and the picture the editor lists it by.</summary>
public sealed record WalkerItemData(Template Content, string Icon);
