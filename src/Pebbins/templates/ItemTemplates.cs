/*
 * Builds the object trees for portals and pickups. Each factory wraps a build callback in a
 * Template: the callback makes a root with a sorting group, hangs its sprites below through
 * AddSprite, and adds the item component last, when the children already exist. Object names
 * matter as much as pictures, since the portal's inner light is named from a path that PortalItem
 * holds.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Pebbins.Board;

namespace Pebbins.Templates;

/// <summary>
/// Portal and pickup-item templates from the "Items" pictures: a portal is a stone base and arch
/// with five lights and an inner light shown while open; a pickup floats over its shadow.
/// </summary>
public static class ItemTemplates
{
    public const int PORTAL_LIGHTS = 5;
    /// <summary>The arch's sockets lie on this circle (slot sizes, from the slot's centre).</summary>
    private static readonly Vector2 LightArcCentre = new(0, 0.62f);
    private const float LIGHT_ARC_RADIUS = 0.36f;

    public static Template Portal(string name) => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        root.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.TILES });
        var content = new SceneObject("Content", root);
        AddSprite(content, "Base", 0, "portal_base", Vector2.Zero);
        AddSprite(content, "Frame", 1, "portal_frame", new Vector2(0, -0.05f));
        // The object already hangs under "Content", so that prefix is cut from the path;
        // INNER_PATH has to keep starting with it.
        AddSprite(content, PortalItem.INNER_PATH["Content/".Length..], 2, "portal_inner", new Vector2(0, 0.4f));
        var lights = new SceneObject("PortalLights", content);
        for (var i = 0; i < PORTAL_LIGHTS; i++)
        {
            // Spreads the lights evenly from 150 degrees down to 30, left to right: with five, i =
            // 2 gives 90 degrees, the top of the arch at (0, 0.98). The divisor needs at least two
            // lights.
            var angle = MathF.PI * (5f - 4f * i / (PORTAL_LIGHTS - 1)) / 6f;
            var at = LightArcCentre + LIGHT_ARC_RADIUS * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            AddSprite(lights, "Light" + i, 3, PortalItem.LIGHT_OFF_PICTURE, at);
        }
        root.AddComponent<PortalItem>();
        return root;
    });

    public static Template Pickup(string name, PickupType kind, string picture, Color4 color) => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        root.AddComponent(new SortingGroup { SortingLayer = SortingLayerNames.ITEMS });
        var pickup = new SceneObject("Pickup", root);
        AddSprite(pickup, "Shadow", 0, "pickup_shadow", new Vector2(0, -0.05f));
        AddSprite(pickup, "Item", 1, picture, new Vector2(0, 0.35f));
        root.AddComponent(new PickupItem { pickupType = kind, color = color });
        return root;
    });

    private static void AddSprite(SceneObject parent, string name, int order, string picture, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var renderer = obj.AddComponent(new SpriteRenderer { SortingLayer = SortingLayerNames.TILES, SortingOrder = order });
        TileSprites.ShowFrom(renderer, TileSprites.ITEMS_ATLAS, picture);
    }
}
