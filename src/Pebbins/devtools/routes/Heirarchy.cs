using System.Text.Json;
using Engine;

namespace Vantorel;

/// <summary>Builds the scene tree of a host as JSON; done on request, on the main thread.</summary>
public static class Heirarchy
{
    public static readonly HeirarchyList items = new();

    public static string Build(EngineHost host)
    {
        items.Children.Clear();
        foreach (var scene in host.Scenes.LoadedScenes.Append(host.Scenes.PersistentScene))
            foreach (var root in scene.RootObjects)
                items.Children.Add(Walk(root));
        return JsonSerializer.Serialize(items);
    }

    private static HeirarchyItem Walk(SceneObject obj)
    {
        var item = new HeirarchyItem { Name = obj.Name, Active = obj.ActiveSelf };
        foreach (var child in obj.Children) item.Children.Add(Walk(child));
        return item;
    }
}
