namespace Tarnwick.Platform.Scene;

/// <summary>
/// The scene's components of the few types drawing asks for every frame, each kept in a list of
/// its own as components are added and destroyed, so that a frame never looks through every
/// component of a big board to find the renderers, labels or canvases.
/// </summary>
internal sealed class ComponentLists
{
    private readonly List<Kept> _lists = new();

    /// <summary>The list for <typeparamref name="T"/>, made from <paramref name="all"/> on first asking and kept from then on.</summary>
    public List<T> Of<T>(IReadOnlyList<Component> all) where T : class
    {
        foreach (var kept in _lists)
            if (kept.Type == typeof(T)) return (List<T>)kept.List;
        return Make<T>(all);
    }

    // Apart from the lookup, so that its closure is made once per type rather than on every call.
    private List<T> Make<T>(IReadOnlyList<Component> all) where T : class
    {
        var list = new List<T>();
        foreach (var c in all)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        _lists.Add(new Kept(typeof(T), list, (c) => list.Add((T)(object)c), () => list.RemoveAll(static x => ((Component)(object)x).IsDestroyed)));
        return list;
    }

    public void Added(Component c)
    {
        foreach (var kept in _lists)
            if (kept.Type.IsInstanceOfType(c)) kept.Add(c);
    }

    public void DropDestroyed()
    {
        foreach (var kept in _lists) kept.Compact();
    }

    private sealed record Kept(Type Type, object List, Action<Component> Add, Action Compact);
}
