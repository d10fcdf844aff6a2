using Engine;
using Engine.Rendering;
using Pebbins.Board;
using Pebbins.Creatures;

namespace Pebbins.Templates;

/// <summary>
/// PLACEHOLDERS until the creatures are built: each template makes a creature of its kind that
/// stands on its slot and does nothing on the board tick, drawn as a labelled plate, with
/// " (placeholder)" in its name.
/// </summary>
public static class PlaceholderTemplates
{
    public const string MARK = " (placeholder)";

    private static readonly Color4 PebbinTint = new(0.95f, 0.85f, 0.55f);
    private static readonly Color4 GulpetTint = new(0.8f, 0.25f, 0.3f);

    public static Template Creature(string name, WalkerType kind, bool enemy, string label) => new(name, parent =>
    {
        var root = new SceneObject(name + MARK, parent);
        root.AddComponent(new SortingGroup { SortingLayer = Templates.SortingLayerNames.WALKERS });
        var body = new SceneObject("Body", root);
        body.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.25f, 0);
        body.Transform.LocalScale = new System.Numerics.Vector3(0.55f);
        var plate = body.AddComponent(new SpriteRenderer { SortingLayer = Templates.SortingLayerNames.WALKERS });
        TileSprites.ShowStandIn(plate, enemy ? GulpetTint : PebbinTint, label);
        root.AddComponent(new BaseWalker { walkerType = kind, enemy = enemy });
        return root;
    });

    public static Template MudGulpet(string name) => new(name, parent =>
    {
        var root = new SceneObject(name + MARK, parent);
        root.AddComponent<MudGulpet>();
        return root;
    });
}
