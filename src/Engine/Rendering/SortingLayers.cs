namespace Engine.Rendering;

/// <summary>The ordered list of sorting-layer names; earlier layers draw first (behind).</summary>
public sealed class SortingLayers
{
    private readonly List<string> _names = new() { "Default" };

    public IReadOnlyList<string> Names => _names;

    public void Set(params string[] names)
    {
        if (names.Length == 0) throw new ArgumentException("at least one sorting layer is needed");
        _names.Clear();
        _names.AddRange(names);
    }

    /// <summary>Index of a layer; unknown names sort with the first layer.</summary>
    public int IndexOf(string name)
    {
        var i = _names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
