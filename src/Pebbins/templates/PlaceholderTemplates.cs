using Engine;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// PLACEHOLDERS until the creatures, portals and pickup items are built: each template makes an
/// empty, invisible object named after what it stands for, with " (placeholder)" in its name.
/// Portals and pickup items already carry their component so their kind can be looked up.
/// </summary>
public static class PlaceholderTemplates
{
    public const string MARK = " (placeholder)";

    public static Template Creature(string name) => new(name, parent => new SceneObject(name + MARK, parent));

    public static Template Portal(string name) => new(name, parent =>
    {
        var root = new SceneObject(name + MARK, parent);
        root.AddComponent<PortalItem>();
        return root;
    });

    public static Template Pickup(string name, PickupType kind) => new(name, parent =>
    {
        var root = new SceneObject(name + MARK, parent);
        root.AddComponent(new PickupItem { pickupType = kind });
        return root;
    });
}
