using Engine;

namespace Pebbins.Templates;

/// <summary>An entry of the catalogue's pickup list: a pickup-item template, and the picture the editor lists it by.</summary>
public sealed record PickupItemData(Template Content, string Icon);
