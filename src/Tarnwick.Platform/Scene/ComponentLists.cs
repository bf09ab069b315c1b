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
    public List<T> Of<T>(IReadOnlyList<Component> all) where T : Component
    {
        foreach (var kept in _lists)
            if (kept is Kept<T> typed) return typed.List;
        var made = new Kept<T>();
        foreach (var c in all) made.Added(c);
        _lists.Add(made);
        return made.List;
    }

    public void Added(Component c)
    {
        foreach (var kept in _lists) kept.Added(c);
    }

    public void DropDestroyed()
    {
        foreach (var kept in _lists) kept.DropDestroyed();
    }

    private abstract class Kept
    {
        public abstract void Added(Component c);
        public abstract void DropDestroyed();
    }

    private sealed class Kept<T> : Kept where T : Component
    {
        public readonly List<T> List = new();

        public override void Added(Component c)
        {
            if (!c.IsDestroyed && c is T t) List.Add(t);
        }

        public override void DropDestroyed() => List.RemoveAll(static c => c.IsDestroyed);
    }
}
