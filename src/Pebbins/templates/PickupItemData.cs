using Engine;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>An entry of the catalogue's pickup list: a pickup-item template, and the picture the editor lists it by.</summary>
public sealed record PickupItemData(Template Content, string Icon)
{
    /// <summary>The kind of pickup the template makes, so a released kind finds its template without building one.</summary>
    public PickupType Kind { get; init; }
}
