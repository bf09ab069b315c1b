namespace Tarnwick.Platform.Raylib.Rendering;

/// <summary>
/// How each thing drawn looked and where it lay, this frame and the one before: so a frame finds
/// the things that look different and the places they left, and only those are drawn again.
/// </summary>
/// <typeparam name="TPlace">Where a thing lies: on screen, or a box in the world.</typeparam>
public sealed class LooksSeen<TKey, TPlace> where TKey : class
{
    private Dictionary<TKey, (int Look, TPlace Place)> _now = new(ReferenceEqualityComparer.Instance);
    private Dictionary<TKey, (int Look, TPlace Place)> _before = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts a frame: what was seen so far becomes the frame before.</summary>
    public void Begin()
    {
        (_now, _before) = (_before, _now);
        _now.Clear();
    }

    /// <summary>True when the thing looks as it did the frame before; it is then kept for this
    /// frame at its place. Otherwise <paramref name="was"/> tells whether it was there at all.</summary>
    public bool LooksAsBefore(TKey key, int look, out bool was, out TPlace place)
    {
        was = _before.Remove(key, out var seen);
        place = seen.Place;
        if (!was || seen.Look != look) return false;
        _now[key] = seen;
        return true;
    }

    /// <summary>Notes how a thing new or changed this frame looks and where it lies.</summary>
    public void Note(TKey key, int look, TPlace place) => _now[key] = (look, place);

    /// <summary>Things seen the frame before and not this one; read after every thing of the frame.</summary>
    public Dictionary<TKey, (int Look, TPlace Place)>.ValueCollection Gone => _before.Values;
}
