using System.Collections;

namespace Engine.UI;

/// <summary>
/// A screen written as its tree: a node is a named scene object with its components and child
/// nodes, given in one collection initialiser, and <see cref="Build"/> makes the objects.
/// <code>
/// new UINode("Panel")
/// {
///     RectTransform.At(new(0.5f, 0.5f), new(400, 300)),
///     new UIImage { Color = Color4.White },
///     new UINode("Title") { RectTransform.Between(new(0, 0.8f), Vector2.One), new UIText { Text = "Hello" } },
/// }.Build(canvas);
/// </code>
/// Components are added in the order written, so a RectTransform given first is the one a
/// graphic finds. Nodes are descriptions: build one once.
/// </summary>
public sealed class UINode : IEnumerable
{
    private readonly List<object> _parts = new();
    private bool _built;

    /// <param name="active">Inactive nodes are built inactive (a pop-up's hidden page, a toggle's off picture).</param>
    /// <param name="then">Runs once the object and its subtree exist, to wire what a tree cannot say.</param>
    public UINode(string name, bool active = true, Action<SceneObject>? then = null)
    {
        Name = name;
        Active = active;
        Then = then;
    }

    public string Name { get; }
    public bool Active { get; }
    public Action<SceneObject>? Then { get; }

    public void Add(Component component) => _parts.Add(component);

    public void Add(UINode child) => _parts.Add(child);

    /// <summary>Several components at once, for a look made of more than one (an image and its picture).</summary>
    public void Add(IEnumerable<Component> components) => _parts.AddRange(components);

    /// <summary>Several children at once, for lists made in a loop.</summary>
    public void Add(IEnumerable<UINode> children) => _parts.AddRange(children);

    public SceneObject Build(SceneObject? parent = null)
    {
        if (_built) throw new InvalidOperationException($"the UI node '{Name}' was built already; make a new one for each copy");
        _built = true;
        var obj = new SceneObject(Name, parent);
        foreach (var part in _parts)
        {
            if (part is Component c) obj.AddComponent(c);
            else ((UINode)part).Build(obj);
        }
        if (!Active) obj.SetActive(false);
        Then?.Invoke(obj);
        return obj;
    }

    /// <summary>Builds the node under a component's object.</summary>
    public SceneObject Build(Component parent) => Build(parent.SceneObject);

    IEnumerator IEnumerable.GetEnumerator() => _parts.GetEnumerator();
}
