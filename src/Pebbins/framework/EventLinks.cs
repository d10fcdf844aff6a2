namespace Vantorel.Framework;

/// <summary>
/// Event subscriptions made and undone together, once each: a screen links its handlers while it
/// is shown and unlinks them when it goes, however often it is asked. Each link is one line: how to
/// add the handler, how to remove it, and the handler.
/// </summary>
public sealed class EventLinks
{
    private readonly List<(Action link, Action unlink)> _links = new();

    /// <summary>Whether the handlers are linked now.</summary>
    public bool linked { get; private set; }

    public EventLinks Add<T>(Action<T> add, Action<T> remove, T handler) where T : Delegate
    {
        _links.Add((() => add(handler), () => remove(handler)));
        return this;
    }

    /// <summary>Links every handler, or unlinks them; asking for what already holds does nothing.</summary>
    public void Set(bool on)
    {
        if (on == linked) return;
        linked = on;
        foreach (var (link, unlink) in _links) (on ? link : unlink)();
    }
}
