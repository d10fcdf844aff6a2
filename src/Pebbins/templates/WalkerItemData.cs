using Engine;

namespace Pebbins.Templates;

/// <summary>
/// An entry of the catalogue's walker list: a creature template, the picture the editor lists it by,
/// and whether it is an enemy (a Gulpet) rather than a Pebbin to be saved.
/// </summary>
public sealed record WalkerItemData(Template Content, string Icon)
{
    public bool Enemy { get; init; }
}
